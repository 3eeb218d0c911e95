/*
 * Asks the player to confirm leaving the app. The panel is found or built on the first Show and
 * reused afterwards; close and stay only hide the popup, while exit hides it and then calls the
 * Android finish.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Platform;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The plain exit confirmation: leave or stay.</summary>
public sealed class PopExit : BaseUI
{
    public const string PanelName = "PopExit";

    public PopExitView? view;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, NotifBuilders.BuildExit, p => new PopExitView(p));
        if (view == null) return;
        panelObj = view.panel;
        root = view.root;
        Bind(view.btn_Close, Hide);
        Bind(view.btn_Stay, Hide);
        Bind(view.btn_Exit, () =>
        {
            Hide();
            // The 0.1 second delay lets the hide request go through before the app is told to
            // finish.
            TimerMgr.Delay(0.1f, AndroidPlugin.FinishByAndroid);
        });
    }

    void Hide() => MgrUI.instance.showPopup<PopExit>(false);
}
