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

    private readonly PositionTable seen = new();
    private readonly Stopwatch clock = new();
    private KlondikeBoard? startBoard;

    /// <summary>
    /// Searches from the board (left unchanged). On a win the moves from the board to 52 cards on the foundations
    /// go into solution. Lost means no line of play wins; Undecided that the budget ran out first.
    /// </summary>
    public Verdict Solve(KlondikeBoard start, List<Move>? solution = null)
    {
        clock.Restart();
        startBoard = start;
        Load(start);
        seen.Clear();
        long timeTicks = TimeLimit.HasValue ? (long)(TimeLimit.Value.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        Attempts = 1;
        var verdict = Search(NodeLimit, timeTicks);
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
