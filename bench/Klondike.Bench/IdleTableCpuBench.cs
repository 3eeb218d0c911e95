using System.Diagnostics;
using Klondike.App;
using Klondike.Engine;
using Klondike.Engine.RaylibHost;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;

/// <summary>The process's CPU time over 5 s at a dealt table that nobody touches, in the real window.
/// Needs a display: `dotnet run -c Release --project bench/Klondike.Bench -- idle-cpu [seconds]`. Goal: under 2 % of one core.</summary>
public static class IdleTableCpuBench
{
    public static int Run(double seconds)
    {
        if (DisplayCheck.Problem() is { } problem) { Console.Error.WriteLine("idle-cpu: " + problem); return 2; }
        Log.Sink = null;
        var data = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        double percent = -1;
        int drawnBefore = 0, drawnAfter = 0;
        using (var world = new World(new FileRoots(AppFiles.AssetsRoot(), data), 1))
        {
            GameBoot.Install(world);
            var host = new WindowHost(world) { OnReady = () => GameBoot.LoadFonts(world) };
            var watch = new Thread(() =>
            {
                // the deal is in play, then give its cards time to land; reads across threads are good enough here
                var until = DateTime.UtcNow.AddSeconds(60);
                while (DateTime.UtcNow < until && !(Main.inited && CorePlay_Classic.HasInstance && CorePlay_Classic.instance.gameState == GameState.Playing))
                    Thread.Sleep(50);
                Thread.Sleep(2000);
                var me = Process.GetCurrentProcess();
                me.Refresh();
                var cpu0 = me.TotalProcessorTime;
                drawnBefore = host.FramesDrawn;
                var wall = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
                me.Refresh();
                percent = (me.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
                drawnAfter = host.FramesDrawn;
                world.RequestQuit();
            }) { IsBackground = true };
            watch.Start();
            if (!host.Run(AppFiles.AppName)) { Console.Error.WriteLine("idle-cpu: the window did not open"); return 2; }
            watch.Join();
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        Console.WriteLine($"idle dealt table: {percent:F2} % of one core over {seconds:F0} s, {drawnAfter - drawnBefore} frames drawn (goal under 2 %)");
        return 0;
    }
}
