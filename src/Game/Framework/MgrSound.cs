using Klondike.Game.Framework;

namespace Klondike.Game.Framework;

/// <summary>The app's short sounds. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrSound : SingleMono<MgrSound>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
