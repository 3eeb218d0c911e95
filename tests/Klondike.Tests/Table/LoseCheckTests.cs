using Klondike.Game.Play.Rules;
using static Klondike.Tests.Table.TableGame;

namespace Klondike.Tests.Table;

/// <summary>The hint search, the dead-position test and the board edits of the win collection, on the rules model.</summary>
public class LoseCheckTests
{
    static KlondikeBoard Board(bool drawOne, Dictionary<int, (byte[] cards, int down)> piles, int recycles = -1)
    {
        var b = new KlondikeBoard(drawOne);
        Layout(b, piles);
        b.RecyclesLeft = recycles;
        return b;
    }

    static List<Hint> Hints(KlondikeBoard b)
    {
        var buf = new Hint[HintSearch.MaxHints];
        int n = HintSearch.Find(b, buf);
        return buf.Take(n).ToList();
    }

    /// <summary>
    /// A table where nothing but the named piles can matter: each suit's foundation holds its cards up to two below its
    /// lowest named card, and all other cards lie face down in one column under a card that fits nowhere and takes nothing.
    /// </summary>
    static KlondikeBoard Dead(bool drawOne, int recycles, params (int pile, byte[] cards, int down)[] named)
    {
        var d = named.ToDictionary(n => n.pile, n => (n.cards, n.down));
        var used = new HashSet<byte>(named.SelectMany(n => n.cards));
        for (int suit = 1; suit <= 4; suit++)
        {
            var f = new List<byte>();
            for (int r = 1; r <= 13; r++)
            {
                byte c = (byte)(r + 13 * suit - 13);
                // stop one short, so no named card is the one its foundation wants next
                if (used.Contains(c) || (r < 13 && used.Contains((byte)(c + 1)))) break;
                f.Add(c);
            }
            foreach (var c in f) used.Add(c);
            d[6 + suit] = (f.ToArray(), 0);
        }
        d[PileId.Stock] = d.TryGetValue(PileId.Stock, out var s) ? s : (Array.Empty<byte>(), 0);
        var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(c => !used.Contains(c)).ToList();
        if (rest.Count == 0) return Board(drawOne, d, recycles);
        int free = Enumerable.Range(0, 7).First(c => !d.ContainsKey(c));
        foreach (var top in rest)
        {
            var order = rest.Where(c => c != top).Append(top).ToArray();
            d[free] = (order, order.Length - 1);
            var b = Board(drawOne, d, recycles);
            var waste = b.Cards(PileId.Waste).ToArray();
            if (Hints(b).Any(h => h.Source == free || h.Target == free)) continue;
            if (waste.Any(w => KlondikeBoard.CanStackOnTableau(w, top))) continue;
            return b;
        }
        throw new InvalidOperationException("no card can close the rest");
    }

    [Fact]
    public void Hints_follow_the_five_rules_in_order()
    {
        var b = Board(true, new()
        {
            [PileId.Waste] = (Cs("fkA"), 0),
            [0] = (Cs("ht9", "hx8"), 1),       // hx8's run is whole: it may go onto a black 9
            [1] = (Cs("mh9"), 0),
            [2] = (Cs("htK"), 0),               // a King heading a column is never moved
            [3] = (Array.Empty<byte>(), 0),
            [PileId.Foundation0 + 1] = (Cs("mhA", "mh2", "mh3"), 0),
            [4] = (Cs("hx4"), 0),
        });
        var hints = Hints(b);
        // waste Ace to the first empty foundation, then runs between columns, then the waste onto columns
        Assert.Equal(new Hint(PileId.Waste, 0, PileId.Foundation0), hints[0]);
        Assert.Contains(new Hint(0, 1, 1), hints);
        Assert.DoesNotContain(hints, h => h.Source == 2);
        // the foundation's mh3 may come down onto hx4 because no column shows a red 2 to follow it: not suggested
        Assert.DoesNotContain(hints, h => h.Source == PileId.Foundation0 + 1);
    }

    [Fact]
    public void A_foundation_card_is_suggested_down_only_when_a_run_can_follow_it()
    {
        var b = Board(true, new()
        {
            [PileId.Foundation0] = (Cs("mhA", "mh2", "mh3", "mh4", "mh5"), 0),
            [0] = (Cs("hx6"), 0),
            [1] = (Cs("fk4"), 0),
            [PileId.Waste] = (Array.Empty<byte>(), 0),
        });
        var hints = Hints(b);
        Assert.Contains(new Hint(PileId.Foundation0, 4, 0), hints);
    }

    [Fact]
    public void The_card_lying_on_the_next_foundation_card_is_suggested_for_every_column_that_takes_it()
    {
        var b = Board(true, new()
        {
            [PileId.Foundation0] = (Cs("fkA"), 0),
            [0] = (Cs("ht3", "fk2", "mhQ"), 1),
            [1] = (Cs("hxK"), 0),
            [2] = (Cs("fkK"), 0),
            [PileId.Waste] = (Array.Empty<byte>(), 0),
        });
        var hints = Hints(b);
        Assert.Contains(new Hint(0, 2, 1), hints);
        Assert.Contains(new Hint(0, 2, 2), hints);
    }

    [Fact]
    public void A_single_card_column_is_suggested_both_ways_only_when_both_fit()
    {
        var b = Board(true, new()
        {
            [0] = (Cs("hx8"), 0),
            [1] = (Cs("ht9"), 0),
            [PileId.Waste] = (Array.Empty<byte>(), 0),
        });
        var hints = Hints(b);
        Assert.Contains(new Hint(0, 0, 1), hints);
        Assert.DoesNotContain(new Hint(1, 0, 0), hints);
    }

    [Fact]
    public void With_cards_in_the_stock_a_standard_game_is_never_dead()
    {
        var b = Dead(true, -1, (0, Cs("ht7"), 0), (PileId.Waste, Cs("hx2"), 0));
        Assert.True(DeadPosition.IsDead(b, vegas: false));
        // one buried card goes to the stock: a replay of the stock could bring anything
        int col = Enumerable.Range(0, 7).First(c => b.CountOf(c) > 2);
        var cards = b.Cards(col).ToArray();
        b.SetPile(col, cards[1..], cards.Length - 2);
        b.SetPile(PileId.Stock, cards[..1]);
        Assert.False(DeadPosition.IsDead(b, vegas: false));
    }

    [Theory]
    // draw three, seven waste cards: positions 2, 5 and 6 are the ones a replay turns up
    [InlineData(false, 2, false)]
    [InlineData(false, 5, false)]
    [InlineData(false, 6, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 3, true)]
    [InlineData(false, 4, true)]
    // draw one: every waste card is turned up
    [InlineData(true, 0, false)]
    [InlineData(true, 3, false)]
    public void The_waste_walk_looks_at_the_cards_a_replay_reaches(bool drawOne, int fitAt, bool dead)
    {
        // seven waste cards that fit nowhere but one: a red 6 that fits the black 7 on column 0
        var waste = Cs("hx2", "hx3", "hx4", "hx5", "hx9", "hx10", "hxJ").ToList();
        waste[fitAt] = C("fk6");
        var b = Dead(drawOne, -1, (PileId.Waste, waste.ToArray(), 0), (0, Cs("ht7"), 0));
        Assert.Equal(dead, DeadPosition.IsDead(b, vegas: false));
    }

    [Fact]
    public void Vegas_ignores_stock_and_waste_once_no_draw_or_recycle_is_left()
    {
        // draw three: a replay turns up the third card, fk6, which fits the black 7
        var named = new[] { (PileId.Waste, Cs("hx2", "hx3", "fk6", "hx4"), 0), (0, Cs("ht7"), 0) };
        // with a recycle left the waste's fk6 still counts
        Assert.False(DeadPosition.IsDead(Dead(false, 1, named), vegas: true));
        // none left: only the hint search decides, and the waste's top hx4 fits nowhere
        Assert.True(DeadPosition.IsDead(Dead(false, 0, named), vegas: true));
        // a standard game replays the waste
        Assert.False(DeadPosition.IsDead(Dead(false, 0, named), vegas: false));
    }

    [Fact]
    public void A_won_board_is_not_dead()
    {
        var b = Dead(true, -1);
        Assert.True(b.IsWon);
        Assert.False(DeadPosition.IsDead(b, vegas: false));
        Assert.False(DeadPosition.IsDead(b, vegas: true));
    }

    [Fact]
    public void Collecting_takes_a_card_from_anywhere_and_turns_what_it_uncovers()
    {
        var b = Board(true, new()
        {
            [0] = (Cs("fk2", "fkA", "ht5"), 2),
            [PileId.Foundation0] = (Array.Empty<byte>(), 0),
        });
        Assert.Equal(0, b.CollectToFoundation(C("fkA"), PileId.Foundation0));
        Assert.Equal(new[] { C("fk2"), C("ht5") }, b.Cards(0).ToArray());
        Assert.Equal(1, b.FaceDownCount(0));
        Assert.Equal(0, b.CollectToFoundation(C("ht5"), PileId.Foundation0 + 1));
        // the last card left is face down no more
        Assert.Equal(0, b.FaceDownCount(0));
        Assert.Equal(-1, b.CollectToFoundation(C("fkA"), PileId.Foundation0 + 2));
    }

    [Fact]
    public void A_layout_check_finds_what_would_break_play()
    {
        var all = Enumerable.Range(0, 13).Select(_ => Array.Empty<byte>()).ToList();
        var down = Enumerable.Repeat(0, 7).ToList();
        all[PileId.Stock] = Enumerable.Range(1, 52).Select(i => (byte)i).ToArray();
        Assert.Null(BoardEdits.CheckLayout(all, down));
        all[0] = Cs("fkA");
        Assert.Contains("twice", BoardEdits.CheckLayout(all, down), StringComparison.Ordinal);
        all[PileId.Stock] = all[PileId.Stock].Where(c => c != C("fkA")).ToArray();
        down[0] = 1;
        Assert.Contains("face-down top", BoardEdits.CheckLayout(all, down), StringComparison.Ordinal);
        down[0] = 0;
        all[0] = Array.Empty<byte>();
        all[PileId.Foundation0] = Cs("fkA");
        Assert.Null(BoardEdits.CheckLayout(all, down));
        all[PileId.Foundation0] = Array.Empty<byte>();
        all[PileId.Foundation0 + 1] = Cs("fkA");
        all[PileId.Stock] = all[PileId.Stock].Where(c => c != C("fk2")).ToArray();
        all[PileId.Foundation0 + 1] = Cs("fkA", "fk2").Reverse().ToArray();
        Assert.Contains("built up", BoardEdits.CheckLayout(all, down), StringComparison.Ordinal);
    }
}
