/*
 * Draws each table sprite in memory, then hands the named list to Atlas.Write with the paths of
 * the picture and its JSON list. The top-level statements pick the output folder, call one Art
 * method per sprite and pair each bitmap with its nine-slice border. The Art methods share the
 * card measures at the top of the class and the New and Paint helpers, and each returns a fresh
 * bitmap; only Recycle builds on another sprite, the empty slot. Within a method the order of draw
 * calls is the layering, so shadows and glows come before the sharp shapes above them.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

// Draws the table's own sprites (empty pile slots, stock marks, the hold glow, particle sprites) into one atlas:
// assets/Table/table.png and its sprite list assets/Table/table.json. Everything is drawn at twice canvas size.

static string RepoRoot()
{
    // Climbs from the working directory until a folder holds Klondike.slnx. Past the drive root
    // dir becomes null, and the working directory itself is used.
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}

// The --out option counts only as the first argument with a value after it; --out alone falls
// through to the repository's own folder. A relative value is resolved against the working
// directory.
string outDir = args.Length >= 2 && args[0] == "--out" ? Path.GetFullPath(args[1]) : Path.Combine(RepoRoot(), "assets", "Table");
Directory.CreateDirectory(outDir);
// An empty border array means the sprite has no nine-slice edges. A border has to match the pixels
// its Art method draws: the button is 120 px wide with 40 on each side, which leaves a 40 px
// middle to stretch.
var sprites = new List<(string name, SKBitmap bmp, int[] border)>
{
    ("slot", Art.Slot(null), Array.Empty<int>()),
    ("slot_a", Art.Slot("A"), Array.Empty<int>()),
    ("slot_k", Art.Slot("K"), Array.Empty<int>()),
    ("recycle", Art.Recycle(), Array.Empty<int>()),
    ("cant", Art.Cant(), Array.Empty<int>()),
    ("pale", Art.Pale(), new[] { Art.PaleBorder, Art.PaleBorder, Art.PaleBorder, Art.PaleBorder }),
    ("glow", Art.Glow(), Array.Empty<int>()),
    ("star", Art.Star(), Array.Empty<int>()),
    ("ring", Art.Ring(), Array.Empty<int>()),
    ("button", Art.Button(), new[] { 40, 40, 40, 40 }),
    ("bar", Art.Bar(), new[] { 24, 24, 24, 24 }),
};
Atlas.Write(sprites, Path.Combine(outDir, "table.png"), Path.Combine(outDir, "table.json"));
Console.WriteLine("table art written to " + outDir);

static class Art
{
    /// <summary>
    /// Cards come out 288 by 436 px with a 22 px corner. Literal sizes in the methods below are
    /// already pixels, so a change to S moves the card outline but not the strokes, letters or
    /// small sprites.
    /// </summary>
    public const int S = 2;                  // pixels per canvas unit
    public const int CardW = 144 * S, CardH = 218 * S, Radius = 11 * S;
    public const int PaleBorder = 56;

    /// <summary>
    /// The file is opened on each read of this property, which only the lettered slots do. A
    /// typeface that fails to load stops the run instead of silently drawing the letters in another
    /// font.
    /// </summary>
    static SKTypeface Font => SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSerif-Bold.ttf")
        ?? throw new FileNotFoundException("DejaVu Serif Bold is needed to draw the slot letters");

    /// <summary>
    /// Starts each sprite fully transparent, so pixels that no draw call touches keep alpha 0. The
    /// caller owns the bitmap.
    /// </summary>
    static SKBitmap New(int w, int h)
    {
        var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        b.Erase(SKColors.Transparent);
        return b;
    }

    /// <summary>
    /// The width w matters only for strokes. Round caps and joins give the arc and the bar of the
    /// barred circle their rounded ends. Callers dispose the paint.
    /// </summary>
    static SKPaint Paint(SKColor c, SKPaintStyle style = SKPaintStyle.Fill, float w = 0) =>
        new() { IsAntialias = true, Color = c, Style = style, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>An empty pile: a soft inset well with a thin light rim, white so the table can tint it.</summary>
    public static SKBitmap Slot(string? letter)
    {
        var b = New(CardW, CardH);
        using var c = new SKCanvas(b);
        // The well is inset by 3 px, which leaves a band around it for the dark edge drawn later.
        var r = new SKRoundRect(new SKRect(3, 3, CardW - 3, CardH - 3), Radius, Radius);
        using (var dim = Paint(new SKColor(0, 0, 0, 22))) c.DrawRoundRect(r, dim);
        using (var fill = Paint(new SKColor(255, 255, 255, 34))) c.DrawRoundRect(r, fill);
        using (var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = new SKColor(0, 0, 0, 40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            // The blurred stroke is centred on the outline, so the clip keeps just its inner half
            // and the shade fades inwards. Restore must come before the dark edge is drawn: that
            // edge lies wholly outside this clip and would vanish.
            c.Save();
            c.ClipRoundRect(r, antialias: true);
            c.DrawRoundRect(r, inner);
            c.Restore();
        }
        // a dark hairline outside the white rim and a shadow under the letter: on a pale table (mist, sand) a
        // white-only slot vanishes
        using (var edge = Paint(new SKColor(0, 0, 0, 170), SKPaintStyle.Stroke, 3)) c.DrawRoundRect(new SKRoundRect(new SKRect(1.5f, 1.5f, CardW - 1.5f, CardH - 1.5f), Radius + 1.5f, Radius + 1.5f), edge);
        // The dark edge covers 0 to 3 px from the border and this rim 3 to 6, so they touch
        // without overlapping. Shifting the radii by 1.5 with the rectangles keeps the curves
        // concentric.
        using (var rim = Paint(new SKColor(255, 255, 255, 120), SKPaintStyle.Stroke, 3)) c.DrawRoundRect(new SKRoundRect(new SKRect(4.5f, 4.5f, CardW - 4.5f, CardH - 4.5f), Radius - 1.5f, Radius - 1.5f), rim);
        if (letter != null)
        {
            using var font = new SKFont(Font, 150);
            // Half the measured width is taken from the centre, x = 144, to centre the letter. The
            // y passed to DrawText is the baseline, so 218 + 54 puts it below the middle. The
            // shade goes first, 3 px right and 4 px down.
            float w = font.MeasureText(letter);
            using (var shade = Paint(new SKColor(0, 0, 0, 100))) c.DrawText(letter, CardW / 2f - w / 2f + 3, CardH / 2f + 58, font, shade);
            using var p = Paint(new SKColor(255, 255, 255, 70));
            c.DrawText(letter, CardW / 2f - w / 2f, CardH / 2f + 54, font, p);
        }
        return b;
    }

    /// <summary>The empty stock while the waste can be turned over: a circular arrow.</summary>
    public static SKBitmap Recycle()
    {
        // Starting from the plain slot gives this sprite the same well and rim.
        var b = Slot(null);
        using var c = new SKCanvas(b);
        float cx = CardW / 2f, cy = CardH / 2f, rad = 62;
        using var arc = Paint(new SKColor(255, 255, 255, 200), SKPaintStyle.Stroke, 18);
        using var path = new SKPath();
        // Angles run clockwise from the right because y grows downwards. The sweep goes from -60°
        // to 240°, leaving a 60° gap centred on the top.
        path.AddArc(new SKRect(cx - rad, cy - rad, cx + rad, cy + rad), -60, 300);
        c.DrawPath(path, arc);
        // arrow head at the end of the arc (angle −60°, drawn clockwise)
        double a = -60 * Math.PI / 180;
        // This is the point on the circle at -60°, where the sweep starts: 62·cos gives 31 and
        // 62·sin about -53.7, so roughly (175, 164.3). The head is laid out around it, with its
        // apex 30 px to the right and 10 px up.
        var tip = new SKPoint(cx + rad * (float)Math.Cos(a), cy + rad * (float)Math.Sin(a));
        using var head = new SKPath();
        head.MoveTo(tip.X + 30, tip.Y - 10);
        head.LineTo(tip.X - 8, tip.Y - 34);
        head.LineTo(tip.X - 10, tip.Y + 16);
        head.Close();
        using var hp = Paint(new SKColor(255, 255, 255, 200));
        c.DrawPath(head, hp);
        return b;
    }

    /// <summary>The empty stock when no turn-over is left: a barred circle.</summary>
    public static SKBitmap Cant()
    {
        var b = New(CardW, CardH);
        using var c = new SKCanvas(b);
        float cx = CardW / 2f, cy = CardH / 2f, rad = 58;
        using var p = Paint(new SKColor(255, 255, 255, 190), SKPaintStyle.Stroke, 16);
        c.DrawCircle(cx, cy, rad, p);
        // 0.707 is about cos 45°, so d is about 41 and the bar runs from the circle's upper left
        // to its lower right, ending on the stroke.
        float d = rad * 0.707f;
        c.DrawLine(cx - d, cy - d, cx + d, cy + d, p);
        return b;
    }

    /// <summary>The glow under a held card: a warm soft frame, nine-sliced to any height.</summary>
    public static SKBitmap Pale()
    {
        // Two borders and a 16 px middle make 128 px. The sprite list uses the same PaleBorder, so
        // size and slices change together.
        int size = PaleBorder * 2 + 16;
        var b = New(size, size);
        using var c = new SKCanvas(b);
        // The 28 px margin gives the blur room to fade outwards; the thin sharp line then goes
        // over it on the same outline.
        var rect = new SKRect(28, 28, size - 28, size - 28);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = new SKColor(255, 214, 102, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9) };
        c.DrawRoundRect(rect, Radius + 8, Radius + 8, glow);
        using var line = Paint(new SKColor(255, 236, 170, 230), SKPaintStyle.Stroke, 4);
        c.DrawRoundRect(rect, Radius + 8, Radius + 8, line);
        return b;
    }

    public static SKBitmap Glow()
    {
        var b = New(96, 96);
        using var c = new SKCanvas(b);
        // Only alpha varies: 255 at the centre, 110 at about 17 px and 0 at the 48 px rim, so the
        // circle shows no hard edge.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 48,
                new[] { new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0) },
                new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(48, 48, 48, p);
        return b;
    }

    /// <summary>A four-pointed sparkle with a bright core.</summary>
    public static SKBitmap Star()
    {
        var b = New(96, 96);
        using var c = new SKCanvas(b);
        using var path = new SKPath();
        float cx = 48, cy = 48, o = 46, i = 7;
        for (int k = 0; k < 8; k++)
        {
            // Eight corners, 45° apart, start at the top. Even ones lie 46 px out and odd ones 7
            // px: k = 0 gives (48, 2), k = 1 about (53, 43), k = 2 (94, 48).
            double ang = k * Math.PI / 4 - Math.PI / 2;
            float r = k % 2 == 0 ? o : i;
            var pt = new SKPoint(cx + r * (float)Math.Cos(ang), cy + r * (float)Math.Sin(ang));
            if (k == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        using var soft = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawPath(path, soft);
        using var hard = Paint(SKColors.White);
        c.DrawPath(path, hard);
        using var core = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 14, new[] { SKColors.White, new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, 14, core);
        return b;
    }

    public static SKBitmap Ring()
    {
        // The stroke reaches 57.5 px from the centre, leaving 6.5 px on each side for the blur.
        var b = New(128, 128);
        using var c = new SKCanvas(b);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
        c.DrawCircle(64, 64, 54, p);
        return b;
    }

    /// <summary>A rounded button plate, white with a soft top light, nine-sliced and tinted by the screen.</summary>
    public static SKBitmap Button()
    {
        var b = New(120, 120);
        using var c = new SKCanvas(b);
        // The plate stops at 112 to leave room for the shadow, the same shape moved 5 px down and
        // drawn first. At the sides the rounding ends 38 px in, inside the 40 px border, so
        // stretching the middle does not bend it.
        var r = new SKRoundRect(new SKRect(4, 4, 116, 112), 34, 34);
        using (var sh = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 9, 116, 117), 34, 34), sh);
        using (var f = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 112),
                new[] { new SKColor(255, 255, 255, 255), new SKColor(222, 222, 222, 255) }, SKShaderTileMode.Clamp),
        }) c.DrawRoundRect(r, f);
        using (var rim = Paint(new SKColor(255, 255, 255, 160), SKPaintStyle.Stroke, 2)) c.DrawRoundRect(r, rim);
        return b;
    }

    /// <summary>A bar plate: dark translucent with a light top edge, nine-sliced.</summary>
    public static SKBitmap Bar()
    {
        var b = New(72, 72);
        using var c = new SKCanvas(b);
        // One opaque white fill. The rounding ends 22 px in, within the 24 px borders, and the 24
        // px middle is left to stretch.
        var r = new SKRoundRect(new SKRect(2, 2, 70, 70), 20, 20);
        using (var f = Paint(new SKColor(255, 255, 255, 255))) c.DrawRoundRect(r, f);
        return b;
    }
}
