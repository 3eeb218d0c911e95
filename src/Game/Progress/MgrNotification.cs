using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>Local notifications. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrNotification : SingleMono<MgrNotification>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
