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

    public Node? btn_Close, btn_Exit, btn_Notif;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        panelObj = FindOrBuild(PanelName, NotifBuilders.BuildNotifExit);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer");
        btn_Close = root?.Find("Bg/BtnClose");
        btn_Exit = root?.Find("OldRoot/popup/BtnExit");
        btn_Notif = root?.Find("OldRoot/popup/BtnNotif");
        Bind(btn_Close, () =>
        {
            AnalyticsEvents.LogEvent(AnalyticsEvents.ExitNotifClose);
            Hide();
        });
        Bind(btn_Exit, () =>
        {
            Hide();
            AnalyticsEvents.LogEvent(AnalyticsEvents.ExitNotifExit);
            TimerMgr.Delay(0.1f, AndroidPlugin.FinishByAndroid);
        });
        Bind(btn_Notif, () => NotifCtr.instance.TurnOnNotif(this, Hide, AnalyticsEvents.ExitNotifTurnOn));
    }

    void Hide() => MgrUI.instance.showPopup<PopNotifExit>(false);
}
