/*
 * Schedules local reminders when the player leaves the game and cancels them on return. Init
 * registers the channel, hooks the game events and loads the day's first launch time, which later
 * sets the hour of the daily reminder. OnGameExit clears what is pending, then ScheduleRankNotifs
 * and ScheduleDailyNotif work out delays that Send turns into notifications. Platform calls go
 * through Guard, so an exception there is logged and the game carries on.
 */
using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.Game.Progress;

/// <summary>The local reminders. Leaving the app with notifications on schedules the rank reminders at fixed hours
/// (rotating among the entries from one departure to the next) and one daily reminder at the time of day of today's
/// first launch, all repeating daily; coming back cancels them all.</summary>
public sealed class MgrNotification : SingleMono<MgrNotification>
{
    public const string id_notif_channel = "1503", name_notif_channel = "Game Core", des_notif_channel = "Game Notification Core Function";
    public const string Key_Today_First_Launch_DateTime = "Key_Today_First_Launch_DateTime", Key_Notif_Rank = "Key_Notif_Rank";
    public const string Key_Notif_Ask = "Key_Notif_Ask";
    public const int interval_notif_daily = 24, interval_notif_rank = 2;
    public const string Group = "Solitaire";
    /// <summary>
    /// Hours as fractions of a day's clock, so 17.5 is 17:30. The length also caps how many rank
    /// reminders one departure can schedule.
    /// </summary>
    public static readonly double[] fixed_hour_time_array = { 9.0, 12.0, 17.5, 21.0 };
    public static readonly TimeSpan DailyTimeSpan = TimeSpan.FromDays(1);

    public DateTime today_first_launch_DateTime;
    float _tick;

    static ILocalNotifications? Service => LocalNotifications.Service;
    static DateTime Now => World.Current.Clock();

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        Guard(() => Service?.RegisterChannel(id_notif_channel, name_notif_channel, des_notif_channel), "register channel");
        GameEvents.GameStart.Add(OnGameStart);
        GameEvents.GameEnter.Add(OnGameEnter);
        GameEvents.GameExit.Add(OnGameExit);
        LoadFirstLaunchTime();
        inited = true;
    }

    public void ApplyForPermission() { }

    void OnGameStart()
    {
        LogOpenedFromNotif();
        CancelAll();
    }

    void OnGameEnter()
    {
        LogOpenedFromNotif();
        // The app may return on a later day without a restart, so the first launch time is checked
        // again here.
        CheckFirstLaunchTime();
        CancelAll();
    }

    /// <summary>Shows what comes due while the game runs on behind other windows; checked once a second.</summary>
    public override void OnTick(float step)
    {
        _tick += step;
        if (_tick < 1f) return;
        // The excess is dropped, so one long frame of 3 s leads to a single service tick, not
        // three.
        _tick = 0;
        Guard(() => Service?.Tick(Now), "notification tick");
    }

    /// <summary>Reads the stored time: the invariant round-trip form, and leniently older texts in other forms.</summary>
    public static bool TryParseStoredTime(string? text, out DateTime t)
    {
        t = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out t)) return true;
        // Invariant rules go before the machine's culture, so "03/04/2024" reads as March 4 on any
        // machine.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out t)) return true;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out t);
    }

    public void LoadFirstLaunchTime()
    {
        var now = Now;
        // Only a time from today that already lies in the past is kept. An unreadable text, an
        // earlier day or a future time, as after the clock was set back, makes now the first
        // launch.
        if (TryParseStoredTime(CtrPersistence.GetStr(Key_Today_First_Launch_DateTime, ""), out var t) && t > now.Date && t < now)
            today_first_launch_DateTime = t;
        else ResetFirstLaunchTime();
    }

    public void CheckFirstLaunchTime()
    {
        var now = Now;
        if (today_first_launch_DateTime < now.Date || today_first_launch_DateTime > now) ResetFirstLaunchTime();
    }

    void ResetFirstLaunchTime()
    {
        today_first_launch_DateTime = Now;
        CtrPersistence.SetStr(Key_Today_First_Launch_DateTime, today_first_launch_DateTime.ToString("o", CultureInfo.InvariantCulture));
    }

    /// <summary>Logs "IFN" for a launch from a reminder; only the reminder ids of the configuration are taken.</summary>
    public void LogOpenedFromNotif()
    {
        string? data = null;
        // If the service is absent or throws, data stays null and nothing is logged as an opening.
        Guard(() => data = Service?.TakeLaunchData(), "launch data");
        if (string.IsNullOrEmpty(data)) return;
        if (!IsConfiguredId(data))
        {
            Log.Warn("launched from an unknown notification; ignored");
            return;
        }
        Log.Info("opened from the reminder " + data);
        AnalyticsEvents.LogEvent(AnalyticsEvents.InFromNotification, ("notifid", data));
    }

    static bool IsConfiguredId(string id)
    {
        foreach (var n in ConfNotification.RankConfNotifList) if (n.qzid.Length > 0 && string.Equals(n.qzid, id, StringComparison.Ordinal)) return true;
        foreach (var n in ConfNotification.DailyConfNotifList) if (n.qzid.Length > 0 && string.Equals(n.qzid, id, StringComparison.Ordinal)) return true;
        return false;
    }

    public void CancelAll() => Guard(() => Service?.CancelAll(), "cancel notifications");

    void OnGameExit()
    {
        // With notifications off, or no settings yet, this returns before anything is cancelled or
        // scheduled.
        if (!ModelSetting.HasInstance || !ModelSetting.instance.notifications) return;
        CancelAll();
        ScheduleRankNotifs();
        ScheduleDailyNotif();
    }

    public void ScheduleRankNotifs()
    {
        var list = ConfNotification.RankConfNotifList;
        int r = CtrPersistence.GetInt(Key_Notif_Rank, 0), n = list.Count;
        for (int i = 0; i < n; i++)
        {
            // Entry i takes hour slot (r + i) mod n, and slots past the last hour are skipped.
            // With five entries and r = 1, entries 0, 1 and 2 get 12:00, 17:30 and 21:00, entry 3
            // gets none and entry 4 gets 9:00. The long sum cannot overflow, and the correction
            // below covers a negative stored counter. An empty list never reaches the modulo.
            int k = (int)(((long)r + i) % n);
            if (k < 0) k += n;
            if (k < fixed_hour_time_array.Length) ScheduleAtHour(list[i], fixed_hour_time_array[k]);
        }
        CtrPersistence.SetInt(Key_Notif_Rank, r + 1);
    }

    public void ScheduleDailyNotif()
    {
        var list = ConfNotification.DailyConfNotifList;
        if (list.Count == 0) return;
        var now = Now;
        // Adds the first launch's time of day to the time left until midnight, which gives the
        // same clock time tomorrow. First launched at 08:30 and left at 20:00: 8.5 h + 4 h = 12.5
        // h, so it is due at 08:30.
        var hours = (today_first_launch_DateTime - now.Date) + (now.Date.AddDays(1) - now);
        Send(list[0], hours);
    }

    public void ScheduleAtHour(ConfNotification entry, double hour)
    {
        var now = Now;
        var delay = now.Date.AddHours(hour) - now;
        // An hour already past today moves to tomorrow: at 18:00, 17.5 gives -0.5 h + 24 h = 23.5
        // h, while 21.0 stays at 3 h.
        if (delay < TimeSpan.Zero) delay += TimeSpan.FromHours(24);
        Send(entry, delay);
    }

    void Send(ConfNotification entry, TimeSpan delay)
    {
        var msg = MgrLanguageText.GetText(entry.msg);
        // Without a translated text, the entry's own msg is shown instead.
        if (string.IsNullOrEmpty(msg)) msg = entry.msg;
        // The entry's qzid travels with the notification; LogOpenedFromNotif accepts launch data
        // only when it equals a configured qzid.
        var n = new LocalNotification(entry.title, entry.head_emoji + msg + entry.tail_emoji, entry.qzid, Now + delay, DailyTimeSpan,
            id_notif_channel, entry.small_icon, entry.large_icon, Group);
        Guard(() => Service?.Schedule(n), "schedule notification");
    }

    static void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "notifications: " + what); }
    }
}
