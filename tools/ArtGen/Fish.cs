/*
 * Paints a fish as five separate bitmaps, packs them on one sheet and describes how they join and
 * move. Build calls one method per part, pairs the parts with their sheet rectangles by index,
 * puts the body first and adds the two clips. The fins are children of the body and turn about
 * pivots at their roots; the clips find them by part name, so a name changed in a part method must
 * change in the timelines too. Painting counts y downwards, while part positions and pivots count
 * it upwards. Reef and Lagoon supply the kinds, whose marking callbacks run while the body is
 * painted.
 */
using Klondike.Engine;
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>Draws fish as a few rigid parts and rigs them with a swim loop and a flick.</summary>
public static class Fish
{
    public const string SwimClip = "animation", AccentClip = "animation001";

    /// <summary>
    /// The rig's U, V, UW and VH point into this very sheet, so the two have to be kept together.
    /// The sheet passes to the caller.
    /// </summary>
    public sealed record Built(RigData Rig, SKBitmap Sheet);

    /// <summary>
    /// X and Y place the pivot relative to the parent, with y up and the body's centre as origin.
    /// PivotX is a fraction from the bitmap's left edge and PivotY one from its bottom edge.
    /// </summary>
    sealed record Part(string Name, string? Parent, float X, float Y, float Rotation, SKBitmap Bmp, float PivotX, float PivotY);

    /// <summary>The parts on one sheet and the rig that hangs them on their pivots.</summary>
    public static Built Build(FishKind k)
    {
        float L = k.Length, H = k.Height;
        // The order decides which rectangle a part gets and, once the body has moved to the front,
        // the order in the rig: body, dorsal, anal, tail, pectoral.
        var parts = new List<Part>
        {
            Dorsal(k), Anal(k), Tail(k), Body(k), Pectoral(k),
        };
        // The loop below relies on rects[i] belonging to parts[i], so the list must not be
        // reordered between packing and pairing.
        var (sheet, rects) = AtlasPacker.Pack(parts.Select(p => new Sprite(p.Name, p.Bmp)).ToList(), 1024, 2);
        // The frame is larger than the body to make room for the fins. A pivot at 0.42 of 1.5 L
        // leaves 0.63 L on the head side and 0.87 L on the side where the tail hangs.
        var rig = new RigData { Width = L * 1.5f, Height = H * 1.6f, PivotX = 0.42f, PivotY = 0.5f };
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var r = rects[i];
            // Width and height repeat the size on the sheet, so one sheet pixel equals one rig
            // unit and parts are not rescaled.
            rig.Parts.Add(new RigPart
            {
                Name = p.Name, Parent = p.Parent, X = p.X, Y = p.Y, Rotation = p.Rotation,
                U = r.X, V = r.Y, UW = r.Width, VH = r.Height, Width = r.Width, Height = r.Height, PivotX = p.PivotX, PivotY = p.PivotY,
            });
        }
        // the body comes first in the tree so the fins can hang on it
        var body = rig.Parts.Single(p => p.Name == "body");
        // Single, just above, throws unless exactly one part is called "body". Moving it keeps the
        // other parts in their order.
        rig.Parts.Remove(body);
        rig.Parts.Insert(0, body);
        rig.Clips.Add(Swim());
        rig.Clips.Add(Accent());
        // The part bitmaps are needed until Pack has drawn them onto the sheet, so they may not be
        // disposed any earlier.
        foreach (var p in parts) p.Bmp.Dispose();
        return new Built(rig, sheet);
    }

    /// <summary>
    /// Splits alternating time and value numbers into two arrays: 0, 14, 0.6, -14 becomes times 0,
    /// 0.6 and values 14, -14. The halving is an integer division, so an odd number left at the end
    /// is dropped.
    /// </summary>
    static RigTimeline T(string part, RigProperty prop, params float[] kv)
    {
        var times = new float[kv.Length / 2];
        var values = new float[kv.Length / 2];
        for (int i = 0; i < times.Length; i++) { times[i] = kv[2 * i]; values[i] = kv[2 * i + 1]; }
        return new RigTimeline { Part = part, Property = prop, Times = times, Values = values };
    }

    /// <summary>
    /// Each timeline has the same value at 0 and at 1.2, the clip's duration, so the loop closes
    /// without a jump. The tail swings against the body, 14 against -1.5 at the start, and the
    /// pectoral fin beats twice per loop. A new duration means moving the last keys as well.
    /// </summary>
    static RigClip Swim() => new()
    {
        Name = SwimClip, Duration = 1.2f,
        Timelines =
        {
            T("tail", RigProperty.Rotate, 0, 14, 0.6f, -14, 1.2f, 14),
            T("body", RigProperty.Rotate, 0, -1.5f, 0.6f, 1.5f, 1.2f, -1.5f),
            T("body", RigProperty.ScaleY, 0, 1, 0.3f, 1.015f, 0.6f, 1, 0.9f, 1.015f, 1.2f, 1),
            T("dorsal", RigProperty.Rotate, 0, -3, 0.6f, 4, 1.2f, -3),
            T("anal", RigProperty.Rotate, 0, 4, 0.6f, -3, 1.2f, 4),
            T("pectoral", RigProperty.Rotate, 0, -16, 0.3f, 12, 0.6f, -16, 0.9f, 12, 1.2f, -16),
        },
    };

    /// <summary>
    /// Each timeline starts and ends at rest, 0 for rotation and 1 for scale. The tail's swings die
    /// away in between: 30, -30, 26, -22, 14, -8, 0.
    /// </summary>
    static RigClip Accent() => new()
    {
        Name = AccentClip, Duration = 0.9f,
        Timelines =
        {
            T("tail", RigProperty.Rotate, 0, 0, 0.1f, 30, 0.2f, -30, 0.3f, 26, 0.42f, -22, 0.56f, 14, 0.72f, -8, 0.9f, 0),
            T("body", RigProperty.Rotate, 0, 0, 0.12f, 4, 0.3f, -3, 0.5f, 2, 0.9f, 0),
            T("body", RigProperty.ScaleX, 0, 1, 0.12f, 0.95f, 0.32f, 1.04f, 0.55f, 1, 0.9f, 1),
            T("dorsal", RigProperty.ScaleY, 0, 1, 0.15f, 1.18f, 0.6f, 1.1f, 0.9f, 1),
            T("dorsal", RigProperty.Rotate, 0, 0, 0.15f, 6, 0.9f, 0),
            T("anal", RigProperty.ScaleY, 0, 1, 0.15f, 1.15f, 0.9f, 1),
            T("pectoral", RigProperty.Rotate, 0, 0, 0.1f, 28, 0.2f, -20, 0.3f, 26, 0.4f, -18, 0.55f, 14, 0.9f, 0),
        },
    };

    /// <summary>
    /// Outline around the centre (ox, oy), with the nose at the left. With L = 200, H = 100 and the
    /// centre at 0, it runs from the nose (-100, 4) over the back at (4, -48) to a short upright
    /// edge at x = 100 from -9 to 9, where the tail joins, and returns along the belly through (0,
    /// 47). The caller disposes the path.
    /// </summary>
    static SKPath BodyPath(FishKind k, float ox, float oy)
    {
        float L = k.Length, H = k.Height;
        float n = -L / 2, t = L / 2;
        var p = new SKPath();
        p.MoveTo(ox + n, oy + H * 0.04f);
        p.CubicTo(ox + n + L * 0.02f, oy - H * 0.42f, ox - L * 0.18f, oy - H * 0.52f, ox + L * 0.02f, oy - H * 0.48f);
        p.CubicTo(ox + L * 0.24f, oy - H * 0.42f, ox + t - L * 0.1f, oy - H * 0.16f, ox + t, oy - H * 0.09f);
        p.LineTo(ox + t, oy + H * 0.09f);
        p.CubicTo(ox + t - L * 0.1f, oy + H * 0.16f, ox + L * 0.22f, oy + H * 0.44f, ox + L * 0.0f, oy + H * 0.47f);
        p.CubicTo(ox - L * 0.2f, oy + H * 0.5f, ox + n + L * 0.03f, oy + H * 0.36f, ox + n, oy + H * 0.04f);
        p.Close();
        return p;
    }

    static Part Body(FishKind k)
    {
        float L = k.Length, H = k.Height;
        // Adds a margin of about 8 pixels on each side, so that the outline, 1.2 wide beyond the
        // path, is not cut off. A body of 230 by 128 gets 246 by 144.
        int w = (int)(L + 16), h = (int)(H + 16);
        var b = NewBitmap(w, h);
        float ox = w / 2f, oy = h / 2f;
        using (var c = new SKCanvas(b))
        using (var path = BodyPath(k, ox, oy))
        {
            using (var g = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, oy - H / 2), new SKPoint(0, oy + H / 2),
                    new[] { Darken(k.Back, 0.12f), k.Back, Mix(k.Back, k.Belly, 0.6f), k.Belly }, new[] { 0f, 0.35f, 0.65f, 1f }, SKShaderTileMode.Clamp),
            })
                c.DrawPath(path, g);
            // The clip is set before the Translate, while the canvas still uses the bitmap
            // coordinates the path was built in. What follows up to the Restore is drawn around
            // the body's centre and trimmed to the outline.
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            c.Translate(ox, oy);
            // Kinds without markings pass null and skip this. Markings lie over the base gradient
            // but under scales, sheen and gill line. The path handed along is still in bitmap
            // coordinates, whereas the canvas origin is now the body's centre.
            k.Markings?.Invoke(c, path, k);
            // scales: faint arcs in rows
            using (var s = Stroke(SKColors.White.A(0.09f), 1.2f))
                for (float y = -H / 2; y < H / 2; y += 12)
                    for (float x = -L * 0.25f + ((int)(y / 12) & 1) * 6; x < L / 2; x += 12)
                        c.DrawArc(new SKRect(x - 6, y - 6, x + 6, y + 6), 300, 120, false, s);
            // a soft sheen along the back and a shade under the belly
            using (var sheen = new SKPaint { IsAntialias = true, Color = SKColors.White.A(0.28f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, H * 0.06f) })
                c.DrawOval(new SKRect(-L * 0.38f, -H * 0.42f, L * 0.22f, -H * 0.2f), sheen);
            // The oval reaches down to 0.6 H, past the belly at 0.47 H, so the clip leaves just
            // its upper part as a shade.
            using (var shade = new SKPaint { IsAntialias = true, Color = SKColors.Black.A(0.18f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, H * 0.08f) })
                c.DrawOval(new SKRect(-L * 0.3f, H * 0.34f, L * 0.4f, H * 0.6f), shade);
            // the gill line
            using (var gill = Stroke(Darken(k.Back, 0.35f).A(0.55f), 2.2f))
            using (var gp = Path($"M{-L * 0.26f},{-H * 0.3f} C{-L * 0.2f},{-H * 0.1f} {-L * 0.2f},{H * 0.12f} {-L * 0.27f},{H * 0.3f}"))
                c.DrawPath(gp, gill);
            // Outline, eye and mouth use ox and oy again, so the translation has to be undone
            // first; the clip would also cut off the outer half of the outline.
            c.Restore();
            using (var ink = Stroke(k.Ink.A(0.85f), 2.4f)) c.DrawPath(path, ink);
            // the eye
            float ex = ox - L * 0.36f, ey = oy - H * 0.1f, er = Math.Max(7, H * 0.085f);
            // The radius er is 8.5% of the height but at least 7: a height of 120 gives 10.2, and
            // heights below about 82 give 7.
            using (var white = Fill(C("#F7FAFF"))) c.DrawCircle(ex, ey, er, white);
            // Shifted towards the nose by 12% of the radius, so the fish looks ahead.
            using (var iris = Fill(C("#15181F"))) c.DrawCircle(ex - er * 0.12f, ey, er * 0.68f, iris);
            using (var glint = Fill(SKColors.White.A(0.95f))) c.DrawCircle(ex - er * 0.35f, ey - er * 0.3f, er * 0.24f, glint);
            using (var ring = Stroke(k.Ink, 1.6f)) c.DrawCircle(ex, ey, er, ring);
            // a little smile
            using (var mouth = Stroke(Darken(k.Back, 0.45f), 2))
                c.DrawArc(new SKRect(ox - L / 2 + 2, oy + H * 0.02f, ox - L / 2 + 18, oy + H * 0.14f), 40, 80, false, mouth);
        }
        // The root of the rig: no parent, and the pivot in the middle, which is the origin the
        // fins' positions count from.
        return new Part("body", null, 0, 0, 0, b, 0.5f, 0.5f);
    }

    /// <summary>
    /// Shared finish for the four fins. The point from lies at the root and to towards the tip;
    /// they set the direction of the gradient, which gets lighter and more transparent outwards,
    /// and that of the rays. The path must be closed and in the canvas's coordinates.
    /// </summary>
    static void FinFill(SKCanvas c, SKPath p, FishKind k, SKPoint from, SKPoint to)
    {
        using (var g = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(from, to, new[] { k.Fin.A(0.95f), Lighten(k.Fin, 0.25f).A(0.72f) }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(p, g);
        c.Save();
        // The rays are drawn too long and cut at the fin's edge. The clip is lifted again before
        // the outline, which needs its full width.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var ray = Stroke(Darken(k.Fin, 0.3f).A(0.35f), 1.4f))
        {
            var dir = new SKPoint(to.X - from.X, to.Y - from.Y);
            // Seventeen rays fan out from the root in steps of 0.12 radians, up to 0.96, or about
            // 55 degrees, to either side.
            for (int i = -8; i <= 8; i++)
            {
                float a = i * 0.12f;
                float cx = MathF.Cos(a), sx = MathF.Sin(a);
                // Turns the direction by the angle a without changing its length: (10, 0) at 0.12
                // becomes about (9.93, 1.20). The factor 1.4 in the line below then carries the
                // ray past the tip.
                var d = new SKPoint(dir.X * cx - dir.Y * sx, dir.X * sx + dir.Y * cx);
                c.DrawLine(from.X, from.Y, from.X + d.X * 1.4f, from.Y + d.Y * 1.4f, ray);
            }
        }
        c.Restore();
        using var ink = Stroke(k.Ink.A(0.7f), 2f);
        c.DrawPath(p, ink);
    }

    static Part Tail(FishKind k)
    {
        float T = k.Length * 0.42f * k.TailSize, Ht = k.Height * 0.95f * k.TailSize;
        // Leaves about 6 pixels around the fin. A T of 86.9 gives a width of 98, the fraction
        // being cut off.
        int w = (int)(T + 12), h = (int)(Ht + 12);
        var b = NewBitmap(w, h);
        float x0 = 6, cy = h / 2f;
        using (var c = new SKCanvas(b))
        {
            using var p = new SKPath();
            switch (k.Tail)
            {
                case TailKind.Fork:
                    // Both tips lie half of Ht from the middle line. The control points at 0.72 T
                    // pull the rear edge in to about 0.79 T at the middle, which makes the notch.
                    p.MoveTo(x0, cy - 9);
                    p.CubicTo(x0 + T * 0.35f, cy - Ht * 0.2f, x0 + T * 0.7f, cy - Ht * 0.46f, x0 + T, cy - Ht / 2);
                    p.CubicTo(x0 + T * 0.72f, cy - Ht * 0.16f, x0 + T * 0.72f, cy + Ht * 0.16f, x0 + T, cy + Ht / 2);
                    p.CubicTo(x0 + T * 0.7f, cy + Ht * 0.46f, x0 + T * 0.35f, cy + Ht * 0.2f, x0, cy + 9);
                    break;
                case TailKind.Round:
                    p.MoveTo(x0, cy - 8);
                    p.CubicTo(x0 + T * 0.45f, cy - Ht * 0.48f, x0 + T * 1.02f, cy - Ht * 0.42f, x0 + T, cy);
                    p.CubicTo(x0 + T * 1.02f, cy + Ht * 0.42f, x0 + T * 0.45f, cy + Ht * 0.48f, x0, cy + 8);
                    break;
                // Takes Flowing and whatever else is not Fork or Round. The lobes are uneven on
                // purpose of a loose look: the upper tip ends 0.32 Ht above the middle, the lower
                // one 0.4 Ht below.
                default:
                    p.MoveTo(x0, cy - 8);
                    p.CubicTo(x0 + T * 0.3f, cy - Ht * 0.5f, x0 + T * 0.8f, cy - Ht * 0.55f, x0 + T, cy - Ht * 0.32f);
                    p.CubicTo(x0 + T * 0.86f, cy - Ht * 0.18f, x0 + T * 0.98f, cy - Ht * 0.06f, x0 + T * 0.8f, cy);
                    p.CubicTo(x0 + T * 0.98f, cy + Ht * 0.1f, x0 + T * 0.9f, cy + Ht * 0.26f, x0 + T, cy + Ht * 0.4f);
                    p.CubicTo(x0 + T * 0.75f, cy + Ht * 0.55f, x0 + T * 0.3f, cy + Ht * 0.5f, x0, cy + 8);
                    break;
            }
            p.Close();
            FinFill(c, p, k, new SKPoint(x0, cy), new SKPoint(x0 + T, cy));
        }
        // The pivot is the middle of the root edge, and it is set 8 pixels inside the body's rear
        // end, so no gap opens at the joint when the tail swings.
        return new Part("tail", "body", k.Length / 2 - 8, 0, 0, b, x0 / w, 0.5f);
    }

    static Part Dorsal(FishKind k)
    {
        float L = k.Length, H = k.Height;
        // DorsalSize scales the height alone; the base stays at half the body's length.
        float D = L * 0.5f, Dh = H * 0.42f * k.DorsalSize;
        int w = (int)(D + 12), h = (int)(Dh + 14);
        var b = NewBitmap(w, h);
        // The base runs 4 pixels above the bottom edge. The pivot names this same point counted
        // from below: with Dh = 50, h is 64, by is 60 and the pivot is 4 / 64 = 0.0625.
        float bx = 6, by = h - 4;
        using (var c = new SKCanvas(b))
        {
            using var p = new SKPath();
            p.MoveTo(bx, by);
            p.CubicTo(bx + D * 0.1f, by - Dh * 0.7f, bx + D * 0.35f, by - Dh, bx + D * 0.62f, by - Dh * 0.92f);
            p.CubicTo(bx + D * 0.8f, by - Dh * 0.7f, bx + D * 0.9f, by - Dh * 0.25f, bx + D, by);
            p.Close();
            FinFill(c, p, k, new SKPoint(bx + D * 0.3f, by), new SKPoint(bx + D * 0.6f, by - Dh));
        }
        // its base sits along the back, a little inside the outline
        return new Part("dorsal", "body", -L * 0.2f, H * 0.36f, -4, b, bx / w, 4f / h);
    }

    static Part Anal(FishKind k)
    {
        float L = k.Length, H = k.Height;
        float D = L * 0.34f, Dh = H * 0.3f * k.AnalSize;
        int w = (int)(D + 12), h = (int)(Dh + 14);
        var b = NewBitmap(w, h);
        // Here the base is at the top and the fin grows downwards, the reverse of the dorsal fin.
        float bx = 6, by = 4;
        using (var c = new SKCanvas(b))
        {
            using var p = new SKPath();
            p.MoveTo(bx, by);
            p.CubicTo(bx + D * 0.15f, by + Dh * 0.8f, bx + D * 0.45f, by + Dh, bx + D * 0.7f, by + Dh * 0.9f);
            p.CubicTo(bx + D * 0.85f, by + Dh * 0.6f, bx + D * 0.95f, by + Dh * 0.2f, bx + D, by);
            p.Close();
            FinFill(c, p, k, new SKPoint(bx + D * 0.3f, by), new SKPoint(bx + D * 0.6f, by + Dh));
        }
        // Pivots count from the bottom, so a base 4 pixels below the top becomes 1 - 4 / h, about
        // 0.91 for h = 44. The negative Y hangs the fin on the belly side.
        return new Part("anal", "body", L * 0.02f, -H * 0.36f, 6, b, bx / w, 1 - 4f / h);
    }

    static Part Pectoral(FishKind k)
    {
        float L = k.Length, H = k.Height;
        // Sized from the body alone, without a factor per kind as the other fins have.
        float P = L * 0.2f, Ph = H * 0.2f;
        int w = (int)(P + 10), h = (int)(Ph + 10);
        var b = NewBitmap(w, h);
        float bx = 5, cy = h / 2f;
        using (var c = new SKCanvas(b))
        {
            using var p = new SKPath();
            p.MoveTo(bx, cy - 3);
            p.CubicTo(bx + P * 0.4f, cy - Ph * 0.55f, bx + P, cy - Ph * 0.4f, bx + P, cy);
            p.CubicTo(bx + P * 0.9f, cy + Ph * 0.45f, bx + P * 0.4f, cy + Ph * 0.4f, bx, cy + 3);
            p.Close();
            FinFill(c, p, k, new SKPoint(bx, cy), new SKPoint(bx + P, cy));
        }
        // Hangs on the flank towards the head and slightly below the middle, turning about its
        // narrow root at the left.
        return new Part("pectoral", "body", -L * 0.2f, -H * 0.08f, -18, b, bx / w, 0.5f);
    }

    // ---- markings, drawn with the body's centre at the origin and clipped to it ----

    public static void Bands(SKCanvas c, FishKind k, SKColor band, SKColor edge, float[] xs, float width)
    {
        // Positions are fractions of the length counted from the body's centre, negative towards
        // the head: -0.26 of 230 is -59.8. The width is in pixels and does not scale with the
        // fish.
        foreach (var x in xs)
        {
            float cx = x * k.Length;
            using var p = Path($"M{cx - width / 2},{-k.Height} C{cx - width},{-k.Height * 0.2f} {cx - width * 0.2f},{k.Height * 0.2f} {cx - width / 2},{k.Height} " +
                               $"L{cx + width / 2},{k.Height} C{cx + width * 0.7f},{k.Height * 0.2f} {cx},{-k.Height * 0.2f} {cx + width / 2},{-k.Height} Z");
            // The edge is stroked first and the fill covers its inner half, so an opaque band
            // shows a border of 2.5 pixels. The bands run from -Height to Height, well past the
            // outline, and the body's clip trims them.
            using (var e = Stroke(edge, 5)) c.DrawPath(p, e);
            using (var f = Fill(band)) c.DrawPath(p, f);
        }
    }

    /// <summary>
    /// The callbacks read the size from the k they are given, so markings placed by fractions move
    /// along when a fish is resized.
    /// </summary>
    public static IReadOnlyList<FishKind> Reef() => new[]
    {
        new FishKind("clown", 230, 128, C("#FF6A00"), C("#FFB347"), C("#FF7B1C"), C("#2A1200"), TailKind.Round, 0.9f, 0.8f, 0.9f,
            (c, _, k) => Bands(c, k, C("#FFFDF6"), C("#1B0C02"), new[] { -0.26f, 0.02f, 0.32f }, 30)),
        new FishKind("tang", 270, 170, C("#1D4FD6"), C("#3E8BFF"), C("#1B3FA8"), C("#050D2A"), TailKind.Fork, 0.95f, 0.9f, 0.9f, TangMark),
        new FishKind("butterfly", 220, 180, C("#FFD21F"), C("#FFF0A0"), C("#FFC400"), C("#3A2A00"), TailKind.Round, 0.8f, 1.15f, 1.1f, ButterflyMark),
    };

    /// <summary>
    /// The band colours here are translucent, so the body's gradient shines through them.
    /// </summary>
    public static IReadOnlyList<FishKind> Lagoon() => new[]
    {
        new FishKind("angel", 190, 190, C("#D9E2EA"), C("#F6F8FA"), C("#C8D4DE"), C("#1A2230"), TailKind.Fork, 0.85f, 2.1f, 2.2f,
            (c, _, k) => Bands(c, k, C("#1F2430").A(0.85f), C("#1F2430").A(0.3f), new[] { -0.24f, 0.04f, 0.3f }, 16)),
        new FishKind("goldfish", 220, 140, C("#F28A14"), C("#FFD27A"), C("#FF9F2E"), C("#5A2600"), TailKind.Flowing, 1.35f, 1f, 0.8f, GoldMark),
        new FishKind("rainbow", 240, 120, C("#2F7FD0"), C("#F2F7FF"), C("#E8534A"), C("#0B1B33"), TailKind.Fork, 0.9f, 0.9f, 1f, RainbowMark),
    };

    static void TangMark(SKCanvas c, SKPath body, FishKind k)
    {
        float L = k.Length, H = k.Height;
        using var p = Path($"M{-L * 0.3f},{-H * 0.28f} C{-L * 0.05f},{-H * 0.4f} {L * 0.25f},{-H * 0.25f} {L * 0.44f},{-H * 0.02f} " +
                           $"C{L * 0.2f},{-H * 0.08f} {L * 0.05f},{H * 0.1f} {-L * 0.1f},{H * 0.02f} C{-L * 0.22f},{-H * 0.05f} {-L * 0.05f},{-H * 0.2f} {-L * 0.3f},{-H * 0.28f} Z");
        using (var f = Fill(C("#0A1238").A(0.92f))) c.DrawPath(p, f);
        // Reaches to 0.52 L, just past the body's end at 0.5 L. The clip stops it there, and the
        // tail fin, a bitmap of its own, keeps its fin colour.
        using (var y = Fill(C("#FFD23F"))) c.DrawOval(new SKRect(L * 0.36f, -H * 0.08f, L * 0.52f, H * 0.08f), y);
    }

    static void ButterflyMark(SKCanvas c, SKPath body, FishKind k)
    {
        float L = k.Length, H = k.Height;
        // With L = 220 the band covers x from -83.6 to -61.6, and so runs behind the eye at -79.2,
        // which Body paints later.
        using (var band = Fill(C("#1B1405").A(0.9f))) c.DrawRect(-L * 0.38f, -H, 22, H * 2, band);
        using (var spot = Fill(C("#1B1405").A(0.85f))) c.DrawCircle(L * 0.26f, -H * 0.2f, H * 0.09f, spot);
        // The stroke starts half a pixel outside the spot, leaving a hairline between the two.
        using (var ring = Stroke(C("#FFFFFF").A(0.9f), 3)) c.DrawCircle(L * 0.26f, -H * 0.2f, H * 0.09f + 2, ring);
        using (var lines = Stroke(C("#E8A500").A(0.5f), 3))
            for (int i = -4; i <= 4; i++) c.DrawLine(-L * 0.3f, i * H * 0.12f - H * 0.2f, L * 0.5f, i * H * 0.12f + H * 0.2f, lines);
    }

    static void GoldMark(SKCanvas c, SKPath body, FishKind k)
    {
        using var glow = new SKPaint { IsAntialias = true, Color = C("#FFF1B8").A(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
        // The blur of 14 is in pixels, so the glow's edge stays equally soft whatever the fish's
        // size.
        c.DrawOval(new SKRect(-k.Length * 0.2f, -k.Height * 0.2f, k.Length * 0.25f, k.Height * 0.2f), glow);
    }

    static void RainbowMark(SKCanvas c, SKPath body, FishKind k)
    {
        float L = k.Length, H = k.Height;
        // Runs to 0.7 L, beyond the body's end, so the blurred right edge falls outside the clip
        // and the colour stays full up to the tail; towards the head it fades out.
        using (var red = new SKPaint { IsAntialias = true, Color = C("#E8534A").A(0.75f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            c.DrawRect(-L * 0.1f, H * 0.05f, L * 0.7f, H * 0.5f, red);
        // Painted after the red and without blur, so it stays a crisp line just above the body's
        // middle.
        using (var line = Stroke(C("#BFE7FF").A(0.8f), 4))
            c.DrawLine(-L * 0.3f, -H * 0.02f, L * 0.48f, -H * 0.02f, line);
    }
}
