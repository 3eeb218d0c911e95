using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The exit confirmation's parts, bound once by their paths in the panel.</summary>
public sealed class PopExitView
{
    public readonly Node panel, root, btn_Exit, btn_Stay, btn_Close;

    public PopExitView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        btn_Close = panel.Require("AniLayer/Bg/BtnClose");
        btn_Exit = root.Require("popup/BtnExit");
        btn_Stay = root.Require("popup/BtnStay");
    }
}
