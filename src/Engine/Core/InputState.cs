using System.Numerics;

namespace Klondike.Engine;

/// <summary>Pointer and key state of the current frame. The host (or a test) feeds it before the frame runs.
/// Every press and release of the pointer is kept in order, even when several fall in one frame.</summary>
public sealed class InputState
{
    readonly HashSet<Key> _down = new(), _pressed = new(), _released = new();
    readonly System.Text.StringBuilder _typed = new();
    readonly List<PointerEdge> _edges = new();

    /// <summary>Pointer in window pixels, top-left origin.</summary>
    public Vector2 PointerWindow { get; private set; }
    public bool PointerDown { get; private set; }
    /// <summary>The pointer went down at least once this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>The pointer went up at least once this frame.</summary>
    public bool PointerReleased { get; private set; }
    public float Wheel { get; private set; }
    /// <summary>Characters typed this frame, for text fields.</summary>
    public string Typed => _typed.ToString();
    public bool HasTyped => _typed.Length > 0;
    /// <summary>This frame's presses and releases, oldest first.</summary>
    public IReadOnlyList<PointerEdge> PointerEdges => _edges;

    /// <summary>The desktop's double-click time and distance (window pixels); the host reads them from the desktop.</summary>
    public float DoubleClickSeconds { get; set; } = 0.4f;
    public float DoubleClickDistance { get; set; } = 5f;

    public bool GetKey(Key k) => _down.Contains(k);
    public bool GetKeyDown(Key k) => _pressed.Contains(k);
    public bool GetKeyUp(Key k) => _released.Contains(k);

    /// <summary>A layer that answered this frame's press of the key takes it: readers after it no longer see it.</summary>
    public bool UseKeyDown(Key k) => _pressed.Remove(k);

    /// <summary>Clears the one-frame edges; called by the world after the frame.</summary>
    internal void EndFrame()
    {
        PointerPressed = PointerReleased = false;
        Wheel = 0;
        _edges.Clear();
        _pressed.Clear(); _released.Clear(); _typed.Clear();
    }

    /// <summary>The pointer is here and down or up; a change of state counts as a press or a release.</summary>
    public void SetPointer(Vector2 windowPos, bool down)
    {
        PointerWindow = windowPos;
        if (down != PointerDown) AddEdge(windowPos, down);
    }

    /// <summary>A press or release that happened at this point, whatever the state is now: the host passes every
    /// edge it heard of, so a press and release between two frames both arrive.</summary>
    public void AddPointerEdge(Vector2 windowPos, bool down)
    {
        PointerWindow = windowPos;
        AddEdge(windowPos, down);
    }

    void AddEdge(Vector2 at, bool down)
    {
        // a press while down (or a release while up) means the edge between them was lost: make it up
        if (down == PointerDown) _edges.Add(new PointerEdge(at, !down));
        _edges.Add(new PointerEdge(at, down));
        if (down) PointerPressed = true; else PointerReleased = true;
        PointerDown = down;
    }

    public void AddWheel(float w) => Wheel += w;

    public void SetKey(Key k, bool down)
    {
        if (down && _down.Add(k)) _pressed.Add(k);
        else if (!down && _down.Remove(k)) _released.Add(k);
    }

    public void Type(char c) => _typed.Append(c);
}
