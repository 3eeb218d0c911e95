using BenchmarkDotNet.Attributes;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;

namespace Klondike.Bench;

/// <summary>A steady frame (update and draw into the headless back end) of the table with a full deal in play,
/// against an empty frame of a bare world; the ratio column is the cost of the table. Setup prints the managed bytes
/// one table frame allocates, counted over 600 frames after a warm-up; the goal is none.</summary>
[MemoryDiagnoser, MedianColumn]
public class TableFrameBench
{
    World? _world;
    HeadlessHost? _host;
    string _dir = "";

    /// <summary>The game started as a player starts it, its first deal dealt and settled.</summary>
    public static (World, HeadlessHost) TableWorld(string dir)
    {
        Log.Sink = null;
        Directory.CreateDirectory(dir);
        var world = new World(new FileRoots(AppFiles.AssetsRoot(), dir), 1);
        var host = new HeadlessHost(world);
        GameBoot.Install(world);
        if (!host.StepUntil(() => Main.inited && CorePlay_Classic.HasInstance && CorePlay_Classic.instance.gameState == GameState.Playing, 6000))
            throw new InvalidOperationException("the first deal never reached play");
        host.RunFor(2f);
        return (world, host);
    }

    [GlobalSetup(Target = nameof(TableFrame))]
    public void SetupTable()
    {
        _dir = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        (_world, _host) = TableWorld(_dir);
        Console.WriteLine($"// allocated bytes per table frame: {PopupFrameBench.AllocatedPerFrame(_host):0.##}");
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        Log.Sink = null;
        _dir = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _world = new World(new FileRoots(AppFiles.AssetsRoot(), _dir), 1);
        _host = new HeadlessHost(_world);
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 60)]
    public void EmptyFrame() => _host!.Step(60);

    [Benchmark(OperationsPerInvoke = 60)]
    public void TableFrame() => _host!.Step(60);
}
