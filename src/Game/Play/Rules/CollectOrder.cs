using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play.Rules;

/// <summary>The order in which the automatic collection fills the foundations.</summary>
public static class CollectOrder
{
    static readonly CardSuit[] EmptyFoundationSuits = { CardSuit.mh, CardSuit.fk, CardSuit.hx, CardSuit.ht };

    /// <summary>The foundation served next: the one with fewest cards (the first of equals); −1 when all are full.</summary>
    public static int NextFoundation(KlondikeBoard board)
    {
        int best = -1, bestCount = 13;
        for (int f = 0; f < PileId.FoundationCount; f++)
        {
            int n = board.CountOf(PileId.Foundation0 + f);
            if (n < bestCount)
            {
                best = f;
                bestCount = n;
            }
        }
        return best;
    }

    /// <summary>The card a foundation takes next: the following rank of its suit, or for an empty one the first free Ace.</summary>
    public static int NextCard(KlondikeBoard board, int foundation)
    {
        int top = board.TopIndex(PileId.Foundation0 + foundation);
        if (top != 0) return top + 1;
        foreach (var suit in EmptyFoundationSuits)
        {
            bool used = false;
            for (int f = 0; f < PileId.FoundationCount; f++)
            {
                int t = board.TopIndex(PileId.Foundation0 + f);
                if (t != 0 && KlondikeBoard.SuitOf(t) == (int)suit) used = true;
            }
            if (!used) return new CardValue(suit, CardRank.One).Index;
        }
        return 0;
    }
}
