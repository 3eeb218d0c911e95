using SkiaSharp;

namespace Klondike.Tools.ArtGen;

public enum Suit { fk = 1, mh = 2, hx = 3, ht = 4 }

/// <summary>The four suit marks as paths in a 100 x 100 box, so every size stays crisp.</summary>
public static class Suits
{
    public static readonly Suit[] All = { Suit.fk, Suit.mh, Suit.hx, Suit.ht };
    public static bool IsRed(Suit s) => ((int)s & 1) == 1;

    private static readonly Dictionary<Suit, SKPath> Unit = new()
    {
        [Suit.hx] = Draw.Path("M50,97 C44,87 30,75 18,63 C6,51 0,41 0,28 C0,12 12,2 27,2 C38,2 46,9 50,19 C54,9 62,2 73,2 C88,2 100,12 100,28 C100,41 94,51 82,63 C70,75 56,87 50,97 Z"),
        [Suit.fk] = Draw.Path("M50,0 C61,17 75,33 90,50 C75,67 61,83 50,100 C39,83 25,67 10,50 C25,33 39,17 50,0 Z"),
        [Suit.ht] = Draw.Path("M50,0 C56,12 70,24 84,36 C96,47 100,56 100,66 C100,80 89,90 75,90 C65,90 57,85 53,78 C54,88 58,95 67,100 L33,100 C42,95 46,88 47,78 C43,85 35,90 25,90 C11,90 0,80 0,66 C0,56 4,47 16,36 C30,24 44,12 50,0 Z"),
        [Suit.mh] = Club(),
    };

    private static SKPath Club()
    {
        var p = new SKPath();
        p.AddCircle(50, 25, 23);
        using var l = new SKPath(); l.AddCircle(24, 57, 23);
        using var r = new SKPath(); r.AddCircle(76, 57, 23);
        using var mid = new SKPath(); mid.AddCircle(50, 50, 14);
        using var stem = Draw.Path("M46.5,52 C46.5,76 42,90 31,100 L69,100 C58,90 53.5,76 53.5,52 Z");
        var u = p.Op(l, SKPathOp.Union)!.Op(r, SKPathOp.Union)!.Op(mid, SKPathOp.Union)!.Op(stem, SKPathOp.Union)!;
        return u;
    }

    /// <summary>The suit mark fitted into a square of the given side, centred on (cx, cy).</summary>
    public static SKPath Get(Suit s, float cx, float cy, float side)
    {
        var p = new SKPath(Unit[s]);
        float k = side / 100f;
        p.Transform(SKMatrix.CreateScale(k, k));
        p.Transform(SKMatrix.CreateTranslation(cx - side / 2, cy - side / 2));
        return p;
    }

    /// <summary>A suit mark with a gentle top light and a soft drop shadow.</summary>
    public static void DrawRich(SKCanvas c, Suit s, float cx, float cy, float side, SKColor col, bool shadow = true)
    {
        using var p = Get(s, cx, cy, side);
        if (shadow) Draw.SoftShadow(c, p, 0, side * 0.025f, side * 0.02f, SKColors.Black.A(0.22f));
        using var g = Draw.VGrad(cy - side / 2, cy + side / 2, Draw.Lighten(col, 0.16f), Draw.Darken(col, 0.08f));
        c.DrawPath(p, g);
        // a soft highlight on the upper left
        c.Save();
        c.ClipPath(p, antialias: true);
        using var hl = Draw.Radial(new SKPoint(cx - side * 0.22f, cy - side * 0.26f), side * 0.45f, SKColors.White.A(0.22f), SKColors.White.A(0f));
        c.DrawCircle(cx - side * 0.22f, cy - side * 0.26f, side * 0.45f, hl);
        c.Restore();
    }
}

/// <summary>Rank glyphs drawn from font outlines, fitted into a fixed box so all ranks line up.</summary>
public static class Glyphs
{
    public static readonly string[] RankText = { "", "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };

    /// <summary>Path of the rank text with cap height <paramref name="capH"/>, centred at cx, cap top at top.</summary>
    public static SKPath Rank(string font, int rank, float cx, float top, float capH, float maxW)
    {
        using var f = new SKFont(Fonts.Get(font), 200) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var refPath = f.GetTextPath("K", new SKPoint(0, 0));
        float refH = -refPath.TightBounds.Top;
        float k = capH / refH;
        var text = RankText[rank];
        var p = f.GetTextPath(text, new SKPoint(0, 0));
        var b = p.TightBounds;
        float kx = k;
        if (b.Width * k > maxW) kx = maxW / b.Width;
        if (text == "10")
        {
            // tighten the pair so "10" keeps the height of the other ranks
            using var one = f.GetTextPath("1", new SKPoint(0, 0));
            using var zero = f.GetTextPath("0", new SKPoint(0, 0));
            var b1 = one.TightBounds; var b0 = zero.TightBounds;
            var q = new SKPath();
            q.AddPath(one, -b1.Left, 0);
            q.AddPath(zero, b1.Width - b0.Left + 12f, 0);
            p.Dispose();
            p = q;
            b = p.TightBounds;
            kx = Math.Min(k, maxW / b.Width);
        }
        p.Transform(SKMatrix.CreateTranslation(-b.MidX, 0));
        p.Transform(SKMatrix.CreateScale(kx, k));
        p.Transform(SKMatrix.CreateTranslation(cx, top + capH));
        return p;
    }
}
