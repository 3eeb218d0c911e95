using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Small scene-object chores: persistent nodes, reparenting with a reset pose, four ways to show and hide.</summary>
public static class ObjectUtil
{
    static Dictionary<Node, Vector3> dicPos => K.dicPos;
    static Dictionary<Node, bool> dicActiveself => K.dicActiveself;

    /// <summary>Poses and active flags kept for nodes of the running world.</summary>
    sealed class Kept
    {
        public readonly Dictionary<Node, Vector3> dicPos = new();
        public readonly Dictionary<Node, bool> dicActiveself = new();
    }

    static Kept K => World.Current.Own<Kept>();

    /// <summary>A new root node kept for the whole run; named only when a name is given.</summary>
    public static Node CreatePersistent(string? name)
    {
        var n = new Node(World.Current, string.IsNullOrEmpty(name) ? "Node" : name) { Persistent = true };
        return n;
    }

    /// <summary>A persistent node carrying a new component of type T; returns the node.</summary>
    public static Node CreatePersistent<T>(string? name) where T : Component, new()
    {
        var n = CreatePersistent(name);
        n.AddComponent<T>();
        return n;
    }

    /// <summary>A persistent node carrying a new component of type T; returns the component.</summary>
    public static T CreateWithComponent<T>(string? name) where T : Component, new() => CreatePersistent(name).AddComponent<T>();

    public static T? GetOrAddComponent<T>(Node? node) where T : Component, new() => node?.GetOrAddComponent<T>();

    /// <summary>Reparents with position zero, no rotation, scale one, as the last sibling. False when either is missing.</summary>
    public static bool SetParentReset(Node? node, Node? parent)
    {
        if (node == null || parent == null || node.IsDestroyed || parent.IsDestroyed) return false;
        node.SetParent(parent, false);
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = 0;
        node.LocalScale = Vector3.One;
        node.SetAsLastSibling();
        return true;
    }

    /// <summary>Reparents a component's node; the pose is reset only when asked, and the sibling order is left alone.</summary>
    public static bool SetParentReset(Component? component, Node? parent, bool reset)
    {
        if (component == null || component.IsDestroyed || parent == null || parent.IsDestroyed) return false;
        var n = component.node;
        n.SetParent(parent, !reset);
        if (reset)
        {
            n.LocalPosition = Vector3.Zero;
            n.LocalRotation = 0;
            n.LocalScale = Vector3.One;
        }
        return true;
    }

    public static void ResetPose(Node? node)
    {
        if (node == null) return;
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = 0;
    }

    public static bool SetActive(Component? component, bool active)
    {
        if (component == null || component.IsDestroyed) return false;
        component.node.SetActive(active);
        return true;
    }

    /// <summary>Shows or hides through a canvas group (added when missing), which also stops or restores taps.</summary>
    public static void SetVisibleByCanvasGroup(Node? node, bool visible)
    {
        if (node == null || node.IsDestroyed) return;
        var g = node.GetOrAddComponent<CanvasGroup>();
        g.alpha = visible ? 1f : 0f;
        g.blocksRaycasts = visible;
    }

    public static void SetVisibleByScale(Node? node, bool visible)
    {
        if (node == null || node.IsDestroyed) return;
        node.LocalScale = visible ? Vector3.One : Vector3.Zero;
    }

    /// <summary>Hides by moving the node far off to the side, and brings it back to where it stood.</summary>
    public static void SetVisibleByOffset(Node? node, bool visible)
    {
        if (node == null || node.IsDestroyed) return;
        bool hidden = dicActiveself.TryGetValue(node, out var shown) && !shown;
        if (!visible)
        {
            if (!hidden)
            {
                var p = node.LocalPosition;
                dicPos[node] = p;
                node.LocalPosition = p + new Vector3(10000, 0, 0);
            }
            dicActiveself[node] = false;
        }
        else
        {
            if (!node.ActiveSelf) node.SetActive(true);
            if (hidden && dicPos.TryGetValue(node, out var p)) node.LocalPosition = p;
            dicActiveself[node] = true;
        }
    }
}
