using System.Security.Cryptography;
using Klondike.Engine.Bundles;

namespace Klondike.Game.Content;

/// <summary>What a downloaded bundle file must be before it is kept: our storage prefix and a bundle that reads,
/// and, when the list gives a checksum, its listed size and that checksum. Without one only the complete download
/// (its announced length) and the bundle's own form vouch for the file.</summary>
public sealed record BundleCheck(long Size, string? Sha256)
{
    public static BundleCheck Of(BundleInfo info) =>
        new(info.size, string.IsNullOrWhiteSpace(info.sha256) ? null : info.sha256.Trim());

    public bool Checksummed => Sha256 != null;

    /// <summary>The bundle bytes (without the prefix) of a good file; null and why not otherwise.</summary>
    public byte[]? Verify(byte[] stored, out string? error)
    {
        if (Sha256 != null)
        {
            if (stored.Length != Size) { error = "size " + stored.Length + " is not the listed " + Size; return null; }
            if (!Convert.ToHexString(SHA256.HashData(stored)).Equals(Sha256, StringComparison.OrdinalIgnoreCase)) { error = "checksum does not match"; return null; }
        }
        if (BundleStorage.ReadStored(stored, out error) == null) return null;
        if (!stored.AsSpan(0, BundleStorage.PrefixLength).SequenceEqual(stored.AsSpan(BundleStorage.PrefixLength, BundleStorage.PrefixLength)))
        {
            error = "storage prefix does not match the bundle";
            return null;
        }
        return stored[BundleStorage.PrefixLength..];
    }
}
