using Klondike.Game.Play.Rules;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.DealMaker;

/// <summary>One deal chosen for shipping: its cards in dealing order and, when proven winnable, a winning line.</summary>
public sealed record MadeDeal(byte[] Deal, List<Move>? Solution, double Ease);

/// <summary>
/// Chooses every shipped deal from seeded shuffles. Each kind draws from its own stream of shuffles; candidates
/// are judged in parallel batches but taken strictly in stream order, so the result depends only on the seed.
/// </summary>
public sealed class Generator
{
    public const int FirstCount = 30;
    public const int EasyCount = 200;
    public const int NormalCount = 1000;
    public const int DailyCount = 366;
    public const int RandomCount = 1000;

    private const int GradeGames = 24;

    private readonly ulong seed;
    private readonly int threads;
    private readonly long nodes;
    private readonly Action<string> log;
    private readonly HashSet<string> taken = new();

    public Generator(ulong seed, int threads, long nodesPerDeal, Action<string> log)
    {
        this.seed = seed;
        this.threads = Math.Max(1, threads);
        nodes = nodesPerDeal;
        this.log = log;
    }

    /// <summary>Whether a kind deals one card at a time (F1 and F3 follow the player's setting; their files serve one mode each).</summary>
    public static bool DrawsOne(GameKind kind) => kind is GameKind.F1 or GameKind.B1 or GameKind.N1 or GameKind.D1 or GameKind.D2 or GameKind.R1;

    public Dictionary<GameKind, List<MadeDeal>> MakeAll()
    {
        var all = new Dictionary<GameKind, List<MadeDeal>>();
        foreach (bool drawOne in new[] { true, false })
        {
            var (first, easy) = MakeEasy(drawOne, drawOne ? 101UL : 103UL);
            all[drawOne ? GameKind.F1 : GameKind.F3] = first;
            all[drawOne ? GameKind.B1 : GameKind.B3] = easy;
        }
        all[GameKind.N1] = MakeWinnable(true, 201, NormalCount, "N1");
        all[GameKind.N3] = MakeWinnable(false, 203, NormalCount, "N3");
        all[GameKind.D1] = MakeWinnable(true, 301, DailyCount, "D1");
        all[GameKind.D2] = MakeWinnable(true, 302, DailyCount, "D2");
        all[GameKind.D3] = MakeWinnable(false, 303, DailyCount, "D3");
        all[GameKind.R1] = MakeRandom(401, RandomCount);
        all[GameKind.R3] = MakeRandom(403, RandomCount);
        return all;
    }

    private byte[] Shuffle(ulong stream, long i) => Shuffler.Shuffle(Rng.Derive(seed, stream, (ulong)i));

    private bool Take(byte[] deal) => taken.Add(Shuffler.ToDealText(deal));

    /// <summary>The easiest deals of a pool of shuffles by the plain player's share of wins, easiest first.</summary>
    private (List<MadeDeal> First, List<MadeDeal> Easy) MakeEasy(bool drawOne, ulong stream)
    {
        int pool = drawOne ? 6000 : 24000;
        int want = FirstCount + EasyCount;
        var grades = new Grader.Grade[pool];
        Parallel.For(0, pool, Options(), i =>
            grades[i] = Grader.Measure(Shuffle(stream, i), drawOne, GradeGames, Rng.Derive(seed, stream + 1000, (ulong)i)));
        var order = Enumerable.Range(0, pool)
            .Where(i => grades[i].Ease > 0)
            .OrderByDescending(i => grades[i].Ease)
            .ThenBy(i => grades[i].MeanWinMoves)
            .ThenBy(i => i)
            .ToList();
        if (order.Count < want)
            throw new InvalidOperationException($"only {order.Count} easy deals among {pool} shuffles");

        var chosen = new List<int>(want);
        foreach (int i in order)
        {
            if (chosen.Count == want)
                break;
            if (Take(Shuffle(stream, i)))
                chosen.Add(i);
        }
        var made = new MadeDeal[want];
        var solvers = new ThreadLocal<Solver>(() => new Solver { NodeLimit = nodes });
        Parallel.For(0, want, Options(), k =>
        {
            int i = chosen[k];
            byte[] deal = Shuffle(stream, i);
            var board = new KlondikeBoard(drawOne);
            board.Deal(deal);
            var solution = new List<Move>();
            var verdict = solvers.Value!.Solve(board, solution);
            // The plain player's own win proves the deal too; keep the shorter line.
            var line = verdict == Verdict.Won && solution.Count <= grades[i].ShortestWin!.Count ? solution : grades[i].ShortestWin!;
            made[k] = new MadeDeal(deal, line, grades[i].Ease);
        });
        log($"{(drawOne ? "F1/B1" : "F3/B3")}: {want} easiest of {pool} shuffles (ease {made[0].Ease:0.00} to {made[^1].Ease:0.00})");
        return (made.Take(FirstCount).ToList(), made.Skip(FirstCount).ToList());
    }

    /// <summary>Shuffles of the stream in order, keeping those the solver proves winnable.</summary>
    private List<MadeDeal> MakeWinnable(bool drawOne, ulong stream, int count, string name)
    {
        var made = new List<MadeDeal>(count);
        var solvers = new ThreadLocal<Solver>(() => new Solver { NodeLimit = nodes });
        int batch = threads * 16;
        long next = 0;
        int tried = 0;
        while (made.Count < count)
        {
            var results = new MadeDeal?[batch];
            long baseIndex = next;
            Parallel.For(0, batch, Options(), k =>
            {
                byte[] deal = Shuffle(stream, baseIndex + k);
                var board = new KlondikeBoard(drawOne);
                board.Deal(deal);
                var solution = new List<Move>();
                if (solvers.Value!.Solve(board, solution) == Verdict.Won)
                    results[k] = new MadeDeal(deal, solution, 0);
            });
            next += batch;
            foreach (var r in results)
            {
                if (made.Count == count)
                    break;
                tried++;
                if (r != null && Take(r.Deal))
                    made.Add(r);
            }
        }
        log($"{name}: {count} proven winnable of {tried} shuffles");
        return made;
    }

    private List<MadeDeal> MakeRandom(ulong stream, int count)
    {
        var made = new List<MadeDeal>(count);
        for (long i = 0; made.Count < count; i++)
        {
            byte[] deal = Shuffle(stream, i);
            if (Take(deal))
                made.Add(new MadeDeal(deal, null, 0));
        }
        return made;
    }

    private ParallelOptions Options() => new() { MaxDegreeOfParallelism = threads };
}
