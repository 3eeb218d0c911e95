using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>Table background. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class GameBgCtr : SingleMono<GameBgCtr>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
