using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>No move left in a game that is not Vegas: a new deal, or the magic wand (free the first time ever, then
/// for a rewarded video).</summary>
public class PopLose : BaseUI
{
    public const string PanelName = "PopLose";
    public const string PopLoseIsFreeKey = "PopLoseIsFreeKey";

    public PopLoseView? view;
    public bool isFree;
    public PopupSound playSound = PopupSound.Type_Havesound;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            view = FindOrBuild(PanelName, LoseBuilders.BuildLose, p => new PopLoseView(p));
            panelObj = view?.panel;
            isFree = CtrPersistence.GetInt(PopLoseIsFreeKey, 1) == 1;
            if (view != null) InitView();
        }
        ApplyVisible(playSound);
    }

    public virtual void InitView()
    {
        var v = view!;
        root = v.root;
        Bind(v.btnClose, () => MgrUI.instance.showPopup<PopLose>(false));
        Bind(v.btnNewGame, OnNewGame);
        Bind(v.btnFreeMagic, OnFreeMagic);
        Bind(v.btnAdMagic, OnVideoMagic);
        GameEvents.ADVLoaded.Add(RefreshButtons);
        GameEvents.ADVRunOutOf.Add(RefreshButtons);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        playSound = PopupSound.Type_Havesound;
        playAni = true;
        if (!visable) return;
        RefreshButtons();
        AnalyticsEvents.LogEvent("MW_S");
    }

    void RefreshButtons()
    {
        view?.btnFreeMagic.SetActive(isFree);
        view?.btnAdMagicObj.SetActive(!isFree);
    }

    /// <summary>The next hide without animation or pop sound, then back to the usual.</summary>
    protected void CloseInstantly()
    {
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        MgrUI.instance.showPopup<PopLose>(false);
    }

    void OnNewGame()
    {
        CloseInstantly();
        MgrSwitchCardGame.instance.StartGame(false, "");
    }

    void OnFreeMagic()
    {
        // the free wand is spent only on a wand that played a move
        if (!UseWand()) return;
        isFree = false;
        CtrPersistence.SetInt(PopLoseIsFreeKey, 0);
    }

    void OnVideoMagic() => ADVideoMgr.instance.showADVideo("VGF", () => UseWand());

    /// <summary>The rescuing move; true when the wand found one and played it.</summary>
    bool UseWand()
    {
        bool played = MgrUndo.instance.saveLife();
        CloseInstantly();
        return played;
    }
}
