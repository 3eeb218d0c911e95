/*
 * Loads an asset bundle from the shipped files, the stored download or the server, and hands it to
 * the waiting callbacks. Init must set the record before anything else is called. BindCallBack
 * then keeps the callbacks and starts the load, which ends at once for a loaded bundle, joins a
 * running load of the same id, or starts AssetBundleDownloader. The tables belong to the running
 * world and not to one loader, so separate loaders of one id share their result.
 */
using Klondike.Engine;
using Klondike.Engine.Bundles;

namespace Klondike.Game.Content;

/// <summary>Loads one bundle id; requests made while it loads share the running load.</summary>
public sealed class BundleLoader
{
    public static Dictionary<int, AssetBundle> loadedBundles => S.loadedBundles;
    public static Dictionary<int, Action<AssetBundle>?> loadingBundleActions => S.loadingBundleActions;
    public static Dictionary<int, Action?> loadingBundleFaildedActions => S.loadingBundleFaildedActions;

    /// <summary>The bundles of the running world: loaded, and waited for.</summary>
    sealed class State
    {
        public readonly Dictionary<int, AssetBundle> loadedBundles = new();
        public readonly Dictionary<int, Action<AssetBundle>?> loadingBundleActions = new();
        public readonly Dictionary<int, Action?> loadingBundleFaildedActions = new();
    }

    static State S => World.Current.Own<State>();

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
        // A null callback keeps the one bound earlier, while the load flag is overwritten on every
        // call.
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
        // The key alone marks a running load; its value may be null when the caller passed no
        // callback.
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
            // LocalPath and LoadedPath log their own refusals, so only the server case is reported
            // here.
            if (!info.isLocal && !info.loaded) Log.Warn("bundle " + id + " is not on this device and has no server");
            fail?.Invoke();
            return;
        }
        url = path;
        // Read before the download starts, because the data callback below can set info.loaded.
        // Only a file that was already stored counts as a broken stored copy.
        bool fromStore = !info.isLocal && info.loaded;
        // Registered before DownloadAB is called, so the callbacks find their entries however
        // early they run.
        loadingBundleActions[id] = bundleAction;
        loadingBundleFaildedActions[id] = fail;
        AssetBundleDownloader.DownloadAB(url, info.IsAvailable,
            bundle =>
            {
                // The entries are taken out before a callback runs. A callback that requests the
                // same id again then finds the finished bundle, or after a failure can start a new
                // load.
                var ok = loadingBundleActions.GetValueOrDefault(id);
                var bad = loadingBundleFaildedActions.GetValueOrDefault(id);
                loadingBundleActions.Remove(id);
                loadingBundleFaildedActions.Remove(id);
                if (bundle != null)
                {
                    bundle.Limit ??= PictureSlots.ForBundle(info.bundleUrl);
                    ab = bundle;
                    loadedBundles[id] = bundle;
                    ok?.Invoke(bundle);
                    return;
                }
                // a stored download that does not load is thrown away and fetched again next time
                if (fromStore) info.DropStored();
                bad?.Invoke();
            },
            data =>
            {
                // Only server downloads are written, and the record counts as loaded only once the
                // write succeeds. The relative path is null for a negative version or a path that
                // is not plain.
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
            progress, load, BundleCheck.Of(info));
    }

    public void Dispose()
    {
        // Bundles with "common" in their path stay loaded, and a running load of one goes on.
        if (info.bundleUrl.Contains("common", StringComparison.Ordinal)) return;
        if (loadedBundles.Remove(info.id, out var b))
        {
            b.Unload();
        }
        else
        {
            // The url is empty until a load has got a path, so there may be nothing to stop. The
            // waiting callbacks are removed here without being called.
            if (url.Length > 0) AssetBundleDownloader.StopDownload(url);
            loadingBundleActions.Remove(info.id);
            loadingBundleFaildedActions.Remove(info.id);
        }
        ab = null;
    }

    public static void ResetAll() => World.Current.Drop(typeof(State));
}
