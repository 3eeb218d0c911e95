using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Platform;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The plain exit confirmation: leave or stay.</summary>
public sealed class PopExit : BaseUI
{
    public const string PanelName = "PopExit";

    public Node? btn_Exit, btn_Stay, btn_Close;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        panelObj = FindOrBuild(PanelName, NotifBuilders.BuildExit);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        btn_Close = panelObj.Find("AniLayer/Bg/BtnClose");
        btn_Exit = root?.Find("popup/BtnExit");
        btn_Stay = root?.Find("popup/BtnStay");
        Bind(btn_Close, Hide);
        Bind(btn_Stay, Hide);
        Bind(btn_Exit, () =>
        {
            Hide();
            TimerMgr.Delay(0.1f, AndroidPlugin.FinishByAndroid);
        });
    }

    void Hide() => MgrUI.instance.showPopup<PopExit>(false);
}
