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

    /// <summary>What the running world does when the prompt closes.</summary>
    sealed class Closing
    {
        public Action? OnClose;
    }

    static Closing C => World.Current.Own<Closing>();
    public Node? btnClose, btnNotif;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        panelObj = FindOrBuild(PanelName, NotifBuilders.BuildNotif);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer");
        btnClose = root?.Find("Bg/BtnClose");
        btnNotif = root?.Find("Bg/BtnNotif");
        Bind(btnClose, OnClickClose);
        Bind(btnNotif, () => NotifCtr.instance.TurnOnNotif(this, Hide, "NO_ZS_T"));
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
