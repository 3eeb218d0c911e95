/*
 * Runs the event uploader inside a TestWorld in the test's own process, against a StandIn server
 * that can be told to fail. A test points the game at a server, gives consent, logs through
 * AnalyticsEvents, waits with StandIn.Await and then compares three records: the posts that
 * reached the server (refused ones included), the events it stored, and the batches kept in the
 * prefs. The restart tests open two worlds in turn on one data folder, so the settings file is all
 * that passes between them. Policy, uploader and host list are reached through statics, so a test
 * that changes the hosts by hand resets them at its end.
 */
using System.Text;
using System.Text.Json.Nodes;
using Klondike.App;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>
/// Classes in one xUnit collection run one after another, which these tests need because they work
/// through static game state such as CtrPolicy.instance and ServerSettings.Hosts.
/// </summary>
[Collection("World")]
public class EventUploadTests
{
    /// <summary>
    /// Writes the consent to the prefs first and then has CtrPolicy initialise itself, so a world
    /// that is already running takes it up. Events logged before this call stay in the queue.
    /// </summary>
    static void Agree(TestWorld t)
    {
        t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        CtrPolicy.instance.InitData();
    }

    /// <summary>
    /// Numbers start at 1 and the events have no parameters. None of these names sends at once, so
    /// they go out only by filling a batch: LogPlain(5) makes exactly one.
    /// </summary>
    static void LogPlain(int n, string prefix = "E")
    {
        for (int i = 1; i <= n; i++) AnalyticsEvents.LogEvent(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static JsonObject Json(StoredRequest r) => JsonNode.Parse(r.Body)!.AsObject();

    /// <summary>
    /// Keeps the order the events have inside the batch, so a test can check the first and last
    /// name as well as the count.
    /// </summary>
    static List<string> Names(StoredRequest r) => Json(r)["events"]!.AsArray().Select(e => (string)e!["eventName"]!).ToList();

    /// <summary>The events text of a batch exactly as it went over the wire.</summary>
    static string EventsText(StoredRequest r)
    {
        // Works on the raw bytes, since parsing and writing the JSON again could hide a difference
        // in the text.
        var body = Encoding.UTF8.GetString(r.Body);
        int at = body.IndexOf("\"events\":", StringComparison.Ordinal);
        Assert.True(at > 0, "no events in " + body);
        // Cuts off only the body's closing brace. The batch id follows the events in the body, so
        // it is part of this text, and two equal texts mean the same events under the same id.
        return body[(at + "\"events\":".Length)..^1];
    }

    /// <summary>
    /// Counts used slots in the running world's prefs, neither batches nor events: 50 one-event
    /// batches give 10 here. A missing key reads as 0.
    /// </summary>
    static int Kept(TestWorld t) => t.World.Prefs.GetInt(MgrEventUpload.failedDotCountPrefsKey, 0);

    /// <summary>The kept batches as the settings file on disk holds them: (batch id, event names) per batch.</summary>
    static List<(string Id, List<string> Names)> KeptOnDisk(string dataDir)
    {
        // A fresh store sees only what has been saved to the file, while Kept asks the live prefs.
        // The difference shows whether a change has reached the disk.
        var prefs = new Klondike.Engine.PrefsStore(Path.Combine(dataDir, "settings.json"));
        prefs.Load();
        var list = new List<(string, List<string>)>();
        int slots = prefs.GetInt(MgrEventUpload.failedDotCountPrefsKey, 0);
        // Slots are numbered from 1 and each holds a JSON array of batches, so one slot may add
        // several entries. With a count of 0 the list stays empty.
        for (int i = 1; i <= slots; i++)
            foreach (var b in JsonNode.Parse(prefs.GetString(MgrEventUpload.failedDotPrefsKeyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)))!.AsArray())
                list.Add(((string)b!["batchId"]!, b["events"]!.AsArray().Select(e => (string)e!["eventName"]!).ToList()));
        return list;
    }

    static string BatchId(StoredRequest r) => (string)Json(r)[MgrEventUpload.BatchIdKey]!;

    /// <summary>A world on a data folder, booted as the player starts the game (start-up sends its own "G_CS").</summary>
    static TestWorld Boot(string dataDir, StandIn s, int hostCopies = 1)
    {
        // Consent is in the prefs before GameBoot.Install, and the server is chosen before the
        // first step, so the start-up's own upload finds both. The caller disposes the world.
        var t = new TestWorld(dataDir: dataDir);
        t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        GameBoot.Install(t.World);
        s.UseInGame(hostCopies);
        Assert.True(t.Host.StepUntil(() => Main.inited, 1500), "start-up never finished");
        return t;
    }

    /// <summary>
    /// In "A B G_HS C D E F G" the start event takes the two waiting events with it, a batch of 3,
    /// and the next five fill a batch of 5. In "A B C D G_S_QZ F" the game record is the fifth
    /// event but sends nothing, so F sends all six.
    /// </summary>
    [Theory]
    [InlineData("A B C D", "")]
    [InlineData("A B C D E", "5")]
    [InlineData("A B C D G_S_QZ", "")]
    [InlineData("A B C D G_S_QZ F", "6")]
    [InlineData("G_CS", "1")]
    [InlineData("A B G_HS C D E F G", "3 5")]
    public void Events_go_in_batches_of_five_the_game_records_wait_and_start_events_go_at_once(string events, string batches)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        Agree(t);
        foreach (var e in events.Split(' ')) AnalyticsEvents.LogEvent(e);
        // An empty text needs its own case: splitting it gives one empty string, which int.Parse
        // would refuse.
        var expected = batches.Length == 0 ? new List<int>() : batches.Split(' ').Select(int.Parse).ToList();
        // Waits for at least the expected number, so that a surplus batch cannot hang the wait.
        // The linger below then gives a surplus or unexpected batch time to arrive and fail the
        // comparison.
        if (expected.Count > 0) Assert.True(StandIn.Await(t, () => s.Requests("/func").Count >= expected.Count));
        StandIn.Linger(t, 0.3);
        var got = s.Requests("/func");
        // batches posted one after another may arrive in either order
        Assert.Equal(expected.Order(), got.Select(r => Names(r).Count).Order());
        // What was sent must be the front of the log: with batches "5" for "A B C D E" the sum is
        // 5 and all go, with no batches the sum is 0 and none may have arrived.
        Assert.Equal(events.Split(' ').Take(expected.Sum()).Order(StringComparer.Ordinal), got.SelectMany(Names).Order(StringComparer.Ordinal));
        // The stored events carry as many different request ids as there were posts, so each post
        // was stored under an id of its own.
        Assert.Equal(s.Requests("/func").Count, s.Store.Events().Select(e => e.RequestId).Distinct().Count());
    }

    [Fact]
    public void A_record_is_stamped_in_utc_plus_8_from_the_device_clock_until_network_time_answers_and_the_batch_carries_its_id()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        // The kind is unspecified, which ToUniversalTime reads as the machine's local time. The
        // expected stamp is therefore worked out from the zone the test runs in, not from a fixed
        // one.
        var local = new DateTime(2026, 3, 4, 5, 6, 7);
        t.World.Clock = () => local;
        s.UseInGame();
        Agree(t);
        // Covers each kind of parameter value: int, long, float and string are written, while the
        // bool and the null are left out of the record and an error is logged.
        AnalyticsEvents.LogEvent("P", ("n", 3), ("l", 4L), ("f", 1.5f), ("s", "x"), ("b", true), ("z", null));
        // A start event, so it sends P along with it at once: one request with two events.
        AnalyticsEvents.LogEvent("G_CS");
        Assert.True(StandIn.Await(t, () => s.Store.Events().Count == 2));
        var body = Json(s.Requests("/func")[0]);
        // Fixes the order of the keys too: device parameters, then events, then the batch id.
        // EventsText depends on the id coming after the events.
        Assert.Equal(DeviceParams.GetDeviceParams().Select(p => p.Key).Append("events").Append(MgrEventUpload.BatchIdKey), body.Select(p => p.Key));
        Assert.Matches("^[0-9a-f]{16}$", (string)body[MgrEventUpload.BatchIdKey]!);
        // the device's clock, taken to UTC and on to the event server's zone
        var stamp = local.ToUniversalTime().AddHours(8).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        var events = body["events"]!.AsArray();
        Assert.Equal("{\"time\":\"" + stamp + "\",\"eventName\":\"P\",\"parameters\":[{\"name\":\"n\",\"value\":3},{\"name\":\"l\",\"value\":4}," +
                     "{\"name\":\"f\",\"value\":1.5},{\"name\":\"s\",\"value\":\"x\"}]}", events[0]!.ToJsonString());
        // An event logged without parameters has no "parameters" key at all, rather than an empty
        // array.
        Assert.Equal("{\"time\":\"" + stamp + "\",\"eventName\":\"G_CS\"}", events[1]!.ToJsonString());
        Assert.Contains(t.Logs, l => l == "Error: Logevent param type error");
        Assert.Equal(new[] { "P", "G_CS" }, s.Store.Events().Select(e => e.Name));

        // network time answers 2026-03-04 00:00:00 UTC: from now on events carry it, in the same zone
        s.Faults.Enqueue("/sync/x", Fault.Reply("{\"time\":1772582400}"));
        var nt = Klondike.Game.Content.MgrNetworkTime.instance;
        nt.RequestTime();
        Assert.True(StandIn.Await(t, () => !nt.requesting));
        AnalyticsEvents.LogEvent("G_HS");
        Assert.True(StandIn.Await(t, () => s.Store.Events().Count == 3));
        var after = DateTime.ParseExact(s.Store.Events()[2].Time, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        // Midnight UTC is 08:00 in the server's zone. The ten minutes leave room for the time that
        // passes between the answer and the event.
        Assert.InRange(after, new DateTime(2026, 3, 4, 8, 0, 0), new DateTime(2026, 3, 4, 8, 10, 0));
    }

    [Fact]
    public void Without_consent_nothing_is_sent_and_the_first_trigger_after_it_sends_all_that_waited()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        // Seven plain events would fill a batch, G_CS would go at once and Flush asks for a send
        // outright: without consent none of the three may cause a request.
        LogPlain(7);
        AnalyticsEvents.LogEvent("G_CS");
        MgrEventUpload.GetInstance().Flush();
        StandIn.Linger(t, 0.4);
        Assert.Empty(s.Requests("/func"));
        // before consent only the app's name and version would go anywhere
        var reduced = DeviceParams.GetDeviceParams();
        Assert.Equal(new[] { "vn", "vc", "pname" }, reduced.Select(p => p.Key));
        Assert.Equal(33, (int)reduced["vc"]!);

        Agree(t);
        AnalyticsEvents.LogEvent("G_HS");
        Assert.True(StandIn.Await(t, () => s.Requests("/func").Count == 1));
        // Seven plain events, G_CS and G_HS make 9, all in one request: five is the number that
        // triggers a send, not a limit on the size of a batch.
        Assert.Equal(9, Names(s.Requests("/func")[0]).Count);
    }

    [Fact]
    public void The_queue_before_consent_is_capped_dropping_the_oldest_and_counting_them()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        // Two over the cap push out E1 and E2. The G_CS logged later finds the queue full again
        // and pushes out E3, so the batch starts at E4 and the log speaks of 3 dropped events.
        LogPlain(MgrEventUpload.Max_Queued + 2);
        Assert.Equal(2, MgrEventUpload.GetInstance().DroppedCount);
        Agree(t);
        AnalyticsEvents.LogEvent("G_CS");
        Assert.True(StandIn.Await(t, () => s.Requests("/func").Count == 1));
        var names = Names(s.Requests("/func")[0]);
        Assert.Equal(MgrEventUpload.Max_Queued, names.Count);
        Assert.Equal("E4", names[0]);
        Assert.Equal("G_CS", names[^1]);
        Assert.Contains(t.Logs, l => l.Contains("3 older events were dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Host_one_at_500_and_host_two_at_200_send_once_to_each_and_keep_nothing()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame(hostCopies: 2);
        Agree(t);
        // One fault serves one request: the first host's post gets the 500 and the second host's
        // post is answered normally.
        s.Faults.Enqueue(MgrEventUpload.Path, Fault.Code(500));
        LogPlain(5);
        // kept from before it goes until the second host's answer is read
        Assert.Equal(1, Kept(t));
        Assert.True(StandIn.Await(t, () => s.Answered("/func").Count == 2 && Kept(t) == 0));
        StandIn.Linger(t, 0.3);
        var got = s.Requests("/func");
        Assert.Equal(new[] { 500, 200 }, got.Select(r => r.Status));
        // The second host gets the very same body, batch id included, so the retry is recognisable
        // as the same batch.
        Assert.Equal(got[0].Body, got[1].Body);
        Assert.Equal(0, Kept(t));
        // The slot itself must be gone. A count of 0 alone would leave the old events in the
        // settings file.
        Assert.False(t.World.Prefs.HasKey(MgrEventUpload.failedDotPrefsKeyPrefix + "1"));
    }

    [Fact]
    public void A_long_outage_keeps_the_newest_fifty_events_in_ten_slots_without_identifiers_and_a_restart_sends_each_once()
    {
        using var s = StandIn.Start();
        // Chosen here rather than by TestWorld, because the folder must outlive the first world
        // for the second to read what it left.
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new TestWorld(dataDir: dir))
            {
                Agree(t);
                // Both hosts refuse, so each batch fails only after its second try. The list is
                // static and outlives the world, hence the reset at the end of the test.
                ServerSettings.Hosts = new List<string> { StandIn.UnreachableUrl(""), StandIn.UnreachableUrl("") };
                // Set to a known text, so that its absence from the settings file can be checked
                // below.
                CtrAdvertisingId.user_advertisingId = "ad-id-secret";
                var bundle = (string)DeviceParams.GetDeviceParams()["bundleId"]!;
                // start events go at once, so a long outage is a long row of one-event batches
                for (int i = 1; i <= 60; i++) AnalyticsEvents.LogEvent("G_HS", ("n", i));
                // The failure is logged once per batch, not once per host: 60 batches over two
                // hosts give 60 lines.
                Assert.True(StandIn.Await(t, () => t.Logs.Count(l => l.Contains("event upload failed", StringComparison.Ordinal)) == 60, 30));
                var kept = KeptOnDisk(dir);
                // Counts batches, which equals the number of events only because each batch here
                // holds a single one.
                Assert.Equal(MgrEventUpload.Max_Kept_Events, kept.Count);
                Assert.Equal(MgrEventUpload.Max_Failed_Count, Kept(t));
                // Ten batches went over the limit, yet the message may appear only once.
                Assert.Single(t.Logs, l => l.Contains("events kept for a later try are limited to 50", StringComparison.Ordinal));
                Assert.DoesNotContain("ad-id-secret", File.ReadAllText(t.World.Prefs.FilePath), StringComparison.Ordinal);
                for (int i = 1; i <= Kept(t); i++)
                    Assert.DoesNotContain(bundle, t.World.Prefs.GetString(MgrEventUpload.failedDotPrefsKeyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), StringComparison.Ordinal);
            }
            using (var t = Boot(dir, s))
            {
                Assert.True(StandIn.Await(t, () => s.Store.Events().Count(e => e.Name == "G_HS") == 50 && Kept(t) == 0, 30));
                StandIn.Linger(t, 0.3);
                // Of the values 1 to 60 the oldest ten were dropped, leaving 11 to 60. Sorting
                // allows for any order of arrival, and an event stored twice would make the list
                // too long.
                Assert.Equal(Enumerable.Range(11, 50), s.Store.Events().Where(e => e.Name == "G_HS")
                    .Select(e => (int)JsonNode.Parse(e.Parameters)![0]!["value"]!).Order());
                Assert.Empty(KeptOnDisk(dir));
            }
        }
        finally { ServerSettings.Reset(); Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_restart_with_the_server_up_resends_the_kept_events_byte_for_byte_under_their_ids_and_then_the_file_holds_none()
    {
        using var s = StandIn.Start();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first, second;
            using (var t = new TestWorld(dataDir: dir))
            {
                s.UseInGame();
                Agree(t);
                // With one host each batch has one try, so the two faults fail batch A and batch B
                // once each.
                s.Faults.Enqueue(MgrEventUpload.Path, Fault.Code(500), Fault.Code(503));
                LogPlain(5, "A");
                LogPlain(5, "B");
                Assert.True(StandIn.Await(t, () => t.Logs.Count(l => l.Contains("event upload failed", StringComparison.Ordinal)) == 2));
                Assert.Equal(2, Kept(t));
                var failed = s.Requests("/func");
                Assert.Equal(2, failed.Count);
                (first, second) = (EventsText(failed[0]), EventsText(failed[1]));
                // Saves before the world is disposed, as the second world knows only what the file
                // holds.
                CtrPersistence.SavePrefs();
            }
            // two posts on their way at once may reach the server in either order
            var ids = s.Requests("/func").Select(BatchId).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(ids, KeptOnDisk(dir).Select(b => b.Id).Order(StringComparer.Ordinal));
            var before = s.Requests("/func").Count;
            using (var t = Boot(dir, s))
            {
                // Three posts at least: the two kept batches and the start-up's own G_CS.
                Assert.True(StandIn.Await(t, () => s.Requests("/func").Count >= before + 3 && Kept(t) == 0));
                StandIn.Linger(t, 0.3);
                var resent = s.Requests("/func").Skip(before).ToList();
                Assert.Contains(first, resent.Select(EventsText));
                Assert.Contains(second, resent.Select(EventsText));
                // Intersect leaves out the id of the start-up's batch, which is new in this run.
                Assert.Equal(ids, resent.Select(BatchId).Intersect(ids).Order(StringComparer.Ordinal));
                var body = Json(resent.Last(r => EventsText(r) == first));
                // Kept batches hold no device parameters, so the run that resends them adds its
                // own.
                Assert.Equal((string)DeviceParams.GetDeviceParams()["bundleId"]!, (string)body["bundleId"]!);
                // confirmed, so gone from the file at once, not with some later save
                Assert.Empty(KeptOnDisk(dir));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The row of 100,000 brackets tests very deep nesting. The last row is valid JSON with code 0,
    /// but its padding makes it longer than MaxReplyChars, so its length alone must stop it from
    /// confirming.
    /// </summary>
    public static TheoryData<string, bool> Replies() => new()
    {
        { "{\"code\":0}", true },
        { "{\"code\":1}", false },
        { "\u0001\u00ff<html>garbage, not JSON", false },
        { "", false },
        { new string('[', 100_000), false },
        { "{\"code\":0," + new string(' ', MgrEventUpload.MaxReplyChars) + "\"x\":1}", false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_batch_leaves_the_store_only_when_the_reply_reads_as_success(string reply, bool confirms)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        Agree(t);
        s.Faults.Enqueue(MgrEventUpload.Path, Fault.Reply(reply));
        LogPlain(5);
        // A batch is kept from before it is sent, so a count of 1 would not show that the reply
        // has been read. The refused cases wait for the log line instead.
        Assert.True(StandIn.Await(t, () => confirms ? Kept(t) == 0 : t.Logs.Any(l => l.Contains("without confirming the batch", StringComparison.Ordinal))));
        var kept = KeptOnDisk(t.DataDir);
        Assert.Equal(confirms ? 0 : 1, kept.Count);
        // It stays under the id it was sent with, so a later resend carries the same one.
        if (!confirms) Assert.Equal(BatchId(s.Requests("/func")[0]), kept[0].Id);
    }

    /// <summary>
    /// Three outcomes for one kept batch: without consent it stays, with consent it is sent and
    /// removed, and with data clean set as well it is removed without being sent.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Kept_batches_go_only_with_consent_and_no_data_clean_and_wait_for_consent_otherwise(bool consent, bool dataClean)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        // a batch as an older version kept it: the records alone
        t.World.Prefs.SetString(MgrEventUpload.failedDotPrefsKeyPrefix + "1", "[{\"time\":\"2026-01-01 00:00:00\",\"eventName\":\"K\"}]");
        t.World.Prefs.SetInt(MgrEventUpload.failedDotCountPrefsKey, 1);
        if (consent) t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        if (dataClean) t.World.Prefs.SetInt(CtrPolicy.Key_DataClean, 1);
        CtrPolicy.instance.InitData();
        // This call starts the sending of kept batches, so the policy has to be initialised from
        // the prefs before it.
        MgrSdkInit.Init();
        if (consent && !dataClean) Assert.True(StandIn.Await(t, () => s.Store.Events().Count == 1 && Kept(t) == 0));
        StandIn.Linger(t, 0.3);
        Assert.Equal(consent && !dataClean ? new[] { "K" } : Array.Empty<string>(), s.Store.Events().Select(e => e.Name));
        Assert.Equal(consent ? 0 : 1, Kept(t));
        // sent or dropped, the file says so too
        if (consent) Assert.Empty(KeptOnDisk(t.DataDir));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quit_with_two_queued_events_sends_them_or_keeps_them_for_the_next_run(bool serverUp)
    {
        using var s = StandIn.Start();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = Boot(dir, s, hostCopies: 2))
            {
                Assert.True(StandIn.Await(t, () => s.Store.Events().Any(e => e.Name == "G_CS"))); // the cold start
                // the promotion banner's show is logged whenever its creative has arrived, so it has no place in the order
                List<string> Received() => s.Store.Events().Select(e => e.Name).Where(n => n != "S_IAPA").ToList();
                // A copy of what had arrived before the quit, so that the checks below see only
                // what the quit adds.
                var sent = Received();
                // the answers are awaited for a while at quit; on a loaded machine the server may take longer than that
                MgrEventUpload.GetInstance().quitWait = TimeSpan.FromSeconds(TestWorld.OutsideWaitSeconds);
                // The quit's batch is tried on both hosts, so it takes two faults to make it fail
                // for good.
                if (!serverUp) s.Faults.Enqueue(MgrEventUpload.Path, Fault.Code(500), Fault.Code(500));
                // fewer than a batch, with what waits already: only the quit sends them
                AnalyticsEvents.LogEvent("Q1");
                AnalyticsEvents.LogEvent("Q2");
                // Nothing is awaited after this call: the quit itself waits for the answers, up to
                // quitWait, and the checks follow directly.
                t.World.SendQuit();
                // the cold start's try for an interstitial waits in the queue with them
                Assert.Equal(serverUp ? sent.Concat(new[] { "T_IAD", "Q1", "Q2" }) : sent, Received());
                Assert.Equal(serverUp ? Array.Empty<string>() : new[] { "T_IAD", "Q1", "Q2" },
                    KeptOnDisk(dir).SelectMany(b => b.Names).Where(n => n != "S_IAPA"));
            }
            using (var t = Boot(dir, s))
            {
                // The second G_CS shows that the new start has uploaded. The linger then leaves
                // time for a wrongly repeated Q2 to arrive.
                Assert.True(StandIn.Await(t, () => s.Store.Events().Count(e => e.Name == "G_CS") == 2));
                StandIn.Linger(t, 0.3);
                // Once in both cases: with the server up it was stored at the quit and must not
                // come again, with the server failing it was kept and comes now.
                Assert.Equal(1, s.Store.Events().Count(e => e.Name == "Q2"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_offline_game_keeps_nothing_at_quit()
    {
        using var t = new TestWorld();
        GameBoot.Install(t.World);
        Assert.True(t.Host.StepUntil(() => Main.inited, 1500), "start-up never finished");
        AnalyticsEvents.LogEvent("Q1");
        t.World.SendQuit();
        Assert.Equal(0, Kept(t));
        // Kept also reads 0 when its key is missing, so the saved file is searched as well.
        Assert.DoesNotContain("BriselAnalytics", File.ReadAllText(t.World.Prefs.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_killed_with_events_queued_loses_none_of_those_already_kept()
    {
        using var s = StandIn.Start();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new TestWorld(dataDir: dir))
            {
                Agree(t);
                ServerSettings.Hosts = new List<string> { StandIn.UnreachableUrl("") };
                LogPlain(10, "K");
                // Ten events make two batches of five, each in a slot of its own. Both must be
                // kept before the world ends.
                Assert.True(StandIn.Await(t, () => Kept(t) == 2));
                // Two events do not fill a batch, so they exist only in memory when the world is
                // disposed without a quit.
                LogPlain(2, "Late");
                // killed: no pause, no quit, nothing saved from here on
            }
            using (var t = Boot(dir, s))
            {
                Assert.True(StandIn.Await(t, () => s.Store.Events().Count(e => e.Name.StartsWith('K')) == 10));
                StandIn.Linger(t, 0.3);
                // Each K event arrives exactly once. The filter leaves the Late events out, and
                // sorting both sides as text puts K10 after K1 in each.
                Assert.Equal(Enumerable.Range(1, 10).Select(i => "K" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal),
                    s.Store.Events().Select(e => e.Name).Where(n => n.StartsWith('K')).Order(StringComparer.Ordinal));
            }
        }
        finally { ServerSettings.Reset(); Directory.Delete(dir, true); }
    }
}
