/*
 * Holds a bundle's entries in the order they were added, which is also the order BundleFormat
 * writes them in. BundleFormat.Read fills it through Add, and code building a bundle uses the
 * typed Add methods.
 */
namespace Klondike.Engine.Bundles;

/// <summary>The content of one bundle file, in entry order.</summary>
public sealed class BundleData
{
    private readonly List<BundleEntry> _entries = new();

    public IReadOnlyList<BundleEntry> Entries => _entries;

    public BundleEntry? Find(string name, BundleEntryKind kind)
    {
        // The first match wins, so a later entry with the same kind and name stays in Entries but
        // is not found here.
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
        // The payload is encoded now, and writing uses only that payload.
        var e = new BundleEntry(BundleEntryKind.Atlas, name, BundleFormat.EncodeAtlas(atlas)) { Atlas = atlas };
        return Add(e);
    }

    internal BundleEntry Add(BundleEntry e)
    {
        _entries.Add(e);
        return e;
    }
}
