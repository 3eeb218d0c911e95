namespace Klondike.Game.Play.Rules;

/// <summary>
/// The lose check: a position is dead when no replay of the stock reaches a card that fits anywhere
/// and the hint search finds nothing. In a Vegas game the stock and waste count only while a draw
/// or a recycle is still allowed.
/// </summary>
public static class DeadPosition
{
    public static bool IsDead(KlondikeBoard b, bool vegas)
    {
        if (b.IsWon)
            return false;
        int stock = b.CountOf(PileId.Stock);
        int waste = b.CountOf(PileId.Waste);
        bool lookAtStock = !vegas || stock > 0 || (waste > 0 && b.RecyclesLeft != 0);
        if (lookAtStock)
        {
            if (stock > 0)
                return false;
            if (WasteReaches(b))
                return false;
        }
        return !HintSearch.Any(b);
    }

    /// <summary>
    /// Whether a card that a replay of the waste would turn up fits a foundation or a column:
    /// positions s − 1, 2s − 1, … (s = cards per draw), the last clamped to the waste's top.
    /// </summary>
    public static bool WasteReaches(KlondikeBoard b)
    {
        int n = b.CountOf(PileId.Waste);
        if (n == 0)
            return false;
        int s = b.DrawCount;
        for (int p = s - 1; ; p += s)
        {
            int at = Math.Min(p, n - 1);
            if (FitsSomewhere(b, b.CardIndexAt(PileId.Waste, at)))
                return true;
            if (at >= n - 1)
                return false;
        }
    }

    static bool FitsSomewhere(KlondikeBoard b, int card)
    {
        for (int f = PileId.Foundation0; f < PileId.Foundation0 + PileId.FoundationCount; f++)
        {
            if (KlondikeBoard.CanBuildOnFoundation(card, b.TopIndex(f)))
                return true;
        }
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            if (KlondikeBoard.CanStackOnTableau(card, b.TopIndex(c)))
                return true;
        }
        return false;
    }
}
