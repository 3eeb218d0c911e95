using Klondike.Engine;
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
    /// <summary>SHA-256 of the stored file, hexadecimal, for bundles that come from the server.</summary>
    public string? sha256;

    public bool IsAvailable => isLocal || loaded;

    public void CheckLoaded()
    {
        var p = ConfABundle.LoadedPath(this, log: false);
        loaded = MgrRemoteRes.checkLocal(p);
    }

    public void SetLoaded() => loaded = true;

    /// <summary>The stored copy did not load: it is removed, so the next request downloads it afresh.</summary>
    public void DropStored()
    {
        loaded = false;
        var p = ConfABundle.LoadedPath(this, log: false);
        try { if (p != null && File.Exists(p)) File.Delete(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("broken bundle could not be removed: " + p + ": " + e.Message); }
    }

    /// <summary>Takes the newer record's fields when its version is higher.</summary>
    public void Merge(BundleInfo newer)
    {
        if (newer.version <= version) return;
        version = newer.version;
        size = newer.size;
        isLocal = newer.isLocal;
        bundleUrl = newer.bundleUrl;
        sha256 = newer.sha256;
        CheckLoaded();
    }
}
