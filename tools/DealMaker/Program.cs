/*
 * Command-line entry with two jobs: measuring the solver on random deals, or making and writing
 * every shipped deal. The --stats branch is tested first and returns, then --help, and otherwise
 * the generator runs in full before DealFiles writes anything. Progress goes to standard error,
 * and the statistics to standard output.
 */
using System.Diagnostics;
using System.Globalization;
using Klondike.DealMaker;
using Klondike.Game.Play.Rules;

static int Arg(string[] args, string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    // The fallback serves when the option is absent or comes last; a following value that is no
    // integer throws.
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

if (args.Contains("--stats"))
{
    int n = Arg(args, "--stats", 500);
    int draw = Arg(args, "--draw", 0);
    int budget = Arg(args, "--budget-ms", 1000);
    int threads = Arg(args, "--threads", 1);
    ulong seed = (ulong)Arg(args, "--seed", 7);
    // Draw 0 measures both modes, 1 the one-card mode, and another number the three-card mode.
    foreach (bool drawOne in draw == 0 ? new[] { true, false } : new[] { draw == 1 })
    {
        // A positive node cap replaces the time budget.
        int nodeCap = Arg(args, "--nodes", 0);
        var stats = nodeCap > 0
            ? SolverStats.Run(n, drawOne, null, seed, threads, nodeCap)
            : SolverStats.Run(n, drawOne, TimeSpan.FromMilliseconds(budget), seed, threads);
        Console.WriteLine(stats.ToString());
    }
    return 0;
}

static string? Text(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static string RepoRoot()
{
    // Climbs from the current directory to the nearest one holding the solution file, so the tool
    // can start in any subfolder of the repository.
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
    Console.Error.WriteLine("       --stats N [--draw 1|3] [--budget-ms 1000 | --nodes N] [--threads 1] [--seed 7]   solver figures on random deals");
    return 0;
}

string root = RepoRoot();
string assets = Path.GetFullPath(Text(args, "--out") ?? Path.Combine(root, "assets"));
string solutions = Path.GetFullPath(Text(args, "--solutions") ?? Path.Combine(root, "tools", "DealMaker", "solutions"));
// Parsed as ulong because Arg stops at the int range.
ulong dealSeed = ulong.Parse(Text(args, "--seed") ?? "20240601", CultureInfo.InvariantCulture);
int workers = Arg(args, "--threads", Environment.ProcessorCount);
long nodesPerDeal = long.Parse(Text(args, "--nodes") ?? "2000000", CultureInfo.InvariantCulture);

var watch = Stopwatch.StartNew();
var generator = new Generator(dealSeed, workers, nodesPerDeal, line => Console.Error.WriteLine($"[{watch.Elapsed.TotalSeconds,6:0.0}s] {line}"));
var deals = generator.MakeAll();
DealFiles.WriteAll(assets, solutions, deals, dealSeed);
Console.Error.WriteLine($"wrote {deals.Values.Sum(l => l.Count)} deals to {assets} and their solutions to {solutions} in {watch.Elapsed.TotalSeconds:0} s");
return 0;
