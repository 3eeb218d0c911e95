/*
 * Looks up the new-game tip's nodes and texts once, in the constructor. Order matters there: root
 * comes before the buttons found under it, and each button before the label read from its "Text"
 * child.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The new-game tip's parts, bound once by their paths in the panel.</summary>
public sealed class PopTipNewGameView
{
    public readonly Node panel, root, btnClose, btnNewGame, btnContinue;
    public readonly Text txtMessege, txtBtn_left, txtBtn_Right;

    public PopTipNewGameView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        btnClose = panel.Require("AniLayer/Bg/BtnClose");
        btnNewGame = root.Require("popup/BtnNewGame");
        btnContinue = root.Require("popup/BtnContinue");
        txtMessege = root.Require<Text>("popup/tip");
        txtBtn_left = btnContinue.Require<Text>("Text");
        txtBtn_Right = btnNewGame.Require<Text>("Text");
    }
}
