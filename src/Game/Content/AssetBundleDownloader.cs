using System.Collections;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>Turns bundle files into loaded bundles; every file carries the 10-byte prefix.</summary>
public static class AssetBundleDownloader
{
    public const string abSuffix = ".hd";
    public const int EncryptLength = BundleStorage.PrefixLength;
    public const int maxLoadingCount = 5;
    /// <summary>No bundle file we ship or store comes near this; anything larger is refused unread.</summary>
    public const long MaxBundleFileBytes = 96L * 1024 * 1024;

    public static readonly Dictionary<string, Routine> loading = new(StringComparer.Ordinal);

    static AssetBundleDownloader() => GameStatics.OnReset(Reset);

    /// <summary>Files read so far (for checks of shared loads).</summary>
    public static int FileLoads { get; private set; }

    /// <summary>Reads and checks a stored bundle file; null with a log line when it is missing, too large or not a bundle.</summary>
    public static AssetBundle? ReadBundleFile(string path)
    {
        try
        {
            var fi = new FileInfo(path);
            if (!fi.Exists) { Log.Warn("bundle file missing: " + path); return null; }
            if (fi.Length > MaxBundleFileBytes) { Log.Error("bundle file too large: " + path + " " + fi.Length); return null; }
            FileLoads++;
            var data = BundleStorage.ReadStored(File.ReadAllBytes(path), out var err);
            if (data == null) { Log.Error("bundle file broken: " + path + ": " + err); return null; }
            return new AssetBundle(Path.GetFileNameWithoutExtension(path), data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("bundle file unreadable: " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Loads a shipped or stored file over the next frame and calls back with the bundle (null when it does not load).
    /// A request for a location already loading is dropped. Without a content server a download fails at once.
    /// </summary>
    public static void DownloadAB(string url, bool isLocal, Action<AssetBundle?>? abAction, Action<byte[]>? dataAction,
        Action? failedAction, Action<float, float>? progressAction, bool needLoadBundle)
    {
        if (loading.ContainsKey(url)) return;
        if (!isLocal)
        {
            Log.Warn("no content server for " + url);
            failedAction?.Invoke();
            return;
        }
        var r = World.Current.Routines.Start(null, LocalLoad(url, abAction));
        if (!r.IsDone) loading[url] = r;
    }

    private static IEnumerator LocalLoad(string url, Action<AssetBundle?>? abAction)
    {
        yield return null;
        var bundle = ReadBundleFile(url);
        loading.Remove(url);
        abAction?.Invoke(bundle);
    }

    public static void StopDownload(string url)
    {
        if (loading.Remove(url, out var r)) World.Current.Routines.Stop(r);
    }

    /// <summary>Stores bundle bytes in the storage form at a path relative to the data folder.</summary>
    public static bool WriteDataEncrypt2Local(string path, byte[] bytes)
    {
        var full = Files.DataPath(path.TrimStart('/'));
        if (full == null) { Log.Error("bundle store path refused: " + path); return false; }
        try
        {
            AtomicFile.Write(full, BundleStorage.ToStored(bytes));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("bundle could not be stored: " + path + ": " + e.Message);
            return false;
        }
    }

    public static void Reset()
    {
        loading.Clear();
        FileLoads = 0;
    }
}
