using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The game's side of the device calls. Each call asks the device plugin and falls back to a fixed answer
/// when there is none (or when it fails).</summary>
public static class AndroidPlugin
{
    /// <summary>The world's plugin and what was read from it once.</summary>
    sealed class State
    {
        public IDevicePlugin? plugin;
        public bool chosen;
        public DateTime app_installed_date;
    }

    static State S => World.Current.Own<State>();

    /// <summary>The plugin that answers; by default the desktop one of the running world. Set null for no plugin.</summary>
    public static IDevicePlugin? Plugin
    {
        get
        {
            if (!World.HasCurrent) return null;
            var s = S;
            if (!s.chosen)
            {
                s.plugin = new DesktopDevicePlugin(World.Current);
                s.chosen = true;
            }
            return s.plugin;
        }
        set
        {
            var s = S;
            s.plugin = value;
            s.chosen = true;
            s.app_installed_date = default;
        }
    }

    /// <summary>The desktop plugin when it is the one answering (tests adjust its answers).</summary>
    public static DesktopDevicePlugin? Desktop => Plugin as DesktopDevicePlugin;

    static T Ask<T>(Func<IDevicePlugin, T> call, T fallback, string what)
    {
        var p = Plugin;
        if (p == null) return fallback;
        try { return call(p); }
        catch (Exception e)
        {
            Log.Warn($"device call {what} failed: {e.Message}");
            return fallback;
        }
    }

    static void Tell(Action<IDevicePlugin> call, string what)
    {
        var p = Plugin;
        if (p == null) return;
        try { call(p); }
        catch (Exception e) { Log.Warn($"device call {what} failed: {e.Message}"); }
    }

    public static void CheckDeleteWebViewFile() => Tell(p => p.CheckDeleteWebViewFile(), "checkDeleteWebViewFile");

    public static string GetMcc() => Ask(p => p.GetMcc() ?? "", "", "GetMcc");

    public static int GetSDKLevel() => Ask(p => p.GetSDKLevel(), 1, "GetSDKLevel");

    public static bool IsVibrationSupported() => GetSDKLevel() > 25;

    public static string GetDeviceLanguage()
    {
        var s = Ask(p => p.GetDeviceLanguage(), "en", "GetDeviceLanguage");
        return string.IsNullOrEmpty(s) ? "en" : s;
    }

    /// <summary>Install time in milliseconds since 1970; -1 when unknown, or the start of today (UTC) when asked to fall back.</summary>
    public static long GetAppInstalledTime(bool fallBackToToday)
    {
        long t = Ask(p => p.GetAppInstalledTime(), -1L, "GetAppInstalledTime");
        if (t != -1 || !fallBackToToday) return t;
        var now = World.HasCurrent ? World.Current.Clock() : DateTime.Now;
        return (long)(now.ToUniversalTime().Date - DateTime.UnixEpoch.Date).TotalMilliseconds;
    }

    /// <summary>The install date, read once per run; today (local midnight) when the device does not know it.</summary>
    public static DateTime GetAppInstalledDate()
    {
        var s = S;
        if (s.app_installed_date != default) return s.app_installed_date;
        long t = Ask(p => p.GetAppInstalledTime(), -1L, "GetAppInstalledTime");
        if (t != -1)
        {
            try { s.app_installed_date = new DateTime(1970, 1, 1).AddMilliseconds(t); }
            catch (ArgumentOutOfRangeException) { t = -1; }
        }
        if (t == -1) s.app_installed_date = World.Current.Clock().Date;
        return s.app_installed_date;
    }

    public static void Toast(string text, int duration) => Tell(p => p.Toast(text, duration), "Toast");

    public static void Vibrate() => Tell(p => p.Vibrate(), "setVibrator");

    /// <summary>Ends the app; on the desktop the window closes and the game saves as on any quit.</summary>
    public static void FinishByAndroid() => Tell(p => p.FinishByAndroid(), "FinishByAndroid");

    public static bool IsAndroid13OrNewer() => Ask(p => p.IsAndroid13OrNewer(), false, "isAndroid13OrNewer");

    public static void OpenNotificationSettings() => Tell(p => p.OpenNotificationSettings(), "openNotificationSettingsForApp");

    public static bool ShareWithBroadcast(string text) => Ask(p => p.ShareWithBroadcast(text), false, "ShareWithBroadcast");

    public static void RequestNotificationPermission() => Tell(p => p.RequestNotificationPermission(), "requestNotificationPermission");

    public static int GetNotifEnableStatus() => Ask(p => p.GetNotifEnableStatus(), 2, "getNotifEnableStatus");

    public static void OpenStorePage(string appId, string storePackage) => Tell(p => p.OpenStorePage(appId, storePackage), "store page");

    /// <summary>Records the install time on the first run, so it is the first run's and never "today" later on.</summary>
    public static void RecordInstallTime() => Ask(p => p.GetAppInstalledTime(), -1L, "GetAppInstalledTime");
}
