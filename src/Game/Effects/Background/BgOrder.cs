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

/// <summary>A background made of several canvases drawn one above another.</summary>
public sealed class BgCanvasOrder : BgOrder
{
    public readonly List<Canvas> renders = new();

    public override int OverrideOrder(int order)
    {
        int last = base.OverrideOrder(order);
        foreach (var c in renders)
        {
            c.overrideSorting = true;
            c.sortingOrder = ++last;
        }
        return last;
    }
}

/// <summary>A background with particle layers, each drawn in its own canvas above the picture.</summary>
public sealed class BgParticleOrder : BgOrder
{
    public readonly List<Canvas> particle = new();

    public override int OverrideOrder(int order)
    {
        int last = base.OverrideOrder(order);
        foreach (var c in particle)
        {
            c.overrideSorting = true;
            c.sortingOrder = ++last;
        }
        return last;
    }
}
