using System.Security.Cryptography;
using System.Text;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;

namespace Klondike.Game.Services;

/// <summary>One creative: a small bundle holding its picture and the layout of its view (data only), downloaded once
/// and kept in the player's data folder under a name made from a hash of its address.</summary>
public sealed class PromotionAsset
{
    public static int ID { get => Next.ID; set => Next.ID = value; }

    /// <summary>The next creative id in the running world.</summary>
    sealed class Ids
    {
        public int ID = 1;
    }

    static Ids Next => World.Current.Own<Ids>();

    public readonly int id;
    public readonly int version;
    public readonly PromotionAssetType placement;
    public readonly int rate;
    /// <summary>The configuration's address as it stands: hyphens are part of real host and file names.</summary>
    public readonly string serverUrl;
    /// <summary>Where the file is kept, relative to the data folder.</summary>
    public readonly string localPath;
    /// <summary>The full path of the kept file; null when the data folder refuses it.</summary>
    public readonly string? persistenceUrl;
    /// <summary>The size and SHA-256 the file must have, when the configuration names them.</summary>
    public readonly long size;
    public readonly string? sha256;
    public bool isLoaded;

    public PromotionAsset(int confVersion, PromotionAssetType placement, int version, string url, int rate, long size = 0, string? sha256 = null)
    {
        id = ID++;
        this.placement = placement;
        this.version = version;
        this.rate = rate;
        this.size = size;
        this.sha256 = string.IsNullOrWhiteSpace(sha256) ? null : sha256.Trim();
        serverUrl = url.Trim();
        localPath = PromotionConst.LocalFolder + "/" + Num(confVersion) + "/" + Num(version) + "/" + FileName(serverUrl);
        persistenceUrl = Files.DataPath(localPath);
        RefreshLoaded();
    }

    static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The local name of a creative: never taken from the address, so no address can name a path.</summary>
    public static string FileName(string url) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)), 0, 16) + ".hd";

    public string GetUrl() => isLoaded && persistenceUrl != null ? persistenceUrl : serverUrl;

    public void RefreshLoaded() => isLoaded = persistenceUrl != null && File.Exists(persistenceUrl);

    /// <summary>Fetches the creative unless it is kept already (or already on its way: one download per address).</summary>
    public void Download()
    {
        if (isLoaded) return;
        PromotionHost.DownloadBytes(this, OnDownloaded, null);
    }

    public void OnDownloaded(byte[] bytes)
    {
        PromotionHost.SaveLocal(localPath, bytes);
        RefreshLoaded();
    }

    /// <summary>Why the bytes are not a creative of ours, or null when they are: within the size limit, the listed
    /// size and checksum when given, and a bundle that reads with a picture and the view's layout.</summary>
    public string? Check(byte[] bytes)
    {
        if (bytes.Length > PromotionConst.MaxCreativeBytes) return "too large: " + bytes.Length + " bytes";
        if (size > 0 && bytes.Length != size) return "size " + bytes.Length + " is not the listed " + size;
        if (sha256 != null && !Convert.ToHexString(SHA256.HashData(bytes)).Equals(sha256, StringComparison.OrdinalIgnoreCase))
            return "checksum does not match";
        var data = BundleFormat.Read(bytes, out var err);
        if (data == null) return "not a creative: " + err;
        return CheckContent(data, placement);
    }

    /// <summary>A creative holds the view's template and at least one picture, each within what its kind's view
    /// takes (checked from the headers, nothing is decoded).</summary>
    public static string? CheckContent(BundleData data, PromotionAssetType placement)
    {
        if (data.Find(PromotionConst.TemplateName, BundleEntryKind.Template) == null) return "no layout";
        var limit = PictureSlots.ForPromotion(placement);
        bool any = false;
        foreach (var e in data.Entries)
        {
            if (e.Kind != BundleEntryKind.Image) continue;
            if (limit.Problem(e.Payload) is { } why) return "picture " + e.Name + ": " + why;
            any = true;
        }
        return any ? null : "no picture";
    }
}
