/*
 * Shows one card face in a recycled theme cell, with a count of watched videos while it is locked.
 * Init binds the nodes once, asks ModelBag whether the item is unlocked and calls RefreshState to
 * draw the result. Each rewarded video is reported to ModelBag, and the face is put in use only
 * when that report completes the unlock.
 */
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>A card-face cell: free, or unlocked by a number of videos ("1/3" watched so far).</summary>
public sealed class BagCardItemCtr : BagItemCtr
{
    public Node? videoUnlock, videoBtn, selectBg;
    public Text? unlockProgressTxt;
    /// <summary>The videos watched, as the no-video tip shows them.</summary>
    public Text? unlockProgressTipTxt;
    public bool unlocked;
    bool _bound;

    public override void Init(BagItemInfo item, CtrBagPage page)
    {
        base.Init(item, page);
        if (!_bound)
        {
            _bound = true;
            videoUnlock = node.Require("videoUnlock");
            videoBtn = videoUnlock.Require("btnVideo/BtnVideo");
            unlockProgressTxt = videoBtn.Require<Text>("progress");
            unlockProgressTipTxt = videoUnlock.Require<Text>("btnVideo/" + NoAdLook.Name + "/Title");
            PopupKit.Bind(videoBtn, () => ShowVideo(info, OnVideoRewarded));
            PopupKit.Bind(node, OnItemClick);
        }
        UtilUI.SetCardFacePreview(icon, item, () =>
        {
            if (info != null && !Shows(item)) UtilUI.SetCardFacePreview(icon, info);
        });
        unlocked = ModelBag.instance.CheckItemUnlockState(item);
        RefreshState();
    }

    public void RefreshState()
    {
        if (info == null) return;
        videoUnlock?.SetActive(!unlocked);
        selectObj?.SetActive(unlocked);
        // With videoCount 3 and one video watched this gives "1/3"; a negative progress is shown
        // as 0.
        var progress = RecordText.Num(Math.Max(0, ModelBag.instance.GetCardUnlockProgress(info))) + "/" + RecordText.Num(info.videoCount);
        if (unlockProgressTxt != null) unlockProgressTxt.text = progress;
        if (unlockProgressTipTxt != null) unlockProgressTipTxt.text = progress;
        UpdateUseUI();
    }

    void OnVideoRewarded(BagItemInfo item)
    {
        ModelBag.instance.UnlockBagItem(item);
        if (!Shows(item)) return;
        // Read back from ModelBag, not set to true, because one video may not be enough: after the
        // first of three the cell only redraws its count.
        unlocked = ModelBag.instance.CheckItemUnlockState(item);
        RefreshState();
        if (unlocked) OnItemClick();
    }
}
