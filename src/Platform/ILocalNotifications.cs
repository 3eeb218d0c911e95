namespace Klondike.Platform;

/// <summary>The platform's local notifications.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(string id, string name, string description);
    void Schedule(LocalNotification n);
    void CancelAll();
    IReadOnlyList<LocalNotification> Scheduled { get; }
    /// <summary>The data of the notification that opened the app, once; null when none did.</summary>
    string? TakeLaunchData();
    /// <summary>Shows what has come due by now.</summary>
    void Tick(DateTime now);
}
