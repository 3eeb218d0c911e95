using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>Server updates of the configuration files. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrServerConfReader : SingleMono<MgrServerConfReader>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
