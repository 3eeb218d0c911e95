namespace Klondike.Engine;

public static class NodeUiExtensions
{
    /// <summary>Makes a child interface node with a rect transform.</summary>
    public static Node CreateUiChild(this Node parent, string name)
    {
        var n = new Node(parent.World, name, parent);
        n.AddComponent<RectTransform>();
        return n;
    }

    public static RectTransform Rt(this Node n) => n.Rect ?? n.AddComponent<RectTransform>();
}
