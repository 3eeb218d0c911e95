/*
 * Checks which copy of a server configuration file is in force: the shipped one, the one stored
 * under NewConfig, or a newer one named by the server. Copies are ranked by version first and
 * cVersion second. Init reads the local copies and, with a server set, sends a check to /newconf;
 * updating stays true while that check runs, and OnTick starts later ones when they are due.
 * Stored copies and queued replies therefore have to be in place before Init.
 */
using System.Text.Json.Nodes;
using Klondike.Game.Content;
using Klondike.StandIn;
using Klondike.Tests.Content;

namespace Klondike.Tests.Net;

[Collection("World")]
public class ServerConfTests
{
    /// <summary>
    /// In a $$ raw string only double braces are holes, so the single ones stay as JSON. The tag
    /// has no part in the ranking; it lets a test see which copy won.
    /// </summary>
    static string Promo(int v, int c, string tag) => $$"""{"version":{{v}},"cVersion":{{c}},"refer":0,"apps":[],"tag":"{{tag}}"}""";

    static void Store(string dataDir, string name, string text)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "NewConfig"));
        File.WriteAllText(Path.Combine(dataDir, "NewConfig", name + ".json"), text);
    }

    /// <summary>
    /// Against a stored 3,5 the shipped 3,6 wins, an equal 3,5 does not, and 2,9 loses because the
    /// lower version outweighs the higher cVersion.
    /// </summary>
    [Theory]
    [InlineData(3, 6, "shipped")]
    [InlineData(3, 5, "stored")]
    [InlineData(2, 9, "stored")]
    public void A_stored_copy_gives_way_only_to_a_newer_shipped_file(int v, int c, string inForce)
    {
        var assets = ContentReset.Assets(
            ("Configs/server/_ConfServerList.json", $$"""{"AllConf":["{{v}}|{{c}}_promo_ConfPromotionUpdater"]}"""),
            ("Configs/server/promo.json", Promo(v, c, "shipped")));
        try
        {
            using var t = new TestWorld(assetsRoot: assets);
            Store(t.DataDir, "promo", Promo(3, 5, "stored"));
            MgrServerConfReader.instance.Init(null);
            Assert.Contains("\"" + inForce + "\"", ConfPromotionUpdater.text, StringComparison.Ordinal);
            // The winner is also what lies on disk afterwards, so a newer shipped file overwrites
            // the stored copy.
            Assert.Contains("\"" + inForce + "\"", File.ReadAllText(Path.Combine(t.DataDir, "NewConfig", "promo.json")), StringComparison.Ordinal);
        }
        finally { Directory.Delete(assets, true); }
    }

    /// <summary>
    /// The stored pair is 3,7, so 4_0 and 3_8 are newer while 3_7 and 2_9 are not. The other rows
    /// claim a 9 but fail on plain http, a missing second number, an escaped slash in the name, or
    /// a second part that is not a number.
    /// </summary>
    [Theory]
    [InlineData("{base}/conf/promo_4_0.json", true, 4, 0)]
    [InlineData("{base}/conf/promo_3_8.json", true, 3, 8)]
    [InlineData("{base}/conf/promo_3_7.json", false, 3, 7)]
    [InlineData("{base}/conf/promo_2_9.json", false, 3, 7)]
    [InlineData("{plain}/conf/promo_9_0.json", false, 3, 7)]
    [InlineData("{base}/conf/promo_9.json", false, 3, 7)]
    [InlineData("{base}/conf/..%2Fpromo_9_0.json", false, 3, 7)]
    [InlineData("{base}/conf/promo_9_x.json", false, 3, 7)]
    public void A_file_the_server_names_is_fetched_only_when_its_https_name_carries_a_newer_pair(string url, bool fetched, int v, int c)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        Store(t.DataDir, "promo", Promo(3, 7, "stored"));
        var named = url.Replace("{base}", s.BaseUrl, StringComparison.Ordinal).Replace("{plain}", s.BaseUrl.Replace("https:", "http:", StringComparison.Ordinal), StringComparison.Ordinal);
        var path = new Uri(named).AbsolutePath;
        s.Faults.Enqueue("/newconf", Fault.Reply(new JsonObject { ["promo"] = named }.ToJsonString()));
        // The reply is queued in the refused rows as well, so the count of zero below means that
        // the file was not asked for.
        s.Faults.Enqueue(path, Fault.Reply(Promo(v, c, "server")));
        var reader = MgrServerConfReader.instance;
        reader.Init(null);
        // The check can end before the named file has arrived, so the fetched rows also wait for
        // the new text.
        Assert.True(StandIn.Await(t, () => !reader.updating && (!fetched || ConfPromotionUpdater.text.Contains("server", StringComparison.Ordinal))));
        StandIn.Linger(t, 0.3);

        var body = JsonNode.Parse(Assert.Single(s.Requests("/newconf")).Body)!;
        Assert.Equal(33, (int)body["v"]!);
        Assert.Equal(new[] { "bg", "bundles", "promo" }, body["u"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(fetched ? 1 : 0, s.Store.Requests(path).Count);
        Assert.Equal((v, c), (ConfPromotionUpdater.version, ConfPromotionUpdater.cVersion));
        Assert.Equal(fetched ? "server" : "stored", (string)JsonNode.Parse(File.ReadAllText(Path.Combine(t.DataDir, "NewConfig", "promo.json")))!["tag"]!);
        // the shipped files read on this first run are reported like the download, the stored copy is not
        var expected = fetched ? new[] { "bg", "bundles", "promo" } : new[] { "bg", "bundles" };
        Assert.True(StandIn.Await(t, () => s.Requests("/config/complete").Count == expected.Length));
        var reports = s.Requests("/config/complete").Select(r => JsonNode.Parse(r.Body)!).ToList();
        // Reports are sorted because they may arrive in any order.
        Assert.Equal(expected, reports.Select(r => (string)r["url"]!).Order(StringComparer.Ordinal));
        Assert.All(reports, r => Assert.Equal(1, (int)r["success"]!));
        Assert.Equal(1, t.World.Prefs.GetInt("GAME_FIRST_ENTER_KEY33", 0));
    }

    /// <summary>
    /// The last row claims version 8, above the shipped 1, but is cut off: a higher number does not
    /// help a file that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("bg", "{\"version\":")]
    [InlineData("bundles", "not json at all")]
    [InlineData("promo", "")]
    [InlineData("promo", "{\"version\":8,\"cVersion\":0,\"apps\":[")]
    public void A_corrupt_stored_copy_falls_back_to_the_shipped_file(string name, string broken)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        Store(t.DataDir, name, broken);
        MgrServerConfReader.instance.Init(null);
        string Shipped(string n) => File.ReadAllText(Path.Combine(TestWorld.RepoAssets, "Configs", "server", n + ".json"));
        // The shipped values are checked straight after Init, before the world is stepped, so
        // nothing from the server can have replaced them yet.
        Assert.Equal(JsonNode.Parse(Shipped("bg"))!["bg"]!.AsArray().Count, ConfBackground.dic.Count);
        Assert.Equal((1, 0), (ConfABundle.version, ConfABundle.cVersion));
        Assert.Equal((1, 0), (ConfPromotionUpdater.version, ConfPromotionUpdater.cVersion));
        Assert.Equal(Shipped(name), File.ReadAllText(Path.Combine(t.DataDir, "NewConfig", name + ".json")));
        Assert.True(StandIn.Await(t, () => !MgrServerConfReader.instance.updating));
    }

    /// <summary>
    /// The failed check at 23:00 is not repeated at 23:50, but 00:10 falls in a new year and is
    /// due. From there 8:09 is 7 h 59 min later and too early, and 8:10 makes the full 8 hours.
    /// </summary>
    [Fact]
    public void A_failed_or_empty_check_is_tried_again_when_the_next_is_due()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        var now = new DateTime(2026, 12, 31, 23, 0, 0);
        t.World.Clock = () => now;
        s.UseInGame();
        s.Faults.Enqueue("/newconf", Fault.Code(500), Fault.Reply("{}"), Fault.Reply("{}"));
        var reader = MgrServerConfReader.instance;
        reader.Init(null);
        int Checks() => s.Requests("/newconf").Count;
        // When no check starts, updating is already false and the wait ends at once, so the same
        // helper serves both cases.
        void TickAt(DateTime at)
        {
            now = at;
            reader.OnTick(0.1f);
            StandIn.Await(t, () => !reader.updating);
        }
        Assert.True(StandIn.Await(t, () => !reader.updating && Checks() == 1));
        TickAt(new DateTime(2026, 12, 31, 23, 50, 0));
        Assert.Equal(1, Checks());
        TickAt(new DateTime(2027, 1, 1, 0, 10, 0)); // a new year is due at once
        Assert.Equal(2, Checks());
        TickAt(new DateTime(2027, 1, 1, 8, 9, 0));
        Assert.Equal(2, Checks());
        TickAt(new DateTime(2027, 1, 1, 8, 10, 0));
        Assert.Equal(3, Checks());
        Assert.False(reader.updating);
    }
}
