/*
 * Finds the win popup's nodes and components once, in the constructor, so that PopWin can use
 * fields instead of paths. Lookups go from the outside in: content first, then infos and
 * bonusProgress below it, then their texts and image, so a parent has to be assigned before its
 * children are read.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The win popup's parts, bound once by their paths in the panel "PopWin", which is also the animated root.</summary>
public sealed class PopWinView
{
    public readonly Node panel, root, infos, bonusProgress, Btn_NewGame, Btn_Challenge, promoteScroll, promoteParent, bg1, bg2, blurBg;
    public readonly Text score, time, Moves, bonusProgressTxt;
    public readonly Image bonusProgressImg;
    public readonly CtrSettlementBonus bonusPanelCtr;

    public PopWinView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("popup");
        var content = panel.Require("popup/Content");
        infos = content.Require("Infos");
        score = infos.Require<Text>("Score/score_num");
        time = infos.Require<Text>("Time/time_num");
        Moves = infos.Require<Text>("Moves/moves_num");
        bonusProgress = content.Require("BonusProgress");
        bonusProgressTxt = bonusProgress.Require<Text>("progress_text");
        bonusProgressImg = bonusProgress.Require<Image>("progress");
        Btn_NewGame = panel.Require("popup/BtnNew");
        Btn_Challenge = panel.Require("popup/BtnChallenge");
        promoteScroll = panel.Require("popup/promotes");
        promoteParent = promoteScroll.Require("Viewport/Content");
        bg1 = content.Require("Bg/1");
        bg2 = content.Require("Bg/2");
        blurBg = panel.Require("BlurBg");
        // The gift box panel and the backdrop are children of the panel itself, beside "popup", so
        // they lie outside the node kept as root.
        bonusPanelCtr = panel.Require<CtrSettlementBonus>("bonusPanel");
    }
}
