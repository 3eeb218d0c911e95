/*
 * Paints the card backs. All pairs each design with a delegate that draws its panel, and Render
 * supplies the shared frame, clips to the panel, runs the delegate and finishes with shade and
 * gilt lines. Painters receive the canvas and the panel rectangle and may draw well past it,
 * because the clip trims them. Many start with Bg and end with Medallion, which covers the middle
 * of the pattern. Scattered detail comes from generators with fixed seeds, read in sequence, so
 * the order of draws is part of each design.
 */
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>
/// Border colours the rim only. Paint fills the panel and gets its rectangle in bitmap pixels, with
/// Render's clip already in place.
/// </summary>
public sealed record BackDesign(int Id, string Name, int UnlockType, SKColor Border, Action<SKCanvas, SKRect> Paint);

/// <summary>Card backs: one frame for all (ivory rim, gilt hairline), a different panel each.</summary>
public static class Backs
{
    /// <summary>
    /// Each call builds a new list, and nothing is painted until Render invokes a design's
    /// delegate.
    /// </summary>
    public static List<BackDesign> All()
    {
        var list = new List<BackDesign>
        {
            new(1, "crimson", 0, Palette.Ivory, (c, r) => Lattice(c, r, C("#A3172A"), C("#C7303F"), Palette.Gold)),
            new(2, "navy", 0, Palette.Ivory, (c, r) => Lattice(c, r, C("#18284A"), C("#2C4475"), Palette.Gold)),
            new(3, "emerald", 0, Palette.Ivory, (c, r) => Guilloche(c, r, C("#0F5A3E"), C("#1E7D57"), C("#E9D48A"))),
            new(4, "deco", 0, C("#F1E6CC"), (c, r) => Deco(c, r, C("#15171C"), Palette.Gold)),
            new(5, "wine", 0, Palette.Ivory, (c, r) => Quatrefoil(c, r, C("#5E1426"), C("#8A2A40"), C("#E7C27A"))),
            new(6, "royal", 0, Palette.Ivory, (c, r) => Royal(c, r, C("#3F1F6E"), C("#6B3FA8"), Palette.Gold)),
            new(7, "waves", 0, Palette.Ivory, (c, r) => Waves(c, r, C("#0F4E5C"), C("#3E9AA6"), C("#E8F4F2"))),
            new(8, "sunset", 0, Palette.Ivory, (c, r) => Sunset(c, r)),
            new(9, "chevron", 0, C("#F1E6CC"), (c, r) => Chevron(c, r, C("#2A2D34"), C("#3A3E48"), Palette.Gold)),
            new(10, "starry", 0, Palette.Ivory, (c, r) => Starry(c, r)),
            new(11, "mandala", 0, Palette.Ivory, (c, r) => Mandala(c, r, C("#B8481E"), C("#E07A3A"), C("#FFE3B0"))),
            new(12, "honeycomb", 0, C("#F1E6CC"), (c, r) => Honeycomb(c, r, C("#121418"), Palette.Gold)),
            new(13, "aurora", 1, Palette.Ivory, (c, r) => Aurora(c, r)),
            new(14, "rosegold", 1, Palette.Ivory, (c, r) => RoseMarble(c, r)),
        };
        return list;
    }

    /// <summary>
    /// The sprite name follows from the design name, so crimson becomes cb_crimson, and renaming a
    /// design also renames its sprite.
    /// </summary>
    public static string SpriteName(BackDesign d) => "cb_" + d.Name;

    public static SKBitmap Render(BackDesign d)
    {
        var b = NewBitmap(CardLayout.FacePxW, CardLayout.FacePxH);
        using var c = new SKCanvas(b);
        float rad = CardLayout.Radius * 2;
        // The 1 px inset keeps the whole 2 px outline inside the bitmap, since a stroke lies half
        // on each side of its path.
        var outer = new SKRoundRect(new SKRect(1, 1, b.Width - 1, b.Height - 1), rad);
        using (var f = VGrad(0, b.Height, d.Border, Darken(d.Border, 0.05f))) c.DrawRoundRect(outer, f);
        using (var e = Stroke(C("#CFC6B6"), 2)) c.DrawRoundRect(outer, e);
        var panel = new SKRect(12, 12, b.Width - 12, b.Height - 12);
        // The corner radius shrinks with the inset so that the panel's curve follows the rim's.
        // The inner gilt line below does the same with rad - 14.
        var inner = new SKRoundRect(panel, rad - 9);
        c.Save();
        // Patterns depend on this clip: Lattice, for one, starts its lines a full panel height
        // left of the panel, and without it they would run over the rim.
        c.ClipRoundRect(inner, antialias: true);
        d.Paint(c, panel);
        // soft inner shade so the panel sits under the rim
        using (var shade = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = SKColors.Black.A(0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawRoundRect(inner, shade);
        // The clip ends before the gilt lines are drawn, because the first one straddles the
        // panel's edge and would lose its outer half.
        c.Restore();
        using (var g = Stroke(Palette.Gold, 2.2f)) c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(panel, 0, 0), rad - 9), g);
        using (var g2 = Stroke(Palette.Gold.A(0.7f), 1.2f)) c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(panel, -9, -9), rad - 14), g2);
        return b;
    }

    /// <summary>
    /// Mind the order: a is the colour at the rim and b the one in the middle, so the two are
    /// swapped on the way into Radial.
    /// </summary>
    private static void Bg(SKCanvas c, SKRect r, SKColor a, SKColor b)
    {
        using var p = Radial(new SKPoint(r.MidX, r.MidY), r.Height * 0.7f, b, a);
        c.DrawRect(r, p);
    }

    /// <summary>
    /// Stacks a shadow, a filled disc, two rings and four suits at the panel's centre. It has to be
    /// called after the pattern it is meant to cover.
    /// </summary>
    private static void Medallion(SKCanvas c, SKRect r, SKColor ring, SKColor fill, float rad)
    {
        float cx = r.MidX, cy = r.MidY;
        using var sh = new SKPath(); sh.AddCircle(cx, cy, rad);
        SoftShadow(c, sh, 0, 3, 5, SKColors.Black.A(0.4f));
        // The highlight sits 0.3 of the radius above the centre, so the disc looks lit from above
        // and agrees with the shadow that falls 3 px below it.
        using (var f = Radial(new SKPoint(cx, cy - rad * 0.3f), rad * 1.3f, Lighten(fill, 0.2f), fill)) c.DrawCircle(cx, cy, rad, f);
        using (var s = Stroke(ring, 4)) c.DrawCircle(cx, cy, rad, s);
        using (var s2 = Stroke(ring, 1.5f)) c.DrawCircle(cx, cy, rad - 8, s2);
        // the four suits in a ring
        float k = rad * 0.42f;
        // Each entry holds a suit and its direction from the centre. Since y grows downwards, -1
        // in the last place means the top. With rad 62, the suits sit 26 px out and are drawn at
        // size 26.
        var pos = new[] { (Suit.ht, 0f, -1f), (Suit.hx, 1f, 0f), (Suit.mh, 0f, 1f), (Suit.fk, -1f, 0f) };
        foreach (var (s, dx, dy) in pos)
        {
            using var p = Suits.Get(s, cx + dx * k, cy + dy * k, rad * 0.42f);
            using var pf = Fill(ring); c.DrawPath(p, pf);
        }
    }

    internal static void Lattice(SKCanvas c, SKRect r, SKColor a, SKColor b, SKColor gold)
    {
        Bg(c, r, a, b);
        using var line = Stroke(Lighten(b, 0.18f).A(0.55f), 2);
        float step = 28;
        // Each line moves sideways by the panel's full height on its way across, so the first ones
        // have to start that far to the left to reach the lower and upper left corners.
        for (float x = r.Left - r.Height; x < r.Right + r.Height; x += step)
        {
            c.DrawLine(x, r.Top, x + r.Height, r.Bottom, line);
            c.DrawLine(x, r.Bottom, x + r.Height, r.Top, line);
        }
        using var dot = Fill(gold.A(0.55f));
        for (float y = r.Top; y < r.Bottom + step; y += step / 2)
            for (float x = r.Left + ((int)((y - r.Top) / (step / 2)) % 2) * step / 2; x < r.Right + step; x += step)
                c.DrawCircle(x, y, 2.2f, dot);
        Medallion(c, r, gold, a, 62);
    }

    /// <summary>
    /// Draws five wavy rings, each made of three strands, and then a suit in the middle. Radii grow
    /// from 40 to 144 while wave height and lobe count grow with them, so the outer rings stay as
    /// dense as the inner ones.
    /// </summary>
    internal static void Guilloche(SKCanvas c, SKRect r, SKColor a, SKColor b, SKColor line)
    {
        Bg(c, r, a, b);
        float cx = r.MidX, cy = r.MidY;
        for (int ring = 0; ring < 5; ring++)
        {
            float R = 40 + ring * 26, amp = 10 + ring * 2;
            int lobes = 12 + ring * 4;
            using var p = new SKPath();
            for (int off = 0; off < 3; off++)
            {
                for (int i = 0; i <= 720; i++)
                {
                    float t = i / 720f * MathF.PI * 2;
                    // The 2.1 radians between strands are close to a third of a turn, so the three
                    // weave evenly. The lobe count must be a whole number, or the strand would not
                    // meet its start after a full turn.
                    float rr = R + amp * MathF.Sin(lobes * t + off * 2.1f);
                    // Only y is stretched, by 1.35, which turns the rings into upright ovals that
                    // suit a tall card.
                    float x = cx + rr * MathF.Cos(t), y = cy + rr * 1.35f * MathF.Sin(t);
                    if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
                }
                p.Close();
            }
            using var s = Stroke(line.A(0.45f + ring * 0.06f), 1.3f);
            c.DrawPath(p, s);
        }
        using var corner = Stroke(line.A(0.4f), 1.2f);
        foreach (var (x, y) in new[] { (r.Left, r.Top), (r.Right, r.Top), (r.Left, r.Bottom), (r.Right, r.Bottom) })
            for (int k = 1; k < 8; k++) c.DrawCircle(x, y, k * 12, corner);
        using var p2 = Suits.Get(Suit.mh, cx, cy, 40);
        using var f = Fill(line); c.DrawPath(p2, f);
    }

    private static void Deco(SKCanvas c, SKRect r, SKColor bgc, SKColor gold)
    {
        using (var f = VGrad(r.Top, r.Bottom, Lighten(bgc, 0.06f), bgc)) c.DrawRect(r, f);
        using var s = Stroke(gold.A(0.85f), 1.6f);
        // The same fan is drawn twice. With dir = -1 it opens upwards from the bottom edge, and
        // with 1 it opens downwards from the top.
        foreach (var (oy, dir) in new[] { (r.Bottom, -1f), (r.Top, 1f) })
        {
            for (int i = 0; i <= 16; i++)
            {
                // Seventeen rays split the half turn into steps of 11.25 degrees, and the first
                // and last run along the edge itself.
                float a = MathF.PI * i / 16f;
                c.DrawLine(r.MidX, oy, r.MidX + MathF.Cos(a) * 260, oy + dir * MathF.Sin(a) * 260, s);
            }
            for (int k = 1; k <= 3; k++) c.DrawCircle(r.MidX, oy, 40 * k + 20, s);
        }
        using var diamond = Path($"M{r.MidX},{r.MidY - 70} L{r.MidX + 46},{r.MidY} L{r.MidX},{r.MidY + 70} L{r.MidX - 46},{r.MidY} Z");
        // Filled with the panel's own dark colour, so rays and circles that reach the middle
        // vanish behind the suit.
        using (var fill = Fill(bgc)) c.DrawPath(diamond, fill);
        using (var g = Stroke(gold, 3)) c.DrawPath(diamond, g);
        using var p = Suits.Get(Suit.ht, r.MidX, r.MidY, 44);
        using var gf = VGrad(r.MidY - 22, r.MidY + 22, Lighten(gold, 0.4f), Darken(gold, 0.2f));
        c.DrawPath(p, gf);
    }

    private static void Quatrefoil(SKCanvas c, SKRect r, SKColor a, SKColor b, SKColor gold)
    {
        Bg(c, r, a, b);
        using var s = Stroke(gold.A(0.5f), 1.6f);
        float step = 44;
        for (float y = r.Top - step; y < r.Bottom + step; y += step)
            for (float x = r.Left - step; x < r.Right + step; x += step)
            {
                float ox = x + (((int)((y - r.Top) / step) & 1) == 0 ? 0 : step / 2);
                for (int k = 0; k < 4; k++)
                {
                    float ang = k * MathF.PI / 2;
                    // The four circles have radius 8 and their centres lie 8 px from the middle,
                    // so all of them pass through that point and their overlaps form the petals.
                    c.DrawCircle(ox + MathF.Cos(ang) * 8, y + MathF.Sin(ang) * 8, 8, s);
                }
            }
        Medallion(c, r, gold, a, 58);
    }

    private static void Royal(SKCanvas c, SKRect r, SKColor a, SKColor b, SKColor gold)
    {
        Bg(c, r, a, b);
        using var ray = Fill(Lighten(b, 0.12f).A(0.35f));
        // The turn is cut into 24 wedges of 15 degrees and every second one is filled, which gives
        // 12 rays. They are 400 px long and rely on the clip to end at the panel.
        for (int i = 0; i < 24; i += 2)
        {
            float a0 = i * MathF.PI / 12, a1 = (i + 1) * MathF.PI / 12;
            using var p = new SKPath();
            p.MoveTo(r.MidX, r.MidY);
            p.LineTo(r.MidX + MathF.Cos(a0) * 400, r.MidY + MathF.Sin(a0) * 400);
            p.LineTo(r.MidX + MathF.Cos(a1) * 400, r.MidY + MathF.Sin(a1) * 400);
            p.Close();
            c.DrawPath(p, ray);
        }
        float cx = r.MidX, cy = r.MidY;
        using var crown = Path($"M{cx - 56},{cy + 26} L{cx - 64},{cy - 30} L{cx - 30},{cy} L{cx},{cy - 46} L{cx + 30},{cy} L{cx + 64},{cy - 30} L{cx + 56},{cy + 26} Z");
        SoftShadow(c, crown, 0, 4, 4, SKColors.Black.A(0.45f));
        using (var g = VGrad(cy - 46, cy + 26, Lighten(gold, 0.45f), Darken(gold, 0.25f))) c.DrawPath(crown, g);
        // The band runs from cy + 16 to cy + 28, two pixels past the crown's foot at cy + 26, so
        // it hides that lower edge.
        using (var band = Fill(Darken(gold, 0.2f))) c.DrawRect(cx - 56, cy + 16, 112, 12, band);
        using var pearl = Fill(C("#FFF8EC"));
        // These are the crown path's three outer tips again, so a change to the crown's shape has
        // to be repeated here.
        foreach (var (x, y) in new[] { (cx - 64, cy - 30), (cx, cy - 46), (cx + 64, cy - 30) }) c.DrawCircle(x, y, 6, pearl);
        using var s = Stroke(gold.A(0.8f), 1.5f);
        c.DrawCircle(cx, cy, 92, s); c.DrawCircle(cx, cy, 100, s);
    }

    /// <summary>
    /// Builds fish scales by overlap. Rows are about 14 px apart but the circles have a radius of
    /// 26, so each row covers the lower part of the one above and only the upper arcs stay in view.
    /// </summary>
    private static void Waves(SKCanvas c, SKRect r, SKColor a, SKColor b, SKColor light)
    {
        using (var f = VGrad(r.Top, r.Bottom, b, a)) c.DrawRect(r, f);
        float R = 26;
        int row = 0;
        for (float y = r.Top; y < r.Bottom + R * 2; y += R * 0.55f, row++)
        {
            float off = (row % 2) * R;
            for (float x = r.Left - R * 2 + off; x < r.Right + R * 2; x += R * 2)
            {
                // Goes from the largest circle to the smallest, radii 26, 19.5, 13 and 6.5,
                // because each one paints over the one before. Counting upwards would leave just
                // the largest visible.
                for (int k = 4; k >= 1; k--)
                {
                    float rr = R * k / 4f;
                    var col = k % 2 == 0 ? Mix(a, b, (y - r.Top) / r.Height) : light.A(0.85f);
                    using var p = Fill(col);
                    c.DrawCircle(x, y, rr, p);
                }
            }
        }
    }

    /// <summary>
    /// Layers sky, sun, three ridges and stars. Ridges go from high to low and grow darker, and
    /// each has its own generator, so changing one leaves the outline of the others alone.
    /// </summary>
    private static void Sunset(SKCanvas c, SKRect r)
    {
        using (var f = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            new[] { C("#2B1B4F"), C("#8E2F5F"), C("#F0774A"), C("#FFC46B") }, new[] { 0f, 0.45f, 0.75f, 1f }, SKShaderTileMode.Clamp) })
            c.DrawRect(r, f);
        using (var sun = Radial(new SKPoint(r.MidX, r.Top + r.Height * 0.62f), 70, C("#FFF1C2"), C("#FFB15C"))) c.DrawCircle(r.MidX, r.Top + r.Height * 0.62f, 62, sun);
        var layers = new[] { (0.66f, C("#5A2A5E")), (0.74f, C("#3E1D4A")), (0.84f, C("#26123A")) };
        int seed = 3;
        foreach (var (h, col) in layers)
        {
            var rng = new Rng((ulong)seed++);
            using var p = new SKPath();
            p.MoveTo(r.Left, r.Bottom);
            float y0 = r.Top + r.Height * h;
            // Steps of 30 px continue until the ridge has passed the right edge, so it does not
            // drop away before the panel ends, whatever the panel's width.
            for (float x = r.Left; x <= r.Right + 30; x += 30) p.LineTo(x, y0 + rng.Range(-30, 10));
            p.LineTo(r.Right, r.Bottom); p.Close();
            using var f = Fill(col); c.DrawPath(p, f);
        }
        using var star = Fill(SKColors.White.A(0.8f));
        var sr = new Rng(77);
        for (int i = 0; i < 40; i++) c.DrawCircle(r.Left + sr.F() * r.Width, r.Top + sr.F() * r.Height * 0.35f, sr.Range(0.6f, 1.8f), star);
    }

    private static void Chevron(SKCanvas c, SKRect r, SKColor a, SKColor b, SKColor gold)
    {
        using (var f = Fill(a)) c.DrawRect(r, f);
        float h = 34;
        int i = 0;
        for (float y = r.Top - h; y < r.Bottom + h; y += h, i++)
        {
            using var p = new SKPath();
            p.MoveTo(r.Left - 20, y + h);
            for (float x = r.Left - 20; x < r.Right + 40; x += 40) { p.LineTo(x + 20, y); p.LineTo(x + 40, y + h); }
            // Every third zigzag is a thin gold line and the two between are broad bands in colour
            // b. Rows lie as far apart as a zigzag is high, 34 px, so the peaks of one row touch
            // the level of the valleys above.
            using var s = Stroke(i % 3 == 0 ? gold.A(0.8f) : b, i % 3 == 0 ? 2.2f : 7);
            c.DrawPath(p, s);
        }
        Medallion(c, r, gold, a, 56);
    }

    private static void Starry(SKCanvas c, SKRect r)
    {
        using (var f = VGrad(r.Top, r.Bottom, C("#0B1633"), C("#243A73"))) c.DrawRect(r, f);
        var rng = new Rng(11);
        using var star = Fill(SKColors.White);
        for (int i = 0; i < 140; i++)
        {
            float x = r.Left + rng.F() * r.Width, y = r.Top + rng.F() * r.Height, s = rng.Range(0.5f, 2.2f);
            star.Color = SKColors.White.A(rng.Range(0.4f, 1f));
            c.DrawCircle(x, y, s, star);
        }
        // The paint still holds the random opacity of the last small star, so it is set back to a
        // solid colour before the large ones.
        star.Color = C("#FFF4D6");
        foreach (var (x, y, s) in new[] { (r.Left + 50, r.Top + 80, 9f), (r.Right - 60, r.Top + 160, 7f), (r.Left + 80, r.Bottom - 90, 8f), (r.Right - 50, r.Bottom - 60, 10f) })
        {
            using var p = new SKPath();
            for (int k = 0; k < 8; k++)
            {
                // Points every 45 degrees switch between a long and a short radius, which makes a
                // star with four tips. For s = 9 these are 19.8 and 4.5 px.
                float a = k * MathF.PI / 4, rr = k % 2 == 0 ? s * 2.2f : s * 0.5f;
                if (k == 0) p.MoveTo(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr); else p.LineTo(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
            }
            p.Close(); c.DrawPath(p, star);
        }
        float cx = r.MidX, cy = r.MidY;
        using var glow = Radial(new SKPoint(cx, cy), 110, C("#FFF1C2").A(0.35f), C("#FFF1C2").A(0));
        c.DrawCircle(cx, cy, 110, glow);
        using var moon = new SKPath(); moon.AddCircle(cx, cy, 52);
        using var bite = new SKPath(); bite.AddCircle(cx + 24, cy - 14, 46);
        // The cutting circle, radius 46 and about 28 px off centre, reaches beyond the moon's rim
        // of 52 at the upper right, so a crescent is left and not a ring.
        using var cres = moon.Op(bite, SKPathOp.Difference)!;
        using var mf = VGrad(cy - 52, cy + 52, C("#FFF6D8"), C("#F2C86B"));
        c.DrawPath(cres, mf);
    }

    private static void Mandala(SKCanvas c, SKRect r, SKColor a, SKColor b, SKColor light)
    {
        Bg(c, r, a, b);
        float cx = r.MidX, cy = r.MidY;
        // Works inwards because petals are 28 px long while rings are 24 px apart: each ring
        // overlaps the next one out by 4 px and lies on top. Ring 6 has 32 petals, ring 1 has 12.
        for (int ring = 6; ring >= 1; ring--)
        {
            int petals = 8 + ring * 4;
            float R = ring * 24;
            using var f = Fill(ring % 2 == 0 ? light.A(0.85f) : Darken(a, 0.1f));
            for (int i = 0; i < petals; i++)
            {
                float ang = i * MathF.PI * 2 / petals;
                // Saving and restoring around each petal keeps the rotations from adding up, so
                // ang is always measured from the same upright canvas.
                c.Save();
                c.Translate(cx, cy); c.RotateRadians(ang);
                c.DrawOval(new SKRect(R - 14, -6, R + 14, 6), f);
                c.Restore();
            }
        }
        using var s = Stroke(light.A(0.6f), 1.4f);
        // Circles at 36, 60 and so on up to 180 px fall midway between the petal rings, the last
        // one outside them.
        for (int k = 1; k <= 7; k++) c.DrawCircle(cx, cy, k * 24 + 12, s);
        using var center = Fill(light); c.DrawCircle(cx, cy, 10, center);
    }

    internal static void Honeycomb(SKCanvas c, SKRect r, SKColor bgc, SKColor gold)
    {
        using (var f = Radial(new SKPoint(r.MidX, r.MidY), r.Height * 0.7f, Lighten(bgc, 0.1f), bgc)) c.DrawRect(r, f);
        // R is the distance from centre to corner. A cell is then about 31.2 px wide, and rows 1.5
        // R = 27 px apart with odd ones shifted by half a cell fit together without gaps.
        float R = 18, w = MathF.Sqrt(3) * R;
        using var s = Stroke(gold.A(0.45f), 1.5f);
        int row = 0;
        for (float y = r.Top - R; y < r.Bottom + R; y += R * 1.5f, row++)
            for (float x = r.Left - w + (row % 2) * w / 2; x < r.Right + w; x += w)
            {
                using var p = new SKPath();
                for (int k = 0; k < 6; k++)
                {
                    float a = MathF.PI / 6 + k * MathF.PI / 3;
                    if (k == 0) p.MoveTo(x + MathF.Cos(a) * R, y + MathF.Sin(a) * R); else p.LineTo(x + MathF.Cos(a) * R, y + MathF.Sin(a) * R);
                }
                p.Close();
                float dist = MathF.Sqrt((x - r.MidX) * (x - r.MidX) + (y - r.MidY) * (y - r.MidY));
                // Lines fade away from the centre: 0.75 at the middle, 0.5 at 100 px, and a
                // constant 0.15 from 240 px outwards.
                s.Color = gold.A(Math.Clamp(0.75f - dist / 400f, 0.15f, 0.75f));
                c.DrawPath(p, s);
            }
        Medallion(c, r, gold, bgc, 54);
    }

    private static void Aurora(SKCanvas c, SKRect r)
    {
        using (var f = VGrad(r.Top, r.Bottom, C("#061326"), C("#0D2B3E"))) c.DrawRect(r, f);
        var cols = new[] { C("#3CF0B0"), C("#4FB8FF"), C("#B070FF") };
        for (int i = 0; i < 3; i++)
        {
            using var p = new SKPath();
            float y0 = r.Top + 90 + i * 90;
            p.MoveTo(r.Left - 20, y0);
            p.CubicTo(r.Left + 80, y0 - 80, r.Right - 80, y0 + 90, r.Right + 20, y0 - 10);
            p.LineTo(r.Right + 20, y0 + 40);
            // The way back repeats the upper curve 50 px lower with its control points reversed,
            // so the band has the same height throughout. Its ends lie 20 px outside the panel.
            p.CubicTo(r.Right - 80, y0 + 140, r.Left + 80, y0 - 30, r.Left - 20, y0 + 50);
            p.Close();
            using var paint = new SKPaint { IsAntialias = true, Color = cols[i].A(0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
            c.DrawPath(p, paint);
        }
        var rng = new Rng(5);
        using var star = Fill(SKColors.White.A(0.8f));
        for (int i = 0; i < 70; i++) c.DrawCircle(r.Left + rng.F() * r.Width, r.Top + rng.F() * r.Height, rng.Range(0.5f, 1.6f), star);
        using var p2 = Suits.Get(Suit.hx, r.MidX, r.Bottom - 90, 48);
        // The gradient covers 24 px above and below the suit's centre, matching its size of 48, so
        // both values must move with it.
        using var g = VGrad(r.Bottom - 114, r.Bottom - 66, C("#E9FFF6"), C("#7FE0C4"));
        c.DrawPath(p2, g);
    }

    private static void RoseMarble(SKCanvas c, SKRect r)
    {
        using (var f = Radial(new SKPoint(r.MidX, r.MidY), r.Height * 0.7f, C("#F7DCD6"), C("#E2A99F"))) c.DrawRect(r, f);
        var rng = new Rng(21);
        for (int v = 0; v < 9; v++)
        {
            using var p = new SKPath();
            float x = r.Left + rng.F() * r.Width, y = r.Top;
            p.MoveTo(x, y);
            // Each vein wanders down from the top edge until it has passed the bottom, and the
            // clip cuts the overshoot. The curve's bend is drawn separately from its end point, so
            // the vein does not look like straight pieces.
            while (y < r.Bottom)
            {
                float nx = x + rng.Range(-40, 40), ny = y + rng.Range(30, 70);
                p.QuadTo(x + rng.Range(-30, 30), (y + ny) / 2, nx, ny);
                x = nx; y = ny;
            }
            using var s = Stroke(C("#FFFFFF").A(rng.Range(0.35f, 0.7f)), rng.Range(0.8f, 2.4f));
            c.DrawPath(p, s);
        }
        Medallion(c, r, C("#B9785E"), C("#F3D3C8"), 60);
    }
}
