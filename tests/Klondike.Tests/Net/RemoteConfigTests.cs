using System.Text.Json.Nodes;
using Klondike.App;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

[Collection("World")]
public class RemoteConfigTests
{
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
                s.Faults.Enqueue("/appconfig", Fault.Reply("{\"cl_it_ms\": 3000, \"aps_in_to_sec\": \"5\", \"aps_ba_to_sec\": 6, \"pp_ntf_glb_cd\": \"1_60\"}"));
                GameBoot.Install(t.World);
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
                Assert.Equal(DeviceParams.BeforeConsentKeys, body.Select(p => p.Key));
                Assert.Equal(33, (int)body["vc"]!);
                Assert.Equal(System.Text.Encoding.UTF8.GetBytes("{}"), Assert.Single(s.Requests("/sync/x")).Body);
                t.World.SendQuit();
            }
            using (var t = new TestWorld(dataDir: dir))
            {
                GameBoot.Install(t.World);
                Assert.True(t.Host.StepUntil(() => Main.inited, 900));
                Assert.Equal(3000f, MgrRemoteConfig.instance.Get_cold_launch_interval_millseconds());
                Assert.Equal(6, MgrRemoteConfig.instance.Get_aps_banner_timeout_seconds());
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Theory]
    [InlineData("{\"aps_in_to_sec\": 5}", 5)]
    [InlineData("{\"aps_in_to_sec\": -2}", -2)]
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
        Assert.True(StandIn.Await(t, () => rc.last_SuccessFetch_Time != null));
        Assert.Equal(expected, rc.Get_aps_inter_timeout_seconds());
        Assert.DoesNotContain(t.Logs, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Fetches_are_30_s_apart_and_none_within_1800_s_of_an_answer_even_an_empty_one()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        t.World.Clock = () => now;
        s.UseInGame();
        s.Faults.Enqueue("/appconfig", Fault.Code(500), Fault.Reply(""));
        var rc = MgrRemoteConfig.instance;
        int Sent() => s.Requests("/appconfig").Count;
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
        At(61, GameEvents.GameEnter.Invoke);
        At(30 + 1799, GameEvents.GameStart.Invoke);
        Assert.Equal(2, Sent());
        At(30 + 1800, GameEvents.EndDealing.Invoke);
        Assert.Equal(3, Sent());
    }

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
        Assert.True(StandIn.Await(t, () => rc.last_SuccessFetch_Time != null && !nt.requesting));
        Assert.Contains(t.Logs, l => l.Contains(line, StringComparison.Ordinal));
        Assert.DoesNotContain(t.Logs, l => l.StartsWith("Exception", StringComparison.Ordinal));
        if (path == "/appconfig") Assert.Equal(MgrRemoteConfig.Default_cl_it_ms, rc.Get_cold_launch_interval_millseconds());
        else Assert.Equal(now, nt.GetNetworkDateTime());
    }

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
            now = now.AddHours(1);
            GameEvents.GameEnter.Invoke();
            MgrNetworkTime.instance.RequestTime();
        }
        FeedbackRequest.ForPath(FeedbackRequest.FeedbackPath).Send("{}");
        t.Step(5);
        Assert.Single(t.Logs, l => l.Contains("no remote configuration server set", StringComparison.Ordinal));
        Assert.Single(t.Logs, l => l.Contains("no time server set", StringComparison.Ordinal));
        Assert.Null(t.World.Find("HttpUtil"));
        Assert.Equal(now, MgrNetworkTime.instance.GetNetworkDateTime());
    }
}
