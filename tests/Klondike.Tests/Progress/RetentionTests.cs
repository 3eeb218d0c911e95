/*
 * Checks how CtrRetention and ModelStatistics turn play days, absences and wins into analytics
 * events. Each test opens a TestWorld, replaces its clock with a closure over a local `now`, and
 * moves time by assigning that variable. Events are observed in two places: Listen collects names
 * from EventRelay, and Tracked reads the calls recorded by the two attribution SDKs. SetRegistTime
 * has to run before the day or absence checks, because those are measured from the stored install
 * time.
 */
using System.Globalization;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.Tests.Progress;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the models,
/// the relay and the SDKs are reached through static members.
/// </summary>
[Collection("World")]
public class RetentionTests
{
    /// <summary>
    /// Two hours before midnight, so calendar days and elapsed 24-hour spans give different
    /// answers: 09:00 the next morning is already login day 2 although only 11 hours have passed.
    /// </summary>
    static readonly DateTime Install = new(2026, 4, 10, 22, 0, 0);

    /// <summary>Every event name the relay hands on, as the in-house uploader hears them.</summary>
    static List<string> Listen()
    {
        var heard = new List<string>();
        EventRelay.Instance.Listener += (name, _) => heard.Add(name);
        return heard;
    }

    static List<string> Tracked(IAttributionSdk sdk) => ((RecordingSdk)sdk).Calls.Select(c => c.Name).ToList();

    [Theory]
    [InlineData("1 2 3", "LG_D_2 RTT_2 LG_D_3 RTT_3")]
    [InlineData("1 3", "RTT_3")]
    [InlineData("1 2 3 4 5 6 7", "LG_D_2 RTT_2 LG_D_3 RTT_3 LG_D_4 LG_D_5 LG_D_6 LG_D_7 RTT_7")]
    [InlineData("1 2 2 15", "LG_D_2 RTT_2 RTT_15")]
    public void Login_and_retention_days_are_logged_once_each_from_the_install_day(string days, string expected)
    {
        using var t = new TestWorld();
        var now = Install;
        t.World.Clock = () => now;
        CtrRetention.SetRegistTime(now);
        var heard = Listen();
        // A skipped day ends the LG_D series but not the RTT one: "1 3" gives RTT_3 without
        // LG_D_3. Repeating day 2 logs nothing new.
        foreach (var d in days.Split(' ').Select(int.Parse))
        {
            now = Install.Date.AddDays(d - 1).AddHours(9);
            CtrRetention.CheckLoginDay();
        }
        Assert.Equal(expected.Split(' '), heard);
        // only the first retention days reach the attribution SDKs
        Assert.Equal(heard.Where(n => n is "RTT_2" or "RTT_3" or "RTT_7"), Tracked(AnalyticsSdks.ByName));
        // The second SDK is called with tokens instead of event names, so only the number of calls
        // can be compared.
        Assert.Equal(Tracked(AnalyticsSdks.ByName).Count, Tracked(AnalyticsSdks.ByToken).Count);
    }

    [Fact]
    public void First_day_returns_after_more_than_half_an_hour_count_as_entries_up_to_the_eighth()
    {
        using var t = new TestWorld();
        // Starting at 10:00 keeps the ten absences below, 308 minutes in all, on the install day.
        var now = Install.AddHours(-12);
        t.World.Clock = () => now;
        CtrRetention.SetRegistTime(now);
        var heard = Listen();
        void Away(int minutes)
        {
            // True opens an absence and false closes it; the clock moves in between, so the
            // difference is the time away.
            CtrRetention.RecordEnterLeave(true);
            now = now.AddMinutes(minutes);
            CtrRetention.RecordEnterLeave(false);
        }
        Away(29);
        Assert.Empty(heard);
        Away(31);
        Assert.Equal(new[] { "FET_2" }, heard);
        // The install counts as entry 1 and the first long absence made 2. Eight more bring the
        // stored count to 10, while events stop at FET_8.
        for (int i = 0; i < 8; i++) Away(31);
        Assert.Equal(Enumerable.Range(2, 7).Select(i => "FET_" + i.ToString(CultureInfo.InvariantCulture)), heard);
        Assert.Equal(10, t.World.Prefs.GetInt(CtrRetention.Key_Enter_Count, 0));
        now = now.AddDays(1);
        Away(31);
        Assert.Equal(10, t.World.Prefs.GetInt(CtrRetention.Key_Enter_Count, 0));
    }

    [Fact]
    public void The_install_time_is_stored_once_in_invariant_form_whatever_the_culture_and_a_garbled_one_is_replaced()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture has its own default calendar, so a date formatted without the invariant
            // culture would not give the year 2026.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            using var t = new TestWorld();
            var now = Install;
            t.World.Clock = () => now;
            t.World.Prefs.SetString(CtrRetention.Key_App_Regist_Time_Local, "10/04/2026 ٢٢:٠٠");
            CtrRetention.SetRegistTime(now);
            Assert.Contains(t.Logs, l => l.Contains("cannot be read", StringComparison.Ordinal));
            Assert.Equal("2026-04-10 22:00:00", t.World.Prefs.GetString(CtrRetention.Key_App_Regist_Time_Local, ""));
            now = Install.AddHours(23);
            // A readable stored time wins over the argument, so this later call changes nothing.
            CtrRetention.SetRegistTime(now);
            Assert.Equal(Install, CtrRetention.GetRegistTime());
            Assert.True(CtrRetention.IsFirstDay());
            // The first day is 24 elapsed hours, not a calendar day: 23 hours later is already the
            // next date and still counts, exactly 24 does not.
            now = Install.AddHours(24);
            Assert.False(CtrRetention.IsFirstDay());
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(5, "LVV_CP LVVCP_5")]
    [InlineData(6, "LVV_CP")]
    [InlineData(2000, "LVV_CP LVVCP_2000")]
    public void A_win_reports_the_win_count_and_the_special_counts_have_their_own_event(int total, string byName)
    {
        using var t = new TestWorld();
        // RecordTotalWin adds one to the stored count, so it is seeded one short of the total
        // under test.
        t.World.Prefs.SetInt(ModelStatistics.instance.Key_Total_Win_Count, total - 1);
        ModelStatistics.instance.RecordTotalWin();
        var named = ((RecordingSdk)AnalyticsSdks.ByName).Calls.Where(c => c.Name.StartsWith("LVV", StringComparison.Ordinal)).ToList();
        Assert.Equal(byName.Split(' '), named.Select(c => c.Name));
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), named[0].Values[LevelAnalytics.PARAM_NAME_S]);
        var tokens = Tracked(AnalyticsSdks.ByToken);
        Assert.Equal(LevelAnalytics.EVERY_WIN_TOKEN, tokens[0]);
        Assert.Equal(byName.Split(' ').Length, tokens.Count);
    }
}
