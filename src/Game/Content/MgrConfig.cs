using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>The shipped configuration files. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrConfig : SingleMono<MgrConfig>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
