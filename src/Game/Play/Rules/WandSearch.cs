namespace Klondike.Game.Play.Rules;

/// <summary>
/// Where the revive's magic wand plays: preferably a face-down card taken out of a column and played so that
/// another face-down card can be uncovered next. Draw-three looks only at the waste cards a replay could reach
/// as stepping stones, but may take any waste card itself.
/// </summary>
public static class WandSearch
{
    private readonly struct Spot
    {
        public readonly byte Pile, Index, Card;
        public Spot(int pile, int index, int card) { Pile = (byte)pile; Index = (byte)index; Card = (byte)card; }
        public int Rank => KlondikeBoard.RankOf(Card);
    }

    private readonly struct Noted
    {
        public readonly Spot Card;
        public readonly byte Target;
        public Noted(Spot card, int target) { Card = card; Target = (byte)target; }
    }

    /// <summary>The wand's move for the board's draw mode.</summary>
    public static WandMove Find(KlondikeBoard b) => b.DrawOne ? FindDrawOne(b) : FindDrawThree(b);

    public static WandMove FindDrawOne(KlondikeBoard b)
    {
        Span<Spot> hidden = stackalloc Spot[52];
        Span<Spot> opening = stackalloc Spot[PileId.ColumnCount];
        Span<Spot> x = stackalloc Spot[52];
        int nh = Hidden(b, hidden), no = Opening(b, opening);
        int nx = Tops(b, x);
        nx += Waste(b, x[nx..]);
        var H = hidden[..nh];
        var O = opening[..no];
        var X = x[..nx];

        Span<Noted> noted = stackalloc Noted[64];
        int nn = 0;
        foreach (var v in H)
        {
            if (TryHiddenCard(b, v, O, X, noted, ref nn, out var play))
                return play;
        }
        if (TryHiddenToFoundation(b, H, X, out var found))
            return found;
        return nn == 0 ? WandMove.None : ToMove(LowestFirst(noted[..nn]));
    }

    public static WandMove FindDrawThree(KlondikeBoard b)
    {
        Span<Spot> hidden = stackalloc Spot[52];
        Span<Spot> a = stackalloc Spot[PileId.ColumnCount + 24];
        Span<Spot> c = stackalloc Spot[PileId.ColumnCount + 24];
        Span<Spot> waste = stackalloc Spot[52];
        int nh = Hidden(b, hidden);
        int no = Opening(b, a);
        int nt = Tops(b, c);
        int nr = Reachable(b, a[no..]);
        Reachable(b, c[nt..]);
        int nw = Waste(b, waste);
        var H = hidden[..nh];
        var O = a[..no];
        var A = a[..(no + nr)];
        var C = c[..(nt + nr)];
        var D = c[..nt];
        var W = waste[..nw];

        Span<Noted> f1 = stackalloc Noted[64];
        Span<Noted> f0 = stackalloc Noted[64];
        int n1 = 0, n0 = 0;
        foreach (var v in H)
        {
            if (TryHiddenCard(b, v, A, C, f1, ref n1, out var play))
                return play;
        }
        foreach (var v in W)
        {
            int col = FirstColumnTaking(b, v.Card);
            if (col >= 0)
            {
                foreach (var u in O)
                {
                    if (b.FaceDownCount(u.Pile) >= 1 && StacksOn(v.Card, u.Card))
                        return new WandMove(v.Pile, v.Index, col, v.Card);
                }
                f0[n0++] = new Noted(v, col);
            }
            int f = FirstFoundationTaking(b, v.Card);
            if (f >= 0)
            {
                foreach (var u in D)
                {
                    if (b.FaceDownCount(u.Pile) >= 1 && OnHidden(b, u) && Follows(v.Card, u.Card))
                        return new WandMove(v.Pile, v.Index, f, v.Card);
                }
                f0[n0++] = new Noted(v, f);
            }
        }
        if (TryHiddenToFoundation(b, H, C, out var found))
            return found;
        if (n0 > 0)
            return ToMove(LowestFirst(f0[..n0]));
        if (n1 > 0)
            return ToMove(LowestPreferringFoundation(f1[..n1]));
        return WandMove.None;
    }

    /// <summary>
    /// Plays the wand's move on the board: the card leaves its place (a face-down card lowers its column's face-down
    /// count, so the column closes up) and lies face up on the target. No score, no move count; not undoable.
    /// </summary>
    public static void Apply(KlondikeBoard b, in WandMove m)
    {
        if (m.IsNone)
            return;
        if (!PileId.IsValid(m.Source) || !PileId.IsValid(m.Target) || m.Index >= b.CountOf(m.Source)
            || b.CardIndexAt(m.Source, m.Index) != m.Card)
            throw new ArgumentException("the wand's card is not where the move says: " + m, nameof(m));
        int count = b.CountOf(m.Source);
        Span<byte> rest = stackalloc byte[count - 1];
        var cards = b.Cards(m.Source);
        cards[..m.Index].CopyTo(rest);
        cards[(m.Index + 1)..].CopyTo(rest[m.Index..]);
        int down = b.FaceDownCount(m.Source);
        if (m.Index < down)
            down--;
        b.SetPile(m.Source, rest, down);

        int tc = b.CountOf(m.Target);
        Span<byte> built = stackalloc byte[tc + 1];
        b.Cards(m.Target).CopyTo(built);
        built[tc] = m.Card;
        b.SetPile(m.Target, built, b.FaceDownCount(m.Target));
    }

    // ---- the two halves every variant shares -------------------------------------------------

    /// <summary>A face-down card v: onto the first column that takes it when that lets an opening card follow it
    /// (directly or through a stepping stone), onto its foundation when that frees a card lying right on hidden cards.</summary>
    private static bool TryHiddenCard(KlondikeBoard b, Spot v, ReadOnlySpan<Spot> openers, ReadOnlySpan<Spot> stones,
        Span<Noted> noted, ref int count, out WandMove play)
    {
        int col = FirstColumnTaking(b, v.Card);
        if (col >= 0)
        {
            foreach (var u in openers)
            {
                if (Frees(b, u, v) && StacksOn(v.Card, u.Card))
                {
                    play = new WandMove(v.Pile, v.Index, col, v.Card);
                    return true;
                }
            }
            foreach (var x in stones)
            {
                if (!StacksOn(v.Card, x.Card))
                    continue;
                foreach (var u in openers)
                {
                    if (Frees(b, u, v) && StacksOn(x.Card, u.Card))
                    {
                        play = new WandMove(v.Pile, v.Index, col, v.Card);
                        return true;
                    }
                }
            }
            noted[count++] = new Noted(v, col);
        }
        int f = FirstFoundationTaking(b, v.Card);
        if (f >= 0)
        {
            foreach (var x in stones)
            {
                if (Frees(b, x, v) && OnHidden(b, x) && Follows(v.Card, x.Card))
                {
                    play = new WandMove(v.Pile, v.Index, f, v.Card);
                    return true;
                }
            }
            noted[count++] = new Noted(v, f);
        }
        play = default;
        return false;
    }

    /// <summary>A face-down card onto its foundation when some card could follow it there.</summary>
    private static bool TryHiddenToFoundation(KlondikeBoard b, ReadOnlySpan<Spot> hidden, ReadOnlySpan<Spot> followers, out WandMove play)
    {
        foreach (var v in hidden)
        {
            int f = FirstFoundationTaking(b, v.Card);
            if (f < 0)
                continue;
            foreach (var x in followers)
            {
                if (Follows(v.Card, x.Card))
                {
                    play = new WandMove(v.Pile, v.Index, f, v.Card);
                    return true;
                }
            }
        }
        play = default;
        return false;
    }

    private static Noted LowestFirst(ReadOnlySpan<Noted> noted)
    {
        var best = noted[0];
        for (int i = 1; i < noted.Length; i++)
        {
            if (noted[i].Card.Rank < best.Card.Rank)
                best = noted[i];
        }
        return best;
    }

    /// <summary>Lowest rank; on equal rank a later pair displaces a column choice, never a foundation choice.</summary>
    private static Noted LowestPreferringFoundation(ReadOnlySpan<Noted> noted)
    {
        var best = noted[0];
        for (int i = 1; i < noted.Length; i++)
        {
            int r = noted[i].Card.Rank, br = best.Card.Rank;
            if (r < br || (r == br && PileId.IsColumn(best.Target)))
                best = noted[i];
        }
        return best;
    }

    private static WandMove ToMove(Noted n) => new(n.Card.Pile, n.Card.Index, n.Target, n.Card.Card);

    // ---- the lists ---------------------------------------------------------------------------

    /// <summary>Face-down column cards: column 0 to 6, each from its bottom card up.</summary>
    private static int Hidden(KlondikeBoard b, Span<Spot> into)
    {
        int n = 0;
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            int down = b.FaceDownCount(c);
            for (int i = 0; i < down; i++)
                into[n++] = new Spot(c, i, b.CardIndexAt(c, i));
        }
        return n;
    }

    /// <summary>The lowest face-up card of each column that has face-down cards.</summary>
    private static int Opening(KlondikeBoard b, Span<Spot> into)
    {
        int n = 0;
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            int down = b.FaceDownCount(c);
            if (down > 0)
                into[n++] = new Spot(c, down, b.CardIndexAt(c, down));
        }
        return n;
    }

    /// <summary>The last card of each non-empty column.</summary>
    private static int Tops(KlondikeBoard b, Span<Spot> into)
    {
        int n = 0;
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            int count = b.CountOf(c);
            if (count > 0)
                into[n++] = new Spot(c, count - 1, b.CardIndexAt(c, count - 1));
        }
        return n;
    }

    /// <summary>Every waste card, bottom first.</summary>
    private static int Waste(KlondikeBoard b, Span<Spot> into)
    {
        int count = b.CountOf(PileId.Waste);
        for (int i = 0; i < count; i++)
            into[i] = new Spot(PileId.Waste, i, b.CardIndexAt(PileId.Waste, i));
        return count;
    }

    /// <summary>The waste cards a draw-three replay turns up: indices 2, 5, 8 … and the top card, bottom first.</summary>
    private static int Reachable(KlondikeBoard b, Span<Spot> into)
    {
        int count = b.CountOf(PileId.Waste);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (i % 3 == 2 || i == count - 1)
                into[n++] = new Spot(PileId.Waste, i, b.CardIndexAt(PileId.Waste, i));
        }
        return n;
    }

    // ---- the rules the search uses -----------------------------------------------------------

    private static int FirstColumnTaking(KlondikeBoard b, int card)
    {
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            if (KlondikeBoard.CanStackOnTableau(card, b.TopIndex(c)))
                return c;
        }
        return -1;
    }

    private static int FirstFoundationTaking(KlondikeBoard b, int card)
    {
        for (int f = PileId.Foundation0; f < PileId.Foundation0 + PileId.FoundationCount; f++)
        {
            if (KlondikeBoard.CanBuildOnFoundation(card, b.TopIndex(f)))
                return f;
        }
        return -1;
    }

    /// <summary>Card below may lie on card above in a column: one rank lower, the other colour.</summary>
    private static bool StacksOn(int lower, int upper) => KlondikeBoard.CanStackOnTableau(upper, lower);

    /// <summary>Card next has card's suit and the rank one higher.</summary>
    private static bool Follows(int card, int next) => KlondikeBoard.CanBuildOnFoundation(next, card);

    /// <summary>Moving u away would uncover a face-down card, even after v has left its column.</summary>
    private static bool Frees(KlondikeBoard b, Spot u, Spot v)
    {
        if (!PileId.IsColumn(u.Pile))
            return false;
        int down = b.FaceDownCount(u.Pile);
        return down >= 2 || (down >= 1 && u.Pile != v.Pile);
    }

    /// <summary>u lies directly on its column's face-down cards.</summary>
    private static bool OnHidden(KlondikeBoard b, Spot u) => PileId.IsColumn(u.Pile) && u.Index == b.FaceDownCount(u.Pile);
}
