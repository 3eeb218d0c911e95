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
