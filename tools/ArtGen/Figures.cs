/*
 * Paints one court picture onto the caller's canvas, in fixed pixel coordinates. DrawFigure lays
 * down the panel, suit pattern and light inside a rounded clip, hands over to King, Queen or Jack
 * by rank, then adds the suit emblem and, once the clip is lifted, the frame lines. The portraits
 * are painted back to front, so later shapes hide the loose ends of earlier ones and the order of
 * the statements matters. They share Head, Eyes and Nose, which are lined up on the axis x = 132.
 * Skin, ink and gold come from the theme, robes and hair from the suit's dress.
 */
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>
/// Court figures: half-length portraits in a gilt frame, 264 x 300 px. Bold shapes and dark outlines so
/// the king's crown and beard, the queen's tiara and hair and the jack's feathered cap read at a glance.
/// </summary>
public static class Figures
{
    /// <summary>
    /// The coordinates in the portraits are absolute and 132 is half of W, so a new W or H changes
    /// the panel without scaling the figures.
    /// </summary>
    public const int W = 264, H = 300;
    /// <summary>
    /// Outline width of the large shapes; small details pass a thinner one of their own.
    /// </summary>
    private const float Lw = 2.6f;

    /// <summary>
    /// Expects the canvas origin at the picture's top left corner and an entry in t.Dress for the
    /// suit.
    /// </summary>
    public static void DrawFigure(SKCanvas c, FaceTheme t, Suit s, int rank)
    {
        // The inset of 5 leaves room for the gold line, which is 4 wide and so covers 3 to 7, and
        // for the soft shadow around it.
        var frame = new SKRoundRect(new SKRect(5, 5, W - 5, H - 5), 20);
        bool red = Suits.IsRed(s);
        // frame shadow
        using (var fp = new SKPath()) { fp.AddRoundRect(frame); SoftShadow(c, fp, 0, 3, 4, SKColors.Black.A(0.18f)); }
        // The clip trims whatever runs past the frame, such as the robes, which go down to y = 300
        // while the frame ends at 295. It holds until the matching Restore.
        c.Save();
        c.ClipRoundRect(frame, antialias: true);
        using (var bg = VGrad(5, H - 5, red ? t.PanelRedTop : t.PanelTop, red ? t.PanelRedBottom : t.PanelBottom)) c.DrawRect(0, 0, W, H, bg);
        // faint suit pattern behind the figure
        var faint = t.SuitColor(s).A(0.07f);
        // Odd rows shift by 20, half the spacing of 40, which gives a brick pattern. The grid
        // overshoots on purpose of full cover: row 1, column 6 lands at x = 278, beyond the panel,
        // and is clipped.
        using (var fpaint = Fill(faint))
            for (int row = 0; row < 8; row++)
                for (int col = 0; col < 7; col++)
                {
                    float x = 18 + col * 40 + (row % 2) * 20, y = 16 + row * 40;
                    using var p = Suits.Get(s, x, y, 16);
                    c.DrawPath(p, fpaint);
                }
        // a soft light behind the head
        using (var halo = Radial(new SKPoint(132, 120), 120, SKColors.White.A(0.55f), SKColors.White.A(0f))) c.DrawCircle(132, 120, 120, halo);

        var d = t.Dress[s];
        switch (rank)
        {
            case 13: King(c, t, s, d); break;
            case 12: Queen(c, t, s, d); break;
            // Ranks other than 13 and 12 end here, so a caller has to pass 11 to 13 itself.
            default: Jack(c, t, s, d); break;
        }
        // Comes after the figure so that it lies on the robe. With a radius of 18 it ends at y =
        // 290, inside the frame.
        Emblem(c, t, s, 132, 272);
        // The clip has to go before the frame is stroked, or the outer half of the gold line, from
        // 3 to 5, would be cut away.
        c.Restore();
        using (var gold = Stroke(t.Gold, 4)) c.DrawRoundRect(frame, gold);
        using (var ink = Stroke(t.Ink.A(0.55f), 1.2f)) c.DrawRoundRect(new SKRoundRect(new SKRect(10, 10, W - 10, H - 10), 16), ink);
    }

    /// <summary>
    /// Disc, ring and suit mark are stacked in that order. The ring covers radii 13.25 to 15.75,
    /// which leaves a rim of the disc's own colour outside it.
    /// </summary>
    private static void Emblem(SKCanvas c, FaceTheme t, Suit s, float x, float y)
    {
        using var disc = new SKPath(); disc.AddCircle(x, y, 18);
        Shape(c, disc, t.Face, t.Ink, 2);
        using var g = Stroke(t.Gold, 2.5f); c.DrawCircle(x, y, 14.5f, g);
        using var p = Suits.Get(s, x, y, 19);
        using var f = Fill(t.SuitColor(s)); c.DrawPath(p, f);
    }

    /// <summary>
    /// Lighter at y0 and darker at y1, so callers pass the top and bottom of the shape they fill.
    /// </summary>
    private static SKPaint Cloth(SKColor col, float y0, float y1) => VGrad(y0, y1, Lighten(col, 0.14f), Darken(col, 0.22f));

    /// <summary>
    /// Runs from light gold through the plain tone halfway to dark gold. Clamp carries the end
    /// colours on beyond y0 and y1, so a shape that reaches a little past the range shows no seam.
    /// </summary>
    private static SKPaint GoldPaint(FaceTheme t, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1),
            new[] { Lighten(t.Gold, 0.45f), t.Gold, Darken(t.Gold, 0.25f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The ears come first so that the head covers their inner part. For the king, with cx 132 and
    /// rx 40, the left ear spans x 84 to 98 and the head begins at 92.
    /// </summary>
    private static void Head(SKCanvas c, FaceTheme t, float cx, float cy, float rx, float ry)
    {
        using var ears = new SKPath();
        ears.AddOval(new SKRect(cx - rx - 8, cy - 6, cx - rx + 6, cy + 16));
        ears.AddOval(new SKRect(cx + rx - 6, cy - 6, cx + rx + 8, cy + 16));
        Shape(c, ears, t.Skin, t.Ink, Lw);
        using var head = new SKPath(); head.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        // The bright spot is moved up and to the left by 30% of the radii, which makes the face
        // look round. The radius of 1.6 ry carries the shading out to the far cheek.
        using var sk = Radial(new SKPoint(cx - rx * 0.3f, cy - ry * 0.3f), ry * 1.6f, Lighten(t.Skin, 0.25f), Darken(t.Skin, 0.12f));
        Shape(c, head, sk, t.Ink, Lw);
    }

    /// <summary>
    /// The eyes mirror around x = 132, so the head must be centred there; dx is half their
    /// distance, and 15 puts them at 117 and 147. With lashes the lid gets thicker and the brow
    /// thinner.
    /// </summary>
    private static void Eyes(SKCanvas c, FaceTheme t, float y, float dx, bool lashes, SKColor brow)
    {
        foreach (var sx in new[] { 132 - dx, 132 + dx })
        {
            using var white = Fill(C("#FFFFFF"));
            c.DrawOval(new SKRect(sx - 7, y - 4, sx + 7, y + 4), white);
            // Iris and glint are shifted by the same amount in both eyes, not mirrored, so the two
            // look the same way and catch the same light.
            using var iris = Fill(C("#3B2A20")); c.DrawCircle(sx + 0.5f, y + 0.3f, 3.4f, iris);
            using var glint = Fill(SKColors.White); c.DrawCircle(sx + 1.6f, y - 1.2f, 1.1f, glint);
            using var lid = Stroke(t.Ink, lashes ? 2.4f : 1.8f);
            // The curve passes halfway between its ends and its control point, about 3.25 above y,
            // so the lid lies just inside the top of the white, which is 4 above.
            using var arc = new SKPath(); arc.MoveTo(sx - 8, y + 0.5f); arc.QuadTo(sx, y - 7, sx + 8, y + 0.5f);
            c.DrawPath(arc, lid);
            using var bw = Stroke(brow, lashes ? 2.2f : 3.6f);
            using var b = new SKPath(); b.MoveTo(sx - 9, y - 10); b.QuadTo(sx, y - 15, sx + 9, y - 10);
            c.DrawPath(b, bw);
        }
    }

    /// <summary>
    /// One open stroke down the axis, hooking to the right at the bottom. The king's top of 120 and
    /// len of 26 end it around y = 147.
    /// </summary>
    private static void Nose(SKCanvas c, FaceTheme t, float top, float len)
    {
        using var n = new SKPath();
        n.MoveTo(132, top); n.CubicTo(131, top + len * 0.5f, 127, top + len * 0.85f, 128, top + len);
        n.CubicTo(131, top + len + 3, 135, top + len + 3, 137, top + len + 1);
        using var s = Stroke(Darken(t.Skin, 0.45f), 2); c.DrawPath(n, s);
    }

    /// <summary>
    /// Stacks lining, points, band, pearls and gems. The gold gradients have fixed heights, 30 to
    /// 100 for the points and 78 to 102 for the band, so the paths passed in should stay near them.
    /// The pearls are not derived from the path: if a point moves, its entry in tips has to move
    /// too.
    /// </summary>
    private static void Crown(SKCanvas c, FaceTheme t, string band, string points, SKPoint[] tips, SKPoint[] jewels, SKColor velvet, string? inside)
    {
        // A null lining skips this step, and velvet then has no effect.
        if (inside != null) using (var v = Path(inside)) Shape(c, v, Cloth(velvet, 40, 90), t.Ink, Lw);
        using var pts = Path(points);
        using var gp = GoldPaint(t, 30, 100);
        Shape(c, pts, gp, t.Ink, Lw);
        using var b = Path(band);
        using var gb = GoldPaint(t, 78, 102);
        Shape(c, b, gb, t.Ink, Lw);
        foreach (var tip in tips)
        {
            using var pearl = new SKPath(); pearl.AddCircle(tip.X, tip.Y, 4.6f);
            using var pp = Radial(new SKPoint(tip.X - 1.5f, tip.Y - 1.5f), 6, C("#FFFFFF"), C("#D9D2C6"));
            Shape(c, pearl, pp, t.Ink, 1.6f);
        }
        var gems = new[] { C("#C2183A"), C("#1F5FBF"), C("#1E8A4F") };
        for (int i = 0; i < jewels.Length; i++)
        {
            var j = jewels[i];
            // Colours repeat after three jewels. Both callers list the centre first, so index 0
            // makes it red, then the left one blue and the right one green.
            var col = gems[i % gems.Length];
            using var gem = new SKPath(); gem.AddOval(new SKRect(j.X - 5, j.Y - 4, j.X + 5, j.Y + 4));
            using var gpaint = Radial(new SKPoint(j.X - 1.5f, j.Y - 1.5f), 7, Lighten(col, 0.5f), col);
            Shape(c, gem, gpaint, t.Ink, 1.4f);
        }
    }

    private static void King(SKCanvas c, FaceTheme t, Suit s, SuitDress d)
    {
        var hair = d.KingHair;
        // sceptre topped with the suit mark, behind the right shoulder
        using (var rod = new SKPath()) { rod.AddRoundRect(new SKRect(213, 118, 223, 300), 4, 4); using var gp = GoldPaint(t, 118, 300); Shape(c, rod, gp, t.Ink, Lw); }
        using (var orb = new SKPath()) { orb.AddCircle(218, 118, 9); using var gp = GoldPaint(t, 108, 128); Shape(c, orb, gp, t.Ink, Lw); }
        using (var top = Suits.Get(s, 218, 90, 36)) { using var gp = GoldPaint(t, 72, 108); Shape(c, top, gp, t.Ink, Lw); }

        // Painted after the sceptre, so the right shoulder hides the rod from roughly y = 240
        // down.
        using (var body = Path("M18,300 C22,246 58,214 100,206 L164,206 C206,214 242,246 246,300 Z")) Shape(c, body, Cloth(d.Robe, 206, 300), t.Ink, Lw);
        using (var panel = Path("M120,236 L144,236 L154,300 L110,300 Z")) { using var gp = GoldPaint(t, 236, 300); Shape(c, panel, gp, t.Ink, Lw); }
        using (var trim = Stroke(d.Second, 5))
        {
            using var l = Path("M40,270 C60,250 84,238 104,234"); c.DrawPath(l, trim);
            using var r = Path("M224,270 C204,250 180,238 160,234"); c.DrawPath(r, trim);
        }
        // hair falling behind the shoulders
        using (var back = Path("M84,118 C74,160 76,196 92,214 L120,206 L118,140 Z M180,118 C190,160 188,196 172,214 L144,206 L146,140 Z")) Shape(c, back, hair, t.Ink, Lw);
        using (var neck = Path("M114,166 L150,166 L152,212 C140,220 124,220 112,212 Z")) Shape(c, neck, Darken(t.Skin, 0.06f), t.Ink, Lw);
        // ermine collar
        using (var collar = Path("M60,218 C92,246 172,246 204,218 L212,236 C174,268 90,268 52,236 Z")) Shape(c, collar, C("#FAF7F0"), t.Ink, Lw);
        using (var spot = Fill(t.Ink))
            foreach (var x in new[] { 74f, 102f, 132f, 162f, 190f })
            {
                // Lets the tails follow the sag of the collar: y is 252 at the centre, 250 at x =
                // 102 and 162, and 244 at x = 74 and 190.
                float y = 246 + (MathF.Abs(x - 132) < 1 ? 6 : (MathF.Abs(x - 132) < 40 ? 4 : -2));
                using var tail = new SKPath(); tail.MoveTo(x, y - 5); tail.LineTo(x + 3.5f, y + 4); tail.LineTo(x - 3.5f, y + 4); tail.Close();
                c.DrawPath(tail, spot);
            }
        // The face goes on before the beard, whose upper edge leaves the eyes and nose open and
        // covers the cheeks and chin.
        Head(c, t, 132, 128, 40, 47);
        Eyes(c, t, 122, 15, false, Darken(hair, 0.35f));
        Nose(c, t, 120, 26);
        // full beard and moustache
        using (var beard = Path("M90,128 C86,180 108,226 132,232 C156,226 178,180 174,128 C170,150 160,164 150,166 C144,160 120,160 114,166 C104,164 94,150 90,128 Z"))
        {
            using var bp = VGrad(128, 232, Lighten(hair, 0.12f), Darken(hair, 0.18f));
            Shape(c, beard, bp, t.Ink, Lw);
        }
        using (var strand = Stroke(Darken(hair, 0.32f), 1.6f))
            foreach (var x in new[] { 112f, 124f, 140f, 152f })
            {
                // Strands bow 2 pixels outwards and end at half their distance from the axis, so
                // those at 112 and 152 close in to 122 and 142 near the chin.
                using var p = new SKPath(); p.MoveTo(x, 176); p.QuadTo(x + (x < 132 ? -2 : 2), 198, 132 + (x - 132) * 0.5f, 216); c.DrawPath(p, strand);
            }
        // The mouth lies within the beard's area, so it has to be drawn after it.
        using (var mouth = new SKPath()) { mouth.AddOval(new SKRect(124, 166, 140, 173)); Shape(c, mouth, C("#8E2C2C"), t.Ink, 1.4f); }
        using (var mo = Path("M132,156 C122,149 108,150 100,162 C112,159 122,161 132,163 C142,161 152,159 164,162 C156,150 142,149 132,156 Z"))
            Shape(c, mo, Darken(hair, 0.08f), t.Ink, 2);
        // Last, so that the band hides the top of the head at y = 81. The first four tips are the
        // peaks in the points path, and the fifth sits in the dip at (132, 58).
        Crown(c, t,
            "M88,98 C110,104 154,104 176,98 L178,80 C154,87 110,87 86,80 Z",
            "M86,82 L80,38 L104,64 L118,30 L132,58 L146,30 L160,64 L184,38 L178,82 C154,89 110,89 86,82 Z",
            new[] { new SKPoint(80, 38), new SKPoint(118, 30), new SKPoint(146, 30), new SKPoint(184, 38), new SKPoint(132, 58) },
            new[] { new SKPoint(132, 92), new SKPoint(107, 91), new SKPoint(157, 91) },
            d.Robe, "M90,82 C96,48 168,48 174,82 Z");
    }

    private static void Queen(SKCanvas c, FaceTheme t, Suit s, SuitDress d)
    {
        var hair = d.QueenHair;
        // The long hair goes down first because robe, neck and head all lie in front of it.
        using (var back = Path("M78,128 C70,66 194,66 186,128 C190,176 202,222 214,262 C180,274 84,274 50,262 C62,222 74,176 78,128 Z"))
        {
            using var hp = VGrad(70, 270, Lighten(hair, 0.12f), Darken(hair, 0.2f));
            Shape(c, back, hp, t.Ink, Lw);
        }
        using (var body = Path("M30,300 C36,252 66,224 104,214 L160,214 C198,224 228,252 234,300 Z")) Shape(c, body, Cloth(d.Robe, 214, 300), t.Ink, Lw);
        using (var sleeveTrim = Stroke(d.Second, 5))
        {
            using var l = Path("M48,282 C62,258 80,240 100,232"); c.DrawPath(l, sleeveTrim);
            using var r = Path("M216,282 C202,258 184,240 164,232"); c.DrawPath(r, sleeveTrim);
        }
        using (var neck = Path("M118,168 L146,168 L148,216 L116,216 Z")) Shape(c, neck, Darken(t.Skin, 0.06f), t.Ink, Lw);
        // A skin-coloured shape laid over the robe makes the open neckline; the gold trim then
        // follows it 3 to 4 pixels further out.
        using (var neckline = Path("M104,214 L160,214 C156,238 146,252 132,256 C118,252 108,238 104,214 Z")) Shape(c, neckline, t.Skin, t.Ink, Lw);
        using (var gold = Stroke(t.Gold, 5)) { using var p = Path("M101,212 C108,242 120,258 132,260 C144,258 156,242 163,212"); c.DrawPath(p, gold); }
        // pearl necklace with a gem
        for (int i = 0; i <= 8; i++)
        {
            // The fraction a runs from 0 to 1 over nine pearls. They stand 5 pixels apart from x =
            // 112 to 152 and hang on a sine arc, from y = 212 at the ends to 226 in the middle. At
            // 6.4 wide they overlap slightly.
            float a = i / 8f;
            float x = 112 + 40 * a, y = 212 + 14 * MathF.Sin(MathF.PI * a);
            using var pearl = new SKPath(); pearl.AddCircle(x, y, 3.2f);
            Shape(c, pearl, C("#FBF7EE"), t.Ink, 1.2f);
        }
        using (var gem = Suits.Get(s, 132, 236, 16)) Shape(c, gem, t.SuitColor(s), t.Ink, 1.4f);
        // rose in the left hand
        using (var stem = Stroke(C("#3F7A3A"), 4.5f)) { using var p = Path("M44,300 C40,260 46,226 52,200"); c.DrawPath(p, stem); }
        using (var leaf = Path("M46,250 C30,244 24,232 26,224 C38,226 46,236 46,250 Z M48,232 C62,224 70,214 70,206 C58,206 50,216 48,232 Z")) Shape(c, leaf, C("#4C9A45"), t.Ink, 1.8f);
        using (var rose = new SKPath())
        {
            // The bloom reaches down to y = 205 and so covers the upper end of the stem at y =
            // 200.
            rose.AddCircle(52, 188, 17);
            using var rp = Radial(new SKPoint(48, 182), 22, C("#F06A7A"), C("#B3163A"));
            Shape(c, rose, rp, t.Ink, Lw);
            using var sw = Stroke(C("#7D0F2A"), 1.8f);
            using var sp = Path("M52,188 C58,184 56,178 50,179 C43,180 43,190 50,194 C58,198 66,190 64,182");
            c.DrawPath(sp, sw);
        }
        Head(c, t, 132, 130, 36, 44);
        // long hair locks in front of the shoulders and the fringe
        using (var locks = Path("M98,112 C86,150 88,196 100,232 L110,226 C102,190 102,150 106,118 Z M166,112 C178,150 176,196 164,232 L154,226 C162,190 162,150 158,118 Z"))
            Shape(c, locks, hair, t.Ink, Lw);
        using (var fringe = Path("M95,128 C94,94 116,82 134,83 C156,84 172,98 170,128 C160,106 146,99 132,100 C118,100 104,108 95,128 Z"))
            Shape(c, fringe, Lighten(hair, 0.06f), t.Ink, Lw);
        // Drawn after the fringe, so that no hair covers the brows and lids.
        Eyes(c, t, 130, 13, true, Darken(hair, 0.3f));
        Nose(c, t, 132, 16);
        using (var blush = Fill(C("#F08A8A").A(0.32f))) { c.DrawCircle(112, 150, 7, blush); c.DrawCircle(152, 150, 7, blush); }
        using (var lips = Path("M123,159 C127,155 131,156 132,158 C133,156 137,155 141,159 C137,165 127,165 123,159 Z")) Shape(c, lips, C("#C8344B"), t.Ink, 1.4f);
        // The earrings sit on the sides of the head, 132 minus and plus 36, just under the ears,
        // which end at y = 146.
        using (var ear = Fill(t.Gold)) { c.DrawCircle(96, 152, 4, ear); c.DrawCircle(168, 152, 4, ear); }
        // The tips mark the two outer points and the middle one. There is no lining here, hence
        // the null at the end.
        Crown(c, t,
            "M100,94 C116,99 148,99 164,94 L166,82 C148,87 116,87 98,82 Z",
            "M98,84 L94,60 L110,72 L120,50 L132,34 L144,50 L154,72 L170,60 L166,84 C148,89 116,89 98,84 Z",
            new[] { new SKPoint(94, 60), new SKPoint(132, 34), new SKPoint(170, 60) },
            new[] { new SKPoint(132, 90), new SKPoint(113, 89), new SKPoint(151, 89) },
            d.Robe, null);
    }

    private static void Jack(SKCanvas c, FaceTheme t, Suit s, SuitDress d)
    {
        var hair = d.JackHair;
        // halberd at the left
        using (var pole = Stroke(C("#6B4A2B"), 7)) c.DrawLine(40, 300, 40, 74, pole);
        // A narrow lighter stroke left of the pole's centre, covering x 37.25 to 39.75 of 36.5 to
        // 43.5, makes it look round.
        using (var pole2 = Stroke(C("#8E6A43"), 2.5f)) c.DrawLine(38.5f, 298, 38.5f, 76, pole2);
        using (var blade = Path("M40,92 C22,90 10,106 10,128 C20,118 30,116 40,118 Z M40,92 C50,94 56,100 58,108 C52,106 46,106 40,108 Z"))
        {
            using var bp = VGrad(90, 128, C("#F2F4F7"), C("#9AA3AE"));
            Shape(c, blade, bp, t.Ink, Lw);
        }
        using (var tip = Path("M40,44 L48,84 L32,84 Z")) { using var bp = VGrad(44, 84, C("#F2F4F7"), C("#9AA3AE")); Shape(c, tip, bp, t.Ink, Lw); }

        using (var body = Path("M22,300 C26,250 60,220 104,212 L160,212 C204,220 238,250 242,300 Z"))
        {
            // The outline waits until the stripes are done, since they would paint over its inner
            // half.
            Shape(c, body, Cloth(d.Robe, 212, 300), t.Ink, 0);
            c.Save();
            c.ClipPath(body, antialias: true);
            using var stripe = Cloth(d.Second, 212, 300);
            // Gives five stripes, at x = 12, 60, 108, 156 and 204, each 22 wide with gaps of 26.
            // They are taller than the body, and the clip cuts them to shape.
            for (float x = 12; x < 252; x += 48) c.DrawRect(x, 200, 22, 110, stripe);
            c.Restore();
            // Follows the Restore because the clip would remove the outer half of the line.
            using var ink = Stroke(t.Ink, Lw); c.DrawPath(body, ink);
        }
        using (var neck = Path("M118,174 L146,174 L148,214 L116,214 Z")) Shape(c, neck, Darken(t.Skin, 0.06f), t.Ink, Lw);
        // ruff collar of small scallops
        for (int i = 0; i < 9; i++)
        {
            // Nine circles of radius 10 stand 9.5 apart from x = 94 to 170, so each covers part of
            // the one before. The row sags from y = 216 to 222 in the middle.
            float a = i / 8f;
            float x = 94 + 76 * a, y = 216 + 6 * MathF.Sin(MathF.PI * a);
            using var sc = new SKPath(); sc.AddCircle(x, y, 10);
            Shape(c, sc, C("#FBF8F2"), t.Ink, 1.8f);
        }
        // short hair with curls at the sides
        using (var back = new SKPath())
        {
            // The head drawn next hides the middle of this shape, leaving a rim of about 8 pixels
            // at the sides and 7 on top, plus the two curls.
            back.AddOval(new SKRect(88, 86, 176, 170));
            back.AddCircle(93, 152, 13); back.AddCircle(171, 152, 13);
            Shape(c, back, hair, t.Ink, Lw);
        }
        Head(c, t, 132, 136, 36, 43);
        Eyes(c, t, 134, 14, false, Darken(hair, 0.25f));
        Nose(c, t, 134, 16);
        using (var smile = Stroke(C("#8E3A3A"), 2.4f)) { using var p = Path("M121,160 C127,166 137,166 143,160"); c.DrawPath(p, smile); }
        using (var blush = Fill(C("#F08A8A").A(0.22f))) { c.DrawCircle(112, 154, 6, blush); c.DrawCircle(152, 154, 6, blush); }
        // feathered cap, worn at an angle
        using (var feather = Path("M172,96 C190,58 218,34 250,22 C240,46 216,76 184,104 Z"))
        {
            // Runs from white at the feather's tip to the lightened second colour at its root,
            // which the cap and band cover afterwards.
            using var fp = VGrad(22, 104, C("#FFFFFF"), Lighten(d.Second, 0.35f));
            Shape(c, feather, fp, t.Ink, Lw);
            using var quill = Stroke(t.Ink.A(0.7f), 1.4f); using var q = Path("M178,100 C198,70 222,44 248,24"); c.DrawPath(q, quill);
        }
        // Comes after the head and hair so that it covers the crown of the head; the band then
        // hides the cap's lower edge, and the jewel goes on the band.
        using (var cap = Path("M82,118 C76,82 116,64 150,68 C182,72 198,92 192,108 C170,116 120,120 82,118 Z")) Shape(c, cap, Cloth(d.Robe, 64, 120), t.Ink, Lw);
        using (var band = Path("M82,118 C120,120 170,116 192,108 L190,120 C168,128 120,132 84,128 Z")) { using var gp = GoldPaint(t, 108, 130); Shape(c, band, gp, t.Ink, Lw); }
        using (var jewel = new SKPath()) { jewel.AddCircle(176, 116, 5); Shape(c, jewel, t.SuitColor(s), t.Ink, 1.4f); }
    }
}
