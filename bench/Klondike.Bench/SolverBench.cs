using BenchmarkDotNet.Attributes;
using Klondike.DealMaker;
using Klondike.Game.Play.Rules;

namespace Klondike.Bench;

/// <summary>
/// The deal maker's solver on a fixed set of shuffles with a node cap per deal, draw three against draw one.
/// The figures that matter (share proven winnable within 1 s a deal) come from <c>--solver</c>, see <see cref="Report"/>.
/// </summary>
[MedianColumn]
public class SolverBench
{
    private readonly Solver solver = new() { NodeLimit = 20_000 };
    private KlondikeBoard[] one = null!;
    private KlondikeBoard[] three = null!;

    [GlobalSetup]
    public void Setup()
    {
        KlondikeBoard Deal(bool drawOne, int i)
        {
            var b = new KlondikeBoard(drawOne);
            b.Deal(Shuffler.Shuffle(Rng.Derive(4242, (ulong)i)));
            return b;
        }
        one = Enumerable.Range(0, 16).Select(i => Deal(true, i)).ToArray();
        three = Enumerable.Range(0, 16).Select(i => Deal(false, i)).ToArray();
    }

    [Benchmark(Baseline = true)]
    public int DrawOne() => SolveAll(one);

    [Benchmark]
    public int DrawThree() => SolveAll(three);

    private int SolveAll(KlondikeBoard[] boards)
    {
        int won = 0;
        foreach (var b in boards)
        {
            if (solver.Solve(b) == Verdict.Won)
                won++;
        }
        return won;
    }

    /// <summary>
    /// Solves fresh shuffles one after another on one core with a time budget per deal and prints the share
    /// proven winnable, proven lost and undecided, and the median time of a win, for each draw mode.
    /// </summary>
    public static void Report(int deals, TimeSpan budget, ulong seed)
    {
        Console.WriteLine($"solver: {deals} fresh shuffles per draw mode (seed {seed}), {budget.TotalMilliseconds:0} ms a deal, one core");
        foreach (bool drawOne in new[] { true, false })
            Console.WriteLine(SolverStats.Run(deals, drawOne, budget, seed, threads: 1));
    }
}
