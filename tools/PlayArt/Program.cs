/*
 * Paints each sprite into its own bitmap in memory and passes the whole list to Atlas.Write, which
 * packs, saves and finally disposes them. The output folder is the value after --out, or a path
 * below the repository root. Each public drawing method in Icons starts from a transparent bitmap
 * made by New, paints it through a canvas and returns it, so the caller owns the result. Within a
 * drawing, order matters: later shapes cover earlier ones, and Clear paints erase what is already
 * there.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

// Draws the play screen's sprites (button icons, the wand and its glow, the level pill) into one atlas:
// assets/Play/play.png and its sprite list assets/Play/play.json. Icons are white so the screen can tint them;
// everything is drawn at twice canvas size.

static string RepoRoot()
{
    // The search starts at the current directory, not at the program's own folder, so the result
    // depends on where the tool is started.
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}

// --out counts only as the first argument and with a value after it; a lone --out falls through to
// the default folder.
string outDir = args.Length >= 2 && args[0] == "--out" ? Path.GetFullPath(args[1]) : Path.Combine(RepoRoot(), "assets", "Play");
Directory.CreateDirectory(outDir);
// Names must be unique, because Atlas.Write keeps one rectangle per name. The border is either
// empty or four numbers, and this order is also the order of the entries in the JSON.
var sprites = new List<(string name, SKBitmap bmp, int[] border)>
{
    ("icon_new", Icons.NewDeal(), Array.Empty<int>()),
    ("icon_daily", Icons.Daily(), Array.Empty<int>()),
    ("icon_hint", Icons.Hint(), Array.Empty<int>()),
    ("icon_undo", Icons.Undo(), Array.Empty<int>()),
    ("icon_pause", Icons.Pause(), Array.Empty<int>()),
    ("icon_settings", Icons.Settings(), Array.Empty<int>()),
    ("icon_theme", Icons.Theme(), Array.Empty<int>()),
    ("icon_collect", Icons.Collect(), Array.Empty<int>()),
    ("wand", Icons.Wand(), Array.Empty<int>()),
    ("wand_glow", Icons.Glow(), Array.Empty<int>()),
    ("pill", Icons.Pill(), new[] { 40, 40, 40, 40 }),
    ("round", Icons.Round(), Array.Empty<int>()),
};
Atlas.Write(sprites, Path.Combine(outDir, "play.png"), Path.Combine(outDir, "play.json"));
Console.WriteLine("play art written to " + outDir);

static class Icons
{
    public const int Size = 168;          // 84 canvas units
    const float C = Size / 2f;
    /// <summary>
    /// A stroke is centred on its path, so this width reaches 6.5 pixels to either side of the
    /// coordinates given below.
    /// </summary>
    const float Stroke = 13f;

    static SKBitmap New(int w, int h)
    {
        var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(SKColors.Transparent);
        return b;
    }

    static SKPaint Line(float w = Stroke) => new()
    {
        IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    static SKPaint Fill(SKColor? c = null) => new() { IsAntialias = true, Color = c ?? SKColors.White, Style = SKPaintStyle.Fill };

    /// <summary>
    /// With this blend mode covered pixels become transparent whatever the paint's colour, so
    /// drawing a shape cuts a hole. It has to come after the shape it cuts and before anything that
    /// belongs inside the hole.
    /// </summary>
    static SKPaint Clear() => new() { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Fill };

    /// <summary>Two fanned cards, the front one with a plus.</summary>
    public static SKBitmap NewDeal()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var line = Line();
        c.Save();
        // Tilts only the back card, counterclockwise about (74, 94); Restore must come before the
        // front card or that would tilt too.
        c.RotateDegrees(-14, C - 10, C + 10);
        c.DrawRoundRect(new SKRoundRect(new SKRect(34, 34, 102, 132), 10), line);
        c.Restore();
        var front = new SKRoundRect(new SKRect(66, 30, 136, 130), 10);
        // Erases the back card where the front one will lie. Growing by 8 goes 1.5 pixels beyond
        // the 6.5 of the outline's outer half, which leaves a thin gap between the two cards.
        using (var clear = Clear()) c.DrawRoundRect(Inflate(front, 8), clear);
        c.DrawRoundRect(front, line);
        c.DrawLine(101, 62, 101, 98, line);
        c.DrawLine(83, 80, 119, 80, line);
        return b;
    }

    /// <summary>
    /// Grows the rectangle and the corner radius by the same amount, so the corners stay
    /// concentric: radius 10 with d = 8 becomes 18. It reads only the first corner's x radius and
    /// therefore expects four equal, circular corners.
    /// </summary>
    static SKRoundRect Inflate(SKRoundRect r, float d)
    {
        var rect = r.Rect;
        rect.Inflate(d, d);
        return new SKRoundRect(rect, r.Radii[0].X + d);
    }

    /// <summary>A calendar leaf with its rings and a star for the day.</summary>
    public static SKBitmap Daily()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var line = Line();
        var page = new SKRect(28, 40, 140, 140);
        c.DrawRoundRect(new SKRoundRect(page, 14), line);
        c.DrawLine(28, 70, 140, 70, line);
        c.DrawLine(58, 26, 58, 50, line);
        c.DrawLine(110, 26, 110, 50, line);
        using var fill = Fill();
        c.DrawPath(Star(84, 106, 22, 9.5f), fill);
        return b;
    }

    /// <summary>
    /// Builds a closed outline by alternating between the outer and inner radius, which takes two
    /// vertices per point. The wand's sparks and the glow's rays use it with four points and a
    /// small inner radius.
    /// </summary>
    static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts straight up, since y grows downward, and turns by half a point each step:
            // with five points that is 36 degrees, so i = 0 is the top tip and i = 1 the notch at
            // -54 degrees.
            double a = -Math.PI / 2 + i * Math.PI / points;
            float x = cx + (float)(Math.Cos(a) * r), y = cy + (float)(Math.Sin(a) * r);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>A light bulb with its screw base and a few rays.</summary>
    public static SKBitmap Hint()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var line = Line();
        var bulb = new SKPath();
        bulb.MoveTo(66, 112);
        bulb.CubicTo(66, 96, 50, 88, 50, 68);
        bulb.CubicTo(50, 48, 66, 36, 84, 36);
        bulb.CubicTo(102, 36, 118, 48, 118, 68);
        bulb.CubicTo(118, 88, 102, 96, 102, 112);
        bulb.Close();
        c.DrawPath(bulb, line);
        c.DrawLine(70, 126, 98, 126, line);
        c.DrawLine(76, 140, 92, 140, line);
        using var thin = Line(9);
        c.DrawLine(84, 12, 84, 20, thin);
        c.DrawLine(30, 34, 36, 40, thin);
        c.DrawLine(138, 34, 132, 40, thin);
        c.DrawLine(18, 72, 28, 72, thin);
        c.DrawLine(150, 72, 140, 72, thin);
        using var fill = Fill(new SKColor(255, 255, 255, 110));
        c.DrawCircle(76, 62, 9, fill);
        return b;
    }

    /// <summary>An arrow curling back to the left.</summary>
    public static SKBitmap Undo()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var line = Line(15);
        var arc = new SKPath();
        arc.MoveTo(46, 66);
        arc.LineTo(100, 66);
        arc.CubicTo(128, 66, 140, 86, 140, 104);
        arc.CubicTo(140, 124, 126, 140, 100, 140);
        arc.LineTo(70, 140);
        c.DrawPath(arc, line);
        var head = new SKPath();
        head.MoveTo(70, 38);
        head.LineTo(40, 66);
        head.LineTo(70, 94);
        c.DrawPath(head, line);
        return b;
    }

    public static SKBitmap Pause()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var fill = Fill();
        c.DrawRoundRect(new SKRoundRect(new SKRect(46, 34, 74, 134), 9), fill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(94, 34, 122, 134), 9), fill);
        return b;
    }

    /// <summary>A gear of eight teeth with a hole.</summary>
    public static SKBitmap Settings()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var fill = Fill();
        var gear = new SKPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four vertices make one tooth, 11.25 degrees apart: two at radius 66 for its top, two
            // at 50 for the gap, and the steps between them form the slanted flanks.
            double a = i * Math.PI * 2 / (teeth * 4) - Math.PI / 2;
            float r = (i % 4) is 0 or 1 ? 66 : 50;
            float x = C + (float)(Math.Cos(a) * r), y = C + (float)(Math.Sin(a) * r);
            if (i == 0) gear.MoveTo(x, y); else gear.LineTo(x, y);
        }
        gear.Close();
        // Stroking as well as filling adds 4 pixels all round and rounds the corners of the teeth.
        using (var round = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(gear, round);
        using var clear = Clear();
        c.DrawCircle(C, C, 24, clear);
        return b;
    }

    /// <summary>A painter's palette with its thumb hole and paint wells.</summary>
    public static SKBitmap Theme()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var fill = Fill();
        var p = new SKPath();
        p.MoveTo(84, 20);
        p.CubicTo(134, 20, 152, 58, 150, 86);
        p.CubicTo(148, 112, 124, 116, 110, 112);
        p.CubicTo(96, 108, 90, 120, 98, 132);
        p.CubicTo(106, 146, 94, 152, 80, 150);
        p.CubicTo(42, 146, 16, 118, 18, 82);
        p.CubicTo(20, 46, 48, 20, 84, 20);
        p.Close();
        c.DrawPath(p, fill);
        using var clear = Clear();
        c.DrawCircle(56, 66, 12, clear);
        c.DrawCircle(88, 48, 12, clear);
        c.DrawCircle(120, 66, 12, clear);
        c.DrawCircle(48, 104, 12, clear);
        return b;
    }

    /// <summary>Three chevrons rising: the cards flying home.</summary>
    public static SKBitmap Collect()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var line = Line(15);
        for (int k = 0; k < 3; k++)
        {
            float y = 56 + k * 34;
            var ch = new SKPath();
            ch.MoveTo(40, y + 22);
            ch.LineTo(84, y - 16);
            ch.LineTo(128, y + 22);
            using var a = Line(15);
            // Opacity falls from 255 to 185 and 115, so the top chevron is the strongest.
            a.Color = new SKColor(255, 255, 255, (byte)(255 - k * 70));
            c.DrawPath(ch, a);
        }
        return b;
    }

    /// <summary>The magic wand: a black stick with white ends and a golden star at its tip, lying diagonally.</summary>
    public static SKBitmap Wand()
    {
        const int W = 240, H = 240;
        var b = New(W, H);
        using var c = new SKCanvas(b);
        // The shadow goes first, under everything else, shifted 8 to 10 pixels right and down and
        // a little wider than the stick.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            c.DrawLine(70, 206, 176, 100, shadow);
        using (var stick = new SKPaint { IsAntialias = true, Color = new SKColor(28, 24, 34), StrokeWidth = 18, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke })
            c.DrawLine(62, 196, 166, 92, stick);
        using (var tip = new SKPaint { IsAntialias = true, Color = new SKColor(250, 248, 240), StrokeWidth = 18, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke })
        {
            c.DrawLine(62, 196, 74, 184, tip);
            c.DrawLine(154, 104, 166, 92, tip);
        }
        // One path serves glow, gold and rim, drawn in that order so that the blur stays behind
        // the star and the rim stays crisp on top.
        var star = Star(178, 72, 48, 20);
        using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 214, 90, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) })
            c.DrawPath(star, glow);
        // The gradient runs from y = 24 to 120, the star's centre 72 minus and plus its radius 48,
        // so it has to move with the star.
        using (var gold = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(178, 24), new SKPoint(178, 120), new[] { new SKColor(255, 240, 160), new SKColor(246, 176, 40) }, SKShaderTileMode.Clamp) })
            c.DrawPath(star, gold);
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(180, 110, 20), Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(star, rim);
        using var spark = Fill(new SKColor(255, 250, 220));
        c.DrawPath(Star(222, 30, 12, 4, 4), spark);
        c.DrawPath(Star(128, 36, 9, 3, 4), spark);
        c.DrawPath(Star(214, 128, 8, 3, 4), spark);
        return b;
    }

    /// <summary>A soft round burst of light with four long sparkle rays.</summary>
    public static SKBitmap Glow()
    {
        const int S = 320;
        var b = New(S, S);
        using var c = new SKCanvas(b);
        // Alpha drops from 255 at the centre to 150 at 35 percent of the radius (56 pixels) and to
        // 0 at the edge, so the disc has no visible rim.
        using (var halo = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(S / 2f, S / 2f), S / 2f, new[] { new SKColor(255, 255, 240, 255), new SKColor(255, 236, 150, 150), new SKColor(255, 220, 120, 0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp) })
            c.DrawCircle(S / 2f, S / 2f, S / 2f, halo);
        using var ray = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 220) };
        c.DrawPath(Star(S / 2f, S / 2f, S / 2f - 8, 14, 4), ray);
        return b;
    }

    /// <summary>A capsule for the level and the tip line; sliced, so it stretches to any width.</summary>
    public static SKBitmap Pill()
    {
        var b = New(120, 90);
        using var c = new SKCanvas(b);
        using var fill = Fill();
        // Radius 44 is half of the 88 pixel height, which makes both ends semicircles. The one
        // pixel margin keeps the smoothed edge inside the bitmap.
        c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, 119, 89), 44), fill);
        return b;
    }

    /// <summary>A round button face.</summary>
    public static SKBitmap Round()
    {
        var b = New(Size, Size);
        using var c = new SKCanvas(b);
        using var fill = Fill();
        c.DrawCircle(C, C, C - 2, fill);
        return b;
    }
}
