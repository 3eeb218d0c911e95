using System.Numerics;

namespace Klondike.Engine;

/// <summary>Window and game-area metrics. The design canvas is portrait 1080 x 1920; the game area is the whole
/// window, and the root canvas grows wider or taller with it.</summary>
public sealed class ScreenInfo
{
    public const float DesignWidth = 1080f, DesignHeight = 1920f;

    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    public float Dpi { get; set; } = 96f;
    /// <summary>The game area inside the window, in window pixels (top-left origin).</summary>
    public RectF Viewport { get; private set; } = new(0, 0, 540, 960);
    /// <summary>Safe area in game-area pixels (bottom-left origin, as the game counts it).</summary>
    public RectF SafeArea { get; set; } = new(0, 0, 540, 960);
    /// <summary>Bumped every time the size changes, so layouts can notice cheaply.</summary>
    public int Version { get; private set; }
    public event Action? Resized;

    /// <summary>Game-area width in pixels, as the game sees the screen.</summary>
    public int Width => (int)MathF.Round(Viewport.Width);
    public int Height => (int)MathF.Round(Viewport.Height);

    public void SetWindowSize(int w, int h)
    {
        w = Math.Max(1, w); h = Math.Max(1, h);
        if (w == WindowWidth && h == WindowHeight && Version > 0) return;
        WindowWidth = w; WindowHeight = h;
        // the whole window is the game area: a wide window gives the canvas more width (the game adapts its table)
        Viewport = new RectF(0, 0, w, h);
        SafeArea = new RectF(0, 0, w, h);
        Version++;
        Resized?.Invoke();
    }

    /// <summary>Window pixel (top-left origin) to game-area pixel (bottom-left origin).</summary>
    public Vector2 WindowToScreen(Vector2 p) => new(p.X - Viewport.X, Viewport.Height - (p.Y - Viewport.Y));
    public Vector2 ScreenToWindow(Vector2 p) => new(p.X + Viewport.X, Viewport.Y + Viewport.Height - p.Y);
}
