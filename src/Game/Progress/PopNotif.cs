/*
 * Shows the notification prompt, building it on the first show and keeping its view for later
 * ones. Show runs the base show, then the setup if there is no panel yet, then ApplyVisible.
 * Either button ends in Hide, directly or as the callback given to NotifCtr. The close callback is
 * held by the current World, so it does not depend on one popup instance.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The invitation to switch notifications on.</summary>
public sealed class PopNotif : BaseUI
{
    public const string PanelName = "PopNotif";
    public const string TipKey = "Turn on notifications and we will remind you of new daily challenges.";

    /// <summary>Runs once, when the popup has closed.</summary>
    public static Action? OnClose { get => C.OnClose; set => C.OnClose = value; }
    public PopNotifView? view;

    /// <summary>What the running world does when the prompt closes.</summary>
    sealed class Closing
    {
        public Action? OnClose;
    }

    static Closing C => World.Current.Own<Closing>();

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, NotifBuilders.BuildNotif, p => new PopNotifView(p));
        if (view == null) return;
        panelObj = view.panel;
        root = view.root;
        Bind(view.btnClose, OnClickClose);
        Bind(view.btnNotif, () => NotifCtr.instance.TurnOnNotif(this, Hide, "NO_ZS_T"));
        // The callback is cleared before it runs, so it serves one close, and a handler that sets
        // OnClose again keeps its new value.
        closeCompleteAction = () =>
        {
            var a = OnClose;
            OnClose = null;
            a?.Invoke();
        };
    }

    void Hide() => MgrUI.instance.showPopup<PopNotif>(false);

    void OnClickClose()
    {
        Hide();
        AnalyticsEvents.LogEvent("NO_ZS_C");
    }
}
