using System.Diagnostics;

namespace Klondike.Game.Play.Rules;

/// <summary>
/// The rules of Klondike on plain card indexes (1..52, see <see cref="CardValue.Index"/>): thirteen piles,
/// which cards may be picked up and where they may go, drawing and recycling, and moves that can be undone.
/// The table's views draw this model and the deal maker's solver plays it, so they cannot disagree.
/// Piles list their cards bottom first. Stock cards are face down; waste and foundation cards face up;
/// a column's face-down cards form its bottom.
/// </summary>
public sealed class KlondikeBoard
{
    /// <summary>Room that <see cref="ListMoves"/> may need.</summary>
    public const int MaxMoves = 512;

    private const int Slot = 52;

    private readonly byte[] cards = new byte[PileId.Count * Slot];
    private readonly int[] counts = new int[PileId.Count];
    private readonly int[] faceDown = new int[PileId.ColumnCount];

    public KlondikeBoard(bool drawOne)
    {
        DrawCount = drawOne ? 1 : 3;
    }

    /// <summary>Cards a draw turns over: 1 or 3.</summary>
    public int DrawCount { get; }

    public bool DrawOne => DrawCount == 1;

    /// <summary>
    /// Recycles of the waste still allowed: 0 none, a positive number that many, negative without limit
    /// (each recycle lowers it, so a negative count never reaches 0).
    /// </summary>
    public int RecyclesLeft { get; set; } = -1;

    // ---- card facts -------------------------------------------------------------------------

    public static int RankOf(int cardIndex) => (cardIndex - 1) % 13 + 1;
    public static int SuitOf(int cardIndex) => (cardIndex - 1) / 13 + 1;
    public static bool IsRed(int cardIndex) => (SuitOf(cardIndex) & 1) == 1;

    // ---- reading ----------------------------------------------------------------------------

    public int CountOf(int pile) => counts[pile];

    /// <summary>The card indexes of a pile, bottom first.</summary>
    public ReadOnlySpan<byte> Cards(int pile) => new(cards, pile * Slot, counts[pile]);

    public int CardIndexAt(int pile, int index)
    {
        if ((uint)index >= (uint)counts[pile])
            throw new ArgumentOutOfRangeException(nameof(index));
        return cards[pile * Slot + index];
    }

    public CardValue CardAt(int pile, int index) => CardValue.FromIndex(CardIndexAt(pile, index));

    /// <summary>Card index of the top card, 0 for an empty pile.</summary>
    public int TopIndex(int pile)
    {
        int n = counts[pile];
        return n == 0 ? 0 : cards[pile * Slot + n - 1];
    }

    /// <summary>Face-down cards of a pile: a column's hidden bottom, the whole stock, none elsewhere.</summary>
    public int FaceDownCount(int pile)
    {
        if (PileId.IsColumn(pile))
            return faceDown[pile];
        return pile == PileId.Stock ? counts[pile] : 0;
    }

    public bool IsFaceUp(int pile, int index) => index >= FaceDownCount(pile) && index < counts[pile];

    /// <summary>Cards on the four foundations.</summary>
    public int FoundationTotal
        => counts[PileId.Foundation0] + counts[PileId.Foundation0 + 1] + counts[PileId.Foundation0 + 2] + counts[PileId.Foundation0 + 3];

    public bool IsWon => FoundationTotal == 52;

    /// <summary>Face-down cards on the whole tableau.</summary>
    public int HiddenTotal
    {
        get
        {
            int n = 0;
            for (int c = 0; c < PileId.ColumnCount; c++)
                n += faceDown[c];
            return n;
        }
    }

    /// <summary>Where a card lies: its pile and index, or (−1, −1) when it is on no pile.</summary>
    public (int Pile, int Index) Find(int cardIndex)
    {
        for (int p = 0; p < PileId.Count; p++)
        {
            int start = p * Slot;
            for (int i = 0; i < counts[p]; i++)
            {
                if (cards[start + i] == cardIndex)
                    return (p, i);
            }
        }
        return (-1, -1);
    }

    // ---- building ---------------------------------------------------------------------------

    public void Clear()
    {
        Array.Clear(counts);
        Array.Clear(faceDown);
        RecyclesLeft = -1;
    }

    /// <summary>Fills a pile (a saved game). faceDown applies to columns; the stock is always face down.</summary>
    public void SetPile(int pile, ReadOnlySpan<byte> pileCards, int faceDownCount = 0)
    {
        if (!PileId.IsValid(pile))
            throw new ArgumentOutOfRangeException(nameof(pile));
        if (pileCards.Length > Slot)
            throw new ArgumentException("a pile holds at most 52 cards", nameof(pileCards));
        pileCards.CopyTo(cards.AsSpan(pile * Slot));
        counts[pile] = pileCards.Length;
        if (PileId.IsColumn(pile))
        {
            // The top card of a column always lies face up.
            faceDown[pile] = Math.Clamp(faceDownCount, 0, Math.Max(0, pileCards.Length - 1));
        }
    }

    public void CopyFrom(KlondikeBoard other)
    {
        if (other.DrawCount != DrawCount)
            throw new ArgumentException("draw modes differ", nameof(other));
        Array.Copy(other.cards, cards, cards.Length);
        Array.Copy(other.counts, counts, counts.Length);
        Array.Copy(other.faceDown, faceDown, faceDown.Length);
        RecyclesLeft = other.RecyclesLeft;
    }

    public KlondikeBoard Clone()
    {
        var b = new KlondikeBoard(DrawOne);
        b.CopyFrom(this);
        return b;
    }

    /// <summary>
    /// The full dealing order of a deal: its listed cards first, then every card it does not list in random order
    /// (each drawn by range(remaining count) from the rest, kept in the order of <see cref="CardValue.GetAllCards"/>).
    /// </summary>
    public static List<CardValue> CompleteDealOrder(IReadOnlyList<CardValue>? listed, Func<int, int> range)
    {
        var remaining = CardValue.GetAllCards();
        var order = new List<CardValue>(52);
        if (listed != null)
        {
            foreach (var card in listed)
            {
                if (remaining.Remove(card))
                    order.Add(card);
            }
        }
        while (remaining.Count > 0)
        {
            int r = range(remaining.Count);
            order.Add(remaining[r]);
            remaining.RemoveAt(r);
        }
        return order;
    }

    /// <summary>A new board with a deal laid out; see <see cref="Deal(ReadOnlySpan{byte})"/>.</summary>
    public static KlondikeBoard Deal(IReadOnlyList<CardValue> dealOrder, bool drawOne)
    {
        Span<byte> order = stackalloc byte[dealOrder.Count];
        for (int i = 0; i < order.Length; i++)
            order[i] = (byte)dealOrder[i].Index;
        var board = new KlondikeBoard(drawOne);
        board.Deal(order);
        return board;
    }

    /// <summary>
    /// Lays out 52 distinct cards given in dealing order. The cards go into the stock so that the first lies on top;
    /// then column i takes, for j = 0..i, the stock card at (stock count − 1 − j × (6 − i)) counted from the bottom,
    /// and turns its last card face up. That hands out what a row-by-row deal from the top of the stock would:
    /// column 0 gets the 1st card, column 1 the 2nd and 8th. The other 24 cards stay in the stock, the 29th on top.
    /// </summary>
    public void Deal(ReadOnlySpan<byte> dealOrder)
    {
        if (dealOrder.Length != 52)
            throw new ArgumentException("a deal has 52 cards", nameof(dealOrder));
        Span<bool> seen = stackalloc bool[53];
        foreach (byte c in dealOrder)
        {
            if (c < 1 || c > 52 || seen[c])
                throw new ArgumentException("a deal holds every card once", nameof(dealOrder));
            seen[c] = true;
        }
        int recycles = RecyclesLeft;
        Clear();
        RecyclesLeft = recycles;

        Span<byte> stock = cards.AsSpan(PileId.Stock * Slot, Slot);
        for (int i = 0; i < 52; i++)
            stock[i] = dealOrder[51 - i];
        int stockCount = 52;
        for (int col = 0; col < PileId.ColumnCount; col++)
        {
            for (int j = 0; j <= col; j++)
            {
                int pos = stockCount - 1 - j * (6 - col);
                byte card = stock[pos];
                stock.Slice(pos + 1, stockCount - pos - 1).CopyTo(stock.Slice(pos));
                stockCount--;
                cards[col * Slot + counts[col]++] = card;
            }
            faceDown[col] = col;
        }
        counts[PileId.Stock] = stockCount;
    }

    // ---- rules ------------------------------------------------------------------------------

    /// <summary>A card may go on a column whose top card is top (0 for an empty column): a King on an empty one, else one rank lower in the other colour.</summary>
    public static bool CanStackOnTableau(int card, int top)
    {
        if (top == 0)
            return RankOf(card) == 13;
        return RankOf(card) == RankOf(top) - 1 && IsRed(card) != IsRed(top);
    }

    /// <summary>A card may go on a foundation whose top card is top (0 for empty): an Ace on an empty one, else the same suit one rank higher.</summary>
    public static bool CanBuildOnFoundation(int card, int top)
    {
        if (top == 0)
            return RankOf(card) == 1;
        return SuitOf(card) == SuitOf(top) && RankOf(card) == RankOf(top) + 1;
    }

    /// <summary>Whether the card at index of the pile may be picked up (with the cards above it on a column).</summary>
    public bool CanPick(int pile, int index)
    {
        int n = counts[pile];
        if ((uint)index >= (uint)n)
            return false;
        if (PileId.IsColumn(pile))
            return index >= faceDown[pile];
        if (pile == PileId.Stock)
            return false;
        return index == n - 1;
    }

    /// <summary>
    /// Whether target takes the card at index of source (with the run above it): foundations take a single card
    /// from anywhere but another foundation; columns take a run by its first card; stock and waste take nothing.
    /// </summary>
    public bool Accepts(int target, int source, int index)
    {
        if (target == source || !PileId.IsValid(target) || !PileId.IsValid(source) || (uint)index >= (uint)counts[source])
            return false;
        int card = cards[source * Slot + index];
        bool isTop = index == counts[source] - 1;
        if (PileId.IsFoundation(source) && !isTop)
            return false;
        if (PileId.IsFoundation(target))
            return !PileId.IsFoundation(source) && isTop && CanBuildOnFoundation(card, TopIndex(target));
        if (PileId.IsColumn(target))
            return CanStackOnTableau(card, TopIndex(target));
        return false;
    }

    /// <summary>The move of the card at index of source (and the cards above it) to target, when the rules allow it.</summary>
    public bool TryMove(int source, int index, int target, out Move move)
    {
        if (!PileId.IsValid(source) || !CanPick(source, index) || !Accepts(target, source, index))
        {
            move = default;
            return false;
        }
        bool flips = PileId.IsColumn(source) && index >= 1 && index == faceDown[source];
        move = new Move(source, target, counts[source] - index, flips);
        return true;
    }

    /// <summary>A tap on the stock: a draw while it holds cards, else a recycle of the waste while one is allowed.</summary>
    public bool TryDraw(out Move move)
    {
        int stock = counts[PileId.Stock];
        if (stock > 0)
        {
            move = new Move(PileId.Stock, PileId.Waste, Math.Min(DrawCount, stock), false);
            return true;
        }
        int waste = counts[PileId.Waste];
        if (waste > 0 && RecyclesLeft != 0)
        {
            move = new Move(PileId.Waste, PileId.Stock, waste, false);
            return true;
        }
        move = default;
        return false;
    }

    /// <summary>Whether the move can be applied to this position exactly as it is.</summary>
    public bool IsLegal(in Move move)
    {
        if (move.IsDraw || move.IsRecycle)
            return TryDraw(out var tap) && tap == move;
        if (!PileId.IsValid(move.Source) || move.Count == 0 || move.Count > counts[move.Source])
            return false;
        return TryMove(move.Source, counts[move.Source] - move.Count, move.Target, out var m) && m == move;
    }

    /// <summary>Plays a legal move (see <see cref="IsLegal"/>); a move that uncovers a face-down card turns it.</summary>
    public void Apply(in Move move)
    {
        Debug.Assert(IsLegal(move), "illegal move " + move);
        int s = move.Source, t = move.Target, n = move.Count;
        if (move.IsDraw || move.IsRecycle)
        {
            // Card by card: the first drawn lands deepest; a recycle puts the first drawn back on top.
            for (int k = 0; k < n; k++)
                cards[t * Slot + counts[t]++] = cards[s * Slot + --counts[s]];
            if (move.IsRecycle)
                RecyclesLeft--;
            return;
        }
        Array.Copy(cards, s * Slot + counts[s] - n, cards, t * Slot + counts[t], n);
        counts[s] -= n;
        counts[t] += n;
        if (move.Flips)
            faceDown[s]--;
    }

    /// <summary>Takes back a move; it must be the last move applied to this board.</summary>
    public void Undo(in Move move)
    {
        int s = move.Source, t = move.Target, n = move.Count;
        if (move.IsDraw || move.IsRecycle)
        {
            for (int k = 0; k < n; k++)
                cards[s * Slot + counts[s]++] = cards[t * Slot + --counts[t]];
            if (move.IsRecycle)
                RecyclesLeft++;
            return;
        }
        if (move.Flips)
            faceDown[s]++;
        Array.Copy(cards, t * Slot + counts[t] - n, cards, s * Slot + counts[s], n);
        counts[t] -= n;
        counts[s] += n;
    }

    /// <summary>
    /// Writes every legal move into the buffer (at least <see cref="MaxMoves"/> long) and returns how many:
    /// for each pile with a card to pick, its moves to the foundations then the columns, and last the tap on the stock.
    /// </summary>
    public int ListMoves(Span<Move> into)
    {
        int n = 0;
        for (int source = 0; source < PileId.Count; source++)
        {
            if (source == PileId.Stock)
                continue;
            int count = counts[source];
            int lowest = PileId.IsColumn(source) ? faceDown[source] : count - 1;
            for (int index = Math.Max(lowest, 0); index < count; index++)
            {
                for (int target = PileId.Foundation0; target < PileId.Foundation0 + PileId.FoundationCount; target++)
                {
                    if (TryMove(source, index, target, out var m))
                        into[n++] = m;
                }
                for (int target = 0; target < PileId.ColumnCount; target++)
                {
                    if (TryMove(source, index, target, out var m))
                        into[n++] = m;
                }
            }
        }
        if (TryDraw(out var tap))
            into[n++] = tap;
        return n;
    }
}
