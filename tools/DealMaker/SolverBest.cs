/*
 * Runs a best-first search that can stop and be carried on by a later call. ResumeBest brings the
 * board to the start and hands over to Best, which pops the node with the lowest Estimate, has
 * WalkTo move the board there, tries the moves Generate offers and stores each position new to
 * Seen. The board, path and pool are shared with the depth-first search, so the board must be at
 * the start when control passes between them. After a win the board stays where it is, with the
 * winning line in path.
 */
using System.Runtime.CompilerServices;
namespace Klondike.DealMaker;

/// <summary>
/// Best-first search: every position met is kept with the step that led to it, and the most promising one
/// not yet expanded is expanded next, wherever it lies in the tree. The board walks there from the position it
/// is at by taking steps back to the common ancestor and playing the steps down.
/// </summary>
public sealed partial class Solver
{
    /// <summary>
    /// Parent, StepOf and DepthOf are parallel arrays indexed by node; node 0 is the root, with
    /// parent -1. Nodes stay until Reset, so a number waiting in the heap remains valid.
    /// </summary>
    private sealed class BestRun
    {
        public readonly PositionTable Seen = new();
        public int[] Parent = new int[1 << 12];
        public Step[] StepOf = new Step[1 << 12];
        public int[] DepthOf = new int[1 << 12];
        public int NodeCount;
        /// <summary>
        /// A binary min-heap: the estimate in the upper 32 bits, int.MaxValue minus the node number
        /// in the lower 32. Among equal estimates the newest node comes out first, as node 5 gives
        /// a smaller low half than node 4.
        /// </summary>
        public long[] Heap = new long[1 << 12];
        public int HeapCount;
        public int[] Chain = new int[256];      // the nodes the board stands on, by depth
        public int[] ChainMark = new int[256];  // path length before each of their steps
        public int Current;
        public bool Started;
        public long Nodes;
        public Cand[] Pool = new Cand[512];
        public Step[] Path = new Step[512];

        /// <summary>
        /// A new board needs this first, or Seen would reject positions met on the former one. The
        /// arrays keep their grown size.
        /// </summary>
        public void Reset()
        {
            Seen.Clear();
            NodeCount = 0;
            HeapCount = 0;
            Current = 0;
            Started = false;
            Nodes = 0;
        }
    }

    private readonly BestRun best = new();

    /// <summary>
    /// These weights are read once, at type initialisation; text that is not a whole number makes
    /// int.Parse throw there.
    /// </summary>
    public static int WeightHidden = int.Parse(Environment.GetEnvironmentVariable("SOLVER_WH") ?? "10");
    public static int WeightHome = int.Parse(Environment.GetEnvironmentVariable("SOLVER_WF") ?? "3");
    public static int WeightTalon = int.Parse(Environment.GetEnvironmentVariable("SOLVER_WT") ?? "1");
    public static int WeightEmpty = int.Parse(Environment.GetEnvironmentVariable("SOLVER_WE") ?? "0");
    public static int WeightCover = int.Parse(Environment.GetEnvironmentVariable("SOLVER_WC") ?? "0");
    public static int WeightDepth = int.Parse(Environment.GetEnvironmentVariable("SOLVER_WD") ?? "0");

    /// <summary>How far a position looks from a win: lower is better.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Estimate(int depthNow)
    {
        int hidden = 0, empty = 0, cover = 0;
        for (int c = 0; c < Columns; c++)
        {
            hidden += down[c];
            if (count[c] == 0)
                empty++;
            else if (down[c] > 0)
                cover += count[c] - down[c];
        }
        int homeTotal = home[0] + home[1] + home[2] + home[3];
        // By the default weights, 21 cards hidden, none home and 24 in the talon give 210 + 156 +
        // 24 + 1000 = 1390. Turning up a card takes off 10, sending one home 3.
        return WeightHidden * hidden + WeightHome * (52 - homeTotal) + WeightTalon * talonLength
            - WeightEmpty * empty + WeightCover * cover + WeightDepth * depthNow + 1000;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int NewNode(BestRun r, int parent, Step step, int depthOf)
    {
        int i = r.NodeCount++;
        if (i == r.Parent.Length)
        {
            Array.Resize(ref r.Parent, i * 2);
            Array.Resize(ref r.StepOf, i * 2);
            Array.Resize(ref r.DepthOf, i * 2);
        }
        r.Parent[i] = parent;
        r.StepOf[i] = step;
        r.DepthOf[i] = depthOf;
        return i;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void HeapPush(BestRun r, long item)
    {
        if (r.HeapCount == r.Heap.Length)
            Array.Resize(ref r.Heap, r.HeapCount * 2);
        int i = r.HeapCount++;
        var h = r.Heap;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (h[p] <= item)
                break;
            h[i] = h[p];
            i = p;
        }
        h[i] = item;
    }

    /// <summary>
    /// The heap must not be empty, as h[0] is read unchecked. The last item fills the gap at the
    /// root and sinks below smaller children.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long HeapPop(BestRun r)
    {
        var h = r.Heap;
        long top = h[0];
        long last = h[--r.HeapCount];
        int n = r.HeapCount, i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n)
                break;
            if (c + 1 < n && h[c + 1] < h[c])
                c++;
            if (h[c] >= last)
                break;
            h[i] = h[c];
            i = c;
        }
        if (n > 0)
            h[i] = last;
        return top;
    }

    private readonly List<int> climb = new();

    /// <summary>Takes the board from the node it stands on to node v.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WalkTo(BestRun r, int v)
    {
        // a climbs from the board's node and b from the goal until they meet; climb collects the
        // goal's side, deepest first.
        int a = r.Current, b = v;
        climb.Clear();
        while (r.DepthOf[b] > r.DepthOf[a])
        {
            climb.Add(b);
            b = r.Parent[b];
        }
        while (r.DepthOf[a] > r.DepthOf[b])
            a = r.Parent[a];
        while (a != b)
        {
            climb.Add(b);
            b = r.Parent[b];
            a = r.Parent[a];
        }
        int lcaDepth = r.DepthOf[a];
        // This mark is the path length before the step just below the ancestor, so the safe moves
        // that followed that step are taken back too.
        if (r.DepthOf[r.Current] > lcaDepth)
            UndoTo(r.ChainMark[lcaDepth + 1]);
        for (int k = climb.Count - 1; k >= 0; k--)
        {
            int w = climb[k];
            int d = r.DepthOf[w];
            if (d >= r.Chain.Length)
            {
                Array.Resize(ref r.Chain, d * 2);
                Array.Resize(ref r.ChainMark, d * 2);
            }
            r.ChainMark[d] = pathLength;
            r.Chain[d] = w;
            // StepOf holds only the chosen step, and later steps name columns and talon positions
            // as they stand after the safe moves, so Settle must run again after each one.
            Apply(r.StepOf[w]);
            Settle();
        }
        r.Current = v;
    }

    /// <summary>Carries the best-first search on for up to budget more positions.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Verdict ResumeBest(long budget, long timeTicks)
    {
        if (!readable)
            return Verdict.Undecided;
        // Leave must come before path is replaced, because undoing the current run needs the steps
        // in its own array.
        Leave();
        var r = best;
        path = r.Path;
        pathLength = 0;
        var verdict = Best(r, budget, timeTicks);
        // Push may have put a larger array in path.
        r.Path = path;
        return verdict;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Verdict Best(BestRun r, long budget, long timeTicks)
    {
        // The budget counts children tried, repeats included, not nodes expanded.
        long limit = r.Nodes + budget;
        focused = true;
        noiseLevel = 0;
        demand = NoFollow;
        if (!r.Started)
        {
            r.Started = true;
            Settle();
            if (IsWon || (HiddenTotal() == 0 && TryFinish()))
                return Verdict.Won;
            r.Seen.Add(Key(NoFollow));
            int root = NewNode(r, -1, default, 0);
            r.Current = root;
            HeapPush(r, (long)Estimate(0) << 32 | (uint)(int.MaxValue - root));
        }
        else
        {
            // The board stands at the start; the root's safe moves are made again.
            r.Current = 0;
            Settle();
        }
        while (r.HeapCount > 0)
        {
            long item = HeapPop(r);
            int v = int.MaxValue - (int)(uint)item;
            WalkTo(r, v);
            int dv = r.DepthOf[v];
            pool = r.Pool;
            // Only one node's candidates are live at a time, so they start at slot 0. Add may
            // enlarge pool, hence the copy back.
            int n = Generate(0);
            r.Pool = pool;
            for (int k = 0; k < n; k++)
            {
                Step step = r.Pool[k].Step;
                int mark = pathLength;
                Apply(step);
                Settle();
                if (IsWon || (HiddenTotal() == 0 && TryFinish()))
                    return Verdict.Won;
                if (r.Seen.Add(Key(NoFollow)))
                {
                    int child = NewNode(r, v, step, dv + 1);
                    HeapPush(r, (long)Estimate(dv + 1) << 32 | (uint)(int.MaxValue - child));
                }
                UndoTo(mark);
                long count = ++r.Nodes;
                // The clock is read once per 1024 children. When v is expanded again, Seen turns
                // away the children already stored.
                if (count >= limit || ((count & 1023) == 0 && clock.ElapsedTicks > timeTicks))
                {
                    // Put v back so that resuming expands it again.
                    HeapPush(r, item);
                    // The root's own safe moves belong to no node's step, so WalkTo leaves them
                    // and UndoTo(0) takes them back.
                    WalkTo(r, 0);
                    UndoTo(0);
                    return Verdict.Undecided;
                }
            }
        }
        WalkTo(r, 0);
        UndoTo(0);
        // Here the moves a focused search allows have run out, which alone does not prove that no
        // line wins.
        return Verdict.Lost;
    }
}
