using System.Diagnostics;
using Klondike.Game.Play.Rules;

namespace Klondike.DealMaker;

public enum Verdict
{
    Won,
    Lost,
    Undecided,
}

/// <summary>
/// Finds a winning line of play for a dealt board with every card known, drawing one or three with
/// unlimited recycling. It plays the rules model itself, so every line it returns is legal in the game.
/// Depth-first search over positions, with safe foundation moves made at once, a table of positions seen
/// (columns in any order count as one position), and the stock treated as "draw until that card shows".
/// </summary>
public sealed class Solver
{
    private struct Cand
    {
        public Move Play;       // exact move; for a stock card only its target counts
        public sbyte TalonPos;  // position in waste + stock order, −1 when not from there
        public short Priority;
        public sbyte Follow;    // what the next move must be: see NoFollow, the pile it must land on, or HomeFrom + pile
    }

    private const int NoFollow = -1;
    private const int HomeFrom = 16;

    private struct Frame
    {
        public int PathMark;
        public ulong Key;
        public int CandStart;
        public int CandCount;
        public int Next;
    }

    private const int MaxDepth = 4096;

    private static readonly ulong[] ColumnKeys = Keys(52 * 53, 1);
    private static readonly ulong[] DownKeys = Keys(53, 2);
    private static readonly ulong[] TalonKeys = Keys(52 * 53, 3);
    private static readonly ulong[] PointerKeys = Keys(53, 4);

    private KlondikeBoard? board;
    private readonly List<Move> path = new(1024);
    private Cand[] pool = new Cand[1 << 15];
    private int poolTop;
    private readonly Frame[] frames = new Frame[MaxDepth];
    private int depth;
    private readonly PositionTable seen = new();
    private readonly Stopwatch clock = new();

    private readonly int[] height = new int[5];     // foundation height per suit
    private readonly int[] suitPile = new int[5];   // foundation pile of a suit, −1 when none yet
    private readonly bool[] available = new bool[53];
    private readonly int[] accept = new int[53];        // columns that take a card, as bits

    /// <summary>Macro moves (plays with their draws) tried in the last search.</summary>
    public long Nodes { get; private set; }

    /// <summary>Positions stored in the last search.</summary>
    public int Positions => seen.Count;

    public long NodeLimit { get; set; } = long.MaxValue;

    public TimeSpan? TimeLimit { get; set; }

    /// <summary>Searches run for the last deal.</summary>
    public int Attempts { get; private set; }

    /// <summary>
    /// Searches from the board (left unchanged). On a win the moves from the board to 52 cards on the foundations
    /// go into solution. Lost means the search ran out of moves worth trying; Undecided that the budget ran out.
    /// </summary>
    public Verdict Solve(KlondikeBoard start, List<Move>? solution = null)
    {
        if (board == null || board.DrawCount != start.DrawCount)
            board = new KlondikeBoard(start.DrawOne);
        board.CopyFrom(start);
        board.RecyclesLeft = -1;
        TouchAll();
        clock.Restart();
        long timeTicks = TimeLimit.HasValue ? (long)(TimeLimit.Value.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        long total = 0;
        // A first search in the preferred order; while one runs out of nodes, another with the preferences shaken up
        // and twice the nodes, skipping what earlier ones searched to the end.
        long attemptLimit = FirstAttemptNodes;
        Attempts = 0;
        noise = new Rng(0x5EED);
        seen.Clear();
        while (true)
        {
            long limit = Math.Min(attemptLimit, NodeLimit - total);
            noiseLevel = Attempts == 0 ? 0 : Noise;
            Attempts++;
            var v = Attempt(limit, timeTicks, solution);
            total += Nodes;
            if (v != Verdict.Undecided || total >= NodeLimit || clock.ElapsedTicks > timeTicks)
            {
                Nodes = total;
                return v;
            }
            attemptLimit *= 2;
            UndoTo(0);
        }
    }

    private const long FirstAttemptNodes = 4000;
    private const int Noise = 30;

    private Rng noise;
    private int noiseLevel;

    private Verdict Attempt(long limit, long timeTicks, List<Move>? solution)
    {
        path.Clear();
        if (Attempts > 1)
            seen.KeepOnlyDead();
        else
            seen.Clear();
        poolTop = 0;
        depth = 0;
        Nodes = 0;

        Verdict result = Verdict.Lost;
        if (Enter(0, NoFollow))
        {
            result = Verdict.Won;
        }
        else
        {
            while (depth > 0)
            {
                ref Frame f = ref frames[depth - 1];
                if (f.Next == f.CandCount)
                {
                    UndoTo(f.PathMark);
                    seen.MarkDead(f.Key);
                    poolTop = f.CandStart;
                    depth--;
                    continue;
                }
                Cand cand = pool[f.CandStart + f.Next++];
                int mark = path.Count;
                ApplyCand(cand);
                long n = ++Nodes;
                if (n >= limit || ((n & 1023) == 0 && clock.ElapsedTicks > timeTicks) || depth >= MaxDepth - 1)
                {
                    result = Verdict.Undecided;
                    break;
                }
                if (Enter(mark, cand.Follow))
                {
                    result = Verdict.Won;
                    break;
                }
            }
        }
        if (result == Verdict.Won && solution != null)
        {
            solution.Clear();
            solution.AddRange(path);
        }
        return result;
    }

    // ---- one position -----------------------------------------------------------------------

    /// <summary>Makes the safe moves, then either wins, finds the position seen before (undone to mark), or opens a frame.</summary>
    private bool Enter(int mark, int follow)
    {
        var b = board!;
        ApplySafeMoves();
        if (b.IsWon)
            return true;
        if (b.HiddenTotal == 0 && TryFinish())
            return true;
        follow = CheckFollow(follow);
        ulong key = Hash() ^ FollowKey(follow);
        if (!seen.Add(key))
        {
            UndoTo(mark);
            return false;
        }
        int start = poolTop;
        int count = Generate(start, follow);
        frames[depth++] = new Frame { PathMark = mark, Key = key, CandStart = start, CandCount = count, Next = 0 };
        poolTop = start + count;
        return false;
    }

    private void UndoTo(int mark)
    {
        var b = board!;
        for (int i = path.Count - 1; i >= mark; i--)
        {
            var m = path[i];
            b.Undo(m);
            Touch(m);
        }
        path.RemoveRange(mark, path.Count - mark);
    }

    private void Play(in Move m)
    {
        board!.Apply(m);
        Touch(m);
        path.Add(m);
    }

    // Cached parts of the position: each column's key, and the stock and waste as one sequence,
    // which draws and recycles leave as it is.
    private readonly ulong[] columnKey = new ulong[PileId.ColumnCount];
    private int dirtyColumns = (1 << PileId.ColumnCount) - 1;
    private readonly byte[] talon = new byte[52];
    private int talonLength;
    private bool talonValid;
    private ulong talonKey;

    private void Touch(in Move m)
    {
        dirtyColumns |= ((1 << m.Source) | (1 << m.Target)) & ((1 << PileId.ColumnCount) - 1);
        if (m.Source == PileId.Waste && m.Target != PileId.Stock)
            talonValid = false;
    }

    private void TouchAll()
    {
        dirtyColumns = (1 << PileId.ColumnCount) - 1;
        talonValid = false;
    }

    private void EnsureTalon()
    {
        if (talonValid)
            return;
        var b = board!;
        var waste = b.Cards(PileId.Waste);
        var stock = b.Cards(PileId.Stock);
        waste.CopyTo(talon);
        for (int k = 0; k < stock.Length; k++)
            talon[waste.Length + k] = stock[stock.Length - 1 - k];
        talonLength = waste.Length + stock.Length;
        ulong key = 0;
        for (int q = 0; q < talonLength; q++)
            key += TalonKeys[q * 53 + talon[q]];
        talonKey = key;
        talonValid = true;
    }

    private void ReadFoundations()
    {
        var b = board!;
        for (int s = 1; s <= 4; s++)
        {
            height[s] = 0;
            suitPile[s] = -1;
        }
        for (int f = PileId.Foundation0; f < PileId.Foundation0 + PileId.FoundationCount; f++)
        {
            int top = b.TopIndex(f);
            if (top == 0)
                continue;
            int s = KlondikeBoard.SuitOf(top);
            height[s] = b.CountOf(f);
            suitPile[s] = f;
        }
    }

    /// <summary>The foundation a card would go to now, or −1.</summary>
    private int FoundationFor(int card)
    {
        int s = KlondikeBoard.SuitOf(card), r = KlondikeBoard.RankOf(card);
        if (height[s] != r - 1)
            return -1;
        if (r > 1)
            return suitPile[s];
        var b = board!;
        for (int f = PileId.Foundation0; f < PileId.Foundation0 + PileId.FoundationCount; f++)
        {
            if (b.CountOf(f) == 0)
                return f;
        }
        return -1;
    }

    /// <summary>A card that nothing on the table could still need: both cards that could lie on it are home.</summary>
    private bool IsSafe(int card)
    {
        int r = KlondikeBoard.RankOf(card);
        if (r <= 2)
            return true;
        if (KlondikeBoard.IsRed(card))
            return height[2] >= r - 1 && height[4] >= r - 1;
        return height[1] >= r - 1 && height[3] >= r - 1;
    }

    private bool autoMoved;

    private void ApplySafeMoves()
    {
        var b = board!;
        int before = path.Count;
        bool changed = true;
        while (changed)
        {
            changed = false;
            ReadFoundations();
            for (int c = 0; c < PileId.ColumnCount; c++)
            {
                int top = b.TopIndex(c);
                if (top == 0 || !IsSafe(top))
                    continue;
                int f = FoundationFor(top);
                if (f >= 0 && b.TryMove(c, b.CountOf(c) - 1, f, out var m))
                {
                    Play(m);
                    changed = true;
                    ReadFoundations();
                }
            }
            if (b.DrawOne)
            {
                // With one card a draw and unlimited recycling, every stock card can be reached at any time.
                int length = TalonLength();
                for (int q = 0; q < length; q++)
                {
                    int card = TalonCard(q);
                    if (!IsSafe(card))
                        continue;
                    int f = FoundationFor(card);
                    if (f < 0)
                        continue;
                    BringToTop(q);
                    b.TryMove(PileId.Waste, b.CountOf(PileId.Waste) - 1, f, out var m);
                    Play(m);
                    changed = true;
                    break;
                }
            }
        }
        autoMoved = path.Count > before;
    }

    /// <summary>With no card face down, plays every card home in rank order when the stock allows it; else changes nothing.</summary>
    private bool TryFinish()
    {
        var b = board!;
        int mark = path.Count;
        while (!b.IsWon)
        {
            ReadFoundations();
            bool moved = false;
            for (int c = 0; c < PileId.ColumnCount && !moved; c++)
            {
                int top = b.TopIndex(c);
                int f = top == 0 ? -1 : FoundationFor(top);
                if (f >= 0 && b.TryMove(c, b.CountOf(c) - 1, f, out var m))
                {
                    Play(m);
                    moved = true;
                }
            }
            if (moved)
                continue;
            int length = TalonLength();
            for (int q = 0; q < length; q++)
            {
                if (!Reachable(q))
                    continue;
                int f = FoundationFor(TalonCard(q));
                if (f < 0)
                    continue;
                BringToTop(q);
                b.TryMove(PileId.Waste, b.CountOf(PileId.Waste) - 1, f, out var m);
                Play(m);
                moved = true;
                break;
            }
            if (!moved)
            {
                UndoTo(mark);
                return false;
            }
        }
        return true;
    }

    // ---- the stock and waste as one sequence --------------------------------------------------

    private int TalonLength()
    {
        EnsureTalon();
        return talonLength;
    }

    /// <summary>Card at position q of the waste (bottom first) followed by the stock (top first).</summary>
    private int TalonCard(int q)
    {
        EnsureTalon();
        return talon[q];
    }

    /// <summary>Whether draws (and a recycle) can bring position q to the top of the waste.</summary>
    private bool Reachable(int q)
    {
        var b = board!;
        if (b.DrawOne)
            return true;
        int p = b.CountOf(PileId.Waste);
        int length = p + b.CountOf(PileId.Stock);
        if (q == p - 1 || q == length - 1)
            return true;
        if (q >= p && (q + 1 - p) % 3 == 0)
            return true;
        return (q + 1) % 3 == 0;
    }

    /// <summary>Model moves needed to bring position q to the top of the waste.</summary>
    private int Cost(int q)
    {
        var b = board!;
        int per = b.DrawCount;
        int p = b.CountOf(PileId.Waste);
        int s = b.CountOf(PileId.Stock);
        if (q == p - 1)
            return 0;
        if (q >= p && (b.DrawOne || (q + 1 - p) % 3 == 0 || q == p + s - 1))
            return (q + 1 - p + per - 1) / per;
        return (s + per - 1) / per + 1 + (q + 1 + per - 1) / per;
    }

    private void BringToTop(int q)
    {
        var b = board!;
        int p = b.CountOf(PileId.Waste);
        if (q == p - 1)
            return;
        bool forward = q >= p && (b.DrawOne || (q + 1 - p) % 3 == 0 || q == TalonLength() - 1);
        if (!forward)
        {
            while (b.CountOf(PileId.Stock) > 0)
            {
                b.TryDraw(out var d);
                Play(d);
            }
            b.TryDraw(out var recycle);
            Play(recycle);
        }
        while (b.CountOf(PileId.Waste) < q + 1)
        {
            b.TryDraw(out var d);
            Play(d);
        }
        Debug.Assert(b.CountOf(PileId.Waste) == q + 1);
    }

    private void ApplyCand(in Cand cand)
    {
        if (cand.TalonPos < 0)
        {
            Play(cand.Play);
            return;
        }
        BringToTop(cand.TalonPos);
        var b = board!;
        b.TryMove(PileId.Waste, b.CountOf(PileId.Waste) - 1, cand.Play.Target, out var m);
        Play(m);
    }

    // ---- candidate moves --------------------------------------------------------------------

    private int currentFollow = NoFollow;

    private void Add(ref int n, int start, Move play, int talonPos, int priority, int follow = NoFollow)
    {
        int must = currentFollow;
        if (must >= HomeFrom)
        {
            if (talonPos >= 0 || play.Source != must - HomeFrom || !PileId.IsFoundation(play.Target))
                return;
        }
        else if (must >= 0 && play.Target != must)
        {
            return;
        }
        int at = start + n;
        if (at >= pool.Length)
            Array.Resize(ref pool, pool.Length * 2);
        if (noiseLevel > 0)
            priority += noise.Below(noiseLevel);
        pool[at] = new Cand { Play = play, TalonPos = (sbyte)talonPos, Priority = (short)priority, Follow = (sbyte)follow };
        n++;
    }

    /// <summary>Drops a demand for a foundation move that the safe moves have already made.</summary>
    private int CheckFollow(int follow)
    {
        // A safe move home already made the progress a demanded foundation move was for.
        if (autoMoved && (follow >= HomeFrom || PileId.IsFoundation(follow)))
            return NoFollow;
        if (follow >= HomeFrom)
        {
            ReadFoundations();
            int top = board!.TopIndex(follow - HomeFrom);
            if (top == 0 || FoundationFor(top) < 0)
                return NoFollow;
        }
        return follow;
    }

    private static ulong FollowKey(int follow) => follow == NoFollow ? 0 : Rng.Mix(0xF011 + (ulong)follow);

    private int Generate(int start, int mustFollow)
    {
        var b = board!;
        currentFollow = mustFollow;
        ReadFoundations();
        int n = 0;

        // What could be laid on a card soon: face-up column cards, reachable stock cards, foundation tops.
        Array.Clear(available);
        bool kingAvailable = false;
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            var cards = b.Cards(c);
            for (int i = b.FaceDownCount(c); i < cards.Length; i++)
            {
                available[cards[i]] = true;
                if (i > 0 && KlondikeBoard.RankOf(cards[i]) == 13)
                    kingAvailable = true;
            }
        }
        int length = TalonLength();
        for (int q = 0; q < length; q++)
        {
            if (!Reachable(q))
                continue;
            int card = TalonCard(q);
            available[card] = true;
            if (KlondikeBoard.RankOf(card) == 13)
                kingAvailable = true;
        }

        int firstEmpty = -1;
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            if (b.CountOf(c) == 0)
            {
                firstEmpty = c;
                break;
            }
        }

        // Which columns take which card: the two cards one rank lower in the other colour, Kings the first empty column.
        Array.Clear(accept);
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            int top = b.TopIndex(c);
            if (top == 0)
                continue;
            int r = KlondikeBoard.RankOf(top);
            if (r == 1)
                continue;
            bool red = KlondikeBoard.IsRed(top);
            accept[Card(red ? 2 : 1, r - 1)] |= 1 << c;
            accept[Card(red ? 4 : 3, r - 1)] |= 1 << c;
        }
        if (firstEmpty >= 0)
        {
            for (int s = 1; s <= 4; s++)
                accept[Card(s, 13)] |= 1 << firstEmpty;
        }

        // Column cards.
        for (int src = 0; src < PileId.ColumnCount; src++)
        {
            var cards = b.Cards(src);
            int count = cards.Length;
            if (count == 0)
                continue;
            int down = b.FaceDownCount(src);
            for (int i = down; i < count; i++)
            {
                int card = cards[i];
                if (i == count - 1)
                {
                    int f = FoundationFor(card);
                    if (f >= 0 && b.TryMove(src, i, f, out var home))
                        Add(ref n, start, home, -1, home.Flips ? 100 + down : 50);
                }
                int mask = accept[card] & ~(1 << src);
                while (mask != 0)
                {
                    int tgt = System.Numerics.BitOperations.TrailingZeroCount(mask);
                    mask &= mask - 1;
                    int priority;
                    int follow = NoFollow;
                    if (b.CountOf(tgt) == 0)
                    {
                        // A King already heading its column gains nothing from another empty one.
                        if (down == 0)
                            continue;
                        priority = 70 + down;
                    }
                    else if (i == down)
                    {
                        if (down > 0)
                            priority = 80 + down;
                        else if (kingAvailable)
                        {
                            // An emptied column is for a King, so one goes there next.
                            priority = 30;
                            follow = src;
                        }
                        else
                            continue;
                    }
                    else
                    {
                        // Splitting a run only helps to free the card under it: for a foundation,
                        // or for the twin of the moved card (same rank and colour) to take its place.
                        int under = cards[i - 1];
                        if (FoundationFor(under) >= 0)
                        {
                            priority = 45;
                            follow = HomeFrom + src;
                        }
                        else if (available[Twin(card)])
                        {
                            priority = 20;
                            follow = src;
                        }
                        else
                        {
                            continue;
                        }
                    }
                    // The accept bits already say the move is legal.
                    Add(ref n, start, new Move(src, tgt, count - i, i == down && i > 0), -1, priority, follow);
                }
            }
        }

        // Stock and waste cards.
        for (int q = 0; q < length; q++)
        {
            if (!Reachable(q))
                continue;
            int card = TalonCard(q);
            int cost = Math.Min(Cost(q), 15);
            int f = FoundationFor(card);
            if (f >= 0)
            {
                // Drawing one, a stock card going home only helps the next card of its suit go home after it.
                // Drawing three, a stock card gone home also changes which cards the draws turn up: try it first.
                Add(ref n, start, new Move(PileId.Waste, f, 1, false), q, (b.DrawOne ? 60 : 120) - cost, b.DrawOne ? f : NoFollow);
            }
            int mask = accept[card];
            if (mask == 0)
                continue;
            // Drawing one, a stock card stays within reach for good, so it is laid out only when a card
            // could then go on it; laying it out earlier gains nothing.
            if (b.DrawOne && !CouldTakeAnother(card))
                continue;
            bool king = KlondikeBoard.RankOf(card) == 13;
            while (mask != 0)
            {
                int tgt = System.Numerics.BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                Add(ref n, start, new Move(PileId.Waste, tgt, 1, false), q, (b.DrawOne ? (king ? 35 : 40) : 60) - cost, b.DrawOne ? tgt : NoFollow);
            }
        }

        // Foundation cards back to a column, only when a card could then be laid on them.
        for (int s = 1; s <= 4; s++)
        {
            int h = height[s];
            if (h < 3 || h == 13)
                continue;
            int card = b.TopIndex(suitPile[s]);
            if (!CouldTakeAnother(card))
                continue;
            int mask = accept[card];
            while (mask != 0)
            {
                int tgt = System.Numerics.BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                if (b.CountOf(tgt) > 0 && b.TryMove(suitPile[s], b.CountOf(suitPile[s]) - 1, tgt, out var m))
                    Add(ref n, start, m, -1, 10, tgt);
            }
        }

        // Highest priority first; equal ones keep their order.
        for (int i = 1; i < n; i++)
        {
            var x = pool[start + i];
            int j = i - 1;
            while (j >= 0 && pool[start + j].Priority < x.Priority)
            {
                pool[start + j + 1] = pool[start + j];
                j--;
            }
            pool[start + j + 1] = x;
        }
        return n;
    }

    /// <summary>Whether a card that could lie on this one is within reach and not yet home.</summary>
    private bool CouldTakeAnother(int card)
    {
        int r = KlondikeBoard.RankOf(card);
        if (r == 1)
            return false;
        bool red = KlondikeBoard.IsRed(card);
        int o1 = red ? 2 : 1, o2 = red ? 4 : 3;
        return (height[o1] < r - 1 && available[Card(o1, r - 1)]) || (height[o2] < r - 1 && available[Card(o2, r - 1)]);
    }

    private static int Card(int suit, int rank) => rank + 13 * suit - 13;

    /// <summary>The other card of the same rank and colour.</summary>
    private static int Twin(int card)
    {
        int s = KlondikeBoard.SuitOf(card);
        return Card(s <= 2 ? s + 2 : s - 2, KlondikeBoard.RankOf(card));
    }

    // ---- position key -----------------------------------------------------------------------

    private ulong Hash()
    {
        var b = board!;
        ulong foundations = 0;
        for (int s = 1; s <= 4; s++)
            foundations |= (ulong)height[s] << (4 * s);
        ulong h = Rng.Mix(foundations + 0x51ED270B27A5F3C1UL);

        ulong columns = 0;
        for (int c = 0; c < PileId.ColumnCount; c++)
        {
            if ((dirtyColumns & (1 << c)) != 0)
            {
                var cards = b.Cards(c);
                ulong x = 0;
                if (cards.Length > 0)
                {
                    x = DownKeys[b.FaceDownCount(c)];
                    for (int i = 0; i < cards.Length; i++)
                        x += ColumnKeys[i * 53 + cards[i]];
                    x = Rng.Mix(x);
                }
                columnKey[c] = x;
            }
            columns += columnKey[c];
        }
        dirtyColumns = 0;

        EnsureTalon();
        ulong t = talonKey;
        if (!b.DrawOne)
        {
            // Drawing three, every waste size that is a multiple of three reaches the same cards as an empty waste.
            int p = b.CountOf(PileId.Waste);
            t += PointerKeys[p % 3 == 0 ? 0 : p];
        }
        return h ^ columns ^ Rng.Mix(t ^ 0x2545F4914F6CDD1DUL);
    }

    private static ulong[] Keys(int n, ulong stream)
    {
        var rng = new Rng(Rng.Derive(0xC0FFEE, stream));
        var keys = new ulong[n];
        for (int i = 0; i < n; i++)
            keys[i] = rng.Next();
        return keys;
    }
}
