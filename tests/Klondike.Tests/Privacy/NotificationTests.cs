/*
 * Checks the reminders by switching the world between paused and resumed under a clock the test
 * controls. Start builds the game with that clock, ConfNotification.Load supplies four rank
 * entries and a daily one, and PostPause(true) followed by two steps lets the game fill
 * LocalNotifications.Service, which Delays reads back by id. PostPause(false) stands for the
 * return and empties the schedule. Further tests cover the stored first launch time and the log
 * line for a start from a reminder.
 */
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Privacy;

/// <summary>The reminders scheduled when the player leaves, and what comes back.</summary>
[Collection("World")]
public class NotificationTests
{
    /// <summary>
    /// Midnight, so AddHours gives the time of day directly: AddHours(8.25) is 08:15.
    /// </summary>
    static readonly DateTime Day = new(2024, 3, 12);

    const string Conf = """
        {"rank_notifs":[{"qzid":"r0","title":"T0","msg":"M0"},{"qzid":"r1","title":"T1","msg":"M1"},
                        {"qzid":"r2","title":"T2","msg":"M2"},{"qzid":"r3","title":"T3","msg":"M3"}],
         "daily_notifs":[{"qzid":"d0","title":"Daily","msg":"Your daily challenge is ready","head_emoji":"* ","tail_emoji":" *"}]}
        """;

    /// <summary>
    /// The clock is a delegate over the test's own variable, so assigning now later moves the
    /// game's time as well.
    /// </summary>
    static GameFixture Start(Func<DateTime> clock, Action<Klondike.Engine.World>? before = null) => new(w =>
    {
        w.Clock = clock;
        before?.Invoke(w);
    });

    /// <summary>
    /// Keyed by id, so two reminders scheduled under the same id would throw here.
    /// </summary>
    static Dictionary<string, TimeSpan> Delays(DateTime now) =>
        LocalNotifications.Service!.Scheduled.ToDictionary(n => n.Data, n => n.FireAt - now);

    [Fact]
    public void Leaving_at_ten_schedules_the_rank_reminders_in_rotation_and_the_daily_one_at_the_first_launch_time()
    {
        // The game starts at 08:15, which becomes the first launch time that the daily reminder
        // repeats.
        var now = Day.AddHours(8.25);
        using var f = Start(() => now);
        ConfNotification.Load(Conf);
        now = Day.AddHours(10);
        f.World.PostPause(true);
        f.T.Step(2);
        var d = Delays(now);
        // Seen from 10:00 the slots are 09:00, 12:00, 17:30 and 21:00. The first has passed today,
        // so r0 gets it tomorrow, 23 hours away.
        Assert.Equal(TimeSpan.FromHours(23), d["r0"]);
        Assert.Equal(TimeSpan.FromHours(2), d["r1"]);
        Assert.Equal(TimeSpan.FromHours(7.5), d["r2"]);
        Assert.Equal(TimeSpan.FromHours(11), d["r3"]);
        // 08:15 has passed too, so the daily reminder waits for tomorrow.
        Assert.Equal(Day.AddDays(1).AddHours(8.25), now + d["d0"]);
        Assert.All(LocalNotifications.Service!.Scheduled, n => Assert.Equal(TimeSpan.FromDays(1), n.Repeat));
        Assert.Equal("* Your daily challenge is ready *", LocalNotifications.Service.Scheduled.Single(n => n.Data == "d0").Text);
        Assert.True(File.Exists(Path.Combine(f.T.DataDir, DesktopNotifications.FileName)));

        // back in the game: all cancelled; the next departure moves every entry one slot on
        f.World.PostPause(false);
        f.T.Step(2);
        Assert.Empty(LocalNotifications.Service.Scheduled);
        f.World.PostPause(true);
        f.T.Step(2);
        d = Delays(now);
        // One slot on, r0 moves from 09:00 to 12:00 and r3 wraps round from 21:00 to 09:00
        // tomorrow.
        Assert.Equal(TimeSpan.FromHours(2), d["r0"]);
        Assert.Equal(TimeSpan.FromHours(7.5), d["r1"]);
        Assert.Equal(TimeSpan.FromHours(11), d["r2"]);
        Assert.Equal(TimeSpan.FromHours(23), d["r3"]);
    }

    [Fact]
    public void With_the_setting_off_leaving_schedules_nothing()
    {
        var now = Day.AddHours(10);
        using var f = Start(() => now);
        ConfNotification.Load(Conf);
        ModelSetting.instance.notifications = false;
        f.World.PostPause(true);
        f.T.Step(2);
        Assert.Empty(LocalNotifications.Service!.Scheduled);
    }

    [Theory]
    [InlineData("2024-03-12T07:05:00.0000000", 7.0 + 5 / 60.0)]
    [InlineData("03/12/2024 07:05:00", 7.0 + 5 / 60.0)]   // an older text in another form is still read
    [InlineData("not a date", 9.0)]
    [InlineData("2024-03-11T07:05:00.0000000", 9.0)]     // yesterday's: today starts again now
    public void The_first_launch_time_is_stored_in_the_invariant_form_and_older_texts_are_read(string stored, double hour)
    {
        var now = Day.AddHours(9);
        using var f = Start(() => now, w => w.Prefs.SetString(MgrNotification.Key_Today_First_Launch_DateTime, stored));
        // The tolerance absorbs the rounding of 5 / 60.0 hours.
        Assert.Equal(Day.AddHours(hour), MgrNotification.instance.today_first_launch_DateTime, TimeSpan.FromSeconds(1));
        var text = f.World.Prefs.GetString(MgrNotification.Key_Today_First_Launch_DateTime, "");
        // A stored text may stay as it was; one that was replaced must be in the round-trip form.
        Assert.True(DateTime.TryParseExact(text, "o", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.RoundtripKind, out _) || text == stored, text);
    }

    [Theory]
    [InlineData("r1", true)]
    [InlineData("evil\nline", false)]
    [InlineData("unknown", false)]
    public void A_launch_from_a_reminder_is_logged_only_with_an_id_of_the_configuration(string id, bool logged)
    {
        var now = Day.AddHours(10);
        using var f = Start(() => now);
        ConfNotification.Load(Conf);
        DesktopNotifications.LaunchData = id;
        f.World.PostPause(true);
        f.T.Step(1);
        f.World.PostPause(false);
        f.T.Step(2);
        Assert.Equal(logged, f.T.Logs.Any(l => l.Contains("opened from the reminder " + id, StringComparison.Ordinal)));
        Assert.DoesNotContain(f.T.Logs, l => l.Contains("evil", StringComparison.Ordinal));
        // The id is used up whether or not it was accepted, so a later return can't log it again.
        Assert.Null(DesktopNotifications.LaunchData);
    }
}
