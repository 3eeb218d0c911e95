/*
 * Models theme items as one base class with a subclass per kind. Each subclass constructor sets
 * type, and all but AniItem also take the unlock type. Use and UnUse flip onUse and announce the
 * item's id through SwitchBagItem.
 */
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public enum BagItemType { bg = 0, cardbg = 1, cardface = 2, ani = 3 }

public enum BagUnlockType { Game = 0, Video = 1 }

/// <summary>One theme item of any kind.</summary>
public class BagItemInfo
{
    public int id;
    public int idx;
    public string url = "";
    public string previewUrl = "";
    public bool onUse;
    public BagItemType type;
    public BagUnlockType unlockType;
    public int videoCount;

    public void Use()
    {
        // Set before the event, which carries only the id, so a listener reading onUse sees the
        // new value.
        onUse = true;
        GameEvents.SwitchBagItem.Invoke(id);
    }

    public void UnUse()
    {
        onUse = false;
        GameEvents.SwitchBagItem.Invoke(id);
    }
}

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

    /// <summary>
    /// Looked up in ConfABundle.dic on each call, so the answer follows the current list; null when
    /// the id is not listed, as after ConfABundle.Reset.
    /// </summary>
    public BundleInfo? GetBundle() => ConfABundle.dic.TryGetValue(bundleId, out var b) ? b : null;
    public BundleInfo? GetPreviewBundle() => ConfABundle.dic.TryGetValue(previewBundleId, out var b) ? b : null;

    public void SetBundles(int bundle, int preview)
    {
        bundleId = bundle;
        previewBundleId = preview;
    }

    /// <summary>
    /// Takes over position, bundle ids and isLive only; id, urls, onUse and the unlock fields keep
    /// this item's own values.
    /// </summary>
    public void CopyFrom(BgItemConf other)
    {
        idx = other.idx;
        bundleId = other.bundleId;
        previewBundleId = other.previewBundleId;
        isLive = other.isLive;
    }
}

public sealed class CardbackInfo : BagItemInfo
{
    public CardbackInfo(BagUnlockType unlock)
    {
        unlockType = unlock;
        type = BagItemType.cardbg;
    }
}

public sealed class CardfaceItem : BagItemInfo
{
    /// <summary>Tint of the large value on black suits.</summary>
    public Color black;
    /// <summary>Tint of the large value on red suits.</summary>
    public Color red;

    public CardfaceItem(BagUnlockType unlock, int videos)
    {
        unlockType = unlock;
        videoCount = videos;
        type = BagItemType.cardface;
    }
}

public sealed class AniItem : BagItemInfo
{
    public AniItem() => type = BagItemType.ani;
}
