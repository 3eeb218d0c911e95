/*
 * Looks up the lose popup's nodes once for PopLose. The video offer has two: btnAdMagicObj is the
 * whole block that is shown or hidden, and btnAdMagic is the button inside it that takes the
 * click.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The lose popup's parts, bound once by their paths in the panel.</summary>
public sealed class PopLoseView
{
    public readonly Node panel, root, btnClose, btnNewGame, btnFreeMagic, btnAdMagicObj, btnAdMagic;

    public PopLoseView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        btnClose = panel.Require("AniLayer/Bg/BtnClose");
        btnNewGame = root.Require("Content/BtnNewGame");
        btnFreeMagic = root.Require("Content/BtnFreeMagic");
        btnAdMagicObj = root.Require("Content/BtnAdMagic");
        btnAdMagic = btnAdMagicObj.Require("BtnVideo");
    }
}
