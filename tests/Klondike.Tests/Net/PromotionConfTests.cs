/*
 * Checks how a stored or downloaded promotion configuration becomes the lists that ConfPromotion
 * hands out. The small builders Asset, App and Conf compose the JSON, and Store puts it where
 * MgrServerConfReader picks it up, so Store has to run before Init. Server replies are queued
 * before Init as well, because Init starts the exchange with the server. The tests then cover
 * sorting by placement, a damaged newer file and a list far over the limits.
 */
using System.Text.Json.Nodes;
using Klondike.Game.Content;
using Klondike.Game.Services;
using Klondike.StandIn;
using Klondike.Tests.Content;

namespace Klondike.Tests.Net;

/// <summary>The promotion configuration as the server-configuration reader hands it over.</summary>
[Collection("World")]
public sealed class PromotionConfTests
{
    /// <summary>
    /// No size or checksum is listed, so a creative built here makes no claim about its bytes.
    /// </summary>
    static JsonObject Asset(int type, int placement, string url) =>
        new() { ["type"] = type, ["url"] = url, ["placement"] = placement, ["version"] = 1 };

    static JsonObject App(string name, int rate, params JsonObject[] assets) =>
        new() { ["packageName"] = name, ["rate"] = rate, ["url"] = "https://127.0.0.1/store/" + name, ["Asset"] = new JsonArray(assets) };

    static string Conf(int version, params JsonObject[] apps) =>
        new JsonObject { ["version"] = version, ["cVersion"] = 0, ["refer"] = 0, ["apps"] = new JsonArray(apps) }.ToJsonString();

    /// <summary>
    /// Writes the configuration into the world's data folder as if an earlier run had saved it
    /// there.
    /// </summary>
    static void Store(string dataDir, string text)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "NewConfig"));
        File.WriteAllText(Path.Combine(dataDir, "NewConfig", "promo.json"), text);
    }

    static string[] Names(List<PromotionInfo> apps) => apps.Select(a => a.packageName).ToArray();

    [Theory]
    [InlineData(0, 0, PromotionAssetType.Icon)]
    [InlineData(2, 0, PromotionAssetType.Icon)]
    [InlineData(0, 1, PromotionAssetType.Banner)]
    [InlineData(2, 1, PromotionAssetType.Banner)]
    [InlineData(1, 2, PromotionAssetType.Interstitial)]
    [InlineData(0, 2, PromotionAssetType.Interstitial)]
    public void The_placement_decides_the_kind_and_the_type_is_ignored(int type, int placement, PromotionAssetType kind)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        // Rates 9 and 2 are listed heavy first. The list of a kind is expected in that order and
        // the full list with the lower rate first, so the two orders cannot be confused.
        Store(t.DataDir, Conf(5,
            App("heavy", 9, Asset(type, placement, s.BaseUrl + "/promotion/a.hd")),
            App("light", 2, Asset(type, placement, s.BaseUrl + "/promotion/b.hd"), Asset(type, placement, s.BaseUrl + "/promotion/c.hd"))));
        MgrServerConfReader.instance.Init(null);

        Assert.Equal(new[] { "heavy", "light" }, Names(ConfPromotion.GetAppsOfKind(kind)));
        // The remaining kinds must be empty whatever the type says, which shows that type has no
        // part in the choice.
        foreach (var other in Enum.GetValues<PromotionAssetType>().Where(k => k != kind))
            Assert.Empty(ConfPromotion.GetAppsOfKind(other));
        Assert.Equal(new[] { "light", "heavy" }, Names(ConfPromotion.GetApps()));
        var light = ConfPromotion.GetApps()[0];
        Assert.Equal(2, light.assets[kind].Count);
        Assert.All(light.assets[kind], a => Assert.Equal(kind, a.placement));
    }

    /// <summary>
    /// The last two cases are valid JSON that starts with a readable part and fails deeper down, at
    /// a rate that is text or a version that is an array. The app "fresh" must not slip in from
    /// them: a file is taken whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("""{"version":6,"cVersion":0,"apps":[{"packageName":"fresh","rate":5,"Asset":[]},{"packageName":"broken","rate":"high"}]}""")]
    [InlineData("""{"version":6,"cVersion":0,"apps":[{"packageName":"fresh","rate":5,"Asset":[{"url":"https://127.0.0.1/x.hd","placement":0,"version":[1]}]}]}""")]
    public void A_newer_file_that_does_not_read_leaves_the_apps_in_force(string bad)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        Store(t.DataDir, Conf(5,
            App("kept", 3, Asset(0, 0, s.BaseUrl + "/promotion/k.hd")),
            App("kept-banner", 4, Asset(0, 1, s.BaseUrl + "/promotion/kb.hd"))));
        // The first reply names a promotion file of version 6, newer than the stored 5, and the
        // second is the damaged body served for it.
        s.Faults.Enqueue("/newconf", Fault.Reply(new JsonObject { ["promo"] = s.BaseUrl + "/conf/promo_6_0.json" }.ToJsonString()));
        s.Faults.Enqueue("/conf/promo_6_0.json", Fault.Reply(bad));
        var reader = MgrServerConfReader.instance;
        reader.Init(null);
        // Both lists are taken before the bad file can arrive. Assert.Same below compares the
        // objects themselves, so even a rebuild with equal contents would fail.
        var apps = ConfPromotion.GetApps();
        var icons = ConfPromotion.GetAppsOfKind(PromotionAssetType.Icon);
        Assert.True(StandIn.Await(t, () => !reader.updating && s.Requests("/conf/promo_6_0.json").Count == 1));
        // The extra time lets a late effect of the bad file show before the lists are compared.
        StandIn.Linger(t, 0.2);

        Assert.Same(apps, ConfPromotion.GetApps());
        Assert.Equal(new[] { "kept", "kept-banner" }, Names(ConfPromotion.GetApps()));
        Assert.Equal(new[] { "kept" }, Names(ConfPromotion.GetAppsOfKind(PromotionAssetType.Icon)));
        Assert.Same(icons, ConfPromotion.GetAppsOfKind(PromotionAssetType.Icon));
        Assert.Equal(new[] { "kept-banner" }, Names(ConfPromotion.GetAppsOfKind(PromotionAssetType.Banner)));
        Assert.Equal(5, ConfPromotion.GetVersion());
    }

    [Fact]
    public void A_configuration_of_thousands_of_apps_keeps_the_few_the_promotion_shows_and_fetches_only_theirs()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        // Rates run from 0 to 96 and repeat every 97 apps. The five creatives get placements 0, 1,
        // 2, 0, 1, so an app has two icons, two banners and one interstitial, and the file lists
        // 15000 in all.
        var apps = Enumerable.Range(0, 3000).Select(i => App("app" + i, i % 97, Enumerable.Range(0, 5)
            .Select(k => Asset(0, k % 3, s.BaseUrl + "/promotion/app" + i + "-" + k + ".hd")).ToArray())).ToArray();
        Store(t.DataDir, Conf(5, apps));
        // With the update request refused, the stored configuration is the one that stays in
        // force.
        s.Faults.Enqueue("/newconf", Fault.Code(503));
        MgrServerConfReader.instance.Init(null);
        // the manager's tick starts the downloads waiting for a slot (the main loop ticks it in a running game)
        Assert.True(StandIn.Await(t, () =>
        {
            MgrRemoteRes.instance.OnTick(0.1f);
            return MgrRemoteRes.instance.dicData.Count == 0 && MgrRemoteRes.instance.curLoadingCount == 0;
        }, 20));
        StandIn.Linger(t, 0.3);

        var kept = ConfPromotion.GetApps();
        Assert.Equal(ConfPromotion.MaxApps, kept.Count);
        // the highest rates; of equal rates the first listed
        Assert.All(kept, a => Assert.Equal(96, a.rate));
        Assert.Equal(new[] { "app96", "app193", "app290" }, Names(kept).Take(3));
        Assert.All(kept, a => Assert.All(a.assets.Values, of => Assert.InRange(of.Count, 1, ConfPromotion.MaxCreativesPerKind)));
        var asked = s.Store.Requests().Count(r => r.Path.StartsWith("/promotion/", StringComparison.Ordinal));
        // The number of requests equals the number of creatives kept, so the dropped ones,
        // thousands of them, cost no traffic.
        Assert.Equal(kept.Sum(a => a.assets.Values.Sum(of => of.Count)), asked);
        Assert.Single(t.Logs, l => l.Contains("lists 3000 apps", StringComparison.Ordinal));
    }
}
