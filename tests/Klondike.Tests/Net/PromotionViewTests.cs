using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.StandIn;
using Klondike.Tests.Ads;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Net;

/// <summary>The promotion's views as a player meets them: the game started against the stand-in, whose configuration
/// promotes three made-up games.</summary>
[Collection("World")]
public sealed class PromotionViewTests
{
    /// <summary>
    /// Takes the browser's place, so a tap records the address instead of opening it.
    /// </summary>
    sealed class RecordingOpener : IBrowserOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    /// <summary>
    /// The icon of the third app, which the first test makes fail once.
    /// </summary>
    const string Icon3 = "/promotion/lantern-lane-icon.hd";

    /// <summary>
    /// Finds the app by the end of its store url. Single throws unless exactly one app and one
    /// creative match, so a changed configuration shows up at once.
    /// </summary>
    static PromotionAsset Creative(string slug, PromotionAssetType kind) =>
        ConfPromotion.GetApps().Single(a => a.url.EndsWith("/store/" + slug, StringComparison.Ordinal)).assets[kind].Single();

    /// <summary>Boots the game against the server, over an ad network that fills nothing unless the script says
    /// otherwise, and waits until every creative of the configuration was fetched or failed.</summary>
    static AdWorld Boot(StandIn s, Action<StandInMediation>? script = null)
    {
        // The script runs after the defaults and can therefore override them, as the ad banner
        // test does with Fill.
        var a = new AdWorld(n =>
        {
            n.Interstitial.Fill = false;
            n.Banner.Fill = false;
            script?.Invoke(n);
        }, _ => s.UseInGame());
        Assert.True(StandIn.Await(a.F.T, () => ConfPromotion.GetApps().Count == 3 && Klondike.Game.Content.MgrRemoteRes.instance.dicData.Count == 0),
            "the promotion configuration did not arrive");
        Assert.NotNull(InAppPromotionMgr.instance);
        return a;
    }

    /// <summary>The promotion interstitial as the win popup asks for it: the first ask prepares it, a later one shows it.</summary>
    static BehavInAppPromotionInterstitial OpenInterstitial(AdWorld a, Action? closed)
    {
        // The same closed action goes with both asks. The callers expect it to run once, so the
        // ask that returned false must not run it too.
        var mgr = InAppPromotionMgr.instance!;
        if (!mgr.interstitialLoaded)
        {
            Assert.False(MgrAD.instance.ShowInterstitial("IGW", closed));
            Assert.True(StandIn.Await(a.F.T, () => mgr.interstitialLoaded));
        }
        Assert.True(MgrAD.instance.ShowInterstitial("IGW", closed));
        // One step lets the opened view take its place before its node is checked.
        a.F.T.Step();
        Assert.True(mgr.interstitialShowing && mgr.interstitial!.node.ActiveInHierarchy);
        return mgr.interstitial;
    }

    /// <summary>
    /// Looked up afresh on each use; the banner has to have been created before this is read.
    /// </summary>
    static Node BannerNode => InAppPromotionMgr.instance!.banner!.node;

    [Fact]
    public void Four_icons_wanted_with_three_apps_of_which_two_are_kept_show_two_on_the_win_popup_and_fetch_the_third()
    {
        using var s = StandIn.Start();
        // One failure is queued, so the first fetch gets 404 and a later one receives the real
        // icon.
        s.Faults.Enqueue(Icon3, Fault.Code(404));
        using var a = Boot(s);
        var f = a.F;
        Assert.True(Creative("pebble-garden", PromotionAssetType.Icon).isLoaded);
        Assert.True(Creative("starfold", PromotionAssetType.Icon).isLoaded);
        Assert.False(Creative("lantern-lane", PromotionAssetType.Icon).isLoaded);
        Assert.Single(s.Requests(Icon3));

        var win = f.Open<PopWin>();
        var row = f.Find(win, "popup/promotes/Viewport/Content");
        Assert.True(f.Find(win, "popup/promotes").ActiveInHierarchy);
        // The names are sorted before comparing, so the test does not depend on the order in which
        // the row shows the apps.
        var shown = row.Children.Select(n => n.GetComponent<BehavInAppPromotion>()!.info!.packageName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "com.fernleaf.pebblegarden", "com.fernleaf.starfold" }, shown);
        // Opening the popup is what asks for the missing icon again; the second request succeeds
        // and the creative becomes loaded, though the popup was already counted with two.
        Assert.True(StandIn.Await(f.T, () => s.Requests(Icon3).Count == 2 && Creative("lantern-lane", PromotionAssetType.Icon).isLoaded));
        // the icons do not sit on one another
        Assert.NotEqual(row.Children[0].Rect!.anchoredPosition, row.Children[1].Rect!.anchoredPosition);

        var opener = new RecordingOpener();
        // The recorder is put in place before the tap, and the expected address is read from the
        // icon that was tapped, whichever app it shows.
        Browser.Opener = opener;
        var heard = new List<(string Name, List<EventParam> Ps)>();
        EventRelay.Instance.Listener += (n, ps) => heard.Add((n, ps));
        f.Tap(row.Children[0]);
        var app = row.Children[0].GetComponent<BehavInAppPromotion>()!.info!;
        Assert.Equal(new[] { new Uri(app.url) }, opener.Opened);
        Assert.Equal(Uri.UriSchemeHttps, opener.Opened[0].Scheme);
        var click = Assert.Single(heard, e => e.Name == "C_IAPA");
        Assert.Equal(app.packageName, Assert.Single(click.Ps, p => p.Name == "name").Value);
        Assert.Equal(0, Convert.ToInt32(Assert.Single(click.Ps, p => p.Name == "placement").Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The key is held for one step so that the press is seen, then released, with two more steps
    /// for its effects to run.
    /// </summary>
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
        using var a = Boot(s);
        var f = a.F;
        var mgr = InAppPromotionMgr.instance!;
        a.WaitForPlay();
        int closed = 0;
        var first = OpenInterstitial(a, () => closed++);
        Assert.NotNull(first.node.Find(PromotionRootBuilder.CloseName));

        Back(f);
        Assert.Equal(1, closed);
        Assert.False(mgr.interstitialShowing);
        Assert.False(first.node.ActiveSelf);
        // the press was the interstitial's: no exit popup behind it
        Assert.Equal(0, MgrUI.instance.CurPopNum);
        // With the interstitial gone, a second press must not reach its close action again.
        Back(f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_banner_asked_for_while_the_interstitial_is_open_shows_once_it_closes()
    {
        using var s = StandIn.Start();
        using var a = Boot(s);
        var mgr = InAppPromotionMgr.instance!;
        // The banner is shown once and hidden first, so it is known to be loaded. When it stays
        // away later, the open interstitial is the reason.
        MgrAD.instance.ShowBanner();
        Assert.True(StandIn.Await(a.F.T, () => mgr.bannerShowing));
        MgrAD.instance.HideBanner();
        Assert.False(BannerNode.ActiveInHierarchy);
        int closed = 0;
        var view = OpenInterstitial(a, () => closed++);

        // The request is made while the interstitial covers the screen. It has to be remembered,
        // because after the close tap the banner appears with no further call to ShowBanner.
        MgrAD.instance.ShowBanner();
        a.Run(0.5f);
        Assert.False(mgr.bannerShowing);
        Assert.False(BannerNode.ActiveInHierarchy);
        a.Tap(view.node.Find(PromotionRootBuilder.CloseName)!);
        Assert.Equal(1, closed);
        Assert.True(mgr.bannerShowing);
        Assert.True(BannerNode.ActiveInHierarchy);
    }

    [Fact]
    public void The_ad_banner_steps_aside_while_the_interstitial_shows_and_comes_back_when_it_closes()
    {
        using var s = StandIn.Start();
        // Here the ad network does fill banners, so the banner on screen is the ad and not the
        // promotion's.
        using var a = Boot(s, n => n.Banner.Fill = true);
        MgrAD.instance.ShowBanner();
        Assert.True(a.Until(() => a.Screen.BannerShown, 15), "no ad banner");
        int closed = 0;
        var view = OpenInterstitial(a, () => closed++);
        Assert.False(a.Screen.BannerShown);
        Assert.False(ADBannerMgr.instance.Showing);
        // The promotion banner must not take the place the ad banner leaves.
        Assert.False(InAppPromotionMgr.instance!.bannerShowing);

        a.Tap(view.node.Find(PromotionRootBuilder.CloseName)!);
        Assert.Equal(1, closed);
        // The ad banner returns on the close tap itself, without a new request, and again the
        // promotion banner stays out.
        Assert.True(a.Screen.BannerShown);
        Assert.True(ADBannerMgr.instance.Showing);
        Assert.False(InAppPromotionMgr.instance.bannerShowing);
    }
}
