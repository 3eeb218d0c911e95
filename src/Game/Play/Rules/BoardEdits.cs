namespace Klondike.Game.Play.Rules;

/// <summary>Changes to a board outside play: the win collection and rebuilding a saved table.</summary>
public static class BoardEdits
{
    /// <summary>
    /// Takes a card from wherever it lies (even face down in a column) and puts it on a foundation: the win
    /// collection gathers every remaining card this way. A column left with a face-down top card turns it.
    /// Returns the pile the card came from, or −1 when the card is on no pile or already on a foundation.
    /// </summary>
    public static int CollectToFoundation(this KlondikeBoard b, int cardIndex, int foundation)
    {
        if (!PileId.IsFoundation(foundation))
            throw new ArgumentOutOfRangeException(nameof(foundation));
        var (pile, index) = b.Find(cardIndex);
        if (pile < 0 || PileId.IsFoundation(pile))
            return -1;
        int count = b.CountOf(pile);
        Span<byte> rest = stackalloc byte[count - 1];
        var cards = b.Cards(pile);
        cards[..index].CopyTo(rest);
        cards[(index + 1)..].CopyTo(rest[index..]);
        int down = b.FaceDownCount(pile);
        if (index < down)
            down--;
        // SetPile keeps a column's top card face up, which turns the card this uncovers.
        b.SetPile(pile, rest, down);

        int fc = b.CountOf(foundation);
        Span<byte> built = stackalloc byte[fc + 1];
        b.Cards(foundation).CopyTo(built);
        built[fc] = (byte)cardIndex;
        b.SetPile(foundation, built);
        return pile;
    }

    /// <summary>
    /// Null when the piles form a table that can be played: every card exactly once, foundations built up by
    /// suit from the Ace, the face-down cards of each column at its bottom with its top card face up. Otherwise
    /// a short reason. faceDown[c] is column c's count of face-down cards.
    /// </summary>
    public static string? CheckLayout(IReadOnlyList<byte[]> piles, IReadOnlyList<int> faceDown)
    {
        if (piles.Count != PileId.Count || faceDown.Count != PileId.ColumnCount)
            return "wrong number of piles";
        Span<bool> seen = stackalloc bool[53];
        int total = 0;
        for (int p = 0; p < PileId.Count; p++)
        {
            var pile = piles[p];
            foreach (byte c in pile)
            {
                if (c < 1 || c > 52)
                    return "card index out of range in pile " + p;
                if (seen[c])
                    return "card " + c + " lies twice";
                seen[c] = true;
                total++;
            }
            if (PileId.IsFoundation(p))
            {
                for (int i = 0; i < pile.Length; i++)
                {
                    if (KlondikeBoard.RankOf(pile[i]) != i + 1 || KlondikeBoard.SuitOf(pile[i]) != KlondikeBoard.SuitOf(pile[0]))
                        return "foundation " + p + " is not built up by suit";
                }
            }
            if (PileId.IsColumn(p))
            {
                int d = faceDown[p];
                if (d < 0 || (pile.Length > 0 && d >= pile.Length) || (pile.Length == 0 && d != 0))
                    return "column " + p + " has a face-down top card";
            }
        }
        return total == 52 ? null : "the table holds " + total + " cards";
    }
}
