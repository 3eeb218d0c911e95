using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Klondike.Game.Play.Rules;

namespace Klondike.DealMaker;

/// <summary>The search itself: safe moves home, candidate moves in order of promise, depth first.</summary>
public sealed partial class Solver
{
    private struct Cand
    {
        public Step Step;
        public int Priority;
        public sbyte Follow;
    }

    // What the move after one that only prepares another must do. Lay and HomeSuit hold in every search:
    // any winning line can be reordered so that a card laid on a column from a foundation (or, drawing one, from
    // the talon) is followed at once by a card laid on it, and a talon card sent home drawing one is followed at
    // once by the next card of its suit; the positions in between are not stored. Land and HomeFrom are the quick
    // searches' own: after a run is split or a column emptied, the next move lands there or sends the card left home.
    private const int NoFollow = -1;
    private const int Lay = 0;
    private const int Land = 8;
    private const int HomeFrom = 16;
    private const int HomeSuit = 32;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Passing(int follow) => follow >= HomeSuit || (follow >= Lay && follow < Land);

    private struct Frame
    {
        public int Mark;
        public int Start;
        public int Count;
        public int Next;
    }

    /// <summary>
    /// One depth-first search that can be paused and resumed: its table of positions met, its stack of open
    /// positions with their candidate moves, and its line of steps from the start.
    /// </summary>
    private sealed class Run
    {
        public readonly PositionTable Seen = new();
        public Cand[] Pool = new Cand[1 << 12];
        public Frame[] Frames = new Frame[256];
        public Step[] Path = new Step[512];
        public int Depth;
        public int PoolTop;
        public int PathLength;
        public bool Started;
        public bool Focused;
        public int NoiseLevel;
        public long Nodes;

        public void Reset(bool focused, int noiseLevel)
        {
            Seen.Clear();
            Depth = 0;
            PoolTop = 0;
            PathLength = 0;
            Started = false;
            Focused = focused;
            NoiseLevel = noiseLevel;
            Nodes = 0;
        }
    }

    private Run? run;
    private PositionTable seen = null!;
    private Cand[] pool = null!;
    private Frame[] frames = null!;
    private int depth;
    private bool focused;
    private int noiseLevel;

    // Per suit: the highest rank up to which every card home is of no more use on the table (see ComputeDone).
    private readonly int[] done = new int[4];

    /// <summary>Takes the board back to the start, keeping the current run's state for later.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Leave()
    {
        if (run == null)
            return;
        UndoTo(0);
        run.Depth = depth;
        run.Pool = pool;
        run.Frames = frames;
        run.Path = path;
        run = null;
    }

    /// <summary>Takes the board from the current run's line to the start, then along the other run's line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SwitchTo(Run next)
    {
        Leave();
        run = next;
        seen = next.Seen;
        pool = next.Pool;
        frames = next.Frames;
        depth = next.Depth;
        focused = next.Focused;
        noiseLevel = next.NoiseLevel;
        int length = next.PathLength;
        path = next.Path;
        pathLength = 0;
        for (int k = 0; k < length; k++)
            Apply(path[k]);
    }

    /// <summary>Carries the current run on for up to budget more positions: Won, Lost when it searched everything, else Undecided.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Verdict Resume(long budget, long timeTicks)
    {
        if (!readable)
            return Verdict.Undecided;
        var r = run!;
        int poolTop = r.PoolTop;
        long limit = r.Nodes + budget;
        Verdict result = Verdict.Undecided;
        if (!r.Started)
        {
            r.Started = true;
            if (Enter(0, NoFollow, ref poolTop))
            {
                r.PoolTop = poolTop;
                r.PathLength = pathLength;
                return Verdict.Won;
            }
        }
        while (true)
        {
            if (depth == 0)
            {
                result = Verdict.Lost;
                break;
            }
            ref Frame f = ref frames[depth - 1];
            if (f.Next == f.Count)
            {
                UndoTo(f.Mark);
                poolTop = f.Start;
                depth--;
                continue;
            }
            ref Cand cand = ref pool[f.Start + f.Next++];
            int mark = pathLength;
            int follow = cand.Follow;
            Apply(cand.Step);
            if (Enter(mark, follow, ref poolTop))
            {
                result = Verdict.Won;
                break;
            }
            long n = ++r.Nodes;
            if (n >= limit || ((n & 1023) == 0 && clock.ElapsedTicks > timeTicks))
                break;
        }
        r.PoolTop = poolTop;
        r.PathLength = pathLength;
        return result;
    }

    /// <summary>
    /// Makes the safe moves home, then wins, or finds the position met before (and takes back to mark),
    /// or opens a frame of candidate moves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Enter(int mark, int follow, ref int poolTop)
    {
        int before = pathLength;
        Settle();
        if (IsWon)
            return true;
        if (HiddenTotal() == 0 && TryFinish())
            return true;
        // A move home on the way may have done what the demand was for.
        if (pathLength != before || (follow >= HomeFrom && follow < HomeSuit && !CanGoHome(Top(follow - HomeFrom))))
            follow = NoFollow;
        if (!Passing(follow) && !seen.Add(Key(follow)))
        {
            UndoTo(mark);
            return false;
        }
        int start = poolTop;
        demand = follow;
        int n = Generate(start);
        if (depth == frames.Length)
            Array.Resize(ref frames, depth * 2);
        frames[depth++] = new Frame { Mark = mark, Start = start, Count = n, Next = 0 };
        poolTop = start + n;
        return false;
    }

    /// <summary>
    /// Which cards home the table can do without. A card home is of use on the table only to hold a card of the
    /// other colour one rank lower; when both of those are home and of no use either, neither is it. Computed per
    /// suit as the greatest such rank, starting from the foundation heights and lowering until nothing changes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ComputeDone()
    {
        for (int s = 0; s < 4; s++)
            done[s] = home[s];
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int s = 0; s < 4; s++)
            {
                int limit = 1 + Math.Min(done[s ^ 1], done[s ^ 3]);
                if (done[s] > limit)
                {
                    done[s] = limit;
                    changed = true;
                }
            }
        }
    }

    /// <summary>
    /// A card that may go home may always go at once when it is an Ace or a Two, or when both cards that could lie
    /// on it are home and of no more use on the table: any winning line can then be played without it on the table.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsSafeHome(int card)
    {
        int r = RankOf(card);
        if (r <= 2)
            return true;
        int s = SuitOf(card);
        // The quick searches take the looser rule players use: both cards that could lie on it are home.
        if (focused)
            return home[s ^ 1] >= r - 1 && home[s ^ 3] >= r - 1;
        return done[s ^ 1] >= r - 1 && done[s ^ 3] >= r - 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Settle()
    {
        if (plain && !focused)
            return;
        bool changed = true;
        while (changed)
        {
            changed = false;
            // Only the next card of each suit can go home: look for those on column tops and, drawing one, in the talon.
            ComputeDone();
            for (int s = 0; s < 4; s++)
            {
                if (home[s] == 13)
                    continue;
                int card = CardOf(s, home[s] + 1);
                if (!IsSafeHome(card))
                    continue;
                int from = -1;
                for (int c = 0; c < Columns; c++)
                {
                    if (Top(c) == card)
                    {
                        from = c;
                        break;
                    }
                }
                if (from >= 0)
                {
                    Apply(new Step { Kind = Kind.ColumnHome, From = (byte)from });
                }
                else if (drawOne && (talonSet & 1UL << card) != 0)
                {
                    // Drawing one, every talon card can be reached at any time, so taking one out changes nothing else.
                    int q = 0;
                    while (talon[q] != card)
                        q++;
                    Apply(new Step { Kind = Kind.TalonHome, From = (byte)q });
                }
                else
                {
                    continue;
                }
                changed = true;
                ComputeDone();
            }
        }
    }

    /// <summary>With no card face down: plays every card home when the talon allows it, else changes nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryFinish()
    {
        int mark = pathLength;
        while (!IsWon)
        {
            bool moved = false;
            for (int c = 0; c < Columns; c++)
            {
                int top = Top(c);
                if (top != 0 && CanGoHome(top))
                {
                    Apply(new Step { Kind = Kind.ColumnHome, From = (byte)c });
                    moved = true;
                }
            }
            for (int q = 0; q < talonLength; q++)
            {
                if (CanGoHome(talon[q]) && Reachable(q))
                {
                    Apply(new Step { Kind = Kind.TalonHome, From = (byte)q });
                    moved = true;
                    q--;
                }
            }
            if (!moved)
            {
                UndoTo(mark);
                return false;
            }
        }
        return true;
    }

    // ---- candidates -------------------------------------------------------------------------

    /// <summary>Every move worth trying, best first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Generate(int start)
    {
        int n = 0;
        ComputeDone();
        upCards = 0;
        for (int c = 0; c < Columns; c++)
        {
            for (int i = down[c]; i < count[c]; i++)
                upCards |= 1UL << At(c, i);
        }
        talonCards = talonSet;
        reachCards = drawOne ? talonSet : 0;
        if (!drawOne)
        {
            for (int q = 0; q < talonLength; q++)
            {
                if (Reachable(q))
                    reachCards |= 1UL << talon[q];
            }
        }
        if (focused)
            FindAvailable();

        int firstEmpty = -1;
        for (int c = 0; c < Columns; c++)
        {
            if (count[c] == 0)
            {
                firstEmpty = c;
                break;
            }
        }

        // Which columns take which card: the two cards one rank lower in the other colour, Kings the first empty one.
        // A demand on the next move narrows the columns, or leaves only moves home.
        int targets = (1 << Columns) - 1;
        bool homeMoves = true;
        if (demand >= HomeFrom)
            targets = 0;
        else if (demand != NoFollow)
        {
            targets = 1 << (demand % Land);
            homeMoves = false;
        }
        Array.Clear(accept);
        for (int c = 0; c < Columns; c++)
        {
            if ((targets & 1 << c) == 0)
                continue;
            int t = Top(c);
            if (t == 0)
            {
                if (c == firstEmpty)
                {
                    for (int s = 0; s < 4; s++)
                        accept[CardOf(s, 13)] |= 1 << c;
                }
                continue;
            }
            int r = RankOf(t);
            if (r == 1)
                continue;
            int st = SuitOf(t);
            accept[CardOf(st ^ 1, r - 1)] |= 1 << c;
            accept[CardOf(st ^ 3, r - 1)] |= 1 << c;
        }

        // Columns.
        for (int src = 0; src < Columns; src++)
        {
            int cnt = count[src];
            if (cnt == 0)
                continue;
            int d = down[src];
            int top = At(src, cnt - 1);
            if (homeMoves && CanGoHome(top))
            {
                bool flips = d == cnt - 1 && d > 0;
                Add(ref n, start, new Step { Kind = Kind.ColumnHome, From = (byte)src }, flips ? 900 + d : 500);
            }
            for (int i = d; i < cnt; i++)
            {
                int card = At(src, i);
                int mask = accept[card] & ~(1 << src);
                // A King heading its column gains nothing from another empty one.
                if (i == 0 && firstEmpty >= 0)
                    mask &= ~(1 << firstEmpty);
                while (mask != 0)
                {
                    int tgt = BitOperations.TrailingZeroCount(mask);
                    mask &= mask - 1;
                    int priority;
                    int next = NoFollow;
                    if (i == d && d > 0)
                    {
                        priority = 800 + d;
                    }
                    else if (i == 0)
                    {
                        // An empty column is for a King, which goes there next.
                        if (focused && !kingAvailable)
                            continue;
                        priority = 300;
                        next = Land + (firstEmpty >= 0 && firstEmpty < src ? firstEmpty : src);
                    }
                    else
                    {
                        // Splitting a run is for the card under it: to go home, or to take the moved card's twin.
                        bool under = CanGoHome(At(src, i - 1));
                        if (focused && !under && !available[Twin(card)])
                            continue;
                        priority = under ? 600 : 100;
                        next = under ? HomeFrom + src : Land + src;
                    }
                    Add(ref n, start, new Step { Kind = Kind.ColumnToColumn, From = (byte)src, To = (byte)tgt, Count = (byte)(cnt - i) }, priority, next);
                }
            }
        }

        // Talon.
        for (int q = 0; q < talonLength; q++)
        {
            int card = talon[q];
            bool goesHome = homeMoves && CanGoHome(card);
            int mask = accept[card];
            if ((!goesHome && mask == 0) || !Reachable(q))
                continue;
            // Drawing one, a talon card can go home whenever it is wanted: just before the next card of its suit.
            // Drawing three, a talon card gone home also changes which cards the draws turn up: try it first.
            int cost = Math.Min(DrawsTo(q), 50);
            if (goesHome && (!drawOne || plain || NextCanGoHome(card)))
                Add(ref n, start, new Step { Kind = Kind.TalonHome, From = (byte)q }, drawOne ? 700 : 1000 - cost, drawOne ? HomeSuit + SuitOf(card) : NoFollow);
            // Drawing one, a talon card stays within reach, so it is laid out just before a card goes on it.
            if (mask == 0 || (drawOne && ((!plain && !CanBeCovered(card)) || (focused && !CouldTakeAnother(card)))))
                continue;
            while (mask != 0)
            {
                int tgt = BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                Add(ref n, start, new Step { Kind = Kind.TalonToColumn, From = (byte)q, To = (byte)tgt }, drawOne ? 400 : 400 - cost, drawOne ? Lay + tgt : NoFollow);
            }
        }

        // Foundations back to the table, except cards the table can do without.
        for (int s = 0; s < 4; s++)
        {
            int h = home[s];
            if (h == 0 || (!plain && h <= done[s]))
                continue;
            int card = CardOf(s, h);
            int mask = accept[card];
            // An Ace or a Two back on the table could only hold an Ace, which can always go home instead.
            if (mask == 0 || (!plain && (h <= 2 || !CanBeCovered(card))) || (focused && !CouldTakeAnother(card)))
                continue;
            while (mask != 0)
            {
                int tgt = BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                Add(ref n, start, new Step { Kind = Kind.HomeToColumn, From = (byte)s, To = (byte)tgt }, 50, Lay + tgt);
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

    private readonly bool[] available = new bool[53];
    private readonly int[] accept = new int[53];
    private bool kingAvailable;

    /// <summary>Cards that could be laid on another soon: face-up column cards, talon cards within reach, foundation tops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindAvailable()
    {
        Array.Clear(available);
        kingAvailable = false;
        for (int c = 0; c < Columns; c++)
        {
            int d = down[c];
            for (int i = d; i < count[c]; i++)
                available[At(c, i)] = true;
            if (d > 0 && RankOf(At(c, d)) == 13)
                kingAvailable = true;
        }
        for (int q = 0; q < talonLength; q++)
        {
            if (!Reachable(q))
                continue;
            available[talon[q]] = true;
            if (RankOf(talon[q]) == 13)
                kingAvailable = true;
        }
        for (int s = 0; s < 4; s++)
        {
            if (home[s] > done[s])
                available[CardOf(s, home[s])] = true;
        }
    }

    /// <summary>
    /// Whether a card could be laid on this one straight after it is laid out: a card of the other colour one rank
    /// lower that lies face up on a column, in the talon (drawing one) or on top of its foundation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CanBeCovered(int card)
    {
        int r = RankOf(card);
        if (r == 1)
            return false;
        int s = SuitOf(card);
        return Coverable(CardOf(s ^ 1, r - 1)) || Coverable(CardOf(s ^ 3, r - 1));
    }

    // Cards face up on the columns, in the talon, and in the talon within reach, as bits by card index.
    private ulong upCards, talonCards, reachCards;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Coverable(int card)
    {
        int s = SuitOf(card), r = RankOf(card);
        if (home[s] >= r)
            return home[s] == r && r > done[s] && r > 2;
        return ((upCards | reachCards) & 1UL << card) != 0;
    }

    /// <summary>Drawing one: whether the next card of this one's suit could go home straight after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool NextCanGoHome(int card)
    {
        if (RankOf(card) == 13)
            return true;
        int next = card + 1;
        for (int c = 0; c < Columns; c++)
        {
            if (Top(c) == next)
                return true;
        }
        return (talonCards & 1UL << next) != 0;
    }

    /// <summary>Whether a card that could lie on this one is within reach and not yet home.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CouldTakeAnother(int card)
    {
        int r = RankOf(card);
        if (r == 1)
            return false;
        int s = SuitOf(card);
        return (home[s ^ 1] < r - 1 && available[CardOf(s ^ 1, r - 1)]) || (home[s ^ 3] < r - 1 && available[CardOf(s ^ 3, r - 1)]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Twin(int card) => CardOf(SuitOf(card) ^ 2, RankOf(card));

    private int demand = NoFollow;

    private bool plain;

    /// <summary>Draws (and recycles) needed to bring talon position q to the top of the waste.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int DrawsTo(int q)
    {
        int p = pointer, per = drawOne ? 1 : 3;
        if (q == p - 1)
            return 0;
        int stock = talonLength - p;
        if (q >= p && (drawOne || (q - p) % 3 == 2 || q == talonLength - 1))
            return (q + 1 - p + per - 1) / per;
        return (stock + per - 1) / per + 1 + (q + 1 + per - 1) / per;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Add(ref int n, int start, Step step, int priority, int next = NoFollow)
    {
        if (!focused && (plain || !Passing(next)))
            next = NoFollow;
        if (demand != NoFollow)
        {
            bool ok;
            if (demand >= HomeSuit)
                ok = step.Kind is Kind.ColumnHome && SuitOf(Top(step.From)) == demand - HomeSuit
                    || step.Kind is Kind.TalonHome && SuitOf(talon[step.From]) == demand - HomeSuit;
            else if (demand >= HomeFrom)
                ok = step.Kind is Kind.ColumnHome && step.From == demand - HomeFrom;
            else
                ok = step.Kind is Kind.ColumnToColumn or Kind.TalonToColumn or Kind.HomeToColumn && step.To == demand % Land;
            if (!ok)
                return;
        }
        int at = start + n;
        if (at >= pool.Length)
            Array.Resize(ref pool, pool.Length * 2);
        if (noiseLevel > 0)
            priority += noise.Below(noiseLevel);
        pool[at] = new Cand { Step = step, Priority = priority, Follow = (sbyte)next };
        n++;
    }

    // ---- the line in moves of the rules model -------------------------------------------------

    /// <summary>Plays the search's steps on a copy of the board through the rules model, draws and recycles included.</summary>
    private List<Move> ToModelMoves(KlondikeBoard start)
    {
        var b = start.Clone();
        b.RecyclesLeft = -1;
        var moves = new List<Move>(pathLength * 2);
        for (int k = 0; k < pathLength; k++)
        {
            Step s = path[k];
            Move m;
            bool ok;
            switch (s.Kind)
            {
                case Kind.ColumnToColumn:
                    ok = b.TryMove(s.From, b.CountOf(s.From) - s.Count, s.To, out m);
                    break;
                case Kind.ColumnHome:
                    ok = b.TryMove(s.From, b.CountOf(s.From) - 1, FoundationFor(b, s.Card), out m);
                    break;
                case Kind.TalonToColumn:
                case Kind.TalonHome:
                    BringToTop(b, s.From, moves);
                    if (b.TopIndex(PileId.Waste) != s.Card)
                        throw new InvalidOperationException("the solver's talon went out of step with the board");
                    ok = b.TryMove(PileId.Waste, b.CountOf(PileId.Waste) - 1, s.Kind == Kind.TalonHome ? FoundationFor(b, s.Card) : s.To, out m);
                    break;
                default:
                    int pile = FoundationFor(b, s.Card);
                    ok = b.TryMove(pile, b.CountOf(pile) - 1, s.To, out m);
                    break;
            }
            if (!ok)
                throw new InvalidOperationException("the solver made a move the rules refuse: " + s.Kind);
            b.Apply(m);
            moves.Add(m);
        }
        if (!b.IsWon)
            throw new InvalidOperationException("the solver's line does not win");
        return moves;
    }

    /// <summary>The foundation pile that takes the card (or holds the card below it): its suit's, or an empty one for an Ace.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int FoundationFor(KlondikeBoard b, int card)
    {
        int empty = -1;
        for (int f = PileId.Foundation0; f < PileId.Foundation0 + PileId.FoundationCount; f++)
        {
            int top = b.TopIndex(f);
            if (top == 0)
            {
                if (empty < 0)
                    empty = f;
            }
            else if (SuitOf(top) == SuitOf(card))
            {
                return f;
            }
        }
        return empty;
    }

    /// <summary>Draws (and recycles) until talon position q lies on top of the waste.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BringToTop(KlondikeBoard b, int q, List<Move> moves)
    {
        int p = b.CountOf(PileId.Waste);
        if (q == p - 1)
            return;
        int length = p + b.CountOf(PileId.Stock);
        bool forward = q >= p && (b.DrawOne || (q + 1 - p) % 3 == 0 || q == length - 1);
        if (!forward)
        {
            while (b.CountOf(PileId.Stock) > 0)
                Draw(b, moves);
            Draw(b, moves);
        }
        while (b.CountOf(PileId.Waste) < q + 1)
            Draw(b, moves);
        Debug.Assert(b.CountOf(PileId.Waste) == q + 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Draw(KlondikeBoard b, List<Move> moves)
    {
        if (!b.TryDraw(out var m))
            throw new InvalidOperationException("the stock cannot be drawn");
        b.Apply(m);
        moves.Add(m);
    }
}
