/*
 * Builds the server's extra themes and the version 2 lists that name them. Write first has a
 * Generator produce the background, card face and card back bundles, then reads the shipped lists
 * from assets, extends them in memory and saves them under conf. The order matters: Row reads each
 * bundle back from disk for its size and hash, so the bundle must already be written. PromotionArt
 * adds its own folder and list last.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine.Bundles;
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>Themes that only the server has: two backgrounds, one card face and two card backs, with the newer
/// background catalogue and bundle list (version 2) that name them, and the promotion of three made-up games. Written to the stand-in's content folder; the
/// shipped lists are read from the assets folder and extended.</summary>
public static class ServerContent
{
    public const int Version = 2;
    /// <summary>
    /// The face's preview bundle takes CardfaceBundleId + 1, so 302 is in use too.
    /// </summary>
    public const int CardfaceBundleId = 301, CardbackBundleId = 401;

    public static List<BgDesign> Backgrounds() => new()
    {
        new(16, "sapphire_silk", 0, false, () => ArtGen.Backgrounds.Felt(C("#3465B8"), C("#0B1A40"), 16), null),
        new(17, "copper_geo", 0, false, null, () => ArtGen.Backgrounds.Layered(C("#B4652F"), C("#3A1808"), ArtGen.Backgrounds.GeoPattern)),
    };

    /// <summary>
    /// Starts as a copy of the second shipped theme, so any property not set here follows that
    /// theme when it changes.
    /// </summary>
    public static FaceTheme Jade() => Palette.FaceThemes()[1] with
    {
        Url = "jade", Title = "Jade",
        Face = C("#F7FCF8"), FaceBottom = C("#E8F3EC"), Edge = C("#B9D3C4"),
        Red = C("#C2334D"), Black = C("#11463A"), Ink = C("#11463A"), Gold = C("#C9A653"),
        PanelTop = C("#E7F2EB"), PanelBottom = C("#D3E6DA"), PanelRedTop = C("#F8E9EC"), PanelRedBottom = C("#EDD3D9"),
        InnerLine = true, UnlockType = 0, VideoCount = 0,
    };

    public static List<BackDesign> Backs() => new()
    {
        new(15, "jade_guilloche", 0, Palette.Ivory, (c, r) => ArtGen.Backs.Guilloche(c, r, C("#0E5446"), C("#1C7A63"), C("#F0DFA0"))),
        new(16, "cobalt_comb", 0, C("#F1E6CC"), (c, r) => ArtGen.Backs.Honeycomb(c, r, C("#102A5C"), Palette.Gold)),
    };

    public static void Write(string assets, string contentDir)
    {
        var bundles = System.IO.Path.Combine(contentDir, "bundles");
        var gen = new Generator(assets) { BundleRoot = bundles };
        var bgs = Backgrounds();
        foreach (var d in bgs) gen.BgBundles(d);
        var jade = Jade();
        gen.FaceBundle(jade);
        using (var preview = Generator.FacePreview(jade))
        {
            var p = new BundleData();
            // The sprite gets its own copy because preview is disposed at the end of this block.
            Generator.AddAtlas(p, "all", new List<Sprite> { new(jade.PreviewName, preview.Copy()) });
            gen.WriteBundle(gen.Local("cardface_preview/server"), p);
        }
        var backs = Backs();
        var b = new BundleData();
        Generator.AddAtlas(b, "all", backs.Select(d => new Sprite(ArtGen.Backs.SpriteName(d), ArtGen.Backs.Render(d))).ToList());
        gen.WriteBundle(gen.Local("cardbg/server"), b);

        var conf = System.IO.Path.Combine(contentDir, "conf");
        Directory.CreateDirectory(conf);
        // A missing file throws here, after the bundles have been written.
        var bg = JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(assets, "Configs", "server", "bg.json")))!.AsObject();
        bg["version"] = Version;
        bg["cVersion"] = 0;
        var bgRows = bg["bg"]!.AsArray();
        // idx is read before Add grows the array, so numbering carries on from the shipped rows:
        // with 15 rows the new ones get 15 and 16.
        foreach (var d in bgs)
            bgRows.Add(new JsonObject { ["id"] = d.Id, ["idx"] = bgRows.Count, ["isLive"] = 0, ["assetId"] = Generator.BgBundleBase + d.Id, ["preivewId"] = Generator.BgPreviewBase + d.Id, ["unlockType"] = d.UnlockType });
        Save(System.IO.Path.Combine(conf, "bg_" + Version + "_0.json"), bg);

        var list = JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(assets, "Configs", "server", "bundles.json")))!.AsObject();
        list["version"] = Version;
        list["cVersion"] = 0;
        list["url"] = "{server}/bundles/";
        var rows = list["bundles"]!.AsArray();
        // url is both the path given to gen.Local and the value listed, so it must be the same
        // string the bundle was written under.
        JsonObject Row(int id, string url)
        {
            var bytes = File.ReadAllBytes(gen.Local(url));
            return new JsonObject { ["id"] = id, ["local"] = 0, ["version"] = Version, ["bundleUrl"] = url, ["size"] = bytes.Length, ["sha256"] = Convert.ToHexString(SHA256.HashData(bytes)) };
        }
        foreach (var d in bgs)
        {
            rows.Add(Row(Generator.BgBundleBase + d.Id, Generator.BgUrl(d)));
            rows.Add(Row(Generator.BgPreviewBase + d.Id, Generator.BgPreviewUrl(d)));
        }
        rows.Add(Row(CardfaceBundleId, "cardface/" + jade.Url));
        rows.Add(Row(CardfaceBundleId + 1, "cardface_preview/server"));
        rows.Add(Row(CardbackBundleId, "cardbg/server"));
        // Here id counts from 1 and idx from 0: with 4 shipped faces the new one gets id 5 and idx
        // 4. The assignment replaces any cardface list with this single row, whereas the bundle
        // rows above are appended.
        int faces = Palette.FaceThemes().Length;
        list["cardface"] = new JsonArray(new JsonObject
        {
            ["id"] = faces + 1, ["idx"] = faces, ["color"] = "#" + Configs.Hex(jade.Black) + "|#" + Configs.Hex(jade.Red),
            ["previewUrl"] = jade.PreviewName, ["url"] = jade.Url, ["unlockType"] = 0, ["videoCount"] = 0,
            ["bundleId"] = CardfaceBundleId, ["previewBundleId"] = CardfaceBundleId + 1,
        });
        // For the backs, idx continues after the shipped ones, while id comes from the design
        // itself.
        int shippedBacks = ArtGen.Backs.All().Count;
        var backRows = new JsonArray();
        for (int i = 0; i < backs.Count; i++)
            backRows.Add(new JsonObject { ["id"] = backs[i].Id, ["idx"] = shippedBacks + i, ["url"] = backs[i].Name, ["previewUrl"] = ArtGen.Backs.SpriteName(backs[i]), ["unlockType"] = 0, ["bundleId"] = CardbackBundleId });
        list["cardback"] = backRows;
        Save(System.IO.Path.Combine(conf, "bundles_" + Version + "_0.json"), list);
        PromotionArt.Write(contentDir);
    }

    /// <summary>
    /// Writes indented text with a closing newline and no byte order mark, replacing an existing
    /// file.
    /// </summary>
    static void Save(string path, JsonNode node) =>
        File.WriteAllText(path, node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n", new UTF8Encoding(false));
}
