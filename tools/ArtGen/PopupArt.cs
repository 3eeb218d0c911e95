/*
 * Draws the popup pictures in code, packs them into one sheet and writes it with a JSON list of
 * where each sprite lies. All builds the pieces, and Write packs them, pairs the rectangles with
 * the pieces by index and disposes the bitmaps. Each builder returns a new bitmap that its caller
 * owns, and paints from back to front with the helpers of Draw, so the order of its drawing steps
 * decides what covers what. The builders share the colour fields, and StarPath serves several of
 * them.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>The chrome of the popups and pages: panels, ribbons, buttons, tick boxes, bars, the gift box and a few
/// icons, drawn at twice canvas size into one atlas (Resources/UI/popup.png) with its sprite list (popup.json, slice
/// borders in pixels as left, bottom, right, top).</summary>
public static class PopupArt
{
    public static readonly SKColor Cream = C("#FBF6EA"), CreamDeep = C("#F1E7D1"), Rim = C("#E2D3B3");
    public static readonly SKColor Felt = C("#1C6A48"), FeltLight = C("#2A8A5F"), FeltDark = C("#0E4530");
    /// <summary>
    /// Gold, Felt, Ruby and Slate each come as base, light and dark. Button needs such a set: the
    /// face fades from light to base, and the dark tone makes the lip and the outline.
    /// </summary>
    public static readonly SKColor Gold = C("#F0C04F"), GoldLight = C("#FBDC88"), GoldDark = C("#B98A24");
    public static readonly SKColor Ruby = C("#C8453A"), RubyLight = C("#E46B5C"), RubyDark = C("#8E2A22");
    public static readonly SKColor Slate = C("#A29B90"), SlateLight = C("#C2BCB2"), SlateDark = C("#7C766C");
    public static readonly SKColor Ink = C("#3A332D");

    /// <summary>
    /// Border is either null, which leaves the key out of the JSON, or an array of at least four
    /// numbers, since Write reads indexes 0 to 3. Write disposes Bmp, so a piece must not be used
    /// after it.
    /// </summary>
    public sealed record Piece(string Name, SKBitmap Bmp, int[]? Border = null);

    /// <summary>
    /// Draws the whole set anew on each call. Opposite borders must leave a middle to stretch:
    /// panel is 256 wide with 84 + 84, leaving 88, while pill is 80 wide with 39 + 39, leaving 2. A
    /// border should also cover what must not stretch, such as the corner of panel, which ends 2 +
    /// 64 = 66 pixels in. Change a builder's size or radius and its border here together.
    /// </summary>
    public static List<Piece> All() => new()
    {
        new("panel", Panel(), new[] { 84, 84, 84, 84 }),
        new("shadow", Shadow(), new[] { 120, 120, 120, 120 }),
        new("header", Header(), new[] { 84, 30, 84, 84 }),
        new("ribbon", Ribbon()),
        new("btn_gold", Button(Gold, GoldLight, GoldDark), new[] { 72, 80, 72, 64 }),
        new("btn_green", Button(Felt, FeltLight, FeltDark), new[] { 72, 80, 72, 64 }),
        new("btn_red", Button(Ruby, RubyLight, RubyDark), new[] { 72, 80, 72, 64 }),
        new("btn_grey", Button(Slate, SlateLight, SlateDark), new[] { 72, 80, 72, 64 }),
        new("btn_close", CloseButton()),
        new("round", Round(64, 28), new[] { 30, 30, 30, 30 }),
        new("round_line", RoundLine(64, 28, 3), new[] { 30, 30, 30, 30 }),
        new("pill", Round(80, 40), new[] { 39, 39, 39, 39 }),
        new("inset", Inset(), new[] { 34, 34, 34, 34 }),
        new("tick_box", TickBox()),
        new("tick", Tick()),
        new("bar_fill", BarFill()),
        new("dot", Dot()),
        new("chevron", Chevron()),
        new("lock", Lock()),
        new("gift_base", GiftBase()),
        new("gift_lid", GiftLid()),
        new("rays", Rays()),
        new("glow", Glow()),
        new("trophy", Trophy()),
        new("sparkle", Sparkle()),
        new("icon_wand", Wand()),
        new("icon_video", Video()),
        new("icon_clock", Clock()),
        new("icon_moves", MovesIcon()),
        new("icon_score", Star(96, Gold, GoldDark)),
        new("toast", Round(96, 44), new[] { 46, 46, 46, 46 }),
        new("white", Solid(8)),
        new("spinner", Spinner()),
        new("icon_reload", Reload()),
        new("icon_download", Download()),
        new("badge_check", BadgeCheck()),
        new("medal", Medal()),
        new("day_ring", DayRing()),
    };

    public static void Write(string assets)
    {
        var pieces = All();
        var sprites = pieces.Select(p => new Sprite(p.Name, p.Bmp)).ToList();
        // The loop below joins rects[i] with pieces[i], so the rectangles must come back in the
        // order in which the sprites were passed; otherwise borders would land on the wrong
        // sprites.
        var (img, rects) = AtlasPacker.Pack(sprites);
        var dir = System.IO.Path.Combine(assets, "Resources", "UI");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(System.IO.Path.Combine(dir, "popup.png"), Png(img));
        var sb = new StringBuilder();
        sb.Append("{\n  \"image\": \"popup.png\",\n  \"sprites\": [\n");
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            var b = pieces[i].Border;
            // The invariant culture keeps the numbers the same on any machine. Doubled braces
            // print one literal brace. Names go in unescaped, so a piece name must not contain a
            // quote or a backslash.
            sb.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"{r.Name}\", \"x\": {r.X}, \"y\": {r.Y}, \"w\": {r.Width}, \"h\": {r.Height}");
            if (b != null) sb.Append(CultureInfo.InvariantCulture, $", \"border\": [{b[0]}, {b[1]}, {b[2]}, {b[3]}]");
            // Closes the entry opened above, after the optional border. The last entry gets no
            // comma, as JSON does not allow a trailing one.
            sb.Append(i + 1 < rects.Count ? " },\n" : " }\n");
        }
        sb.Append("  ]\n}\n");
        File.WriteAllText(System.IO.Path.Combine(dir, "popup.json"), sb.ToString());
        img.Dispose();
        foreach (var p in pieces) p.Bmp.Dispose();
        Console.WriteLine("popup art written to " + dir);
    }

    /// <summary>
    /// Erase sets the pixels directly instead of drawing a shape, so the square is opaque right up
    /// to its edges, without an antialiased fade.
    /// </summary>
    static SKBitmap Solid(int s)
    {
        var b = NewBitmap(s, s);
        b.Erase(SKColors.White);
        return b;
    }

    /// <summary>Cream card with a warm hairline and a lit top edge.</summary>
    static SKBitmap Panel()
    {
        const int S = 256, R = 64;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        // The inset of 2 leaves room for the hairline: a stroke of 3 reaches 1.5 beyond the
        // outline, which is still inside the bitmap.
        var rr = new SKRoundRect(new SKRect(2, 2, S - 2, S - 2), R);
        using (var f = VGrad(0, S, Cream, CreamDeep)) c.DrawRoundRect(rr, f);
        using (var e = Stroke(Rim, 3)) c.DrawRoundRect(rr, e);
        using (var hi = Stroke(SKColors.White.A(0.8f), 3))
        {
            c.Save();
            // Limits the highlight to the top 64 pixels, the height of the corner radius. Without
            // the clip it would run round the whole card. Its outline lies 4 further in than the
            // card's, so its radius is 4 smaller to keep both curves parallel.
            c.ClipRect(new SKRect(0, 0, S, R));
            c.DrawRoundRect(new SKRoundRect(new SKRect(6, 6, S - 6, S - 6), R - 4), hi);
            c.Restore();
        }
        return b;
    }

    /// <summary>
    /// The margin M gives the blur space to fade out: a Gaussian is close to nothing at three times
    /// its sigma, here 3 * 18 = 54, just under 56. A stronger blur needs a wider margin, or the
    /// shadow is cut off at the bitmap's edge.
    /// </summary>
    static SKBitmap Shadow()
    {
        const int S = 320, M = 56, R = 70;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(M, M, S - M, S - M), R));
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Black.A(0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) };
        c.DrawPath(p, paint);
        return b;
    }

    /// <summary>Felt band with rounded top corners, a soft sheen and a gold line along its foot.</summary>
    static SKBitmap Header()
    {
        const int W = 256, H = 200, R = 64;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        using var p = new SKPath();
        // The shape runs R past the bottom of the bitmap, to 264. Its lower corners start to curve
        // at 264 - 64 = 200, exactly where the picture ends, so the foot is square and the top
        // corners alone are round.
        p.AddRoundRect(new SKRoundRect(new SKRect(2, 2, W - 2, H + R), R));
        c.Save();
        c.ClipRect(new SKRect(0, 0, W, H));
        using (var f = VGrad(0, H, FeltLight, Felt)) c.DrawPath(p, f);
        using (var sheen = VGrad(0, H * 0.5f, SKColors.White.A(0.16f), SKColors.White.A(0f))) c.DrawPath(p, sheen);
        using (var hi = Stroke(SKColors.White.A(0.25f), 3))
        {
            c.Save();
            c.ClipRect(new SKRect(0, 0, W, R));
            c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, W - 5, H + R), R - 3), hi);
            c.Restore();
        }
        // Two strips of 4 pixels, dark at 192 to 196 and bright at 196 to 200. Both lie within the
        // bottom slice border of 30 set in All, so the line keeps its thickness when the header is
        // stretched.
        using (var line = Fill(GoldDark)) c.DrawRect(new SKRect(0, H - 8, W, H - 4), line);
        using (var line2 = Fill(Gold)) c.DrawRect(new SKRect(0, H - 4, W, H), line2);
        c.Restore();
        return b;
    }

    /// <summary>A gold-edged red ribbon with folded tails: the win popup's title banner.</summary>
    static SKBitmap Ribbon()
    {
        const int W = 960, H = 220;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        // tails behind
        foreach (int side in new[] { -1, 1 })
        {
            // Side mirrors the tail. On the left it spans 20 to 150 with its notch at 20 + 40 =
            // 60; on the right it spans 940 to 810 with the notch at 900, so both notches cut
            // inwards.
            float x0 = side < 0 ? 20 : W - 20, x1 = side < 0 ? 150 : W - 150;
            using var tail = new SKPath();
            tail.MoveTo(x0, 70); tail.LineTo(x1, 70); tail.LineTo(x1, 190); tail.LineTo(x0, 190);
            tail.LineTo(x0 - side * 40, 130); tail.Close();
            SoftShadow(c, tail, 0, 6, 6, SKColors.Black.A(0.3f));
            using (var f = VGrad(70, 190, RubyDark, Darken(RubyDark, 0.2f))) c.DrawPath(tail, f);
            // the fold
            using var fold = new SKPath();
            // The dark triangle sits under the band's lower corner, from 150 down to 190, and
            // joins the band's end at x 110 to the tail behind it. It must be drawn after the
            // tail, which would otherwise hide it.
            float xf = side < 0 ? 150 : W - 150, xi = side < 0 ? 110 : W - 110;
            fold.MoveTo(xf, 150); fold.LineTo(xi, 190); fold.LineTo(xf, 190); fold.Close();
            using (var ff = Fill(Darken(RubyDark, 0.45f))) c.DrawPath(fold, ff);
        }
        using var band = new SKPath();
        // Drawn after the tails so that it covers 40 pixels of each. The curves reach only halfway
        // to their control points: the top rises from 30 to 15 in the middle and the bottom from
        // 150 to 135, so the band is 120 high at the ends and in the middle.
        band.MoveTo(110, 30);
        band.QuadTo(W / 2f, 0, W - 110, 30);
        band.LineTo(W - 110, 150);
        band.QuadTo(W / 2f, 120, 110, 150);
        band.Close();
        SoftShadow(c, band, 0, 8, 8, SKColors.Black.A(0.35f));
        using (var f = VGrad(10, 150, RubyLight, Ruby)) c.DrawPath(band, f);
        using (var s = Stroke(Gold, 5)) c.DrawPath(band, s);
        using var inner = new SKPath();
        // Follows the band about 14 pixels inside it. In the middle the top line lies at 30
        // against the band's 15, and the bottom line at 122 against 135. If the band's curve
        // changes, these points must change with it.
        inner.MoveTo(124, 44);
        inner.QuadTo(W / 2f, 16, W - 124, 44);
        inner.LineTo(W - 124, 136);
        inner.QuadTo(W / 2f, 108, 124, 136);
        inner.Close();
        using (var s2 = Stroke(GoldLight.A(0.6f), 2)) c.DrawPath(inner, s2);
        return b;
    }

    /// <summary>A raised button: lit top, base colour, a darker lip below, a fine highlight.</summary>
    static SKBitmap Button(SKColor baseC, SKColor light, SKColor dark)
    {
        const int W = 200, H = 200, R = 60, Lip = 12;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        // The bottom inset is 6 rather than 4, which leaves a little more room for the shadow
        // below the button.
        var body = new SKRoundRect(new SKRect(4, 4, W - 4, H - 6), R);
        using (var sh = new SKPath()) { sh.AddRoundRect(body); SoftShadow(c, sh, 0, 4, 3, SKColors.Black.A(0.28f)); }
        using (var lip = Fill(dark)) c.DrawRoundRect(body, lip);
        // The face ends Lip pixels above the body, at 182 instead of 194, so a 12 pixel strip of
        // the dark body stays visible as the raised edge. The body must therefore be painted
        // first.
        var top = new SKRoundRect(new SKRect(4, 4, W - 4, H - 6 - Lip), R);
        using (var f = VGrad(4, H - 6 - Lip, light, baseC)) c.DrawRoundRect(top, f);
        using (var gloss = VGrad(4, H * 0.45f, SKColors.White.A(0.35f), SKColors.White.A(0f)))
        {
            c.Save();
            // The gloss is a plain rectangle, so this clip is what keeps it inside the rounded
            // corners of the face.
            c.ClipRoundRect(top, antialias: true);
            c.DrawRect(new SKRect(0, 0, W, H * 0.45f), gloss);
            c.Restore();
        }
        using (var hi = Stroke(SKColors.White.A(0.45f), 2.5f))
            c.DrawRoundRect(new SKRoundRect(new SKRect(7, 7, W - 7, H - 9 - Lip), R - 3), hi);
        // Traces the body and not the face, so the outline takes in the lip as well. It comes last
        // so that no fill covers it.
        using (var edge = Stroke(Darken(dark, 0.25f).A(0.6f), 2)) c.DrawRoundRect(body, edge);
        return b;
    }

    static SKBitmap CloseButton()
    {
        const int S = 128;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        // The centre is 2 above the middle, which leaves more space below the disc for its shadow:
        // the disc ends at 62 + 52 = 114 of 128.
        float cx = S / 2f, cy = S / 2f - 2, r = 52;
        using (var sh = new SKPath()) { sh.AddCircle(cx, cy + 3, r); SoftShadow(c, sh, 0, 2, 3, SKColors.Black.A(0.35f)); }
        using (var f = VGrad(cy - r, cy + r, FeltDark, Darken(FeltDark, 0.25f))) c.DrawCircle(cx, cy, r, f);
        // A stroke of 4 at radius 50 covers 48 to 52, so the ring ends flush with the disc. The
        // arms of the cross reach 17 each way, about 24 along the diagonal, well inside the ring.
        using (var ring = Stroke(Gold, 4)) c.DrawCircle(cx, cy, r - 2, ring);
        using var x = Stroke(Cream, 9);
        float k = 17;
        c.DrawLine(cx - k, cy - k, cx + k, cy + k, x);
        c.DrawLine(cx + k, cy - k, cx - k, cy + k, x);
        return b;
    }

    /// <summary>
    /// The shape is s - 2 wide, and Skia shrinks radii that do not fit. For pill, 80 with radius 40
    /// leaves 78, so the radius becomes 39 and the shape a full circle, which matches its slice
    /// border of 39.
    /// </summary>
    static SKBitmap Round(int s, float r)
    {
        var b = NewBitmap(s, s);
        using var c = new SKCanvas(b);
        using var f = Fill(SKColors.White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, s - 1, s - 1), r), f);
        return b;
    }

    /// <summary>
    /// The rectangle marks the middle of the stroke. With s 64, r 28 and w 3 its radius is 26.5,
    /// and half the stroke brings the outer curve back to 28, the corner radius that Round has for
    /// the same arguments. The outer edge lies w / 2 = 1.5 inside the bitmap.
    /// </summary>
    static SKBitmap RoundLine(int s, float r, float w)
    {
        var b = NewBitmap(s, s);
        using var c = new SKCanvas(b);
        using var f = Stroke(SKColors.White, w);
        c.DrawRoundRect(new SKRoundRect(new SKRect(w, w, s - w, s - w), r - w / 2), f);
        return b;
    }

    /// <summary>A recessed well for rows and counters: darker rim above, light rim below.</summary>
    static SKBitmap Inset()
    {
        const int S = 72, R = 30;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        var rr = new SKRoundRect(new SKRect(2, 2, S - 2, S - 2), R);
        using (var f = VGrad(0, S, C("#EFE5CE"), C("#F6EFDF"))) c.DrawRoundRect(rr, f);
        using (var sh = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = C("#BFAE8A").A(0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            c.Save();
            // The clip is set before the shift, so it stays on the well while the blurred rim
            // moves down by 2. The upper rim moves into view and the lower one partly out of it,
            // which makes the well look sunken. With the two calls swapped, clip and rim would
            // move together and the effect would be lost.
            c.ClipRoundRect(rr, antialias: true);
            c.Translate(0, 2);
            c.DrawRoundRect(rr, sh);
            c.Restore();
        }
        using (var e = Stroke(C("#DCCCA8"), 2)) c.DrawRoundRect(rr, e);
        return b;
    }

    /// <summary>
    /// Uses the same 104 pixel square as Tick, so the two line up when laid over each other at the
    /// same size. Resize them together.
    /// </summary>
    static SKBitmap TickBox()
    {
        const int S = 104, R = 22;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        var rr = new SKRoundRect(new SKRect(6, 6, S - 6, S - 6), R);
        using (var sh = new SKPath()) { sh.AddRoundRect(rr); SoftShadow(c, sh, 0, 2, 2, SKColors.Black.A(0.18f)); }
        using (var f = VGrad(6, S - 6, SKColors.White, C("#F1ECE2"))) c.DrawRoundRect(rr, f);
        using (var e = Stroke(C("#B9AD96"), 4)) c.DrawRoundRect(rr, e);
        return b;
    }

    /// <summary>
    /// One path is stroked three times, from widest meaning to last: a shadow moved down by 3, a
    /// white line of 18 and a green line of 11. The white shows as a rim of (18 - 11) / 2 = 3.5 on
    /// either side, which sets the tick off from what lies beneath.
    /// </summary>
    static SKBitmap Tick()
    {
        const int S = 104;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using var p = new SKPath();
        p.MoveTo(22, 54); p.LineTo(43, 76); p.LineTo(84, 28);
        using (var sh = Stroke(SKColors.Black.A(0.2f), 16)) { c.Save(); c.Translate(0, 3); c.DrawPath(p, sh); c.Restore(); }
        using (var w = Stroke(SKColors.White, 18)) c.DrawPath(p, w);
        using (var g = Stroke(Felt, 11)) c.DrawPath(p, g);
        return b;
    }

    /// <summary>The progress bar's fill at its full drawn size (560 × 40 units), golden with a gloss.</summary>
    static SKBitmap BarFill()
    {
        const int W = 1120, H = 80, R = 40;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        // The inset of 4 gives a height of 72, and the radius of 36 is half of that, so both ends
        // are half circles.
        var rr = new SKRoundRect(new SKRect(4, 4, W - 4, H - 4), R - 4);
        using (var f = VGrad(4, H - 4, GoldLight, GoldDark)) c.DrawRoundRect(rr, f);
        // The gloss covers the upper half. Its shape is 32 high with a radius of 16, so it has
        // round ends like the bar itself.
        using (var gloss = VGrad(4, H / 2f, SKColors.White.A(0.55f), SKColors.White.A(0.05f)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(14, 8, W - 14, H / 2f), 16), gloss);
        // fine diagonal stripes
        c.Save();
        // Keeps the stripes inside the round ends. Each stripe leans right by H on its way up, so
        // the loop starts at -H; starting at 0 would leave the upper left corner bare. The line
        // ends at H + 4 and -4 lie outside the bitmap, which hides them.
        c.ClipRoundRect(rr, antialias: true);
        using (var st = Stroke(SKColors.White.A(0.12f), 14))
            for (int x = -H; x < W + H; x += 48) c.DrawLine(x, H + 4, x + H, -4, st);
        c.Restore();
        return b;
    }

    /// <summary>
    /// The radius stops 2 short of the edge, at 22 of 24, so the antialiased rim is not cut off.
    /// </summary>
    static SKBitmap Dot()
    {
        const int S = 48;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using var f = Fill(SKColors.White);
        c.DrawCircle(S / 2f, S / 2f, S / 2f - 2, f);
        return b;
    }

    /// <summary>
    /// The point lies at y 32, the middle of the square, with both arms 18 above and below it, so
    /// the arrow can be turned or mirrored without moving up or down.
    /// </summary>
    static SKBitmap Chevron()
    {
        const int S = 64;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using var p = new SKPath();
        p.MoveTo(24, 14); p.LineTo(42, 32); p.LineTo(24, 50);
        using var s = Stroke(SKColors.White, 8);
        c.DrawPath(p, s);
        return b;
    }

    /// <summary>
    /// The shackle's arc is the upper half of an oval and ends at y 24. Two straight legs carry it
    /// on to 34, which is 2 below the top of the body at 32, so no gap shows. The keyhole is a
    /// translucent dark dot painted over the white, not a hole in the picture.
    /// </summary>
    static SKBitmap Lock()
    {
        const int S = 72;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using (var sh = Stroke(SKColors.White, 7)) c.DrawArc(new SKRect(22, 8, 50, 40), 180, 180, false, sh);
        using (var sh2 = Stroke(SKColors.White, 7)) { c.DrawLine(22, 24, 22, 34, sh2); c.DrawLine(50, 24, 50, 34, sh2); }
        using (var f = Fill(SKColors.White)) c.DrawRoundRect(new SKRoundRect(new SKRect(14, 32, 58, 66), 8), f);
        using (var h = Fill(SKColors.Black.A(0.35f))) c.DrawCircle(36, 47, 5, h);
        return b;
    }

    /// <summary>
    /// Shared by the two halves of the gift. The lid fades from light to BoxRed and the base from
    /// BoxRed to dark, so the tones meet where the lid sits on the box.
    /// </summary>
    static readonly SKColor BoxRed = C("#D2403A"), BoxRedDark = C("#97231F"), BoxRedLight = C("#EE6A5E");

    /// <summary>The gift box without its lid.</summary>
    static SKBitmap GiftBase()
    {
        // The same width as the lid's canvas, which keeps both centred on x 140. The box is 220
        // wide and the lid 248, so the lid overhangs by 14 on each side. The ribbon here is 44
        // wide against 48 on the lid. Change the two pictures together.
        const int W = 280, H = 200;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        var body = new SKRect(30, 8, W - 30, H - 14);
        using (var sh = new SKPath()) { sh.AddRoundRect(new SKRoundRect(body, 14)); SoftShadow(c, sh, 0, 8, 7, SKColors.Black.A(0.35f)); }
        using (var f = VGrad(body.Top, body.Bottom, BoxRed, BoxRedDark)) c.DrawRoundRect(new SKRoundRect(body, 14), f);
        using (var side = Fill(SKColors.Black.A(0.12f))) c.DrawRect(new SKRect(body.MidX + 40, body.Top, body.Right - 8, body.Bottom - 6), side);
        float rw = 44;
        using (var rib = VGrad(body.Top, body.Bottom, GoldLight, GoldDark)) c.DrawRect(new SKRect(W / 2f - rw / 2, body.Top, W / 2f + rw / 2, body.Bottom), rib);
        using (var e = Stroke(Darken(BoxRedDark, 0.3f).A(0.6f), 3)) c.DrawRoundRect(new SKRoundRect(body, 14), e);
        return b;
    }

    /// <summary>The lid with its bow.</summary>
    static SKBitmap GiftLid()
    {
        const int W = 280, H = 170;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        // bow loops
        foreach (int side in new[] { -1, 1 })
        {
            using var loop = new SKPath();
            float cx = W / 2f;
            // Each loop starts and ends at the centre, at y 96, with side mirroring it. The lid,
            // painted afterwards from y 92, covers the lower ends, and the knot hides the place
            // where they meet.
            loop.MoveTo(cx, 96);
            loop.CubicTo(cx + side * 20, 10, cx + side * 110, 12, cx + side * 72, 80);
            loop.CubicTo(cx + side * 60, 98, cx + side * 20, 100, cx, 96);
            SoftShadow(c, loop, 0, 4, 4, SKColors.Black.A(0.3f));
            using (var f = VGrad(10, 100, GoldLight, GoldDark)) c.DrawPath(loop, f);
            using (var e = Stroke(Darken(GoldDark, 0.2f), 3)) c.DrawPath(loop, e);
        }
        var lid = new SKRect(16, 92, W - 16, H - 10);
        using (var sh = new SKPath()) { sh.AddRoundRect(new SKRoundRect(lid, 12)); SoftShadow(c, sh, 0, 5, 5, SKColors.Black.A(0.3f)); }
        using (var f = VGrad(lid.Top, lid.Bottom, BoxRedLight, BoxRed)) c.DrawRoundRect(new SKRoundRect(lid, 12), f);
        using (var rib = VGrad(lid.Top, lid.Bottom, GoldLight, Gold)) c.DrawRect(new SKRect(W / 2f - 24, lid.Top, W / 2f + 24, lid.Bottom), rib);
        using (var e = Stroke(Darken(BoxRedDark, 0.3f).A(0.6f), 3)) c.DrawRoundRect(new SKRoundRect(lid, 12), e);
        // The gradient is centred 2 above the disc, which puts the bright spot slightly high. Its
        // radius is 20 + 2 = 22, so the dark tone is reached just at the disc's lowest point.
        using (var knot = Radial(new SKPoint(W / 2f, 92), 22, GoldLight, GoldDark)) c.DrawCircle(W / 2f, 94, 20, knot);
        return b;
    }

    /// <summary>
    /// Sixteen wedges, each 11.25 degrees wide and starting 22.5 degrees apart, so rays and gaps
    /// are equally wide; the second runs from 22.5 to 33.75. They share one gradient around the
    /// centre that fades to nothing at r, which hides the straight outer ends.
    /// </summary>
    static SKBitmap Rays()
    {
        const int S = 640;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        float cx = S / 2f, r = S / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cx), r,
            new[] { SKColors.White.A(0.85f), SKColors.White.A(0.35f), SKColors.White.A(0f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        for (int i = 0; i < 16; i++)
        {
            using var ray = new SKPath();
            double a0 = i * Math.PI / 8, a1 = a0 + Math.PI / 16;
            ray.MoveTo(cx, cx);
            ray.LineTo(cx + (float)Math.Cos(a0) * r, cx + (float)Math.Sin(a0) * r);
            ray.LineTo(cx + (float)Math.Cos(a1) * r, cx + (float)Math.Sin(a1) * r);
            ray.Close();
            c.DrawPath(ray, p);
        }
        return b;
    }

    /// <summary>
    /// The gradient reaches zero alpha at the same radius as the circle, so the glow has no visible
    /// edge. Make the two radii differ and a rim or an early cut-off can appear.
    /// </summary>
    static SKBitmap Glow()
    {
        const int S = 256;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using var p = Radial(new SKPoint(S / 2f, S / 2f), S / 2f, SKColors.White.A(0.9f), SKColors.White.A(0f));
        c.DrawCircle(S / 2f, S / 2f, S / 2f, p);
        return b;
    }

    /// <summary>A gold cup with handles on a dark plinth.</summary>
    internal static SKBitmap Trophy()
    {
        const int S = 300;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        float cx = S / 2f;
        using var cup = new SKPath();
        // The outline is symmetrical about cx: the lip is 164 wide, narrowing to a stem of 28 that
        // ends at 208. A change on one side has to be mirrored on the other.
        cup.MoveTo(cx - 82, 34);
        cup.LineTo(cx + 82, 34);
        cup.CubicTo(cx + 82, 130, cx + 50, 168, cx + 14, 178);
        cup.LineTo(cx + 14, 208);
        cup.LineTo(cx - 14, 208);
        cup.LineTo(cx - 14, 178);
        cup.CubicTo(cx - 50, 168, cx - 82, 130, cx - 82, 34);
        cup.Close();
        using var handles = new SKPath();
        // Full ovals, whose inner parts reach 26 pixels under the lip. The cup is painted later
        // and covers them, leaving the outer curves as handles. The darker, wider copy drawn 4
        // lower shows as their shaded underside.
        handles.AddOval(new SKRect(cx - 128, 52, cx - 56, 128));
        handles.AddOval(new SKRect(cx + 56, 52, cx + 128, 128));
        using (var hs = Stroke(GoldDark, 16)) { c.Save(); c.Translate(0, 4); c.DrawPath(handles, hs); c.Restore(); }
        using (var hs = Stroke(Gold, 12)) c.DrawPath(handles, hs);
        SoftShadow(c, cup, 0, 6, 6, SKColors.Black.A(0.35f));
        // The gradient runs across the cup and not down it, dark at both edges with its brightest
        // point at 35 percent, about x 125, so the cup looks round and lit from the left.
        using (var f = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(cx - 82, 0), new SKPoint(cx + 82, 0),
                new[] { GoldDark, GoldLight, Gold, GoldDark }, new[] { 0f, 0.35f, 0.6f, 1f }, SKShaderTileMode.Clamp),
        }) c.DrawPath(cup, f);
        using (var e = Stroke(Darken(GoldDark, 0.2f), 3)) c.DrawPath(cup, e);
        using (var rim = Fill(GoldLight)) c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 90, 26, cx + 90, 42), 8), rim);
        // the star on the cup
        using (var st = StarPath(cx, 100, 30, 13)) { using var sf = Fill(Cream); c.DrawPath(st, sf); }
        // plinth
        using (var base1 = VGrad(206, 232, GoldLight, GoldDark)) c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 54, 206, cx + 54, 232), 6), base1);
        using (var base2 = VGrad(232, 276, C("#4A3A2C"), C("#2C2219"))) c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 76, 232, cx + 76, 276), 10), base2);
        using (var plate = Fill(Gold)) c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 34, 244, cx + 34, 264), 4), plate);
        return b;
    }

    /// <summary>
    /// Sets ten corners 36 degrees apart, even ones at the outer radius and odd ones at the inner.
    /// The first is at -90 degrees, which is straight up because y grows downwards, and the next is
    /// an inner corner at -54. The caller owns the returned path and must dispose it.
    /// </summary>
    internal static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        var p = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// The centre is 3 below the middle because a five-pointed star reaches further up than down.
    /// With s 96 the outer radius is 42.2, so the star spans about 8.8 to 85.2, leaving nearly
    /// equal space above and below.
    /// </summary>
    static SKBitmap Star(int s, SKColor fill, SKColor edge)
    {
        var b = NewBitmap(s, s);
        using var c = new SKCanvas(b);
        using var p = StarPath(s / 2f, s / 2f + 3, s * 0.44f, s * 0.2f);
        SoftShadow(c, p, 0, 2, 2, SKColors.Black.A(0.3f));
        using (var f = VGrad(0, s, Lighten(fill, 0.3f), fill)) c.DrawPath(p, f);
        using (var e = Stroke(edge, 3)) c.DrawPath(p, e);
        return b;
    }

    /// <summary>
    /// The four points lie 4 from the edges, and each side bends towards a control point only 6
    /// from the centre in x and y. That pulls the sides inwards: the curve from the top point to
    /// the right one passes through (62, 34) rather than the straight line's (70, 26).
    /// </summary>
    static SKBitmap Sparkle()
    {
        const int S = 96;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using var p = new SKPath();
        float m = S / 2f;
        p.MoveTo(m, 4); p.QuadTo(m + 6, m - 6, S - 4, m); p.QuadTo(m + 6, m + 6, m, S - 4);
        p.QuadTo(m - 6, m + 6, 4, m); p.QuadTo(m - 6, m - 6, m, 4); p.Close();
        using var f = Radial(new SKPoint(m, m), m, SKColors.White, GoldLight.A(0.8f));
        c.DrawPath(p, f);
        return b;
    }

    internal static SKBitmap Wand()
    {
        const int S = 160;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        // The stick's own line moved by 4 both ways and 4 wider, so the shadow shows to the lower
        // right.
        using (var sh = Stroke(SKColors.Black.A(0.25f), 20)) c.DrawLine(40, 128, 104, 64, sh);
        using (var stick = Stroke(C("#2E2A33"), 16)) c.DrawLine(36, 124, 100, 60, stick);
        using (var tip = Stroke(Cream, 16)) c.DrawLine(36, 124, 50, 110, tip);
        // Painted over the upper end of the stick at (100, 60) to hide it. The gradient below runs
        // from 12 to 84, which is the star's centre of 48 plus and minus its radius of 36; move
        // both together.
        using (var st = StarPath(110, 48, 36, 15))
        {
            SoftShadow(c, st, 0, 3, 3, SKColors.Black.A(0.3f));
            using var f = VGrad(12, 84, GoldLight, Gold); c.DrawPath(st, f);
            using var e = Stroke(GoldDark, 3); c.DrawPath(st, e);
        }
        using (var sp = Fill(SKColors.White)) { c.DrawCircle(54, 40, 5, sp); c.DrawCircle(140, 100, 4, sp); c.DrawCircle(30, 70, 3, sp); }
        return b;
    }

    internal static SKBitmap Video()
    {
        const int S = 160;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        var screen = new SKRoundRect(new SKRect(18, 34, S - 18, S - 30), 18);
        using (var sh = new SKPath()) { sh.AddRoundRect(screen); SoftShadow(c, sh, 0, 3, 3, SKColors.Black.A(0.3f)); }
        using (var f = VGrad(34, S - 30, C("#FFFFFF"), C("#EDE6D8"))) c.DrawRoundRect(screen, f);
        using var tri = new SKPath();
        // The triangle is centred by its weight and not by its bounds: (66 + 108 + 66) / 3 = 80,
        // the middle of the picture, although its box is centred at 87.
        tri.MoveTo(66, 58); tri.LineTo(108, 80); tri.LineTo(66, 102); tri.Close();
        using (var t = Fill(Ruby)) c.DrawPath(tri, t);
        return b;
    }

    /// <summary>
    /// The ring of 6 at radius 30 covers 27 to 33, leaving 7 pixels of the green disc outside it.
    /// The hands start at the centre and show about four o'clock.
    /// </summary>
    static SKBitmap Clock()
    {
        const int S = 96;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using (var f = Fill(Felt)) c.DrawCircle(S / 2f, S / 2f, 40, f);
        using (var e = Stroke(Cream, 6)) c.DrawCircle(S / 2f, S / 2f, 30, e);
        using (var h = Stroke(Cream, 6)) { c.DrawLine(48, 48, 48, 28, h); c.DrawLine(48, 48, 62, 56, h); }
        return b;
    }

    static SKBitmap MovesIcon()
    {
        const int S = 96;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        for (int i = 0; i < 2; i++)
        {
            // The second card is moved by 22 and 10 and painted over the first. It spans 40 to 80
            // by 24 to 80, so its centre is (60, 52), where the heart is placed below. Move the
            // card and the heart must follow.
            var r = new SKRoundRect(new SKRect(18 + i * 22, 14 + i * 10, 58 + i * 22, 70 + i * 10), 7);
            using var sh = new SKPath(); sh.AddRoundRect(r);
            SoftShadow(c, sh, 0, 2, 2, SKColors.Black.A(0.3f));
            using var f = Fill(i == 0 ? Cream : SKColors.White); c.DrawRoundRect(r, f);
            using var e = Stroke(Felt, 4); c.DrawRoundRect(r, e);
        }
        using (var heart = Suits.Get(Suit.ht, 60, 52, 22)) { using var hf = Fill(Ruby); c.DrawPath(heart, hf); }
        return b;
    }

    /// <summary>A ring of twelve dashes fading round: turned by the page while something loads.</summary>
    static SKBitmap Spinner()
    {
        const int S = 160;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        float m = S / 2f;
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            float x0 = m + (float)Math.Cos(a) * 38, y0 = m + (float)Math.Sin(a) * 38;
            float x1 = m + (float)Math.Cos(a) * 66, y1 = m + (float)Math.Sin(a) * 66;
            // Opacity rises from 0.2 on the first dash to 1 on the last, about 0.07 a step. Angles
            // grow clockwise on the canvas, so the brightest dash stands just before the faintest.
            // The round caps add 7, so a dash ends at 66 + 7 = 73, within the 80 available.
            using var s = Stroke(SKColors.White.A(0.2f + 0.8f * i / 11f), 14);
            s.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(x0, y0, x1, y1, s);
        }
        return b;
    }

    /// <summary>A circular arrow: try again.</summary>
    static SKBitmap Reload()
    {
        const int S = 128;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        // The arc starts at 40 degrees and sweeps 285, ending at 325 and leaving a gap of 75. Its
        // box gives a radius of 38.
        using (var s = Stroke(SKColors.White, 13)) { s.StrokeCap = SKStrokeCap.Round; c.DrawArc(new SKRect(26, 26, S - 26, S - 26), 40, 285, false, s); }
        using var head = new SKPath();
        // Repeats the arc's end angle and radius to find its tip, about (95, 42), and builds the
        // arrowhead around it. The 40, 285 and 38 must agree with the arc above, or the head comes
        // loose from the line.
        double a = (40 + 285) * Math.PI / 180;
        float hx = 64 + (float)Math.Cos(a) * 38, hy = 64 + (float)Math.Sin(a) * 38;
        head.MoveTo(hx + 24, hy - 4); head.LineTo(hx - 6, hy - 22); head.LineTo(hx - 2, hy + 16); head.Close();
        using (var f = Fill(SKColors.White)) c.DrawPath(head, f);
        return b;
    }

    /// <summary>An arrow down onto a tray: download.</summary>
    static SKBitmap Download()
    {
        const int S = 128;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using (var s = Stroke(SKColors.White, 14)) { s.StrokeCap = SKStrokeCap.Round; c.DrawLine(64, 20, 64, 74, s); }
        using (var arrow = new SKPath())
        {
            // The shaft ends at 74 and its round cap at 81, both inside this triangle, so the
            // white shapes merge. The tip at 94 stays 8 above the tray, whose stroke begins at 108
            // - 6 = 102.
            arrow.MoveTo(34, 60); arrow.LineTo(94, 60); arrow.LineTo(64, 94); arrow.Close();
            using var f = Fill(SKColors.White);
            c.DrawPath(arrow, f);
        }
        using (var tray = Stroke(SKColors.White, 12))
        {
            tray.StrokeCap = SKStrokeCap.Round;
            tray.StrokeJoin = SKStrokeJoin.Round;
            using var p = new SKPath();
            p.MoveTo(22, 86); p.LineTo(22, 108); p.LineTo(106, 108); p.LineTo(106, 86);
            c.DrawPath(p, tray);
        }
        return b;
    }

    /// <summary>A gold disc with a white tick: the item in use, a day complete.</summary>
    static SKBitmap BadgeCheck()
    {
        const int S = 152;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        float m = S / 2f, r = 62;
        using (var sh = new SKPath()) { sh.AddCircle(m, m + 3, r); SoftShadow(c, sh, 0, 3, 4, SKColors.Black.A(0.35f)); }
        // The gradient's centre is up and to the left of the disc's, so the light seems to fall
        // from there. Its radius of 99 exceeds the 90 or so to the far rim, so the darkest tone is
        // not quite reached.
        using (var f = Radial(new SKPoint(m - 18, m - 22), r * 1.6f, GoldLight, GoldDark)) c.DrawCircle(m, m, r, f);
        using (var e = Stroke(SKColors.White.A(0.9f), 5)) c.DrawCircle(m, m, r - 3, e);
        using var p = new SKPath();
        p.MoveTo(m - 30, m + 2); p.LineTo(m - 8, m + 24); p.LineTo(m + 32, m - 22);
        // A wider, half-transparent copy of the tick, 3 lower, painted before the white one so
        // that it shows as a shadow around it. Round caps and joins are set on both so that their
        // shapes match.
        using (var sh = Stroke(Darken(GoldDark, 0.3f).A(0.5f), 18)) { sh.StrokeCap = SKStrokeCap.Round; sh.StrokeJoin = SKStrokeJoin.Round; c.Save(); c.Translate(0, 3); c.DrawPath(p, sh); c.Restore(); }
        using (var w = Stroke(SKColors.White, 15)) { w.StrokeCap = SKStrokeCap.Round; w.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(p, w); }
        return b;
    }

    /// <summary>The month's gold medal on its ribbon.</summary>
    internal static SKBitmap Medal()
    {
        const int W = 220, H = 280;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        foreach (int side in new[] { -1, 1 })
        {
            using var band = new SKPath();
            float x = W / 2f + side * 30;
            // Side tilts the bands apart: the left one narrows from 54 to 106 at the top to 46 to
            // 86 at y 120. The lower corners lie within the disc's radius of 88, so the disc,
            // painted next, hides the cut ends. A smaller disc could expose them.
            band.MoveTo(x - 26, 0); band.LineTo(x + 26, 0); band.LineTo(x + side * 14 + 20, 120); band.LineTo(x + side * 14 - 20, 120); band.Close();
            using var f = VGrad(0, 120, side < 0 ? Ruby : C("#2F6FB8"), side < 0 ? RubyDark : C("#1D4A80"));
            c.DrawPath(band, f);
        }
        float cx = W / 2f, cy = 176, r = 88;
        using (var sh = new SKPath()) { sh.AddCircle(cx, cy + 4, r); SoftShadow(c, sh, 0, 6, 7, SKColors.Black.A(0.35f)); }
        using (var f = Radial(new SKPoint(cx - 30, cy - 34), r * 1.7f, GoldLight, GoldDark)) c.DrawCircle(cx, cy, r, f);
        using (var e = Stroke(Darken(GoldDark, 0.2f), 4)) c.DrawCircle(cx, cy, r - 2, e);
        using (var inner = Stroke(GoldLight.A(0.9f), 4)) c.DrawCircle(cx, cy, r - 16, inner);
        // a sheen across the upper half of the face; the page writes the month's day count on it
        using (var sheen = VGrad(cy - r, cy, SKColors.White.A(0.35f), SKColors.White.A(0f)))
        {
            // The clip keeps the sheen above the centre line. Its radius of 70 ends at the inner
            // edge of the light ring, which covers 70 to 74, so the sheen does not spill over it.
            c.Save();
            c.ClipRect(new SKRect(0, cy - r, W, cy));
            c.DrawCircle(cx, cy, r - 18, sheen);
            c.Restore();
        }
        // Centred 50 above the middle, so the star ends near y 139 and leaves the centre of the
        // face free for the number.
        using var star = StarPath(cx, cy - 50, 16, 7);
        using (var sf = Fill(SKColors.White.A(0.9f))) c.DrawPath(star, sf);
        return b;
    }

    /// <summary>The selected day's ring.</summary>
    static SKBitmap DayRing()
    {
        const int S = 176;
        var b = NewBitmap(S, S);
        using var c = new SKCanvas(b);
        float m = S / 2f;
        using (var sh = new SKPath()) { sh.AddCircle(m, m + 3, 76); SoftShadow(c, sh, 0, 3, 5, SKColors.Black.A(0.3f)); }
        // The disc is filled, so the picture covers what lies beneath it and does not merely
        // outline it; whatever must stay readable has to be drawn on top. The gold stroke of 6 at
        // radius 73 covers 70 to 76 and so ends flush with the disc, leaving 12 pixels for the
        // shadow.
        using (var f = Radial(new SKPoint(m - 20, m - 26), 130, FeltLight, FeltDark)) c.DrawCircle(m, m, 76, f);
        using (var e = Stroke(Gold, 6)) c.DrawCircle(m, m, 73, e);
        return b;
    }
}
