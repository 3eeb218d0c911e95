/*
 * Deals random boards, lets a solver try each one within a time and node limit, and sums up
 * verdicts and timings. Run spreads the deals over threads; each iteration writes only its own
 * index in two shared arrays, which are read once the loop has finished. ToString then shows the
 * counts as shares of Deals.
 */
using System.Diagnostics;
using System.Globalization;
using Klondike.Game.Play.Rules;

namespace Klondike.DealMaker;

/// <summary>How the solver fares on fresh random deals within a time budget per deal.</summary>
public sealed class SolverStats
{
    public bool DrawOne { get; init; }
    public int Deals { get; init; }
    public int Won { get; init; }
    public int Lost { get; init; }
    public int Undecided { get; init; }
    public double MedianWinMs { get; init; }
    public double MeanMs { get; init; }

    public static SolverStats Run(int deals, bool drawOne, TimeSpan? budget, ulong seed, int threads = 1, long nodeLimit = long.MaxValue)
    {
        var verdicts = new Verdict[deals];
        var times = new double[deals];
        // One solver per worker thread, reused from deal to deal, so two threads never share one.
        var solvers = new ThreadLocal<Solver>(() => new Solver());
        Parallel.For(0, deals, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            var solver = solvers.Value!;
            solver.TimeLimit = budget;
            solver.NodeLimit = nodeLimit;
            var board = new KlondikeBoard(drawOne);
            // The derived seed takes only the run seed, the draw mode and the deal index, so
            // thread scheduling has no say in which board a deal gets.
            board.Deal(Shuffler.Shuffle(Rng.Derive(seed, drawOne ? 1UL : 3UL, (ulong)i)));
            var solution = new List<Move>();
            long t0 = Stopwatch.GetTimestamp();
            verdicts[i] = solver.Solve(board, solution);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // A claimed win counts only if its moves replay to a win; this check runs outside the
            // timed span.
            if (verdicts[i] == Verdict.Won && !Replay.Wins(board, solution))
                throw new InvalidOperationException("solver returned a losing line for deal " + i);
        });
        // Sorted ascending for the median: four wins pick index 2, the third fastest.
        var winTimes = Enumerable.Range(0, deals).Where(i => verdicts[i] == Verdict.Won).Select(i => times[i]).Order().ToArray();
        return new SolverStats
        {
            DrawOne = drawOne,
            Deals = deals,
            Won = verdicts.Count(v => v == Verdict.Won),
            Lost = verdicts.Count(v => v == Verdict.Lost),
            Undecided = verdicts.Count(v => v == Verdict.Undecided),
            MedianWinMs = winTimes.Length == 0 ? 0 : winTimes[winTimes.Length / 2],
            MeanMs = times.Average(),
        };
    }

    public override string ToString()
    {
        string Pct(int x) => (100.0 * x / Deals).ToString("0.0", CultureInfo.InvariantCulture) + " %";
        return string.Create(CultureInfo.InvariantCulture,
            $"draw {(DrawOne ? 1 : 3)}: {Deals} deals, won {Pct(Won)}, lost {Pct(Lost)}, undecided {Pct(Undecided)}, median win {MedianWinMs:0.00} ms, mean {MeanMs:0.0} ms");
    }
}
