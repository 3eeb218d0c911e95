using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>One of the 52 places of a win figure; its child "Child" carries the card.</summary>
public sealed class BehaveEffectPlace : Component
{
    public int ind;
    public Node trans = null!;
    public Node child = null!;

    public BehaveEffectPlace init(int index)
    {
        ind = index;
        trans = node;
        child = node.Find("Child") ?? MakeChild(node);
        return this;
    }

    static Node MakeChild(Node parent) => new(parent.World, "Child", parent);
}
