using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Ad facade. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrAD : SingleMono<MgrAD>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    public void ShowBanner() { }
}
