using System.Numerics;

namespace Klondike.Engine;

/// <summary>Pointer and key state of the current frame. The host (or a test) feeds it before the frame runs.</summary>
public sealed class InputState
{
    readonly HashSet<Key> _down = new(), _pressed = new(), _released = new();
    readonly System.Text.StringBuilder _typed = new();

    /// <summary>Pointer in window pixels, top-left origin.</summary>
    public Vector2 PointerWindow { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; private set; }
    /// <summary>Characters typed this frame, for text fields.</summary>
    public string Typed => _typed.ToString();
    public bool HasTyped => _typed.Length > 0;

    public bool GetKey(Key k) => _down.Contains(k);
    public bool GetKeyDown(Key k) => _pressed.Contains(k);
    public bool GetKeyUp(Key k) => _released.Contains(k);

    /// <summary>Clears the one-frame edges; called by the world after the frame.</summary>
    internal void EndFrame()
    {
        PointerPressed = PointerReleased = false;
        Wheel = 0;
        _pressed.Clear(); _released.Clear(); _typed.Clear();
    }

    public void SetPointer(Vector2 windowPos, bool down)
    {
        PointerWindow = windowPos;
        if (down && !PointerDown) PointerPressed = true;
        if (!down && PointerDown) PointerReleased = true;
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
