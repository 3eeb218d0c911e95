using Klondike.Engine;

namespace Klondike.Game.Effects;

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
