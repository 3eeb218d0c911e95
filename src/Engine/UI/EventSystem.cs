using System.Numerics;

namespace Klondike.Engine;

/// <summary>Routes the pointer to interface nodes: topmost hit first, events bubble to the nearest handler.
/// A drag starts once the pointer travels DragThreshold window pixels.</summary>
public sealed class EventSystem
{
    readonly World _world;
    readonly List<Canvas> _canvases = new();
    PointerEventData? _press;
    Vector2 _lastWindow;
    int _blockers;

    public float DragThreshold { get; set; } = 10f;
    /// <summary>While positive, the pointer reaches nothing (game code holds input during animations).</summary>
    public int Blockers => _blockers;
    public bool IsBlocked => _blockers > 0;
    /// <summary>Node under the pointer at press time, for tests and diagnostics.</summary>
    public Node? LastPressed { get; private set; }
    public bool IsPointerDown => _press != null;

    internal EventSystem(World w)
    {
        _world = w;
        w.AddPhase(FramePhase.Input, Tick);
    }

    public static EventSystem Current => World.Current.Events;

    public void Block() => _blockers++;
    public void Unblock() { if (_blockers > 0) _blockers--; }
    public void ClearBlocks() => _blockers = 0;

    void Tick()
    {
        var inp = _world.Input;
        // every edge in the order it happened: a press and a release in one frame are a tap, two of each two taps
        var edges = inp.PointerEdges;
        for (int i = 0; i < edges.Count; i++)
        {
            var (at, down) = edges[i];
            if (down)
            {
                if (_press != null) Release(at);
                if (!IsBlocked) Press(at);
            }
            else if (_press != null)
            {
                if (at != _lastWindow) Move(at);
                Release(at);
            }
            _lastWindow = at;
        }
        var wp = inp.PointerWindow;
        if (_press != null)
        {
            if (wp != _lastWindow) Move(wp);
            if (!inp.PointerDown) Release(wp);
        }
        if (inp.Wheel != 0 && !IsBlocked) Scroll(wp, inp.Wheel);
        _lastWindow = wp;
    }

    // apart from Tick: a lambda there would capture its locals and allocate on every frame
    void Scroll(Vector2 wp, float wheel)
    {
        var hit = Raycast(wp);
        var h = hit == null ? null : FindHandler<IScrollHandler>(hit, out _);
        if (h == null) return;
        try { h.OnScroll(Make(wp), wheel); } catch (Exception e) { Log.Exception(e, "pointer handler"); }
    }

    PointerEventData Make(Vector2 wp) => new()
    {
        windowPosition = wp,
        position = _world.Screen.WindowToScreen(wp),
    };

    void Press(Vector2 wp)
    {
        var e = Make(wp);
        e.pressPosition = e.position;
        e.eligibleForClick = true;
        e.clickTime = _world.Time.UnscaledTime;
        var hit = Raycast(wp);
        LastPressed = hit;
        e.pointerCurrentRaycast = hit;
        _press = e;
        _lastWindow = wp;
        if (hit == null) return;
        var down = FindHandler<IPointerDownHandler>(hit, out var downNode);
        var click = FindHandler<IPointerClickHandler>(hit, out var clickNode);
        e.pointerPress = downNode ?? clickNode;
        e.ClickNode = clickNode;
        if (clickNode != null) e.ClickScale = clickNode.LocalScale;
        if (down != null) Send<IPointerDownHandler>(downNode!, e, static (h, ev) => h.OnPointerDown(ev));
        FindHandler<IDragHandler>(hit, out var dragNode);
        e.pointerDrag = dragNode;
    }

    void Move(Vector2 wp)
    {
        var e = _press!;
        var prevPos = e.position;
        e.windowPosition = wp;
        e.position = _world.Screen.WindowToScreen(wp);
        e.delta = e.position - prevPos;
        if (e.pointerDrag == null) return;
        if (!e.dragging)
        {
            var travelled = Vector2.Distance(_world.Screen.ScreenToWindow(e.pressPosition), wp);
            if (travelled < DragThreshold) return;
            e.dragging = true;
            e.eligibleForClick = false;
            Send<IBeginDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnBeginDrag(ev));
        }
        Send<IDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnDrag(ev));
    }

    void Release(Vector2 wp)
    {
        var e = _press!;
        _press = null;
        e.windowPosition = wp;
        e.position = _world.Screen.WindowToScreen(wp);
        var hit = RaycastAtRest(wp, e.ClickNode, e.ClickScale);
        e.pointerCurrentRaycast = hit;
        if (e.pointerPress != null && !e.pointerPress.IsDestroyed)
        {
            Send<IPointerUpHandler>(e.pointerPress, e, static (h, ev) => h.OnPointerUp(ev));
        }
        if (e.eligibleForClick && hit != null && !IsBlocked)
        {
            var click = FindHandler<IPointerClickHandler>(hit, out var clickNode);
            if (click != null && clickNode == e.ClickNode) Send<IPointerClickHandler>(clickNode!, e, static (h, ev) => h.OnPointerClick(ev));
        }
        if (e.dragging && e.pointerDrag != null && !e.pointerDrag.IsDestroyed)
        {
            Send<IEndDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnEndDrag(ev));
        }
    }

    /// <summary>
    /// The raycast of a release, with the pressed button at the size it had when pressed: a button that sinks while
    /// held must still take a release inside the edges it was drawn with when the press began.
    /// </summary>
    Node? RaycastAtRest(Vector2 wp, Node? pressed, Vector3 restScale)
    {
        if (pressed == null || pressed.IsDestroyed || pressed.LocalScale == restScale) return Raycast(wp);
        var now = pressed.LocalScale;
        pressed.LocalScale = restScale;
        try { return Raycast(wp); }
        finally { pressed.LocalScale = now; }
    }

    /// <summary>Cancels a gesture in progress (a popup opened over it): ends a drag, no click.</summary>
    public void CancelGesture()
    {
        if (_press == null) return;
        _press.eligibleForClick = false;
        Release(_press.windowPosition);
    }

    static T? FindHandler<T>(Node hit, out Node? at) where T : class
    {
        for (var n = hit; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
                if (c is T t && c.isActiveAndEnabled) { at = n; return t; }
        }
        at = null;
        return null;
    }

    /// <summary>Every enabled handler of the kind on the node hears the event (a button and a tap binding side by side).</summary>
    static void Send<T>(Node n, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].isActiveAndEnabled) continue;
            try { call(h, e); } catch (Exception ex) { Log.Exception(ex, "pointer handler"); }
            if (n.IsDestroyed) return;
        }
    }

    static void Safe(Action a)
    {
        try { a(); } catch (Exception e) { Log.Exception(e, "pointer handler"); }
    }

    /// <summary>The topmost node whose graphic takes the pointer at a window pixel, or null.</summary>
    public Node? Raycast(Vector2 windowPoint)
    {
        _canvases.Clear();
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        _canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? b.sortingOrder.CompareTo(a.sortingOrder) : b.CreationIndex.CompareTo(a.CreationIndex));
        foreach (var c in _canvases)
        {
            var p = c.WindowToCanvas(windowPoint);
            var hit = HitNode(c.node, p, true);
            if (hit != null) return hit;
        }
        return null;
    }

    void Collect(Node n)
    {
        if (!n.ActiveInHierarchy) return;
        var c = n.GetComponent<Canvas>();
        if (c != null && c.enabled && (c.isRootCanvas || c.overrideSorting)) _canvases.Add(c);
        for (int i = 0; i < n.ChildCount; i++) Collect(n.GetChild(i));
    }

    static Node? HitNode(Node n, Vector2 canvasPoint, bool isRoot)
    {
        if (!n.ActiveSelf || n.IsDestroyed) return null;
        if (!isRoot && n.GetComponent<Canvas>() is { overrideSorting: true, enabled: true }) return null;
        bool inside = n.Rect != null && n.Rect.ContainsWorldPoint(canvasPoint);
        foreach (var c in n.Components)
        {
            if (c is CanvasGroup { blocksRaycasts: false, enabled: true }) return null;
            if (c is RectMask { enabled: true } && !inside) return null;
        }
        for (int i = n.ChildCount - 1; i >= 0; i--)
        {
            var h = HitNode(n.GetChild(i), canvasPoint, false);
            if (h != null) return h;
        }
        if (!inside) return null;
        foreach (var c in n.Components)
            if (c is Graphic { raycastTarget: true, enabled: true }) return n;
        return null;
    }
}
