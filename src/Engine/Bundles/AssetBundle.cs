namespace Klondike.Engine.Bundles;

/// <summary>
/// A loaded bundle: its entries, with textures, atlases and templates made on first use and kept.
/// Unloading releases the bundle's bytes; what was already taken from it stays usable.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);
    private BundleData? _data;
    private readonly Func<string, byte[], Texture> _makeTexture;

    public AssetBundle(string name, BundleData data, Func<string, byte[], Texture>? makeTexture = null)
    {
        this.name = name;
        _data = data;
        _makeTexture = makeTexture ?? ((n, bytes) => World.Current.Graphics.LoadTexture(n, bytes));
    }

    public string name { get; }
    public bool IsUnloaded => _data == null;
    public BundleData? Data => _data;
    /// <summary>The largest picture this bundle's slot takes; null leaves it to the decoders' own limit.</summary>
    public PictureLimit? Limit { get; set; }
    readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    /// <summary>The encoded bytes of an image entry that fits the bundle's limit; null when missing or refused
    /// (a refusal is logged once per entry).</summary>
    public byte[]? LoadPictureBytes(string entry)
    {
        if (_refused.Contains(entry)) return null;
        var bytes = _data?.Find(entry, BundleEntryKind.Image)?.Payload;
        if (bytes == null || Limit == null || Limit.Allows(name + "/" + entry, bytes)) return bytes;
        _refused.Add(entry);
        return null;
    }

    public Texture? LoadTexture(string entry)
    {
        if (_textures.TryGetValue(entry, out var t)) return t;
        var payload = LoadPictureBytes(entry);
        if (payload == null) return null;
        t = _makeTexture(name + "/" + entry, payload);
        _textures[entry] = t;
        return t;
    }

    public SpriteAtlas? LoadAtlas(string atlasName)
    {
        if (_atlases.TryGetValue(atlasName, out var a)) return a;
        var e = _data?.Find(atlasName, BundleEntryKind.Atlas);
        if (e?.Atlas == null) return null;
        var tex = LoadTexture(e.Atlas.Image);
        if (tex == null) return null;
        a = new SpriteAtlas(atlasName);
        foreach (var r in e.Atlas.Sprites)
            a.Add(new Sprite(r.Name, tex, new RectF(r.X, r.Y, r.Width, r.Height)));
        _atlases[atlasName] = a;
        return a;
    }

    /// <summary>A sprite: a whole image entry of that name, else the first atlas sprite of that name.</summary>
    public Sprite? LoadSprite(string spriteName)
    {
        var tex = LoadTexture(spriteName);
        if (tex != null) return Sprite.Whole(tex, spriteName);
        if (_data == null) return null;
        foreach (var e in _data.Entries)
        {
            if (e.Kind != BundleEntryKind.Atlas) continue;
            var s = LoadAtlas(e.Name)?.GetSprite(spriteName);
            if (s != null) return s;
        }
        return null;
    }

    public TemplateNode? LoadTemplate(string templateName)
    {
        var e = _data?.Find(templateName, BundleEntryKind.Template);
        if (e == null) return null;
        var node = TemplateNode.FromJson(System.Text.Encoding.UTF8.GetString(e.Payload), out var err);
        if (node == null) Log.Warn("template " + name + "/" + templateName + ": " + err);
        return node;
    }

    /// <summary>Raw bytes of a data entry (such as a WebP picture).</summary>
    public byte[]? LoadBytes(string entry) => _data?.Find(entry, BundleEntryKind.Data)?.Payload;

    /// <summary>Generic lookup by asset type, as callers ask for a named asset.</summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        object? o = typeof(T) == typeof(Sprite) ? LoadSprite(assetName)
            : typeof(T) == typeof(SpriteAtlas) ? LoadAtlas(assetName)
            : typeof(T) == typeof(TemplateNode) ? LoadTemplate(assetName)
            : typeof(T) == typeof(Texture) ? LoadTexture(assetName)
            : typeof(T) == typeof(byte[]) ? LoadBytes(assetName)
            : null;
        return o as T;
    }

    /// <summary>Drops the bundle's bytes; textures, atlases and sprites already made are kept.</summary>
    public void Unload() => _data = null;
}
