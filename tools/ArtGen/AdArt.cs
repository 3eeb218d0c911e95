using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;
using static Klondike.Tools.ArtGen.PopupArt;

namespace Klondike.Tools.ArtGen;

/// <summary>The house ads the stand-in ad network shows: a banner for the daily challenge, an interstitial for the
/// themes and a rewarded video for the magic wand. Each carries a plain "Ad" mark. Written to Resources/Ads.</summary>
public static class AdArt
{
    public static void Write(string assets)
    {
        var dir = System.IO.Path.Combine(assets, "Resources", "Ads");
        Directory.CreateDirectory(dir);
        Save(dir, "banner", Banner());
        Save(dir, "interstitial", Interstitial());
        Save(dir, "rewarded", Rewarded());
    }

    static void Save(string dir, string name, SKBitmap bmp)
    {
        using (bmp) File.WriteAllBytes(System.IO.Path.Combine(dir, name + ".png"), Png(bmp));
        Console.WriteLine("house ad " + name);
    }

    static void Say(SKCanvas c, string text, float x, float y, SKColor col, float size, string font = Fonts.SansBold,
        SKTextAlign align = SKTextAlign.Center)
    {
        using var f = new SKFont(Fonts.Get(font), size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var p = Fill(col);
        c.DrawText(text, x, y, align, f, p);
    }

    static void AdMark(SKCanvas c, float x, float y, float h)
    {
        var r = new SKRoundRect(new SKRect(x, y, x + h * 1.5f, y + h), h * 0.22f);
        using (var f = Fill(SKColors.White.A(0.92f))) c.DrawRoundRect(r, f);
        Say(c, "Ad", x + h * 0.75f, y + h * 0.72f, C("#1B1B1B"), h * 0.62f);
    }

    static void Felt(SKCanvas c, int w, int h)
    {
        using (var g = VGrad(0, h, FeltLight, FeltDark)) c.DrawRect(0, 0, w, h, g);
        using (var glow = Radial(new SKPoint(w / 2f, h * 0.38f), Math.Max(w, h) * 0.55f, SKColors.White.A(0.16f), SKColors.White.A(0)))
            c.DrawRect(0, 0, w, h, glow);
    }

    static void Button(SKCanvas c, SKRect r, string label, SKColor top, SKColor bottom, SKColor ink)
    {
        var rr = new SKRoundRect(r, r.Height / 2);
        using (var p = new SKPath()) { p.AddRoundRect(rr); SoftShadow(c, p, 0, r.Height * 0.08f, r.Height * 0.08f, SKColors.Black.A(0.35f)); }
        using (var f = VGrad(r.Top, r.Bottom, top, bottom)) c.DrawRoundRect(rr, f);
        Say(c, label, r.MidX, r.MidY + r.Height * 0.15f, ink, r.Height * 0.42f);
    }

    /// <summary>A playing card at (x, y) turned by deg, with its rank and suit.</summary>
    static void Card(SKCanvas c, float x, float y, float w, float deg, string rank, string suit, bool red)
    {
        float h = w * 1.4f;
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(deg);
        var rr = new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), w * 0.09f);
        using (var p = new SKPath()) { p.AddRoundRect(rr); SoftShadow(c, p, 0, w * 0.04f, w * 0.05f, SKColors.Black.A(0.4f)); }
        using (var f = VGrad(-h / 2, h / 2, SKColors.White, C("#F2EEE4"))) c.DrawRoundRect(rr, f);
        using (var e = Stroke(C("#D8D0BE"), w * 0.012f)) c.DrawRoundRect(rr, e);
        var ink = red ? Ruby : Ink;
        Say(c, rank, -w / 2 + w * 0.08f, -h / 2 + w * 0.3f, ink, w * 0.26f, Fonts.SerifBold, SKTextAlign.Left);
        Say(c, suit, -w / 2 + w * 0.09f, -h / 2 + w * 0.54f, ink, w * 0.22f, Fonts.Sans, SKTextAlign.Left);
        Say(c, suit, 0, h * 0.16f, ink, w * 0.62f, Fonts.Sans);
        c.Restore();
    }

    static void Icon(SKCanvas c, SKBitmap icon, float cx, float cy, float size)
    {
        using (icon)
        using (var img = SKImage.FromBitmap(icon))
            c.DrawImage(img, new SKRect(cx - size / 2, cy - size / 2, cx + size / 2, cy + size / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    static SKBitmap Banner()
    {
        const int W = 1280, H = 200;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        Felt(c, W, H);
        using (var rim = Fill(Gold)) c.DrawRect(0, 0, W, 6, rim);
        Card(c, 120, 104, 96, -12, "A", "♠", false);
        Card(c, 180, 100, 96, 8, "K", "♥", true);
        Say(c, "Daily Challenge", 270, 92, Cream, 58, Fonts.SerifBold, SKTextAlign.Left);
        Say(c, "A fresh deal every day. Win a crown!", 272, 148, Cream.A(0.85f), 36, Fonts.Sans, SKTextAlign.Left);
        Button(c, new SKRect(W - 300, 48, W - 40, 152), "PLAY", GoldLight, Gold, C("#4A340A"));
        AdMark(c, 14, 16, 40);
        return b;
    }

    static SKBitmap Interstitial()
    {
        const int W = 1080, H = 1920;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        Felt(c, W, H);
        Say(c, "New Themes", W / 2f, 330, GoldLight, 112, Fonts.SerifBold);
        Say(c, "Card faces, backs and tables", W / 2f, 420, Cream, 50, Fonts.Sans);
        string[] ranks = { "10", "J", "Q", "K", "A" };
        string[] suits = { "♦", "♣", "♥", "♠", "♥" };
        for (int i = 0; i < 5; i++)
            Card(c, W / 2f + (i - 2) * 150, 940 + Math.Abs(i - 2) * 40, 300, (i - 2) * 12f, ranks[i], suits[i], suits[i] is "♥" or "♦");
        Say(c, "Dress your table your way.", W / 2f, 1420, Cream.A(0.9f), 46, Fonts.Sans);
        Button(c, new SKRect(W / 2f - 300, 1520, W / 2f + 300, 1680), "Open Themes", GoldLight, Gold, C("#4A340A"));
        AdMark(c, 40, 1800, 72);
        return b;
    }

    static SKBitmap Rewarded()
    {
        const int W = 1080, H = 1920;
        var b = NewBitmap(W, H);
        using var c = new SKCanvas(b);
        Felt(c, W, H);
        using (var rays = Radial(new SKPoint(W / 2f, 860), 520, GoldLight.A(0.55f), GoldLight.A(0))) c.DrawCircle(W / 2f, 860, 520, rays);
        Say(c, "Stuck?", W / 2f, 340, GoldLight, 104, Fonts.SerifBold);
        Say(c, "The Magic Wand finds a move", W / 2f, 440, Cream, 56, Fonts.Sans);
        Card(c, W / 2f - 170, 960, 260, -14, "7", "♣", false);
        Card(c, W / 2f + 170, 960, 260, 14, "8", "♥", true);
        Icon(c, Wand(), W / 2f, 800, 420);
        Say(c, "Watch to the end and it plays for you.", W / 2f, 1420, Cream.A(0.9f), 46, Fonts.Sans);
        Button(c, new SKRect(W / 2f - 300, 1520, W / 2f + 300, 1680), "Use the Wand", C("#E46B5C"), Ruby, Cream);
        AdMark(c, 40, 1800, 72);
        return b;
    }
}
