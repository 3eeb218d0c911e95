/*
 * Paints the bitmaps of one card theme and shows how they fit together as a card. Build calls a
 * private painter per picture and collects the results under string names; Compose asks for the
 * same names through a lookup and stacks them into a finished card, and CardTemplate writes the
 * matching node tree. These three are tied together by the names and by the boxes in CardLayout,
 * so a renamed sprite has to change in all three. The painters keep no state, and the bitmaps they
 * return belong to the caller.
 */
using Klondike.Engine.Bundles;
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>Every sprite of one card-face theme, in atlas order.</summary>
public static class Faces
{
    public const int ValuePx = 104, BigPxW = 140, BigPxH = 112, TpPx = 72;

    /// <summary>
    /// Suits of one colour share a value sprite: rank 12 of a red suit gives "red_12". Build spells
    /// the same pattern out by hand, so the two must stay equal.
    /// </summary>
    public static string ValueName(Suit s, int rank) => (Suits.IsRed(s) ? "red" : "bla") + "_" + rank;
    /// <summary>
    /// Ranks 1 to 10 share the plain suit mark, while 11 to 13 add the rank and so reach the court
    /// pictures.
    /// </summary>
    public static string PicName(Suit s, int rank) => rank <= 10 ? s.ToString() : s + "_" + rank;

    public static List<Sprite> Build(FaceTheme t)
    {
        var list = new List<Sprite>();
        foreach (var red in new[] { true, false })
            for (int r = 1; r <= 13; r++)
                list.Add(new((red ? "red" : "bla") + "_" + r, Value(t, r, red ? t.Red : t.Black)));
        // One set of 13 serves both colours, because the glyphs are white and take their colour
        // when drawn.
        for (int r = 1; r <= 13; r++) list.Add(new("big" + r, Big(t, r)));
        foreach (var s in Suits.All) list.Add(new(s.ToString(), Pip(t, s)));
        foreach (var s in Suits.All)
            for (int r = 11; r <= 13; r++)
                list.Add(new(s + "_" + r, Court(t, s, r)));
        foreach (var s in Suits.All) list.Add(new(s + "_small", Small(t, s)));
        list.Add(new("shadow", Shadow()));
        list.Add(new("face", Face(t)));
        return list;
    }

    /// <summary>
    /// The canvas, path and paint are disposed on return, but the bitmap is not, since it passes to
    /// the caller.
    /// </summary>
    private static SKBitmap Value(FaceTheme t, int rank, SKColor col)
    {
        var b = NewBitmap(ValuePx, ValuePx);
        using var c = new SKCanvas(b);
        using var p = Glyphs.Rank(t.Font, rank, ValuePx / 2f, 14, 70, 94);
        using var f = Fill(col);
        c.DrawPath(p, f);
        return b;
    }

    /// <summary>White, so the card view can tint it with the theme's colours.</summary>
    private static SKBitmap Big(FaceTheme t, int rank)
    {
        var b = NewBitmap(BigPxW, BigPxH);
        using var c = new SKCanvas(b);
        using var p = Glyphs.Rank(t.Font, rank, BigPxW / 2f, 10, 88, 134);
        using var f = Fill(SKColors.White);
        c.DrawPath(p, f);
        return b;
    }

    private static SKBitmap Pip(FaceTheme t, Suit s)
    {
        var b = NewBitmap(Figures.W, Figures.H);
        using var c = new SKCanvas(b);
        // The bitmap has the size of a court figure, so both kinds fill the same Pic box. The mark
        // sits 6 pixels below the middle, at y = 156 of 300.
        Suits.DrawRich(c, s, Figures.W / 2f, Figures.H / 2f + 6, 176, t.SuitColor(s));
        return b;
    }

    private static SKBitmap Small(FaceTheme t, Suit s)
    {
        var b = NewBitmap(TpPx, TpPx);
        using var c = new SKCanvas(b);
        Suits.DrawRich(c, s, TpPx / 2f, TpPx / 2f, 58, t.SuitColor(s), shadow: false);
        return b;
    }

    private static SKBitmap Court(FaceTheme t, Suit s, int rank)
    {
        var b = NewBitmap(Figures.W, Figures.H);
        using var c = new SKCanvas(b);
        Figures.DrawFigure(c, t, s, rank);
        return b;
    }

    public static SKBitmap Shadow()
    {
        var b = NewBitmap(CardLayout.ShadowPxW, CardLayout.ShadowPxH);
        using var c = new SKCanvas(b);
        // The margin gives the blur room to fade out. A sigma of 6.5 spreads roughly 20 pixels,
        // and a smaller margin would cut it off in a hard edge.
        int pad = CardLayout.ShadowPad * CardLayout.Scale;
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(pad, pad, pad + CardLayout.FacePxW, pad + CardLayout.FacePxH), CardLayout.Radius * 2));
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Black.A(0.42f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6.5f) };
        c.DrawPath(p, paint);
        return b;
    }

    public static SKBitmap Face(FaceTheme t)
    {
        var b = NewBitmap(CardLayout.FacePxW, CardLayout.FacePxH);
        using var c = new SKCanvas(b);
        float r = CardLayout.Radius * 2;
        // The 1 pixel inset keeps the 2 pixel edge line whole: centred on the path, it covers
        // pixels 0 to 2.
        var rr = new SKRoundRect(new SKRect(1, 1, b.Width - 1, b.Height - 1), r);
        using (var g = VGrad(0, b.Height, t.Face, t.FaceBottom)) c.DrawRoundRect(rr, g);
        using (var e = Stroke(t.Edge, 2)) c.DrawRoundRect(rr, e);
        if (t.InnerLine)
        {
            using var il = Stroke(t.Gold.A(0.8f), 1.6f);
            // This line lies 8 pixels further in than the outer one, so its corner radius shrinks
            // by 7 to stay nearly parallel.
            c.DrawRoundRect(new SKRoundRect(new SKRect(9, 9, b.Width - 9, b.Height - 9), r - 7), il);
        }
        return b;
    }

    /// <summary>Pixel rectangle (at twice the canvas size) of a layout box.</summary>
    public static SKRect Px((float X, float Y, float W, float H) box)
    {
        // Layout boxes are given by their centre with y pointing up, while pixels start at the top
        // left with y pointing down. A box (0, 0, W, H) becomes left 0 and top 0, covering the
        // whole face.
        float k = CardLayout.Scale;
        float left = (box.X - box.W / 2 + CardLayout.W / 2f) * k;
        float top = (CardLayout.H / 2f - (box.Y + box.H / 2)) * k;
        return new SKRect(left, top, left + box.W * k, top + box.H * k);
    }

    /// <summary>One finished card at twice the canvas size, as the table shows it (with its shadow margin).</summary>
    public static SKBitmap Compose(Func<string, SKBitmap> sprite, SKColor bigTint, Suit s, int rank, bool large)
    {
        int pad = CardLayout.ShadowPad * CardLayout.Scale;
        var b = NewBitmap(CardLayout.ShadowPxW, CardLayout.ShadowPxH);
        using var c = new SKCanvas(b);
        var samp = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using var paint = new SKPaint { IsAntialias = true };
        void Put(SKBitmap bmp, SKRect r, SKPaint? p = null)
        {
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, r, samp, p ?? paint);
        }
        // Drawn before the Translate because it fills the whole bitmap, margin included. The sign
        // flips as layout y points up: an offset of -3 puts the top at pixel 6.
        Put(sprite("shadow"), new SKRect(0, -CardLayout.ShadowOffset.Y * 2, b.Width, b.Height - CardLayout.ShadowOffset.Y * 2));
        // From here the origin is the corner of the face, so the rectangles from Px need no margin
        // added.
        c.Translate(pad, pad);
        Put(sprite("face"), new SKRect(0, 0, CardLayout.FacePxW, CardLayout.FacePxH));
        if (large)
        {
            // Modulate multiplies the colours, so white pixels become the tint and the soft glyph
            // edges keep their shape.
            using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(bigTint, SKBlendMode.Modulate) };
            Put(sprite("big" + rank), Px(CardLayout.Big), tint);
        }
        else Put(sprite(ValueName(s, rank)), Px(CardLayout.Value));
        Put(sprite(s + "_small"), Px(CardLayout.Tp));
        Put(sprite(PicName(s, rank)), Px(CardLayout.Pic));
        return b;
    }

    /// <summary>The card node tree the views follow, with the names the card view looks up.</summary>
    public static TemplateNode CardTemplate()
    {
        TemplateNode N(string name, (float X, float Y, float W, float H) b, string img) =>
            new() { Name = name, X = b.X, Y = b.Y, Width = b.W, Height = b.H, Image = img };
        // The template holds both CardValue and BigValue, whereas Compose draws one or the other.
        // The images name a sample card.
        var face = new TemplateNode { Name = "PositiveBG", Width = CardLayout.W, Height = CardLayout.H, Image = "face" };
        face.Children.Add(N("CardValue", CardLayout.Value, "red_1"));
        face.Children.Add(N("BigValue", CardLayout.Big, "big1"));
        face.Children.Add(N("CardTp", CardLayout.Tp, "fk_small"));
        face.Children.Add(N("CardPic", CardLayout.Pic, "fk"));
        var card = new TemplateNode { Name = "card", Width = CardLayout.W, Height = CardLayout.H };
        card.Children.Add(new TemplateNode
        {
            Name = "Shadow", X = CardLayout.ShadowOffset.X, Y = CardLayout.ShadowOffset.Y,
            Width = CardLayout.W + 2 * CardLayout.ShadowPad, Height = CardLayout.H + 2 * CardLayout.ShadowPad, Image = "shadow",
        });
        card.Children.Add(new TemplateNode { Name = "BackBG", Width = CardLayout.W, Height = CardLayout.H });
        card.Children.Add(face);
        return card;
    }
}
