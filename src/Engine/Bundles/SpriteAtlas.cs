namespace Klondike.Engine.Bundles;

/// <summary>Named sprites over one texture, in the order they were packed.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = new();

    public SpriteAtlas(string name) => this.name = name;

    public string name { get; }
    public int spriteCount => _sprites.Count;
    public IReadOnlyList<Sprite> Sprites => _sprites;

    internal void Add(Sprite s)
    {
        _sprites.Add(s);
        _byName.TryAdd(s.name, s);
    }

    /// <summary>The sprite of that name; null when the atlas lacks it.</summary>
    public Sprite? GetSprite(string spriteName) => _byName.TryGetValue(spriteName, out var s) ? s : null;
}
