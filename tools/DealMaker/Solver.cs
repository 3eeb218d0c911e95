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
    public int Positions => seen?.Count ?? 0;

    public long NodeLimit { get; set; } = long.MaxValue;

    public TimeSpan? TimeLimit { get; set; }

    /// <summary>Searches run for the last deal.</summary>
    public int Attempts { get; private set; }

    private const long RestartUnit = 2000;
    private const int NoiseLevel = 1500;
    private const int FullSharePercent = 50;

    /// <summary>The restart lengths in units: 1 1 2 1 1 2 4 1 1 2 1 1 2 4 8 ..., good when nothing says how long a search will need.</summary>
    private static long Luby(long i)
    {
        while (true)
        {
            int k = 1;
            while ((1L << k) - 1 < i)
                k++;
            if (i == (1L << k) - 1)
                return 1L << (k - 1);
            i -= (1L << (k - 1)) - 1;
        }
    }

    private Rng noise;
    private readonly Run full = new();
    private readonly Run quick = new();
    private readonly Stopwatch clock = new();

    /// <summary>
    /// False: a single plain search over every legal move, without the safe moves home and without skipping the
    /// positions that reordering a line makes unneeded. Slow; it is there to check those shortcuts.
    /// </summary>
    public bool Shortcuts { get; init; } = true;

    /// <summary>
    /// Searches from the board (left unchanged). On a win the moves from the board to 52 cards on the foundations
    /// go into solution. Lost means no line of play wins; Undecided that the budget ran out first.
    /// </summary>
    public Verdict Solve(KlondikeBoard start, List<Move>? solution = null)
    {
        clock.Restart();
        Load(start);
        plain = !Shortcuts;
        long timeTicks = TimeLimit.HasValue ? (long)(TimeLimit.Value.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        noise = new Rng(0x5EED);
        full.Reset(focused: false, noiseLevel: 0);
        run = null;
        Attempts = 0;
        long total = 0;
        Verdict verdict;
        if (plain)
        {
            SwitchTo(full);
            verdict = Resume(NodeLimit, timeTicks);
            total = full.Nodes;
        }
        else
        {
            // Searches take turns. Short ones start from scratch, each with its preferences shaken up (a few wins
            // need an unusual line, and a fresh start finds one sooner than a long search stuck deep in a hopeless
            // branch): every other one tries only the moves a player would think of, which finds most wins soonest,
            // the others every move that could matter. Beside them one full search in the preferred order is never
            // restarted, so that it can run to the end and prove a deal lost; it gets half as many positions.
            long budget = RestartUnit;
            bool focusSpent = false;
            while (true)
            {
                bool focus = !focusSpent && Attempts % 2 == 0;
                quick.Reset(focus, Attempts == 0 ? 0 : NoiseLevel);
                Attempts++;
                SwitchTo(quick);
                verdict = Resume(Math.Min(budget, NodeLimit - total), timeTicks);
                total += quick.Nodes;
                if (verdict == Verdict.Lost && focus)
                {
                    // The player's moves are all tried: no more of those searches.
                    focusSpent = true;
                    verdict = Verdict.Undecided;
                }
                if (verdict != Verdict.Undecided || total >= NodeLimit || clock.ElapsedTicks > timeTicks)
                    break;
                SwitchTo(full);
                long before = full.Nodes;
                verdict = Resume(Math.Min(budget * FullSharePercent / 100 + 1, NodeLimit - total), timeTicks);
                total += full.Nodes - before;
                if (verdict != Verdict.Undecided || total >= NodeLimit || clock.ElapsedTicks > timeTicks)
                    break;
                budget = RestartUnit * Luby(Attempts + 1);
            }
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
