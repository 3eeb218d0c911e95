using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Klondike.Tests.Play;

namespace Klondike.Tests.Net;

/// <summary>The built game as a child process, headless on a data folder, pointed at a server-config file and printing
/// every analytics event it queues. Its output is read as it comes; every wait is on the wall clock.</summary>
sealed class GameRun : IDisposable
{
    /// <summary>Every wait's bound: the suite's wait on things outside the game, twice, as a game's start counts in it.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(2 * TestWorld.OutsideWaitSeconds);

    readonly Process _p;
    readonly List<string> _out = new(), _err = new();

    GameRun(Process p)
    {
        _p = p;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.Add(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    /// <summary>Runs until it is quit or killed (a frame budget it never reaches).</summary>
    public static GameRun Start(string dataDir, string scene, string serverConfig, IDictionary<string, string>? environment = null)
    {
        var psi = GameProcess.Start(dataDir, scene, 50_000_000, "--server-config", serverConfig, "--print-events", "--ads", "none");
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        return new GameRun(Process.Start(psi)!);
    }

    public List<string> Output { get { lock (_out) return _out.ToList(); } }

    /// <summary>Every event the game queued, as the JSON record it printed.</summary>
    public List<JsonObject> Logged => Output.Where(l => l.StartsWith("event ", StringComparison.Ordinal))
        .Select(l => JsonNode.Parse(l["event ".Length..])!.AsObject()).ToList();

    public int ProcessId => _p.Id;

    public string Tail
    {
        get
        {
            List<string> err;
            lock (_err) err = _err.ToList();
            return string.Join("\n", Output.TakeLast(15).Concat(err.TakeLast(25)));
        }
    }

    public void WaitForLine(string line) =>
        Assert.True(Until(() => Output.Contains(line)), "the game never wrote \"" + line + "\":\n" + Tail);

    /// <summary>Polls on the wall clock until the condition holds or the limit has passed.</summary>
    public static bool Until(Func<bool> condition, TimeSpan? limit = null)
    {
        var end = DateTime.UtcNow + (limit ?? Limit);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }

    /// <summary>A kill: nothing of the game runs after it, so whatever is not on disk is gone.</summary>
    public void Kill() => GameProcess.Kill(_p);

    /// <summary>A terminating signal: the game quits as a player closing it would. Sent once its scene has run, so the
    /// game listens for it.</summary>
    public void Quit()
    {
        Assert.True(Until(() => Output.Any(l => l.StartsWith("events-logged ", StringComparison.Ordinal))), "the scene never ran:\n" + Tail);
        Assert.Equal(0, kill(_p.Id, 15));
        Assert.True(_p.WaitForExit((int)Limit.TotalMilliseconds), "the game did not quit:\n" + Tail);
        _p.WaitForExit();
        Assert.True(_p.ExitCode == 0, "the game quit with " + _p.ExitCode + ":\n" + Tail);
    }

    public int WaitForExit()
    {
        Assert.True(_p.WaitForExit((int)Limit.TotalMilliseconds), "the game did not end:\n" + Tail);
        _p.WaitForExit();
        return _p.ExitCode;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_p.HasExited) GameProcess.Kill(_p);
        _p.Dispose();
    }
}
