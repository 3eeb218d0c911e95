/*
 * Sets the card views moving after the rules model has changed, so a caller must apply or take
 * back the move on the board before calling in. Both methods read the pile counts as they stand
 * after that change and treat the top `move.Count` cards of the receiving pile, the target after a
 * move and the source after an undo, as the ones that travelled. Draws and recycles are handled in
 * branches that return early; other moves run on to the shared ending. No state is kept here:
 * board and views are looked up through `CorePlay_Classic.instance` on each use.
 */
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>How the card views follow a change of the rules model: each kind of move and its undo.</summary>
internal static class TableMotion
{
    static KlondikeBoard Board => CorePlay_Classic.instance.board;
    /// <summary>
    /// Asks the board which card lies at this place and takes the view of that number, so the index
    /// must exist in the pile as it is after the change.
    /// </summary>
    static BehavCard Card(int pile, int index) => CorePlay_Classic.instance.cardByIndex[Board.CardIndexAt(pile, index)];

    /// <summary>The model has just applied the move; the cards set off toward their new places.</summary>
    public static void AfterMove(in Move move)
    {
        var b = Board;
        var source = BehavHolder.Get(move.Source);
        var target = BehavHolder.Get(move.Target);
        int tn = b.CountOf(move.Target);
        // The moved cards now end the target pile: with 5 cards there after a move of 3, `first`
        // is 2 and the loops cover 2, 3 and 4.
        int first = tn - move.Count;

        if (move.IsDraw)
        {
            // the first card drawn lands deepest; each turns over on its way out of the stock
            for (int i = first; i < tn; i++)
            {
                var c = Card(move.Target, i);
                c.node.SetActive(true);
                c.SetPositiveByRotate(true);
            }
            target.ResetOpen(true, false, CardConst.CardMoveSpeed);
            source.UpdateCardsActive();
            target.UpdateCardsActive();
            return;
        }
        if (move.IsRecycle)
        {
            var mgr = MgrHolder.instance;
            for (int i = first; i < tn; i++)
            {
                var c = Card(move.Target, i);
                c.SetPositiveByScale(false, 0, null);
                target.MoveCardToPlace(c, false, true, false);
            }
            // the card that arrives last ends the recycle
            Card(move.Target, first).onArrive += mgr.OnRecycleArrived;
            mgr.RefreshRecycleMarks();
            target.UpdateListcardIndex();
            return;
        }

        if (move.Source == PileId.Waste) target.ResetOpen(true, false, 0.3f);
        for (int i = first; i < tn; i++)
        {
            var c = Card(move.Target, i);
            c.node.SetActive(true);
            c.SetToCardCanvasParent();
            if (!c.faceShown) c.ShowFace(true);
            target.MoveCardToPlace(c, false, true, false);
        }
        if (move.Flips)
        {
            // The moved cards have already left the source, so its last index is the card they
            // uncovered; an emptied pile has none to turn.
            int sn = b.CountOf(move.Source);
            if (sn > 0) Card(move.Source, sn - 1).SetPositiveByRotate(true);
        }
        source.UpdateListcardIndex();
        target.UpdateListcardIndex();
        source.UpdateCardsActive();
        target.UpdateCardsActive();
    }

    /// <summary>The model has just taken the move back; the cards return to where they came from.</summary>
    public static void AfterUndo(in Move move)
    {
        var b = Board;
        var source = BehavHolder.Get(move.Source);
        var target = BehavHolder.Get(move.Target);
        int sn = b.CountOf(move.Source);
        // The cards are back on the source: 7 there after undoing a move of 2 gives `first` 5.
        int first = sn - move.Count;

        if (move.IsDraw)
        {
            for (int i = first; i < sn; i++)
            {
                var c = Card(move.Source, i);
                c.node.SetActive(true);
                c.SetPositiveByScale(false, 0, null);
                source.MoveCardToPlace(c, false, true, false);
            }
            BehavHolder.RelayoutWaste();
            target.UpdateListcardIndex();
            target.UpdateCardsActive();
            return;
        }
        if (move.IsRecycle)
        {
            for (int i = first; i < sn; i++)
            {
                var c = Card(move.Source, i);
                c.node.SetActive(true);
                c.SetPositiveByScale(true, 0, null);
                c.MoveToPos(source.PlaceOf(i), CardConst.CardMoveSpeed, Engine.Ease.OutCubic, true, true);
            }
            source.ResetOpen(true, false, CardConst.CardMoveSpeed);
            MgrHolder.instance.RefreshRecycleMarks();
            target.UpdateCardsActive();
            return;
        }

        // The card to hide again lies directly beneath the returned ones, at index 4 when `first`
        // is 5; with `first` at 0 there is no such card.
        if (move.Flips && first >= 1)
            Card(move.Source, first - 1).SetPositiveByRotate(false);
        for (int i = first; i < sn; i++)
        {
            var c = Card(move.Source, i);
            c.node.SetActive(true);
            if (!c.faceShown) c.ShowFace(true);
            source.MoveCardToPlace(c, false, true, false);
        }
        source.UpdateListcardIndex();
        target.UpdateListcardIndex();
        source.UpdateCardsActive();
        target.UpdateCardsActive();
    }
}
