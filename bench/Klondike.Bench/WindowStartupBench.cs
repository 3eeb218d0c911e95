/*
 * Times how long the game takes to show its first frame, set against a plain raylib window. Run
 * alternates Bare and Game for the given rounds, collects the milliseconds of each and prints both
 * medians and their ratio. Both clocks stop at the first drawn frame, so closing down is not
 * counted.
 */
using System.Diagnostics;
using Klondike.App;
using Klondike.Engine;
using Klondike.Engine.RaylibHost;
using RL = Raylib_cs.Raylib;

/// <summary>Window start to first drawn frame, the game against a bare raylib window opened the same way.
/// Needs a display: `dotnet run -c Release --project bench/Klondike.Bench -- window-startup [rounds]`.</summary>
public static class WindowStartupBench
{
    /// <summary>
    /// Needs at least one round, as Median reads an element of each list.
    /// </summary>
    public static int Run(int rounds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("window-startup needs DISPLAY"); return 2; }
        Log.Sink = null;
        var bare = new List<double>();
        var game = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            // Taking turns spreads any drift in the machine's load over both lists.
            bare.Add(Bare());
            game.Add(Game());
        }
        double mb = Median(bare), mg = Median(game);
        Console.WriteLine($"bare window to first frame: median {mb:F1} ms");
        Console.WriteLine($"game window to first frame: median {mg:F1} ms");
        Console.WriteLine($"ratio game / bare: {mg / mb:F2} (goal 1.20 or less)");
        return 0;
    }

    static double Bare()
    {
        var sw = Stopwatch.StartNew();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        // The game window's own flags, so that the ratio does not pick up a difference in window
        // set-up.
        RL.SetConfigFlags(WindowHost.WindowFlags);
        RL.InitWindow(540, 960, "bare");
        RL.InitAudioDevice();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.DarkGreen);
        RL.EndDrawing();
        double ms = sw.Elapsed.TotalMilliseconds;
        RL.CloseAudioDevice();
        RL.CloseWindow();
        return ms;
    }

    static double Game()
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Started after the folder is made but before the world, whose construction counts as
        // start-up.
        var sw = Stopwatch.StartNew();
        double ms = 0;
        using (var world = new World(new FileRoots(AppFiles.AssetsRoot(), data), 1))
        {
            GameBoot.Install(world);
            // One frame is enough: Run returns after it, and the callback below has stored the
            // time by then.
            var host = new WindowHost(world) { MaxFrames = 1, OnReady = () => GameBoot.LoadFonts(world) };
            host.FirstFrameDrawn = () => ms = sw.Elapsed.TotalMilliseconds;
            host.Run(AppFiles.AppName);
        }
        Directory.Delete(data, true);
        return ms;
    }

    /// <summary>
    /// Sorts the caller's list in place. Five values give the third; four give the upper of the
    /// middle two.
    /// </summary>
    static double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
}
