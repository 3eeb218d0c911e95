/*
 * Looks up the high-score panel's nodes once, in the constructor, and keeps the row parts in
 * parallel arrays, where one index means the same row in items, scores and dates.
 * PopHighScore.Rows sets their length.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The high-score popup's parts, bound once by their paths in the panel.</summary>
public sealed class PopHighScoreView
{
    public readonly Node panel, root, BtnClose, BtnTimed, BtnUnTimed, timed_on, unTimed_on;
    public readonly Node[] items = new Node[PopHighScore.Rows];
    public readonly Text[] scores = new Text[PopHighScore.Rows];
    public readonly Text[] dates = new Text[PopHighScore.Rows];

    public PopHighScoreView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        BtnClose = panel.Require("AniLayer/Bg/BtnClose");
        BtnTimed = root.Require("popup/BtnTimed");
        BtnUnTimed = root.Require("popup/BtnUntimed");
        timed_on = BtnTimed.Require("OnBtn");
        unTimed_on = BtnUnTimed.Require("OnBtn");
        for (int i = 0; i < PopHighScore.Rows; i++)
        {
            // Node names count from 1 and the arrays from 0, so scores[0] belongs to "item1"; a
            // missing item node affects the whole panel, not just its row.
            items[i] = root.Require("popup/Content/item" + (i + 1));
            scores[i] = items[i].Require<Text>("Score");
            dates[i] = items[i].Require<Text>("date");
        }
    }
}
