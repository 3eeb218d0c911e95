namespace Klondike.Engine.Bundles;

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
