/*
 * Builds the game's assets under one root folder: bundles for card faces, card backs and
 * backgrounds, then the popup and ad pictures, then the configuration files. Run chooses which
 * parts are drawn and ends with Configs.Write, whose bundle rows take their sizes from files on
 * disk, so the bundles must be written first. A bundle is gathered in a BundleData, often through
 * AddAtlas, and saved by WriteBundle at the path that Local derives from its url.
 */
using Klondike.Game.Content;
using System.Text.Json;
using Klondike.Engine.Bundles;
using SkiaSharp;

namespace Klondike.Tools.ArtGen;

/// <summary>Writes every shipped picture, bundle and configuration file below the assets folder.</summary>
public sealed class Generator
{
    private readonly string _assets;
    /// <summary>
    /// Added to a background's Id to form its row ids: Id 7 gives 107 for the bundle and 207 for
    /// its preview. The two ranges stay apart only while Ids lie between 0 and 99, since Id 100
    /// would give 200, the preview id of Id 0.
    /// </summary>
    public const int BgBundleBase = 100, BgPreviewBase = 200;

    public Generator(string assets) => _assets = assets;

    /// <summary>Where bundles go: the shipped folder unless set (the stand-in's own content folder).</summary>
    public string? BundleRoot { get; init; }

    /// <summary>
    /// BundleRoot replaces the whole ABundles/local path, not just the assets folder. Slashes in
    /// the url become subfolders, and the .hd ending exists on disk but not in the url listed in
    /// the rows.
    /// </summary>
    internal string Local(string bundleUrl) => Path.Combine(BundleRoot ?? Path.Combine(_assets, "ABundles", "local"), bundleUrl + ".hd");

    internal void WriteBundle(string path, BundleData b)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, BundleStorage.WriteStored(b));
    }

    /// <summary>
    /// The atlas finds its picture by imageName, so both entries must use the same string. The
    /// packed sheet is disposed here, but the sprites' bitmaps stay with the caller; BackBundles
    /// relies on that to pack one list twice.
    /// </summary>
    internal static void AddAtlas(BundleData b, string atlasName, IReadOnlyList<Sprite> sprites)
    {
        var (img, rects) = AtlasPacker.Pack(sprites);
        string imageName = atlasName + "_tex";
        b.AddImage(imageName, Draw.Png(img));
        b.AddAtlas(atlasName, new AtlasData(imageName, rects));
        img.Dispose();
    }

    /// <summary>Writes everything, or only the configurations, or only the fish tanks and the configurations.</summary>
    public void Run(bool art, bool tanksOnly = false)
    {
        var themes = Palette.FaceThemes();
        var backs = Backs.All();
        var bgs = Backgrounds.All();
        // tanksOnly takes precedence over art. With both false nothing is drawn and the
        // configurations alone are rewritten.
        if (tanksOnly)
            foreach (var d in bgs.Where(d => d.IsTank)) BgBundles(d);
        else if (art)
        {
            foreach (var t in themes) FaceBundle(t);
            FacePreviews(themes);
            BackBundles(backs);
            foreach (var d in bgs) BgBundles(d);
            PopupArt.Write(_assets);
            AdArt.Write(_assets);
        }
        // Must come last: BundleRows measures the bundle files, so a bundle skipped in this run is
        // listed with the size of its existing file, or 0 if there is none.
        Configs.Write(_assets, themes, backs, bgs, BundleRows(bgs));
    }

    internal void FaceBundle(FaceTheme t)
    {
        Console.WriteLine("card face " + t.Url);
        var b = new BundleData();
        var sprites = Faces.Build(t);
        AddAtlas(b, t.Url + "atla", sprites);
        b.AddTemplate("card", Faces.CardTemplate().ToJson());
        WriteBundle(Local("cardface/" + t.Url), b);
        foreach (var s in sprites) s.Bmp.Dispose();
    }

    /// <summary>Three cards fanned out: what the theme page shows for a card face.</summary>
    public static SKBitmap FacePreview(FaceTheme t)
    {
        var sprites = Faces.Build(t).ToDictionary(s => s.Name, s => s.Bmp);
        var cards = new[] { (Suit.ht, 1), (Suit.mh, 12), (Suit.hx, 13) };
        var bmp = Draw.NewBitmap(360, 360);
        using (var c = new SKCanvas(bmp))
        {
            for (int i = 0; i < cards.Length; i++)
            {
                using var card = Faces.Compose(n => sprites[n], t.SuitColor(cards[i].Item1), cards[i].Item1, cards[i].Item2, false);
                using var img = SKImage.FromBitmap(card);
                c.Save();
                // The pivot sits near the bottom centre of the picture. The cards turn by -20, 0
                // and 20 degrees around it and shift by -34, 0 and 34, with their lower edge 26
                // below the pivot, which spreads them like a held hand.
                c.Translate(180, 318);
                c.RotateDegrees((i - 1) * 20);
                float w = card.Width * 0.6f, h = card.Height * 0.6f;
                c.DrawImage(img, new SKRect(-w / 2 + (i - 1) * 34, -h + 26, w / 2 + (i - 1) * 34, 26), new SKSamplingOptions(SKCubicResampler.Mitchell));
                c.Restore();
            }
        }
        foreach (var s in sprites.Values) s.Dispose();
        return bmp;
    }

    private void FacePreviews(FaceTheme[] themes)
    {
        var b = new BundleData();
        var list = themes.Select(t => new Sprite(t.PreviewName, FacePreview(t))).ToList();
        AddAtlas(b, "all", list);
        WriteBundle(Local("cardface_preview/all"), b);
    }

    private void BackBundles(List<BackDesign> backs)
    {
        Console.WriteLine("card backs");
        var list = backs.Select(d => new Sprite(Backs.SpriteName(d), Backs.Render(d))).ToList();
        var b = new BundleData();
        AddAtlas(b, "all", list);
        WriteBundle(Local("cardbg/all"), b);
        // the same sprites as the resource atlas that card views can read by name
        var r = new BundleData();
        AddAtlas(r, "CardBack", list);
        WriteBundle(Path.Combine(_assets, "Resources", "SpriteAtlas", "Card", "CardBack", "CardBack.hd"), r);
    }

    public static string BgUrl(BgDesign d) => "bg/" + d.Name;
    public static string BgPreviewUrl(BgDesign d) => "bgpreview/" + d.Name;

    internal void BgBundles(BgDesign d)
    {
        Console.WriteLine("background " + d.Name);
        var b = new BundleData();
        var root = new TemplateNode { Name = "bg", Width = Backgrounds.W, Height = Backgrounds.H };
        SKBitmap flat;
        // Each branch fills the bundle and the root node and must also leave a flat picture, from
        // which the preview is made below.
        if (d.IsTank) flat = TankBundle.Fill(d.Tank!, b, root);
        else if (d.IsWebp)
        {
            flat = d.Picture!();
            b.AddData("bgWebp", Draw.Webp(flat, 88));
            root.Components.Add(new TemplateComponent { Type = "BgOrder", Settings = { ["blur"] = d.Blur ? "true" : "false" } });
            root.Components.Add(new TemplateComponent { Type = "WebpBgCtr" });
            root.Children.Add(new TemplateNode { Name = "Texture", Width = Backgrounds.W, Height = Backgrounds.H });
        }
        else
        {
            var layers = d.Layers!();
            root.Components.Add(new TemplateComponent { Type = "BgCanvasOrder", Settings = { ["blur"] = d.Blur ? "true" : "false" } });
            foreach (var l in layers)
            {
                b.AddImage(l.Image, Draw.Png(l.Bmp));
                root.Children.Add(new TemplateNode { Name = l.Node, Width = Backgrounds.W, Height = Backgrounds.H, Image = l.Image });
            }
            // Hands Flatten the layers already drawn instead of having them rendered again. It has
            // to run before the next line disposes their bitmaps.
            flat = Backgrounds.Flatten(d with { Layers = () => layers });
            foreach (var l in layers) l.Bmp.Dispose();
        }
        b.AddTemplate("bg", root.ToJson());
        WriteBundle(Local(BgUrl(d)), b);
        var p = new BundleData();
        using (var small = Draw.Resize(flat, 300, 568)) p.AddImage("bg", Draw.Png(small));
        WriteBundle(Local(BgPreviewUrl(d)), p);
        flat.Dispose();
    }

    private List<object> BundleRows(List<BgDesign> bgs)
    {
        var rows = new List<object>();
        foreach (var d in bgs)
        {
            rows.Add(new { id = BgBundleBase + d.Id, local = 1, version = 1, bundleUrl = BgUrl(d), size = Size(BgUrl(d)) });
            rows.Add(new { id = BgPreviewBase + d.Id, local = 1, version = 1, bundleUrl = BgPreviewUrl(d), size = Size(BgPreviewUrl(d)) });
        }
        return rows;
    }

    private int Size(string bundleUrl)
    {
        // Goes through Local, so the size is read from the same folder the bundle was written to,
        // BundleRoot included.
        var f = new FileInfo(Local(bundleUrl));
        return f.Exists ? (int)f.Length : 0;
    }
}
