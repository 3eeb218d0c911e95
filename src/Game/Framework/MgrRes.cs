using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Loads shipped resources in the background and merges requests for the same path: one load, every waiter
/// called back in request order. Finished loads are kept, so later requests are answered at once.</summary>
public sealed class MgrRes : SingleMono<MgrRes>
{
    readonly Dictionary<string, List<Action<object?>>> dicLoading = new();
    readonly Dictionary<string, object> dicCache = new();

    public bool IsLoading(string path) => dicLoading.ContainsKey(path);

    /// <summary>Calls back with the resource as T, or null when it is missing or of another kind.</summary>
    public void loadFromResource<T>(string path, Action<T?> callback) where T : class
    {
        if (callback == null) return;
        Request(path, typeof(T), o => callback(o as T));
    }

    public void loadFromResource(string path, Action<object?> callback)
    {
        if (callback == null) return;
        Request(path, typeof(object), callback);
    }

    /// <summary>Scene templates are built in code by their builders, so no resource is one.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "no path names a template: builders make them in code")]
    public object? loadFromResourceSSSS(string path) => null;

    void Request(string path, Type type, Action<object?> callback)
    {
        if (string.IsNullOrEmpty(path)) { Safe(callback, null, path); return; }
        if (dicCache.TryGetValue(path, out var cached) && IsLive(cached, type))
        {
            Safe(callback, cached, path);
            return;
        }
        if (dicLoading.TryGetValue(path, out var waiting))
        {
            waiting.Add(callback);
            return;
        }
        dicLoading[path] = new List<Action<object?>> { callback };
        Resources.LoadAsync(path, type, asset => OnLoaded(path, asset));
    }

    static bool IsLive(object o, Type type) => type.IsInstanceOfType(o) && o is not Texture { Unloaded: true };

    void OnLoaded(string path, object? asset)
    {
        if (IsDestroyed || !dicLoading.Remove(path, out var waiters)) return;
        // The path leaves the loading table before anyone is called, so a waiter that asks for it again is answered
        // from the cache (or starts a fresh load) instead of joining the list being walked.
        if (asset != null) dicCache[path] = asset;
        foreach (var w in waiters) Safe(w, asset, path);
    }

    static void Safe(Action<object?> cb, object? asset, string path)
    {
        try { cb(asset); }
        catch (Exception e) { Log.Exception(e, "resource callback for " + path); }
    }

    public override SingleBase Dispose()
    {
        dicCache.Clear();
        return base.Dispose();
    }
}
