using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.StandIn;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Net;

/// <summary>The promotion's views as a player meets them: the game started against the stand-in, whose configuration
/// promotes three made-up games.</summary>
[Collection("World")]
public sealed class PromotionViewTests
{
    sealed class RecordingOpener : IBrowserOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    const string Icon3 = "/promotion/lantern-lane-icon.hd";

    static PromotionAsset Creative(string slug, PromotionAssetType kind) =>
        ConfPromotion.GetApps().Single(a => a.url.EndsWith("/store/" + slug, StringComparison.Ordinal)).assets[kind].Single();

    /// <summary>Boots the game against the server and waits until every creative of its configuration was fetched
    /// or failed.</summary>
    static GameFixture Boot(StandIn s)
    {
        var f = new GameFixture(_ => s.UseInGame());
        Assert.True(StandIn.Await(f.T, () => ConfPromotion.GetApps().Count == 3 && Klondike.Game.Content.MgrRemoteRes.instance.dicData.Count == 0, 20),
            "the promotion configuration did not arrive");
        Assert.NotNull(InAppPromotionMgr.instance);
        return f;
    }

    [Fact]
    public void Four_icons_wanted_with_three_apps_of_which_two_are_kept_show_two_on_the_win_popup_and_fetch_the_third()
    {
        using var s = StandIn.Start();
        s.Faults.Enqueue(Icon3, Fault.Code(404));
        using var f = Boot(s);
        Assert.True(Creative("pebble-garden", PromotionAssetType.Icon).isLoaded);
        Assert.True(Creative("starfold", PromotionAssetType.Icon).isLoaded);
        Assert.False(Creative("lantern-lane", PromotionAssetType.Icon).isLoaded);
        Assert.Single(s.Requests(Icon3));

        var win = f.Open<PopWin>();
        var row = f.Find(win, "popup/promotes/Viewport/Content");
        Assert.True(f.Find(win, "popup/promotes").ActiveInHierarchy);
        var shown = row.Children.Select(n => n.GetComponent<BehavInAppPromotion>()!.info!.packageName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "com.fernleaf.pebblegarden", "com.fernleaf.starfold" }, shown);
        Assert.True(StandIn.Await(f.T, () => s.Requests(Icon3).Count == 2 && Creative("lantern-lane", PromotionAssetType.Icon).isLoaded));
        // the icons do not sit on one another
        Assert.NotEqual(row.Children[0].Rect!.anchoredPosition, row.Children[1].Rect!.anchoredPosition);

        var opener = new RecordingOpener();
        Browser.Opener = opener;
        f.Tap(row.Children[0]);
        var app = row.Children[0].GetComponent<BehavInAppPromotion>()!.info!;
        Assert.Equal(new[] { new Uri(app.url) }, opener.Opened);
        Assert.Equal(Uri.UriSchemeHttps, opener.Opened[0].Scheme);
    }

    static void Back(GameFixture f)
    {
        f.World.Input.SetKey(Key.Escape, true);
        f.T.Step();
        f.World.Input.SetKey(Key.Escape, false);
        f.T.Step(2);
    }

    [Fact]
    public void The_back_key_closes_the_interstitial_and_runs_its_close_action_once()
    {
        using var s = StandIn.Start();
        using var f = Boot(s);
        var mgr = InAppPromotionMgr.instance!;
        Assert.False(mgr.interstitialLoaded);
        mgr.LoadInterstitial(null, null);
        Assert.True(StandIn.Await(f.T, () => mgr.interstitialLoaded));
        var first = mgr.interstitial!;
        int closed = 0;
        mgr.ShowInterstitial(null, () => closed++);
        f.T.Step();
        Assert.True(first.node.ActiveInHierarchy && mgr.interstitialShowing);
        Assert.NotNull(first.node.Find(PromotionRootBuilder.CloseName));

        Back(f);
        Assert.Equal(1, closed);
        Assert.False(mgr.interstitialShowing);
        Assert.False(first.node.ActiveSelf);
        Back(f);
        Assert.Equal(1, closed);
    }
}
