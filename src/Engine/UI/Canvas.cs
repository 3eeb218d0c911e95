using System.Numerics;

namespace Klondike.Engine;

/// <summary>A root of interface drawing. A root canvas scales the 1080 x 1920 design into the game area,
/// matching width or height; a nested canvas with overrideSorting draws in its own order.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }
    /// <summary>On a root canvas: the camera it is drawn by. Lower depths draw first, whatever the sorting orders;
    /// nested canvases draw with their root's camera.</summary>
    public int cameraDepth { get; set; }
    internal int SortDepth;
    public bool overrideSorting { get; set; }
    public Vector2 referenceResolution { get; set; } = new(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
    /// <summary>0 matches width, 1 matches height, in between blends in log space.</summary>
    public float matchWidthOrHeight { get; set; }
    public float scaleFactor { get; private set; } = 1f;
    /// <summary>Drawn after every canvas of lower order; equal orders draw in creation order.</summary>
    internal int CreationIndex;
    /// <summary>How many canvases the world has made.</summary>
    sealed class Count { public int made; }

    public bool isRootCanvas => node.Parent?.GetComponentInParent<Canvas>() == null;

    protected internal override void Awake()
    {
        CreationIndex = node.World.Own<Count>().made++;
        node.Rt();
        Refresh();
    }

    /// <summary>Recomputes the scale and the root rect from the screen.</summary>
    public void Refresh()
    {
        if (!isRootCanvas) return;
        var s = World.Screen;
        float w = Math.Max(1, s.Viewport.Width), h = Math.Max(1, s.Viewport.Height);
        float lw = MathF.Log2(w / referenceResolution.X), lh = MathF.Log2(h / referenceResolution.Y);
        scaleFactor = MathF.Pow(2, lw + (lh - lw) * matchWidthOrHeight);
        var rt = node.Rt();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(w / scaleFactor, h / scaleFactor);
    }

    /// <summary>Canvas point (y up, origin at the canvas centre) to window pixel.</summary>
    public Vector2 CanvasToWindow(Vector2 p)
    {
        var root = RootCanvas;
        var v = World.Screen.Viewport;
        return new Vector2(v.X + v.Width / 2 + p.X * root.scaleFactor, v.Y + v.Height / 2 - p.Y * root.scaleFactor);
    }

    public Vector2 WindowToCanvas(Vector2 w)
    {
        var root = RootCanvas;
        var v = World.Screen.Viewport;
        return new Vector2((w.X - v.X - v.Width / 2) / root.scaleFactor, -(w.Y - v.Y - v.Height / 2) / root.scaleFactor);
    }

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var n = node.Parent; n != null; n = n.Parent)
                if (n.GetComponent<Canvas>() is { } up) c = up;
            return c;
        }
    }
}
