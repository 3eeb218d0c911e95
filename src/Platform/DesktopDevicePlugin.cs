using System.Globalization;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The desktop's answers to the device calls. The install time is written to the settings store the first time
/// it is asked for (or at start-up) and read back on every later run.</summary>
public sealed class DesktopDevicePlugin : IDevicePlugin
{
    /// <summary>Settings key of the install time: local wall-clock milliseconds since 1970-01-01, invariant text.</summary>
    public const string InstallTimeKey = "Device.InstalledTime";
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    readonly World _world;

    public DesktopDevicePlugin(World world) => _world = world;

    /// <summary>The culture whose language the device reports; the system's unless a test sets one.</summary>
    public CultureInfo? Culture { get; set; }
    public int SdkLevel { get; set; } = 1;
    public bool Android13OrNewer { get; set; }
    /// <summary>The desktop posts no notifications of its own yet, so they count as not enabled.</summary>
    public int NotifEnableStatus { get; set; } = 2;

    public void CheckDeleteWebViewFile() { }

    public string GetMcc() => "";

    public int GetSDKLevel() => SdkLevel;

    public string GetDeviceLanguage()
    {
        var c = Culture ?? CultureInfo.CurrentUICulture;
        var code = c.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(code) || code == "iv" ? "en" : code.ToLowerInvariant();
    }

    public long GetAppInstalledTime()
    {
        var prefs = _world.Prefs;
        var stored = prefs.GetString(InstallTimeKey, "");
        if (stored.Length > 0)
        {
            if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) && ms >= 0) return ms;
            Log.Warn($"stored install time is unreadable ({stored}); recording it again");
        }
        var now = (long)(_world.Clock() - Epoch).TotalMilliseconds;
        prefs.SetString(InstallTimeKey, now.ToString(CultureInfo.InvariantCulture));
        return now;
    }

    public void Toast(string text, int duration) => Log.Info("toast: " + text);

    public void Vibrate() { }

    /// <summary>Ends the app as a player closing it would: the host stops, the game hears quit and saves.</summary>
    public void FinishByAndroid() => _world.RequestQuit();

    public bool IsAndroid13OrNewer() => Android13OrNewer;

    public void OpenNotificationSettings() { }

    public bool ShareWithBroadcast(string text) => false;

    public void RequestNotificationPermission() { }

    public int GetNotifEnableStatus() => NotifEnableStatus;

    public void OpenStorePage(string appId, string storePackage) => Log.Info($"store page requested for {appId}");
}
