namespace Klondike.Platform;

/// <summary>What the device side answers. On a phone this was the maker's plugin; here a desktop stand-in answers,
/// and a test may put its own in place (or none, to see every fallback).</summary>
public interface IDevicePlugin
{
    void CheckDeleteWebViewFile();
    string GetMcc();
    int GetSDKLevel();
    string GetDeviceLanguage();
    /// <summary>Install time in milliseconds since 1970-01-01; -1 when unknown.</summary>
    long GetAppInstalledTime();
    void Toast(string text, int duration);
    void Vibrate();
    void FinishByAndroid();
    bool IsAndroid13OrNewer();
    void OpenNotificationSettings();
    bool ShareWithBroadcast(string text);
    void RequestNotificationPermission();
    /// <summary>1 when the app's notifications are enabled.</summary>
    int GetNotifEnableStatus();
    void OpenStorePage(string appId, string storePackage);
}
