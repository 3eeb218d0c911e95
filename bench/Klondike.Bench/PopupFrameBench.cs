using BenchmarkDotNet.Attributes;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Bench;

/// <summary>A steady frame (update and draw into the headless back end) with a popup open over the table, against a
/// frame of a bare world. Setup also prints the managed bytes one such frame allocates, counted over 600 frames after
/// a warm-up; the goal is none.</summary>
[MemoryDiagnoser, MedianColumn]
public class PopupFrameBench
{
    public const int Frames = 600;
    World? _world;
    HeadlessHost? _host;
    string _dir = "";

    /// <summary>A world that has started up and shows the sample popup, its pop-in long finished.</summary>
    public static (World world, HeadlessHost host) OpenPopupWorld(string dataDir)
    {
        Log.Sink = null;
        Directory.CreateDirectory(dataDir);
        var world = new World(new FileRoots(AppFiles.AssetsRoot(), dataDir), 1);
        var host = new HeadlessHost(world);
        GameBoot.Install(world).node.AddComponent<DemoPopupOpener>();
        if (!host.StepUntil(() => MgrUI.HasInstance && MgrUI.instance.CurPop is PopDemo, 6000))
            throw new InvalidOperationException("the sample popup did not open");
        host.RunFor(2f);
        return (world, host);
    }

    /// <summary>Managed bytes allocated per frame over 600 frames, after a warm-up of as many.</summary>
    public static double AllocatedPerFrame(HeadlessHost host)
    {
        host.Step(Frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / (double)Frames;
    }

    [GlobalSetup(Target = nameof(FrameWithPopup))]
    public void SetupPopup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        (_world, _host) = OpenPopupWorld(_dir);
        Console.WriteLine($"// allocated bytes per frame with a popup open: {AllocatedPerFrame(_host):0.##}");
    }

    [GlobalSetup(Target = nameof(BareFrame))]
    public void SetupBare()
    {
        Log.Sink = null;
        _dir = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _world = new World(new FileRoots(AppFiles.AssetsRoot(), _dir), 1);
        _host = new HeadlessHost(_world);
        _host.Step(Frames);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 60)]
    public void BareFrame() => _host!.Step(60);

    [Benchmark(OperationsPerInvoke = 60)]
    public void FrameWithPopup() => _host!.Step(60);
}
