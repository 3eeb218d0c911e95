using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>The configured bundles and their folders. Every path built from configuration is checked here.</summary>
public static class ConfABundle
{
    public const string ABundles = "ABundles";
    public const string LocalFolder = ABundles + "/local/";
    public const string LoadedFolder = "NewBundles/";
    public static string ServerUrl { get => S.ServerUrl; set => S.ServerUrl = value; }
    public static int version { get => S.version; set => S.version = value; }
    public static int cVersion { get => S.cVersion; set => S.cVersion = value; }
    public static Dictionary<int, BundleInfo> dic => S.dic;

    /// <summary>The bundle list read in the running world.</summary>
    sealed class State
    {
        public string ServerUrl = "";
        public int version = -1000;
        public int cVersion = -1000;
        public readonly Dictionary<int, BundleInfo> dic = new();
    }

    static State S => World.Current.Own<State>();

    /// <summary>Plain name segments joined by "/": letters, digits, "_" and "-" only, so no path can leave its root.</summary>
    public static bool IsSafeBundleUrl(string? url) => !string.IsNullOrEmpty(url) && MgrConfig.IsPlainName(url);

    /// <summary>The shipped file (full path), or null with a log line when the record's path is not plain.</summary>
    public static string? LocalPath(BundleInfo info)
    {
        if (!IsSafeBundleUrl(info.bundleUrl))
        {
            Log.Error("bundle path refused: " + info.bundleUrl);
            return null;
        }
        var p = FileRoots.SafeCombine(Files.AssetsRoot, LocalFolder + info.bundleUrl + AssetBundleDownloader.abSuffix);
        if (p == null) Log.Error("bundle path refused: " + info.bundleUrl);
        return p;
    }

    /// <summary>Relative path of the downloaded copy below the data folder, or null when not plain.</summary>
    public static string? LoadedRelative(BundleInfo info)
    {
        if (!IsSafeBundleUrl(info.bundleUrl) || info.version < 0) return null;
        return LoadedFolder + info.version + "/" + info.bundleUrl + AssetBundleDownloader.abSuffix;
    }

    public static string? LoadedPath(BundleInfo info, bool log = true)
    {
        var rel = LoadedRelative(info);
        var p = rel == null ? null : Files.DataPath(rel);
        if (p == null && log) Log.Error("bundle path refused: " + info.version + "/" + info.bundleUrl);
        return p;
    }

    /// <summary>The server file, or null when the list named no https root or the record's path is not plain.</summary>
    public static string? ServerPath(BundleInfo info)
    {
        if (string.IsNullOrEmpty(ServerUrl)) return null;
        if (!Uri.TryCreate(ServerUrl, UriKind.Absolute, out var root) || root.Scheme != Uri.UriSchemeHttps || !ServerUrl.EndsWith('/'))
        {
            Log.Error("bundle server root refused: " + ServerUrl);
            return null;
        }
        if (!IsSafeBundleUrl(info.bundleUrl))
        {
            Log.Error("bundle path refused: " + info.bundleUrl);
            return null;
        }
        return ServerUrl + info.bundleUrl + AssetBundleDownloader.abSuffix;
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
