using System.Globalization;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The desktop's answers to the device calls. The install time is written to the settings store the first time
/// it is asked for (or at start-up) and read back on every later run; a time kept by an older version in local
/// wall-clock milliseconds is taken over into UTC once.</summary>
public sealed class DesktopDevicePlugin : IDevicePlugin
{
    /// <summary>Settings key of the install time: milliseconds since 1970-01-01 UTC, invariant text.</summary>
    public const string InstallTimeKey = "Device.InstalledUtc";
    /// <summary>Where versions before it kept the install time, in milliseconds of the local wall clock.</summary>
    public const string LocalInstallTimeKey = "Device.InstalledTime";
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    static readonly long MaxMillis = (long)(DateTime.MaxValue - Epoch).TotalMilliseconds - 86_400_000;

    readonly World _world;

    /// <summary>The level a desktop reporting a phone's Android 13 gives (--platform-level 33): it asks for a
    /// notification permission, so the notification prompt, its system dialog and the exit popup with the invitation
    /// can be met on the desktop. By default the desktop is an older level that needs no permission.</summary>
    public const int Android13Level = 33;
    public const int DefaultLevel = 1;

    public DesktopDevicePlugin(World world)
    {
        _world = world;
        Permission = new DesktopNotificationPermission(world);
    }

    public DesktopNotificationPermission Permission { get; }

    /// <summary>The culture whose language the device reports; the system's unless a test sets one.</summary>
    public CultureInfo? Culture { get; set; }
    /// <summary>The platform level the desktop reports; a level of 33 or more is a phone's Android 13.</summary>
    public static int PlatformLevel
    {
        get => World.HasCurrent ? World.Current.Own<Level>().level : DefaultLevel;
        set => World.Current.Own<Level>().level = value;
    }
    public int SdkLevel { get; set; } = PlatformLevel;
    public bool Android13OrNewer { get; set; } = PlatformLevel >= Android13Level;

    sealed class Level { public int level = DefaultLevel; }
    /// <summary>1 while the player allows notifications (the permission dialog's answer), else 2.</summary>
    public int NotifEnableStatus
    {
        get => Permission.Granted ? 1 : 2;
        set => Permission.Granted = value == 1;
    }

    public void CheckDeleteWebViewFile() { }

    public string GetMcc() => "";

    public int GetSDKLevel() => SdkLevel;

    public string GetDeviceLanguage()
    {
        var c = Culture ?? CultureInfo.CurrentUICulture;
        var code = c.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(code) || code == "iv" ? "en" : code.ToLowerInvariant();
    }

    /// <summary>The install time as a phone reports it: milliseconds since 1970 in UTC, whatever the device's zone.</summary>
    public long GetAppInstalledTime()
    {
        var prefs = _world.Prefs;
        var stored = prefs.GetString(InstallTimeKey, "");
        if (stored.Length > 0)
        {
            if (TryMillis(stored, out var ms)) return ms;
            Log.Warn($"stored install time is unreadable ({stored}); recording it again");
        }
        long utc;
        var local = prefs.GetString(LocalInstallTimeKey, "");
        if (local.Length > 0 && TryMillis(local, out var localMs) && localMs < MaxMillis)
            utc = UtcMillis(Epoch.AddMilliseconds(localMs));
        else
            utc = UtcMillis(_world.Clock());
        prefs.SetString(InstallTimeKey, utc.ToString(CultureInfo.InvariantCulture));
        return utc;
    }

    static bool TryMillis(string text, out long ms) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ms) && ms >= 0;

    /// <summary>A wall-clock time of this device (a time without a zone counts as the device's) in UTC milliseconds.</summary>
    static long UtcMillis(DateTime t)
    {
        var utc = t.Kind == DateTimeKind.Utc ? t : DateTime.SpecifyKind(t, DateTimeKind.Local).ToUniversalTime();
        return (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;
    }

    public void Toast(string text, int duration) => Log.Info("toast: " + text);

    public void Vibrate() { }

    /// <summary>Ends the app as a player closing it would: the host stops, the game hears quit and saves.</summary>
    public void FinishByAndroid() => _world.RequestQuit();

    public bool IsAndroid13OrNewer() => Android13OrNewer;

    public void OpenNotificationSettings() => Permission.OpenSettings();

    public bool ShareWithBroadcast(string text) => false;

    /// <summary>Below Android 13 an app needs no permission, so no dialog comes up.</summary>
    public void RequestNotificationPermission() { if (Android13OrNewer) Permission.Request(); }

    public int GetNotifEnableStatus() => NotifEnableStatus;

    public void OpenStorePage(string appId, string storePackage) => Log.Info($"store page requested for {appId}");
}
