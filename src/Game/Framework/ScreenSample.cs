using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>What the metrics are measured from: the root canvas in canvas units, the game area in pixels, the
/// density, the safe area (pixels, bottom-left origin) and the system memory.</summary>
public readonly record struct ScreenSample(float CanvasWidth, float CanvasHeight, int ScreenWidth, int ScreenHeight,
    float Dpi, RectF SafeArea, int MemoryMB);
