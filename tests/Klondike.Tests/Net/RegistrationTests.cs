using System.Text.Json.Nodes;
using Klondike.App;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

[Collection("World")]
public class RegistrationTests
{
    /// <summary>
    /// Consent is set before the game is installed, so start-up already finds it. beforeStart runs
    /// once the server is connected but before the first step, which is the time to queue replies.
    /// The caller disposes the world.
    /// </summary>
    static TestWorld Boot(StandIn s, string? dataDir = null, bool consent = true, Action? beforeStart = null)
    {
        var t = new TestWorld(dataDir: dataDir);
        if (consent) t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        GameBoot.Install(t.World);
        s.UseInGame();
        beforeStart?.Invoke();
        // Gives up after 1500 steps, so a start-up that hangs fails with a message.
        Assert.True(t.Host.StepUntil(() => Main.inited, 1500), "start-up never finished");
        return t;
    }

    [Fact]
    public void Start_up_registers_the_install_once_and_keeps_the_user_id_the_server_answers()
    {
        using var s = StandIn.Start();
        // The folder belongs to the test and not to a world, so it outlives the first one and is
        // deleted in the finally block.
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string bundle;
            // the attribution SDKs learn nothing here, so nothing forces a second registration
            s.Faults.Enqueue(StandInInstallAttribution.ConversionPath, Fault.Code(404), Fault.Code(404));
            // Two refusals are queued above, one for each of the two starts.
            using (var t = Boot(s, dir))
            {
                Assert.True(StandIn.Await(t, () => Main.ClientId.Length > 0));
                var reg = s.Store.Registrations().Single();
                Assert.Equal(reg.UserId, Main.ClientId);
                Assert.Equal(reg.UserId, t.World.Prefs.GetString(CtrPersistence.ClientIdKey, ""));
                var body = JsonNode.Parse(reg.Body)!.AsObject();
                bundle = (string)body["bundleId"]!;
                Assert.Matches("^[0-9a-f]{32}$", bundle);
                Assert.Equal("", (string)body["deviceName"]!);
                // Without conversion data the key is left out altogether, not sent empty.
                Assert.False(body.ContainsKey("cvsdt"));
                Assert.True(CtrRetention.HasRegistTime());
                // Writes the id to disk; the second start has to find it there in order not to
                // register again.
                CtrPersistence.SavePrefs();
            }
            using (var t = Boot(s, dir))
            {
                StandIn.Linger(t, 0.3);
                // Still the single registration from the first start, and the bundle id reported
                // is the same as then.
                Assert.Single(s.Store.Registrations());
                Assert.Equal((string)DeviceParams.GetDeviceParams()["bundleId"]!, bundle);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_attribution_sdks_answers_reach_the_registration_body_and_only_new_conversion_data_registers_again()
    {
        using var s = StandIn.Start();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // the second SDK answers first, so the registration the first one forces carries both
            s.Faults.Enqueue(StandInInstallAttribution.ConversionPath, Fault.Slow(TimeSpan.FromSeconds(1)));
            using (var t = Boot(s, dir))
            {
                // the start-up's registration, then the one the conversion data forces
                Assert.True(t.WaitFor(() => s.Store.Registrations().Count == 2, 30), "no second registration");
                var regs = s.Store.Registrations();
                // The first registration goes out before the conversion data has come, so it
                // cannot carry it.
                Assert.False(JsonNode.Parse(regs[0].Body)!.AsObject().ContainsKey("cvsdt"));
                var body = JsonNode.Parse(regs[1].Body)!.AsObject();
                // The body carries the stored text unchanged, as a string holding JSON, which is
                // why the campaign is read by parsing it a second time.
                var stored = t.World.Prefs.GetString(MgrAppFly.Key_cvtdt, "");
                Assert.Equal(stored, (string)body["cvsdt"]!);
                Assert.Equal("spring_cards", (string)JsonNode.Parse(stored)!["campaign"]!);
                Assert.Equal("klondike://daily", (string)body["dplink"]!);
                Assert.Equal("Stand-in Network", (string)body["network"]!);
                Assert.Equal("sx7k2q", (string)body["trackerToken"]!);
                Assert.Equal("", (string)body["clickLabel"]!);
                Assert.Matches("^[0-9a-f]{32}$", (string)body["adid"]!);
                Assert.Equal((string)body["adid"]!, t.World.Prefs.GetString(ADUtil.Key_adid, ""));
                Assert.Equal(1, t.World.Prefs.GetInt(ADUtil.Key_AdjustAttribution, 0));
                // The second registration must not replace the user id that the first one brought.
                Assert.Equal(regs[0].UserId, Main.ClientId);
                CtrPersistence.SavePrefs();
            }
            using (var t = Boot(s, dir))
            {
                // the same data again: nothing to register
                Assert.True(t.WaitFor(() => s.Requests(StandInInstallAttribution.ConversionPath).Count == 2, 30));
                // The conversion data has been asked for again by now; the extra time would let a
                // wrongly forced registration arrive before the count is taken.
                t.Linger(2);
                Assert.Equal(2, s.Store.Registrations().Count);
                CtrPersistence.SavePrefs();
            }
            // One field now differs from what the prefs hold, and that is enough to force the
            // third registration.
            s.Values.Attribution["conversion"]!["campaign"] = "summer_cards";
            using (var t = Boot(s, dir))
            {
                Assert.True(t.WaitFor(() => s.Store.Registrations().Count == 3, 30), "new conversion data did not register");
                var body = JsonNode.Parse(s.Store.Registrations()[2].Body)!.AsObject();
                Assert.Equal("summer_cards", (string)JsonNode.Parse((string)body["cvsdt"]!)!["campaign"]!);
                Assert.NotEqual("", Main.ClientId);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Without_consent_no_registration_is_sent()
    {
        using var s = StandIn.Start();
        // Boot itself asserts that start-up finishes, so a missing consent holds back the
        // registration and not the game.
        using var t = Boot(s, consent: false);
        StandIn.Linger(t, 0.3);
        // Counts requests to the path, so an attempt that the server did not store would show as
        // well.
        Assert.Empty(s.Requests(MgrRegister.Path));
        Assert.Equal("", Main.ClientId);
    }

    /// <summary>
    /// The cases cover text that is not JSON, an id that is null, empty or missing, an array in
    /// place of an object, an id that is far too long and one with control characters.
    /// </summary>
    [Theory]
    [InlineData("\u0001<html>not json")]
    [InlineData("{\"userId\":null}")]
    [InlineData("{\"userId\":\"\"}")]
    [InlineData("{\"user\":\"x\"}")]
    [InlineData("[\"userId\"]")]
    // an id is an id: one that would make every save megabytes long is refused
    [InlineData("{\"userId\":\"{a million}\"}")]
    [InlineData("{\"userId\":\"u1\\u0000\\n\"}")]
    public void A_bad_registration_reply_leaves_the_client_id_empty_with_one_log_line(string reply)
    {
        using var s = StandIn.Start();
        // The long id is put in here to keep the case list and the test names short; the other
        // replies pass through unchanged.
        reply = reply.Replace("{a million}", new string('7', 1_000_000), StringComparison.Ordinal);
        using var t = Boot(s, beforeStart: () =>
        {
            s.Faults.Enqueue(MgrRegister.Path, Fault.Reply(reply));
            // no conversion data, so no second registration
            s.Faults.Enqueue(StandInInstallAttribution.ConversionPath, Fault.Code(404));
        });
        Assert.True(StandIn.Await(t, () => t.Logs.Any(l => l.Contains("registration reply", StringComparison.Ordinal))));
        StandIn.Linger(t, 0.2);
        // The length limit matters for the million-digit case: the line may not repeat the whole
        // reply.
        Assert.Single(t.Logs, l => l.Contains("registration reply", StringComparison.Ordinal) && l.Length < 400);
        Assert.Equal("", Main.ClientId);
        // Passes when the key is absent and also when it holds an empty text; what may not be
        // there is a stored id.
        Assert.False(t.World.Prefs.HasKey(CtrPersistence.ClientIdKey) && t.World.Prefs.GetString(CtrPersistence.ClientIdKey, "").Length > 0);
    }

    [Fact]
    public void A_client_id_past_its_length_kept_by_an_earlier_build_is_dropped_and_the_install_registers_again()
    {
        using var s = StandIn.Start();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Writes the settings file into the data folder before the game starts, so the
            // start-up finds the overlong id as if a former run had left it.
            var store = new Klondike.Engine.PrefsStore(Path.Combine(dir, "settings.json"));
            store.SetString(CtrPersistence.ClientIdKey, new string('7', 1_000_000));
            store.Save();
            // no conversion data, so the attribution SDK forces no second registration
            s.Faults.Enqueue(StandInInstallAttribution.ConversionPath, Fault.Code(404));
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes its folder.
            using var t = Boot(s, dir);
            // The refused id counts as no id, which is what makes the install register, and the id
            // from that reply takes its place.
            Assert.True(StandIn.Await(t, () => s.Store.Registrations().Count == 1 && Main.ClientId.Length > 0));
            Assert.Equal(s.Store.Registrations().Single().UserId, Main.ClientId);
            Assert.Single(t.Logs, l => l.Contains("stored client id refused", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }
}
