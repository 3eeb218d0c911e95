using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The desktop's notification permission: the answer is kept in the settings store, asked for through a system
/// dialog drawn in the window ("Allow" / "Don't allow"), and changed again on the app's notification settings sheet.
/// Both count as leaving the app while they are up, as on a phone.</summary>
public sealed class DesktopNotificationPermission
{
    public const string GrantedKey = "Device.NotificationsAllowed";
    public const string DialogName = "NotificationPermission", SettingsName = "NotificationSettings";

    readonly World _world;
    SystemSheet? _dialog, _settings;

    public DesktopNotificationPermission(World world) => _world = world;

    public bool Granted
    {
        get => _world.Prefs.GetInt(GrantedKey, 0) == 1;
        set => _world.Prefs.SetInt(GrantedKey, value ? 1 : 0);
    }

    public SystemSheet? Dialog => _dialog;
    public SystemSheet? Settings => _settings;

    /// <summary>The system dialog asking to allow notifications.</summary>
    public void Request()
    {
        _dialog ??= new SystemSheet(_world, DialogName, SystemTexts.Get("Allow notifications?"),
            SystemTexts.Get("Allow this game to send you notifications? You can change this later in the app's notification settings."));
        Ask(_dialog, SystemTexts.Get("Allow"), SystemTexts.Get("Don't allow"));
    }

    /// <summary>The app's notification settings.</summary>
    public void OpenSettings()
    {
        _settings ??= new SystemSheet(_world, SettingsName, SystemTexts.Get("App notifications"),
            SystemTexts.Get("Show notifications from this game: reminders and daily messages."));
        Ask(_settings, SystemTexts.Get("Turn on"), SystemTexts.Get("Keep off"));
    }

    void Ask(SystemSheet sheet, string yes, string no)
    {
        sheet.SetButton(0, yes, () => Answer(sheet, true));
        sheet.SetButton(1, no, () => Answer(sheet, false));
        sheet.Open();
    }

    void Answer(SystemSheet sheet, bool allow)
    {
        Granted = allow;
        sheet.Close();
    }
}
