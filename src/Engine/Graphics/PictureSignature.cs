using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// A back end that draws nothing and sums up what would be drawn: two frames with the same sum show the same
/// picture, so a host can skip drawing the second. Loads and measurements go to the real back end.
/// </summary>
public sealed class PictureSignature : IRenderBackend
{
    readonly SceneRenderer _renderer = new();
    ulong _hash;

    public IRenderBackend Inner { get; set; }

    public PictureSignature(IRenderBackend inner) => Inner = inner;

    /// <summary>The sum of the world's picture as it stands now.</summary>
    public ulong Of(World world)
    {
        _hash = 14695981039346656037UL;
        _renderer.Draw(world, this);
        Mix((ulong)world.Screen.Version);
        return _hash;
    }

    void Mix(ulong v)
    {
        _hash ^= v;
        _hash *= 1099511628211UL;
    }

    void Mix(float f) => Mix(BitConverter.SingleToUInt32Bits(f));
    void Mix(Vector2 v) { Mix(v.X); Mix(v.Y); }
    void Mix(Color c) { Mix(c.r); Mix(c.g); Mix(c.b); Mix(c.a); }

    public Texture LoadTexture(string name, byte[] encoded) => Inner.LoadTexture(name, encoded);
    public Texture CreateTexture(string name, int width, int height, byte[] rgba) => Inner.CreateTexture(name, width, height, rgba);
    public void Unload(Texture t) => Inner.Unload(t);
    public Font LoadFont(string name, byte[] ttf, int baseSize) => Inner.LoadFont(name, ttf, baseSize);
    public Font? LoadFontAsync(string name, Func<byte[]?> source, int baseSize) => Inner.LoadFontAsync(name, source, baseSize);
    public Vector2 MeasureText(Font? font, string text, float size, float spacing) => Inner.MeasureText(font, text, size, spacing);

    public void DrawQuad(Texture? texture, RectF uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
    {
        Mix(texture == null ? 0UL : (ulong)texture.Handle + 1);
        Mix(uv.X); Mix(uv.Y); Mix(uv.Width); Mix(uv.Height);
        Mix(tl); Mix(tr); Mix(br); Mix(bl);
        Mix(color);
    }

    public void DrawText(Font? font, string text, Vector2 topLeft, float size, float spacing, Color color)
    {
        // a font that finishes loading changes the picture although the text stays the same
        Mix(font == null ? 0UL : (ulong)(uint)font.GetHashCode() + (font.Loading ? 1UL : 2UL));
        Mix((ulong)(uint)string.GetHashCode(text, StringComparison.Ordinal));
        Mix(topLeft); Mix(size); Mix(spacing); Mix(color);
    }

    public void PushClip(RectF windowRect) { Mix(windowRect.X); Mix(windowRect.Y); Mix(windowRect.Width); Mix(windowRect.Height); }
    public void PopClip() => Mix(7UL);
}
