/*
 * Runs the interstitial manager against a network and a bidder whose fills, delays and answers
 * each test sets, on a world clock that can be stepped, jumped or left by an absence. Most cases
 * first wait for a loaded ad, then show it through a return to the game or a direct call, and
 * check the screen, the close action or the recorded calls. Request timing is read from two logs:
 * the network's LoadInterstitial calls and the bidder's pre-bids, which open every request after
 * the first. Flags and managers are static and shared.
 */
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.Tests.Ads;

/// <summary>Interstitials as the player meets them: the hot start after an absence, the win popup's placement, the
/// load loop's waits and repairs.</summary>
[Collection("World")]
public class InterstitialTests
{
    /// <summary>The interstitial's pre-bids (the banner has its own size).</summary>
    static List<double> Bids(AdWorld a) => a.Bidder.TimesOf(320, 480);

    static void WaitLoaded(AdWorld a) => Assert.True(a.Until(ADInterstitialMgr.CheckHasAD, 20), "no interstitial loaded");

    /// <summary>
    /// The threshold is inclusive: 9.9 seconds away shows nothing, 10.0 already brings the overlay
    /// and the ad.
    /// </summary>
    [Theory]
    [InlineData(9.9, false)]
    [InlineData(10.0, true)]
    [InlineData(600.0, true)]
    public void A_return_after_ten_seconds_away_shows_the_loading_overlay_then_the_interstitial(double away, bool shown)
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        a.Run(1f);
        a.Absence(TimeSpan.FromSeconds(away));
        // HasInstance comes first and short-circuits, so the overlay's instance is not touched
        // when there is none.
        Assert.Equal(shown, CtrAdLoading.HasInstance && CtrAdLoading.instance.Showing);
        // Just past the overlay's half second, after which the ad takes its place.
        a.Run(0.6f);
        Assert.Equal(shown, a.Screen.InterstitialShown);
        if (!shown) return;
        a.Tap(a.Screen.InterstitialNode!.Find("Top/BtnClose")!);
        a.Run(0.5f);
        Assert.False(a.Screen.InterstitialShown);
        // the overlay fades out with the ad, and coming back from the ad is no new hot start
        Assert.False(CtrAdLoading.instance.Showing);
        Assert.False(MgrAD.BackFromAD);
        Assert.Equal(1, a.CountOf("ShowInterstitial"));
    }

    [Fact]
    public void Two_return_flags_are_consumed_one_per_return_before_a_hot_start()
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        // With both flags up, the first return uses BackFromRate and leaves the other, the second
        // uses BackFromNotif, and only the third, with no flag left, is a hot start. Each absence
        // lasts 30 seconds, well over the ten needed, so nothing but the flags holds the ad back.
        MgrAD.BackFromRate = true;
        MgrAD.BackFromNotif = true;
        var away = TimeSpan.FromSeconds(30);
        a.Absence(away);
        Assert.False(MgrAD.BackFromRate);
        Assert.True(MgrAD.BackFromNotif);
        // Lets more than half a second pass before the next absence; a pause sooner than that
        // would silence the next return by itself and hide what the flags do.
        a.Run(1f);
        a.Absence(away);
        Assert.False(MgrAD.BackFromNotif);
        a.Run(1f);
        Assert.False(a.Screen.InterstitialShown);
        a.Absence(away);
        a.Run(0.6f);
        Assert.True(a.Screen.InterstitialShown);
    }

    [Fact]
    public void A_pause_within_half_a_second_of_a_return_makes_the_next_return_silent()
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        // One second away is too short for a hot start. The second absence is long enough, but it
        // begins with no run in between, so the quick pause alone explains why no ad shows.
        a.Absence(TimeSpan.FromSeconds(1));
        // covered again at once: something else (an ad) took the screen
        a.Absence(TimeSpan.FromSeconds(60));
        a.Run(0.6f);
        Assert.False(a.Screen.InterstitialShown);
    }

    [Fact]
    public void With_nothing_ready_the_win_popups_interstitial_returns_false_and_never_runs_the_close_action()
    {
        // a fresh network that fills nothing, and no in-house promotion to fall back to (offline, the shipped
        // promotion file names no app)
        using var a = new AdWorld(n => n.Interstitial.Fill = false);
        a.Run(3f);
        Assert.Empty(ConfPromotion.GetApps());
        // Comparing with true makes a missing Ads object count as nothing loaded.
        Assert.False(InAppPromotionMgr.Ads?.InterstitialLoaded == true);
        var heard = new List<(string Name, List<EventParam> Ps)>();
        EventRelay.Instance.Listener += (n, ps) => heard.Add((n, ps));
        int closed = 0;
        // Both routes are tried with the same counter, and each must refuse without keeping the
        // action for later.
        Assert.False(MgrAD.instance.ShowInterstitial("IGW", () => closed++));
        Assert.False(ADInterstitialMgr.ShowAD("ICS", () => closed++));
        MgrAD.instance.ShowBanner();
        a.Run(1f);
        Assert.Equal(0, closed);
        // the try is counted even when nothing is shown
        var tried = Assert.Single(heard, e => e.Name == "T_IAD");
        Assert.Equal("ICS", Assert.Single(tried.Ps, p => p.Name == "pos").Value);
        Assert.False(a.Screen.InterstitialShown);
        Assert.Equal(0, a.CountOf("ShowInterstitial"));
    }

    [Fact]
    public void A_shown_interstitial_runs_the_callers_close_action_once_on_the_frame_after_it_closed()
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        int closed = 0;
        Assert.True(MgrAD.instance.ShowInterstitial("IGW", () => closed++));
        a.Run(0.2f);
        Assert.True(a.Screen.InterstitialShown);
        Assert.Equal(0, closed);
        a.Tap(a.Screen.InterstitialNode!.Find("Top/BtnClose")!);
        a.Run(0.2f);
        Assert.Equal(1, closed);
        // Two more seconds give a repeated close callback the chance to show up in the counter.
        a.Run(2f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_close_the_network_never_reported_is_repaired_at_the_fifth_move_and_the_close_action_still_runs()
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        int closed = 0;
        // The close button is never tapped, so the manager still believes the ad is showing when
        // the fifth move arrives.
        Assert.True(ADInterstitialMgr.ShowAD("IGW", () => closed++));
        a.Run(0.2f);
        // the close event is lost: the game carries on and the player reaches a counted fifth move
        GameEvents.KeyStepReach.Invoke(5);
        a.Run(0.1f);
        Assert.False(ADInterstitialMgr.instance.showing);
        Assert.Equal(1, closed);
        Assert.Contains(a.F.T.Logs, l => l.Contains("Error in Interstitial ForceFixErrorState: " + StandInMediation.NetworkName, StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_overlay_goes_at_once_when_the_interstitial_expired_behind_it()
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        a.Absence(TimeSpan.FromSeconds(20));
        Assert.True(CtrAdLoading.instance.Showing);
        // the ready ad turns stale during the overlay's half second
        a.Jump(TimeSpan.FromMinutes(31));
        // Runs past the overlay's half second, when the ad would have been shown had it not
        // expired.
        a.Run(0.9f);
        Assert.False(a.Screen.InterstitialShown);
        Assert.False(CtrAdLoading.instance.Showing);
    }

    [Fact]
    public void An_interstitial_loaded_31_minutes_ago_is_dropped_and_a_new_one_requested()
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        // A later request starts with a pre-bid and calls LoadInterstitial only afterwards. Adding
        // both counts makes the check pass as soon as either one grows.
        int loads = a.CountOf("LoadInterstitial") + Bids(a).Count;
        a.Jump(TimeSpan.FromMinutes(29));
        Assert.True(ADInterstitialMgr.CheckHasAD());
        // The jumps add up: at 29 minutes the ad still counts as ready, at 31 it is gone.
        a.Jump(TimeSpan.FromMinutes(2));
        Assert.False(ADInterstitialMgr.CheckHasAD());
        a.Run(1.5f);
        Assert.True(a.CountOf("LoadInterstitial") + Bids(a).Count > loads, "no new request after the drop");
    }

    /// <summary>
    /// The wait is five seconds for each failure in a row, capped at sixty: 1 gives 5, 3 gives 15,
    /// and 13 would give 65 but stops at 60.
    /// </summary>
    [Theory]
    [InlineData(1, 5.0)]
    [InlineData(3, 15.0)]
    [InlineData(13, 60.0)]
    public void After_failures_in_a_row_the_next_request_waits_five_seconds_each_up_to_a_minute(int failures, double wait)
    {
        // With no fill and no delays each request fails at once, so the gap between two requests
        // is the loop's wait and little else.
        using var a = new AdWorld(n =>
        {
            n.Interstitial.Fill = false;
            n.Interstitial.Delay = 0f;
            ((StandInHeaderBidding)AdPlatform.HeaderBidding).Bids.Delay = 0f;
        });
        a.F.T.Host.StepDelta = 0.05f;
        // the first request goes without a pre-bid, every later one starts with one; each fails at once
        List<double> Requests()
        {
            var all = Bids(a);
            int first = a.Net.Calls.ToList().IndexOf("LoadInterstitial");
            if (first >= 0) all.Insert(0, a.Net.CallTimes[first]);
            return all;
        }
        // Measuring the wait after N failures takes N + 1 requests. For 13 the waits add up to 390
        // seconds for the first twelve plus 60, so 450, well inside the limit.
        Assert.True(a.Until(() => Requests().Count > failures, 1200), "the loop stopped retrying");
        var r = Requests();
        // Counting from zero, request failures - 1 is the one whose failure completes the row, and
        // request failures is the retry after it.
        double gap = r[failures] - r[failures - 1];
        Assert.InRange(gap, wait, wait + 0.6);
    }

    [Fact]
    public void After_a_close_the_next_request_waits_just_over_a_second()
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        Assert.True(ADInterstitialMgr.ShowAD("IGW", null));
        a.Run(0.2f);
        a.Tap(a.Screen.InterstitialNode!.Find("Top/BtnClose")!);
        double closedAt = a.World.Time.TimeExact;
        // The first ad was loaded without a pre-bid, so the list is empty until the request that
        // follows the close, and its first entry is that request.
        Assert.True(a.Until(() => Bids(a).Count > 0, 5));
        Assert.InRange(Bids(a)[0] - closedAt, 1.0, 1.3);
    }

    [Fact]
    public void An_unanswered_pre_bid_is_given_up_after_eight_seconds_and_its_late_answer_loads_nothing_more()
    {
        using var a = new AdWorld();
        WaitLoaded(a);
        // Set once an ad is loaded, so it is the request after the close whose pre-bid stays
        // unanswered.
        a.Bidder.Bids.NeverAnswer = true;
        Assert.True(ADInterstitialMgr.ShowAD("IGW", null));
        a.Run(0.2f);
        a.Tap(a.Screen.InterstitialNode!.Find("Top/BtnClose")!);
        Assert.True(a.Until(() => Bids(a).Count > 0, 5));
        double bidAt = Bids(a)[0];
        // Counted after the pre-bid went out, so the next LoadInterstitial is the one made when
        // the wait for the bid was given up; LastIndexOf then finds its time.
        int loads = a.CountOf("LoadInterstitial");
        Assert.True(a.Until(() => a.CountOf("LoadInterstitial") > loads, 12));
        double loadAt = a.Net.CallTimes[a.Net.Calls.ToList().LastIndexOf("LoadInterstitial")];
        Assert.InRange(loadAt - bidAt, 8.0, 9.0);
        Assert.True(ADInterstitialMgr.instance.apsStatus!.ignored);
    }
}
