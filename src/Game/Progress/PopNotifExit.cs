/*
 * Offers three ways out of the exit popup: close it, leave the app, or turn notifications on,
 * which gets Hide as its callback. Show sets the panel up while panelObj is null, so a failed
 * InitView is tried again at the next show.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.Platform;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The exit popup of a player whose notifications are off: leave, stay, or switch them on first.</summary>
public sealed class PopNotifExit : BaseUI
{
    public const string PanelName = "PopExit_Notif";

    public PopNotifExitView? view;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, NotifBuilders.BuildNotifExit, p => new PopNotifExitView(p));
        if (view == null) return;
        panelObj = view.panel;
        root = view.root;
        Bind(view.btn_Close, () =>
        {
            AnalyticsEvents.LogEvent("NO_EX_C");
            Hide();
        });
        Bind(view.btn_Exit, () =>
        {
            Hide();
            AnalyticsEvents.LogEvent("NO_EX_E");
            // The finish call waits for a 0.1 delay, so the hide is requested and the event logged
            // before the app goes away.
            TimerMgr.Delay(0.1f, AndroidPlugin.FinishByAndroid);
        });
        Bind(view.btn_Notif, () => NotifCtr.instance.TurnOnNotif(this, Hide, "NO_EX_T"));
    }

    void Hide() => MgrUI.instance.showPopup<PopNotifExit>(false);
}
