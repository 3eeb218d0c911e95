using Klondike.Game.Framework;

namespace Klondike.Game.Framework;

/// <summary>Popup manager. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrUI : SingleMono<MgrUI>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    /// <summary>Shows or hides the mask that swallows taps while input is blocked.</summary>
    public void ShowTopMask(bool show) { }
}
