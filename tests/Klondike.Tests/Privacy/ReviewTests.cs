/*
 * Tests how the review flow is judged, which can't be read from the service: the game infers it
 * from how long it was paused. ScriptedReview lets a test end the flow at a chosen moment,
 * PostPause imitates the sheet covering the game, and Outcomes counts the callbacks so that a
 * second verdict would show. Later tests use the real desktop sheet, cut the connection, and
 * follow the rate prompt through a failed review to the store page.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Privacy;

/// <summary>The review flow's verdict from its timing, with a scripted review service and with the desktop sheet.</summary>
[Collection("World")]
public class ReviewTests
{
    /// <summary>Answers the request at once and lets the test end the launched flow.</summary>
    sealed class ScriptedReview : IInAppReviewService
    {
        /// <summary>
        /// Set when the flow is launched; the test calls it to end the flow, with null for no
        /// error.
        /// </summary>
        public Action<string?>? Launched;
        /// <summary>
        /// Ends the flow inside the launch call, before the game can be paused, which gives a
        /// failed review.
        /// </summary>
        public bool EndAtOnce;
        public void RequestReviewFlow(Action<object?, string?> done) => done(this, null);
        public void LaunchReviewFlow(object info, Action<string?> done)
        {
            if (EndAtOnce) done(null);
            else Launched = done;
        }
    }

    /// <summary>
    /// Counters instead of flags, so (1, 0) proves that success was called once and failure not at
    /// all.
    /// </summary>
    sealed class Outcomes
    {
        public int Success, Fail;
        public void Start() => InAppReviewAndroid.Instance.InAppReview(() => Success++, () => Fail++);
    }

    [Theory]
    [InlineData(0.0f, 0.0f, false)]   // the flow ended before anything could show
    [InlineData(0.3f, 0.3f, false)]   // away for less than 410 ms
    [InlineData(0.6f, 0.3f, true)]
    [InlineData(2.5f, 0.5f, true)]    // a long look at the sheet still counts
    public void The_verdict_from_the_flow_time_and_the_pause(float awaySeconds, float restAfter, bool success)
    {
        using var f = new GameFixture();
        var review = new ScriptedReview { EndAtOnce = awaySeconds == 0 };
        InAppReview.Service = review;
        var o = new Outcomes();
        o.Start();
        if (awaySeconds > 0)
        {
            // A step between launch and pause lets the game take up the flow before it loses the
            // foreground.
            f.T.Step(1);
            f.World.PostPause(true);
            f.T.RunFor(awaySeconds);
            f.World.PostPause(false);
            f.T.Step(1);
            review.Launched!(null);
        }
        // The verdict comes some time after the return, so the test runs on for at least 2.5
        // seconds before it looks.
        f.T.RunFor(restAfter + 2.5f);
        Assert.Equal(success ? (1, 0) : (0, 1), (o.Success, o.Fail));
        // a later pause and return changes nothing
        f.World.PostPause(true);
        // 0.6 seconds would be long enough for a success if the finished flow were still
        // listening.
        f.T.RunFor(0.6f);
        f.World.PostPause(false);
        f.T.RunFor(2.5f);
        Assert.Equal(success ? (1, 0) : (0, 1), (o.Success, o.Fail));
        // Only a successful review adds to the stored number of times shown.
        Assert.Equal(success ? 1 : 0, f.World.Prefs.GetInt(InAppReviewAndroid.IN_APP_REVIEW_SHOW_TIMES_CACHE_KEY_S, 0));
    }

    [Fact]
    public void Without_a_return_within_the_rest_time_the_flow_fails()
    {
        using var f = new GameFixture();
        var review = new ScriptedReview();
        InAppReview.Service = review;
        var o = new Outcomes();
        o.Start();
        f.T.RunFor(0.5f);
        // The flow ends without an error but the game was never paused, so no sheet can have been
        // seen.
        review.Launched!(null);
        f.T.RunFor(3f);
        Assert.Equal((0, 1), (o.Success, o.Fail));
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.2f, false)]
    public void The_desktop_sheet_counts_when_the_player_looked_at_it(float lookSeconds, bool success)
    {
        using var f = new GameFixture();
        var o = new Outcomes();
        o.Start();
        var sheet = (DesktopReviewSheet)InAppReview.Service!;
        Assert.True(f.T.Host.StepUntil(() => sheet.Sheet?.IsOpen == true, 60), "no review sheet");
        f.T.Step(1);
        Assert.True(f.World.IsPaused);
        // Marks the coming return as one from the review, so that it isn't taken for a hot start.
        Assert.True(MgrAD.BackFromRate);
        f.T.RunFor(lookSeconds);
        // The star nodes count from zero: Star4 is the fifth star, hence Stars is 5 below.
        f.Tap(sheet.Sheet!.Panel.Find("Card/Stars/Star4")!);
        f.Tap(sheet.Sheet.Panel.Find("Card/Buttons/Btn0")!);
        f.T.RunFor(2.5f);
        Assert.False(sheet.Sheet.IsOpen);
        Assert.False(f.World.IsPaused);
        Assert.Equal(5, sheet.Stars);
        Assert.Equal(success ? (1, 0) : (0, 1), (o.Success, o.Fail));
        // the return from the sheet used the flag up: it was no hot start
        Assert.False(MgrAD.BackFromRate);
    }

    [Fact]
    public void Offline_the_review_fails_at_once_and_shows_no_sheet()
    {
        using var f = new GameFixture();
        Connectivity.Reachable = () => false;
        var o = new Outcomes();
        o.Start();
        f.T.Step(2);
        Assert.Equal((0, 1), (o.Success, o.Fail));
        // The sheet wasn't even created, so the connection is checked before the service is asked.
        Assert.Null(((DesktopReviewSheet)InAppReview.Service!).Sheet);
    }

    [Fact]
    public void A_rate_prompt_at_three_wins_opens_the_review_and_a_failed_review_opens_the_store_and_marks_the_player_rated()
    {
        using var f = new GameFixture();
        // No pause means a failed review, which sends the player on to the store.
        InAppReview.Service = new ScriptedReview { EndAtOnce = true };
        ModelStatistics.instance.total_win_count = 3;
        Assert.True(CtrRate.instance.CheckShowRate());
        f.Settle();
        var pop = Assert.IsType<PopRate>(MgrUI.instance.CurPop);
        Assert.Equal(PopRate.FirstTip, pop.view!.description.text);
        f.Tap(pop, "AniLayer/OldRoot/popup/BtnOK");
        f.Settle();
        Assert.IsType<PopWin>(MgrUI.instance.CurPop);
        Assert.True(CtrRate.instance.haveRated);
        Assert.Equal("True", f.World.Prefs.GetString(CtrRate.RateKey, ""));
        // The win count at the rating becomes the new base, from which the later prompts are
        // scheduled.
        Assert.Equal(3, f.World.Prefs.GetInt(CtrRate.base_level_key, 0));
        Assert.Contains(f.T.Logs, l => l.Contains("store page requested", StringComparison.Ordinal));
        // Input must not stay blocked after the chain of review, store and popup.
        Assert.Equal(0, MgrInput.blockTimer);
    }
}
