/*
 * Holds the one mutable board the searches work on. Load copies a KlondikeBoard in, Apply plays a
 * step and records it on path, and UndoLast and UndoTo take steps back in reverse order. Key then
 * packs the position for the tables of positions met, exactly where the board fits the bit fields
 * and through HashKey where it does not. Apply and UndoLast must stay mirror images, including
 * dirty, talonMask and talonSet, or Key would describe a position the board is not in.
 */
using System.Runtime.CompilerServices;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.DealMaker;

/// <summary>The solver's own working copy of a position, with moves that can be taken back and the position key.</summary>
public sealed partial class Solver
{
    private const int Columns = PileId.ColumnCount;
    /// <summary>
    /// A column has 64 slots, more than a pack has cards, so none can run into the next. Card 3 of
    /// column 2 is at 2 * 64 + 3 = 131.
    /// </summary>
    private const int ColumnSlot = 64;

    private enum Kind : byte
    {
        ColumnToColumn,
        ColumnHome,
        TalonToColumn,
        TalonHome,
        HomeToColumn,
    }

    /// <summary>One move of the search. From: a column, a position in the talon or a suit; To: a column or a suit.</summary>
    private struct Step
    {
        public Kind Kind;
        public byte From;
        public byte To;
        public byte Count;
        /// <summary>
        /// Flip, OldPointer and Card are filled in by Apply; code that builds a step leaves them
        /// unset.
        /// </summary>
        public bool Flip;
        public byte OldPointer;
        public byte Card;
    }

    private bool drawOne;
    /// <summary>
    /// Whether the board fits the exact key's bit fields. If not, Key returns a hash and Solve
    /// reports Undecided in place of Lost.
    /// </summary>
    private bool exactKeys;
    /// <summary>
    /// Whether each foundation pile runs up from the Ace in a suit of its own, which is all that
    /// home can express. If not, the searches return Undecided at once.
    /// </summary>
    private bool readable;

    private readonly byte[] col = new byte[Columns * ColumnSlot];
    private readonly int[] count = new int[Columns];
    private readonly int[] down = new int[Columns];
    private readonly int[] home = new int[4];

    // Waste (bottom first) then stock (top first): draws and recycles leave this order as it is.
    private readonly byte[] talon = new byte[52];
    private int talonLength;
    /// <summary>
    /// So talon[pointer - 1] is the top of the waste and talon[pointer] the next card to draw.
    /// </summary>
    private int pointer;            // cards in the waste
    private uint talonMask;         // which of the starting talon cards are left
    private ulong talonSet;         // the talon's cards as bits by card index
    /// <summary>
    /// Maps a card to its bit in talonMask, or -1. Bits are given out in Load and keep their card
    /// while others leave the talon.
    /// </summary>
    private readonly int[] talonBit = new int[53];

    private readonly uint[] columnCode = new uint[Columns];
    /// <summary>
    /// A set bit marks a column whose columnCode is out of date.
    /// </summary>
    private int dirty = (1 << Columns) - 1;

    private Step[] path = new Step[1024];
    private int pathLength;

    // The search numbers the suits 0 to 3 where the board numbers them 1 to 4, so that a suit indexes the foundation
    // heights and suit ^ 1, suit ^ 3 are the other colour's suits. These two are the only places that convert.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int SuitOf(int card) => KlondikeBoard.SuitOf(card) - 1;
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int CardOf(int suit, int rank) => new CardValue((CardSuit)(suit + 1), (CardRank)rank).Index;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int RankOf(int card) => KlondikeBoard.RankOf(card);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Stacks(int card, int top) => KlondikeBoard.CanStackOnTableau(card, top);

    /// <summary>
    /// Returns 0, which is no card's index, for an empty column.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Top(int c) => count[c] == 0 ? 0 : col[c * ColumnSlot + count[c] - 1];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int At(int c, int i) => col[c * ColumnSlot + i];

    /// <summary>
    /// A foundation's height is the rank of its top card: at height 4 the five fits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CanGoHome(int card) => home[SuitOf(card)] == RankOf(card) - 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Load(KlondikeBoard b)
    {
        drawOne = b.DrawOne;
        readable = true;
        exactKeys = true;
        for (int c = 0; c < Columns; c++)
        {
            var cards = b.Cards(c);
            cards.CopyTo(col.AsSpan(c * ColumnSlot));
            count[c] = cards.Length;
            down[c] = b.FaceDownCount(c);
            // The key has three bits for the face-down count.
            if (down[c] > 7)
                exactKeys = false;
            // ColumnCode keeps a run's first card and one suit bit for each further card, so a run
            // that breaks the stacking rule could not be told from a proper one.
            for (int i = down[c] + 1; i < cards.Length; i++)
            {
                if (!Stacks(cards[i], cards[i - 1]))
                    exactKeys = false;
            }
        }
        Array.Clear(home);
        for (int f = PileId.Foundation0; f < PileId.Foundation0 + PileId.FoundationCount; f++)
        {
            var cards = b.Cards(f);
            if (cards.Length == 0)
                continue;
            int s = SuitOf(cards[0]);
            if (home[s] != 0)
                readable = false;
            for (int i = 0; i < cards.Length; i++)
            {
                if (cards[i] != CardOf(s, i + 1))
                    readable = false;
            }
            home[s] = cards.Length;
        }
        var waste = b.Cards(PileId.Waste);
        var stock = b.Cards(PileId.Stock);
        waste.CopyTo(talon);
        // The stock pile lists its top card last, so it is read backwards. Waste A, B and stock C,
        // D, with D on top, become A, B, D, C.
        for (int k = 0; k < stock.Length; k++)
            talon[waste.Length + k] = stock[stock.Length - 1 - k];
        talonLength = waste.Length + stock.Length;
        pointer = waste.Length;
        Array.Fill(talonBit, -1);
        // The exact key has 24 bits for the talon.
        if (talonLength > 24)
            exactKeys = false;
        talonMask = 0;
        talonSet = 0;
        for (int q = 0; q < talonLength; q++)
            talonSet |= 1UL << talon[q];
        // talonMask has 32 bits; cards beyond them keep -1, and by then HashKey is in use, which
        // reads the talon itself.
        for (int q = 0; q < talonLength && q < 32; q++)
        {
            talonBit[talon[q]] = q;
            talonMask |= 1u << q;
        }
        // The board has been overwritten, so any earlier line is dropped rather than undone.
        pathLength = 0;
        dirty = (1 << Columns) - 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int HiddenTotal()
    {
        int n = 0;
        for (int c = 0; c < Columns; c++)
            n += down[c];
        return n;
    }

    private bool IsWon => home[0] + home[1] + home[2] + home[3] == 52;

    // ---- moves ------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Push(Step s)
    {
        if (pathLength == path.Length)
            Array.Resize(ref path, path.Length * 2);
        path[pathLength++] = s;
    }

    /// <summary>Plays a step (legal by construction) and records it, with what its undo needs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Apply(Step s)
    {
        // s is a copy: the undo data set below reaches path only through the Push at the end.
        switch (s.Kind)
        {
            case Kind.ColumnToColumn:
            {
                int from = s.From, to = s.To, n = s.Count;
                Array.Copy(col, from * ColumnSlot + count[from] - n, col, to * ColumnSlot + count[to], n);
                count[from] -= n;
                count[to] += n;
                s.Flip = FlipIfNeeded(from);
                dirty |= (1 << from) | (1 << to);
                break;
            }
            case Kind.ColumnHome:
            {
                int from = s.From;
                int card = col[from * ColumnSlot + --count[from]];
                home[SuitOf(card)]++;
                s.Card = (byte)card;
                s.Flip = FlipIfNeeded(from);
                dirty |= 1 << from;
                break;
            }
            case Kind.TalonToColumn:
            case Kind.TalonHome:
            {
                int q = s.From;
                int card = talon[q];
                s.Card = (byte)card;
                s.OldPointer = (byte)pointer;
                // Array.Copy handles the overlap, and the cards behind move up with their order
                // kept.
                Array.Copy(talon, q + 1, talon, q, talonLength - q - 1);
                talonLength--;
                // Drawing to position q leaves q + 1 cards in the waste, and playing the top one
                // leaves q. From a waste of 3, playing position 5 leaves a waste of 5.
                pointer = q;
                if (talonBit[card] >= 0)
                    talonMask &= ~(1u << talonBit[card]);
                talonSet &= ~(1UL << card);
                if (s.Kind == Kind.TalonHome)
                {
                    home[SuitOf(card)]++;
                }
                else
                {
                    col[s.To * ColumnSlot + count[s.To]++] = (byte)card;
                    dirty |= 1 << s.To;
                }
                break;
            }
            case Kind.HomeToColumn:
            {
                int suit = s.From;
                // The height is read before it drops: at 7 this takes the seven and leaves 6.
                int card = CardOf(suit, home[suit]--);
                s.Card = (byte)card;
                col[s.To * ColumnSlot + count[s.To]++] = (byte)card;
                dirty |= 1 << s.To;
                break;
            }
        }
        Push(s);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FlipIfNeeded(int c)
    {
        // Callers lower count first. With 3 cards down out of 4, losing the last makes both counts
        // 3, so the new top is hidden and down becomes 2.
        if (count[c] > 0 && down[c] == count[c])
        {
            down[c]--;
            return true;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UndoLast()
    {
        // A step's positions fit only the board it left behind, so steps must come off last first.
        Step s = path[--pathLength];
        switch (s.Kind)
        {
            case Kind.ColumnToColumn:
            {
                int from = s.From, to = s.To, n = s.Count;
                // The counts alone cannot show whether the step turned a card, so the flag
                // decides.
                if (s.Flip)
                    down[from]++;
                Array.Copy(col, to * ColumnSlot + count[to] - n, col, from * ColumnSlot + count[from], n);
                count[to] -= n;
                count[from] += n;
                dirty |= (1 << from) | (1 << to);
                break;
            }
            case Kind.ColumnHome:
            {
                int from = s.From;
                if (s.Flip)
                    down[from]++;
                col[from * ColumnSlot + count[from]++] = s.Card;
                home[SuitOf(s.Card)]--;
                dirty |= 1 << from;
                break;
            }
            case Kind.TalonToColumn:
            case Kind.TalonHome:
            {
                int q = s.From;
                int card = s.Card;
                if (s.Kind == Kind.TalonHome)
                {
                    home[SuitOf(card)]--;
                }
                else
                {
                    count[s.To]--;
                    dirty |= 1 << s.To;
                }
                // Opens a gap at q while talonLength is still the shorter length, reversing the
                // copy in Apply.
                Array.Copy(talon, q, talon, q + 1, talonLength - q);
                talon[q] = (byte)card;
                talonLength++;
                // q tells where the card lay, not how large the waste was before the draws, so the
                // old size comes from the step.
                pointer = s.OldPointer;
                if (talonBit[card] >= 0)
                    talonMask |= 1u << talonBit[card];
                talonSet |= 1UL << card;
                break;
            }
            case Kind.HomeToColumn:
            {
                // Lowering count removes the card; what stays in the slot is overwritten by the
                // next card placed there.
                count[s.To]--;
                home[s.From]++;
                dirty |= 1 << s.To;
                break;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UndoTo(int mark)
    {
        while (pathLength > mark)
            UndoLast();
    }

    // ---- the talon --------------------------------------------------------------------------

    /// <summary>Whether draws (and a recycle) can bring talon position q to the top of the waste.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Reachable(int q)
    {
        if (drawOne)
            return true;
        // Drawing three, a card shows if it tops the waste, comes last, ends a group of three from
        // here, or ends one after a recycle. With 10 cards and 4 in the waste, positions 2, 3, 5,
        // 6, 8 and 9 can be reached; 0, 1, 4 and 7 cannot.
        int p = pointer;
        if (q == p - 1 || q == talonLength - 1)
            return true;
        if (q >= p && (q - p) % 3 == 2)
            return true;
        return q % 3 == 2;
    }

    /// <summary>
    /// The waste size that stands for every waste size reachable from this one by draws and recycles alone:
    /// drawing three, a waste of a multiple of three cards (or of every card) reaches what an empty one does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int PointerClass()
    {
        if (drawOne)
            return 0;
        int p = pointer;
        // Of 10 talon cards, a waste of 6 or 10 gives 0, while a waste of 4 stays 4 because its
        // draws stop at other cards.
        return p % 3 == 0 || p == talonLength ? 0 : p;
    }

    // ---- position key -----------------------------------------------------------------------

    /// <summary>
    /// A column as 28 bits: face-down count, which column (only while it holds face-down cards, which tell columns
    /// apart), the first face-up card, the run's length and for each further card which suit of its colour it is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private uint ColumnCode(int c)
    {
        int n = count[c];
        // No occupied column codes to 0, since its first face-up card has a nonzero index.
        if (n == 0)
            return 0;
        int d = down[c];
        int start = c * ColumnSlot;
        // From the low end: 3 bits for the face-down count, 3 for the column, 6 for the card, 4
        // for the cards after it. The hidden cards themselves are left out, because within one
        // search the column and their number determine them.
        uint code = (uint)d | (uint)(d > 0 ? c + 1 : 0) << 3 | (uint)col[start + d] << 6 | (uint)(n - d - 1) << 12;
        uint bits = 0;
        // Suits of one colour differ by 2, so suit >> 1 tells them apart, and colour follows from
        // the alternation. A run of suits 0, 3, 2, 1 gives the bits 1, 1, 0.
        for (int i = d + 1; i < n; i++)
            bits = bits << 1 | (uint)(SuitOf(col[start + i]) >> 1);
        return code | bits << 16;
    }

    private readonly uint[] sortedCodes = new uint[Columns];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PositionKey Key(int follow)
    {
        if (!exactKeys)
            return HashKey(follow);
        for (int c = 0; c < Columns; c++)
        {
            if ((dirty & (1 << c)) != 0)
                columnCode[c] = ColumnCode(c);
        }
        dirty = 0;
        // An insertion sort by code, so columns without hidden cards may swap places and still
        // give the same key. Empty columns come first.
        var s = sortedCodes;
        for (int c = 0; c < Columns; c++)
        {
            uint x = columnCode[c];
            int j = c - 1;
            while (j >= 0 && s[j] > x)
            {
                s[j + 1] = s[j];
                j--;
            }
            s[j + 1] = x;
        }
        ulong homes = (ulong)(home[0] | home[1] << 4 | home[2] << 8 | home[3] << 12);
        ulong m = talonMask;
        // Two codes take 56 bits, leaving the top 8 for a third of the talon mask.
        ulong a = s[0] | (ulong)s[1] << 28 | (m & 0xFF) << 56;
        ulong b = s[2] | (ulong)s[3] << 28 | (m >> 8 & 0xFF) << 56;
        ulong c2 = s[4] | (ulong)s[5] << 28 | (m >> 16 & 0xFF) << 56;
        // Above the last code come four heights of 4 bits from bit 28, the waste class from 44 and
        // follow + 1 from 49, so NoFollow is stored as 0. follow is part of the key because a
        // demand leaves fewer moves to try than the same cards without one.
        ulong d2 = s[6] | homes << 28 | (ulong)PointerClass() << 44 | (ulong)(follow + 1) << 49;
        return new PositionKey(a, b, c2, d2);
    }

    /// <summary>For boards the exact key cannot hold (set up by hand): a hash of the same facts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PositionKey HashKey(int follow)
    {
        ulong columns = 0;
        for (int c = 0; c < Columns; c++)
        {
            ulong x = (ulong)down[c] * 0x9E3779B97F4A7C15UL + (ulong)(down[c] > 0 ? c + 1 : 0);
            for (int i = 0; i < count[c]; i++)
                x = Rng.Mix(x + col[c * ColumnSlot + i]);
            // A sum ignores the order of the columns, while the chained Mix calls above make the
            // order of cards within a column count.
            columns += Rng.Mix(x);
        }
        ulong t = (ulong)PointerClass();
        for (int q = 0; q < talonLength; q++)
            t = Rng.Mix(t + talon[q]);
        ulong h = Rng.Mix(columns ^ Rng.Mix(t + 1) ^ (ulong)(home[0] | home[1] << 4 | home[2] << 8 | home[3] << 12));
        return new PositionKey(h, 1, (ulong)(follow + 1), 0);
    }
}
