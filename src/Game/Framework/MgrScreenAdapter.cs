using Klondike.Game.Framework;

namespace Klondike.Game.Framework;

/// <summary>Fits the interface to the screen. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrScreenAdapter : SingleMono<MgrScreenAdapter>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
