using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;

namespace Klondike.Tests;

[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection { }

/// <summary>A fresh world on temporary folders, stepped by a headless host; disposing removes the folders.</summary>
public sealed class TestWorld : IDisposable
{
    public string DataDir { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public List<string> Logs { get; } = new();

    readonly bool _ownsDataDir;

    /// <summary>A data folder passed in belongs to the caller (a restart test reuses it) and is left in place.</summary>
    /// <summary>With testTools the world starts up as a test build does, with the developer panel.</summary>
    public TestWorld(string? assetsRoot = null, int seed = 1, string? dataDir = null, bool testTools = false)
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log.Sink = null;
        Log.ResetListeners();
        Log.MessageReceived += (m, _, t) => { lock (Logs) Logs.Add($"{t}: {m}"); };
        World = new World(new FileRoots(assetsRoot ?? RepoAssets, DataDir), seed);
        Host = new HeadlessHost(World);
        // other features are tested on an ad-free game: the ad network is ours, but it fills nothing unless a test
        // scripts its fills (the ad tests do)
        var ads = new Klondike.Platform.StandInMediation(World);
        ads.Interstitial.Fill = ads.Rewarded.Fill = ads.Banner.Fill = false;
        Klondike.Platform.AdPlatform.Mediation = ads;
        if (testTools) Main.testToolsInTests = true;
    }

    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Klondike.slnx"))) return d.FullName;
            throw new InvalidOperationException("repository root not found");
        }
    }

    public static string RepoAssets => Path.Combine(RepoRoot, "assets");

    public void Step(int frames = 1) => Host.Step(frames);
    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Bound of every wait on something outside the game's fixed step: generous, since a loaded machine is
    /// slow, not wrong.</summary>
    public const double OutsideWaitSeconds = 30;

    /// <summary>The one way to wait for something outside the game's fixed step: a socket, another thread, a file
    /// another thread writes, a process. Counting frames would make the verdict depend on the machine's speed, so the
    /// bound is on the wall clock, and the world steps meanwhile with its clock held to the wall clock: a time-out the
    /// game counts in its own seconds runs no faster than it does for a player. False when the condition never held.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = OutsideWaitSeconds)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        double game = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            if (game > wall.Elapsed.TotalSeconds)
            {
                Thread.Sleep(1);
                continue;
            }
            Step();
            game += Host.StepDelta;
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>Steps in real time for a while, for checking that something does not happen.</summary>
    public void Linger(double seconds) => WaitFor(() => false, seconds);

    /// <summary>Fails the test when a view of this world missed a child it requires: a renamed or lost child in a
    /// builder is a fault, even when the test itself never looks at that part.</summary>
    public void Dispose()
    {
        var missing = World.MissingParts.ToArray();
        World.Dispose();
        Log.ResetListeners();
        if (_ownsDataDir)
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        if (missing.Length > 0)
            throw new Xunit.Sdk.XunitException($"{missing.Length} required children were missing: "
                + string.Join("; ", missing.Take(4)) + (missing.Length > 4 ? "; ..." : ""));
    }
}
