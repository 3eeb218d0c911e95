namespace Klondike.Game.Play.Rules;

/// <summary>
/// The moves worth suggesting to a player, in the order the hint button shows them:
/// foundation moves, whole runs between columns, the waste onto columns, a foundation card brought down
/// to let a run follow it, and the card lying on the next foundation card moved away. Duplicates are kept.
/// The lose check asks only whether the list is empty.
/// </summary>
public static class HintSearch
{
    /// <summary>Room the list may need (8 + 56 + 7 + 28 + 28 fit).</summary>
    public const int MaxHints = 128;

    /// <summary>The lowest face-up card of a column, or −1 for an empty column.</summary>
    public static int LowestOpenIndex(KlondikeBoard b, int column)
        => b.CountOf(column) == 0 ? -1 : b.FaceDownCount(column);

    /// <summary>As <see cref="LowestOpenIndex"/>, but −1 for a King heading the column (moving it gains nothing).</summary>
    public static int MovableRunIndex(KlondikeBoard b, int column)
    {
        int i = LowestOpenIndex(b, column);
        if (i == 0 && KlondikeBoard.RankOf(b.CardIndexAt(column, 0)) == 13)
            return -1;
        return i;
    }

    static bool ColumnTakes(KlondikeBoard b, int column, int card)
        => KlondikeBoard.CanStackOnTableau(card, b.TopIndex(column));

    /// <summary>Writes the suggestions into the buffer (at least <see cref="MaxHints"/> long) and returns how many.</summary>
    public static int Find(KlondikeBoard b, Span<Hint> into)
    {
        int n = 0;
        const int F0 = PileId.Foundation0, FN = PileId.FoundationCount, CN = PileId.ColumnCount;

        // Foundation moves: the waste's top card, then each column's top card, to the first foundation that takes it.
        for (int k = -1; k < CN; k++)
        {
            int pile = k < 0 ? PileId.Waste : k;
            int count = b.CountOf(pile);
            if (count == 0)
                continue;
            int card = b.TopIndex(pile);
            for (int f = F0; f < F0 + FN; f++)
            {
                if (KlondikeBoard.CanBuildOnFoundation(card, b.TopIndex(f)))
                {
                    into[n++] = new Hint(pile, count - 1, f);
                    break;
                }
            }
        }

        // Whole face-up runs between columns, both ways of each pair.
        for (int i = 0; i < CN; i++)
        {
            for (int j = i; j < CN; j++)
            {
                int rj = MovableRunIndex(b, j);
                if (rj >= 0 && j != i && ColumnTakes(b, i, b.CardIndexAt(j, rj)))
                    into[n++] = new Hint(j, rj, i);
                int ri = MovableRunIndex(b, i);
                if (ri >= 0 && j != i && ColumnTakes(b, j, b.CardIndexAt(i, ri)))
                    into[n++] = new Hint(i, ri, j);
            }
        }

        // The waste's top card onto every column that takes it.
        int waste = b.CountOf(PileId.Waste);
        if (waste > 0)
        {
            int top = b.TopIndex(PileId.Waste);
            for (int c = 0; c < CN; c++)
            {
                if (ColumnTakes(b, c, top))
                    into[n++] = new Hint(PileId.Waste, waste - 1, c);
            }
        }

        // A foundation card brought down so that a column's run can follow it.
        for (int f = F0; f < F0 + FN; f++)
        {
            int fc = b.CountOf(f);
            if (fc == 0)
                continue;
            int card = b.TopIndex(f);
            for (int l = 0; l < CN; l++)
            {
                if (!ColumnTakes(b, l, card))
                    continue;
                for (int m = 0; m < CN; m++)
                {
                    int lo = LowestOpenIndex(b, m);
                    if (lo < 0)
                        continue;
                    if (KlondikeBoard.CanStackOnTableau(b.CardIndexAt(m, lo), card))
                    {
                        into[n++] = new Hint(f, fc - 1, l);
                        break;
                    }
                }
            }
        }

        // The card lying on the next card a foundation wants, moved to any column that takes it.
        for (int f = F0; f < F0 + FN; f++)
        {
            int top = b.TopIndex(f);
            if (top == 0 || KlondikeBoard.RankOf(top) == 13)
                continue;
            var (pile, index) = b.Find(top + 1);
            if (!PileId.IsColumn(pile) || !b.IsFaceUp(pile, index) || index >= b.CountOf(pile) - 1)
                continue;
            int above = b.CardIndexAt(pile, index + 1);
            for (int c = 0; c < CN; c++)
            {
                if (c != pile && ColumnTakes(b, c, above))
                    into[n++] = new Hint(pile, index + 1, c);
            }
        }
        return n;
    }

    /// <summary>Whether <see cref="Find"/> would suggest anything.</summary>
    public static bool Any(KlondikeBoard b)
    {
        Span<Hint> buffer = stackalloc Hint[MaxHints];
        return Find(b, buffer) > 0;
    }
}
