using System.Numerics;

namespace Klondike.Engine;

/// <summary>Passed to graphics while a canvas draws.</summary>
public sealed class DrawContext
{
    public IRenderBackend Backend { get; internal set; } = NullRenderBackend.Instance;
    public Canvas Canvas { get; internal set; } = null!;
    public float Scale => Canvas.RootCanvas.scaleFactor;

    public Vector2 ToWindow(Vector2 canvasPoint) => Canvas.CanvasToWindow(canvasPoint);

    /// <summary>Window-space corners of a local rect of a node: tl, tr, br, bl.</summary>
    public void Corners(Node n, RectF r, Span<Vector2> q)
    {
        var m = n.WorldMatrix;
        q[0] = ToWindow(Vector2.Transform(new Vector2(r.X, r.YMax), m));
        q[1] = ToWindow(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
        q[2] = ToWindow(Vector2.Transform(new Vector2(r.XMax, r.Y), m));
        q[3] = ToWindow(Vector2.Transform(new Vector2(r.X, r.Y), m));
    }
}
