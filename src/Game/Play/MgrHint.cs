using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>Hints. Stand-in for now: it only reports itself initialised.</summary>
public sealed class MgrHint : SingleMono<MgrHint>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    /// <summary>Restarts the automatic hint.</summary>
    public void ResetAutoHint() { }
}
