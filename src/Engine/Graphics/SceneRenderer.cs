using System.Numerics;

namespace Klondike.Engine;

/// <summary>Draws every canvas of a world: canvases by sorting order (ties in creation order), each subtree in sibling order.</summary>
public sealed class SceneRenderer
{
    readonly List<Canvas> _canvases = new();
    readonly DrawContext _ctx = new();
    int _screenVersion = -1;

    public void Draw(World world) => Draw(world, world.Graphics);

    /// <summary>Draws the world through a given back end (a picture's signature, say).</summary>
    public void Draw(World world, IRenderBackend backend)
    {
        _canvases.Clear();
        // by index: a foreach over the read-only list would box its enumerator every frame
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], 0);
        _canvases.Sort(static (a, b) => a.SortDepth != b.SortDepth ? a.SortDepth.CompareTo(b.SortDepth)
            : a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        bool resized = _screenVersion != world.Screen.Version;
        _screenVersion = world.Screen.Version;
        _ctx.Backend = backend;
        foreach (var c in _canvases)
        {
            if (resized || c.isRootCanvas) c.Refresh();
            _ctx.Canvas = c;
            DrawNode(c.node, 1f, true);
        }
    }

    void Collect(Node n, int depth)
    {
        if (!n.ActiveInHierarchy) return;
        var c = n.GetComponent<Canvas>();
        if (c != null && c.enabled)
        {
            bool root = c.isRootCanvas;
            if (root) depth = c.cameraDepth;
            if (root || c.overrideSorting) { c.SortDepth = depth; _canvases.Add(c); }
        }
        for (int i = 0; i < n.ChildCount; i++) Collect(n.GetChild(i), depth);
    }

    void DrawNode(Node n, float alpha, bool isCanvasRoot)
    {
        if (!n.ActiveSelf || n.IsDestroyed) return;
        // a subtree scaled to nothing shows nothing (the hidden side of a card, a popup shrunk away)
        var scale = n.LocalScale;
        if (scale.X == 0 || scale.Y == 0) return;
        if (!isCanvasRoot && n.GetComponent<Canvas>() is { overrideSorting: true, enabled: true }) return;
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.enabled) alpha *= g.alpha;
        if (alpha <= 0.001f) return;
        bool clip = false;
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic gr && gr.enabled) gr.Draw(_ctx, alpha);
            else if (c is RectMask m && m.enabled && n.Rect != null)
            {
                _ctx.Corners(n, n.Rect.rect, q);
                var min = Vector2.Min(Vector2.Min(q[0], q[1]), Vector2.Min(q[2], q[3]));
                var max = Vector2.Max(Vector2.Max(q[0], q[1]), Vector2.Max(q[2], q[3]));
                _ctx.Backend.PushClip(RectF.MinMax(min, max));
                clip = true;
            }
        }
        for (int i = 0; i < n.ChildCount; i++) DrawNode(n.GetChild(i), alpha, false);
        if (clip) _ctx.Backend.PopClip();
    }
}
