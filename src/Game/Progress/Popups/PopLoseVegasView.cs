using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The Vegas lose popup's parts, bound once by their paths in the panel.</summary>
public sealed class PopLoseVegasView
{
    public readonly Node panel, root, btnClose, btnNewGame, btnContinue;

    public PopLoseVegasView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        btnClose = panel.Require("AniLayer/Bg/BtnClose");
        btnNewGame = root.Require("popup/BtnNewGame");
        btnContinue = root.Require("popup/BtnContinue");
    }
}
