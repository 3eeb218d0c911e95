/*
 * Checks the daily challenge record, which keeps one entry per date and is stored as one text
 * under a single preference key. An entry reads date, comma, three win counts joined by #, then an
 * underscore and a 0 or 1 flag, with | between entries. Each test makes a TestWorld, lets Fresh
 * set the clock and the stored text before Init reads them, and then compares queries, dictionary
 * values and the text SaveData gives back.
 */
using System.Globalization;
using Klondike.Game.Progress;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Progress;

/// <summary>
/// The tests work on the shared ModelDailyChallenge.instance, so they sit in a named xUnit
/// collection, whose tests do not run in parallel with one another.
/// </summary>
[Collection("World")]
public class DailyChallengeRecordTests
{
    static readonly DateTime Today = new(2024, 5, 20);

    static ModelDailyChallenge Fresh(TestWorld t, string? stored = null, DateTime? today = null)
    {
        var now = today ?? Today;
        t.World.Clock = () => now.AddHours(15);
        // The text has to be in place before Init, which reads it; null leaves the key unset, as
        // on a first launch.
        if (stored != null) t.World.Prefs.SetString("DailyChallengeKey", stored);
        var d = ModelDailyChallenge.instance;
        d.Init(null);
        return d;
    }

    static int Warnings(TestWorld t, string key) => t.Logs.Count(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal));

    [Fact]
    public void A_first_launch_has_only_the_built_in_entries()
    {
        using var t = new TestWorld();
        var d = Fresh(t);
        Assert.Equal(d.defaultStr, d.SaveData());
        Assert.Equal(0, d.ThatDaySuccessCount(Today));
        Assert.False(d.isThatDaySuccess(Today));
        Assert.True(d.ThatDateShowVideo(Today));
        // With no entry stored, today is open and the day before it is still closed.
        Assert.False(d.ThatDateShowVideo(Today.AddDays(-1)));
    }

    /// <summary>
    /// Each kind raises its own count: D1 the first, D2 the second, D3 the third. The day is 20 May
    /// minus 3, hence the key 2024/05/17, and the win also sets the flag after the underscore to 1.
    /// </summary>
    [Theory]
    [InlineData(GameKind.D1, "1#0#0_1")]
    [InlineData(GameKind.D2, "0#1#0_1")]
    [InlineData(GameKind.D3, "0#0#1_1")]
    public void A_won_challenge_is_counted_and_opens_its_date(GameKind kind, string value)
    {
        using var t = new TestWorld();
        var d = Fresh(t);
        var day = Today.AddDays(-3);
        d.SuccessChallengeGame(kind, day);
        Assert.Equal(value, d.dic["2024/05/17"]);
        Assert.True(d.ThatDateShowVideo(day));
        // A new date goes behind the built-in entries.
        Assert.EndsWith("|2024/05/17," + value, d.SaveData(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_date_opened_by_video_and_then_won_keeps_both()
    {
        using var t = new TestWorld();
        var d = Fresh(t);
        var yesterday = Today.AddDays(-1);
        Assert.False(d.ThatDateShowVideo(yesterday));
        d.UnlockDateByShowVideo(yesterday);
        Assert.Equal("0#0#0_1", d.dic["2024/05/19"]);
        Assert.True(d.ThatDateShowVideo(yesterday));
        d.SuccessChallengeGame(GameKind.D3, yesterday);
        Assert.Equal("0#0#1_1", d.dic["2024/05/19"]);
        // A second win of the same challenge raises its own count to 2, but the day's success
        // count stays 1, because it counts challenges won and not wins.
        d.SuccessChallengeGame(GameKind.D3, yesterday);
        Assert.Equal(2, d.getEachTypeSuccessTime(DailyChallengeSlot.challengeThree, yesterday));
        Assert.Equal(1, d.ThatDaySuccessCount(yesterday));
        Assert.Equal(0, d.getEachTypeSuccessTime(DailyChallengeSlot.none, yesterday));
    }

    [Fact]
    public void Two_challenges_won_is_open_but_not_complete()
    {
        using var t = new TestWorld();
        // Two counts above zero give a success count of 2, although three games were won. The flag
        // is 0, yet the date is open because it has wins.
        var d = Fresh(t, "2024/05/02,2#1#0_0");
        var day = new DateTime(2024, 5, 2);
        Assert.Equal(2, d.ThatDaySuccessCount(day));
        Assert.False(d.isThatDaySuccess(day));
        Assert.True(d.ThatDateShowVideo(day));
    }

    [Fact]
    public void The_month_medal_counts_complete_days_and_the_red_point_finds_an_unfinished_one()
    {
        using var t = new TestWorld();
        t.World.Prefs.SetString("AppInstalledTime", "2024/05/18");
        // Complete days need all three counts above zero, whatever the flag: 1, 18 and 19 May give
        // 3, and 30 April gives 1 for its own month. 20 May lacks its second challenge.
        var d = Fresh(t, "2024/04/30,1#1#1_1|2024/05/18,1#1#1_1|2024/05/19,3#1#2_1|2024/05/20,1#0#1_1|2024/05/01,1#1#1_0");
        Assert.Equal(3, d.SuccessDaysInMonth(Today));
        Assert.Equal(1, d.SuccessDaysInMonth(new DateTime(2024, 4, 3)));
        // With true the days start at the install date, 18 May, and end today; with false they
        // start on the 1st, which gives 20.
        Assert.Equal(new[] { 18, 19, 20 }, d.Days(true).Select(x => x.Day));
        Assert.Equal(20, d.Days(false).Count);
        Assert.True(d.HaveRedPoint());       // today is not complete yet
        d.SuccessChallengeGame(GameKind.D2, Today);
        Assert.False(d.HaveRedPoint());      // days before the install do not count in the install month
        Assert.False(d.haveRedPoint);
        // The D2 win turned 1#0#1 into 1#1#1, so 20 May joins the three complete days.
        Assert.Equal(4, d.SuccessDaysInMonth(Today));
    }

    [Fact]
    public void The_install_date_is_stored_once_and_read_back()
    {
        using var t = new TestWorld();
        var d = Fresh(t);
        var stored = t.World.Prefs.GetString("AppInstalledTime");
        Assert.Matches(@"^\d{4}/\d{2}/\d{2}$", stored);
        // A readable date that is already stored wins over the device's own when Init runs again.
        t.World.Prefs.SetString("AppInstalledTime", "2023/12/31");
        d.Init(null);
        Assert.Equal(new DateTime(2023, 12, 31), d.FirstOpenGame_date);

        t.World.Prefs.SetString("AppInstalledTime", "31.12.2023");
        d.Init(null);
        // The log spans all three Init calls, so a count of 1 also shows that the two earlier ones
        // did not complain about this key.
        Assert.Equal(1, Warnings(t, "AppInstalledTime"));
        Assert.Equal(stored, t.World.Prefs.GetString("AppInstalledTime")); // the device's install date again
        Assert.True(d.inited);
    }

    /// <summary>
    /// In order: no comma, an empty value, two counts instead of three, a count that is no number,
    /// a flag other than 0 or 1, a negative count, and a date in another format.
    /// </summary>
    [Theory]
    [InlineData("2024/05/02")]
    [InlineData("2024/05/02,")]
    [InlineData("2024/05/02,1#1_1")]
    [InlineData("2024/05/02,1#x#0_1")]
    [InlineData("2024/05/02,1#1#0_2")]
    [InlineData("2024/05/02,1#-1#0_1")]
    [InlineData("02.05.2024,1#1#0_1")]
    public void An_unreadable_entry_is_a_date_without_entry_and_the_rest_is_kept(string bad)
    {
        using var t = new TestWorld();
        // The bad entry stands between two good ones, so a reader that stopped at it would lose 3
        // May.
        var d = Fresh(t, "2024/05/01,1#1#1_1|" + bad + "|2024/05/03,0#1#0_0");
        Assert.Equal("2024/05/01,1#1#1_1|2024/05/03,0#1#0_0", d.SaveData());
        Assert.Equal(0, d.ThatDaySuccessCount(new DateTime(2024, 5, 2)));
        Assert.Equal(1, Warnings(t, "DailyChallengeKey"));
    }

    [Fact]
    public void A_repeated_date_keeps_its_last_value_at_its_first_place()
    {
        using var t = new TestWorld();
        // 1 May comes twice: its later 1#1#1_1 replaces 1#0#0_1, but it still stands ahead of 2
        // May.
        var d = Fresh(t, "2024/05/01,1#0#0_1|2024/05/02,0#0#0_1|2024/05/01,1#1#1_1");
        Assert.Equal("2024/05/01,1#1#1_1|2024/05/02,0#0#0_1", d.SaveData());
    }

    [Fact]
    public void Date_keys_keep_their_slashes_under_a_culture_with_dots()
    {
        var saved = CultureInfo.CurrentCulture;
        // In a .NET date format a slash stands for the culture's own separator, so a key formatted
        // under de-DE would come out as 2024.05.01. The culture is switched before the world
        // exists so that the install date is covered too.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var t = new TestWorld();
            var d = Fresh(t);
            d.SuccessChallengeGame(GameKind.D1, new DateTime(2024, 5, 1));
            Assert.EndsWith("|2024/05/01,1#0#0_1", d.SaveData(), StringComparison.Ordinal);
            Assert.Matches(@"^\d{4}/\d{2}/\d{2}$", t.World.Prefs.GetString("AppInstalledTime"));
            Assert.Equal("May", EnglishDates.MonthShort(new DateTime(2024, 5, 1)));
            Assert.Equal("Dec", EnglishDates.MonthShort(new DateTime(2024, 12, 1)));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
