/*
 * Paints the still art of two fish tanks, each as three layers with room for fish between them.
 * Layers runs a design's painters through Layer, which gives each a new half-size bitmap and a
 * canvas scaled so that painters work in full canvas coordinates. Painters combine helpers such as
 * Sand, Weed and Coral, and later calls cover earlier ones, so call order is depth order. Each
 * painter makes its own Rng from a constant seed and passes it on, so adding or moving a random
 * draw can change the shapes after it.
 */
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

public static class Tanks
{
    const int W = Backgrounds.W, H = Backgrounds.H;
    /// <summary>Layers are drawn at half the canvas size: soft water needs no more, and it keeps the bundle small.</summary>
    public const float LayerScale = 0.5f;

    public static readonly TankDesign Reef = new("MgrFish151", Fish.Reef, ReefWater, ReefMiddle, ReefFront);
    /// <summary>
    /// Streams compares a design with Reef and gives any other the positions meant for this one, so
    /// a third tank needs its own case there.
    /// </summary>
    public static readonly TankDesign Lagoon = new("MgrFish152", Fish.Lagoon, LagoonWater, LagoonMiddle, LagoonFront);

    /// <summary>
    /// Makes new bitmaps on each call, which the caller must dispose of. The order is back to
    /// front, and TankBundle picks the layers by index.
    /// </summary>
    public static List<BgLayer> Layers(TankDesign t) => new()
    {
        new("Base", "water", Layer(t.Water)),
        new("Mid", "middle", Layer(t.Middle)),
        new("Front", "front", Layer(t.Front)),
    };

    static SKBitmap Layer(Action<SKCanvas> draw)
    {
        var b = NewBitmap((int)(W * LayerScale), (int)(H * LayerScale));
        using var c = new SKCanvas(b);
        c.Scale(LayerScale);
        draw(c);
        return b;
    }

    // ---- shared pieces ----

    static void Rays(SKCanvas c, Rng rng, SKColor tint, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Beams may start up to 100 units outside the sides, and they widen downward: a top
            // width of 100 with a factor of 3 ends 300 wide. The foot shifts by lean, as far as
            // 260 to the left or 120 to the right.
            float x = rng.Range(-100, W + 100), w0 = rng.Range(40, 110), w1 = w0 * rng.Range(2.5f, 4f), lean = rng.Range(-260, 120);
            using var p = Path($"M{x - w0 / 2},-20 L{x + w0 / 2},-20 L{x + lean + w1 / 2},{H * 0.85f} L{x + lean - w1 / 2},{H * 0.85f} Z");
            // The gradient reaches zero alpha at 85 percent of the height, where the shape ends,
            // so the beam fades out without a lower edge.
            using var paint = new SKPaint
            {
                IsAntialias = true,
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26),
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H * 0.85f),
                    new[] { tint.A(rng.Range(0.12f, 0.22f)), tint.A(0) }, SKShaderTileMode.Clamp),
            };
            c.DrawPath(p, paint);
        }
    }

    static void Caustics(SKCanvas c, Rng rng, SKColor tint, float y0, float y1)
    {
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = tint.A(0.08f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        for (int i = 0; i < 90; i++)
        {
            float x = rng.F() * W, y = rng.Range(y0, y1), r = rng.Range(20, 60);
            using var p = new SKPath();
            p.MoveTo(x - r, y);
            // The two curves meet at (x + 0.2r, y - 0.1r), and their control points lie half of r
            // away in both axes on opposite sides of it, so the wave has no kink there. Moving one
            // control point alone would make one.
            p.QuadTo(x - r * 0.3f, y - r * 0.6f, x + r * 0.2f, y - r * 0.1f);
            p.QuadTo(x + r * 0.7f, y + r * 0.4f, x + r, y - r * 0.2f);
            c.DrawPath(p, s);
        }
    }

    static void Sand(SKCanvas c, Rng rng, SKColor top, SKColor bottom, float y)
    {
        // The surface runs from y + 40 at the left edge to y at the right and closes along the
        // canvas bottom, so y is a guide level and not a flat top.
        using (var p = Path($"M0,{y + 40} C{W * 0.25f},{y - 30} {W * 0.6f},{y + 60} {W},{y} L{W},{H} L0,{H} Z"))
        using (var f = VGrad(y - 30, H, top, bottom))
            c.DrawPath(p, f);
        using var dot = Fill(SKColors.White);
        for (int i = 0; i < 900; i++)
        {
            dot.Color = (rng.F() < 0.5f ? SKColors.White : C("#6B4E2A")).A(rng.Range(0.05f, 0.22f));
            c.DrawCircle(rng.F() * W, rng.Range(y + 30, H), rng.Range(1.5f, 4), dot);
        }
        using var ripple = Stroke(SKColors.White.A(0.12f), 3);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen rows, 28 apart, from y + 60 down to y + 424.
            float ry = y + 60 + i * 28, rx = rng.Range(0, W * 0.6f);
            // Angles run clockwise from the right, so a start of 200 and a sweep of 140 cover only
            // the top of the oval and leave a shallow crest.
            c.DrawArc(new SKRect(rx, ry, rx + rng.Range(180, 420), ry + 26), 200, 140, false, ripple);
        }
    }

    /// <summary>
    /// The flat underside lies at baseY and the outline climbs to nearly h above it, with the peak
    /// a little right of cx. The shadow comes first so that the body covers its inner part. The
    /// highlight sits towards the left: with w 280 it spans from 84 left of cx to 28 right of it.
    /// </summary>
    static void Rock(SKCanvas c, float cx, float baseY, float w, float h, SKColor col)
    {
        using var p = Path($"M{cx - w / 2},{baseY} C{cx - w * 0.5f},{baseY - h * 0.7f} {cx - w * 0.2f},{baseY - h} {cx + w * 0.05f},{baseY - h * 0.95f} " +
                           $"C{cx + w * 0.35f},{baseY - h * 0.9f} {cx + w * 0.55f},{baseY - h * 0.5f} {cx + w / 2},{baseY} Z");
        SoftShadow(c, p, 0, 12, 14, SKColors.Black.A(0.35f));
        using (var f = VGrad(baseY - h, baseY, Lighten(col, 0.18f), Darken(col, 0.35f))) c.DrawPath(p, f);
        using var hl = new SKPaint { IsAntialias = true, Color = SKColors.White.A(0.12f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        c.DrawOval(new SKRect(cx - w * 0.3f, baseY - h * 0.92f, cx + w * 0.1f, baseY - h * 0.6f), hl);
    }

    /// <summary>
    /// One curve climbs the left side and another descends the right, meeting in a point at x + 1.2
    /// * sway, so a sway of 50 puts the tip 60 units aside. The given width holds at the base only.
    /// </summary>
    static void Weed(SKCanvas c, Rng rng, float x, float baseY, float height, SKColor col, float width)
    {
        using var p = new SKPath();
        float sway = rng.Range(-60, 60);
        p.MoveTo(x - width / 2, baseY);
        p.CubicTo(x - width / 2 + sway * 0.3f, baseY - height * 0.35f, x + sway - width * 0.3f, baseY - height * 0.7f, x + sway * 1.2f, baseY - height);
        p.CubicTo(x + sway + width * 0.3f, baseY - height * 0.7f, x + width / 2 + sway * 0.3f, baseY - height * 0.35f, x + width / 2, baseY);
        p.Close();
        using (var f = VGrad(baseY - height, baseY, Lighten(col, 0.25f), Darken(col, 0.3f))) c.DrawPath(p, f);
        using var vein = Stroke(Lighten(col, 0.35f).A(0.4f), 2);
        using var v = new SKPath();
        v.MoveTo(x, baseY);
        // These control points are the midpoints of those of the two edges, which keeps the vein
        // centred as the blade bends. It ends 6 units below the tip.
        v.CubicTo(x + sway * 0.3f, baseY - height * 0.35f, x + sway, baseY - height * 0.7f, x + sway * 1.2f, baseY - height + 6);
        c.DrawPath(v, vein);
    }

    /// <summary>
    /// Grows a two-way tree by recursion: depth 5 draws 63 segments, 32 of them tips, and each
    /// further level about doubles the work. Depth must be at least 1, because the colour step
    /// divides by it.
    /// </summary>
    static void Coral(SKCanvas c, Rng rng, float x, float baseY, float size, SKColor col, int depth)
    {
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = col };
        void Branch(float bx, float by, float ang, float len, float w, int d)
        {
            // Canvas y grows downward, so the sine is subtracted to make an angle of PI / 2 point
            // up.
            float ex = bx + MathF.Cos(ang) * len, ey = by - MathF.Sin(ang) * len;
            // The whole tree shares one paint, so width and colour are set again in each call
            // before its line is drawn. The mix factor goes from 0 at the trunk, where d equals
            // depth, to 1 at the tips, where d is 0.
            s.StrokeWidth = w;
            s.Color = Mix(Darken(col, 0.25f), Lighten(col, 0.2f), 1 - d / (float)depth);
            c.DrawLine(bx, by, ex, ey, s);
            if (d <= 0) { using var tip = Fill(Lighten(col, 0.4f)); c.DrawCircle(ex, ey, w * 0.55f, tip); return; }
            // This side is finished down to its tips before the second call draws its random
            // numbers. Width falls to 74 percent per level: size 120 starts at 26.4 and reaches
            // about 5.9 after five levels.
            Branch(ex, ey, ang + rng.Range(0.25f, 0.55f), len * rng.Range(0.62f, 0.8f), w * 0.74f, d - 1);
            Branch(ex, ey, ang - rng.Range(0.25f, 0.55f), len * rng.Range(0.62f, 0.8f), w * 0.74f, d - 1);
        }
        Branch(x, baseY, MathF.PI / 2 + rng.Range(-0.15f, 0.15f), size, size * 0.22f, depth);
    }

    static void BrainCoral(SKCanvas c, float cx, float baseY, float r, SKColor col)
    {
        var rect = new SKRect(cx - r, baseY - r * 1.1f, cx + r, baseY + r * 0.3f);
        using (var f = Radial(new SKPoint(cx - r * 0.3f, baseY - r * 0.7f), r * 1.4f, Lighten(col, 0.25f), Darken(col, 0.3f))) c.DrawOval(rect, f);
        c.Save();
        // The grooves run past the dome and this clip trims them. Restore has to follow, or
        // whatever a painter draws next would be cut to the same oval.
        using (var clip = new SKPath()) { clip.AddOval(rect); c.ClipPath(clip, SKClipOperation.Intersect, true); }
        using var groove = Stroke(Darken(col, 0.4f).A(0.5f), 3);
        for (float y = rect.Top + 10; y < rect.Bottom; y += 14)
        {
            using var p = new SKPath();
            p.MoveTo(rect.Left, y);
            // Each step moves x by 20, so the parity of x / 20 alternates and the control point
            // swaps between 9 above and 9 below the line.
            for (float x = rect.Left; x < rect.Right; x += 20) p.QuadTo(x + 10, y + ((int)(x / 20) % 2 == 0 ? -9 : 9), x + 20, y);
            c.DrawPath(p, groove);
        }
        c.Restore();
    }

    /// <summary>One bubble, for the streams that rise through the tank.</summary>
    public static SKBitmap Bubble()
    {
        // With its stroke the ring reaches 20 + 1.3 = 21.3 from the centre, inside the 24 that the
        // bitmap offers; a larger radius needs a larger bitmap.
        var b = NewBitmap(48, 48);
        using var c = new SKCanvas(b);
        using (var fill = Radial(new SKPoint(20, 18), 26, SKColors.White.A(0.05f), SKColors.White.A(0.28f))) c.DrawCircle(24, 24, 20, fill);
        using (var ring = Stroke(SKColors.White.A(0.85f), 2.6f)) c.DrawCircle(24, 24, 20, ring);
        using (var glint = Fill(SKColors.White.A(0.95f))) c.DrawOval(new SKRect(12, 11, 21, 18), glint);
        return b;
    }

    /// <summary>Where bubbles rise in each tank, in the tank's units (centre origin, y up), and whether in front of
    /// the plants of the foreground.</summary>
    public static IReadOnlyList<(float X, float Y, bool Front)> Streams(TankDesign t) => t == Reef
        ? new[] { (-151f, -700f, false), (432f, -920f, true), (-410f, -820f, true) }
        : new[] { (130f, -740f, false), (-378f, -920f, true) };

    /// <summary>
    /// Stays clear out to half of the radius 0.75 * H, then darkens to strength at the full radius
    /// and keeps that value beyond it. The front painters call it last, so it also shades the fish
    /// and layers under the front layer.
    /// </summary>
    static void Vignette(SKCanvas c, float strength)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.45f), H * 0.75f,
                new[] { SKColors.Black.A(0), SKColors.Black.A(0), SKColors.Black.A(strength) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, H, p);
    }

    // ---- the coral reef ----

    static void ReefWater(SKCanvas c)
    {
        using (var sea = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                new[] { C("#3FD0EA"), C("#1A8FC4"), C("#0E5C93"), C("#0A3764") }, new[] { 0f, 0.3f, 0.65f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, W, H, sea);
        var rng = new Rng(151);
        Rays(c, rng, C("#E9FFFF"), 9);
        Caustics(c, rng, C("#FFFFFF"), 0, H * 0.35f);
        // the far reef, hazy in the blue
        using (var far = Path($"M0,{H * 0.74f} C{W * 0.15f},{H * 0.68f} {W * 0.3f},{H * 0.73f} {W * 0.45f},{H * 0.7f} C{W * 0.62f},{H * 0.66f} {W * 0.8f},{H * 0.72f} {W},{H * 0.68f} L{W},{H} L0,{H} Z"))
        using (var f = VGrad(H * 0.66f, H, C("#2C7FA6").A(0.8f), C("#14476E")))
            c.DrawPath(far, f);
        // These corals root at 0.76 H on the far reef; the sand drawn after them begins near 0.86
        // H, so they read as standing behind it.
        for (int i = 0; i < 9; i++) Coral(c, rng, rng.F() * W, H * 0.76f, rng.Range(40, 80), C("#3C86A8").A(0.7f), 4);
        Sand(c, rng, C("#E9D7A6"), C("#9C8457"), H * 0.86f);
        Rock(c, W * 0.18f, H * 0.9f, 280, 150, C("#5B6F7A"));
        Rock(c, W * 0.86f, H * 0.92f, 220, 120, C("#6B6A72"));
    }

    /// <summary>
    /// Paints no background, since the water and the deeper fish have to show between the shapes.
    /// </summary>
    static void ReefMiddle(SKCanvas c)
    {
        var rng = new Rng(1512);
        BrainCoral(c, W * 0.3f, H * 0.9f, 90, C("#C77DDB"));
        Coral(c, rng, W * 0.08f, H * 0.92f, 120, C("#FF7F6E"), 5);
        Coral(c, rng, W * 0.62f, H * 0.93f, 100, C("#FFB14D"), 5);
        Coral(c, rng, W * 0.93f, H * 0.9f, 130, C("#FF5F8A"), 5);
        // Seven blades stand from 0.42 W to 0.54 W, and the tuft at half width is drawn over them.
        for (int i = 0; i < 7; i++) Weed(c, rng, W * (0.42f + i * 0.02f), H * 0.93f, rng.Range(160, 260), C("#4FB06A"), 22);
        // sea anemone tufts
        for (int a = 0; a < 2; a++)
        {
            float ax = a == 0 ? W * 0.5f : W * 0.78f, ay = H * 0.935f;
            using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 9 };
            for (int i = 0; i < 16; i++)
            {
                // Spreads 16 tentacles evenly from 27 to 153 degrees, 8.4 degrees apart; dividing
                // by 15 puts the last one exactly on the end of the fan.
                float ang = MathF.PI * (0.15f + 0.7f * i / 15f), len = rng.Range(50, 80);
                s.Color = Mix(C("#FF9BC2"), C("#FFE0EE"), rng.F());
                using var p = new SKPath();
                p.MoveTo(ax, ay);
                p.QuadTo(ax + MathF.Cos(ang) * len * 0.5f + rng.Range(-10, 10), ay - MathF.Sin(ang) * len * 0.6f, ax + MathF.Cos(ang) * len, ay - MathF.Sin(ang) * len);
                c.DrawPath(p, s);
            }
        }
    }

    static void ReefFront(SKCanvas c)
    {
        var rng = new Rng(1513);
        // Roots at H + 10 lie below the canvas, which hides the cut bases. Both clumps hug the
        // side edges and leave the middle open for the fish.
        for (int i = 0; i < 6; i++) Weed(c, rng, -20 + i * 26, H + 10, rng.Range(300, 460), C("#2E8B57"), 36);
        for (int i = 0; i < 5; i++) Weed(c, rng, W + 20 - i * 28, H + 10, rng.Range(260, 420), C("#3A9D5D"), 34);
        Coral(c, rng, W * 0.2f, H + 20, 150, C("#E8505B"), 5);
        Vignette(c, 0.42f);
    }

    // ---- the planted lagoon ----

    static void LagoonWater(SKCanvas c)
    {
        using (var sea = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                new[] { C("#8FE3C8"), C("#3FA894"), C("#1E6E66"), C("#0F3D3E") }, new[] { 0f, 0.3f, 0.66f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, W, H, sea);
        var rng = new Rng(152);
        Rays(c, rng, C("#FFFBE0"), 8);
        Caustics(c, rng, C("#FFFBE0"), 0, H * 0.3f);
        // hazy grasses far behind
        for (int i = 0; i < 40; i++) Weed(c, rng, rng.F() * W, H * 0.86f, rng.Range(200, 420), C("#3F8F74").A(0.55f), 18);
        Sand(c, rng, C("#CDBB8E"), C("#6E5E3E"), H * 0.87f);
        Rock(c, W * 0.72f, H * 0.91f, 320, 190, C("#6A6259"));
        Rock(c, W * 0.58f, H * 0.93f, 160, 90, C("#7A7064"));
    }

    static void LagoonMiddle(SKCanvas c)
    {
        var rng = new Rng(1522);
        // a piece of driftwood across the bed
        using (var wood = Path($"M{W * 0.05f},{H * 0.93f} C{W * 0.2f},{H * 0.86f} {W * 0.32f},{H * 0.8f} {W * 0.42f},{H * 0.72f} L{W * 0.45f},{H * 0.735f} C{W * 0.36f},{H * 0.82f} {W * 0.26f},{H * 0.9f} {W * 0.14f},{H * 0.95f} Z"))
        {
            SoftShadow(c, wood, 0, 14, 12, SKColors.Black.A(0.35f));
            using var f = VGrad(H * 0.72f, H * 0.95f, C("#8A6A48"), C("#4A3522"));
            c.DrawPath(wood, f);
            using var grain = Stroke(C("#2E1F12").A(0.35f), 2);
            c.DrawPath(wood, grain);
        }
        // The blades keep to the right, from 0.55 W to 0.98 W, and leave the left to the driftwood
        // and the leafy stems.
        for (int i = 0; i < 22; i++) Weed(c, rng, W * rng.Range(0.55f, 0.98f), H * 0.94f, rng.Range(220, 520), Mix(C("#4CAF50"), C("#8BC34A"), rng.F()), 20);
        // round leaves of a stem plant
        for (int s = 0; s < 3; s++)
        {
            float sx = W * (0.2f + s * 0.07f), top = H * rng.Range(0.6f, 0.7f);
            using var stem = Stroke(C("#3B7A3A"), 5);
            c.DrawLine(sx, H * 0.95f, sx + 10, top, stem);
            // Leaf pairs climb from 0.93 H in steps of 34 and stop before they pass the random top
            // of the stem.
            for (float y = H * 0.93f; y > top; y -= 34)
            {
                // Close to 1 at the base and to 0 at the top: with top at 0.6 H the first pair
                // gets 0.33 / 0.35, about 0.94.
                float t = (y - top) / (H * 0.95f - top);
                using var leaf = Fill(Mix(C("#9CCC65"), C("#558B2F"), t));
                c.DrawOval(new SKRect(sx - 38, y - 10, sx + 4, y + 8), leaf);
                // Sits 14 units higher than the left leaf, so the pair looks staggered along the
                // stem.
                c.DrawOval(new SKRect(sx + 6, y - 24, sx + 48, y - 6), leaf);
            }
        }
    }

    static void LagoonFront(SKCanvas c)
    {
        var rng = new Rng(1523);
        for (int i = 0; i < 8; i++) Weed(c, rng, -30 + i * 24, H + 10, rng.Range(320, 520), C("#2F7D32"), 30);
        for (int i = 0; i < 6; i++) Weed(c, rng, W + 30 - i * 26, H + 10, rng.Range(280, 460), C("#388E3C"), 30);
        // The base lies 30 units below the canvas, so only about the upper 100 units of the rock
        // show.
        Rock(c, W * 0.88f, H + 30, 240, 140, C("#4E4A45"));
        Vignette(c, 0.42f);
    }
}
