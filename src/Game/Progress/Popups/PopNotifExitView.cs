using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The exit popup with the notification offer: its parts, bound once by their paths in the panel.</summary>
public sealed class PopNotifExitView
{
    public readonly Node panel, root, btn_Close, btn_Exit, btn_Notif;

    public PopNotifExitView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer");
        btn_Close = root.Require("Bg/BtnClose");
        btn_Exit = root.Require("OldRoot/popup/BtnExit");
        btn_Notif = root.Require("OldRoot/popup/BtnNotif");
    }
}
