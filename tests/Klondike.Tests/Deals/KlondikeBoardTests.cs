/*
 * Tests the rules of the board: dealing, drawing, recycling, legal moves, scores and undo. Piles
 * are arrays of card indexes listed from the bottom up, so the last entry is the top card. Most
 * tests lay out a few piles with SetPile, ask TryMove or TryDraw for a Move, and only then pass it
 * to Apply; asking changes nothing on the board. Undo takes back the same Move, and moves must be
 * undone in the reverse of the order in which they were applied.
 */
using System.Globalization;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;

namespace Klondike.Tests.Deals;

public class KlondikeBoardTests
{
    /// <summary>
    /// Card indexes 1 to 52 in rising order, so the number of a card also tells when it was dealt.
    /// </summary>
    private static readonly byte[] Ordered = Enumerable.Range(1, 52).Select(i => (byte)i).ToArray();

    private static KlondikeBoard Dealt(bool drawOne = true, byte[]? order = null)
    {
        var b = new KlondikeBoard(drawOne);
        b.Deal(order ?? Ordered);
        return b;
    }

    /// <summary>Card index from a short name such as "hx7" or "ftK".</summary>
    private static byte C(string name)
    {
        // Suits count from 1, and the result is the index used by CardValue: "hx7" gives 7 + 13 *
        // 3 - 13 = 33.
        int suit = name[..2] switch { "fk" => 1, "mh" => 2, "hx" => 3, "ht" => 4, _ => throw new ArgumentException(name) };
        int rank = name[2..] switch { "A" => 1, "J" => 11, "Q" => 12, "K" => 13, var r => int.Parse(r, CultureInfo.InvariantCulture) };
        return (byte)(rank + 13 * suit - 13);
    }

    private static byte[] Cs(params string[] names) => names.Select(C).ToArray();

    [Fact]
    public void Deal_hands_out_rows_from_the_top_of_the_stock()
    {
        var b = Dealt();
        // The n-th dealt card is card index n here.
        Assert.Equal(1, b.CardIndexAt(0, 0));
        // The first row takes cards 1 to 7, one for each column. The second row starts at column
        // 1, which therefore gets card 8 on top of card 2.
        Assert.Equal(new byte[] { 2, 8 }, b.Cards(1).ToArray());
        Assert.Equal(new byte[] { 3, 9, 14 }, b.Cards(2).ToArray());
        int next = 1;
        var expected = new List<byte>[7];
        for (int c = 0; c < 7; c++) expected[c] = new List<byte>();
        // Rebuilds the layout independently of the board: row r goes to columns r to 6, which uses
        // 7 + 6 + ... + 1 = 28 cards.
        for (int row = 0; row < 7; row++)
            for (int col = row; col < 7; col++)
                expected[col].Add((byte)next++);
        for (int col = 0; col < 7; col++)
        {
            Assert.Equal(expected[col], b.Cards(col).ToArray());
            // Column c holds c + 1 cards, and just the last one, at position c, is face up.
            Assert.Equal(col, b.FaceDownCount(col));
            Assert.True(b.IsFaceUp(col, col));
        }
        // The stock keeps the 52 - 28 = 24 cards that were not dealt. Card 29 is next and lies on
        // top, so the pile is stored in reverse with card 52 at position 0.
        Assert.Equal(24, b.CountOf(PileId.Stock));
        Assert.Equal(29, b.TopIndex(PileId.Stock));
        Assert.Equal(52, b.Cards(PileId.Stock)[0]);
    }

    [Fact]
    public void Deal_from_card_values_uses_the_deal_text_order()
    {
        var deal = CardGame.CreateDefault();
        var b = KlondikeBoard.Deal(deal.cardGame, drawOne: true);
        Assert.Equal(deal.cardGame[0], b.CardAt(0, 0));
        Assert.Equal(deal.cardGame[1], b.CardAt(1, 0));
        // The eighth card opens the second row, which begins at column 1.
        Assert.Equal(deal.cardGame[7], b.CardAt(1, 1));
        // A deal must hold 52 different cards. The first call passes 51; the second has card 6
        // twice and card 5 missing.
        Assert.Throws<ArgumentException>(() => new KlondikeBoard(true).Deal(Ordered.AsSpan(1)));
        Assert.Throws<ArgumentException>(() => new KlondikeBoard(true).Deal(Ordered.Select(c => c == 5 ? (byte)6 : c).ToArray()));
    }

    [Fact]
    public void Deal_order_completes_a_short_list_at_random()
    {
        var listed = CardGame.CreateDefault().cardGame.Take(40).ToList();
        var order = KlondikeBoard.CompleteDealOrder(listed, n => n - 1);
        Assert.Equal(listed, order.Take(40));
        Assert.Equal(52, order.Distinct().Count());
        var all = CardValue.GetAllCards().Where(c => !listed.Contains(c)).ToList();
        all.Reverse();
        Assert.Equal(all, order.Skip(40));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void Draw_turns_over_one_or_three_and_recycle_restores_the_order(bool drawOne, int per)
    {
        var b = Dealt(drawOne);
        var stockBefore = b.Cards(PileId.Stock).ToArray();
        Assert.True(b.TryDraw(out var draw));
        Assert.Equal(per, draw.Count);
        b.Apply(draw);
        // The first card drawn lies deepest; the last one is the waste's top.
        Assert.Equal(stockBefore.Reverse().Take(per), b.Cards(PileId.Waste).ToArray());
        // The 24 cards run out after 24 single draws or 8 draws of three, with no short draw at
        // the end.
        while (b.CountOf(PileId.Stock) > 0)
        {
            Assert.True(b.TryDraw(out draw));
            b.Apply(draw);
        }
        // With the stock empty and cards in the waste, TryDraw offers the recycle move instead of
        // a draw.
        Assert.True(b.TryDraw(out var recycle));
        Assert.True(recycle.IsRecycle);
        Assert.Equal(24, recycle.Count);
        b.Apply(recycle);
        // Drawing reverses the cards and recycling reverses them again, so the next pass meets
        // them in the same order.
        Assert.Equal(stockBefore, b.Cards(PileId.Stock).ToArray());
        Assert.Equal(0, b.CountOf(PileId.Waste));
    }

    [Fact]
    public void Draw_three_takes_what_is_left()
    {
        var b = new KlondikeBoard(drawOne: false);
        // mh9 is listed last and so lies on top. It is drawn first and ends up below fk5 in the
        // waste.
        b.SetPile(PileId.Stock, Cs("fk5", "mh9"));
        Assert.True(b.TryDraw(out var draw));
        Assert.Equal(2, draw.Count);
        b.Apply(draw);
        Assert.Equal(Cs("mh9", "fk5"), b.Cards(PileId.Waste).ToArray());
        // The stock is already empty, so clearing the waste too leaves nothing to draw or recycle.
        b.SetPile(PileId.Waste, default);
        Assert.False(b.TryDraw(out _));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void Recycle_allowance(int left, bool allowed)
    {
        // An allowance of 0 forbids the recycle, while -1 permits it. The counter is lowered even
        // then, from -1 to -2, and Undo has to raise it again.
        var b = new KlondikeBoard(drawOne: true) { RecyclesLeft = left };
        b.SetPile(PileId.Waste, Cs("fk5"));
        Assert.Equal(allowed, b.TryDraw(out var m));
        if (!allowed) return;
        b.Apply(m);
        Assert.Equal(left - 1, b.RecyclesLeft);
        b.Undo(m);
        Assert.Equal(left, b.RecyclesLeft);
    }

    [Theory]
    // column targets
    [InlineData("ht8", "hx9", true)]
    [InlineData("ht8", "mh9", false)]
    [InlineData("ht8", "hx10", false)]
    [InlineData("fkK", "", true)]
    [InlineData("fkQ", "", false)]
    [InlineData("mhA", "fk2", true)]
    public void Column_acceptance(string card, string top, bool accepted)
    {
        var b = new KlondikeBoard(true);
        b.SetPile(PileId.Waste, Cs(card));
        // An empty name leaves column 3 empty, and just a King may start it. Otherwise the card
        // must be one rank lower and of the other colour; fk and hx are red, mh and ht black.
        if (top != "") b.SetPile(3, Cs(top));
        Assert.Equal(accepted, b.TryMove(PileId.Waste, 0, 3, out _));
    }

    [Theory]
    [InlineData("fkA", "", true)]
    [InlineData("fk2", "", false)]
    [InlineData("fk2", "fkA", true)]
    [InlineData("fk3", "fkA", false)]
    [InlineData("hx2", "fkA", false)]
    public void Foundation_acceptance(string card, string top, bool accepted)
    {
        var b = new KlondikeBoard(true);
        b.SetPile(PileId.Waste, Cs(card));
        // The third foundation is used with fk cards: a foundation is not bound to a suit by its
        // position, but takes its suit from the Ace that starts it.
        if (top != "") b.SetPile(PileId.Foundation0 + 2, Cs(top));
        Assert.Equal(accepted, b.TryMove(PileId.Waste, 0, PileId.Foundation0 + 2, out _));
    }

    [Fact]
    public void Picking_rules()
    {
        var b = new KlondikeBoard(true);
        b.SetPile(0, Cs("fk9", "hx8", "ht7"), faceDownCount: 1);
        b.SetPile(1, Cs("mh9"));
        b.SetPile(2, Cs("mh8"));
        b.SetPile(PileId.Foundation0, Cs("hxA", "hx2", "hx3", "hx4", "hx5", "hx6"));
        b.SetPile(PileId.Foundation0 + 1, Cs("mhA"));
        b.SetPile(PileId.Waste, Cs("fk8", "hx7"));
        b.SetPile(PileId.Stock, Cs("mh2"));

        // A run of two to a column moves; the same run is refused by a foundation even though its first card fits.
        Assert.True(b.TryMove(0, 1, 1, out var run));
        // Two cards leave column 0 for column 1. Flips is set because the face-down fk9 is now the
        // top card of column 0.
        Assert.Equal(new Move(0, 1, 2, flips: true), run);
        b.SetPile(PileId.Foundation0 + 2, Cs("hxA", "hx2", "hx3", "hx4", "hx5", "hx6", "hx7"));
        Assert.False(b.TryMove(0, 1, PileId.Foundation0 + 2, out _));
        // Face-down cards, covered waste cards and stock cards cannot be picked.
        Assert.False(b.TryMove(0, 0, 3, out _));
        // fk8 would fit on mh9 by colour and rank, so the refusal comes from hx7 lying on it.
        Assert.False(b.TryMove(PileId.Waste, 0, 1, out _));
        // mh2 would fit on the mhA of that foundation; it is refused because it lies in the stock.
        Assert.False(b.TryMove(PileId.Stock, 0, PileId.Foundation0 + 1, out _));
        // A foundation's top card may go back to a column, never to another foundation; a covered one not at all.
        b.SetPile(3, Cs("mh7"));
        Assert.True(b.TryMove(PileId.Foundation0, 5, 3, out var back));
        Assert.Equal(-15, back.Score);
        // Position 4 is hx5, which lies under hx6.
        Assert.False(b.TryMove(PileId.Foundation0, 4, 3, out _));
        // hx7 would continue the pile that ends in hx6, so the refusal rests on the source being a
        // foundation itself.
        Assert.False(b.TryMove(PileId.Foundation0 + 2, 6, PileId.Foundation0, out _));
        // Nothing goes onto the stock or the waste, nor onto its own pile.
        Assert.False(b.TryMove(2, 0, PileId.Waste, out _));
        Assert.False(b.TryMove(2, 0, PileId.Stock, out _));
        Assert.False(b.TryMove(1, 0, 1, out _));
    }

    [Fact]
    public void Uncovering_turns_the_card_once_and_undo_turns_it_back()
    {
        var b = new KlondikeBoard(true);
        b.SetPile(0, Cs("fk2", "ht9", "hx8", "ht7"), faceDownCount: 2);
        b.SetPile(1, Cs("mh9"));
        b.SetPile(PileId.Foundation0, Cs("fkA"));

        // The run starts at position 2, above the two face-down cards. Moving it turns ht9 over,
        // and the 5 points are for that card alone, since a move between columns scores nothing.
        Assert.True(b.TryMove(0, 2, 1, out var run));
        Assert.True(run.Flips);
        Assert.Equal(5, run.Score);
        b.Apply(run);
        Assert.Equal(1, b.FaceDownCount(0));
        Assert.True(b.IsFaceUp(0, 1));
        Assert.Equal(Cs("mh9", "hx8", "ht7"), b.Cards(1).ToArray());

        // The run may go back, as hx8 fits on the uncovered ht9. Flips stays false because mh9,
        // left behind, was face up already. This move is only asked for and never applied, so Undo
        // below still meets the position after the first one.
        Assert.True(b.TryMove(1, 1, 0, out var back));
        Assert.False(back.Flips);
        b.Undo(run);
        // Undo must turn ht9 face down again as well as return the cards; it knows to do so from
        // the Flips mark in the move.
        Assert.Equal(2, b.FaceDownCount(0));
        Assert.Equal(Cs("fk2", "ht9", "hx8", "ht7"), b.Cards(0).ToArray());
        Assert.Equal(Cs("mh9"), b.Cards(1).ToArray());
    }

    [Theory]
    [InlineData(PileId.Waste, 3, false, 5, 0)]
    [InlineData(PileId.Waste, PileId.Foundation0, false, 10, 5)]
    [InlineData(2, PileId.Foundation0, false, 10, 5)]
    [InlineData(2, PileId.Foundation0, true, 15, 5)]
    [InlineData(2, 3, false, 0, 0)]
    [InlineData(2, 3, true, 5, 0)]
    [InlineData(PileId.Foundation0, 3, false, -15, -5)]
    [InlineData(PileId.Stock, PileId.Waste, false, 0, 0)]
    [InlineData(PileId.Waste, PileId.Stock, false, 0, 0)]
    public void Move_values(int source, int target, bool flips, int score, int money)
    {
        // Turning a card over adds 5 points to the score of the move, so a column card going to a
        // foundation gives 10 or 15. Money changes when a card enters or leaves a foundation, and
        // flips do not affect it.
        var m = new Move(source, target, 1, flips);
        Assert.Equal(score, m.Score);
        Assert.Equal(money, m.Money);
    }

    [Theory]
    [InlineData(true, 11)]
    [InlineData(false, 12)]
    public void Random_play_undoes_to_the_dealt_position(bool drawOne, int seed)
    {
        // The fixed seed makes the shuffle and each later choice repeat, so a failure can be
        // reproduced.
        var rng = new Random(seed);
        var order = Ordered.OrderBy(_ => rng.Next()).ToArray();
        var b = Dealt(drawOne, order);
        var start = b.Clone();
        var played = new Stack<(Move Move, KlondikeBoard Before)>();
        var buffer = new Move[KlondikeBoard.MaxMoves];
        for (int step = 0; step < 400; step++)
        {
            int n = b.ListMoves(buffer);
            // Each position reached must offer at least one move, and the number of moves must fit
            // the buffer, whose size is MaxMoves.
            Assert.InRange(n, 1, KlondikeBoard.MaxMoves);
            for (int i = 0; i < n; i++)
                Assert.True(b.IsLegal(buffer[i]), buffer[i].ToString());
            var m = buffer[rng.Next(n)];
            // The position is cloned before Apply changes the board in place, so each undo can be
            // compared with the exact state it should restore.
            played.Push((m, b.Clone()));
            b.Apply(m);
            // No move may lose or double a card, so the piles add up to 52 after each step.
            Assert.Equal(52, Enumerable.Range(0, PileId.Count).Sum(p => b.CountOf(p)));
        }
        while (played.Count > 0)
        {
            // The stack returns the last move first, the order in which Undo expects them.
            var (m, before) = played.Pop();
            b.Undo(m);
            AssertSame(before, b);
        }
        AssertSame(start, b);
    }

    /// <summary>
    /// Compares the order of the cards, the face-down counts and the recycle allowance, since a
    /// move can change any of these and Undo has to restore them all.
    /// </summary>
    private static void AssertSame(KlondikeBoard expected, KlondikeBoard actual)
    {
        for (int p = 0; p < PileId.Count; p++)
        {
            Assert.Equal(expected.Cards(p).ToArray(), actual.Cards(p).ToArray());
            Assert.Equal(expected.FaceDownCount(p), actual.FaceDownCount(p));
        }
        Assert.Equal(expected.RecyclesLeft, actual.RecyclesLeft);
    }
}
