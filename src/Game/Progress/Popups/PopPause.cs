/*
 * Runs the in-game menu, whose entries each start a deal and then close the menu without animation
 * or sound. ApplyVisible decides at each showing which entries are locked and covers them with a
 * mask. The click handlers test the same conditions again and show a message in place of a deal
 * when the entry is locked.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The game menu: a new winnable deal, the same deal again, a random deal, or back.</summary>
public sealed class PopPause : BaseUI
{
    public const string PanelName = "PopPause";

    public PopPauseView? view;
    public PopupSound playSound = PopupSound.Type_Havesound;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            view = FindOrBuild(PanelName, LoseBuilders.BuildPause, p => new PopPauseView(p));
            panelObj = view?.panel;
            if (view != null) Bind(view);
        }
        ApplyVisible(playSound);
    }

    /// <summary>
    /// This method hides the imported Bind of the same name, which is why the calls below name
    /// PopupKit.
    /// </summary>
    void Bind(PopPauseView v)
    {
        root = v.root;
        PopupKit.Bind(v.Btn_Close, () => MgrUI.instance.showPopup<PopPause>(false));
        PopupKit.Bind(v.BtnNewGame, OnNewGame);
        // The mask gets the same handler as its button, so a tap on a locked entry still brings up
        // the explanation.
        PopupKit.Bind(v.mask_newGame, OnNewGame);
        PopupKit.Bind(v.BtnRestart, OnRestart);
        PopupKit.Bind(v.mask_restart, OnRestart);
        PopupKit.Bind(v.BtnRandom, () =>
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
        if (!visable || view is not { } v) return;
        v.mask_newGame.SetActive(ModelSetting.instance.VegasMode);
        v.mask_restart.SetActive(RestartLocked);
        // The button's own picture is drawn only while its mask is off, so the two never show
        // together.
        v.BtnNewGame_img.enabled = !v.mask_newGame.ActiveSelf;
        v.BtnRestart_img.enabled = !v.mask_restart.ActiveSelf;
    }

    /// <summary>
    /// Restart is locked only when the running game is Vegas and the cumulative setting is on. The
    /// new-game lock looks at the VegasMode setting instead, which can differ from the mode of the
    /// running game.
    /// </summary>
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
