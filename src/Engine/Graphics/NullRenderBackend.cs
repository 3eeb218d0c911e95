/*
 * Stands in for a drawing back end where nothing is shown: drawing and clipping calls do nothing,
 * while loads still return objects whose sizes layout can use. LoadTexture gets its size from
 * ImageSize, which reads only header bytes and decodes no pixels. MeasureText works from character
 * counts alone, so its result does not depend on the font.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Klondike.Engine;

/// <summary>Back end of a headless run: keeps sizes, draws nothing, measures text by a fixed advance.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();

    public Texture LoadTexture(string name, byte[] encoded)
    {
        var (w, h) = ImageSize(encoded);
        return new Texture(name, w, h);
    }

    public Texture CreateTexture(string name, int width, int height, byte[] rgba) => new(name, width, height);
    /// <summary>
    /// Only sets the flag; the texture object keeps its name and size.
    /// </summary>
    public void Unload(Texture t) => t.Unloaded = true;
    public Font LoadFont(string name, byte[] ttf, int baseSize) => new(name, baseSize);
    public void DrawQuad(Texture? texture, RectF uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color) { }
    public void DrawText(Font? font, string text, Vector2 topLeft, float size, float spacing, Color color) { }

    public Vector2 MeasureText(Font? font, string text, float size, float spacing)
    {
        // Width follows the longest line, height the line count. For "ab\nabc" at size 20, spacing
        // 2: 3 * 20 * 0.55 + 2 * 2 = 37 wide, 2 * 20 = 40 high. Empty text is 0 wide but still one
        // line high.
        int lines = 1, longest = 0, cur = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; cur = 0; continue; }
            cur++; if (cur > longest) longest = cur;
        }
        return new Vector2(longest * size * 0.55f + Math.Max(0, longest - 1) * spacing, lines * size);
    }

    public void PushClip(RectF windowRect) { }
    public void PopClip() { }

    /// <summary>Width and height from a PNG or WebP header; (1,1) when unknown.</summary>
    public static (int w, int h) ImageSize(byte[] d)
    {
        if (d.Length >= 24 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G')
            return (BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(20)));
        if (d.Length >= 30 && d[0] == (byte)'R' && d[1] == (byte)'I' && d[8] == (byte)'W' && d[9] == (byte)'E')
        {
            var chunk = System.Text.Encoding.ASCII.GetString(d, 12, 4);
            // The extended header stores each side minus one in 24 little-endian bits, hence the 1
            // +; bytes 199, 0, 0 mean 200.
            if (chunk == "VP8X") return (1 + (d[24] | d[25] << 8 | d[26] << 16), 1 + (d[27] | d[28] << 8 | d[29] << 16));
            if (chunk == "VP8 " && d.Length >= 30) return (BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(26)) & 0x3FFF, BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(28)) & 0x3FFF);
            if (chunk == "VP8L" && d.Length >= 25)
            {
                // Both sides, again minus one, share these 32 bits: width in the low 14, height in
                // the next 14.
                uint b = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(21));
                return ((int)(b & 0x3FFF) + 1, (int)((b >> 14) & 0x3FFF) + 1);
            }
        }
        return (1, 1);
    }
}
