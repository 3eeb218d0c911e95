/*
 * Paints and packs the promotion pictures for three games, then writes the list that describes
 * them. Write walks Apps, draws each app's icon, banner and interstitial, has Creative wrap the
 * picture in a bundle, and records the size and hash of those same bytes. An app's three pictures
 * share its palette, and Icon is also drawn into the other two. The drawing methods hand their
 * bitmap to the caller, which must dispose it; in Write, the local Add does so.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine.Bundles;
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>The stand-in's cross-promotion: three made-up games of a made-up studio, each with an icon, a banner and
/// an interstitial. Every creative is a small bundle holding one picture and the "ad" layout that shows it; the
/// configuration (version 2) names them with their sizes and checksums.</summary>
public static class PromotionArt
{
    public const int Version = 2;
    public const string Studio = "Fernleaf Games";

    /// <summary>
    /// Top and Bottom are the ends of the background gradient, Accent colours the button and
    /// bullets, and Ink the text outside the button. Glyph takes the canvas, centre x, centre y and
    /// a size that its shapes scale with, so one routine serves both icon and interstitial.
    /// </summary>
    public sealed record App(string Slug, string Title, string Tagline, string[] Features, int Rate,
        SKColor Top, SKColor Bottom, SKColor Accent, SKColor Ink, Action<SKCanvas, float, float, float> Glyph);

    /// <summary>
    /// Slugs end up in file names and addresses, so they must stay unique, or a later app
    /// overwrites an earlier one's bundles.
    /// </summary>
    public static List<App> Apps() => new()
    {
        new("pebble-garden", "Pebble Garden", "Stack, balance, breathe.", new[] { "120 calm puzzles", "No timers", "Play offline" }, 5,
            C("#7FAF8E"), C("#2F5E4A"), C("#F3D9A4"), C("#FFFDF6"), PebbleGlyph),
        new("starfold", "Starfold", "Fold paper into constellations.", new[] { "Hand-made levels", "Daily star", "Relaxing music" }, 3,
            C("#3A3F9E"), C("#12133F"), C("#F4C95D"), C("#FFF8E6"), StarGlyph),
        new("lantern-lane", "Lantern Lane", "Light the street, one word at a time.", new[] { "Thousands of words", "Cosy night market", "Hints when stuck" }, 2,
            C("#D2553F"), C("#5A1A22"), C("#FFC46B"), C("#FFF6E8"), LanternGlyph),
    };

    public static void Write(string contentDir)
    {
        var dir = System.IO.Path.Combine(contentDir, "promotion");
        Directory.CreateDirectory(dir);
        var apps = new JsonArray();
        foreach (var app in Apps())
        {
            var assets = new JsonArray();
            // Takes ownership of bmp and disposes it even if packing throws. The file, size and
            // sha256 come from one byte array, so the listed values match what was written.
            void Add(string kind, int placement, SKBitmap bmp, bool lossy)
            {
                using (bmp)
                {
                    var file = app.Slug + "-" + kind + ".hd";
                    var bytes = Creative(bmp, lossy);
                    File.WriteAllBytes(System.IO.Path.Combine(dir, file), bytes);
                    assets.Add(new JsonObject
                    {
                        ["type"] = 0, ["url"] = "{server}/promotion/" + file, ["placement"] = placement, ["version"] = 1,
                        ["size"] = bytes.Length, ["sha256"] = Convert.ToHexString(SHA256.HashData(bytes)),
                    });
                }
            }
            Add("icon", 0, Icon(app, 300), false);
            Add("banner", 1, Banner(app), false);
            Add("interstitial", 2, Interstitial(app), true);
            // Hyphens are dropped for the package name only: pebble-garden gives
            // com.fernleaf.pebblegarden, while the store address keeps the slug as it is.
            apps.Add(new JsonObject
            {
                ["packageName"] = "com.fernleaf." + app.Slug.Replace("-", "", StringComparison.Ordinal),
                ["rate"] = app.Rate, ["url"] = "{server}/store/" + app.Slug, ["Asset"] = assets,
            });
        }
        var conf = new JsonObject { ["version"] = Version, ["cVersion"] = 0, ["refer"] = 0, ["apps"] = apps };
        var confDir = System.IO.Path.Combine(contentDir, "conf");
        Directory.CreateDirectory(confDir);
        // The file name, promo_2_0.json, and the version in the body come from one constant, so
        // they change together. The encoding argument leaves out the byte order mark.
        File.WriteAllText(System.IO.Path.Combine(confDir, "promo_" + Version + "_0.json"),
            conf.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n", new UTF8Encoding(false));
    }

    /// <summary>One picture and its layout: the view is the picture at canvas size (half its pixels for the icon,
    /// which is drawn at twice its size).</summary>
    static byte[] Creative(SKBitmap bmp, bool lossy)
    {
        var b = new BundleData();
        b.AddImage("picture", lossy ? Webp(bmp, 92) : Png(bmp));
        // Square is taken to mean icon: 300 by 300 pixels gives a 150 by 150 view, while the 1080
        // by 150 banner keeps its size. Any other square picture would be halved too.
        float scale = bmp.Width == bmp.Height ? 0.5f : 1f;
        var tpl = new TemplateNode { Name = "ad", Width = bmp.Width * scale, Height = bmp.Height * scale, Image = "picture" };
        b.AddTemplate("ad", tpl.ToJson());
        return BundleFormat.Write(b);
    }

    static SKPath Rounded(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), r, r));
        return p;
    }

    /// <summary>
    /// x is the left edge, centre or right edge according to align, and y is the baseline, not the
    /// top.
    /// </summary>
    static void Text(SKCanvas c, string text, float x, float y, float size, SKColor col, bool bold, SKTextAlign align = SKTextAlign.Left, float maxW = 0)
    {
        using var f = new SKFont(Fonts.Get(bold ? Fonts.SansBold : Fonts.Sans), size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        // Shrinks one unit at a time until the text fits. A maxW of 0 turns this off, and the loop
        // stops once the size is 10 or less, so very long text can still overrun.
        if (maxW > 0)
            while (f.MeasureText(text) > maxW && f.Size > 10) f.Size -= 1;
        using var p = Fill(col);
        c.DrawText(text, x, y, align, f, p);
    }

    static void Pill(SKCanvas c, float x, float y, float w, float h, App app, string label, float size)
    {
        using var path = Rounded(x, y, w, h, h / 2);
        SoftShadow(c, path, 0, h * 0.08f, h * 0.12f, SKColors.Black.A(0.35f));
        using var g = VGrad(y, y + h, Lighten(app.Accent, 0.25f), Darken(app.Accent, 0.12f));
        c.DrawPath(path, g);
        using var line = Stroke(Lighten(app.Accent, 0.55f).A(0.9f), Math.Max(2, h * 0.04f));
        c.DrawPath(path, line);
        // The baseline sits 0.36 of the text size below the middle, which puts capitals at about
        // mid-height: the banner's button has its middle at 78 and its baseline at 90.96.
        Text(c, label, x + w / 2, y + h / 2 + size * 0.36f, size, Darken(app.Bottom, 0.35f), true, SKTextAlign.Center);
    }

    /// <summary>The app's icon: a rounded tile with its glyph, as a phone's home screen would show it.</summary>
    public static SKBitmap Icon(App app, int px)
    {
        var bmp = NewBitmap(px, px);
        using var c = new SKCanvas(bmp);
        float m = px * 0.06f, s = px - 2 * m;
        using var tile = Rounded(m, m, s, s, s * 0.22f);
        SoftShadow(c, tile, 0, px * 0.015f, px * 0.025f, SKColors.Black.A(0.45f));
        using (var g = VGrad(m, m + s, app.Top, app.Bottom)) c.DrawPath(tile, g);
        // The clip keeps the glow and glyph inside the rounded corners. It must be lifted before
        // the rim, whose stroke straddles the tile's edge and would lose its outer half.
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        using (var glow = Radial(new SKPoint(px * 0.5f, px * 0.32f), s * 0.7f, Lighten(app.Top, 0.35f).A(0.7f), app.Top.A(0))) c.DrawRect(0, 0, px, px, glow);
        app.Glyph(c, px * 0.5f, px * 0.52f, s * 0.62f);
        c.Restore();
        using var rim = Stroke(SKColors.White.A(0.28f), px * 0.012f);
        c.DrawPath(tile, rim);
        return bmp;
    }

    /// <summary>
    /// Uses fixed positions on a 1080 by 150 strip: the text starts at 160 and is shrunk to fit
    /// 560, so it ends by 720, clear of the button at 760.
    /// </summary>
    public static SKBitmap Banner(App app)
    {
        const int W = 1080, H = 150;
        var bmp = NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using (var g = VGrad(0, H, app.Top, app.Bottom)) c.DrawRect(0, 0, W, H, g);
        using (var glow = Radial(new SKPoint(W * 0.2f, -H * 0.3f), W * 0.5f, Lighten(app.Top, 0.3f).A(0.6f), app.Top.A(0))) c.DrawRect(0, 0, W, H, glow);
        using (var edge = Fill(Lighten(app.Accent, 0.2f))) c.DrawRect(0, 0, W, 4, edge);
        using (var icon = Icon(app, 124)) c.DrawBitmap(icon, 14, 13);
        Text(c, app.Title, 160, 68, 46, app.Ink, true, maxW: 560);
        Text(c, app.Tagline, 160, 114, 30, app.Ink.A(0.82f), false, maxW: 560);
        Text(c, "AD", W - 16, 24, 18, app.Ink.A(0.6f), true, SKTextAlign.Right);
        Pill(c, 760, 38, 290, 80, app, "PLAY FREE", 36);
        return bmp;
    }

    public static SKBitmap Interstitial(App app)
    {
        const int W = 1080, H = 1920;
        var bmp = NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using (var g = VGrad(0, H, app.Top, app.Bottom)) c.DrawRect(0, 0, W, H, g);
        using (var glow = Radial(new SKPoint(W / 2f, 560), W * 0.75f, Lighten(app.Top, 0.4f).A(0.75f), app.Top.A(0))) c.DrawRect(0, 0, W, H, glow);
        // The seed depends only on the slug's length: pebble-garden has 13 characters and gives
        // 12701. Slugs of equal length would share a seed.
        var rng = new Rng((ulong)app.Slug.Length * 977);
        using (var dot = Fill(app.Ink.A(0.16f)))
            for (int i = 0; i < 70; i++) c.DrawCircle(rng.Range(0, W), rng.Range(0, H * 0.7f), rng.Range(2, 7), dot);
        app.Glyph(c, W / 2f, 560, 560);
        using (var icon = Icon(app, 180)) c.DrawBitmap(icon, W / 2f - 90, 900);
        Text(c, app.Title, W / 2f, 1185, 104, app.Ink, true, SKTextAlign.Center, 960);
        Text(c, app.Tagline, W / 2f, 1262, 44, app.Ink.A(0.85f), false, SKTextAlign.Center, 960);
        // Three features put baselines at 1360, 1422 and 1484. The button starts at 1670, so a
        // sixth row would land on its top edge.
        float fy = 1360;
        foreach (var f in app.Features)
        {
            using (var b = Fill(app.Accent)) c.DrawCircle(W / 2f - 250, fy - 13, 9, b);
            Text(c, f, W / 2f - 220, fy, 38, app.Ink.A(0.92f), false);
            fy += 62;
        }
        Pill(c, W / 2f - 300, H - 250, 600, 130, app, "PLAY FREE", 56);
        Text(c, "Ad · a game by " + Studio, W / 2f, H - 60, 30, app.Ink.A(0.6f), false, SKTextAlign.Center);
        return bmp;
    }

    /// <summary>
    /// Stacks four ovals from the bottom up, so that each later stone and its shadow cover the one
    /// beneath, then sets a leaf on top.
    /// </summary>
    static void PebbleGlyph(SKCanvas c, float cx, float cy, float size)
    {
        var cols = new[] { C("#E9E1CF"), C("#C9BDA4"), C("#A89C84"), C("#F6F0E2") };
        float[] w = { 0.94f, 0.74f, 0.56f, 0.4f }, h = { 0.29f, 0.25f, 0.21f, 0.18f };
        float y = cy + size * 0.42f;
        for (int i = 0; i < 4; i++)
        {
            var r = new SKRect(cx - size * w[i] / 2, y - size * h[i], cx + size * w[i] / 2, y);
            using var p = new SKPath();
            p.AddOval(r);
            SoftShadow(c, p, 0, size * 0.015f, size * 0.02f, SKColors.Black.A(0.4f));
            using var g = VGrad(r.Top, r.Bottom, Lighten(cols[i], 0.2f), Darken(cols[i], 0.15f));
            c.DrawPath(p, g);
            // y is the bottom of the next stone. Moving up by only 86 percent of the height makes
            // neighbours overlap instead of touching at a point; the first step is 0.2494 of size.
            y -= size * h[i] * 0.86f;
        }
        using var leaf = Path("M0,0 C0.16,-0.2 0.42,-0.2 0.5,0 C0.42,0.16 0.16,0.16 0,0 Z");
        // Scaling comes before the move; the other way round the offset would be scaled as well.
        // The path is half a unit long, so the leaf spans a quarter of size.
        leaf.Transform(SKMatrix.CreateScale(size * 0.5f, size * 0.5f).PostConcat(SKMatrix.CreateTranslation(cx + size * 0.02f, y - size * 0.02f)));
        using var lg = VGrad(leaf.Bounds.Top, leaf.Bounds.Bottom, C("#B8E07A"), C("#5E9B3C"));
        c.DrawPath(leaf, lg);
    }

    static void StarGlyph(SKCanvas c, float cx, float cy, float size)
    {
        float ro = size * 0.48f, ri = size * 0.2f;
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Corner 0 is at -90 degrees, which is straight up since y grows downwards, and each
            // step adds 36 degrees. Even corners take the outer radius and odd ones the inner.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? ro : ri;
            pts[i] = new SKPoint(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r);
        }
        using var star = new SKPath();
        star.AddPoly(pts, true);
        SoftShadow(c, star, 0, size * 0.02f, size * 0.03f, SKColors.Black.A(0.45f));
        var gold = C("#F4C95D");
        for (int i = 0; i < 10; i++)
        {
            using var facet = new SKPath();
            facet.MoveTo(cx, cy);
            facet.LineTo(pts[i]);
            // The remainder joins corner 9 back to corner 0; without it the last facet would read
            // past the array.
            facet.LineTo(pts[(i + 1) % 10]);
            facet.Close();
            using var f = Fill(i % 2 == 0 ? Lighten(gold, 0.25f) : Darken(gold, 0.18f));
            c.DrawPath(facet, f);
        }
        using var edge = Stroke(Lighten(gold, 0.5f), Math.Max(1.5f, size * 0.01f));
        c.DrawPath(star, edge);
    }

    static void LanternGlyph(SKCanvas c, float cx, float cy, float size)
    {
        float w = size * 0.62f, h = size * 0.72f;
        var body = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        using (var halo = Radial(new SKPoint(cx, cy), size * 0.7f, C("#FFD27A").A(0.55f), C("#FFD27A").A(0))) c.DrawCircle(cx, cy, size * 0.7f, halo);
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(body, w * 0.48f, h * 0.42f));
        SoftShadow(c, p, 0, size * 0.02f, size * 0.03f, SKColors.Black.A(0.4f));
        using (var g = Radial(new SKPoint(cx, cy), w * 0.7f, C("#FFE3A3"), C("#E2583C"))) c.DrawPath(p, g);
        // The ribs are drawn at full body height, the outer ones 0.36 of w from the middle, where
        // the rounded body is shorter, so the clip trims them. It is lifted before the caps, which
        // stick out past the body.
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var rib = Stroke(C("#A8322A").A(0.55f), Math.Max(1.5f, size * 0.012f)))
            for (int i = -2; i <= 2; i++)
            {
                float x = cx + i * w * 0.18f;
                c.DrawLine(x, body.Top, x, body.Bottom, rib);
            }
        c.Restore();
        using var cap = Fill(C("#3B2418"));
        c.DrawRoundRect(new SKRect(cx - w * 0.26f, body.Top - h * 0.08f, cx + w * 0.26f, body.Top + h * 0.04f), 6, 6, cap);
        c.DrawRoundRect(new SKRect(cx - w * 0.26f, body.Bottom - h * 0.04f, cx + w * 0.26f, body.Bottom + h * 0.08f), 6, 6, cap);
        using var tassel = Stroke(C("#FFC46B"), Math.Max(2, size * 0.02f));
        c.DrawLine(cx, body.Bottom + h * 0.08f, cx, body.Bottom + h * 0.22f, tassel);
    }
}
