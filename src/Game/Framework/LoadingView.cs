/*
 * Each update eases the bar towards the manager queue's progress and cycles the tip's dots.
 */
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Moves the loading bar smoothly towards the start-up queue's progress.</summary>
public sealed class LoadingView : Component
{
    public Image? fill;
    public Text? tip;
    public float shown;
    /// <summary>
    /// No dot count equals -1, so the first update writes the tip.
    /// </summary>
    int _dots = -1;

    static readonly string[] Tips = { "Loading", "Loading.", "Loading..", "Loading..." };

    protected override void Update()
    {
        float target = !QueueMgr.HasInstance ? 0.05f : QueueMgr.instance.inited ? 1f : 0.05f + 0.95f * QueueMgr.instance.Progress;
        float dt = Time.deltaTime;
        // At dt 0.02 a gap of 0.5 closes by max(0.012, 0.1) = 0.1. Below a gap of 0.06 the
        // constant speed wins, so the bar arrives instead of creeping; the outer Min stops
        // overshoot.
        shown = Math.Min(target, shown + Math.Max(dt * 0.6f, (target - shown) * Math.Min(1f, dt * 10f)));
        if (fill != null) fill.fillAmount = shown;
        int dots = (int)(Time.unscaledTime * 3f) % 4;
        if (tip != null && dots != _dots)
        {
            _dots = dots;
            tip.text = Tips[dots];
        }
    }
}
