using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Services;

namespace Klondike.Game.Progress;

/// <summary>One theme cell. The scroll list recycles cells, so a cell shows different items over time: every late
/// answer (a preview, a download, a video) first checks that the cell still shows the item it was asked for.</summary>
public abstract class BagItemCtr : Component
{
    public const string SelectClip = "select";
    public const string NoVideoKey = "No video available right now. Please try again later.";

    public bool inited;
    public BagItemInfo? info;
    public Image? icon;
    public Node? selectSign, selectObj;
    public Animation? selectAni;
    public CtrBagPage? ctrPage;

    public virtual void Init(BagItemInfo item, CtrBagPage page)
    {
        if (!inited)
        {
            icon = node.Require<Image>("icon");
            selectObj = node.Require("selection");
            selectSign = selectObj.Require("mark");
            selectAni = selectSign.Require<Animation>("");
            inited = true;
        }
        ctrPage = page;
        info = item;
    }

    /// <summary>The mark on the item the table shows.</summary>
    public void UpdateUseUI() => selectSign?.SetActive(info != null && InUse(info));

    public static bool InUse(BagItemInfo item)
    {
        if (!ModelBag.HasInstance) return false;
        var bag = ModelBag.instance;
        return item.type switch
        {
            BagItemType.bg => bag.curBackground?.id == item.id,
            BagItemType.cardbg => bag.curUsingCardBg?.id == item.id,
            BagItemType.cardface => bag.curCardFace?.id == item.id,
            _ => item.onUse,
        };
    }

    public virtual void Dispose() => info = null;

    /// <summary>Puts the item in use; a locked one is refused whatever reached the tap.</summary>
    public virtual void OnItemClick()
    {
        if (info == null || !ModelBag.instance.CheckItemUnlockState(info)) return;
        ModelBag.instance.Use(info);
        ctrPage?.UpdateItemsUseState();
        PlaySelect();
        PlayButtonSound();
    }

    protected bool Shows(BagItemInfo item) => info != null && info.id == item.id && info.type == item.type;

    protected void PlaySelect()
    {
        if (selectAni != null && selectAni.GetClip(SelectClip) != null) selectAni.Play(SelectClip);
    }

    protected static void PlayButtonSound() => MgrSound.instance.PlaySoundLimitTime("Sound/button");

    /// <summary>Asks for a rewarded video for the item; without one ready nothing changes and the player is told so.</summary>
    protected void ShowVideo(BagItemInfo? item, Action<BagItemInfo> rewarded)
    {
        if (item == null) return;
        PlayButtonSound();
        if (!ADVideoMgr.instance.showADVideo("VBGB", () => rewarded(item))) CtrHint.instance.Show(NoVideoKey);
    }

    protected void OnLockClick()
    {
        PlayButtonSound();
        var bonus = ModelGameBonus.Instance;
        int left = Math.Max(0, bonus.Condition - bonus.Progress);
        MgrUI.instance.showPopup<PopTipMessage>(true, MgrLanguageText.GetText(LockKey, RecordText.Num(left)));
    }

    public const string LockKey = "Open the gift box to unlock it. The next gift box needs {0} more game(s).";
}
