/*
 * Drawing helpers built on SkiaSharp: a seeded number source, a typeface cache, and functions for
 * colours, paints, shapes and bitmaps. NewBitmap gives a surface, the paint helpers and Shape draw
 * on its canvas, and Png, Jpeg or Webp turn it into bytes. Paints, paths and bitmaps returned by
 * Draw are new objects for the caller to dispose, while typefaces from Fonts stay cached and
 * shared.
 */
using SkiaSharp;

namespace Klondike.Tools.ArtGen;

/// <summary>Small deterministic generator so the art never changes between runs.</summary>
public sealed class Rng
{
    private ulong _s;
    /// <summary>
    /// Zero is replaced by 1 because the shifts and XORs in Next would keep a zero state at zero
    /// for good.
    /// </summary>
    public Rng(ulong seed) { _s = seed * 0x9E3779B97F4A7C15UL + 0x1234567UL; if (_s == 0) _s = 1; }
    public ulong Next()
    {
        _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17;
        return _s;
    }
    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, so the result lies in [0, 1) and cannot
    /// round up to 1.
    /// </summary>
    public float F() => (Next() >> 40) / (float)(1UL << 24);
    public float Range(float a, float b) => a + (b - a) * F();
    /// <summary>
    /// n must be positive; the result runs from 0 to n - 1, and n = 0 throws.
    /// </summary>
    public int Int(int n) => (int)(Next() % (ulong)n);
}

public static class Fonts
{
    private const string Dir = "/usr/share/fonts/truetype/dejavu/";
    private static readonly Dictionary<string, SKTypeface> Cache = new();
    /// <summary>
    /// Loads a face on its first request and returns the same object afterwards, so a caller must
    /// not dispose it.
    /// </summary>
    public static SKTypeface Get(string file)
    {
        if (!Cache.TryGetValue(file, out var tf))
        {
            tf = SKTypeface.FromFile(Dir + file) ?? throw new FileNotFoundException("font missing: " + Dir + file);
            Cache[file] = tf;
        }
        return tf;
    }
    public const string SansBold = "DejaVuSans-Bold.ttf";
    public const string SerifBold = "DejaVuSerif-Bold.ttf";
    public const string SerifCondBold = "DejaVuSerifCondensed-Bold.ttf";
    public const string SansCondBold = "DejaVuSansCondensed-Bold.ttf";
    public const string Sans = "DejaVuSans.ttf";
}

public static class Draw
{
    public static SKColor C(string hex) => SKColor.Parse(hex);
    /// <summary>
    /// Replaces the alpha rather than scaling it; the cast truncates, so 0.5 gives 127.
    /// </summary>
    public static SKColor A(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));
    /// <summary>
    /// Keep t between 0 (all a) and 1 (all b), as nothing here clamps it.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    /// <summary>
    /// White borrows the alpha of c, so the mix leaves opacity unchanged.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darken(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };
    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Both points share x = 0, so the colour changes with y alone and holds its end values beyond
    /// y0 and y1.
    /// </summary>
    public static SKPaint VGrad(float y0, float y1, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float r, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, r, new[] { inner, outer }, SKShaderTileMode.Clamp),
    };

    /// <summary>Fill, then outline, the usual look of the court figures.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKPaint fill, SKColor ink, float w)
    {
        c.DrawPath(p, fill);
        // The outline is centred on the path and covers the fill's edge, so it must come second.
        if (w > 0) { using var s = Stroke(ink, w); c.DrawPath(p, s); }
    }

    public static void Shape(SKCanvas c, SKPath p, SKColor fill, SKColor ink, float w)
    {
        using var f = Fill(fill);
        Shape(c, p, f, ink, w);
    }

    public static SKPath Path(string svg) => SKPath.ParseSvgPathData(svg) ?? throw new ArgumentException("bad path " + svg);

    public static void SoftShadow(SKCanvas c, SKPath p, float dx, float dy, float sigma, SKColor col)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = col, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) };
        // Save and Restore keep the offset from moving whatever is drawn next.
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    public static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    public static byte[] Png(SKBitmap bmp)
    {
        // The pixmap views the bitmap's own pixels, so bmp must stay alive until encoding ends.
        using var pix = bmp.PeekPixels();
        using var data = pix.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
        return data!.ToArray();
    }

    public static byte[] Jpeg(SKBitmap bmp, int q)
    {
        using var pix = bmp.PeekPixels();
        using var data = pix.Encode(new SKJpegEncoderOptions(q, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore));
        return data!.ToArray();
    }

    public static byte[] Webp(SKBitmap bmp, float q)
    {
        using var pix = bmp.PeekPixels();
        using var data = pix.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossy, q));
        return data!.ToArray();
    }

    /// <summary>
    /// Stretches the whole source to w by h without keeping its proportions; src stays untouched.
    /// </summary>
    public static SKBitmap Resize(SKBitmap src, int w, int h)
    {
        var dst = NewBitmap(w, h);
        using var c = new SKCanvas(dst);
        using var img = SKImage.FromBitmap(src);
        using var p = new SKPaint { IsAntialias = true };
        c.DrawImage(img, new SKRect(0, 0, src.Width, src.Height), new SKRect(0, 0, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell), p);
        return dst;
    }

    public static SKBitmap Decode(byte[] bytes) => SKBitmap.Decode(bytes) ?? throw new InvalidDataException("not an image");
}
