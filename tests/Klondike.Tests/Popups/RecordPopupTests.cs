/*
 * Opens the statistics and high-score popups in a game fixture and compares their rows and tabs
 * with the records behind them. The tests write to the model singletons first, then open the popup
 * or tap a tab, and read the shown text by node path. The flags of the running game on
 * CorePlay_Classic, and for high scores also the timed setting, decide which tab a popup opens on.
 * The fixture hands back the same popup object on reopening, so a variable from the first open is
 * still read after later ones.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using static Klondike.Tests.Popups.GameFixture;

namespace Klondike.Tests.Popups;

/// <summary>The statistics and high-score popups, read as a player reads them.</summary>
[Collection("World")]
public class RecordPopupTests
{
    /// <summary>
    /// Reads the value column of rows 1 to 7 in order. An inactive row gives "(hidden)", which
    /// keeps it apart from a row that is shown with a dash.
    /// </summary>
    static string[] Values(GameFixture f, PopStatistics pop) =>
        Enumerable.Range(1, 7).Select(i => f.Find(pop, "AniLayer/OldRoot/popup/Content/item" + i))
            .Select(n => n.ActiveSelf ? TextOf(n.Find("num")!) : "(hidden)").ToArray();

    [Fact]
    public void With_no_game_played_every_row_shows_a_dash_and_the_tabs_follow_the_running_game()
    {
        using var f = new GameFixture();
        var pop = f.Open<PopStatistics>();
        Assert.Equal(PopStatistics.Mode.one, pop.CurMode);
        Assert.All(Values(f, pop), v => Assert.Equal("-", v));
        Assert.Equal("Games Won", TextOf(f.Find(pop, "AniLayer/OldRoot/popup/Content/item1/des")));
        f.Tap(pop, "AniLayer/OldRoot/popup/Tab/BtnVegas");
        // The Vegas tab uses six rows, so the seventh is switched off rather than dashed.
        Assert.Equal(new[] { "-", "-", "-", "-", "-", "-", "(hidden)" }, Values(f, pop));
        Assert.True(f.Find(pop, "AniLayer/OldRoot/popup/Tab/BtnVegas/OnBtn").ActiveSelf);
        Assert.False(f.Find(pop, "AniLayer/OldRoot/popup/Tab/BtnOne/OnBtn").ActiveSelf);
        f.Tap(pop, "AniLayer/Bg/BtnClose");
        f.Settle();
        f.AssertQuiet();

        // during a draw-three game it opens on the draw-three tab, during a Vegas game on the Vegas tab
        CorePlay_Classic.instance.isCurGameOneCard = false;
        f.Open<PopStatistics>();
        Assert.Equal(PopStatistics.Mode.three, pop.CurMode);
        MgrUI.instance.showPopup<PopStatistics>(false);
        f.Settle();
        // The game is still marked as draw-three here, so this also shows that Vegas wins over the
        // draw mode when the tab is chosen.
        CorePlay_Classic.instance.isCurGameVegasMode = true;
        f.Open<PopStatistics>();
        Assert.Equal(PopStatistics.Mode.vegas, pop.CurMode);
    }

    [Fact]
    public void The_rows_show_rates_durations_past_a_day_and_Vegas_money_and_reset_clears_them_but_not_the_high_scores()
    {
        using var f = new GameFixture();
        var s = ModelStatistics.instance;
        // Plain fields feed the draw-one tab, those ending in _t the draw-three tab and those in
        // _v the Vegas tab. The times carry fractions to show that they are cut: 90212.9 s is 25 h
        // plus 212 s, shown as 25:03:32.
        s.winNum = 1; s.allPlayedNum = 3; s.minWinTime = 90000.7f; s.allWinTime = 90212.9; s.minWinMove = 95; s.allWinMoves = 95;
        s.winNum_t = 0; s.allPlayedNum_t = 1;
        s.winNum_v = 1; s.allPlayedNum_v = 3; s.allWinBackMoney_v = 70; s.CumulativeHightestScore_v = 0;
        ModelHighScore.instance.AddScore(true, 800, new DateTime(2024, 5, 1));
        var pop = f.Open<PopStatistics>();
        Assert.Equal(new[] { "1", "33.33%", "3", "25:00:00", "25:03:32", "95", "95" }, Values(f, pop));

        f.Tap(pop, "AniLayer/OldRoot/popup/Tab/BtnThree");
        // One game played and none won: the counts and the rate are real zeros, but the rows that
        // need a win have nothing to show and stay dashed.
        Assert.Equal(new[] { "0", "0.00%", "1", "-", "-", "-", "-" }, Values(f, pop));

        f.Tap(pop, "AniLayer/OldRoot/popup/Tab/BtnVegas");
        // The cost is 52 dollars a game, so three games make $156; the $70 is the money won back.
        Assert.Equal(new[] { "1", "33.33%", "3", "$156", "$70", "-", "(hidden)" }, Values(f, pop));
        Assert.Equal("Total Money Cost", TextOf(f.Find(pop, "AniLayer/OldRoot/popup/Content/item4/des")));

        f.Tap(pop, "AniLayer/OldRoot/popup/BtnReset");
        Assert.Equal(new[] { "-", "-", "-", "-", "-", "-", "(hidden)" }, Values(f, pop));
        Assert.Equal(PopStatistics.Mode.vegas, pop.CurMode);
        // Reset was tapped on the Vegas tab, yet the draw-one wins are cleared too. The highest
        // cumulative score was set to 0 above, so -1 proves that reset wrote it.
        Assert.Equal((0, 0, -1), (s.winNum, s.allPlayedNum_v, s.CumulativeHightestScore_v));
        Assert.Single(ModelHighScore.instance.listTimed_infos);
    }

    /// <summary>
    /// The game runs in German here, and the dates still have to come out in English. Untimed
    /// entries are added out of order and must be listed by falling score, not by date: 1200 from
    /// 2023 comes before 640 from 2024.
    /// </summary>
    [Fact]
    public void High_scores_fill_their_rows_with_english_dates_and_dashes_after_the_last_entry()
    {
        using var f = new GameFixture(language: 15);
        var hs = ModelHighScore.instance;
        hs.AddScore(false, 640, new DateTime(2024, 5, 1, 23, 10, 0));
        hs.AddScore(false, 1200, new DateTime(2023, 12, 24));
        hs.AddScore(false, 90, new DateTime(2025, 2, 9));
        hs.AddScore(true, 5000, new DateTime(2024, 1, 2));
        ModelSetting.instance.TimeMode = false;
        var pop = f.Open<PopHighScore>();
        Assert.Equal(PopHighScore.Mode.UnTimed, pop.CurMode);
        string Row(int i, string part) => TextOf(f.Find(pop, $"AniLayer/OldRoot/popup/Content/item{i}/{part}"));
        Assert.Equal(("1200", "December 24, 2023"), (Row(1, "Score"), Row(1, "date")));
        Assert.Equal(("640", "May 1, 2024"), (Row(2, "Score"), Row(2, "date")));
        Assert.Equal(("90", "February 9, 2025"), (Row(3, "Score"), Row(3, "date")));
        // Ten rows exist whatever the number of entries; an unused one has a dash for its score
        // and an empty date.
        for (int i = 4; i <= 10; i++) Assert.Equal(("-", ""), (Row(i, "Score"), Row(i, "date")));
        Assert.True(f.Find(pop, "AniLayer/OldRoot/popup/BtnUntimed/OnBtn").ActiveSelf);

        f.Tap(pop, "AniLayer/OldRoot/popup/BtnTimed");
        Assert.Equal(("5000", "January 2, 2024"), (Row(1, "Score"), Row(1, "date")));
        Assert.Equal("-", Row(2, "Score"));
        Assert.False(f.Find(pop, "AniLayer/OldRoot/popup/BtnUntimed/OnBtn").ActiveSelf);

        // a Vegas game opens on the timed list whatever the timed setting
        MgrUI.instance.showPopup<PopHighScore>(false);
        f.Settle();
        CorePlay_Classic.instance.isCurGameVegasMode = true;
        // The timed setting is still off from above, so only the Vegas flag can bring up the timed
        // list.
        f.Open<PopHighScore>();
        Assert.Equal(PopHighScore.Mode.Timed, pop.CurMode);
    }
}
