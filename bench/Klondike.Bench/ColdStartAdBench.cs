using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Klondike.Engine;
using Klondike.StandIn;

namespace Klondike.Bench;

/// <summary>
/// The cold start against the stand-in backend, as new processes with a window: launch to the cold-start event
/// ("G_CS") for a player who accepted the privacy policy (the splash waits for the cold start's interstitial) and for
/// one who has not (no wait), in alternating rounds, each on a fresh data folder, and whether the interstitial
/// showed. Needs a display and the Release builds:
/// `dotnet run -c Release --project bench/Klondike.Bench -- cold-start-ads [rounds]`.
/// </summary>
public static class ColdStartAdBench
{
    const int GiveUpMs = 30000;
    /// <summary>After the cold-start event the interstitial comes within a few frames; the run waits this long for it.</summary>
    const int AfterStartMs = 1500;

    sealed record Sample(double StartMs, double InterstitialMs);

    public static int Run(int rounds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("cold-start-ads needs DISPLAY"); return 2; }
        var root = ProcessStartupBench.RepoRoot();
        var gameDll = Path.Combine(root, "src/App/bin/Release/net10.0/Klondike.dll");
        if (!File.Exists(gameDll)) { Console.Error.WriteLine("missing " + gameDll + " (build with -c Release)"); return 2; }
        var serverData = Path.Combine(Path.GetTempPath(), "klondike-bench-standin-" + Guid.NewGuid().ToString("N"));
        var server = StandInServer.StartAsync(new StandInOptions
        {
            DataDir = serverData,
            Port = 0,
            ValuesFile = Path.Combine(root, "tools/StandInServer/values.json"),
        }).GetAwaiter().GetResult();
        try
        {
            var interval = server.Values.AppConfig["cl_it_ms"]?.ToString() ?? "?";
            Console.WriteLine("stand-in at " + server.BaseUrl + ", cold-launch interval " + interval + " ms");
            var with = new List<Sample>();
            var without = new List<Sample>();
            for (int i = 0; i < rounds; i++)
            {
                // alternate which goes first, so neither always meets a cold or a warm file cache
                if (i % 2 == 0) { with.Add(Launch(gameDll, server.ServerConfigFile, true)); without.Add(Launch(gameDll, server.ServerConfigFile, false)); }
                else { without.Add(Launch(gameDll, server.ServerConfigFile, false)); with.Add(Launch(gameDll, server.ServerConfigFile, true)); }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {i + 1}: with consent G_CS {with[^1].StartMs:F0} ms, interstitial {Shown(with[^1])} | without consent G_CS {without[^1].StartMs:F0} ms, interstitial {Shown(without[^1])}"));
            }
            double w = ProcessStartupBench.Median(with, s => s.StartMs), wo = ProcessStartupBench.Median(without, s => s.StartMs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                with consent:    launch to G_CS median {w:F0} ms; cold-start interstitial shown in {with.Count(s => !double.IsNaN(s.InterstitialMs))} of {with.Count} launches, median {ProcessStartupBench.Median(with, s => s.InterstitialMs):F0} ms after launch
                without consent: launch to G_CS median {wo:F0} ms; cold-start interstitial shown in {without.Count(s => !double.IsNaN(s.InterstitialMs))} of {without.Count} launches
                difference: {w - wo:F0} ms (the cold-launch interval is {interval} ms)
                """));
            return 0;
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(serverData, true); } catch (IOException) { }
        }
    }

    static string Shown(Sample s) => double.IsNaN(s.InterstitialMs) ? "none" : s.InterstitialMs.ToString("F0", CultureInfo.InvariantCulture) + " ms";

    static Sample Launch(string dll, string serverConfig, bool consent)
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        if (consent)
        {
            // a player who accepted the policy on an earlier run
            var prefs = new PrefsStore(Path.Combine(data, "settings.json"));
            prefs.SetInt("Key_Privacy", 1);
            prefs.Save();
        }
        try { return LaunchOnce(dll, serverConfig, data); }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static Sample LaunchOnce(string dll, string serverConfig, string data)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { dll, "--data-dir", data, "--server-config", serverConfig, "--print-events" }) psi.ArgumentList.Add(a);
        double started = double.NaN, interstitial = double.NaN;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + dll);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !e.Data.StartsWith("event ", StringComparison.Ordinal)) return;
            using var doc = JsonDocument.Parse(e.Data[6..]);
            var name = doc.RootElement.GetProperty("eventName").GetString();
            if (name == "G_CS" && double.IsNaN(started)) started = sw.Elapsed.TotalMilliseconds;
            if (name == "S_IAD" && double.IsNaN(interstitial) && e.Data.Contains("\"ICS\"", StringComparison.Ordinal)) interstitial = sw.Elapsed.TotalMilliseconds;
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            while (double.IsNaN(started) && sw.ElapsedMilliseconds < GiveUpMs && !p.HasExited) Thread.Sleep(2);
            if (double.IsNaN(started)) throw new InvalidOperationException("the game logged no cold start (exit code " + (p.HasExited ? p.ExitCode : 0) + ")");
            while (double.IsNaN(interstitial) && sw.Elapsed.TotalMilliseconds < started + AfterStartMs && !p.HasExited) Thread.Sleep(5);
            return new Sample(started, interstitial);
        }
        finally
        {
            // a terminating signal closes the game as its window's close button does
            if (!p.HasExited) _ = ProcessStartupBench.kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
    }
}
