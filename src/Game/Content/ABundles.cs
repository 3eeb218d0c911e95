using System.Collections;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>One asset bundle: where it lives and whether this device has it.</summary>
public sealed class BundleInfo
{
    public int id;
    public int version;
    public int size;
    public bool isLocal;
    public bool loaded;
    public string bundleUrl = "";

    public bool IsAvailable => isLocal || loaded;

    public void CheckLoaded()
    {
        var p = ConfABundle.LoadedPath(this, log: false);
        loaded = p != null && File.Exists(p);
    }

    public void SetLoaded() => loaded = true;

    /// <summary>Takes the newer record's fields when its version is higher.</summary>
    public void Merge(BundleInfo newer)
    {
        if (newer.version <= version) return;
        version = newer.version;
        size = newer.size;
        isLocal = newer.isLocal;
        bundleUrl = newer.bundleUrl;
        CheckLoaded();
    }
}

/// <summary>The configured bundles and their folders. Every path built from configuration is checked here.</summary>
public static class ConfABundle
{
    public const string ABundles = "ABundles";
    public const string LocalFolder = ABundles + "/local/";
    public const string LoadedFolder = "NewBundles/";
    public static string ServerUrl = "";
    public static int version = -1000, cVersion = -1000;
    public static readonly Dictionary<int, BundleInfo> dic = new();

    static ConfABundle() => GameStatics.OnReset(Reset);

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

    public static string? ServerPath(BundleInfo info) =>
        string.IsNullOrEmpty(ServerUrl) || !IsSafeBundleUrl(info.bundleUrl) ? null : ServerUrl + info.bundleUrl + AssetBundleDownloader.abSuffix;

    public static void Reset()
    {
        ServerUrl = "";
        version = cVersion = -1000;
        dic.Clear();
    }
}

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

/// <summary>Loads one bundle id; requests made while it loads share the running load.</summary>
public sealed class BundleLoader
{
    public static readonly Dictionary<int, AssetBundle> loadedBundles = new();
    public static readonly Dictionary<int, Action<AssetBundle>?> loadingBundleActions = new();
    public static readonly Dictionary<int, Action?> loadingBundleFaildedActions = new();

    static BundleLoader() => GameStatics.OnReset(ResetAll);

    public BundleInfo info = null!;
    public string url = "";
    public AssetBundle? ab;
    public Action<AssetBundle>? loadAction;
    public Action<float, float>? progressAction;
    public Action? failedAction;
    public bool needLoadBundle;

    public BundleLoader Init(BundleInfo record)
    {
        info = record;
        return this;
    }

    public void BindCallBack(Action<AssetBundle>? bundleAction, Action<float, float>? progress, Action? fail, bool load)
    {
        if (bundleAction != null) loadAction = bundleAction;
        if (progress != null) progressAction = progress;
        if (fail != null) failedAction = fail;
        needLoadBundle = load;
        StartLoad(loadAction, progressAction, failedAction, needLoadBundle);
    }

    public void Load() => StartLoad(loadAction, progressAction, failedAction, needLoadBundle);

    private void StartLoad(Action<AssetBundle>? bundleAction, Action<float, float>? progress, Action? fail, bool load)
    {
        int id = info.id;
        if (loadedBundles.TryGetValue(id, out var done))
        {
            bundleAction?.Invoke(done);
            return;
        }
        if (loadingBundleActions.TryGetValue(id, out var waiting))
        {
            // the newest request runs first
            loadingBundleActions[id] = bundleAction + waiting;
            loadingBundleFaildedActions[id] = fail + loadingBundleFaildedActions.GetValueOrDefault(id);
            return;
        }
        string? path = info.isLocal ? ConfABundle.LocalPath(info) : info.loaded ? ConfABundle.LoadedPath(info) : ConfABundle.ServerPath(info);
        if (path == null)
        {
            if (!info.isLocal && !info.loaded) Log.Warn("bundle " + id + " is not on this device and has no server");
            fail?.Invoke();
            return;
        }
        url = path;
        loadingBundleActions[id] = bundleAction;
        loadingBundleFaildedActions[id] = fail;
        AssetBundleDownloader.DownloadAB(url, info.IsAvailable,
            bundle =>
            {
                var ok = loadingBundleActions.GetValueOrDefault(id);
                var bad = loadingBundleFaildedActions.GetValueOrDefault(id);
                loadingBundleActions.Remove(id);
                loadingBundleFaildedActions.Remove(id);
                if (bundle != null)
                {
                    ab = bundle;
                    loadedBundles[id] = bundle;
                    ok?.Invoke(bundle);
                }
                else bad?.Invoke();
            },
            data =>
            {
                var rel = ConfABundle.LoadedRelative(info);
                if (!info.IsAvailable && rel != null && AssetBundleDownloader.WriteDataEncrypt2Local(rel, data)) info.SetLoaded();
            },
            () =>
            {
                var bad = loadingBundleFaildedActions.GetValueOrDefault(id);
                loadingBundleActions.Remove(id);
                loadingBundleFaildedActions.Remove(id);
                bad?.Invoke();
            },
            progress, load);
    }

    public void Dispose()
    {
        if (info.bundleUrl.Contains("common", StringComparison.Ordinal)) return;
        if (loadedBundles.Remove(info.id, out var b))
        {
            b.Unload();
        }
        else
        {
            if (url.Length > 0) AssetBundleDownloader.StopDownload(url);
            loadingBundleActions.Remove(info.id);
            loadingBundleFaildedActions.Remove(info.id);
        }
        ab = null;
    }

    public static void ResetAll()
    {
        loadedBundles.Clear();
        loadingBundleActions.Clear();
        loadingBundleFaildedActions.Clear();
    }
}

/// <summary>The one road to bundles, atlases, sprites and templates.</summary>
public sealed class MgrABundleLoader : SingleMono<MgrABundleLoader>
{

    public readonly Dictionary<int, BundleLoader> loaders = new();

    public BundleLoader? LoadABundle(BundleInfo? record, Action<AssetBundle>? bundleAction, Action<float, float>? progressAction, Action? failAction, bool needLoadBundle)
    {
        if (record == null)
        {
            failAction?.Invoke();
            return null;
        }
        if (loaders.TryGetValue(record.id, out var kept))
        {
            kept.BindCallBack(bundleAction, progressAction, failAction, needLoadBundle);
            return kept;
        }
        var loader = new BundleLoader().Init(record);
        loaders[record.id] = loader;
        loader.BindCallBack(b => bundleAction?.Invoke(b), progressAction, () =>
        {
            if (loaders.TryGetValue(record.id, out var l) && l == loader) loaders.Remove(record.id);
            failAction?.Invoke();
            loader.Dispose();
        }, needLoadBundle);
        return loader;
    }

    /// <summary>Every request is answered once: with the atlas when the bundle loads (at once when the bundle is already
    /// kept), or through its own failure action when it does not. Callers keep the atlases they receive.</summary>
    public void LoadAtlas(BundleInfo? record, string atlasName, Action<SpriteAtlas?> atlasAction, Action? failAction = null, Action<float, float>? progressAction = null)
    {
        if (record == null) return;
        void Deliver(AssetBundle b) => atlasAction(LoadBundleObj<SpriteAtlas>(b, atlasName));
        // a loader keeps the last failure action it was given and chains it again for a request without one
        var fail = failAction ?? NoAction;
        if (loaders.TryGetValue(record.id, out var kept))
        {
            kept.BindCallBack(Deliver, progressAction, fail, true);
            return;
        }
        LoadABundle(record, Deliver, progressAction, fail, true);
    }

    static readonly Action NoAction = () => { };

    public void LoadSprite(BundleInfo? record, string spriteName, Action<Sprite?> spriteAction, Action? failAction = null)
    {
        if (record == null) return;
        if (loaders.TryGetValue(record.id, out var kept))
        {
            kept.BindCallBack(b => spriteAction(LoadBundleObj<Sprite>(b, spriteName)), null, failAction, true);
            return;
        }
        LoadABundle(record, b =>
        {
            spriteAction(LoadBundleObj<Sprite>(b, spriteName));
            DisposeABundle(record);
        }, null, failAction, true);
    }

    public void LoadABundleGameObjectAsync(BundleInfo record, AssetBundle? bundle, string templateName, Action<TemplateNode?> templateAction)
    {
        if (bundle == null)
        {
            DisposeABundle(record);
            return;
        }
        templateAction(LoadBundleObj<TemplateNode>(bundle, templateName));
    }

    public void DisposeABundle(BundleInfo? record)
    {
        if (record != null && loaders.Remove(record.id, out var l)) l.Dispose();
    }

    public static T? LoadBundleObj<T>(AssetBundle bundle, string assetName, Action<T?>? action = null) where T : class
    {
        var asset = bundle.LoadAsset<T>(assetName);
        action?.Invoke(asset);
        return asset;
    }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        inited = true;
    }
}
