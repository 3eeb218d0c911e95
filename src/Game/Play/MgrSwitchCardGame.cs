using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>Deal choice and the saved game. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrSwitchCardGame : SingleMono<MgrSwitchCardGame>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    /// <summary>The saved-game text; null while there is nothing to write.</summary>
    public string? GetData() => null;
}
