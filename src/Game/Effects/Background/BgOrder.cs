using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Sets the drawing order of a background: its own canvas, then its extra canvases or particle renderers.</summary>
public class BgOrder : Component
{
    public Canvas? canvas;
    /// <summary>The background wants the blur of the background camera.</summary>
    public bool blur = true;

    public virtual int OverrideOrder(int order)
    {
        if (canvas != null)
        {
            canvas.overrideSorting = true;
            canvas.sortingOrder = order;
        }
        return order;
    }
}
