using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>What the promotion needs of the rest of the game: downloads, kept files, the ad banner, the screen's
/// size and event logging.</summary>
public static class PromotionHost
{
    /// <summary>The parameters of the next promotion event, gathered in the running world.</summary>
    sealed class Pending { public readonly List<(string key, object? value)> list = new(); }

    static List<(string key, object? value)> Params => World.Current.Own<Pending>().list;

    /// <summary>Downloads a creative (one download per address however many ask); the bytes are checked before
    /// anyone sees them.</summary>
    public static void DownloadBytes(PromotionAsset asset, Action<byte[]>? onBytes, Action? onFail) =>
        MgrRemoteRes.instance.DownloadData(asset.serverUrl, asset.size > 0 && asset.size < PromotionConst.MaxCreativeBytes ? asset.size : PromotionConst.MaxCreativeBytes,
            asset.Check, onBytes, onFail);

    /// <summary>The bundle of a creative, from its kept file or else from the server (the download is kept first).
    /// A kept file that no longer reads is deleted and fetched again.</summary>
    public static void DownloadBundle(PromotionAsset asset, Action<AssetBundle> onBundle, Action? onFail)
    {
        if (asset.isLoaded && asset.persistenceUrl != null)
        {
            var kept = AssetBundleDownloader.ReadBundleFile(asset.persistenceUrl);
            var why = kept?.Data == null ? "unreadable" : PromotionAsset.CheckContent(kept.Data, asset.placement);
            if (why == null)
            {
                kept!.Limit = PictureSlots.ForPromotion(asset.placement);
                onBundle(kept);
                return;
            }
            Log.Warn("kept promotion creative dropped (" + why + "): " + asset.localPath);
            try { File.Delete(asset.persistenceUrl); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("could not delete " + asset.localPath + ": " + e.Message); }
            asset.RefreshLoaded();
        }
        DownloadBytes(asset, bytes =>
        {
            if (!asset.isLoaded) asset.OnDownloaded(bytes);
            var data = BundleFormat.Read(bytes, out _);
            if (data == null) { onFail?.Invoke(); return; }
            onBundle(new AssetBundle("promotion-" + asset.id, data) { Limit = PictureSlots.ForPromotion(asset.placement) });
        }, onFail);
    }

    /// <summary>Keeps the bytes at a path relative to the data folder, in the bundles' storage form.</summary>
    public static void SaveLocal(string path, byte[] bytes) => AssetBundleDownloader.WriteDataEncrypt2Local(path, bytes);

    public static void HideBanner() => MgrAD.instance.HideBanner();

    public static void ShowBanner() => MgrAD.instance.ShowBanner();

    /// <summary>The ad banner or the promotion banner is on screen.</summary>
    public static bool IsBannerShowing() => MgrAD.instance.CheckBannerShowing();

    public static float GetCanvasWidth() => _Global.CanvasWidth;

    /// <summary>The ad banner's height in canvas units.</summary>
    public static float GetBannerHeight() => _Global.AdBannerHeight;

    public static void AddParam(string name, object? value) => Params.Add((name, value));

    /// <summary>Logs the event with the parameters added since the last one.</summary>
    public static void LogEvent(string name)
    {
        var p = Params.ToArray();
        Params.Clear();
        AnalyticsEvents.LogEvent(name, p);
    }
}
