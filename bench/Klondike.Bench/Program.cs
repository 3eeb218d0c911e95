/*
 * Runs one bench mode picked by the first argument and returns its result as the process exit
 * code. Each mode is a separate test that returns at once, so the first match wins. The process,
 * window and CPU modes hand over to their own Run methods, while the two frame-alloc modes and the
 * solver mode are handled here. Arguments that match none go unchanged to the BenchmarkDotNet
 * switcher at the end.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Klondike.Bench;

// "later" may stand in any place: `process-startup later` gives 6 rounds, no path and the flag
// set.
if (args.Length > 0 && args[0] == "process-startup")
    return ProcessStartupBench.Run(args.Length > 1 && int.TryParse(args[1], out var r) ? r : 6,
        args.Length > 2 && args[2] != "later" ? Path.GetFullPath(args[2]) : null, args.Contains("later"));
// Without a whole number in second place this does not match, and the arguments go on to the tests
// below.
if (args.Length > 1 && args[0] == "process-startup-builds" && int.TryParse(args[1], out var br))
    return ProcessStartupBench.CompareBuilds(br, args.Contains("later"), args.Skip(2).Where(a => a != "later").ToList());
if (args.Length > 0 && args[0] == "cold-start-ads")
    return ColdStartAdBench.Run(args.Length > 1 && int.TryParse(args[1], out var cr) ? cr : 6);
// Parsed culture-free, so "2.5" means two and a half seconds under any locale.
if (args.Length > 0 && args[0] == "idle-cpu")
    return IdleTableCpuBench.Run(args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var sec) ? sec : 5);
if (args.Length > 0 && args[0] == "window-startup")
    return WindowStartupBench.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 5);
if (args.Length > 0 && args[0] == "--frame-alloc")
{
    // quick check without the benchmark runner: bytes one steady frame allocates with a popup open
    var dir = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
    var (world, host) = PopupFrameBench.OpenPopupWorld(dir);
    double perFrame = PopupFrameBench.AllocatedPerFrame(host);
    world.Dispose();
    ProcessStartupBench.RemoveScratch(dir);
    Console.WriteLine($"allocated bytes per frame with a popup open: {perFrame:0.##}");
    // The exit code uses the unrounded figure: 0.004 bytes prints as 0 but still returns 1.
    return perFrame > 0 ? 1 : 0;
}
if (args.Length > 0 && args[0] == "--table-frame-alloc")
{
    // quick check without the benchmark runner: bytes one steady frame of a dealt table allocates
    var dir = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
    var (world, host) = TableFrameBench.TableWorld(dir);
    double perFrame = PopupFrameBench.AllocatedPerFrame(host);
    world.Dispose();
    ProcessStartupBench.RemoveScratch(dir);
    Console.WriteLine($"allocated bytes per table frame: {perFrame:0.##}");
    return perFrame > 0 ? 1 : 0;
}
if (args.Length > 0 && args[0] == "--solver")
{
    // the solver's share of proven wins on fresh shuffles: --solver [deals] [budget ms] [seed]
    int deals = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 500;
    // Parse throws on text that is not a number, where the modes above fall back to a default.
    int ms = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1000;
    // Report prints the seed, so a clock-made one can be passed back in.
    ulong seed = args.Length > 3 ? ulong.Parse(args[3], CultureInfo.InvariantCulture) : (ulong)DateTime.UtcNow.Ticks;
    SolverBench.Report(deals, TimeSpan.FromMilliseconds(ms), seed);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(PopupFrameBench).Assembly).Run(args);
return 0;
