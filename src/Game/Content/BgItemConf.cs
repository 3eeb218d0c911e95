/*
 * Holds one background's catalogue row and looks up its two bundle ids in ConfABundle.dic at each
 * call, so null means the id is not listed at that moment.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class BgItemConf : BagItemInfo
{
    public bool isLive;
    public int bundleId;
    public int previewBundleId;

    public BgItemConf(BagUnlockType unlock)
    {
        unlockType = unlock;
        type = BagItemType.bg;
    }

    public BundleInfo? GetBundle() => ConfABundle.dic.TryGetValue(bundleId, out var b) ? b : null;
    public BundleInfo? GetPreviewBundle() => ConfABundle.dic.TryGetValue(previewBundleId, out var b) ? b : null;

    public void SetBundles(int bundle, int preview)
    {
        bundleId = bundle;
        previewBundleId = preview;
    }

    /// <summary>
    /// Refreshes this object in place on a catalogue reload, so code holding it sees the new
    /// values; id and unlockType stay as they are.
    /// </summary>
    public void CopyFrom(BgItemConf other)
    {
        idx = other.idx;
        bundleId = other.bundleId;
        previewBundleId = other.previewBundleId;
        isLive = other.isLive;
    }
}
