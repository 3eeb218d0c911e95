namespace Klondike.Engine.Bundles;

/// <summary>What one entry of a bundle holds. Bundles carry data only, never code.</summary>
public enum BundleEntryKind : byte
{
    /// <summary>An encoded picture (PNG or WebP bytes).</summary>
    Image = 1,
    /// <summary>Sprite rectangles over one image of the same bundle, in order.</summary>
    Atlas = 2,
    /// <summary>An object template: a node tree written as JSON.</summary>
    Template = 3,
    /// <summary>Raw bytes (a text asset, such as the WebP picture of a background).</summary>
    Data = 4,
}

/// <summary>One named sprite rectangle of an atlas, in pixels of its image (y down).</summary>
public readonly record struct AtlasRect(string Name, int X, int Y, int Width, int Height);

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

/// <summary>One named entry; the payload is kept as stored.</summary>
public sealed class BundleEntry
{
    public BundleEntry(BundleEntryKind kind, string name, byte[] payload)
    {
        Kind = kind;
        Name = name;
        Payload = payload;
    }

    public BundleEntryKind Kind { get; }
    public string Name { get; }
    public byte[] Payload { get; }
    /// <summary>Set on atlas entries by the reader (and by <see cref="BundleData.AddAtlas"/>).</summary>
    public AtlasData? Atlas { get; internal set; }
}

/// <summary>The content of one bundle file, in entry order.</summary>
public sealed class BundleData
{
    private readonly List<BundleEntry> _entries = new();

    public IReadOnlyList<BundleEntry> Entries => _entries;

    public BundleEntry? Find(string name, BundleEntryKind kind)
    {
        foreach (var e in _entries)
            if (e.Kind == kind && e.Name == name) return e;
        return null;
    }

    public BundleEntry AddImage(string name, byte[] encoded) => Add(new BundleEntry(BundleEntryKind.Image, name, encoded));

    public BundleEntry AddData(string name, byte[] bytes) => Add(new BundleEntry(BundleEntryKind.Data, name, bytes));

    public BundleEntry AddTemplate(string name, string json) =>
        Add(new BundleEntry(BundleEntryKind.Template, name, System.Text.Encoding.UTF8.GetBytes(json)));

    public BundleEntry AddAtlas(string name, AtlasData atlas)
    {
        var e = new BundleEntry(BundleEntryKind.Atlas, name, BundleFormat.EncodeAtlas(atlas)) { Atlas = atlas };
        return Add(e);
    }

    internal BundleEntry Add(BundleEntry e)
    {
        _entries.Add(e);
        return e;
    }
}
