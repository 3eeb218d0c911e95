using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The game menu: a new winnable deal, the same deal again, a random deal, or back.</summary>
public sealed class PopPause : BaseUI
{
    public const string PanelName = "PopPause";

    public Node? Btn_Close, BtnNewGame, mask_newGame, BtnRestart, mask_restart, BtnRandom;
    public Image? BtnNewGame_img, BtnRestart_img;
    public PopupSound playSound = PopupSound.Type_Havesound;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            panelObj = FindOrBuild(PanelName, LoseBuilders.BuildPause);
            if (panelObj != null) Bind();
        }
        ApplyVisible(playSound);
    }

    void Bind()
    {
        root = panelObj!.Find("AniLayer/OldRoot");
        Btn_Close = panelObj.Find("AniLayer/Bg/BtnClose");
        BtnNewGame = root?.Find("BtnNewGame");
        mask_newGame = BtnNewGame?.Find("mask");
        BtnRestart = root?.Find("BtnRestart");
        mask_restart = BtnRestart?.Find("mask");
        BtnRandom = root?.Find("BtnRandom");
        BtnNewGame_img = BtnNewGame?.GetComponent<Image>();
        BtnRestart_img = BtnRestart?.GetComponent<Image>();
        PopupKit.Bind(Btn_Close, () => MgrUI.instance.showPopup<PopPause>(false));
        PopupKit.Bind(BtnNewGame, OnNewGame);
        PopupKit.Bind(mask_newGame, OnNewGame);
        PopupKit.Bind(BtnRestart, OnRestart);
        PopupKit.Bind(mask_restart, OnRestart);
        PopupKit.Bind(BtnRandom, () =>
        {
            MgrSwitchCardGame.instance.StartRandomGame();
            CloseInstantly();
        });
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        playSound = PopupSound.Type_Havesound;
        playAni = true;
        if (!visable) return;
        mask_newGame?.SetActive(ModelSetting.instance.VegasMode);
        mask_restart?.SetActive(RestartLocked);
        if (BtnNewGame_img != null) BtnNewGame_img.enabled = mask_newGame is not { ActiveSelf: true };
        if (BtnRestart_img != null) BtnRestart_img.enabled = mask_restart is not { ActiveSelf: true };
    }

    static bool RestartLocked => CorePlay_Classic.instance.isCurGameVegasMode && ModelSetting.instance.VegasCumulative;

    void CloseInstantly()
    {
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        MgrUI.instance.showPopup<PopPause>(false);
    }

    void OnNewGame()
    {
        if (ModelSetting.instance.VegasMode)
        {
            MgrUI.instance.showPopup<PopTipMessage>(true, "Winning Game is unavailable when Vegas mode is enabled.");
            return;
        }
        MgrSwitchCardGame.instance.StartNormalCardGame();
        CloseInstantly();
    }

    void OnRestart()
    {
        if (RestartLocked)
        {
            MgrUI.instance.showPopup<PopTipMessage>(true, "Restart is unavailable in Vegas Cumulative mode.");
            return;
        }
        MgrSwitchCardGame.instance.RestartCardGame();
        CloseInstantly();
    }
}
