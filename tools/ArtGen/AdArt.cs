using System.Text;
using Klondike.Platform;
using RectF = Klondike.Engine.RectF;
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;
using static Klondike.Tools.ArtGen.PopupArt;

namespace Klondike.Tools.ArtGen;

/// <summary>The house ads the stand-in ad network shows (sizes and boxes from <see cref="HouseAds"/>): a banner for the
/// daily challenge, interstitials for the themes and the daily challenge, the rewarded video's backdrop, and the three
/// films it plays (the wand's move, a theme turning over, a day won back), each a sheet of frames with its sprite list.
/// The pictures carry no words: the ad network lays the lines over them in the player's language. Written to
/// Resources/Ads.</summary>
public static class AdArt
{
    public static void Write(string assets)
    {
        var dir = System.IO.Path.Combine(assets, "Resources", "Ads");
        Directory.CreateDirectory(dir);
        Save(dir, "banner", Banner());
        Save(dir, "interstitial_themes", ThemesInterstitial());
        Save(dir, "interstitial_daily", DailyInterstitial());
        Save(dir, "rewarded", RewardedBackdrop());
        Film(dir, "film_wand", WandFrame);
        Film(dir, "film_theme", ThemeFrame);
        Film(dir, "film_day", DayFrame);
    }

    static void Save(string dir, string name, SKBitmap bmp)
    {
        using (bmp) File.WriteAllBytes(System.IO.Path.Combine(dir, name + ".png"), Png(bmp));
        Console.WriteLine("house ad " + name);
    }

    /// <summary>The film's frames in a grid, and the sprite list naming them f00, f01, ... in playing order.</summary>
    static void Film(string dir, string name, Action<SKCanvas, float> frame)
    {
        int n = HouseAds.FilmFrames, cols = HouseAds.FilmColumns, s = HouseAds.FilmFrame, rows = (n + cols - 1) / cols;
        var sheet = NewBitmap(cols * s, rows * s);
        var list = new StringBuilder("{\"sprites\":[");
        using (var c = new SKCanvas(sheet))
        {
            for (int i = 0; i < n; i++)
            {
                int x = i % cols * s, y = i / cols * s;
                c.Save();
                c.ClipRect(new SKRect(x, y, x + s, y + s));
                c.Translate(x, y);
                frame(c, i / (float)n);
                c.Restore();
                if (i > 0) list.Append(',');
                list.Append(System.FormattableString.Invariant($"{{\"name\":\"f{i:00}\",\"x\":{x},\"y\":{y},\"w\":{s},\"h\":{s}}}"));
            }
        }
        list.Append("]}\n");
        File.WriteAllText(System.IO.Path.Combine(dir, name + ".json"), list.ToString());
        Save(dir, name, sheet);
    }

    static void Felt(SKCanvas c, int w, int h)
    {
        using (var g = VGrad(0, h, FeltLight, FeltDark)) c.DrawRect(0, 0, w, h, g);
        using (var glow = Radial(new SKPoint(w / 2f, h * 0.38f), Math.Max(w, h) * 0.55f, SKColors.White.A(0.16f), SKColors.White.A(0)))
            c.DrawRect(0, 0, w, h, glow);
    }

    static SKRect R(RectF r) => new(r.X, r.Y, r.X + r.Width, r.Y + r.Height);

    /// <summary>The gold button the ad's label sits on.</summary>
    static void ButtonPlate(SKCanvas c, RectF box)
    {
        var r = R(box);
        var rr = new SKRoundRect(r, r.Height / 2);
        using (var p = new SKPath()) { p.AddRoundRect(rr); SoftShadow(c, p, 0, r.Height * 0.08f, r.Height * 0.08f, SKColors.Black.A(0.35f)); }
        using (var f = VGrad(r.Top, r.Bottom, GoldLight, Gold)) c.DrawRoundRect(rr, f);
        using (var e = Stroke(GoldDark.A(0.6f), 3)) c.DrawRoundRect(rr, e);
    }

    /// <summary>A playing card at (x, y) turned by deg, with its rank and suit.</summary>
    static void Card(SKCanvas c, float x, float y, float w, float deg, string rank, string suit, bool red, float lift = 0)
    {
        float h = w * 1.4f;
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(deg);
        var rr = new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), w * 0.09f);
        using (var p = new SKPath()) { p.AddRoundRect(rr); SoftShadow(c, p, 0, w * (0.04f + lift), w * (0.05f + lift), SKColors.Black.A(0.4f)); }
        using (var f = VGrad(-h / 2, h / 2, SKColors.White, C("#F2EEE4"))) c.DrawRoundRect(rr, f);
        using (var e = Stroke(C("#D8D0BE"), w * 0.012f)) c.DrawRoundRect(rr, e);
        var ink = red ? Ruby : Ink;
        Glyph(c, rank, -w / 2 + w * 0.08f, -h / 2 + w * 0.3f, ink, w * 0.26f, Fonts.SerifBold, SKTextAlign.Left);
        Glyph(c, suit, -w / 2 + w * 0.09f, -h / 2 + w * 0.54f, ink, w * 0.22f, Fonts.Sans, SKTextAlign.Left);
        Glyph(c, suit, 0, h * 0.16f, ink, w * 0.62f, Fonts.Sans);
        c.Restore();
    }

    /// <summary>A card's rank or suit sign (the only glyphs the pictures carry).</summary>
    static void Glyph(SKCanvas c, string text, float x, float y, SKColor col, float size, string font = Fonts.SansBold,
        SKTextAlign align = SKTextAlign.Center)
    {
        using var f = new SKFont(Fonts.Get(font), size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var p = Fill(col);
        c.DrawText(text, x, y, align, f, p);
    }

    static void Bitmap(SKCanvas c, SKBitmap bmp, SKRect to, float alpha = 1f)
    {
        using (bmp)
        using (var img = SKImage.FromBitmap(bmp))
        using (var p = new SKPaint { Color = SKColors.White.A(alpha) })
            c.DrawImage(img, to, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), p);
    }

    static void Sparkle(SKCanvas c, float x, float y, float r, float alpha)
    {
        if (alpha <= 0.01f || r <= 0.5f) return;
        using var p = new SKPath();
        p.MoveTo(x, y - r); p.QuadTo(x + r * 0.14f, y - r * 0.14f, x + r, y); p.QuadTo(x + r * 0.14f, y + r * 0.14f, x, y + r);
        p.QuadTo(x - r * 0.14f, y + r * 0.14f, x - r, y); p.QuadTo(x - r * 0.14f, y - r * 0.14f, x, y - r); p.Close();
        using var f = Radial(new SKPoint(x, y), r, SKColors.White.A(alpha), GoldLight.A(alpha * 0.7f));
        c.DrawPath(p, f);
    }

    // ---- stills

    static SKBitmap Banner()
    {
        int W = HouseAds.BannerWidth, H = HouseAds.BannerHeight;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        Felt(c, W, H);
        using (var rim = Fill(Gold)) c.DrawRect(0, 0, W, 6, rim);
        Card(c, 130, 108, 96, -12, "A", "♠", false);
        Card(c, 190, 104, 96, 8, "K", "♥", true);
        Bitmap(c, Crown(150, 130), new SKRect(196, 24, 256, 76));
        ButtonPlate(c, HouseAds.BannerButton);
        return b;
    }

    /// <summary>A full-screen picture on felt, painted over by paint(canvas, width, height).</summary>
    static SKBitmap Full(Action<SKCanvas, int, int> paint)
    {
        int W = HouseAds.FullWidth, H = HouseAds.FullHeight;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        Felt(c, W, H);
        paint(c, W, H);
        return b;
    }

    static SKBitmap ThemesInterstitial() => Full((c, W, H) =>
    {
        var backs = Backs.All();
        // a fan of card backs with two faces in front
        for (int i = 0; i < 5; i++)
        {
            float x = W / 2f + (i - 2) * 150, y = 900 + Math.Abs(i - 2) * 40, deg = (i - 2) * 12f;
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(deg);
            float w = 290, h = w * CardLayout.FacePxH / CardLayout.FacePxW;
            using (var p = new SKPath()) { p.AddRoundRect(new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), 18)); SoftShadow(c, p, 0, 12, 14, SKColors.Black.A(0.4f)); }
            Bitmap(c, Backs.Render(backs[(i * 3 + 1) % backs.Count]), new SKRect(-w / 2, -h / 2, w / 2, h / 2));
            c.Restore();
        }
        Card(c, W / 2f - 90, 1080, 250, -8, "Q", "♥", true);
        Card(c, W / 2f + 90, 1090, 250, 9, "K", "♠", false);
        ButtonPlate(c, HouseAds.FullButton);
    });

    static SKBitmap DailyInterstitial() => Full((c, W, H) =>
    {
        using (var rays = Radial(new SKPoint(W / 2f, 900), 560, GoldLight.A(0.45f), GoldLight.A(0))) c.DrawCircle(W / 2f, 900, 560, rays);
        Calendar(c, new SKRect(190, 640, 890, 1250), 17, 1f, checkedDays: 16);
        Bitmap(c, Medal(), new SKRect(700, 520, 920, 800));
        Bitmap(c, Crown(300, 260), new SKRect(390, 470, 690, 730));
        ButtonPlate(c, HouseAds.FullButton);
    });

    /// <summary>The video's backdrop: felt, and a gold-rimmed screen where the film plays.</summary>
    static SKBitmap RewardedBackdrop() => Full((c, W, H) =>
    {
        var film = R(HouseAds.WandVideo.FilmBox);
        using (var rays = Radial(new SKPoint(film.MidX, film.MidY), 620, GoldLight.A(0.4f), GoldLight.A(0))) c.DrawCircle(film.MidX, film.MidY, 620, rays);
        var frame = new SKRoundRect(SKRect.Inflate(film, 18, 18), 40);
        using (var p = new SKPath()) { p.AddRoundRect(frame); SoftShadow(c, p, 0, 14, 16, SKColors.Black.A(0.45f)); }
        using (var f = VGrad(frame.Rect.Top, frame.Rect.Bottom, GoldLight, GoldDark)) c.DrawRoundRect(frame, f);
        using (var inner = Fill(FeltDark)) c.DrawRoundRect(new SKRoundRect(film, 26), inner);
    });

    // ---- films: t runs from 0 to 1 over the loop

    static float Ease(float t) => t <= 0 ? 0 : t >= 1 ? 1 : t * t * (3 - 2 * t);
    static float Seg(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0, 1);

    static void FilmGround(SKCanvas c)
    {
        float s = HouseAds.FilmFrame;
        using (var g = VGrad(0, s, C("#23704E"), FeltDark)) c.DrawRect(0, 0, s, s, g);
        using (var glow = Radial(new SKPoint(s / 2, s * 0.45f), s * 0.6f, SKColors.White.A(0.14f), SKColors.White.A(0))) c.DrawRect(0, 0, s, s, glow);
    }

    /// <summary>The wand sweeps in and the red eight flies onto the black nine: the move it plays for the player.</summary>
    static void WandFrame(SKCanvas c, float t)
    {
        FilmGround(c);
        float move = Ease(Seg(t, 0.3f, 0.75f));
        Card(c, 150, 250, 150, -4, "9", "♣", false);
        // the eight leaves the right, arcs up and lands on the nine, a step lower
        float x = 340 + (160 - 340) * move, y = 250 + (320 - 250) * move - MathF.Sin(move * MathF.PI) * 120;
        Card(c, x, y, 150, 6 * (1 - move) - 4 * move, "8", "♥", true, lift: 0.05f * MathF.Sin(move * MathF.PI));
        // the wand comes in from the top right and taps the eight
        float sweep = Ease(Seg(t, 0f, 0.35f)), away = Ease(Seg(t, 0.8f, 1f));
        float wx = 470 - 110 * sweep + 160 * away, wy = -40 + 150 * sweep - 160 * away;
        Bitmap(c, Wand(), new SKRect(wx - 90, wy - 90, wx + 90, wy + 90));
        for (int k = 0; k < 6; k++)
        {
            float u = (t * 2 + k / 6f) % 1f, a = MathF.Sin(u * MathF.PI) * (1 - away);
            Sparkle(c, x + MathF.Cos(k * 1.1f + t * 6) * (50 + 60 * u), y - 40 + MathF.Sin(k * 1.7f + t * 6) * (40 + 50 * u), 10 + 14 * a, a);
        }
        if (move >= 1)
        {
            float burst = Seg(t, 0.75f, 1f);
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4;
                Sparkle(c, 160 + MathF.Cos(ang) * 150 * burst, 320 + MathF.Sin(ang) * 150 * burst, 16 * (1 - burst) + 4, 1 - burst);
            }
        }
    }

    /// <summary>A card turns over again and again, a new back each time: the themes to choose from.</summary>
    static void ThemeFrame(SKCanvas c, float t)
    {
        FilmGround(c);
        var backs = Backs.All();
        const int turns = 4;
        float phase = t * turns;
        int i = (int)phase;
        float u = phase - i;
        // hold for most of the turn, then flip to the next back
        float flip = Ease(Seg(u, 0.55f, 1f));
        var shown = backs[(i * 3 + 2) % backs.Count];
        if (flip > 0.5f) shown = backs[((i + 1) * 3 + 2) % backs.Count];
        float sx = MathF.Abs(MathF.Cos(flip * MathF.PI));
        float s = HouseAds.FilmFrame, w = 230, h = w * CardLayout.FacePxH / CardLayout.FacePxW;
        using (var halo = Radial(new SKPoint(s / 2, s / 2), 220, GoldLight.A(0.35f), GoldLight.A(0))) c.DrawCircle(s / 2, s / 2, 220, halo);
        c.Save();
        c.Translate(s / 2, s / 2);
        c.Scale(Math.Max(0.02f, sx), 1);
        using (var p = new SKPath()) { p.AddRoundRect(new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), 16)); SoftShadow(c, p, 0, 10, 12, SKColors.Black.A(0.4f)); }
        Bitmap(c, Backs.Render(shown), new SKRect(-w / 2, -h / 2, w / 2, h / 2));
        c.Restore();
        for (int k = 0; k < 5; k++)
        {
            float v = (t * 3 + k / 5f) % 1f, a = MathF.Sin(v * MathF.PI);
            float ang = k * 1.3f + t * MathF.PI * 2;
            Sparkle(c, s / 2 + MathF.Cos(ang) * 170, s / 2 + MathF.Sin(ang) * 190, 8 + 12 * a, a);
        }
    }

    /// <summary>A missed day of the calendar is won back: its crown drops in and the day lights up.</summary>
    static void DayFrame(SKCanvas c, float t)
    {
        FilmGround(c);
        float s = HouseAds.FilmFrame;
        float light = Ease(Seg(t, 0.55f, 0.75f));
        var page = new SKRect(50, 60, s - 50, s - 40);
        Calendar(c, page, 12, light, checkedDays: 11);
        var day = DayCell(page, 12);
        // the crown falls onto day 12 and settles with a small bounce
        float fall = Seg(t, 0.15f, 0.55f), settle = Seg(t, 0.55f, 0.7f);
        float cy = -80 + (day.MidY - 4 + 80) * (fall * fall) - MathF.Sin(settle * MathF.PI) * 22;
        Bitmap(c, Crown(120, 104), new SKRect(day.MidX - 34, cy - 30, day.MidX + 34, cy + 30));
        for (int k = 0; k < 6; k++)
        {
            float v = Seg(t, 0.55f, 1f), a = (1 - v) * (v > 0 ? 1 : 0);
            float ang = k * MathF.PI / 3 + 0.3f;
            Sparkle(c, day.MidX + MathF.Cos(ang) * 90 * v, day.MidY + MathF.Sin(ang) * 90 * v, 6 + 12 * a, a);
        }
    }

    /// <summary>The cell of a day (1..35) in the calendar drawn into r.</summary>
    static SKRect DayCell(SKRect r, int day)
    {
        float head = r.Height * 0.2f, cw = r.Width / 7f, ch = (r.Height - head) / 5f;
        int i = day - 1;
        float x = r.Left + i % 7 * cw, y = r.Top + head + i / 7 * ch;
        return new SKRect(x + 4, y + 4, x + cw - 4, y + ch - 4);
    }

    /// <summary>A month page: a red head, five weeks of days, the days before <paramref name="mark"/> won (gold
    /// dots), and the marked day lit by <paramref name="light"/>.</summary>
    static void Calendar(SKCanvas c, SKRect r, int mark, float light, int checkedDays)
    {
        var page = new SKRoundRect(r, r.Width * 0.05f);
        using (var p = new SKPath()) { p.AddRoundRect(page); SoftShadow(c, p, 0, r.Height * 0.025f, r.Height * 0.03f, SKColors.Black.A(0.4f)); }
        using (var f = Fill(Cream)) c.DrawRoundRect(page, f);
        float head = r.Height * 0.2f;
        c.Save();
        c.ClipRoundRect(page, antialias: true);
        using (var h = VGrad(r.Top, r.Top + head, RubyLight, Ruby)) c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + head), h);
        c.Restore();
        using (var ring = Fill(Darken(Ruby, 0.3f)))
            for (int k = 0; k < 2; k++) c.DrawCircle(r.Left + r.Width * (0.3f + 0.4f * k), r.Top + head * 0.5f, head * 0.12f, ring);
        for (int d = 1; d <= 31; d++)
        {
            var cell = DayCell(r, d);
            float rad = Math.Min(cell.Width, cell.Height) * 0.42f;
            var ink = SlateDark;
            if (d == mark)
            {
                using (var glow = Radial(new SKPoint(cell.MidX, cell.MidY), rad * 2.4f, GoldLight.A(0.8f * light), GoldLight.A(0))) c.DrawCircle(cell.MidX, cell.MidY, rad * 2.4f, glow);
                if (light > 0) { using var fill = Fill(Gold.A(light)); c.DrawCircle(cell.MidX, cell.MidY, rad, fill); }
                using var ringP = Stroke(Mix(Ruby, GoldDark, light), rad * 0.16f);
                c.DrawCircle(cell.MidX, cell.MidY, rad, ringP);
                ink = Mix(Ruby, Ink, light);
            }
            else if (d <= checkedDays)
            {
                using var dot = Fill(Gold);
                c.DrawCircle(cell.MidX, cell.MidY, rad, dot);
                ink = Ink;
            }
            Glyph(c, d.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.MidX, cell.MidY + rad * 0.42f, ink, rad * 1.15f);
        }
    }

    /// <summary>A gold crown of w × h pixels.</summary>
    static SKBitmap Crown(int w, int h)
    {
        var b = NewBitmap(w, h);
        using var c = new SKCanvas(b);
        using var p = new SKPath();
        float l = w * 0.08f, r = w * 0.92f, top = h * 0.12f, mid = h * 0.45f, bottom = h * 0.82f;
        p.MoveTo(l, bottom);
        p.LineTo(l, mid);
        p.LineTo(w * 0.3f, h * 0.58f);
        p.LineTo(w * 0.5f, top);
        p.LineTo(w * 0.7f, h * 0.58f);
        p.LineTo(r, mid);
        p.LineTo(r, bottom);
        p.Close();
        SoftShadow(c, p, 0, h * 0.04f, h * 0.05f, SKColors.Black.A(0.35f));
        using (var f = VGrad(top, bottom, GoldLight, GoldDark)) c.DrawPath(p, f);
        using (var e = Stroke(Darken(GoldDark, 0.25f), Math.Max(2, w * 0.02f))) c.DrawPath(p, e);
        using (var gem = Fill(Ruby)) c.DrawCircle(w * 0.5f, h * 0.64f, w * 0.07f, gem);
        using (var tips = Fill(GoldLight))
            foreach (var x in new[] { l, w * 0.5f, r }) c.DrawCircle(x, x == w * 0.5f ? top : mid, w * 0.05f, tips);
        return b;
    }
}
