/*
 * Plays moves on composed tables, takes them back through `MgrUndo.instance.undo()`, and checks
 * that piles, views, score, money and step count end up as the rules demand. `Set` lays out a
 * table and empties the history, so an undo can only reach moves made afterwards or records a test
 * loads with `addHistory`. `Undo` settles the table before returning, which is why positions can
 * be compared right after it. The later tests cover the history's text: what a move writes, what
 * reads back, and which records are refused. `MgrUndo`, `MgrHolder` and `GameEvents` are reached
 * through statics, so the class joins the "World" collection, which does not run in parallel.
 */
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using static Klondike.Tests.Table.TableGame;

namespace Klondike.Tests.Table;

/// <summary>Undo of every kind of move, through the undo button's call, and the undo history's text.</summary>
[Collection("World")]
public class UndoTests
{
    /// <summary>
    /// In the history text these ids appear as plain numbers: a draw starts with `12_11`, waste
    /// then stock, and a recycle with `11_12`.
    /// </summary>
    const int W = PileId.Waste, S = PileId.Stock, F0 = PileId.Foundation0;

    static TableGame Game(bool vegas = false, bool drawOne = true, bool timed = false)
        => new(s => { s.VegasMode = vegas; s.isOneCard = drawOne; s.TimeMode = timed; });

    /// <summary>
    /// Each entry lists a pile's cards from the deepest to the top, and `down` counts the face-down
    /// ones from the deepest: `(ht5, hx9), 1` hides ht5 and shows hx9. `Dispose` comes after
    /// `Compose`, so the composed table starts with an empty history.
    /// </summary>
    static void Set(TableGame g, Dictionary<int, (byte[] cards, int down)> piles)
    {
        g.Compose(b => Layout(b, piles));
        MgrUndo.instance.Dispose();
    }

    /// <summary>
    /// The cards of 1 to 52 that are not named, in ascending order. Tests park them in one column
    /// to keep the full deck on the table: with six cards named, 46 remain, and a `down` of 44
    /// leaves two of them face up.
    /// </summary>
    static byte[] Except(params byte[] cards) => Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !cards.Contains(i)).ToArray();

    static void Undo(TableGame g)
    {
        MgrUndo.instance.undo();
        g.Settle();
    }

    /// <summary>
    /// Compares each card's view with the model, by place in the pile and by face. It needs a
    /// settled table, since a card still on its way would not yet be at `PlaceOf(i)`.
    /// </summary>
    static void AssertViewsFollowTheModel(TableGame g)
    {
        for (int p = 0; p < PileId.Count; p++)
        {
            var h = BehavHolder.Get(p);
            for (int i = 0; i < g.Board.CountOf(p); i++)
            {
                var c = g.Card(p, i);
                Assert.Equal(h.PlaceOf(i), c.AreaPosition);
                Assert.Equal(g.Board.IsFaceUp(p, i), c.faceShown);
            }
        }
    }

    [Fact]
    public void Undoing_a_draw_of_three_puts_them_back_on_the_stock_in_their_order()
    {
        using var g = Game(drawOne: false);
        // The last card is the stock's top, so the draw turns fk6, fk5, fk4 in that order and fk4
        // ends on top of the waste. Undo has to reverse this, or the stock would come back as fk2,
        // fk3, fk6, fk5, fk4.
        var stock = Cs("fk2", "fk3", "fk4", "fk5", "fk6");
        Set(g, new() { [S] = (stock, 0), [W] = (Cs("fk8"), 0), [0] = (Except(stock.Append(C("fk8")).ToArray()), 44) });
        g.TapStock();
        Assert.Equal(Cs("fk8", "fk6", "fk5", "fk4"), g.Board.Cards(W).ToArray());
        Undo(g);
        Assert.Equal(stock, g.Board.Cards(S).ToArray());
        Assert.Equal(Cs("fk8"), g.Board.Cards(W).ToArray());
        // The undo counts as a step of its own: one for the draw, one for taking it back.
        Assert.Equal(2, g.Core.steps);
        Assert.Equal(1, g.Played(CardConst.UndoCardSoundPath));
        AssertViewsFollowTheModel(g);
        // the stock shows its back image, not the cards
        Assert.All(stock, c => Assert.False(g.Core.cardByIndex[c].node.ActiveSelf));
    }

    [Fact]
    public void Undoing_a_recycle_rebuilds_the_waste_and_gives_the_Vegas_pass_back()
    {
        using var g = Game(vegas: true, drawOne: false);
        var waste = Cs("fk2", "fk3", "fk4", "fk5");
        Set(g, new() { [S] = (Array.Empty<byte>(), 0), [W] = (waste, 0), [0] = (Except(waste), 47) });
        var piles = MgrHolder.instance;
        // With one pass left, the tap on the empty stock spends it and the two close-state markers
        // swap alpha. Undo has to bring back the count and the markers together.
        piles.canRewindCount = 1;
        g.TapStock();
        Assert.Equal(0, g.Board.CountOf(W));
        Assert.Equal(0, piles.canRewindCount);
        Assert.Equal(0f, piles.holderCloseState_can!.alpha);
        Assert.Equal(1f, piles.holderCloseState_cant!.alpha);
        Undo(g);
        Assert.Equal(waste, g.Board.Cards(W).ToArray());
        Assert.Equal(1, piles.canRewindCount);
        Assert.Equal(1f, piles.holderCloseState_can.alpha);
        Assert.Equal(0f, piles.holderCloseState_cant.alpha);
        AssertViewsFollowTheModel(g);
        // the pass given back can be used
        g.TapStock();
        Assert.Equal(0, g.Board.CountOf(W));
    }

    [Fact]
    public void Undoing_a_move_that_uncovered_a_card_turns_it_down_again_and_takes_the_points_back()
    {
        using var g = Game();
        // Moving hx9 onto ht10 uncovers ht5, which turns face up and earns 5 points. Returning hx9
        // alone would leave ht5 face up beneath it, so the face-down count is checked besides the
        // cards.
        Set(g, new() { [0] = (Cs("ht5", "hx9"), 1), [1] = (Cs("ht10"), 0) });
        g.DragToPile(g.Top(0), 1);
        Assert.Equal(5, g.Core.score);
        Assert.True(g.Board.IsFaceUp(0, 0));
        Assert.True(g.Card(0, 0).faceShown);
        Undo(g);
        Assert.Equal(Cs("ht5", "hx9"), g.Board.Cards(0).ToArray());
        Assert.Equal(1, g.Board.FaceDownCount(0));
        Assert.Equal(0, g.Core.score);
        Assert.Equal(2, g.Core.steps);
        AssertViewsFollowTheModel(g);
    }

    [Fact]
    public void Undoing_a_foundation_card_brought_down_puts_it_back_up_with_its_points()
    {
        using var g = Game(vegas: true);
        // fk2 comes down onto ht3 and costs 5 in Vegas money, from 0 to -5; the undo pays it back.
        Set(g, new() { [F0] = (Cs("fkA", "fk2"), 0), [0] = (Cs("ht3"), 0) });
        g.DragToPile(g.Top(F0), 0);
        Assert.Equal(-5, g.Core.money);
        Undo(g);
        Assert.Equal(0, g.Core.money);
        Assert.Equal(Cs("fkA", "fk2"), g.Board.Cards(F0).ToArray());
        AssertViewsFollowTheModel(g);
        // the Ace below is visible again under the returned card
        Assert.True(g.Card(F0, 0).node.ActiveSelf);
    }

    /// <summary>
    /// The move costs at least the 3 points the score holds, so the score stops at 0, and the 1
    /// point of time penalty is gone too. Adding the move's cost back to 0 need not give 3, so undo
    /// has to return to the values found before the move: 3 and 1, which make 2 again.
    /// </summary>
    [Fact]
    public void Undo_after_the_score_floor_restores_the_score_and_penalty_the_move_found()
    {
        using var g = Game(timed: true);
        Set(g, new() { [F0] = (Cs("fkA", "fk2"), 0), [0] = (Cs("ht3"), 0) });
        g.Core.changeScore(3, true);
        g.Core.changeTimeScore(1, true);
        Assert.Equal(2, g.Core.GetCurentScore());
        g.DragToPile(g.Top(F0), 0);
        Assert.Equal(0, g.Core.score);
        Assert.Equal(0, g.Core.timeScore);
        Undo(g);
        Assert.Equal(3, g.Core.score);
        Assert.Equal(1, g.Core.timeScore);
        Assert.Equal(2, g.Core.GetCurentScore());
    }

    /// <summary>
    /// Here the 2 points of penalty arrive after the move. Undo takes the score back to 20 but must
    /// leave the penalty alone, because resetting it to what the move found would hand back time
    /// already charged.
    /// </summary>
    [Fact]
    public void Undo_keeps_a_penalty_that_grew_after_the_move()
    {
        using var g = Game(timed: true);
        Set(g, new() { [W] = (Cs("hx9"), 0), [0] = (Cs("ht10"), 0) });
        g.Core.changeScore(20, true);
        g.DragToPile(g.Top(W), 0);
        g.Core.changeTimeScore(2, true);
        Undo(g);
        Assert.Equal(20, g.Core.score);
        Assert.Equal(2, g.Core.timeScore);
    }

    [Fact]
    public void Undo_with_nothing_to_undo_or_outside_play_does_nothing_and_stays_silent()
    {
        using var g = Game();
        Set(g, new() { [W] = (Cs("hx9"), 0), [0] = (Cs("ht10"), 0) });
        Undo(g);
        Assert.Equal(0, g.Core.steps);
        g.DragToPile(g.Top(W), 0);
        // The drag has put a record in the history, so this time only the game state can stop the
        // undo. The sound count at the end covers both attempts.
        g.Core.gameState = GameState.Waiting;
        Undo(g);
        Assert.Equal(C("hx9"), g.Board.TopIndex(0));
        Assert.Equal(0, g.Played(CardConst.UndoCardSoundPath));
    }

    [Fact]
    public void Every_fifth_move_is_announced_and_undos_count()
    {
        using var g = Game();
        Set(g, new() { [W] = (Cs("hx9"), 0), [0] = (Cs("ht10"), 0), [1] = (Cs("mh10"), 0) });
        // Moves and undos share one counter, and `reached` gathers what it announces. The two
        // undos take hx9 from column 1 to column 0 and then to the waste, which makes the last
        // drag possible as step five; steps 1 to 4 must announce nothing.
        var reached = new List<int>();
        GameEvents.KeyStepReach.Add(reached.Add);
        g.DragToPile(g.Top(W), 0);   // 1
        g.DragToPile(g.Top(0), 1);   // 2
        Undo(g);                     // 3
        Undo(g);                     // 4
        g.DragToPile(g.Top(W), 1);   // 5
        Assert.Equal(new[] { 5 }, reached);
        Assert.Equal(5, g.Core.steps);
    }

    [Fact]
    public void The_history_text_reads_back_to_the_same_records_and_still_undoes()
    {
        using var g = Game();
        var stock = Cs("fk7", "fk8");
        Set(g, new() { [S] = (stock, 0), [0] = (Cs("ht5", "hx9"), 1), [1] = (Cs("ht10"), 0), [2] = (Except(stock.Concat(Cs("ht5", "hx9", "ht10")).ToArray()), 46) });
        // A score of 10 before the first move gives its record a non-zero found score to carry
        // through the text.
        g.Core.changeScore(10, true);
        g.DragToPile(g.Top(0), 1);
        g.TapStock();
        var undo = MgrUndo.instance;
        string text = undo.GetData();
        // A record reads target, source, score, money and reverse flag, then extra fields, the
        // first being the score found before the move. After the colon come the cards, each ended
        // by `_`, and `|` closes the record. Here hx9 went from column 0 to column 1 for 5 points,
        // uncovered a card and found a score of 10. The oldest record stands first, so the draw
        // follows.
        Assert.StartsWith("1_0_5_0_True_10_0_0:" + C("hx9") + "_|12_11_0_0_True_", text, StringComparison.Ordinal);
        // `ToList` copies the list, so the records are still there to compare once `Dispose` has
        // emptied the history.
        var before = undo.listHistory.ToList();
        undo.Dispose();
        undo.addHistory(text);
        Assert.Equal(before.Count, undo.listHistory.Count);
        for (int i = 0; i < before.Count; i++)
        {
            var a = before[i];
            var b = undo.listHistory[i];
            Assert.Equal((a.sourceHolder, a.targetHolder, a.score, a.money, a.reverse, a.move), (b.sourceHolder, b.targetHolder, b.score, b.money, b.reverse, b.move));
            Assert.Equal(a.cards, b.cards);
        }
        Assert.Equal(text, undo.GetData());
        // The newest record goes first: this undo returns fk8 to the stock, the next one returns
        // hx9 to column 0.
        Undo(g);
        Undo(g);
        Assert.Equal(Cs("ht5", "hx9"), g.Board.Cards(0).ToArray());
        Assert.Equal(stock, g.Board.Cards(S).ToArray());
        Assert.Equal(10, g.Core.score);
        // an older record without the extra fields reads too; a bad one drops the whole text
        undo.Dispose();
        undo.addHistory("3_12_5_0_False:18_|");
        Assert.Single(undo.listHistory);
        // -1 marks a found score the text did not hold; 0 could not, being a valid score.
        Assert.Equal(-1, undo.listHistory[0].foundScore);
        undo.Dispose();
        undo.addHistory("3_12_5_0_False:18_|40_12_5_0_False:18_|");
        Assert.Empty(undo.listHistory);
        // One fault per text: a score that is not a number, a card outside 1 to 52, and a move
        // whose source and target are the same pile.
        undo.addHistory("3_12_x_0_False:18_|");
        undo.addHistory("3_12_5_0_False:99_|");
        undo.addHistory("3_3_5_0_False:18_|");
        Assert.Empty(undo.listHistory);
    }

    /// <summary>
    /// Builds the card part of a record, as it stands between the colon and the closing bar.
    /// </summary>
    static string Cards(params string[] names) => string.Concat(names.Select(n => C(n) + "_"));

    /// <summary>A draw lists its cards from the deepest one up and is flagged "True" while a card stays under the drawn
    /// top card; a recycle lists the waste from its top card down.</summary>
    [Theory]
    [InlineData(false, new[] { "fk2", "fk3", "fk4", "fk5", "fk6" }, new string[0], "12_11_0_0_True_", new[] { "fk4", "fk5", "fk6" })]
    [InlineData(true, new[] { "fk2", "fk3" }, new string[0], "12_11_0_0_True_", new[] { "fk3" })]
    [InlineData(true, new[] { "fk6" }, new[] { "fk2" }, "12_11_0_0_False_", new[] { "fk6" })]
    [InlineData(true, new string[0], new[] { "fk2", "fk3", "fk4" }, "11_12_0_0_False_", new[] { "fk4", "fk3", "fk2" })]
    public void A_draw_and_a_recycle_are_written_in_their_documented_order(bool drawOne, string[] stock, string[] waste, string head, string[] cards)
    {
        using var g = Game(drawOne: drawOne);
        var s = Cs(stock);
        var w = Cs(waste);
        var rest = Except(s.Concat(w).ToArray());
        // What lies below the drawn card in the stock decides the flag: fk3 drawn from above fk2
        // gives True, while fk6 as the stock's only card gives False even though the waste holds
        // fk2.
        Set(g, new() { [S] = (s, 0), [W] = (w, 0), [0] = (rest, rest.Length - 2) });
        g.TapStock();
        var text = MgrUndo.instance.GetData();
        Assert.StartsWith(head, text, StringComparison.Ordinal);
        Assert.EndsWith(":" + Cards(cards) + "|", text, StringComparison.Ordinal);
    }

    /// <summary>A draw of three stored by an earlier build (top card first, flagged "False") and the same draw stored now.</summary>
    [Theory]
    [InlineData("12_11_0_0_False_0_0_0:", new[] { "fk6", "fk5", "fk4" })]
    [InlineData("12_11_0_0_False:", new[] { "fk6", "fk5", "fk4" })]
    [InlineData("12_11_0_0_True_0_0_0:", new[] { "fk4", "fk5", "fk6" })]
    public void A_stored_draw_of_either_order_undoes_and_is_written_again_in_the_documented_order(string head, string[] cards)
    {
        using var g = Game(drawOne: false);
        var rest = Except(Cs("fk2", "fk3", "fk8", "fk6", "fk5", "fk4"));
        // The table is laid out as it stands after the draw, with fk4 on top of the waste, and the
        // record comes from text instead of a tap. The three rows describe this same draw, so they
        // must lead to the same stock.
        Set(g, new() { [S] = (Cs("fk2", "fk3"), 0), [W] = (Cs("fk8", "fk6", "fk5", "fk4"), 0), [0] = (rest, rest.Length - 2) });
        var undo = MgrUndo.instance;
        undo.addHistory(head + Cards(cards) + "|");
        // There is no underscore after `True`, so the check passes whether or not extra fields
        // follow. It runs before the undo, which shows that the older order and flag are already
        // converted in the text written out.
        Assert.StartsWith("12_11_0_0_True", undo.GetData(), StringComparison.Ordinal);
        Assert.EndsWith(":" + Cards("fk4", "fk5", "fk6") + "|", undo.GetData(), StringComparison.Ordinal);
        Undo(g);
        Assert.Equal(Cs("fk2", "fk3", "fk4", "fk5", "fk6"), g.Board.Cards(S).ToArray());
        Assert.Equal(Cs("fk8"), g.Board.Cards(W).ToArray());
    }

    [Fact]
    public void A_history_that_no_longer_matches_the_table_is_dropped_not_played()
    {
        using var g = Game();
        Set(g, new() { [W] = (Cs("hx9"), 0), [0] = (Cs("ht10"), 0) });
        var undo = MgrUndo.instance;
        // a record claiming the waste's hx9 went to column 3, which is empty
        undo.addHistory("3_12_5_0_False:" + C("hx9") + "_|");
        Undo(g);
        // The history is emptied rather than kept for another try, and the log entry tells this
        // case apart from an undo that had nothing to do.
        Assert.Empty(undo.listHistory);
        Assert.Equal(C("hx9"), g.Board.TopIndex(W));
        Assert.Contains(g.T.Logs, l => l.Contains("does not match", StringComparison.Ordinal));
    }
}
