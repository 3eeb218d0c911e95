/*
 * Draws PNG overview pages from the configuration files and bundles under assets, so both must
 * have been written first. Open loads a bundle, Sprites cuts its atlas into named bitmaps, and
 * Write lays those out page by page: faces for each theme, backs, face previews, table backgrounds
 * and a sample deal. The sample deal reuses the first theme's sprites and the backs loaded for
 * earlier pages, so the order of the blocks matters. Missing files or entries raise exceptions
 * that end the run, leaving the pages already saved in place.
 */
using Klondike.Game.Content;
using System.Text.Json;
using Klondike.Engine.Bundles;
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>Lays out every shipped face, back and table as PNG pages, read back from the shipped bundles.</summary>
public static class ContactSheet
{
    private static BundleData Open(string path)
    {
        // A failed read comes back as null with the reason in err; it is turned into an exception
        // that also names the file.
        var b = BundleStorage.ReadStored(File.ReadAllBytes(path), out var err);
        return b ?? throw new InvalidDataException(path + ": " + err);
    }

    /// <summary>
    /// The atlas entry names the image that holds its pixels, so two lookups in the same bundle are
    /// needed. If two sprites share a name, the later one wins.
    /// </summary>
    private static Dictionary<string, SKBitmap> Sprites(BundleData b, string atlas)
    {
        var a = b.Find(atlas, BundleEntryKind.Atlas)?.Atlas ?? throw new InvalidDataException("no atlas " + atlas);
        using var tex = Decode(b.Find(a.Image, BundleEntryKind.Image)!.Payload);
        var d = new Dictionary<string, SKBitmap>();
        foreach (var r in a.Sprites)
        {
            var s = NewBitmap(r.Width, r.Height);
            // ExtractSubset makes s a view onto the pixels of tex, which is disposed when the
            // method returns. The copy gives each sprite its own memory, so it can outlive the
            // atlas image.
            tex.ExtractSubset(s, new SKRectI(r.X, r.Y, r.X + r.Width, r.Y + r.Height));
            var copy = s.Copy(); s.Dispose();
            d[r.Name] = copy;
        }
        return d;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA", as the game reads card-face colours.</summary>
    private static SKColor ParseColor(string s)
    {
        var h = s.TrimStart('#');
        // A wrong length falls back to white, but a string of the right length with non-hex digits
        // makes Convert.ToByte throw.
        if (h.Length != 6 && h.Length != 8) return SKColors.White;
        byte B(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        // Six digits mean fully opaque. The eight-digit form is what Configs.Hex writes:
        // "#FF0000FF" is red 255, green 0, blue 0, alpha 255.
        return new SKColor(B(0), B(2), B(4), h.Length == 8 ? B(6) : (byte)255);
    }

    /// <summary>
    /// y is the text baseline and not its top, so callers pass a value below the space the letters
    /// fill.
    /// </summary>
    private static void Text(SKCanvas c, string text, float x, float y, float size, SKColor col, bool bold = true)
    {
        using var f = new SKFont(Fonts.Get(bold ? Fonts.SansBold : Fonts.Sans), size);
        using var p = Fill(col);
        c.DrawText(text, x, y, f, p);
    }

    private static void Table(SKCanvas c, int w, int h)
    {
        using var g = Radial(new SKPoint(w / 2f, h * 0.4f), Math.Max(w, h) * 0.8f, C("#2A8A5E"), C("#0E4A31"));
        c.DrawRect(0, 0, w, h, g);
    }

    private static void Save(string dir, string name, SKBitmap bmp)
    {
        File.WriteAllBytes(System.IO.Path.Combine(dir, name), Png(bmp));
        Console.WriteLine("wrote " + System.IO.Path.Combine(dir, name));
    }

    public static void Write(string assets, string outDir)
    {
        Directory.CreateDirectory(outDir);
        string local = System.IO.Path.Combine(assets, "ABundles", "local");
        using var faceDoc = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(assets, "Configs", "bagItem", "cardface.json")));
        // Keeps the first theme's sprites for the sample table at the end; with no theme rows it
        // stays null and that page is skipped.
        var first = (Dictionary<string, SKBitmap>?)null;
        foreach (var row in faceDoc.RootElement.GetProperty("cardface").EnumerateArray())
        {
            string url = row.GetProperty("url").GetString()!;
            // Index 0 is the colour for black suits and index 1 for red ones, in the order
            // Configs.Write joins them.
            var colors = row.GetProperty("color").GetString()!.Split('|');
            var sprites = Sprites(Open(System.IO.Path.Combine(local, "cardface", url + ".hd")), url + "atla");
            first ??= sprites;
            const float k = 0.5f; // canvas size: what a 1080-wide screen shows
            int cw = (int)(CardLayout.ShadowPxW * k), ch = (int)(CardLayout.ShadowPxH * k);
            // Thirteen ranks across with 20 pixels at each side. The height is four suit rows and
            // the large-value row, plus 80 for the heading, a 10 pixel gap and 20 at the bottom.
            int W = cw * 13 + 40, H = ch * 5 + 110;
            using var page = NewBitmap(W, H);
            using (var c = new SKCanvas(page))
            {
                Table(c, W, H);
                Text(c, "Card face: " + url + "   (last row: large-value mode)", 24, 52, 34, SKColors.White);
                int row2 = 0;
                foreach (var s in Suits.All)
                {
                    for (int r = 1; r <= 13; r++)
                    {
                        // Compose asks for sprites by name through the lambda, so a name absent
                        // from this theme's atlas throws KeyNotFoundException. The last argument
                        // turns on large-value mode, used for the bottom row.
                        using var card = Faces.Compose(n => sprites[n], ParseColor(Suits.IsRed(s) ? colors[1] : colors[0]), s, r, false);
                        using var img = SKImage.FromBitmap(card);
                        c.DrawImage(img, SKRect.Create(20 + (r - 1) * cw, 80 + row2 * ch, cw, ch), new SKSamplingOptions(SKCubicResampler.Mitchell));
                    }
                    row2++;
                }
                for (int r = 1; r <= 13; r++)
                {
                    // Cycles through the suits so that one row shows all four: rank 1 takes index
                    // 1, rank 4 wraps to index 0, and rank 13 is back at index 1.
                    var s = Suits.All[r % 4];
                    using var card = Faces.Compose(n => sprites[n], ParseColor(Suits.IsRed(s) ? colors[1] : colors[0]), s, r, true);
                    using var img = SKImage.FromBitmap(card);
                    c.DrawImage(img, SKRect.Create(20 + (r - 1) * cw, 80 + 4 * ch + 10, cw, ch), new SKSamplingOptions(SKCubicResampler.Mitchell));
                }
            }
            Save(outDir, "faces_" + url + ".png", page);
        }

        // Loaded outside the block below because the sample table also needs a back.
        var backs = Sprites(Open(System.IO.Path.Combine(local, "cardbg", "all.hd")), "all");
        {
            const float k = 0.6f;
            int cw = (int)(CardLayout.FacePxW * k) + 24, ch = (int)(CardLayout.FacePxH * k) + 50;
            // Integer division rounded up: 7 backs need (7 + 6) / 7 = 1 row, and 8 backs need 14 /
            // 7 = 2.
            int cols = 7, rows = (backs.Count + cols - 1) / cols;
            using var page = NewBitmap(cols * cw + 40, rows * ch + 100);
            using var c = new SKCanvas(page);
            Table(c, page.Width, page.Height);
            Text(c, "Card backs", 24, 52, 34, SKColors.White);
            int i = 0;
            foreach (var (name, bmp) in backs)
            {
                float x = 20 + (i % cols) * cw, y = 80 + (i / cols) * ch;
                using var img = SKImage.FromBitmap(bmp);
                var rect = SKRect.Create(x, y, CardLayout.FacePxW * k, CardLayout.FacePxH * k);
                // The shadow has to be drawn before the image, or it would darken the back instead
                // of lying under it.
                using (var sh = new SKPath()) { sh.AddRoundRect(rect, 12, 12); SoftShadow(c, sh, 0, 4, 5, SKColors.Black.A(0.45f)); }
                c.DrawImage(img, rect, new SKSamplingOptions(SKCubicResampler.Mitchell));
                Text(c, name, x, y + CardLayout.FacePxH * k + 30, 20, SKColors.White, false);
                i++;
            }
            Save(outDir, "backs.png", page);
        }

        {
            var prev = Sprites(Open(System.IO.Path.Combine(local, "cardface_preview", "all.hd")), "all");
            // The page grows sideways, 380 pixels for each preview. Previews are drawn at their
            // own size, so one wider than 380 would run into its neighbour.
            using var page = NewBitmap(prev.Count * 380 + 40, 480);
            using var c = new SKCanvas(page);
            Table(c, page.Width, page.Height);
            Text(c, "Card face previews", 24, 52, 34, SKColors.White);
            int i = 0;
            foreach (var (name, bmp) in prev)
            {
                c.DrawBitmap(bmp, 20 + i * 380, 80);
                Text(c, name, 20 + i * 380, 470, 20, SKColors.White, false);
                i++;
            }
            Save(outDir, "face_previews.png", page);
        }

        using var bgDoc = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(assets, "Configs", "server", "bg.json")));
        using var bundleDoc = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(assets, "Configs", "server", "bundles.json")));
        // Maps bundle id to bundle path, so that a background row's ids can be resolved.
        // ToDictionary throws if two bundles share an id, and the lookups below throw if a row
        // refers to an unlisted one.
        var urls = bundleDoc.RootElement.GetProperty("bundles").EnumerateArray()
            .ToDictionary(e => e.GetProperty("id").GetInt32(), e => e.GetProperty("bundleUrl").GetString()!);
        {
            var rowsBg = bgDoc.RootElement.GetProperty("bg").EnumerateArray().ToList();
            int pw = 300, ph = 568, cols = 7;
            int rows = (rowsBg.Count + cols - 1) / cols;
            using var page = NewBitmap(cols * (pw + 24) + 40, rows * (ph + 60) + 100);
            using var c = new SKCanvas(page);
            c.Clear(C("#202226"));
            Text(c, "Table backgrounds (previews)", 24, 52, 34, SKColors.White);
            int i = 0;
            foreach (var r in rowsBg)
            {
                var prev = Open(System.IO.Path.Combine(local, urls[r.GetProperty("preivewId").GetInt32()] + ".hd"));
                using var bmp = Decode(prev.Find("bg", BundleEntryKind.Image)!.Payload);
                float x = 20 + (i % cols) * (pw + 24), y = 80 + (i / cols) * (ph + 60);
                using var img = SKImage.FromBitmap(bmp);
                // The preview is stretched to 300 by 568 whatever its own proportions.
                c.DrawImage(img, SKRect.Create(x, y, pw, ph));
                // The configuration stores only unlockType, so "free" is inferred from position:
                // among rows that are not type 1, those at index 0 to 2 are labelled free and
                // later ones gift box. Reordering the backgrounds changes these labels.
                string lockText = r.GetProperty("unlockType").GetInt32() == 1 ? "video" : (i < 3 ? "free" : "gift box");
                Text(c, urls[r.GetProperty("assetId").GetInt32()].Replace("bg/", "", StringComparison.Ordinal) + " · " + lockText, x, y + ph + 34, 20, SKColors.White, false);
                i++;
            }
            Save(outDir, "backgrounds.png", page);
        }

        // a table as the player meets it in the default 540 x 960 window
        if (first != null)
        {
            var bgBundle = Open(System.IO.Path.Combine(local, "bg", "felt_green.hd"));
            // The full-size background is kept as a Data entry holding an encoded image, unlike
            // the previews, which are Image entries.
            using var bg = Decode(bgBundle.Find("bgWebp", BundleEntryKind.Data)!.Payload);
            const float k = 0.25f; // 540-wide window shows canvas units at half size; sprites are twice that
            int W = 540, H = 960;
            using var page = NewBitmap(W, H);
            using var c = new SKCanvas(page);
            // The image is drawn 960 * 2048 / 1920 = 1024 pixels high, so its lowest 64 pixels
            // fall off the page.
            using (var img = SKImage.FromBitmap(bg)) c.DrawImage(img, new SKRect(0, 0, W, H * 2048f / 1920f), new SKSamplingOptions(SKCubicResampler.Mitchell));
            var back = backs.First().Value;
            // Seven cards at half their canvas width leave a remainder that is shared by eight
            // equal gaps, one before each column and one after the last.
            float cw = CardLayout.ShadowPxW * k, ch = CardLayout.ShadowPxH * k, gap = (W - 7 * CardLayout.W * 0.5f) / 8f;
            // One face-up card for each column, indexed by col, so the array needs seven entries.
            var deal = new (Suit, int)[] { (Suit.hx, 13), (Suit.ht, 12), (Suit.fk, 7), (Suit.mh, 11), (Suit.hx, 10), (Suit.ht, 1), (Suit.fk, 12) };
            for (int col = 0; col < 7; col++)
            {
                // The sprite includes a margin for its shadow, so it is moved left by that margin
                // at half size, which puts the card itself on the column's edge.
                float x = gap + col * (CardLayout.W * 0.5f + gap) - CardLayout.ShadowPad * 0.5f;
                // Column col holds col face-down cards and one face-up card on top: the first has
                // 1 card and the seventh has 7. Drawing from j = 0 upwards makes each card overlap
                // the one before, leaving 14 pixels of it visible.
                for (int j = 0; j <= col; j++)
                {
                    float y = 260 + j * 14;
                    var rect = SKRect.Create(x, y, cw, ch);
                    if (j < col)
                    {
                        using var img = SKImage.FromBitmap(back);
                        using (var sh = new SKPath()) { sh.AddRoundRect(SKRect.Inflate(rect, -4, -4), 5, 5); SoftShadow(c, sh, 0, 2, 2, SKColors.Black.A(0.35f)); }
                        // rect is sized for a face with its shadow margin, so the back and its
                        // shadow path are both drawn 4 pixels in from each side.
                        c.DrawImage(img, SKRect.Inflate(rect, -4, -4), new SKSamplingOptions(SKCubicResampler.Mitchell));
                    }
                    else
                    {
                        var (s, r) = deal[col];
                        using var card = Faces.Compose(n => first[n], SKColors.Black, s, r, false);
                        using var img = SKImage.FromBitmap(card);
                        c.DrawImage(img, rect, new SKSamplingOptions(SKCubicResampler.Mitchell));
                    }
                }
            }
            Save(outDir, "table_540x960.png", page);
        }
    }
}
