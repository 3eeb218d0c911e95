using System.Text.Json.Nodes;
using Klondike.App;
using Klondike.Game.Boot;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>
/// The managers are reached through static instance members, so two worlds at a time would disturb
/// each other. xunit runs the classes of one collection one after another, which keeps the worlds
/// apart.
/// </summary>
[Collection("World")]
public class RemoteConfigTests
{
    /// <summary>
    /// The second run starts after the server is disposed and never calls UseInGame, so 3000 and 6
    /// can only come from what the first run left in the shared folder.
    /// </summary>
    [Fact]
    public void The_game_fetches_the_remote_values_and_the_time_at_start_up_and_keeps_the_values_for_an_offline_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var s = StandIn.Start())
            using (var t = new TestWorld(dataDir: dir))
            {
                s.UseInGame();
                // One value of the wrong type sits among three good ones, so the test also shows
                // that a refused entry does not spoil the rest of the reply.
                s.Faults.Enqueue("/appconfig", Fault.Reply("{\"cl_it_ms\": 3000, \"aps_in_to_sec\": \"5\", \"aps_ba_to_sec\": 6, \"pp_ntf_glb_cd\": \"1_60\"}"));
                GameBoot.Install(t.World);
                // The two answers arrive independently of start-up and of each other, so all three
                // conditions are needed. Reading the getters after inited alone could still give
                // the defaults.
                Assert.True(StandIn.Await(t, () => Main.inited && MgrNetworkTime.instance.launch_network_datetime != null
                                                   && MgrRemoteConfig.instance.last_SuccessFetch_Time != null, 20));
                var rc = MgrRemoteConfig.instance;
                Assert.Equal(3000f, rc.Get_cold_launch_interval_millseconds());
                Assert.Equal(MgrRemoteConfig.Default_aps_in_to_sec, rc.Get_aps_inter_timeout_seconds()); // "5" is not an integer
                Assert.Equal(6, rc.Get_aps_banner_timeout_seconds());
                Assert.Equal("1_60", rc.Get_pop_notif_global_cd_config());
                Assert.Contains(t.Logs, l => l.Contains("remote config received", StringComparison.Ordinal) && l.Contains("cl_it_ms=3000", StringComparison.Ordinal));
                Assert.Contains(t.Logs, l => l.Contains("network time received", StringComparison.Ordinal));
                // before consent the fetch carries only the app's name and version
                var body = JsonNode.Parse(Assert.Single(s.Requests("/appconfig")).Body)!.AsObject();
                // The whole key sequence is compared, so an extra key sent before consent fails
                // the test just as a missing one does.
                Assert.Equal(DeviceParams.BeforeConsentKeys, body.Select(p => p.Key));
                Assert.Equal(33, (int)body["vc"]!);
                Assert.Equal(System.Text.Encoding.UTF8.GetBytes("{}"), Assert.Single(s.Requests("/sync/x")).Body);
                t.World.SendQuit();
            }
            using (var t = new TestWorld(dataDir: dir))
            {
                GameBoot.Install(t.World);
                // No server answer is expected here, so stepping the host until start-up ends is
                // enough.
                Assert.True(t.Host.StepUntil(() => Main.inited, 900));
                Assert.Equal(3000f, MgrRemoteConfig.instance.Get_cold_launch_interval_millseconds());
                Assert.Equal(6, MgrRemoteConfig.instance.Get_aps_banner_timeout_seconds());
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// 8 is the default that stands when a value is refused. 5.0 and 5e0 equal five but are not
    /// written as plain integers, 3000000000 is above the 32-bit limit of 2147483647, and [5] is
    /// valid JSON but not an object. -2 is a plain integer that fits in 32 bits, yet it is refused
    /// for its range.
    /// </summary>
    [Theory]
    [InlineData("{\"aps_in_to_sec\": 5}", 5)]
    [InlineData("{\"aps_in_to_sec\": -2}", 8)]
    [InlineData("{\"aps_in_to_sec\": \"5\"}", 8)]
    [InlineData("{\"aps_in_to_sec\": 5.0}", 8)]
    [InlineData("{\"aps_in_to_sec\": 5e0}", 8)]
    [InlineData("{\"aps_in_to_sec\": 3000000000}", 8)]
    [InlineData("{\"aps_in_to_sec\": null, \"other\": 1}", 8)]
    [InlineData("[5]", 8)]
    public void Only_a_plain_32_bit_integer_replaces_an_integer_value(string reply, int expected)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        s.Faults.Enqueue("/appconfig", Fault.Reply(reply));
        var rc = MgrRemoteConfig.instance;
        rc.Init(null);
        // The time is set in each row, so a reply whose value is refused still counts as an
        // answer.
        Assert.True(StandIn.Await(t, () => rc.last_SuccessFetch_Time != null));
        Assert.Equal(expected, rc.Get_aps_inter_timeout_seconds());
        Assert.DoesNotContain(t.Logs, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    /// <summary>Values an earlier build may have stored, each outside what its use takes.</summary>
    public static TheoryData<string, object> AbsurdStored => new()
    {
        { MgrRemoteConfig.Key_aps_in_to_sec, 0 },
        { MgrRemoteConfig.Key_aps_in_to_sec, 61 },
        { MgrRemoteConfig.Key_aps_ba_to_sec, 100_000 },
        { MgrRemoteConfig.Key_cl_it_ms, int.MaxValue },
        { MgrRemoteConfig.Key_cl_it_ms, -1 },
        { MgrRemoteConfig.Key_pp_ntf_glb_cd, "20_300,200_9999999999" },
        { MgrRemoteConfig.Key_pp_ntf_glb_cd, string.Concat(Enumerable.Repeat("1_60,", 300)) },
        { MgrRemoteConfig.Key_pp_ntf_glb_cd, "soon" },
        { MgrABConfig.KEY_MEDIATION_SOURCE, 7 },
        { MgrABConfig.KEY_MEDIATION_SOURCE_GROUP, new string('g', 1000) },
    };

    /// <summary>
    /// The rows sit at or beyond the limits: 60 is taken for aps_in_to_sec in another test, 61 is
    /// not. In "20_300,200_9999999999" only the second pair is out of range, yet the whole text is
    /// dropped. The repeated "1_60," is made of pairs that are fine alone, but it comes to 1500
    /// characters.
    /// </summary>
    [Theory]
    [MemberData(nameof(AbsurdStored))]
    public void A_stored_value_outside_its_range_gives_the_default_with_one_line(string key, object stored)
    {
        using var t = new TestWorld();
        // The boxed type of the row picks the setter, so a number is stored as an int and a text
        // as a string.
        if (stored is int i) t.World.Prefs.SetInt(key, i);
        else t.World.Prefs.SetString(key, (string)stored);
        var rc = MgrRemoteConfig.instance;
        var ab = MgrABConfig.instance;
        // Returning object lets one test cover the int, float and string getters. The last arm
        // stands for the group key, so a new key in AbsurdStored needs its own arm here and in the
        // switch below, or it is checked as the group.
        object Read() => key switch
        {
            MgrRemoteConfig.Key_aps_in_to_sec => rc.Get_aps_inter_timeout_seconds(),
            MgrRemoteConfig.Key_aps_ba_to_sec => rc.Get_aps_banner_timeout_seconds(),
            MgrRemoteConfig.Key_cl_it_ms => rc.Get_cold_launch_interval_millseconds(),
            MgrRemoteConfig.Key_pp_ntf_glb_cd => rc.Get_pop_notif_global_cd_config(),
            MgrABConfig.KEY_MEDIATION_SOURCE => ab.GetConfigValue_MEDIATION_SOURCE(),
            _ => ab.GetConfigGroup_MEDIATION_SOURCE(),
        };
        // The cast to float matters because both sides are compared as objects, and a boxed int
        // does not equal a boxed float.
        object expected = key switch
        {
            MgrRemoteConfig.Key_aps_in_to_sec => MgrRemoteConfig.Default_aps_in_to_sec,
            MgrRemoteConfig.Key_aps_ba_to_sec => MgrRemoteConfig.Default_aps_ba_to_sec,
            MgrRemoteConfig.Key_cl_it_ms => (float)MgrRemoteConfig.Default_cl_it_ms,
            MgrRemoteConfig.Key_pp_ntf_glb_cd => MgrRemoteConfig.Default_pp_ntf_glb_cd,
            MgrABConfig.KEY_MEDIATION_SOURCE => 1,
            _ => "NONE",
        };
        Assert.Equal(expected, Read());
        // The second read must give the same default without logging again, which the count below
        // relies on.
        Assert.Equal(expected, Read());
        // The colon after the key keeps a longer key that begins with the same text from being
        // counted.
        Assert.Single(t.Logs, l => l.Contains("value " + key + ":", StringComparison.Ordinal) && l.Contains("the default", StringComparison.Ordinal));
    }

    /// <summary>
    /// Zero is inside the range for cl_it_ms but outside it for aps_ba_to_sec, so the lower edge
    /// differs by key. The upper edges are tested on both sides: 5000 and 5001, 2592000 and
    /// 2592001.
    /// </summary>
    [Theory]
    // a reply outside the range puts the default in use, and is not kept for later runs; the edges are taken
    [InlineData("{\"cl_it_ms\": 2147483647}", "cl_it_ms", 4200, false)]
    [InlineData("{\"cl_it_ms\": 5001}", "cl_it_ms", 4200, false)]
    [InlineData("{\"cl_it_ms\": 5000}", "cl_it_ms", 5000, true)]
    [InlineData("{\"cl_it_ms\": 0}", "cl_it_ms", 0, true)]
    [InlineData("{\"aps_in_to_sec\": 60}", "aps_in_to_sec", 60, true)]
    [InlineData("{\"aps_ba_to_sec\": 0}", "aps_ba_to_sec", 8, false)]
    [InlineData("{\"pp_ntf_glb_cd\": \"1_2592001\"}", "pp_ntf_glb_cd", MgrRemoteConfig.Default_pp_ntf_glb_cd, false)]
    [InlineData("{\"pp_ntf_glb_cd\": \"5_2592000\"}", "pp_ntf_glb_cd", "5_2592000", true)]
    public void A_received_value_outside_its_range_is_not_kept_and_the_default_holds(string reply, string key, object expected, bool kept)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        // Good values are stored first so that a refused reply has something to displace. With
        // 3000 stored and 5001 received, the getter gives 4200 and the key is gone: the old value
        // is not kept as a fallback.
        t.World.Prefs.SetInt(MgrRemoteConfig.Key_cl_it_ms, 3000);
        t.World.Prefs.SetInt(MgrRemoteConfig.Key_aps_ba_to_sec, 6);
        t.World.Prefs.SetString(MgrRemoteConfig.Key_pp_ntf_glb_cd, "1_60");
        s.Faults.Enqueue("/appconfig", Fault.Reply(reply));
        var rc = MgrRemoteConfig.instance;
        rc.Init(null);
        Assert.True(StandIn.Await(t, () => rc.last_SuccessFetch_Time != null));
        // The cold launch getter returns a float while the rows hold ints, so it is cast before
        // the comparison as objects.
        object got = key switch
        {
            "cl_it_ms" => (int)rc.Get_cold_launch_interval_millseconds(),
            "aps_in_to_sec" => rc.Get_aps_inter_timeout_seconds(),
            "aps_ba_to_sec" => rc.Get_aps_banner_timeout_seconds(),
            _ => rc.Get_pop_notif_global_cd_config(),
        };
        Assert.Equal(expected, got);
        // The key column doubles as the Prefs key, so these literals have to match the texts of
        // the Key_ constants.
        Assert.Equal(kept, t.World.Prefs.HasKey(key));
        Assert.Equal(kept ? 0 : 1, t.Logs.Count(l => l.Contains("remote value " + key, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The stored text is read straight from Prefs, which shows that the long name is replaced when
    /// the reply is applied and not only when a getter reads it.
    /// </summary>
    [Fact]
    public void An_experiment_group_name_past_its_length_is_stored_as_none()
    {
        using var t = new TestWorld();
        MgrABConfig.Apply("{\"ABConfigs\":[{\"id\":\"1\",\"name\":\"mediation\",\"group\":\"" + new string('g', 1000) + "\",\"value\":\"0\"}]}");
        Assert.Equal(0, t.World.Prefs.GetInt(MgrABConfig.KEY_MEDIATION_SOURCE));
        Assert.Equal("NONE", t.World.Prefs.GetString(MgrABConfig.KEY_MEDIATION_SOURCE_GROUP));
        Assert.Single(t.Logs, l => l.Contains("A/B value " + MgrABConfig.KEY_MEDIATION_SOURCE_GROUP, StringComparison.Ordinal));
    }

    /// <summary>
    /// The timeline in seconds: the fetch at 0 fails, so 1, 15 and 29.9 are too early and 30 sends
    /// the second. That one gets an empty answer, so 61 and 1829 are held back and 1830 sends the
    /// third.
    /// </summary>
    [Fact]
    public void Fetches_are_30_s_apart_and_none_within_1800_s_of_an_answer_even_an_empty_one()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        // The lambda captures the variable, so each later assignment to now moves the world's
        // clock and half an hour passes without waiting.
        t.World.Clock = () => now;
        s.UseInGame();
        s.Faults.Enqueue("/appconfig", Fault.Code(500), Fault.Reply(""));
        var rc = MgrRemoteConfig.instance;
        int Sent() => s.Requests("/appconfig").Count;
        // The seconds count from the start of the test, not from the previous call. The linger
        // gives an unwanted request time to reach the server before Sent is compared.
        void At(double seconds, Action raise)
        {
            now = new DateTime(2026, 5, 1, 10, 0, 0).AddSeconds(seconds);
            raise();
            StandIn.Linger(t, 0.25);
        }

        rc.Init(null);
        Assert.True(StandIn.Await(t, () => s.Requests("/appconfig").Any(r => r.Status == 500)));
        At(1, GameEvents.GameEnter.Invoke);
        At(15, GameEvents.EndDealing.Invoke);
        At(29.9, GameEvents.GameStart.Invoke);
        Assert.Equal(1, Sent()); // a failure is no answer: only the 30 s spacing holds
        At(30, GameEvents.GameEnter.Invoke);
        Assert.True(StandIn.Await(t, () => rc.last_SuccessFetch_Time != null));
        Assert.Equal(2, Sent());
        Assert.Equal(now, rc.last_SuccessFetch_Time); // the empty answer counts as an answer
        // This is 31 s after the last fetch, so the 30 s spacing has passed and only the 1800 s
        // rule can hold it back.
        At(61, GameEvents.GameEnter.Invoke);
        At(30 + 1799, GameEvents.GameStart.Invoke);
        Assert.Equal(2, Sent());
        // Exactly 1800 s after the answer is late enough; the call before came one second short of
        // it.
        At(30 + 1800, GameEvents.EndDealing.Invoke);
        Assert.Equal(3, Sent());
    }

    /// <summary>
    /// Both requests are made in each row, but only the named path gets garbage.
    /// </summary>
    [Theory]
    [InlineData("/appconfig", "remote config reply is not JSON")]
    [InlineData("/sync/x", "network time reply is not JSON")]
    public void A_garbage_reply_is_refused_with_a_log_line_and_changes_nothing(string path, string line)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        t.World.Clock = () => now;
        s.UseInGame();
        s.Faults.Enqueue(path, Fault.Garbage);
        var rc = MgrRemoteConfig.instance;
        var nt = MgrNetworkTime.instance;
        rc.Init(null);
        nt.RequestTime();
        // A garbage configuration reply still sets the fetch time, and a garbage time reply still
        // clears requesting. Waiting for both makes sure each reply has been handled before the
        // log is searched.
        Assert.True(StandIn.Await(t, () => rc.last_SuccessFetch_Time != null && !nt.requesting));
        Assert.Contains(t.Logs, l => l.Contains(line, StringComparison.Ordinal));
        Assert.DoesNotContain(t.Logs, l => l.StartsWith("Exception", StringComparison.Ordinal));
        // With its reply refused, the network time falls back to the world's clock, which is held
        // still so that the two can be compared exactly.
        if (path == "/appconfig") Assert.Equal(MgrRemoteConfig.Default_cl_it_ms, rc.Get_cold_launch_interval_millseconds());
        else Assert.Equal(now, nt.GetNetworkDateTime());
    }

    [Fact]
    public void Without_a_server_setting_a_data_folder_from_an_online_run_sends_nothing_to_the_hosts_it_names()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        int port;
        try
        {
            using (var s = StandIn.Start())
            using (var t = new TestWorld(dataDir: dir))
            {
                port = new Uri(s.BaseUrl).Port;
                // one creative does not arrive, so a later run would fetch it again
                s.Faults.Enqueue("/promotion/starfold-icon.hd", Fault.Code(503));
                s.UseInGame();
                GameBoot.Install(t.World);
                // The failed icon has to be asked for and dicData emptied before quitting, so that
                // the run ends with its downloads settled and one creative still missing.
                Assert.True(StandIn.Await(t, () => Main.inited && ConfABundle.version == 2 && ConfPromotion.GetApps().Count == 3
                    && s.Requests("/promotion/starfold-icon.hd").Count == 1 && MgrRemoteRes.instance.dicData.Count == 0, 20));
                t.World.SendQuit();
                t.Step(2);
            }
            // the host the stored lists name now only counts who knocks
            int knocks = 0;
            var door = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port);
            // The option has to be set before Start, which binds the socket. It is there because
            // the server has only just released this port.
            door.Server.SetSocketOption(System.Net.Sockets.SocketOptionLevel.Socket, System.Net.Sockets.SocketOptionName.ReuseAddress, true);
            door.Start();
            // Each accepted connection is counted and the next accept is armed, so repeated
            // attempts are seen too. Stopping the listener makes EndAcceptSocket throw
            // ObjectDisposedException, which ends the chain. The callbacks run on other threads,
            // hence Interlocked here and Volatile at the read.
            void Accept() => door.BeginAcceptSocket(a =>
            {
                try { door.EndAcceptSocket(a).Dispose(); }
                catch (ObjectDisposedException) { return; }
                Interlocked.Increment(ref knocks);
                Accept();
            }, null);
            Accept();
            // The world is disposed inside this block, so it is gone before the listener stops,
            // even when an assertion fails.
            try
            {
                using var t = new TestWorld(dataDir: dir);
                GameBoot.Install(t.World);
                Assert.True(t.Host.StepUntil(() => Main.inited, 900));
                // This proves that the stored list was loaded and still names the listener's port.
                // Without it, zero knocks could just mean that the game knew no address.
                Assert.StartsWith("https://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/", ConfABundle.ServerUrl, StringComparison.Ordinal);
                // the player puts the server's card face and a server background in use
                ModelBag.instance.Use(ConfCardface.dic[6]);
                ModelBag.instance.Use(ConfBackground.dic[17]);
                Klondike.Game.Effects.GameBgCtr.instance.LoadBg();
                // A late attempt gets time to connect before the knocks are read.
                StandIn.Linger(t, 1.5);
                Assert.Equal(0, Volatile.Read(ref knocks));
                Assert.Single(t.Logs, l => l.Contains("no server set; nothing is sent", StringComparison.Ordinal));
                Assert.DoesNotContain(t.Logs, l => l.Contains("certificate", StringComparison.Ordinal));
            }
            finally { door.Stop(); }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// UseInGame is not called here, so the services find no host. Three rounds must still leave
    /// one log line for each service.
    /// </summary>
    [Fact]
    public void Without_hosts_each_service_logs_once_and_stays_idle()
    {
        using var t = new TestWorld();
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        t.World.Clock = () => now;
        GameBoot.Install(t.World);
        Assert.True(t.Host.StepUntil(() => Main.inited, 900));
        for (int i = 1; i <= 3; i++)
        {
            // An hour is more than the 1800 s between fetches, so the spacing rule cannot be what
            // keeps the later rounds quiet.
            now = now.AddHours(1);
            GameEvents.GameEnter.Invoke();
            MgrNetworkTime.instance.RequestTime();
        }
        FeedbackRequest.ForPath(FeedbackRequest.FeedbackPath).Send("{}");
        t.Step(5);
        Assert.Single(t.Logs, l => l.Contains("no remote configuration server set", StringComparison.Ordinal));
        Assert.Single(t.Logs, l => l.Contains("no time server set", StringComparison.Ordinal));
        // Even the feedback request has not brought an HttpUtil object into the world.
        Assert.Null(t.World.Find("HttpUtil"));
        Assert.Equal(now, MgrNetworkTime.instance.GetNetworkDateTime());
    }
}
