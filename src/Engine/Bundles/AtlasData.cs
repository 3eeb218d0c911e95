namespace Klondike.Engine.Bundles;

/// <summary>An atlas: the name of its image entry and its sprites in the order they were packed.</summary>
public sealed class AtlasData
{
    public AtlasData(string image, IReadOnlyList<AtlasRect> sprites)
    {
        Image = image;
        Sprites = sprites;
    }

    public string Image { get; }
    public IReadOnlyList<AtlasRect> Sprites { get; }

    public int IndexOf(string name)
    {
        for (int i = 0; i < Sprites.Count; i++)
            if (Sprites[i].Name == name) return i;
        return -1;
    }
}
