using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>Undo history. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrUndo : SingleMono<MgrUndo>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
