/*
 * Plays the daily challenge page through GameFixture, with most tests starting the game on a date
 * of their own and recording wins straight in ModelDailyChallenge. The usual path is to build the
 * fixture, record wins, open the page, tap a day cell and then read the selection, the buttons and
 * the texts. Wins have to be recorded before the page opens, or before the day is tapped, for the
 * page to take them into account. Game state sits in static instances, so the shared "World"
 * collection keeps these tests from running in parallel with others of that collection.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using static Klondike.Tests.Popups.GameFixture;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Popups;

/// <summary>The daily challenge page and its calendar, on a clock the test sets, driven by taps.</summary>
[Collection("World")]
public class DailyChallengePageTests
{
    const string Cal = "AniLayer/OldRoot/Calendar/bg/";

    [Theory]
    [InlineData(2026, 2, 0, 28)]  // starts on a Sunday: the first cell is the first
    [InlineData(2025, 11, 6, 30)] // starts on a Saturday: six days of October first
    [InlineData(2028, 2, 2, 29)]  // February of a leap year
    [InlineData(2026, 12, 2, 31)]
    public void The_grid_is_six_weeks_from_the_sunday_before_the_first(int year, int month, int lead, int days)
    {
        // Day 17 is passed to show that any day of the month will do. For November 2025 the lead
        // is 6: cell 0 is 26 October, cell 6 is 1 November, cell 35 is 30 November and cell 36 is
        // 1 December.
        var grid = new List<DateTime>();
        CtrCalender.GetMonthGrid(new DateTime(year, month, 17), grid);
        Assert.Equal(42, grid.Count);
        Assert.Equal(DayOfWeek.Sunday, grid[0].DayOfWeek);
        Assert.Equal(new DateTime(year, month, 1), grid[lead]);
        Assert.Equal(new DateTime(year, month, days), grid[lead + days - 1]);
        Assert.Equal(new DateTime(year, month, 1).AddMonths(1), grid[lead + days]);
        for (int i = 1; i < 42; i++) Assert.Equal(grid[i - 1].AddDays(1), grid[i]);
    }

    /// <summary>
    /// A class, not a plain DateTime, so that the delegate given to the world and the test share
    /// one object and a later change of Now reaches the running game.
    /// </summary>
    sealed class Clock
    {
        public DateTime Now;
    }

    /// <summary>
    /// Sets the time before the fixture exists, because start-up may already read the clock. The
    /// first opening is then put two months back, on the first of the month: for January 2027 that
    /// is 1 November 2026, so the previous month lies wholly after it.
    /// </summary>
    static GameFixture At(Clock c, DateTime now)
    {
        c.Now = now;
        var f = new GameFixture(w => w.Clock = () => c.Now);
        ModelDailyChallenge.instance.FirstOpenGame_date = new DateTime(now.Year, now.Month, 1).AddMonths(-2);
        return f;
    }

    /// <summary>
    /// Records wins in the order D1, D2, D3 without playing a deal. Three make the day complete,
    /// one or two leave it open; more than three would run past the array.
    /// </summary>
    static void Complete(DateTime day, int challenges = 3)
    {
        var kinds = new[] { GameKind.D1, GameKind.D2, GameKind.D3 };
        for (int i = 0; i < challenges; i++) ModelDailyChallenge.instance.SuccessChallengeGame(kinds[i], day);
    }

    /// <summary>
    /// Single throws when no cell or more than one matches, so a missing or doubled day fails the
    /// test. A cell scaled to nothing is skipped even if its date matches.
    /// </summary>
    static CtrCalenderDate CellOf(PageDailyChallenge page, DateTime day) =>
        page.Calendar!.Calender_obj_list.Single(c => c.date == day.Date && c.node.LocalScale.X > 0);

    /// <summary>
    /// Three things have to agree: the stored date, the select mark of the cell, and the parent of
    /// the selection image, which moves from cell to cell. The time of day is dropped, so a full
    /// "now" can be passed.
    /// </summary>
    static bool Selected(PageDailyChallenge page, DateTime day) =>
        CtrCalender.mde == day.Date && CellOf(page, day).date_select!.node.ActiveSelf && page.Calendar!.Selected_Image!.Parent == CellOf(page, day).clickArea;

    [Fact]
    public void The_latest_day_still_open_is_selected_and_today_once_every_day_is_complete()
    {
        var c = new Clock();
        var today = new DateTime(2026, 12, 20, 10, 0, 0);
        using var f = At(c, today);
        // Nineteen of the first twenty days get three wins and the 17th only two, which gives the
        // 19/31 below and makes the 17th the latest day still open.
        for (int d = 1; d <= 20; d++) if (d != 17) Complete(new DateTime(2026, 12, d));
        Complete(new DateTime(2026, 12, 17), 2);
        var page = f.Open<PageDailyChallenge>();
        Assert.True(Selected(page, new DateTime(2026, 12, 17)));
        // a day with two of three challenges won has no done sign and does not count
        Assert.False(CellOf(page, new DateTime(2026, 12, 17)).doneSign!.ActiveSelf);
        Assert.True(CellOf(page, new DateTime(2026, 12, 16)).doneSign!.ActiveSelf);
        Assert.Equal("19/31", TextOf(f.Find(page, Cal + "Medal/progressText")));
        Assert.Equal("31", TextOf(f.Find(page, Cal + "Medal/medal/gold/condition")));
        Assert.Equal("Dec", TextOf(f.Find(page, Cal + "MonthTxt/month")));
        Assert.Equal("2026", TextOf(f.Find(page, Cal + "MonthTxt/year")));
        f.Tap(page, "AniLayer/OldRoot/Bg/top/BtnClose");
        f.Settle();
        f.AssertQuiet();

        // D1 and D2 are recorded a second time here; D3 is the win that was missing, and the count
        // goes up by one day, to 20. Opening the page again makes it choose its selection afresh,
        // and the old page reference stays valid because the popup is reused.
        Complete(new DateTime(2026, 12, 17), 3);
        f.Open<PageDailyChallenge>();
        Assert.True(Selected(page, today));
        Assert.Equal("20/31", TextOf(f.Find(page, Cal + "Medal/progressText")));
    }

    [Fact]
    public void Only_days_up_to_today_can_be_chosen_and_a_past_closed_day_asks_for_a_video()
    {
        var c = new Clock();
        var today = new DateTime(2026, 12, 20, 10, 0, 0);
        using var f = At(c, today);
        var page = f.Open<PageDailyChallenge>();
        Assert.True(Selected(page, today));
        Assert.True(page.view!.btnPlay.ActiveSelf);

        // The 24th lies after today, so the tap must leave the selection where it was.
        f.Tap(CellOf(page, new DateTime(2026, 12, 24)).clickArea!);
        Assert.True(Selected(page, today));

        var past = new DateTime(2026, 12, 9);
        f.Tap(CellOf(page, past).clickArea!);
        Assert.True(Selected(page, past));
        Assert.False(page.view!.btnPlay.ActiveSelf);
        Assert.True(page.view!.videoObj.ActiveSelf);
        // no video loaded: the button's tip tells so and the day stays closed
        Assert.False(page.view!.btnVideo.ActiveSelf);
        // With btnVideo hidden, the no-video tip is the node that takes the tap.
        f.Tap(page.view!.videoObj.Find(NoAdLook.Name)!);
        Assert.False(ModelDailyChallenge.instance.ThatDateShowVideo(past));
        Assert.True(page.view!.videoObj.ActiveSelf);
        // the video closed early, then one watched to its reward
        page.OnVideoClosed(past, earned: false);
        Assert.False(ModelDailyChallenge.instance.ThatDateShowVideo(past));
        // Calling the handler directly stands for the end of a video. Only the earned reward opens
        // the day, and the play button then replaces the video button without another tap.
        page.OnVideoClosed(past, earned: true);
        Assert.True(ModelDailyChallenge.instance.ThatDateShowVideo(past));
        Assert.True(page.view!.btnPlay.ActiveSelf);
        Assert.False(page.view!.videoObj.ActiveSelf);

        // a day with a win is open without a video
        var won = new DateTime(2026, 12, 5);
        // One win of three is enough to open a past day, though not to complete it.
        Complete(won, 1);
        f.Tap(CellOf(page, won).clickArea!);
        Assert.True(page.view!.btnPlay.ActiveSelf);
    }

    [Fact]
    public void The_previous_month_of_january_is_last_december_with_its_last_day_selected()
    {
        var c = new Clock();
        using var f = At(c, new DateTime(2027, 1, 15, 9, 0, 0));
        var page = f.Open<PageDailyChallenge>();
        Assert.Equal("Jan", TextOf(f.Find(page, Cal + "MonthTxt/month")));
        Assert.False(page.view!.BackThisMonthBtn.ActiveSelf);
        // Going back from January also has to change the year. No day of December is complete, so
        // the latest open one is the 31st.
        f.Tap(page.view!.lastMonthBtn);
        Assert.True(Selected(page, new DateTime(2026, 12, 31)));
        Assert.Equal("Dec", TextOf(f.Find(page, Cal + "MonthTxt/month")));
        Assert.Equal("2026", TextOf(f.Find(page, Cal + "MonthTxt/year")));
        Assert.Equal("0/31", TextOf(f.Find(page, Cal + "Medal/progressText")));
        // one step back only
        Assert.False(page.view!.lastMonthBtn.ActiveSelf);
        f.Tap(page.view!.BackThisMonthBtn);
        Assert.True(Selected(page, new DateTime(2027, 1, 15)));
        Assert.True(page.view!.lastMonthBtn.ActiveSelf);
    }

    [Fact]
    public void A_calendar_left_open_past_midnight_moves_on_to_the_new_day()
    {
        var c = new Clock();
        using var f = At(c, new DateTime(2026, 12, 20, 23, 59, 58));
        var page = f.Open<PageDailyChallenge>();
        var tomorrow = new DateTime(2026, 12, 21);
        Assert.True(Selected(page, new DateTime(2026, 12, 20)));
        Assert.True(CellOf(page, tomorrow).date_later!.node.ActiveSelf);
        c.Now = new DateTime(2026, 12, 21, 0, 0, 1);
        // Settle runs game time only, while the date comes from the test's clock. The clock is
        // therefore moved first, and the page then gets 1.5 seconds to notice the new day.
        f.Settle(1.5f);
        Assert.True(Selected(page, tomorrow));
        Assert.False(CellOf(page, tomorrow).date_later!.node.ActiveSelf);
    }

    [Fact]
    public void A_challenge_started_from_the_page_closes_everything_quietly_and_plays_that_day()
    {
        var c = new Clock();
        using var f = At(c, new DateTime(2026, 12, 20, 10, 0, 0));
        var day = new DateTime(2026, 12, 18);
        // The D1 win does two jobs: it opens the past day without a video, and it makes the first
        // challenge show as done with 1/3 progress.
        Complete(day, 1);
        var page = f.Open<PageDailyChallenge>();
        f.Tap(CellOf(page, day).clickArea!);
        f.Tap(page.view!.btnPlay);
        f.Settle();
        var pop = Assert.IsType<PopDailyChallenge>(MgrUI.instance.CurPop);
        Assert.Equal("1/3", TextOf(f.Find(pop, "AniLayer/OldRoot/popup/Progress_bg/Progress_text")));
        Assert.True(f.Find(pop, "AniLayer/OldRoot/popup/Challenge1/DoneImage").ActiveSelf);
        Assert.False(f.Find(pop, "AniLayer/OldRoot/popup/Challenge1/PlayBtn").ActiveSelf);
        Assert.Equal("1 Card - Random", TextOf(f.Find(pop, "AniLayer/OldRoot/popup/Challenge2/rate")));
        f.Tap(pop, "AniLayer/OldRoot/popup/Challenge3/PlayBtn");
        f.Settle();
        f.AssertQuiet();
        Assert.Equal(GameKind.D3, Kind);
        // The deal has to carry the day that was tapped, the 18th, and not today's 20th.
        Assert.Equal(day, MgrSwitchCardGame.instance.CurDailyDate.Date);
    }

    [Theory]
    [InlineData(10, "Sun Mon Tue Wed Thu Fri Sat")]
    [InlineData(15, "So Mo Di Mi Do Fr Sa")]
    [InlineData(14, "Dim Lun Mar Mer Jeu Ven Sam")]
    public void The_weekday_heads_are_in_the_players_language(int language, string heads)
    {
        using var f = new GameFixture(language: language);
        var page = f.Open<PageDailyChallenge>();
        // Heads d0 to d6 are joined in column order, so a week that starts on another day fails as
        // well as a wrong word.
        Assert.Equal(heads, string.Join(" ", Enumerable.Range(0, 7).Select(i => TextOf(f.Find(page, Cal + "WeekDays/d" + i + "/t")))));
    }

    [Fact]
    public void The_challenge_popup_left_open_past_midnight_plays_the_day_it_shows()
    {
        var c = new Clock();
        // Two seconds before New Year, so that midnight changes day, month and year at once and
        // the page behind the popup leaves December altogether.
        using var f = At(c, new DateTime(2026, 12, 31, 23, 59, 58));
        var day = new DateTime(2026, 12, 18);
        Complete(day, 1);
        var page = f.Open<PageDailyChallenge>();
        f.Tap(CellOf(page, day).clickArea!);
        f.Tap(page.view!.btnPlay);
        f.Settle();
        var pop = Assert.IsType<PopDailyChallenge>(MgrUI.instance.CurPop);

        // the page behind moves on to the new month; the popup still shows the day tapped
        c.Now = new DateTime(2027, 1, 1, 0, 0, 1);
        f.Settle(1.5f);
        Assert.Equal("Jan", TextOf(f.Find(page, Cal + "MonthTxt/month")));
        Assert.Same(pop, MgrUI.instance.CurPop);
        Assert.Equal("1/3", TextOf(f.Find(pop, "AniLayer/OldRoot/popup/Progress_bg/Progress_text")));
        // The first challenge is already won, so its done image sits in place of the play button;
        // tapping it starts that challenge again.
        f.Tap(pop, "AniLayer/OldRoot/popup/Challenge1/DoneImage");
        f.Settle();
        Assert.Equal(GameKind.D1, Kind);
        Assert.Equal(day, MgrSwitchCardGame.instance.CurDailyDate);
        // The state of the current play holds the date as well, and must agree with the switcher.
        Assert.Equal(day, MgrSwitchCardGame.instance.CurrentPlayState().dailyDate);
    }

    [Fact]
    public void The_daily_button_and_the_win_popup_open_the_page_and_its_close_returns_quietly()
    {
        using var f = new GameFixture();
        f.Tap(f.World.Find("UIRoot")!.Find("CanvasCards/UIPlay/BottomBtns/BtnDaily")!);
        f.Settle();
        var page = Assert.IsType<PageDailyChallenge>(MgrUI.instance.CurPop);
        f.Tap(page, "AniLayer/OldRoot/Bg/top/BtnClose");
        f.Settle();
        f.AssertQuiet();

        var win = f.Open<PopWin>();
        f.Tap(win, "popup/BtnChallenge");
        f.Settle();
        Assert.IsType<PageDailyChallenge>(MgrUI.instance.CurPop);
        // The page opened from the win popup is the same instance as before, so the earlier
        // reference still finds its close button.
        f.Tap(page, "AniLayer/OldRoot/Bg/top/BtnClose");
        f.Settle();
        Assert.Equal(0, MgrInput.blockTimer);
        Assert.False(MgrInput.block);
        // AssertQuiet would also demand that no popup is open; here only the page has to be gone
        // and input free again.
        Assert.IsNotType<PageDailyChallenge>(MgrUI.instance.CurPop);
    }
}
