using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The notification prompt's parts, bound once by their paths in the panel.</summary>
public sealed class PopNotifView
{
    public readonly Node panel, root, btnClose, btnNotif;

    public PopNotifView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer");
        btnClose = root.Require("Bg/BtnClose");
        btnNotif = root.Require("Bg/BtnNotif");
    }
}
