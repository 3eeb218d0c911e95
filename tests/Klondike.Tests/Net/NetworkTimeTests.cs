/*
 * Checks how MgrNetworkTime turns a server's time reply into the game's network now. Each test
 * replaces the world's device clock or the server's clock, requests the time, waits for requesting
 * to clear and compares the result. An accepted answer is shifted to UTC+8 and advances with
 * elapsed game time; without one, network now is the device clock.
 */
using Klondike.Game.Content;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>
/// Shares the collection with the other world tests, so they do not run side by side on the same
/// static settings and singleton.
/// </summary>
[Collection("World")]
public class NetworkTimeTests
{
    static readonly DateTime LocalTen = new(2026, 5, 1, 10, 0, 0);

    /// <summary>
    /// Null means the reply is rejected and the local clock stands. 1577836800 is 2020-01-01
    /// 00:00:00 UTC; plus 8 hours and the 30 seconds run below it gives 08:00:30. One second less
    /// is rejected, and so is 4102444800, the first second of 2100, so the upper bound is
    /// exclusive.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"1798630606.25\"}", "2026-12-30 19:37:16.250")]
    [InlineData("{\"time\":1798630606.5}", "2026-12-30 19:37:16.500")]
    // only a plausible present counts (2020 to 2100): the calendar's last second would break every stamp made later
    [InlineData("{\"time\":1577836800}", "2020-01-01 08:00:30.000")]
    [InlineData("{\"time\":1577836799}", null)]
    [InlineData("{\"time\":0}", null)]
    [InlineData("{\"time\":4102444800}", null)]
    [InlineData("{\"time\":253402271999}", null)]
    [InlineData("{\"time\":1e300}", null)]
    [InlineData("{\"time\":\"soon\"}", null)]
    [InlineData("{\"time\":null}", null)]
    [InlineData("{\"other\":1}", null)]
    public void Network_now_is_the_answer_in_utc_plus_8_and_the_time_elapsed_since_whatever_the_device_clock_does(string reply, string? after30s)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        var now = LocalTen;
        t.World.Clock = () => now;
        s.UseInGame();
        s.Faults.Enqueue("/sync/x", Fault.Reply(reply));
        var nt = MgrNetworkTime.instance;
        nt.RequestTime();
        Assert.True(nt.requesting);
        Assert.Equal(LocalTen, nt.GetNetworkDateTime()); // before the answer: the local now
        Assert.True(StandIn.Await(t, () => !nt.requesting));
        Assert.Equal(LocalTen, nt.launch_client_datetime);
        // World time and the device clock move separately, so both are advanced by 30 seconds
        // here.
        t.RunFor(30);
        now = LocalTen.AddSeconds(30);
        var expected = after30s == null ? now : DateTime.ParseExact(after30s, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, nt.GetNetworkDateTime(), TimeSpan.FromMilliseconds(1));
        // A rejected reply leaves network now on the device clock, so the set-back check below
        // would not hold for it.
        if (after30s == null) return;
        // the player sets the device clock back a day: network now does not follow
        now = now.AddDays(-1);
        Assert.Equal(expected, nt.GetNetworkDateTime(), TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void A_failed_request_leaves_network_now_at_the_local_now()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        var now = LocalTen;
        t.World.Clock = () => now;
        s.UseInGame(hostCopies: 2);
        // One fault for each of the two host copies, so the retry fails as well.
        s.Faults.Enqueue("/sync/x", Fault.Code(502), Fault.Code(503));
        var nt = MgrNetworkTime.instance;
        nt.RequestTime();
        Assert.True(StandIn.Await(t, () => !nt.requesting));
        Assert.Null(nt.launch_network_datetime);
        now = now.AddMinutes(5);
        Assert.Equal(now, nt.GetNetworkDateTime());
    }

    [Fact]
    public void The_stand_ins_clock_and_its_offset_reach_the_game_as_network_time()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        s.Server.Context.Clock = () => new DateTimeOffset(2026, 7, 1, 0, 0, 0, TimeSpan.Zero);
        s.Values.TimeOffsetSeconds = 90.5;
        var nt = MgrNetworkTime.instance;
        nt.RequestTime();
        Assert.True(StandIn.Await(t, () => !nt.requesting));
        // Midnight UTC plus 8 hours plus the 90.5 second offset is 08:01:30.500.
        Assert.Equal(new DateTime(2026, 7, 1, 8, 1, 30, 500), nt.launch_network_datetime);
    }
}
