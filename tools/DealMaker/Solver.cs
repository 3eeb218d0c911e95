using System.Diagnostics;
using System.Numerics;
using Klondike.Game.Play.Rules;

namespace Klondike.DealMaker;

public enum Verdict
{
    Won,
    Lost,
    Undecided,
}

/// <summary>
/// Finds a winning line of play for a board with every card known, drawing one or three with unlimited recycling.
/// Depth-first search over positions with a table of every position met, keyed exactly (columns in any order
/// count as one position; the stock and waste count by the cards left and which of them draws can reach).
/// The stock is searched as "draw until that card shows, then play it". Only cuts that never lose a win are made,
/// so Lost means no line wins at all. The line found is played through the rules model before it is handed back.
/// </summary>
public sealed partial class Solver
{
    /// <summary>Positions searched in the last call.</summary>
    public long Nodes { get; private set; }

    /// <summary>Positions stored in the last search.</summary>
    public int Positions => seen.Count;

    public long NodeLimit { get; set; } = long.MaxValue;

    public TimeSpan? TimeLimit { get; set; }

    /// <summary>Searches run for the last deal.</summary>
    public int Attempts { get; private set; }

    internal static long FirstAttemptNodes = long.Parse(Environment.GetEnvironmentVariable("SOLVER_FIRST") ?? "4000");
    internal static int NoiseLevel = int.Parse(Environment.GetEnvironmentVariable("SOLVER_NOISE") ?? "300");
    internal static int FullShare = int.Parse(Environment.GetEnvironmentVariable("SOLVER_FULL") ?? "50");
    public static long Growth = long.Parse(Environment.GetEnvironmentVariable("SOLVER_GROW") ?? "200");
    public static int Mode = int.Parse(Environment.GetEnvironmentVariable("SOLVER_MODE") ?? "0");
    private Rng noise;

    private readonly Run full = new();
    private readonly Run quick = new();
    private readonly Stopwatch clock = new();

    /// <summary>
    /// Searches from the board (left unchanged). On a win the moves from the board to 52 cards on the foundations
    /// go into solution. Lost means no line of play wins; Undecided that the budget ran out first.
    /// </summary>
    public Verdict Solve(KlondikeBoard start, List<Move>? solution = null)
    {
        clock.Restart();
        Load(start);
        long timeTicks = TimeLimit.HasValue ? (long)(TimeLimit.Value.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        // Two searches take turns: quick ones that try only the moves a player would think of, each from scratch
        // with the preferences shaken up and twice the positions of the one before, and one full search, never
        // restarted, that tries every move that could matter and so alone can prove a deal lost.
        noise = new Rng(0x5EED);
        full.Reset(focused: false, noiseLevel: 0);
        dead.Clear();
        run = null;
        Attempts = 0;
        long total = 0;
        long budget = FirstAttemptNodes;
        Verdict verdict = Verdict.Undecided;
        bool quickDone = false;
        best.Reset();
        if (Mode == 2)
        {
            SwitchTo(full);
            verdict = Resume(NodeLimit, timeTicks);
            total = full.Nodes;
        }
        while (Mode == 1)
        {
            Attempts++;
            verdict = ResumeBest(Math.Min(budget, NodeLimit - total), timeTicks);
            total += budget;
            if (verdict == Verdict.Lost)
                verdict = Verdict.Undecided;
            if (verdict == Verdict.Won || total >= NodeLimit || clock.ElapsedTicks > timeTicks)
                break;
            SwitchTo(full);
            long before = full.Nodes;
            verdict = Resume(Math.Min(budget * FullShare / 100 + 1, NodeLimit - total), timeTicks);
            total += full.Nodes - before;
            if (verdict != Verdict.Undecided || total >= NodeLimit || clock.ElapsedTicks > timeTicks)
                break;
            budget = budget * Growth / 100;
        }
        while (Mode == 0)
        {
            if (quickDone)
            {
                // The quick searches saw all they can: the full one has the rest of the budget.
                SwitchTo(full);
                long left = full.Nodes;
                verdict = Resume(NodeLimit - total, timeTicks);
                total += full.Nodes - left;
                break;
            }
            quick.Reset(focused: true, noiseLevel: Attempts == 0 ? 0 : NoiseLevel);
            Attempts++;
            SwitchTo(quick);
            verdict = Resume(Math.Min(budget, NodeLimit - total), timeTicks);
            total += quick.Nodes;
            if (verdict == Verdict.Lost)
            {
                quickDone = true;
                verdict = Verdict.Undecided;
            }
            if (verdict == Verdict.Won || total >= NodeLimit || clock.ElapsedTicks > timeTicks)
                break;
            SwitchTo(full);
            long before = full.Nodes;
            verdict = Resume(Math.Min(budget * FullShare / 100 + 1, NodeLimit - total), timeTicks);
            total += full.Nodes - before;
            if (verdict != Verdict.Undecided || total >= NodeLimit || clock.ElapsedTicks > timeTicks)
                break;
            budget = budget * Growth / 100;
        }
        Nodes = total;
        if (verdict == Verdict.Won)
        {
            var line = ToModelMoves(start);
            solution?.Clear();
            solution?.AddRange(line);
        }
        else if (verdict == Verdict.Lost && !exactKeys)
        {
            // Positions were told apart by hash only, so running out of them proves nothing.
            verdict = Verdict.Undecided;
        }
        return verdict;
    }
}
