using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>Play screen. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class UIPlay : SingleMono<UIPlay>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
