using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Game.Progress;

/// <summary>Notification prompt controller. Stand-in for now: it reports itself initialised, reads the system
/// permission and has no exit prompt of its own yet.</summary>
public sealed class NotifCtr : SingleMono<NotifCtr>
{
    /// <summary>How often the system permission was asked for.</summary>
    public int notifEvokeCount;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    /// <summary>The system lets the app post notifications.</summary>
    public bool systemNotifOn => AndroidPlugin.GetNotifEnableStatus() == 1;

    public void RequestSystemNotif()
    {
        notifEvokeCount++;
        AndroidPlugin.RequestNotificationPermission();
    }

    /// <summary>The exit prompt that also offers notifications; not built yet.</summary>
    public void ShowExit(bool animated) => Log.Info("the exit prompt is not built yet");
}
