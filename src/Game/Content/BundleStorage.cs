using Klondike.Engine.Bundles;

namespace Klondike.Game.Content;

/// <summary>How our bundles sit on disk: a 10-byte prefix (a copy of the bundle's first 10 bytes), then the whole
/// bundle. Readers skip the prefix; the bytes behind it are the engine's bundle format.</summary>
public static class BundleStorage
{
    public const int PrefixLength = 10;
    const int SmallestBundle = 12;

    /// <summary>The storage form: the first 10 bytes of the bundle, then the whole bundle.</summary>
    public static byte[] ToStored(byte[] bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        int head = Math.Min(PrefixLength, bundle.Length);
        var stored = new byte[PrefixLength + bundle.Length];
        bundle.AsSpan(0, head).CopyTo(stored);
        bundle.CopyTo(stored.AsSpan(PrefixLength));
        return stored;
    }

    public static byte[] WriteStored(BundleData bundle) => ToStored(BundleFormat.Write(bundle));

    /// <summary>Reads a stored bundle file (with its prefix). Null and an error text when it is not a sound bundle.</summary>
    public static BundleData? ReadStored(ReadOnlySpan<byte> stored, out string? error)
    {
        if (stored.Length < PrefixLength + SmallestBundle)
        {
            error = "bundle file too short: " + stored.Length + " bytes";
            return null;
        }
        return BundleFormat.Read(stored[PrefixLength..], out error);
    }
}
