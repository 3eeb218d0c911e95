using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>Notification prompt controller. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class NotifCtr : SingleMono<NotifCtr>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
