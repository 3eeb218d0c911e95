/*
 * Draws the table backgrounds in code and lists them as designs whose delegates paint only when
 * called. A design yields either one finished picture or a list of layers, and Flatten turns both
 * kinds into a single W by H bitmap. The picture painters share a routine: a base gradient, seeded
 * random detail, sometimes pixel noise, and a vignette last. The layered ones hand a pattern
 * method to Layered, which puts it between a small gradient and a small vignette. Random draws are
 * taken in sequence from a generator, so adding or moving one changes what is drawn after it.
 */
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

public sealed record BgLayer(string Node, string Image, SKBitmap Bmp);

/// <summary>A table background: either one picture (stored as WebP) or a few stretched layers.</summary>
public sealed record BgDesign(int Id, string Name, int UnlockType, bool Blur, Func<SKBitmap>? Picture, Func<List<BgLayer>>? Layers, TankDesign? Tank = null)
{
    public bool IsWebp => Picture != null;
    public bool IsTank => Tank != null;
}

public static class Backgrounds
{
    public const int W = 1080, H = 2048;

    /// <summary>
    /// Each call builds a new list, but no bitmap is painted until a Picture or Layers delegate
    /// runs. A tank design names its tank twice, once inside the delegate that draws it and once as
    /// the Tank value, and the two must stay the same.
    /// </summary>
    public static List<BgDesign> All() => new()
    {
        new(1, "felt_green", 0, false, () => Felt(C("#2A8A5E"), C("#0E4A31"), 1), null),
        new(2, "felt_blue", 0, false, () => Felt(C("#2E6FA8"), C("#0F2F57"), 2), null),
        new(3, "midnight_deco", 0, false, null, () => Layered(C("#1D2E52"), C("#0A1226"), DecoPattern)),
        new(4, "felt_red", 0, false, () => Felt(C("#A23345"), C("#4A0F1E"), 3), null),
        new(5, "teal_waves", 0, false, null, () => Layered(C("#1F7F80"), C("#0A3438"), WavePattern)),
        new(6, "walnut", 0, false, () => Wood(), null),
        new(7, "starry_night", 0, false, null, () => Layered(C("#2A3F7A"), C("#070B1F"), StarPattern)),
        new(8, "dunes", 0, false, () => Dunes(), null),
        new(9, "forest_mist", 0, true, () => Forest(), null),
        new(10, "emerald_geo", 0, false, null, () => Layered(C("#1E7A55"), C("#08301F"), GeoPattern)),
        new(11, "slate_marble", 0, false, () => Marble(), null),
        new(12, "velvet", 1, false, () => Felt(C("#6A3FA0"), C("#24103F"), 4), null),
        new(13, "aurora", 1, false, () => Aurora(), null),
        new(14, "coral_reef", 0, false, null, () => Tanks.Layers(Tanks.Reef), Tanks.Reef),
        new(15, "lagoon", 1, false, null, () => Tanks.Layers(Tanks.Lagoon), Tanks.Lagoon),
    };

    /// <summary>The finished picture of a background, as the table shows it.</summary>
    public static SKBitmap Flatten(BgDesign d)
    {
        if (d.Picture != null) return d.Picture();
        var layers = d.Layers!();
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        using var p = new SKPaint { IsAntialias = true };
        foreach (var l in layers)
        {
            using var img = SKImage.FromBitmap(l.Bmp);
            // Each layer is stretched over the full canvas whatever its own size, so a 270 by 512
            // gradient is enlarged four times. List order is painting order, with the first layer
            // at the bottom.
            c.DrawImage(img, new SKRect(0, 0, W, H), new SKSamplingOptions(SKCubicResampler.Mitchell), p);
        }
        return b;
    }

    /// <summary>
    /// Adds one random offset to red, green and blue alike, so a pixel shifts in brightness more
    /// than in hue. With amount 0.022 the shift is at most about 5.6 levels out of 255. Pixels
    /// hands out a copy, which is why the array is assigned back at the end.
    /// </summary>
    private static void Noise(SKBitmap b, float amount, ulong seed, bool fibres)
    {
        var rng = new Rng(seed);
        var px = b.Pixels;
        int w = b.Width;
        for (int i = 0; i < px.Length; i++)
        {
            float n = (rng.F() - 0.5f) * 2 * amount;
            // Mixes in a second draw at a lower weight, which brings the largest shift down to 0.8
            // of amount. The first pixel of each row skips it and so takes one draw where the
            // others take two.
            if (fibres && (i % w) > 0) n = n * 0.6f + ((rng.F() - 0.5f) * amount) * 0.4f;
            var c = px[i];
            px[i] = new SKColor(Clamp(c.Red + n * 255), Clamp(c.Green + n * 255), Clamp(c.Blue + n * 255), c.Alpha);
        }
        b.Pixels = px;
    }

    /// <summary>
    /// The limit is applied before the cast because a plain cast to byte would wrap: 260 would turn
    /// into 4, a dark speck on a bright area.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    /// <summary>
    /// Clear out to 45% of the radius, about 691 px from the centre, then darkening outwards. The
    /// radius of 1536 px reaches past the canvas: the bottom corners lie about 1249 px away and get
    /// roughly two thirds of strength. Positions are in W by H units, so a smaller canvas has to be
    /// scaled before the call.
    /// </summary>
    private static void Vignette(SKCanvas c, float strength)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.45f), H * 0.75f,
                new[] { SKColors.Black.A(0), SKColors.Black.A(0), SKColors.Black.A(strength) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Works in three passes: gradient and fibres on one canvas, noise straight on the pixels, then
    /// the vignette on a fresh canvas. The vignette comes last so that it dims the noise towards
    /// the edges along with the cloth.
    /// </summary>
    internal static SKBitmap Felt(SKColor centre, SKColor edge, ulong seed)
    {
        var b = NewBitmap(W, H);
        using (var c = new SKCanvas(b))
        {
            using var g = Radial(new SKPoint(W / 2f, H * 0.42f), H * 0.8f, centre, edge);
            c.DrawRect(0, 0, W, H, g);
            // long soft fibres give the cloth its nap
            var rng = new Rng(seed * 31);
            using var f = Stroke(SKColors.White.A(0.025f), 1.2f);
            for (int i = 0; i < 5000; i++)
            {
                float x = rng.F() * W, y = rng.F() * H, a = rng.F() * MathF.PI, l = rng.Range(6, 22);
                // Replaces the colour passed to Stroke above, so each fibre is faintly light or
                // dark and this alpha is the one that counts.
                f.Color = (rng.F() < 0.5f ? SKColors.White : SKColors.Black).A(0.035f);
                c.DrawLine(x, y, x + MathF.Cos(a) * l, y + MathF.Sin(a) * l, f);
            }
        }
        Noise(b, 0.022f, seed, true);
        using (var c = new SKCanvas(b)) Vignette(c, 0.5f);
        return b;
    }

    /// <summary>
    /// Paints five planks of 216 px from left to right, each with its own base tone, 46 grain lines
    /// and one knot, then adds noise and a vignette over the whole board.
    /// </summary>
    private static SKBitmap Wood()
    {
        var b = NewBitmap(W, H);
        using (var c = new SKCanvas(b))
        {
            var rng = new Rng(41);
            int planks = 5;
            float pw = W / (float)planks;
            for (int k = 0; k < planks; k++)
            {
                var baseCol = Mix(C("#6B3F22"), C("#8A5530"), rng.F());
                using (var f = VGrad(0, H, Lighten(baseCol, 0.05f), Darken(baseCol, 0.1f))) c.DrawRect(k * pw, 0, pw, H, f);
                // Grain starts anywhere on the plank and sways by up to 14 px, so without the clip
                // it would run on to the neighbouring planks.
                c.Save(); c.ClipRect(new SKRect(k * pw, 0, (k + 1) * pw, H));
                for (int line = 0; line < 46; line++)
                {
                    float x0 = k * pw + rng.F() * pw, ph = rng.F() * 10, amp = rng.Range(3, 14);
                    using var p = new SKPath();
                    for (int y = 0; y <= H; y += 16)
                    {
                        // The wavelength is drawn anew for each point, so the line roughens on its
                        // way down: near the top the angle hardly varies, while at y = 2048 it
                        // falls anywhere between about 7.9 and 11.4 radians.
                        float x = x0 + MathF.Sin(y / rng.Range(180, 260) + ph) * amp;
                        if (y == 0) p.MoveTo(x, y); else p.LineTo(x, y);
                    }
                    using var s = Stroke((rng.F() < 0.6f ? C("#3B2010") : C("#B07A4A")).A(rng.Range(0.08f, 0.22f)), rng.Range(1, 3.5f));
                    c.DrawPath(p, s);
                }
                // a knot here and there
                float kx = k * pw + rng.Range(40, pw - 40), ky = rng.Range(200, H - 200);
                for (int r = 4; r < 40; r += 5)
                {
                    using var s = Stroke(C("#3B2010").A(0.16f), 2);
                    c.DrawOval(new SKRect(kx - r * 0.6f, ky - r * 1.6f, kx + r * 0.6f, ky + r * 1.6f), s);
                }
                c.Restore();
                // Drawn after Restore because the line is centred on the plank's left edge and the
                // clip would cut off half of it. The plank to the left is already painted, so
                // nothing covers the gap later.
                using var gap = Stroke(C("#24130A").A(0.7f), 3); c.DrawLine(k * pw, 0, k * pw, H, gap);
            }
        }
        Noise(b, 0.02f, 42, false);
        using (var c = new SKCanvas(b)) Vignette(c, 0.55f);
        return b;
    }

    /// <summary>
    /// Paints from far to near: sky, sun glow, sun disc, then five dunes. Each dune is filled down
    /// to the bottom edge, so a later one hides the lower part of those before it.
    /// </summary>
    private static SKBitmap Dunes()
    {
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
            new[] { C("#3B2A66"), C("#B44E6A"), C("#F29A5C"), C("#F7C98B") }, new[] { 0f, 0.35f, 0.55f, 0.7f }, SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, W, H, sky);
        using (var sun = Radial(new SKPoint(W * 0.62f, H * 0.5f), 420, C("#FFF3CC").A(0.9f), C("#FFD08A").A(0))) c.DrawCircle(W * 0.62f, H * 0.5f, 420, sun);
        using (var disc = Fill(C("#FFF1C9"))) c.DrawCircle(W * 0.62f, H * 0.5f, 110, disc);
        var cols = new[] { C("#D9865A"), C("#BF6A4A"), C("#9C4E3E"), C("#6E3334"), C("#47202A") };
        for (int i = 0; i < cols.Length; i++)
        {
            float y0 = H * (0.56f + i * 0.09f);
            using var p = new SKPath();
            p.MoveTo(0, H);
            p.LineTo(0, y0 + 60);
            // The right-hand end alternates between 40 px above and 40 px below y0, which keeps
            // neighbouring ridges from running parallel.
            p.CubicTo(W * 0.3f, y0 - 120 + i * 20, W * 0.55f, y0 + 140, W, y0 - 40 + (i % 2) * 80);
            p.LineTo(W, H); p.Close();
            using var f = VGrad(y0 - 120, H, Lighten(cols[i], 0.12f), Darken(cols[i], 0.2f));
            c.DrawPath(p, f);
        }
        Vignette(c, 0.45f);
        return b;
    }

    /// <summary>
    /// Five rows of pines from far to near, each lower, darker and larger than the last. Mist goes
    /// on straight after its own row, so far rows gather haze from several passes while the nearest
    /// gets just one.
    /// </summary>
    private static SKBitmap Forest()
    {
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        using (var sky = VGrad(0, H, C("#7FA89C"), C("#173A30"))) c.DrawRect(0, 0, W, H, sky);
        using (var sun = Radial(new SKPoint(W * 0.3f, H * 0.16f), 520, C("#F3F0D8").A(0.45f), C("#F3F0D8").A(0))) c.DrawCircle(W * 0.3f, H * 0.16f, 520, sun);
        var rng = new Rng(9);
        for (int layer = 0; layer < 5; layer++)
        {
            float y0 = H * (0.34f + layer * 0.13f);
            var col = Mix(C("#6E978B"), C("#0A241D"), layer / 4f);
            using var p = new SKPath();
            p.MoveTo(0, H);
            p.LineTo(0, y0);
            float x = -20;
            // Trees run from 20 px left of the canvas to past its right edge, so no row ends in
            // view. Each step is 0.55 to 0.8 of a tree's width, which makes neighbours overlap.
            while (x < W + 60)
            {
                // a pine: three stacked tiers
                float tw = rng.Range(70, 120) * (1 + layer * 0.2f), th = rng.Range(160, 260) * (1 + layer * 0.25f);
                float cx = x + tw / 2, baseY = y0 - rng.Range(0, 40);
                p.LineTo(x, baseY);
                for (int tier = 0; tier < 3; tier++)
                {
                    // Half-widths shrink by tier to 1, 0.72 and 0.44 of the tree's own. A tier's
                    // feet sit 10 px below the tip of the tier under it, so the three join into
                    // one shape.
                    float ty = baseY - th * (tier + 1) / 3f, hw = tw / 2 * (1 - tier * 0.28f);
                    p.LineTo(cx - hw * 0.45f, baseY - th * tier / 3f + 10);
                    p.LineTo(cx, ty);
                    p.LineTo(cx + hw * 0.45f, baseY - th * tier / 3f + 10);
                }
                p.LineTo(x + tw, baseY);
                x += tw * rng.Range(0.55f, 0.8f);
            }
            p.LineTo(W, H); p.Close();
            using var f = Fill(col); c.DrawPath(p, f);
            var mist = C("#DCEBE5");
            using var m = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0 - 200), new SKPoint(0, y0 + 160),
                    new[] { mist.A(0), mist.A(0.3f - layer * 0.05f), mist.A(0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, y0 - 200, W, 360, m);
        }
        Vignette(c, 0.45f);
        return b;
    }

    /// <summary>
    /// Each of the 26 veins is a random walk down the canvas. It starts above the top edge and
    /// stops below the bottom one, so neither end shows, and its fixed drift dx gives it a slant
    /// that the jitter only disturbs.
    /// </summary>
    internal static SKBitmap Marble()
    {
        var b = NewBitmap(W, H);
        using (var c = new SKCanvas(b))
        {
            using (var g = Radial(new SKPoint(W / 2f, H * 0.4f), H * 0.8f, C("#3E4653"), C("#1A1E25"))) c.DrawRect(0, 0, W, H, g);
            var rng = new Rng(13);
            for (int v = 0; v < 26; v++)
            {
                using var p = new SKPath();
                float x = rng.F() * W, y = -50;
                p.MoveTo(x, y);
                float dx = rng.Range(-6, 6);
                while (y < H + 50)
                {
                    float nx = x + dx * 14 + rng.Range(-25, 25), ny = y + rng.Range(140, 260);
                    p.QuadTo(x + rng.Range(-70, 70), (y + ny) / 2, nx, ny);
                    x = nx; y = ny;
                }
                float a = rng.Range(0.05f, 0.22f);
                // A wide blurred stroke at 40% of the vein's opacity goes under the sharp one, so
                // the vein seems to sink into the stone.
                using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rng.Range(4, 12), Color = C("#D8DEE8").A(a * 0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
                c.DrawPath(p, glow);
                using var s = Stroke(C("#E6EAF0").A(a), rng.Range(0.8f, 2.2f));
                c.DrawPath(p, s);
            }
        }
        Noise(b, 0.015f, 14, false);
        using (var c = new SKCanvas(b)) Vignette(c, 0.45f);
        return b;
    }

    /// <summary>
    /// Order matters: stars, then four blurred bands over them, then dark hills that cover the foot
    /// of the sky, then the vignette. Stars stop at 0.75 of the height, above the hill line.
    /// </summary>
    private static SKBitmap Aurora()
    {
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        using (var sky = VGrad(0, H, C("#040B1C"), C("#0C2A3A"))) c.DrawRect(0, 0, W, H, sky);
        var rng = new Rng(17);
        using (var star = Fill(SKColors.White))
            for (int i = 0; i < 420; i++)
            {
                star.Color = SKColors.White.A(rng.Range(0.2f, 0.9f));
                c.DrawCircle(rng.F() * W, rng.F() * H * 0.75f, rng.Range(0.6f, 2.4f), star);
            }
        var cols = new[] { C("#38F2AE"), C("#4AB6FF"), C("#A86BFF"), C("#38F2AE") };
        for (int i = 0; i < cols.Length; i++)
        {
            float y0 = H * (0.18f + i * 0.11f);
            using var p = new SKPath();
            p.MoveTo(-100, y0 + 200);
            p.CubicTo(W * 0.25f, y0 - 260, W * 0.7f, y0 + 380, W + 100, y0 - 60);
            p.LineTo(W + 100, y0 + 80);
            // Returns along the upper curve with its control points in reverse order, 140 px lower
            // at the right and 160 px at the left. That keeps the band's thickness nearly even.
            // Both ends lie 100 px off the canvas.
            p.CubicTo(W * 0.7f, y0 + 520, W * 0.25f, y0 - 100, -100, y0 + 360);
            p.Close();
            using var paint = new SKPaint { IsAntialias = true, Color = cols[i].A(0.32f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 48) };
            c.DrawPath(p, paint);
        }
        using (var hills = Path($"M0,{H} L0,{H * 0.8f} C{W * 0.3f},{H * 0.74f} {W * 0.6f},{H * 0.86f} {W},{H * 0.78f} L{W},{H} Z"))
        using (var f = Fill(C("#030810"))) c.DrawPath(hills, f);
        Vignette(c, 0.4f);
        return b;
    }

    // ---- layered scenes: a small gradient, a drawn pattern on transparency, a vignette ----

    internal static List<BgLayer> Layered(SKColor centre, SKColor edge, Action<SKCanvas> pattern)
    {
        var baseBmp = NewBitmap(W / 4, H / 4);
        using (var c = new SKCanvas(baseBmp))
        using (var g = Radial(new SKPoint(W / 8f, H * 0.42f / 4), H * 0.8f / 4, centre, edge))
            c.DrawRect(0, 0, baseBmp.Width, baseBmp.Height, g);
        var pat = NewBitmap(W, H);
        using (var c = new SKCanvas(pat)) pattern(c);
        var vig = NewBitmap(W / 4, H / 4);
        using (var c = new SKCanvas(vig))
        {
            // Lets Vignette keep its full-size coordinates: its 1080 by 2048 rectangle lands
            // exactly on the 270 by 512 bitmap.
            c.Scale(0.25f);
            Vignette(c, 0.55f);
        }
        return new() { new("Base", "base", baseBmp), new("Pattern", "pattern", pat), new("Vignette", "vignette", vig) };
    }

    private static void DecoPattern(SKCanvas c)
    {
        var gold = Palette.Gold;
        using var s = Stroke(gold.A(0.16f), 2);
        float step = 180;
        for (float y = -step; y < H + step; y += step / 2)
            for (float x = -step; x < W + step; x += step)
            {
                // Rows are 90 px apart and every second one moves 90 px sideways. The bit test
                // also works above the top edge: y = -90 gives row -1, and -1 & 1 is 1, so that
                // row is shifted.
                float ox = x + (((int)(y / (step / 2)) & 1) == 0 ? 0 : step / 2);
                for (int k = 1; k <= 4; k++)
                    c.DrawArc(new SKRect(ox - k * 22, y - k * 22, ox + k * 22, y + k * 22), 180, 180, false, s);
            }
        using var frame = Stroke(gold.A(0.35f), 3);
        c.DrawRoundRect(new SKRoundRect(new SKRect(36, 36, W - 36, H - 36), 28), frame);
        using var frame2 = Stroke(gold.A(0.2f), 1.5f);
        c.DrawRoundRect(new SKRoundRect(new SKRect(50, 50, W - 50, H - 50), 22), frame2);
    }

    internal static void WavePattern(SKCanvas c)
    {
        for (int i = 0; i < 60; i++)
        {
            float y0 = i * 38 - 40;
            using var p = new SKPath();
            for (int x = 0; x <= W; x += 12)
            {
                float y = y0 + MathF.Sin(x / 140f + i * 0.5f) * 24 + MathF.Sin(x / 61f + i) * 6;
                if (x == 0) p.MoveTo(x, y); else p.LineTo(x, y);
            }
            using var s = Stroke(C("#BFF3EC").A(0.05f + 0.05f * (i % 3)), 2);
            c.DrawPath(p, s);
        }
    }

    private static void StarPattern(SKCanvas c)
    {
        var rng = new Rng(23);
        using var star = Fill(SKColors.White);
        for (int i = 0; i < 700; i++)
        {
            star.Color = C("#FFF8E6").A(rng.Range(0.15f, 0.85f));
            c.DrawCircle(rng.F() * W, rng.F() * H, rng.Range(0.6f, 2.6f), star);
        }
        // low on the left, clear of the top bar's white figures; the middle band it sits in stays on screen when a
        // wide window crops the picture's top and bottom
        float mx = W * 0.16f, my = H * 0.46f;
        using var glow = Radial(new SKPoint(mx, my), 260, C("#FFF1C2").A(0.35f), C("#FFF1C2").A(0));
        c.DrawCircle(mx, my, 260, glow);
        using var moon = new SKPath(); moon.AddCircle(mx, my, 90);
        using var bite = new SKPath(); bite.AddCircle(mx + 44, my - 26, 80);
        // Cuts a circle of radius 80 out of one of radius 90. Its centre is about 51 px away, so
        // it breaks through the upper right rim and leaves a crescent.
        using var cres = moon.Op(bite, SKPathOp.Difference)!;
        using var mf = VGrad(my - 90, my + 90, C("#FFF6D8"), C("#F2C86B"));
        c.DrawPath(cres, mf);
    }

    internal static void GeoPattern(SKCanvas c)
    {
        float s = 120, h = s * MathF.Sqrt(3) / 2;
        var rng = new Rng(29);
        int row = 0;
        for (float y = 0; y < H + h; y += h, row++)
            for (float x = -s + (row % 2) * s / 2; x < W + s; x += s / 2)
            {
                // Makes triangles alternate along a row and start pointing up in each. Row 0
                // starts at x = -120, giving 0 + 0, even; row 1 starts at -60, giving 1 + 1, even
                // again. With the half-step shift, the tips then meet the base corners of the row
                // above.
                bool up = ((int)((x + s) / (s / 2)) + row) % 2 == 0;
                using var p = new SKPath();
                if (up) { p.MoveTo(x, y + h); p.LineTo(x + s / 2, y); p.LineTo(x + s, y + h); }
                else { p.MoveTo(x, y); p.LineTo(x + s, y); p.LineTo(x + s / 2, y + h); }
                p.Close();
                using var f = Fill((rng.F() < 0.5f ? SKColors.White : SKColors.Black).A(rng.Range(0.0f, 0.07f)));
                c.DrawPath(p, f);
                using var st = Stroke(C("#B9F0D2").A(0.06f), 1.5f);
                c.DrawPath(p, st);
            }
    }
}
