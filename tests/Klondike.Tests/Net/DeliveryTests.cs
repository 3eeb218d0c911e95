using System.IO.Compression;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.StandIn;
using Klondike.Tests.Play;
using Xunit.Abstractions;

namespace Klondike.Tests.Net;

/// <summary>
/// The game as separate processes against the stand-in, through kills, crashes, slow answers and outages: every event
/// the game logged is counted against what the event server stored. Nothing arrives twice, nothing collected before
/// consent leaves the machine, and a kill or a crash loses only the events it caught in memory, before they were put
/// in a batch. A crash that ends the process is reported once, by the next start.
/// </summary>
[Collection("World")] // whole games as processes, each busy on a core: not beside the world tests
public class DeliveryTests(ITestOutputHelper output)
{
    const string Func = MgrEventUpload.Path;

    public static TheoryData<string> Scenarios() => new()
    {
        "kill after a resend",
        "kill with a batch in flight",
        "200 with an unreadable body",
        "slow answer at quit",
        "slow first host",
        "outage across runs",
        "no consent, then consent",
        "crash on the main loop",
        "crash on a thread",
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Every_logged_event_arrives_once_and_a_kill_loses_only_what_was_not_yet_in_a_batch(string scenario)
    {
        using var d = new Delivery();
        var (allowedLost, crashes) = scenario switch
        {
            "kill after a resend" => KillAfterResend(d),
            "kill with a batch in flight" => KillInFlight(d),
            "200 with an unreadable body" => UnreadableReply(d),
            "slow answer at quit" => SlowAnswerAtQuit(d),
            "slow first host" => SlowFirstHost(d),
            "outage across runs" => Outage(d),
            "no consent, then consent" => ConsentLater(d),
            "crash on the main loop" => Crash(d, "crash", "the drawing back end fails"),
            "crash on a thread" => Crash(d, "thread-crash", "a thread fails"),
            _ => throw new ArgumentException(scenario),
        };
        var f = d.Count();
        var why = f.Lost.Count == 0 ? "" : " (" + Why(scenario) + ")";
        output.WriteLine($"{scenario}: logged {f.Logged}, received {f.Received}, lost {f.Lost.Count}{why}, duplicated {f.Duplicated}, " +
                         $"still kept {f.Kept}, crash reports {crashes}");
        foreach (var k in f.Lost) output.WriteLine("  lost: " + k);
        Assert.Equal(0, f.Duplicated);
        // two runs in the same second log some events alike, so what may be lost is counted, event by event
        foreach (var g in f.Lost.GroupBy(k => k))
            Assert.True(g.Count() <= allowedLost.GetValueOrDefault(g.Key), "lost without cause: " + g.Key);
        Assert.True(f.Received > 0);
    }

    static string Why(string scenario) => scenario switch
    {
        "outage across runs" => "the oldest, beyond the 50 events kept",
        "no consent, then consent" => "logged before consent, kept nowhere",
        _ => "in memory when the process ended, never in a batch",
    };

    static Fault[] Many(Fault f) => Enumerable.Repeat(f, 200).ToArray();

    /// <summary>Only what a kill caught in memory, never put in a batch, may be lost.</summary>
    static Dictionary<string, int> Unbatched(Delivery d) => Counts(d.LoggedKeys(), d.Batched());

    /// <summary>How often each event occurs in the first list beyond its occurrences in the second.</summary>
    static Dictionary<string, int> Counts(IEnumerable<string> events, IEnumerable<string>? less = null)
    {
        var c = events.GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        foreach (var k in less ?? Enumerable.Empty<string>()) if (c.ContainsKey(k)) c[k]--;
        return c;
    }

    static Dictionary<string, int> Nothing => new();

    /// <summary>A run whose every upload meets one of the faults, so it keeps its ten events for the next run.</summary>
    static List<string> KeptByAFailingRun(Delivery d, Fault[] faults)
    {
        d.Consent();
        d.S.Faults.Enqueue(Func, faults);
        using (var r = d.Run("analytics:10"))
        {
            r.WaitForLine("events-logged 10");
            r.Quit();
        }
        Assert.Empty(d.S.Store.Events());
        var kept = d.KeptOnDisk();
        Assert.Equal(10, kept.Count(k => k.Contains(" EV ", StringComparison.Ordinal)));
        d.S.Faults.Clear();
        return kept;
    }

    (Dictionary<string, int>, int) KillAfterResend(Delivery d)
    {
        var kept = KeptByAFailingRun(d, Many(Fault.Code(500)));
        using (var r = d.Run("analytics:0"))
        {
            // the kept batches are on the server: the kill comes before or after their answers, whichever is first
            Assert.True(GameRun.Until(() => d.HasReceived(kept)), "the kept batches never arrived:\n" + r.Tail);
            r.Kill();
        }
        using (var r = d.Run("analytics:3"))
        {
            r.WaitForLine("events-logged 3");
            r.Quit();
        }
        return (Unbatched(d), 0);
    }

    (Dictionary<string, int>, int) KillInFlight(Delivery d)
    {
        d.Consent();
        // a network that takes every upload and never delivers it: the server stores nothing
        d.S.Faults.Enqueue(Func, Many(Fault.NeverAnswer));
        int killed;
        using (var r = d.Run("analytics:7"))
        {
            killed = r.ProcessId;
            r.WaitForLine("events-logged 7");
            Assert.True(GameRun.Until(() => d.PostedEv(killed) > 0), "no batch of events left:\n" + r.Tail);
            r.Kill();
        }
        Assert.Empty(d.S.Store.Events());
        var kept = d.KeptOnDisk();
        Assert.True(kept.Count(k => k.Contains(" EV ", StringComparison.Ordinal)) >= d.PostedEv(killed));
        d.S.Faults.Clear();
        using (var r = d.Run("analytics:0"))
        {
            Assert.True(GameRun.Until(() => d.HasReceived(kept)), "the batches on their way at the kill never arrived:\n" + r.Tail);
            r.Quit();
        }
        return (Unbatched(d), 0);
    }

    (Dictionary<string, int>, int) UnreadableReply(Delivery d)
    {
        var replies = new[] { Fault.Garbage, Fault.Reply(new string('[', 100_000)), new Fault(200, Bytes: GzipBomb()), Fault.Reply("{\"code\":1}") };
        var kept = KeptByAFailingRun(d, Enumerable.Range(0, 200).Select(i => replies[i % replies.Length]).ToArray());
        using (var r = d.Run("analytics:0"))
        {
            Assert.True(GameRun.Until(() => d.HasReceived(kept)), "the kept batches never arrived:\n" + r.Tail);
            r.Quit();
        }
        return (Nothing, 0);
    }

    (Dictionary<string, int>, int) SlowAnswerAtQuit(Delivery d)
    {
        d.Consent();
        // the server stores each batch at once and its answer takes longer than the quit waits
        d.S.Faults.Enqueue(Func, Many(Fault.LateAnswer(TimeSpan.FromSeconds(30))));
        using (var r = d.Run("analytics:5"))
        {
            r.WaitForLine("events-logged 5");
            Assert.True(GameRun.Until(() => d.ReceivedEv(r.ProcessId) > 0), "no batch of events arrived:\n" + r.Tail);
            r.Quit();
        }
        // stored by the server, unanswered at the quit, so kept
        var kept = d.KeptOnDisk();
        Assert.True(d.HasReceived(kept.Where(k => k.Contains(" EV ", StringComparison.Ordinal)).Take(1)));
        d.S.Faults.Clear();
        using (var r = d.Run("analytics:0"))
        {
            Assert.True(GameRun.Until(() => d.HasReceived(kept) && d.KeptOnDisk().Count == 0), "the unanswered batches were not sent again:\n" + r.Tail);
            r.Quit();
        }
        return (Nothing, 0);
    }

    (Dictionary<string, int>, int) SlowFirstHost(Delivery d)
    {
        d.Consent();
        // one server under two names: the first answers every upload after the time-out, having stored it
        var config = d.Config(new[] { d.S.BaseUrl, d.S.BaseUrl.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) }, timeoutSeconds: 5);
        d.S.Faults.EnqueueForHost("127.0.0.1", Func, Many(Fault.LateAnswer(TimeSpan.FromSeconds(30))));
        using (var r = d.Run("analytics:10", config))
        {
            r.WaitForLine("events-logged 10");
            Assert.True(GameRun.Until(() => d.ReceivedEv(r.ProcessId) == 10), "the batches never arrived:\n" + r.Tail);
            // each batch went to both hosts
            Assert.True(GameRun.Until(() => d.S.Requests(Func).Count(q => q.Status == 200) >= 2), r.Tail);
            r.Quit();
        }
        d.S.Faults.Clear();
        using (var r = d.Run("analytics:0"))
            r.Quit();
        return (Nothing, 0);
    }

    (Dictionary<string, int>, int) Outage(Delivery d)
    {
        d.Consent();
        var down = d.Config(new[] { StandIn.UnreachableUrl("") }, timeoutSeconds: 5);
        for (int i = 0; i < 6; i++)
        {
            using var r = d.Run("analytics:8", down);
            r.WaitForLine("events-logged 8");
            r.Quit();
        }
        var kept = d.KeptOnDisk();
        var outageLogged = d.LoggedKeys();
        Assert.True(kept.Count <= MgrEventUpload.Max_Kept_Events);
        // the store keeps the newest events, up to its bound
        Assert.Equal(outageLogged.TakeLast(Math.Min(outageLogged.Count, MgrEventUpload.Max_Kept_Events)), kept);
        using (var r = d.Run("analytics:0"))
        {
            Assert.True(GameRun.Until(() => d.HasReceived(kept)), "the kept events never arrived:\n" + r.Tail);
            r.Quit();
        }
        return (Counts(outageLogged.Take(outageLogged.Count - kept.Count)), 0);
    }

    (Dictionary<string, int>, int) ConsentLater(Delivery d)
    {
        int before;
        using (var r = d.Run("analytics:8"))
        {
            before = r.ProcessId;
            r.WaitForLine("events-logged 8");
            r.Quit();
        }
        Assert.Empty(d.S.Requests(Func));
        Assert.DoesNotContain("BriselAnalytics", File.ReadAllText(d.SettingsFile), StringComparison.Ordinal);
        var withheld = d.LoggedKeys();
        d.Consent();
        using (var r = d.Run("analytics:6"))
        {
            r.WaitForLine("events-logged 6");
            Assert.True(GameRun.Until(() => d.ReceivedEv(r.ProcessId) >= 5), r.Tail);
            r.Quit();
        }
        Assert.Equal(0, d.ReceivedEv(before));
        return (Counts(withheld), 0);
    }

    (Dictionary<string, int>, int) Crash(Delivery d, string how, string marker)
    {
        d.Consent();
        var folder = Path.Combine(d.Data, CrashHandler.PendingFolder);
        int crashed;
        using (var r = d.Run("analytics:7:" + how))
        {
            crashed = r.ProcessId;
            var code = r.WaitForExit();
            Assert.True(how == "crash" ? code == 1 : code != 0, "exit code " + code + ":\n" + r.Tail);
            Assert.Contains("events-logged 7", r.Output);
        }
        Assert.Single(Directory.GetFiles(folder, "*.json"));
        int Reports() => d.S.Store.CrashReports().Count(c => c.Report.Contains(marker, StringComparison.Ordinal));
        var kept = d.KeptOnDisk();
        using (var r = d.Run("analytics:0"))
        {
            Assert.True(GameRun.Until(() => Reports() == 1 && Directory.GetFiles(folder, "*.json").Length == 0), "the crash was never reported:\n" + r.Tail);
            Assert.True(GameRun.Until(() => d.HasReceived(kept)), r.Tail);
            r.Quit();
        }
        using (var r = d.Run("analytics:0"))
            r.Quit();
        var report = JsonNode.Parse(d.S.Store.CrashReports().Single(c => c.Report.Contains(marker, StringComparison.Ordinal)).Report)!;
        Assert.Equal("Exception", (string)report["type"]!);
        Assert.Contains("AnalyticsScenes", (string)report["stackTrace"]!, StringComparison.Ordinal);
        Assert.NotNull(report[CrashHandler.ReportIdKey]);
        Assert.NotNull(report["bundleId"]); // the device parameters of the run that sent it
        var reports = Reports();
        Assert.Equal(1, reports);
        return (Unbatched(d), reports);
    }

    static byte[] GzipBomb()
    {
        using var ms = new MemoryStream();
        using (var gz = new GZipStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 64; i++) gz.Write(zeros);
        }
        return ms.ToArray();
    }

    /// <summary>One scenario's stand-in, data folder and runs, and the counting of what was logged against what arrived.</summary>
    sealed class Delivery : IDisposable
    {
        public StandIn S { get; } = StandIn.Start();
        public string Data { get; } = GameProcess.TempDataDir();
        public string SettingsFile => Path.Combine(Data, "settings.json");
        readonly List<GameRun> _runs = new();

        public GameRun Run(string scene, string? config = null)
        {
            var r = GameRun.Start(Data, scene, config ?? S.Server.ServerConfigFile);
            _runs.Add(r);
            return r;
        }

        /// <summary>The player agreed to the privacy policy (in an earlier run).</summary>
        public void Consent()
        {
            var prefs = new PrefsStore(SettingsFile);
            prefs.Load();
            prefs.SetInt(CtrPolicy.Key_Privacy, 1);
            Assert.True(prefs.Save());
        }

        public string Config(IEnumerable<string> hosts, double timeoutSeconds)
        {
            var file = Path.Combine(S.DataDir, "config-" + Guid.NewGuid().ToString("N") + ".json");
            var json = new JsonObject
            {
                ["hosts"] = new JsonArray(hosts.Select(h => (JsonNode)h).ToArray()),
                ["pin"] = S.Server.Pin,
                ["caFile"] = S.Server.CaFile,
                ["aesKey"] = S.Server.AesKey,
                ["timeoutSeconds"] = timeoutSeconds,
            };
            File.WriteAllText(file, json.ToJsonString());
            return file;
        }

        /// <summary>An event as one line of text: time, name and its parameters in one JSON form.</summary>
        static string Key(string time, string name, string parameters) =>
            time + " " + name + " " + (parameters.Length == 0 ? "" : JsonNode.Parse(parameters)!.ToJsonString());

        static string Key(JsonNode e) => Key((string)e["time"]!, (string)e["eventName"]!, e["parameters"]?.ToJsonString() ?? "");

        /// <summary>Every logged event of every run so far, in the order logged.</summary>
        public List<string> LoggedKeys() => _runs.SelectMany(r => r.Logged).Select(e => Key(e)).ToList();

        public List<string> Received() => S.Store.Events().Select(e => Key(e.Time, e.Name, e.Parameters)).ToList();

        static bool OfRun(string parameters, int pid) =>
            parameters.Contains("{\"name\":\"run\",\"value\":" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", StringComparison.Ordinal);

        /// <summary>How many of one run's "EV" events the server stored.</summary>
        public int ReceivedEv(int pid) => S.Store.Events().Count(e => e.Name == "EV" && OfRun(e.Parameters, pid));

        /// <summary>How many of one run's "EV" events were in the batches that reached the server, stored or not.</summary>
        public int PostedEv(int pid) => Posted().SelectMany(b => b.Events).Count(e => (string?)e["eventName"] == "EV" && OfRun(e["parameters"]!.ToJsonString(), pid));

        /// <summary>The server stored each of these events at least once.</summary>
        public bool HasReceived(IEnumerable<string> events)
        {
            var got = Received().ToHashSet();
            return events.All(got.Contains);
        }

        /// <summary>Every batch that reached the server, stored or not: its id and its events.</summary>
        IEnumerable<(string Id, List<JsonNode> Events)> Posted()
        {
            foreach (var q in S.Requests(Func))
            {
                JsonNode? body;
                try { body = JsonNode.Parse(q.Body); } catch (System.Text.Json.JsonException) { continue; }
                if (body?["events"] is JsonArray events)
                    yield return ((string?)body[MgrEventUpload.BatchIdKey] ?? "", events.Select(e => e!).ToList());
            }
        }

        /// <summary>The events of every batch that reached the server, each batch once however often it came.</summary>
        public List<string> Batched() => Posted().DistinctBy(b => b.Id).SelectMany(b => b.Events).Select(Key).ToList();

        /// <summary>The events the game keeps for its next run, as its settings file holds them now.</summary>
        public List<string> KeptOnDisk()
        {
            var prefs = new PrefsStore(SettingsFile);
            prefs.Load();
            var list = new List<string>();
            int slots = prefs.GetInt(MgrEventUpload.failedDotCountPrefsKey, 0);
            for (int i = 1; i <= slots; i++)
                foreach (var batch in JsonNode.Parse(prefs.GetString(MgrEventUpload.failedDotPrefsKeyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)))!.AsArray())
                    foreach (var e in batch!["events"]!.AsArray()) list.Add(Key(e!));
            return list;
        }

        public sealed record Figures(int Logged, int Received, List<string> Lost, int Duplicated, int Kept);

        public Figures Count()
        {
            var logged = LoggedKeys().GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
            var received = Received().GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
            var kept = KeptOnDisk().ToHashSet();
            int dup = received.Sum(kv => Math.Max(0, kv.Value - logged.GetValueOrDefault(kv.Key)));
            var lost = logged.SelectMany(kv => Enumerable.Repeat(kv.Key, Math.Max(0, kv.Value - received.GetValueOrDefault(kv.Key))))
                .Where(k => !kept.Contains(k)).ToList();
            return new Figures(logged.Values.Sum(), received.Values.Sum(), lost, dup, kept.Count);
        }

        public void Dispose()
        {
            foreach (var r in _runs) r.Dispose();
            S.Dispose();
            try { Directory.Delete(Data, true); } catch (IOException) { }
        }
    }
}
