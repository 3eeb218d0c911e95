/*
 * Looks up the pause menu's nodes once for PopPause. Each mask is a child of its button, so
 * PopPause disables the button's Image and not the node, which would take the mask away with it.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The pause menu's parts, bound once by their paths in the panel.</summary>
public sealed class PopPauseView
{
    public readonly Node panel, root, Btn_Close, BtnNewGame, mask_newGame, BtnRestart, mask_restart, BtnRandom;
    public readonly Image BtnNewGame_img, BtnRestart_img;

    public PopPauseView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        Btn_Close = panel.Require("AniLayer/Bg/BtnClose");
        BtnNewGame = root.Require("BtnNewGame");
        mask_newGame = BtnNewGame.Require("mask");
        BtnRestart = root.Require("BtnRestart");
        mask_restart = BtnRestart.Require("mask");
        BtnRandom = root.Require("BtnRandom");
        BtnNewGame_img = BtnNewGame.Require<Image>("");
        BtnRestart_img = BtnRestart.Require<Image>("");
    }
}
