using Klondike.Platform;

namespace Klondike.Tests.Framework;

/// <summary>A phone that does not know its install time and fails one call; its language is empty unless set, and it
/// counts the vibrations it was asked for.</summary>
sealed class UnknownInstall : IDevicePlugin
{
    public int Level = 1;
    public int Vibrations;
    public string Language = "";
    public void CheckDeleteWebViewFile() { }
    public string GetMcc() => "262";
    public int GetSDKLevel() => Level;
    public string GetDeviceLanguage() => Language;
    public long GetAppInstalledTime() => -1;
    public void Toast(string text, int duration) { }
    public void Vibrate() => Vibrations++;
    public void FinishByAndroid() { }
    public bool IsAndroid13OrNewer() => throw new InvalidOperationException("bridge down");
    public void OpenNotificationSettings() { }
    public bool ShareWithBroadcast(string text) => true;
    public void RequestNotificationPermission() { }
    public int GetNotifEnableStatus() => 1;
    public void OpenStorePage(string appId, string storePackage) { }
}
