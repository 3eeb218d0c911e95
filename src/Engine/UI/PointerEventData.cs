using System.Numerics;

namespace Klondike.Engine;

/// <summary>One pointer gesture as handlers see it. Positions are game-area pixels, bottom-left origin.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Node? pointerPress { get; internal set; }
    public Node? pointerDrag { get; internal set; }
    public Node? pointerCurrentRaycast { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public float clickTime { get; internal set; }
    /// <summary>Set by a handler to stop the event going further up.</summary>
    public bool used { get; set; }
    /// <summary>Window pixel (top-left origin) of the pointer.</summary>
    public Vector2 windowPosition { get; internal set; }
    internal Node? ClickNode;
    /// <summary>The click node's own scale at the press, before a press look shrank it.</summary>
    internal Vector3 ClickScale = Vector3.One;

    /// <summary>The pointer in a canvas's units (y up, origin at the canvas centre).</summary>
    public Vector2 CanvasPosition(Canvas c) => c.WindowToCanvas(windowPosition);
}
