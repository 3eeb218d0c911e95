/*
 * Places named bitmaps on one sheet of fixed width, then saves the sheet and a JSON list of their
 * rectangles. Placement runs in height order, while drawing and listing follow the caller's order
 * and look each rectangle up by name.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

/// <summary>Sprite sheets of our art tools: a PNG and its list, as the game's sheet reader reads them.</summary>
static class Atlas
{
    /// <summary>Packs the sprites in shelves (tallest first) with 2 pixels between them, and writes the PNG and the list.</summary>
    public static void Write(List<(string name, SKBitmap bmp, int[] border)> sprites, string png, string json)
    {
        const int width = 1024, gap = 2;
        // Equal heights keep their list order, so the same input gives the same layout.
        var order = sprites.Select((s, i) => (s, i)).OrderByDescending(t => t.s.bmp.Height).ThenBy(t => t.i).ToList();
        var rects = new Dictionary<string, SKRectI>();
        int x = gap, y = gap, shelf = 0;
        foreach (var (s, _) in order)
        {
            // Starts a new shelf when the sprite and its gap no longer fit: at x = 906 a 168 pixel
            // icon would need 1076, so it moves to x = 2 below the tallest sprite of the shelf.
            if (x + s.bmp.Width + gap > width) { x = gap; y += shelf + gap; shelf = 0; }
            rects[s.name] = new SKRectI(x, y, x + s.bmp.Width, y + s.bmp.Height);
            x += s.bmp.Width + gap;
            shelf = Math.Max(shelf, s.bmp.Height);
        }
        // Doubles up to a power of two; 664 used rows give a height of 1024.
        int height = 1;
        while (height < y + shelf + gap) height *= 2;
        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        atlas.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(atlas))
        {
            foreach (var s in sprites)
            {
                var r = rects[s.name];
                c.DrawBitmap(s.bmp, r.Left, r.Top);
            }
        }
        using (var img = SKImage.FromBitmap(atlas))
        using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
        using (var f = File.Create(png))
            data.SaveTo(f);
        var sb = new StringBuilder();
        sb.Append("{\n  \"image\": \"" + Path.GetFileName(png) + "\",\n  \"sprites\": [\n");
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var r = rects[s.name];
            sb.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"{s.name}\", \"x\": {r.Left}, \"y\": {r.Top}, \"w\": {r.Width}, \"h\": {r.Height}");
            // Without exactly four numbers the border key is left out.
            if (s.border.Length == 4)
                sb.Append(CultureInfo.InvariantCulture, $", \"border\": [{s.border[0]}, {s.border[1]}, {s.border[2]}, {s.border[3]}]");
            sb.Append(i + 1 < sprites.Count ? " },\n" : " }\n");
        }
        sb.Append("  ]\n}\n");
        File.WriteAllText(json, sb.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
        // Write takes over the caller's bitmaps; they are unusable afterwards.
        foreach (var s in sprites) s.bmp.Dispose();
    }
}
