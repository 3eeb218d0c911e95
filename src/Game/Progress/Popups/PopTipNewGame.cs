/*
 * Asks the player how a changed setting should be applied, with the case given as a number in the
 * parameter. ApplyVisible parses it into backType and sets the message and button labels; OnRight
 * and OnLeft later read backType to decide what to do. The close button only hides the popup and
 * changes no setting.
 */
using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>Asks how to apply a setting the running game cannot take: "1" the draw mode, "2" Vegas scoring, "3"
/// switching Vegas cumulative off.</summary>
public class PopTipNewGame : BaseUI
{
    public const string PanelName = "PopTipNewGame";

    public PopTipNewGameView? view;
    public PopupSound playSound = PopupSound.Type_Havesound;
    public readonly string message_threeCard = "This setting will take effect in the next deal.";
    public readonly string message_VegasMode = "Do you want to apply the setting and start a new game right now, or continue playing and apply it in next game?";
    public readonly string message_VegasCumulative = "If you turn off Vegas Cumulative, the cumulative score will be reset.";
    /// <summary>
    /// Set at each showing and read by both button handlers, so it must keep its value until the
    /// popup is answered.
    /// </summary>
    public int backType;
    public string des_str = "";

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible(playSound);
    }

    public virtual void InitView()
    {
        view = FindOrBuild(PanelName, TipBuilders.BuildNewGame, p => new PopTipNewGameView(p));
        if (view == null) return;
        panelObj = view.panel;
        root = view.root;
        Bind(view.btnClose, () => MgrUI.instance.showPopup<PopTipNewGame>(false));
        Bind(view.btnNewGame, OnRight);
        Bind(view.btnContinue, OnLeft);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        // Reset after the base call, so the silent close in OnRight does not carry over to the
        // next showing.
        playSound = PopupSound.Type_Havesound;
        playAni = true;
        if (!visable) return;
        // A missing or unreadable parameter gives 0: the message is empty, the labels are the
        // default ones, and the right button still starts a new game.
        backType = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;
        des_str = "";
        string left = "Continue", right = "New Game";
        if (backType == 3)
        {
            des_str = message_VegasCumulative;
            left = "Cancel";
            right = "Turn Off";
        }
        else if (backType == 2) des_str = message_VegasMode;
        else if (backType == 1) des_str = message_threeCard;
        view?.txtBtn_left.SetLangText(left);
        view?.txtBtn_Right.SetLangText(right);
        view?.txtMessege.SetLangText(des_str);
    }

    void OnRight()
    {
        var setting = ModelSetting.instance;
        // Turning cumulative off starts no deal: the popup closes, the money call runs while the
        // setting still has its old value, then the setting flips and the settings panel opens
        // again.
        if (backType == 3)
        {
            MgrUI.instance.showPopup<PopTipNewGame>(false);
            var play = CorePlay_Classic.instance;
            play.changeVegasCumulativeMoney(play.vegasCumulativeMoney, false);
            setting.VegasCumulative = !setting.VegasCumulative;
            setting.RaiseStateChanged(SettingType.VegasCumulative, setting.VegasCumulative ? 1 : 0);
            MgrUI.instance.showPopup<SettingPanel>(true);
            return;
        }
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        MgrUI.instance.showPopup<PopTipNewGame>(false);
        GameEvents.CloseSetting.Invoke();
        // The Vegas flag is flipped and announced before StartGame, so the new deal starts with
        // the new value. For the draw mode nothing is flipped here; the button only starts the
        // deal.
        if (backType == 2)
        {
            setting.VegasMode = !setting.VegasMode;
            setting.RaiseStateChanged(SettingType.VegasMode, setting.VegasMode ? 1 : 0);
        }
        MgrSwitchCardGame.instance.StartGame(false, "");
    }

    /// <summary>
    /// Continuing with case 2 still flips VegasMode at once, but without a new deal, so the running
    /// game goes on. In the other cases this button only closes the popup, which for case 3 means
    /// that cumulative stays on.
    /// </summary>
    void OnLeft()
    {
        if (backType == 2)
        {
            var setting = ModelSetting.instance;
            setting.VegasMode = !setting.VegasMode;
            setting.RaiseStateChanged(SettingType.VegasMode, setting.VegasMode ? 1 : 0);
        }
        MgrUI.instance.showPopup<PopTipNewGame>(false);
    }
}
