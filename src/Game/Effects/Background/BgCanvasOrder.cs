using Klondike.Engine;

namespace Klondike.Game.Effects;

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
