/*
 * Plays rewarded videos against a network that can drop, delay or merge its reward callback, and
 * checks whether the reward and close actions run, in which order and how often. Tests wait for a
 * ready video, start it through Play or a popup's button, let world time run and tap the skip or
 * close button. Play's list records both actions in one sequence. One test lays out a real board
 * to see the reward take effect, and another reads the first-day counters from the preferences.
 */
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using static Klondike.Tests.Play.Table;

namespace Klondike.Tests.Ads;

/// <summary>Rewarded videos played to the end, skipped, or with callbacks a network sends oddly.</summary>
[Collection("World")]
public class RewardedVideoTests
{
    static void WaitReady(AdWorld a) => Assert.True(a.Until(() => ADVideoMgr.instance.hasAdVideo, 20), "no video ready");

    /// <summary>
    /// Starts a video with two actions that write their names into one list, so a single comparison
    /// later checks order, presence and repeats. The list fills after this returns, and shown reads
    /// the screen when it is called. A tenth of a second of the video has already played on return.
    /// </summary>
    static (List<string> order, Func<bool> shown) Play(AdWorld a)
    {
        var order = new List<string>();
        Assert.True(ADVideoMgr.instance.showADVideo("VDC", () => order.Add("reward"), () => order.Add("close")));
        a.Run(0.1f);
        Assert.True(a.Screen.RewardedShown);
        return (order, () => a.Screen.RewardedShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_watched_to_the_end_pays_then_closes_once_each(bool rewardWithClose)
    {
        using var a = new AdWorld(n => n.RewardWithClose = rewardWithClose);
        WaitReady(a);
        var (order, _) = Play(a);
        // Runs just past the end of the film, so that the close button is there to tap.
        a.Run(a.Net.VideoSeconds + 0.2f);
        var close = a.Screen.RewardedNode!.Find("Top/BtnClose")!;
        a.Tap(close);
        a.Run(1f);
        Assert.Equal(new[] { "reward", "close" }, order);
        Assert.False(a.Screen.RewardedShown);
        Assert.False(MgrAD.BackFromAD);
    }

    /// <summary>
    /// The network sends no reward here, so the time watched decides: 14 seconds pays nothing, 16
    /// pays as if the reward had come.
    /// </summary>
    [Theory]
    [InlineData(14f, false)]
    [InlineData(16f, true)]
    public void A_close_without_the_reward_callback_pays_only_after_fifteen_seconds(float closeAt, bool paid)
    {
        using var a = new AdWorld(n =>
        {
            n.DropRewardCallback = true;
            n.VideoSeconds = 15.5f;
        });
        WaitReady(a);
        var (order, _) = Play(a);
        // Play already used 0.1 seconds, so the tap falls at closeAt itself.
        a.Run(closeAt - 0.1f);
        var top = a.Screen.RewardedNode!.Find("Top")!;
        // The film lasts 15.5 seconds: at 14 it is still running and offers BtnSkip, at 16 it has
        // ended and offers BtnClose.
        a.Tap(top.Find(closeAt < a.Net.VideoSeconds ? "BtnSkip" : "BtnClose")!);
        a.Run(1f);
        Assert.Equal(paid ? new[] { "reward", "close" } : new[] { "close" }, order);
    }

    [Fact]
    public void A_reward_arriving_a_frame_after_the_close_is_still_paid_before_the_close_action()
    {
        using var a = new AdWorld(n => n.LateReward = true);
        WaitReady(a);
        var (order, _) = Play(a);
        a.Run(a.Net.VideoSeconds + 0.2f);
        // watched to the end, but the network's clock says under fifteen seconds: only its reward can pay
        a.Jump(TimeSpan.FromSeconds(-5));
        a.Tap(a.Screen.RewardedNode!.Find("Top/BtnClose")!);
        a.Run(1f);
        Assert.Equal(new[] { "reward", "close" }, order);
    }

    [Fact]
    public void With_no_video_ready_the_show_returns_false_and_keeps_no_action()
    {
        using var a = new AdWorld(n => n.Rewarded.Fill = false);
        a.Run(4f);
        int ran = 0;
        Assert.False(ADVideoMgr.instance.hasAdVideo);
        // Both actions raise the same counter, so zero after the extra second means that neither
        // was run nor held back for later.
        Assert.False(ADVideoMgr.instance.showADVideo("VBGB", () => ran++, () => ran++));
        a.Run(1f);
        Assert.Equal(0, ran);
        Assert.False(a.Screen.RewardedShown);
    }

    [Fact]
    public void The_lose_popups_video_wand_plays_a_move_once_the_video_has_paid()
    {
        using var a = new AdWorld(before: w => w.Prefs.SetInt(PopLose.PopLoseIsFreeKey, 0));
        a.WaitForPlay();
        WaitReady(a);
        var core = CorePlay_Classic.instance;
        var b = Board("C0=fkA hx5|ht10; C1=ht6; C2=fk9|mh4", core.board.DrawOne);
        // Collects the cards the layout uses, and the stock below gets the rest of 1 to 52. The
        // board then holds each card once; a card missing or doubled would make it no real deal.
        var used = new HashSet<byte>();
        for (int p = 0; p < PileId.Count; p++) foreach (var c in b.Cards(p)) used.Add(c);
        core.board.Clear();
        for (int p = 0; p < PileId.Count; p++) core.board.SetPile(p, b.Cards(p), b.FaceDownCount(p));
        core.board.SetPile(PileId.Stock, Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !used.Contains(i)).ToArray());
        // The piles were set directly on the board, so the card views must be brought in line
        // before the game plays on them.
        core.SnapViewsToBoard();
        a.Run(0.1f);
        int played = 0;
        MgrUndo.instance.MagicMovePlayed += () => played++;

        var lose = a.F.Open<PopLose>();
        a.F.Tap(lose, "AniLayer/OldRoot/Content/BtnAdMagic/BtnVideo");
        a.Run(0.2f);
        Assert.True(a.Screen.RewardedShown);
        // Five seconds into the video nothing may have moved yet: the wand waits for the reward
        // and does not act on the tap.
        a.Run(5f);
        Assert.Equal(0, played);
        a.Run(a.Net.VideoSeconds);
        a.Tap(a.Screen.RewardedNode!.Find("Top/BtnClose")!);
        a.Run(3f);
        Assert.Equal(1, played);
        Assert.False(lose.panelObj!.ActiveSelf);
    }

    /// <summary>
    /// An install at this moment counts one of each kind. One 25 hours old is past its first day,
    /// so both counters stay at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(25, 0)]
    public void Interstitials_and_videos_watched_on_the_first_day_after_install_are_counted(double installedHoursAgo, int counted)
    {
        using var a = new AdWorld(installedHoursAgo: installedHoursAgo);
        Assert.True(a.Until(ADInterstitialMgr.CheckHasAD, 20), "no interstitial");
        // Both ads are awaited before either is shown, so neither show can fail for want of a
        // fill.
        WaitReady(a);
        Assert.True(ADInterstitialMgr.ShowAD("IGW", null));
        a.Run(0.3f);
        a.Tap(a.Screen.InterstitialNode!.Find("Top/BtnClose")!);
        a.Run(0.5f);
        Play(a);
        a.Run(a.Net.VideoSeconds + 0.2f);
        a.Tap(a.Screen.RewardedNode!.Find("Top/BtnClose")!);
        a.Run(1f);
        // The default of 0 makes a counter that was never written read the same as one left at
        // zero.
        Assert.Equal(counted, a.World.Prefs.GetInt(MgrIAnalyze.Key_FirstDay_Interstitial_Count, 0));
        Assert.Equal(counted, a.World.Prefs.GetInt(MgrVAnalyze.Key_FirstDay_Video_Count, 0));
    }
}
