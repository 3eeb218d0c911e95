using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>The running game. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class CorePlay_Classic : SingleMono<CorePlay_Classic>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
