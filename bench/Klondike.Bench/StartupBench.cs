using BenchmarkDotNet.Attributes;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;

namespace Klondike.Bench;

/// <summary>A fresh world on an empty data folder, stepped headless until the app enters play (loading canvas, the
/// whole start-up queue, the splash and its fade). Two forced collections of the start-up routine are part of it.
/// The baseline steps a bare world the same number of frames, so the ratio is the start-up's own cost.</summary>
[MemoryDiagnoser, MedianColumn]
public class StartupBench
{
    int _frames;
    string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        _dir = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        // the bare world runs as many frames as the start-up takes
        _frames = FreshStartToEnterGame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    World NewWorld()
    {
        var data = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        return new World(new FileRoots(AppFiles.AssetsRoot(), data), 1);
    }

    [Benchmark(Baseline = true)]
    public int BareWorld()
    {
        using var w = NewWorld();
        var host = new HeadlessHost(w);
        host.Step(_frames);
        return w.Time.FrameCount;
    }

    [Benchmark]
    public int FreshStartToEnterGame()
    {
        using var w = NewWorld();
        GameBoot.Install(w);
        var host = new HeadlessHost(w);
        if (!host.StepUntil(() => Main.inited, 2000)) throw new InvalidOperationException("start-up did not finish");
        return Main.enteredAtFrame;
    }
}
