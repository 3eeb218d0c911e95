/*
 * Boots the game from a hand-built TestWorld instead of AdWorld, so the mediation's delay and the
 * event listener are in place around the splash itself. Events are recorded with their world time
 * while the splash runs, then compared with what the ad screen shows. After that the test closes
 * the ad by pointer, waits for the table to reach Playing and taps the stock to show that input
 * works again. TapHelper turns nodes and positions into pointer moves on that world.
 */
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Ads;

/// <summary>The interstitial of a cold start: it loads during the splash and shows as the table appears.</summary>
[Collection("World")]
public class ColdStartTests
{
    [Fact]
    public void A_quick_fill_during_the_splash_shows_the_cold_start_interstitial_and_the_table_plays_once_it_closes()
    {
        // Disposal runs in reverse order of declaration, so the world goes before the server it
        // was pointed at.
        using var s = Klondike.Tests.Net.StandIn.Start();
        using var t = new TestWorld();
        // Set before Install, because without this key startup stops at the privacy panel and no
        // ad would load.
        t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        var net = new StandInMediation(t.World);
        net.Interstitial.Delay = 0.3f;
        AdPlatform.Mediation = net;
        s.UseInGame();
        GameBoot.Install(t.World);
        var heard = new List<(string Name, double At, Dictionary<string, object?> Ps)>();
        var bannerAtEntry = BannerLoadState.None;
        // The listener copies the parameters into a dictionary and samples the banner's load state
        // at the moment G_CS is raised; reading that state after the wait below would no longer
        // tell what it was on entry.
        EventRelay.Instance.Listener += (n, ps) =>
        {
            heard.Add((n, t.World.Time.TimeExact, ps.ToDictionary(p => p.Name, p => p.Value)));
            if (n == "G_CS") bannerAtEntry = ADBannerMgr.instance.loadState;
        };

        Assert.True(t.WaitFor(() => net.Screen.InterstitialShown, 30), "no interstitial at the cold start");
        t.Step(2);
        var shown = Assert.Single(heard, e => e.Name == "S_IAD");
        Assert.Equal("ICS", shown.Ps["pos"]);
        Assert.Equal("uni", shown.Ps["adv"]);
        // The recorded times prove the order: G_CS was raised no later than the interstitial's
        // S_IAD.
        Assert.Contains(heard, e => e.Name == "G_CS" && e.At <= shown.At);
        Assert.Same(HouseAds.ThemesInterstitial, net.Screen.InterstitialAd);
        // the banner was asked for during the splash too, and shows as soon as it is there
        Assert.NotEqual(BannerLoadState.None, bannerAtEntry);
        Assert.True(t.WaitFor(() => ADBannerMgr.instance.Showing, 10), "no banner");

        var f = new TapHelper(t);
        f.Tap(net.Screen.InterstitialNode!.Find("Top/BtnClose")!);
        Assert.False(net.Screen.InterstitialShown);
        Assert.True(t.WaitFor(() => CorePlay_Classic.instance.gameState == GameState.Playing, 10));
        Assert.False(MgrInput.block);
        // the first tap on the stock after the close draws a card
        var core = CorePlay_Classic.instance;
        // Counted before the tap, so the check below holds whatever the waste contained: one tap
        // must add exactly one card.
        int waste = core.board.CountOf(Klondike.Game.Play.Rules.PileId.Waste);
        var stock = MgrHolder.instance.holderHelpClose!;
        var canvas = t.World.Find("UIRoot")!.GetComponent<Canvas>()!;
        // PilePos is local to the parent of the cards, so it goes to world space first and then to
        // window pixels. TapAt makes no check for what covers the point.
        f.TapAt(canvas.CanvasToWindow(BehavCard.Parent!.TransformPoint(stock.PilePos)));
        Assert.Equal(waste + 1, core.board.CountOf(Klondike.Game.Play.Rules.PileId.Waste));
    }

    /// <summary>Taps by pointer, as <see cref="GameFixture.Tap(Node)"/> does, on a world made by the test.</summary>
    sealed class TapHelper(TestWorld t)
    {
        /// <summary>
        /// Taps the centre of the node, taken as the midpoint of two opposite corners. The raycast
        /// must first hit the node or one of its descendants, so a covered button fails with the
        /// name of what covers it. The slash added to the path keeps a sibling such as BtnClose2
        /// from passing for BtnClose.
        /// </summary>
        public void Tap(Node n)
        {
            Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
            n.Rect!.GetWorldCorners(c);
            var canvas = n.GetComponentInParent<Canvas>()!.RootCanvas;
            var at = canvas.CanvasToWindow((c[0] + c[2]) / 2);
            var hit = EventSystem.Current.Raycast(at);
            Assert.True(hit != null && (hit == n || hit.Path.StartsWith(n.Path + "/", StringComparison.Ordinal)), $"{n.Path} is covered by {hit?.Path ?? "nothing"}");
            TapAt(at);
        }

        /// <summary>
        /// Moves the pointer there released, then presses, then releases, with a step after each,
        /// so the game sees the position before the press and the press and release in separate
        /// frames.
        /// </summary>
        public void TapAt(System.Numerics.Vector2 at)
        {
            t.World.Input.SetPointer(at, false);
            t.Step();
            t.World.Input.SetPointer(at, true);
            t.Step();
            t.World.Input.SetPointer(at, false);
            t.Step();
        }
    }
}
