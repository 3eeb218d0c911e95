using System.Diagnostics;
using System.Globalization;
using Klondike.DealMaker;
using Klondike.Game.Play.Rules;

static int Arg(string[] args, string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

if (args.Contains("--stats"))
{
    int n = Arg(args, "--stats", 500);
    int draw = Arg(args, "--draw", 0);
    int budget = Arg(args, "--budget-ms", 1000);
    int threads = Arg(args, "--threads", 1);
    ulong seed = (ulong)Arg(args, "--seed", 7);
    foreach (bool drawOne in draw == 0 ? new[] { true, false } : new[] { draw == 1 })
    {
        var stats = SolverStats.Run(n, drawOne, TimeSpan.FromMilliseconds(budget), seed, threads, args.Contains("--dfs"));
        Console.WriteLine(stats.ToString());
    }
    return 0;
}

if (args.Contains("--trace"))
{
    int first = Arg(args, "--trace", 0);
    int count = Arg(args, "--count", 20);
    int draw = Arg(args, "--draw", 1);
    int budget = Arg(args, "--budget-ms", 1000);
    ulong seed = (ulong)Arg(args, "--seed", 7);
    var list = args.Contains("--ids") ? args[Array.IndexOf(args, "--ids") + 1].Split(',').Select(int.Parse).ToArray() : Enumerable.Range(first, count).ToArray();
    var lines = new string[list.Length];
    Parallel.For(0, list.Length, new ParallelOptions { MaxDegreeOfParallelism = Arg(args, "--threads", 1) }, k =>
    {
        int i = list[k];
        var solver = new Solver { TimeLimit = TimeSpan.FromMilliseconds(budget), BestFirst = !args.Contains("--dfs") };
        if (Environment.GetEnvironmentVariable("K_NODES") is string nl) { solver.NodeLimit = long.Parse(nl); solver.TimeLimit = null; }
        if (Environment.GetEnvironmentVariable("K_NOISE") is string z) solver.NoiseLevel = int.Parse(z);
        var board = new KlondikeBoard(draw == 1);
        board.Deal(Shuffler.Shuffle(Rng.Derive(seed, draw == 1 ? 1UL : 3UL, (ulong)i)));
        var sol = new List<Move>();
        long t0 = Stopwatch.GetTimestamp();
        var v = solver.Solve(board, sol);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        lines[k] = $"{i}: {v} {ms:0.0} ms nodes {solver.Nodes} positions {solver.Positions} attempts {solver.Attempts} moves {sol.Count}";
    });
    foreach (var line in lines) Console.WriteLine(line);
    return 0;
}

if (args.Contains("--ease"))
{
    int n = Arg(args, "--ease", 1000);
    int draw = Arg(args, "--draw", 1);
    var ease = new double[n];
    Parallel.For(0, n, i => ease[i] = Grader.Ease(Shuffler.Shuffle(Rng.Derive(99, (ulong)draw, (ulong)i)), draw == 1, 24, (ulong)i));
    foreach (var t in new[] { 0.0001, 0.1, 0.25, 0.5, 0.75, 0.9, 0.99 })
        Console.WriteLine($"ease >= {t}: {ease.Count(e => e >= t)}");
    return 0;
}

static string? Text(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static string RepoRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
    {
        if (File.Exists(Path.Combine(d.FullName, "Klondike.slnx")))
            return d.FullName;
    }
    return Directory.GetCurrentDirectory();
}

if (args.Contains("--help"))
{
    Console.Error.WriteLine("usage: [--out ASSETS] [--solutions DIR] [--seed N] [--threads N] [--nodes N]   write every shipped deal");
    Console.Error.WriteLine("       --stats N [--draw 1|3] [--budget-ms 1000] [--threads 1] [--seed 7]     solver figures on fresh random deals");
    return 0;
}

string root = RepoRoot();
string assets = Path.GetFullPath(Text(args, "--out") ?? Path.Combine(root, "assets"));
string solutions = Path.GetFullPath(Text(args, "--solutions") ?? Path.Combine(root, "tools", "DealMaker", "solutions"));
ulong dealSeed = ulong.Parse(Text(args, "--seed") ?? "20240601", CultureInfo.InvariantCulture);
int workers = Arg(args, "--threads", Environment.ProcessorCount);
long nodesPerDeal = long.Parse(Text(args, "--nodes") ?? "2000000", CultureInfo.InvariantCulture);

var watch = Stopwatch.StartNew();
var generator = new Generator(dealSeed, workers, nodesPerDeal, line => Console.Error.WriteLine($"[{watch.Elapsed.TotalSeconds,6:0.0}s] {line}"));
var deals = generator.MakeAll();
DealFiles.WriteAll(assets, solutions, deals, dealSeed);
Console.Error.WriteLine($"wrote {deals.Values.Sum(l => l.Count)} deals to {assets} and their solutions to {solutions} in {watch.Elapsed.TotalSeconds:0} s");
return 0;
