using System.Globalization;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Progress;
using Klondike.StandIn;
using Klondike.Tests.Play;

namespace Klondike.Tests.Net;

/// <summary>The game as a process of its own on a device set to New York time (UTC-5), so a local time passed off as
/// UTC, or as the event server's UTC+8, is hours out.</summary>
[Collection("World")] // whole games as processes, each busy on a core: not beside the world tests
public class TimeZoneTests
{
    [Fact]
    public void Away_from_utc_the_install_time_goes_out_in_utc_and_events_without_network_time_in_utc_plus_8()
    {
        using var s = StandIn.Start();
        var data = GameProcess.TempDataDir();
        try
        {
            var prefs = new PrefsStore(Path.Combine(data, "settings.json"));
            prefs.SetInt(CtrPolicy.Key_Privacy, 1);
            Assert.True(prefs.Save());
            // no network time in this run: every event is stamped from the device's clock
            s.Faults.Enqueue("/sync/x", Enumerable.Repeat(Fault.Code(500), 20).ToArray());
            var before = DateTime.UtcNow.AddSeconds(-1);
            List<JsonObject> logged;
            using (var r = GameRun.Start(data, "analytics:5", s.Server.ServerConfigFile, new Dictionary<string, string> { ["TZ"] = "America/New_York" }))
            {
                r.WaitForLine("events-logged 5");
                Assert.True(GameRun.Until(() => s.Store.Registrations().Count > 0), "no registration:\n" + r.Tail);
                r.Quit();
                logged = r.Logged;
            }
            var after = DateTime.UtcNow.AddSeconds(1);

            foreach (var registration in s.Store.Registrations())
            {
                long installed = long.Parse((string)JsonNode.Parse(registration.Body)!["installutc"]!, CultureInfo.InvariantCulture);
                Assert.InRange(DateTime.UnixEpoch.AddMilliseconds(installed), before, after);
            }

            Assert.True(logged.Count >= 5);
            foreach (var e in logged)
            {
                var stamp = DateTime.ParseExact((string)e["time"]!, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                Assert.InRange(stamp, before.AddHours(8), after.AddHours(8));
            }
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }
}
