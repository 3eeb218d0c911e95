using System.Numerics;

namespace Klondike.Engine;

/// <summary>What the scene needs from a graphics device. Positions are window pixels, top-left origin.</summary>
public interface IRenderBackend
{
    Texture LoadTexture(string name, byte[] encoded);
    Texture CreateTexture(string name, int width, int height, byte[] rgba);
    void Unload(Texture t);
    Font LoadFont(string name, byte[] ttf, int baseSize);
    /// <summary>Starts loading a font whose bytes come from a slow source; the font is Loading until it is usable.
    /// Null when the source has nothing (the default waits for the source).</summary>
    Font? LoadFontAsync(string name, Func<byte[]?> source, int baseSize)
    {
        var b = source();
        return b == null ? null : LoadFont(name, b, baseSize);
    }
    /// <summary>Called once a frame before drawing: finishes background work that needs the device.</summary>
    void Poll() { }
    /// <summary>Draws a textured quad; corners in order top-left, top-right, bottom-right, bottom-left.
    /// uv is the source region in texture pixels. A null texture draws a solid quad.</summary>
    void DrawQuad(Texture? texture, RectF uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color);
    /// <summary>The outline of a picture: copies of the quad in a ring `distance` pixels out, each a flat shape of the
    /// colour that keeps only the picture's alpha. The default tints the copies, which suits white pictures.</summary>
    void DrawOutlineRing(Texture? texture, RectF uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, float distance, int copies)
    {
        for (int k = 0; k < copies; k++)
        {
            float a = k * MathF.Tau / copies;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
            DrawQuad(texture, uv, tl + d, tr + d, br + d, bl + d, color);
        }
    }
    void DrawText(Font? font, string text, Vector2 topLeft, float size, float spacing, Color color);
    Vector2 MeasureText(Font? font, string text, float size, float spacing);
    void PushClip(RectF windowRect);
    void PopClip();
}
