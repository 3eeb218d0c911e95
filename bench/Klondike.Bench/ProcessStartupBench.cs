using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;

namespace Klondike.Bench;

/// <summary>
/// The game as a player meets it: a new process, launch to a visible window, resident memory 3 s later, and launch
/// to a playable dealt table, against a bare raylib window opened the same way, in alternating rounds under one
/// display. Needs a display, xwininfo and xprop, and the Release builds:
/// `dotnet run -c Release --project bench/Klondike.Bench -- process-startup [rounds] [game dll] [later]`; two or more
/// builds of the game against one another: `... -- process-startup-builds rounds [later] name=dll name=dll ...`.
/// </summary>
public static class ProcessStartupBench
{
    const string GameTitle = "Klondike";
    const string BareTitle = "bare-window";
    const int MemoryAtMs = 3000;
    const int GiveUpMs = 20000;

    /// <summary>The table settles after it is playable (the first tip, its bubble's art): memory is read again then.</summary>
    const int SettledAfterPlayableMs = 2000;
    sealed record Sample(double VisibleMs, long RssKb, long AnonKb, long FileKb, double PlayableMs, long SettledRssKb = 0);

    /// <param name="gameDll">another build of the game to measure (a published one); the Release build by default</param>
    /// <param name="later">a later launch: each round's fresh data folder gets what an earlier launch left for later
    /// ones (the start-up profile, the driver's mipmaps)</param>
    public static int Run(int rounds, string? gameDll = null, bool later = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("process-startup needs DISPLAY"); return 2; }
        if (Xwininfo("-root") == null || Run("xprop", "-root", "_NET_SUPPORTED") == null) { Console.Error.WriteLine("process-startup needs xwininfo and xprop (Debian: x11-utils)"); return 2; }
        var root = RepoRoot();
        gameDll ??= Path.Combine(root, "src/App/bin/Release/net10.0/Klondike.dll");
        var bareDll = Path.Combine(root, "bench/Klondike.BareWindow/bin/Release/net10.0/Klondike.BareWindow.dll");
        foreach (var dll in new[] { gameDll, bareDll })
            if (!File.Exists(dll)) { Console.Error.WriteLine("missing " + dll + " (build with -c Release)"); return 2; }

        double designed = DesignedWaitSeconds() * 1000;
        var profile = later ? RecordLeftovers(gameDll) : null;
        if (later) Console.WriteLine(profile == null || profile.Count == 0 ? "nothing was left for later launches; measuring first launches"
            : string.Create(CultureInfo.InvariantCulture, $"later launches: each round starts with what a first launch left: {profile.Count} files, {profile.Values.Sum(b => (long)b.Length) / 1024} KB (start-up profile and mipmaps)"));
        var bare = new List<Sample>();
        var game = new List<Sample>();
        for (int i = 0; i < rounds; i++)
        {
            // alternate which goes first, so neither always meets a cold or a warm file cache
            if (i % 2 == 0) { bare.Add(Launch(bareDll, BareTitle, null)); game.Add(LaunchGame(gameDll, profile)); }
            else { game.Add(LaunchGame(gameDll, profile)); bare.Add(Launch(bareDll, BareTitle, null)); }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {i + 1}: bare {Line(bare[^1])} | game {Line(game[^1])}, playable {game[^1].PlayableMs:F0} ms"));
        }
        double vb = Median(bare, s => s.VisibleMs), vg = Median(game, s => s.VisibleMs);
        double mb = Median(bare, s => s.RssKb) / 1024, mg = Median(game, s => s.RssKb) / 1024;
        double pg = Median(game, s => s.PlayableMs);
        double ms = Median(game, s => s.SettledRssKb > 0 ? s.SettledRssKb : double.NaN) / 1024;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            bare window: launch to visible window median {vb:F0} ms, resident memory at 3 s {mb:F1} MB (anonymous {Median(bare, s => s.AnonKb) / 1024:F1}, files {Median(bare, s => s.FileKb) / 1024:F1})
            game:        launch to visible window median {vg:F0} ms, resident memory at 3 s {mg:F1} MB (anonymous {Median(game, s => s.AnonKb) / 1024:F1}, files {Median(game, s => s.FileKb) / 1024:F1})
            ratio launch to window, game / bare: {vg / vb:F2} (goal 1.20 or less)
            ratio resident memory, game / bare: {mg / mb:F2} (goal 1.30 or less)
            game at the settled table ({SettledAfterPlayableMs / 1000.0:F0} s after playable): resident memory {ms:F1} MB, game / bare {ms / mb:F2}
            game launch to playable dealt table: median {pg:F0} ms; designed waits {designed:F0} ms; beyond them {pg - designed:F0} ms, of which after the window showed {pg - vg - designed:F0} ms (goal 100 or less)
            """));
        return 0;
    }

    static string Line(Sample s) => string.Create(CultureInfo.InvariantCulture, $"window {s.VisibleMs:F0} ms, {s.RssKb / 1024.0:F1} MB");

    static Sample LaunchGame(string dll, Dictionary<string, byte[]>? left)
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (var (name, bytes) in left ?? new())
        {
            var path = Path.Combine(data, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        try { return Launch(dll, GameTitle, data); }
        finally { RemoveScratch(data); }
    }

    /// <summary>One first launch, closed as a player closes it; what it leaves in its data folder for later launches
    /// (the start-up profile, the mipmap cache), by path inside the folder.</summary>
    static Dictionary<string, byte[]>? RecordLeftovers(string dll)
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            Launch(dll, GameTitle, data);
            var left = new Dictionary<string, byte[]>();
            var file = Path.Combine(data, JitProfile.FileName);
            if (File.Exists(file)) left[JitProfile.FileName] = File.ReadAllBytes(file);
            var mips = Path.Combine(data, MipLevelCache.FolderName);
            if (Directory.Exists(mips))
                foreach (var f in Directory.GetFiles(mips, "*.mips"))
                    left[Path.Combine(MipLevelCache.FolderName, Path.GetFileName(f))] = File.ReadAllBytes(f);
            return left;
        }
        finally { RemoveScratch(data); }
    }

    /// <summary>Xvfb now and then refuses a new client's connection; such a launch is tried again.</summary>
    static Sample Launch(string dll, string title, string? dataDir)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return LaunchOnce(dll, title, dataDir); }
            catch (DisplayRefused) when (attempt < 4) { Console.WriteLine($"({title}: the display refused the window; launched again)"); }
        }
    }

    sealed class DisplayRefused : Exception { }

    /// <summary>Starts one process and watches it; a data folder marks the game (fresh install each round).</summary>
    static Sample LaunchOnce(string dll, string title, string? dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(dll);
        if (dataDir != null)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
            // the "playable at frame" line is a debug line
            psi.ArgumentList.Add("--verbose");
        }
        else psi.ArgumentList.Add(title);
        double playable = double.NaN;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + dll);
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null && errors.Count < 20) errors.Enqueue(e.Data);
            if (e.Data != null && e.Data.Contains("playable at frame", StringComparison.Ordinal) && double.IsNaN(playable))
                playable = sw.Elapsed.TotalMilliseconds;
        };
        p.OutputDataReceived += (_, e) => { if (e.Data != null && errors.Count < 20) errors.Enqueue(e.Data); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            double visible = double.NaN;
            var owners = new Dictionary<string, int>();
            while (sw.ElapsedMilliseconds < GiveUpMs && !p.HasExited)
            {
                if (Shown(title, p.Id, owners)) { visible = sw.Elapsed.TotalMilliseconds; break; }
                // asking back to back keeps the X server too busy to take the new client's connection
                Thread.Sleep(3);
            }
            if (double.IsNaN(visible) && errors.Any(l => l.Contains("Failed to open display", StringComparison.Ordinal) || l.Contains("cannot open DISPLAY", StringComparison.Ordinal))) throw new DisplayRefused();
            if (double.IsNaN(visible)) throw new InvalidOperationException($"no window \"{title}\" appeared (exit code {(p.HasExited ? p.ExitCode : 0)}):\n" + string.Join("\n", errors));
            while (sw.ElapsedMilliseconds < MemoryAtMs) Thread.Sleep(1);
            var (rss, anon, file) = Memory(p.Id);
            if (dataDir == null) return new Sample(visible, rss, anon, file, playable);
            while (double.IsNaN(playable) && sw.ElapsedMilliseconds < GiveUpMs && !p.HasExited) Thread.Sleep(5);
            // whether the first tip's art is up by 3 s depends on how fast the start was; by now it is
            while (!double.IsNaN(playable) && sw.ElapsedMilliseconds < playable + SettledAfterPlayableMs && !p.HasExited) Thread.Sleep(5);
            return new Sample(visible, rss, anon, file, playable, p.HasExited ? 0 : Memory(p.Id).rss);
        }
        finally
        {
            // a terminating signal closes the game as its window's close button does
            if (!p.HasExited) _ = kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
    }

    /// <summary>Whether a window of this title that the process owns is mapped; windows of the same title that other
    /// programs on the display own (another copy of the game) are told apart by their _NET_WM_PID.</summary>
    static bool Shown(string title, int pid, Dictionary<string, int> owners)
    {
        var tree = Xwininfo("-root", "-tree");
        if (tree == null) return false;
        string named = "\"" + title + "\": (";
        foreach (var raw in tree.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.Contains(named, StringComparison.Ordinal)) continue;
            var id = line[..line.IndexOf(' ', StringComparison.Ordinal)];
            if (!owners.TryGetValue(id, out int owner))
            {
                owner = WindowPid(id);
                if (owner == 0) continue; // not set yet: asked again on the next poll
                owners[id] = owner;
            }
            if (owner != pid) continue;
            var info = Xwininfo("-id", id);
            if (info != null && info.Contains("IsViewable", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    static int WindowPid(string id)
    {
        var text = Run("xprop", "-id", id, "_NET_WM_PID");
        int eq = text?.LastIndexOf('=') ?? -1;
        return eq >= 0 && int.TryParse(text![(eq + 1)..].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    [DllImport("libc", SetLastError = true)]
    internal static extern int kill(int pid, int sig);

    /// <summary>VmRSS, RssAnon and RssFile of /proc/PID/status, in kB.</summary>
    static (long rss, long anon, long file) Memory(int pid)
    {
        long rss = 0, anon = 0, file = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kb(line);
        }
        return (rss, anon, file);
    }

    static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    static string? Xwininfo(params string[] args) => Run("xwininfo", args);

    /// <summary>What a tool prints, or null when it fails (no such window, no such tool).</summary>
    static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var err = p.StandardError.ReadToEndAsync();
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            _ = err.Result;
            return p.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    /// <summary>Time the start-up itself asks for on a fresh install, to a playable dealt table: the frames of the
    /// queue at its frame rate, the splash waits, the fade and the deal, stepped headless at the target frame rate.</summary>
    static double DesignedWaitSeconds()
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var sink = Log.Sink;
        Log.Sink = null;
        double seconds = 0;
        try
        {
            using var world = new World(new FileRoots(AppFiles.AssetsRoot(), data), 1);
            GameBoot.Install(world);
            var host = new HeadlessHost(world);
            for (int i = 0; i < 6000 && Main.playableAtFrame == 0; i++)
            {
                host.StepDelta = 1f / world.Time.TargetFrameRate;
                host.Step();
                seconds += host.StepDelta;
            }
        }
        finally
        {
            Log.Sink = sink;
            RemoveScratch(data);
        }
        return seconds;
    }

    /// <summary>Builds of the game against one another: each round launches every build once, the order turning
    /// round by round so a busy machine slows each alike; medians, and each build's difference to the first one,
    /// round by round (its median, and in how many rounds it was larger).</summary>
    /// <param name="builds">"name=path/Klondike.dll" each</param>
    public static int CompareBuilds(int rounds, bool later, IReadOnlyList<string> builds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("process-startup-builds needs DISPLAY"); return 2; }
        var named = new List<(string Name, string Dll)>();
        foreach (var b in builds)
        {
            int eq = b.IndexOf('=', StringComparison.Ordinal);
            var dll = eq > 0 ? Path.GetFullPath(b[(eq + 1)..]) : "";
            if (!File.Exists(dll)) { Console.Error.WriteLine("expected name=path/Klondike.dll of a build, got " + b); return 2; }
            named.Add((b[..eq], dll));
        }
        if (named.Count == 0) { Console.Error.WriteLine("name the builds to compare: name=path/Klondike.dll ..."); return 2; }
        var left = named.Select(b => later ? RecordLeftovers(b.Dll) : null).ToList();
        var samples = named.Select(_ => new List<Sample>()).ToList();
        for (int i = 0; i < rounds; i++)
        {
            for (int j = 0; j < named.Count; j++)
            {
                int k = (i + j) % named.Count;
                samples[k].Add(LaunchGame(named[k].Dll, left[k]));
            }
            Console.WriteLine($"round {i + 1}: " + string.Join(" | ", named.Select((b, k) => string.Create(CultureInfo.InvariantCulture,
                $"{b.Name} window {samples[k][^1].VisibleMs:F0} ms, playable {samples[k][^1].PlayableMs:F0} ms, {samples[k][^1].RssKb / 1024.0:F1} MB"))));
        }
        Console.WriteLine($"medians over {rounds} rounds (in brackets: difference to {named[0].Name}, and the rounds it was larger)");
        for (int k = 0; k < named.Count; k++)
        {
            string Of(Func<Sample, double> pick, double scale, string unit)
            {
                var diffs = samples[k].Select((s, i) => (pick(s) - pick(samples[0][i])) / scale).ToList();
                return string.Create(CultureInfo.InvariantCulture,
                    $"{Median(samples[k], pick) / scale:F0} {unit} ({Median(diffs, d => d):+0;-0;0}, {diffs.Count(d => d > 0)}/{rounds})");
            }
            Console.WriteLine($"{named[k].Name}: launch to visible window {Of(s => s.VisibleMs, 1, "ms")}, to playable dealt table {Of(s => s.PlayableMs, 1, "ms")}, " +
                $"resident memory at 3 s {Of(s => s.RssKb, 1024, "MB")}, at the settled table {Of(s => s.SettledRssKb, 1024, "MB")}");
        }
        return 0;
    }

    /// <summary>Removes a scratch data folder; one left behind is only named, the figures stand.</summary>
    internal static void RemoveScratch(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException e) { Console.Error.WriteLine("scratch folder " + dir + " left behind: " + e.Message); }
    }

    internal static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Klondike.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    internal static double Median<T>(List<T> v, Func<T, double> pick)
    {
        var s = v.Select(pick).Where(x => !double.IsNaN(x)).OrderBy(x => x).ToList();
        if (s.Count == 0) return double.NaN;
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
