/*
 * Packs bitmaps onto one sheet in two passes: the first gives each a corner on rows filled left to
 * right, the second draws them and records their rectangles.
 */
using Klondike.Engine.Bundles;
using SkiaSharp;

namespace Klondike.Tools.ArtGen;

public sealed record Sprite(string Name, SKBitmap Bmp);

/// <summary>Shelf packer: tallest first for a tight sheet, rectangles reported in the order given.</summary>
public static class AtlasPacker
{
    public static (SKBitmap Image, List<AtlasRect> Rects) Pack(IReadOnlyList<Sprite> sprites, int maxWidth = 2048, int pad = 2)
    {
        // Indices are sorted, not sprites, so pos can be filled in packing order and read back in
        // the caller's order.
        var order = Enumerable.Range(0, sprites.Count)
            .OrderByDescending(i => sprites[i].Bmp.Height).ThenByDescending(i => sprites[i].Bmp.Width).ThenBy(i => i).ToList();
        var pos = new (int X, int Y)[sprites.Count];
        int x = pad, y = pad, shelfH = 0, usedW = 0;
        foreach (var i in order)
        {
            var b = sprites[i].Bmp;
            // The right-hand gap counts too: with the defaults, a new row takes a sprite up to
            // 2044 wide.
            if (x + b.Width + pad > maxWidth)
            {
                x = pad; y += shelfH + pad; shelfH = 0;
            }
            pos[i] = (x, y);
            x += b.Width + pad;
            usedW = Math.Max(usedW, x);
            shelfH = Math.Max(shelfH, b.Height);
        }
        int w = Align(usedW), h = Align(y + shelfH + pad);
        var atlas = Draw.NewBitmap(w, h);
        using var c = new SKCanvas(atlas);
        var rects = new List<AtlasRect>(sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            c.DrawBitmap(sprites[i].Bmp, pos[i].X, pos[i].Y);
            rects.Add(new AtlasRect(sprites[i].Name, pos[i].X, pos[i].Y, sprites[i].Bmp.Width, sprites[i].Bmp.Height));
        }
        return (atlas, rects);
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 101 gives 104, 100 stays 100.
    /// </summary>
    private static int Align(int v) => (v + 3) / 4 * 4;
}
