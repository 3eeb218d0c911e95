/*
 * Gives content tests a clean start by resetting the static tables and loaders, which would
 * otherwise carry rows and loaded bundles from one test into the next, and by building small
 * throwaway asset folders.
 */
using Klondike.Game.Content;

namespace Klondike.Tests.Content;

/// <summary>Puts every content table back to its empty state.</summary>
internal static class ContentReset
{
    public static void All()
    {
        ConfCardback.Reset();
        ConfCardface.Reset();
        ConfAni.Reset();
        ConfWinEffect.Reset();
        ConfNotification.Reset();
        ConfBonusCondition.Reset();
        ConfBackground.Reset();
        ConfBundles.Reset();
        ConfPromotionUpdater.Reset();
        ConfABundle.Reset();
        BundleLoader.ResetAll();
        AssetBundleDownloader.Reset();
    }

    /// <summary>A scratch assets folder with the given files (relative path → text).</summary>
    public static string Assets(params (string Path, string Text)[] files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var (p, t) in files)
        {
            // Paths may contain subfolders, which are created as needed.
            var full = Path.Combine(dir, p);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, t);
        }
        // With no files the loop creates nothing, so this ensures that the returned folder exists.
        Directory.CreateDirectory(dir);
        return dir;
    }
}
