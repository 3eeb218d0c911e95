using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Game.Progress;

/// <summary>Counts the system's notification-permission dialogs: at most two per install, the first-launch request
/// included.</summary>
public static class NotifRequestCounter
{
    public const string NOTIF_REQUEST_TIMER = "NOTIF_REQUEST_TIMER";

    public static int RequestCount => CtrPersistence.GetInt(NOTIF_REQUEST_TIMER, 0);

    public static void AddRequestCount()
    {
        int n = RequestCount;
        if (n > 1) return;
        AndroidPlugin.RequestNotificationPermission();
        CtrPersistence.SetInt(NOTIF_REQUEST_TIMER, n + 1);
    }
}
