using System.Diagnostics;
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

    // What the move after a deferrable move must do: see Follow.
    private const int NoFollow = -1;
    private const int FromToo = 8;

    private struct Frame
    {
        public int Mark;
        public int Start;
        public int Count;
        public int Next;
    }

    private Cand[] pool = new Cand[1 << 14];
    private Frame[] frames = new Frame[1024];
    private int depth;

    // Per suit: the highest rank up to which every card home is of no more use on the table (see Settle).
    private readonly int[] done = new int[4];

    private Verdict Search(long nodeLimit, long timeTicks)
    {
        if (!readable)
            return Verdict.Undecided;
        depth = 0;
        Nodes = 0;
        int poolTop = 0;
        if (Enter(0, NoFollow, ref poolTop))
            return Verdict.Won;
        while (depth > 0)
        {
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
            Apply(cand.Step);
            if (Enter(mark, cand.Follow, ref poolTop))
                return Verdict.Won;
            long n = ++Nodes;
            if (n >= nodeLimit || ((n & 1023) == 0 && clock.ElapsedTicks > timeTicks))
                return Verdict.Undecided;
        }
        return Verdict.Lost;
    }

    /// <summary>
    /// Makes the safe moves home, then wins, or finds the position met before (and takes back to mark),
    /// or opens a frame of candidate moves.
    /// </summary>
    private bool Enter(int mark, int follow, ref int poolTop)
    {
        int before = pathLength;
        Settle();
        if (IsWon)
            return true;
        if (HiddenTotal() == 0 && TryFinish())
            return true;
        // A move home made on the way may be what the deferred move was for: the demand lapses.
        if (pathLength != before)
            follow = NoFollow;
        // A position met with no demand on the next move covers every demand.
        bool met = follow != NoFollow && seen.Contains(Key(NoFollow));
        if (met || !seen.Add(Key(follow)))
        {
            UndoTo(mark);
            return false;
        }
        int start = poolTop;
        int n = Generate(start, follow);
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
    private bool IsSafeHome(int card)
    {
        int r = RankOf(card);
        if (r <= 2)
            return true;
        int s = SuitOf(card);
        return done[s ^ 1] >= r - 1 && done[s ^ 3] >= r - 1;
    }

    private void Settle()
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            ComputeDone();
            for (int c = 0; c < Columns; c++)
            {
                int top = Top(c);
                if (top != 0 && CanGoHome(top) && IsSafeHome(top))
                {
                    Apply(new Step { Kind = Kind.ColumnHome, From = (byte)c });
                    ComputeDone();
                    changed = true;
                }
            }
            // Drawing one, every talon card can be reached at any time, so taking one out changes nothing else.
            if (drawOne)
            {
                for (int q = 0; q < talonLength; q++)
                {
                    int card = talon[q];
                    if (CanGoHome(card) && IsSafeHome(card))
                    {
                        Apply(new Step { Kind = Kind.TalonHome, From = (byte)q });
                        ComputeDone();
                        changed = true;
                        q--;
                    }
                }
            }
        }
    }

    /// <summary>With no card face down: plays every card home when the talon allows it, else changes nothing.</summary>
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

    /// <summary>
    /// Every move worth trying, best first. Some moves only ever matter for what the next move does with them,
    /// and any winning line can be reordered so that such a move comes just before its use (or before another
    /// such move): a run moved off face-up cards (the card left on top, or its run, is used next), a column
    /// emptied (a King goes there next), a card back from a foundation and, drawing one, a talon card laid on
    /// the table (a card goes on it next). After one of those, follow says which column the next move must
    /// involve: as its target, and with FromToo as its source too.
    /// </summary>
    private int Generate(int start, int follow)
    {
        int n = 0;
        demand = follow;
        ComputeDone();

        int firstEmpty = -1;
        for (int c = 0; c < Columns; c++)
        {
            if (count[c] == 0)
            {
                firstEmpty = c;
                break;
            }
        }

        // Columns.
        for (int src = 0; src < Columns; src++)
        {
            int cnt = count[src];
            if (cnt == 0)
                continue;
            int d = down[src];
            int top = At(src, cnt - 1);
            if (CanGoHome(top))
            {
                bool flips = d == cnt - 1 && d > 0;
                Add(ref n, start, new Step { Kind = Kind.ColumnHome, From = (byte)src }, flips ? 900 + d : 500);
            }
            for (int i = d; i < cnt; i++)
            {
                int card = At(src, i);
                for (int tgt = 0; tgt < Columns; tgt++)
                {
                    if (tgt == src)
                        continue;
                    int t = Top(tgt);
                    if (t == 0)
                    {
                        // A King heading its column gains nothing from another empty one; empty ones are all alike.
                        if (tgt != firstEmpty || i == 0 || RankOf(card) != 13)
                            continue;
                    }
                    else if (!Stacks(card, t))
                    {
                        continue;
                    }
                    int priority;
                    int next = NoFollow;
                    if (i == d && d > 0)
                    {
                        priority = 800 + d;
                    }
                    else if (i == 0)
                    {
                        priority = 300;
                        next = firstEmpty >= 0 && firstEmpty < src ? firstEmpty : src;
                    }
                    else
                    {
                        priority = CanGoHome(At(src, i - 1)) ? 600 : 100;
                        next = src | FromToo;
                    }
                    Add(ref n, start, new Step { Kind = Kind.ColumnToColumn, From = (byte)src, To = (byte)tgt, Count = (byte)(cnt - i) }, priority, next);
                }
            }
        }

        // Talon.
        for (int q = 0; q < talonLength; q++)
        {
            if (!Reachable(q))
                continue;
            int card = talon[q];
            if (CanGoHome(card))
                Add(ref n, start, new Step { Kind = Kind.TalonHome, From = (byte)q }, 700);
            for (int tgt = 0; tgt < Columns; tgt++)
            {
                int t = Top(tgt);
                if (t == 0 ? tgt != firstEmpty || RankOf(card) != 13 : !Stacks(card, t))
                    continue;
                Add(ref n, start, new Step { Kind = Kind.TalonToColumn, From = (byte)q, To = (byte)tgt }, 400, drawOne ? tgt : NoFollow);
            }
        }

        // Foundations back to the table, except cards the table can do without.
        for (int s = 0; s < 4; s++)
        {
            int h = home[s];
            if (h == 0 || h <= done[s])
                continue;
            int card = CardOf(s, h);
            for (int tgt = 0; tgt < Columns; tgt++)
            {
                int t = Top(tgt);
                if (t == 0 ? tgt != firstEmpty || h != 13 : !Stacks(card, t))
                    continue;
                Add(ref n, start, new Step { Kind = Kind.HomeToColumn, From = (byte)s, To = (byte)tgt }, 50, tgt);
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

    private int demand = NoFollow;

    internal static bool UseFollow = Environment.GetEnvironmentVariable("SOLVER_NOFOLLOW") == null;

    private void Add(ref int n, int start, Step step, int priority, int next = NoFollow)
    {
        if (!UseFollow)
            next = NoFollow;
        if (demand != NoFollow && next == NoFollow)
        {
            // Another deferrable move may come between; anything else must use the column named.
            int c = demand & 7;
            bool into = step.Kind is Kind.ColumnToColumn or Kind.TalonToColumn or Kind.HomeToColumn && step.To == c;
            bool from = (demand & FromToo) != 0 && step.Kind is Kind.ColumnToColumn or Kind.ColumnHome && step.From == c;
            if (!into && !from)
                return;
        }
        int at = start + n;
        if (at >= pool.Length)
            Array.Resize(ref pool, pool.Length * 2);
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

    private static void Draw(KlondikeBoard b, List<Move> moves)
    {
        if (!b.TryDraw(out var m))
            throw new InvalidOperationException("the stock cannot be drawn");
        b.Apply(m);
        moves.Add(m);
    }
}
