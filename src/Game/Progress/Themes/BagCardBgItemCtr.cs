/*
 * Shows one card back in a recycled theme cell. Init stores the item through the base class, reads
 * its unlock state from ModelBag and lets RefreshState choose between lock, video offer and
 * preview. A rewarded video unlocks the item and then runs the ordinary tap path, which puts it in
 * use.
 */
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>A card-back cell: locked behind a gift box, unlockable by a video, or ready to use.</summary>
public sealed class BagCardBgItemCtr : BagItemCtr
{
    public Node? videoUnlock, videoBtn, lockIcon;
    public bool unlocked;
    bool _bound;

    public override void Init(BagItemInfo item, CtrBagPage page)
    {
        base.Init(item, page);
        // Handlers are attached once per cell object and read info when tapped, so a recycled cell
        // needs no rebinding.
        if (!_bound)
        {
            _bound = true;
            videoUnlock = node.Require("videoUnlock");
            videoBtn = videoUnlock.Require("btnVideo/BtnVideo");
            lockIcon = node.Require("lockIcon");
            PopupKit.Bind(videoBtn, () => ShowVideo(info, OnVideoRewarded));
            PopupKit.Bind(node, OnItemClick);
            PopupKit.Bind(lockIcon, OnLockClick);
        }
        UtilUI.SetCardBackPreview(icon, item, () =>
        {
            // a late atlas lands on a cell that moved on: show the item it shows now
            if (info != null && !Shows(item)) UtilUI.SetCardBackPreview(icon, info);
        });
        unlocked = ModelBag.instance.CheckItemUnlockState(item);
        RefreshState();
    }

    /// <summary>
    /// A video item keeps its preview visible while locked; another locked item shows only the lock
    /// icon.
    /// </summary>
    public void RefreshState()
    {
        if (info == null) return;
        bool video = info.unlockType == BagUnlockType.Video;
        lockIcon?.SetActive(!video && !unlocked);
        videoUnlock?.SetActive(video && !unlocked);
        icon?.node.SetActive(video || unlocked);
        selectObj?.SetActive(unlocked);
        UpdateUseUI();
    }

    void OnVideoRewarded(BagItemInfo item)
    {
        // Unlocking comes before the Shows check, so the reward counts even when the cell has been
        // recycled.
        ModelBag.instance.UnlockBagItem(item);
        if (!Shows(item)) return;
        unlocked = true;
        RefreshState();
        OnItemClick();
    }
}
