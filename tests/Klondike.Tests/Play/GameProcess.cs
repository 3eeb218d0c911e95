using System.Globalization;
using System.Diagnostics;

namespace Klondike.Tests.Play;

/// <summary>The built game run as a child process, headless, on a data folder; its standard output read line by line.</summary>
static class GameProcess
{
    public static ProcessStartInfo Start(string dataDir, string scene, int frames, params string[] more)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Klondike.dll");
        Assert.True(File.Exists(dll), "the game is not built next to the tests: " + dll);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { dll, "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--seed", "5", "--scene", scene })
            psi.ArgumentList.Add(a);
        foreach (var a in more) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Reads lines until one passes the test or the time is up; null then.</summary>
    public static string? WaitFor(Process p, Func<string, bool> stop, List<string> seen, TimeSpan limit)
    {
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed < limit)
        {
            var read = p.StandardOutput.ReadLineAsync();
            var left = limit - wall.Elapsed;
            if (left <= TimeSpan.Zero || !read.Wait(left)) return null;
            var line = read.Result;
            if (line == null) return null;
            seen.Add(line);
            if (stop(line)) return line;
        }
        return null;
    }

    /// <summary>A kill, not a quit: whatever is not on disk by now is lost.</summary>
    public static void Kill(Process p)
    {
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
    }

    public static string TempDataDir()
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        return data;
    }
}
