using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The local install time and, from it, the login days, the retention days and the first-day entries, each
/// logged once per install. Times are stored as invariant text, so a change of language cannot misread them.</summary>
public static class CtrRetention
{
    public const string Key_App_Regist_Time_Local = "AppRegistTimeLocal";
    public const string InsistLogin_Prefix = "InsistLogin_";
    public const string Key_Leave_Time = "Key_Leave_Time";
    public const string Key_Enter_Count = "Key_Enter_Count";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    /// <summary>A return to the app counts as a new entry after this long away.</summary>
    public static readonly TimeSpan EntryGap = TimeSpan.FromMinutes(30);

    static DateTime _registeDateTime { get => R._registeDateTime; set => R._registeDateTime = value; }

    /// <summary>The registration time read in the running world.</summary>
    sealed class Registered
    {
        public DateTime _registeDateTime = DateTime.MinValue;
    }

    static Registered R => World.Current.Own<Registered>();

    static DateTime Now => World.Current.Clock();

    /// <summary>Stores the install time once, at the first launch (a stored time that cannot be read is replaced).</summary>
    public static void SetRegistTime(DateTime time)
    {
        if (HasRegistTime() && GetRegistTime() != DateTime.MinValue) return;
        CtrPersistence.SetStr(Key_App_Regist_Time_Local, Format(Now));
        _registeDateTime = DateTime.MinValue;
    }

    public static DateTime GetRegistTime()
    {
        if (_registeDateTime != DateTime.MinValue) return _registeDateTime;
        if (!HasRegistTime()) return DateTime.MinValue;
        _registeDateTime = Read(Key_App_Regist_Time_Local) ?? DateTime.MinValue;
        return _registeDateTime;
    }

    public static bool HasRegistTime() => CtrPersistence.HasKey(Key_App_Regist_Time_Local);

    public static bool IsFirstDay() => IsWithinHours(24);

    public static bool IsWithinHours(double hours)
    {
        var at = GetRegistTime();
        return at != DateTime.MinValue && (Now - at).TotalHours < hours;
    }

    /// <summary>day 1 is the install day; each later day the app is entered leaves its mark.</summary>
    public static void CheckLoginDay()
    {
        var at = GetRegistTime();
        if (at == DateTime.MinValue) return;
        int day = Math.Max(0, (int)(Now.Date - at.Date).TotalDays) + 1;
        CtrPersistence.SetInt(InsistLogin_Prefix + Num(day), 1);
        var tokens = AnalyticsEvents.GetEventTokens();
        var login = AnalyticsEvents.LoginDay_Event_Prefix + Num(day);
        if (tokens.ContainsKey(login) && !CtrPersistence.HasKey(login) && AllDaysLoggedIn(day))
        {
            CtrPersistence.SetInt(login, 1);
            AnalyticsEvents.LogAttributionEvent(login, 0, "USD", false);
        }
        var retention = AnalyticsEvents.Retention_Event_Prefix + Num(day);
        if (tokens.ContainsKey(retention) && !CtrPersistence.HasKey(retention))
        {
            CtrPersistence.SetInt(retention, 1);
            AnalyticsEvents.LogAttributionEvent(retention, 0, "USD", false);
        }
    }

    /// <summary>On the first day: the time of leaving, and on entering after a long enough time away one more entry.</summary>
    public static void RecordEnterLeave(bool leaving)
    {
        if (!IsFirstDay()) return;
        if (leaving)
        {
            CtrPersistence.SetStr(Key_Leave_Time, Format(Now));
            return;
        }
        if (Read(Key_Leave_Time) is not { } left || Now - left <= EntryGap) return;
        int count = CtrPersistence.GetInt(Key_Enter_Count, 1) + 1;
        CtrPersistence.SetInt(Key_Enter_Count, count);
        var name = AnalyticsEvents.FirstDayEnter_Event_Prefix + Num(count);
        if (AnalyticsEvents.GetEventTokens().ContainsKey(name)) AnalyticsEvents.LogAttributionEvent(name, 0, "USD", false);
    }

    public static bool AllDaysLoggedIn(int day)
    {
        for (int i = 1; i <= day; i++)
            if (!CtrPersistence.HasKey(InsistLogin_Prefix + Num(i))) return false;
        return true;
    }

    static string Format(DateTime t) => t.ToString(TimeFormat, CultureInfo.InvariantCulture);

    static DateTime? Read(string key)
    {
        var text = CtrPersistence.GetStr(key, "");
        if (text.Length == 0) return null;
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return t;
        Log.Warn("stored time " + key + " cannot be read: " + text);
        return null;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
