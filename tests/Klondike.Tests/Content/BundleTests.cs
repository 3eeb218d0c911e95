/*
 * Checks the path from a bundle file on disk to the sprites and templates the game draws. The
 * early tests pin down sprite names and try them against the shipped atlases; the middle ones
 * drive the shared loader, where requests are queued and answered only as the test world steps.
 * The background tests compare shipped and stored catalogues, and the last ones write bundles with
 * BundleStorage and read them back whole or damaged. The loader, the configuration tables and the
 * FileLoads counter are static state, so a test creates its TestWorld before touching them.
 */
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Content;

[Collection("World")]
public sealed class BundleTests
{
    /// <summary>
    /// The rows cover both naming rules. Suits hx and fk give the prefix red_, ht and mh give bla_,
    /// followed by the rank as a number, so One is red_1. The pattern is the bare suit up to Ten,
    /// while Jack, Queen and King add their number, so the Queen of ht is ht_12.
    /// </summary>
    [Theory]
    [InlineData(CardSuit.hx, CardRank.Seven, "red_7", "big7", "hx")]
    [InlineData(CardSuit.ht, CardRank.Queen, "bla_12", "big12", "ht_12")]
    [InlineData(CardSuit.mh, CardRank.Ten, "bla_10", "big10", "mh")]
    [InlineData(CardSuit.fk, CardRank.One, "red_1", "big1", "fk")]
    [InlineData(CardSuit.fk, CardRank.King, "red_13", "big13", "fk_13")]
    [InlineData(CardSuit.mh, CardRank.Jack, "bla_11", "big11", "mh_11")]
    public void Card_sprite_names(CardSuit suit, CardRank rank, string value, string big, string pattern)
    {
        var v = new CardValue(suit, rank);
        Assert.Equal(value, CardSpriteAtlasUtil.ValueName(v));
        Assert.Equal(big, CardSpriteAtlasUtil.BigValueName(v));
        Assert.Equal(pattern, CardSpriteAtlasUtil.PatternName(v));
        // The expected name is built from the enum member's own name, so renaming a CardSuit
        // member also changes the sprite that is looked up.
        Assert.Equal(suit + "_small", CardSpriteAtlasUtil.TpName(v));
    }

    [Fact]
    public void Every_shipped_card_face_has_every_sprite_of_all_52_cards()
    {
        using var w = new TestWorld();
        MgrConfig.instance.Init(null);
        // Without this check an empty table would let the loop below pass with no face examined.
        Assert.NotEmpty(ConfCardface.dic);
        foreach (var face in ConfCardface.dic.Values)
        {
            var path = Path.Combine(TestWorld.RepoAssets, "ABundles", "local", "cardface", face.url + ".hd");
            // A face's url names both its file and, with atla appended, the atlas inside it:
            // classic.hd holds classicatla.
            var atlas = AssetBundleDownloader.ReadBundleFile(path)!.LoadAtlas(face.url + "atla");
            Assert.NotNull(atlas);
            foreach (var v in CardValue.allCards.Values)
                foreach (var name in new[] { CardSpriteAtlasUtil.ValueName(v), CardSpriteAtlasUtil.BigValueName(v), CardSpriteAtlasUtil.PatternName(v), CardSpriteAtlasUtil.TpName(v) })
                    Assert.True(atlas!.GetSprite(name) != null, face.url + " lacks " + name);
            Assert.NotNull(atlas!.GetSprite(CardSpriteAtlasUtil.ShadowName));
            Assert.NotNull(atlas.GetSprite(CardSpriteAtlasUtil.FaceName));
        }
        var previews = AssetBundleDownloader.ReadBundleFile(Path.Combine(TestWorld.RepoAssets, "ABundles", "local", "cardface_preview", "all.hd"))!.LoadAtlas("all")!;
        // The previews of the faces sit together in one atlas, so a new row in the table also
        // needs its previewUrl as a sprite there.
        Assert.All(ConfCardface.dic.Values, f => Assert.NotNull(previews.GetSprite(f.previewUrl)));
        var backs = AssetBundleDownloader.ReadBundleFile(Path.Combine(TestWorld.RepoAssets, "ABundles", "local", "cardbg", "all.hd"))!.LoadAtlas("all")!;
        Assert.All(ConfCardback.dic.Values, b => Assert.NotNull(backs.GetSprite(b.previewUrl)));
    }

    [Fact]
    public void Two_requests_for_one_bundle_make_one_load_and_the_newer_answers_first()
    {
        using var w = new TestWorld();
        var order = new List<string>();
        MgrABundleLoader.instance.LoadSprite(ConfBundles.allCardback, "cb_crimson", s => order.Add("first:" + s?.name));
        MgrABundleLoader.instance.LoadSprite(ConfBundles.allCardback, "cb_navy", s => order.Add("second:" + s?.name));
        // Requests are not answered inside LoadSprite; the callbacks wait for the world to step,
        // even for a local file.
        Assert.Empty(order);
        w.Step(2);
        // Waiting callbacks run newest first, so cb_navy, asked for last, is answered before
        // cb_crimson. Callers must not rely on being answered in the order they asked.
        Assert.Equal(new[] { "second:cb_navy", "first:cb_crimson" }, order);
        Assert.Equal(1, AssetBundleDownloader.FileLoads);
    }

    [Fact]
    public void Card_views_asking_while_the_face_loads_share_one_load()
    {
        using var w = new TestWorld();
        MgrConfig.instance.Init(null);
        var got = new List<string>();
        var util = CardSpriteAtlasUtil.instance;
        util.GetCardValueAsync(new CardValue(CardSuit.hx, CardRank.Seven), s => got.Add(s!.name));
        util.GetCardPatternAsync(new CardValue(CardSuit.ht, CardRank.Queen), s => got.Add(s.name));
        w.Step(2);
        // The names are sorted before the comparison, so this test leaves the order of the two
        // answers open.
        Assert.Equal(new[] { "ht_12", "red_7" }, got.Order(StringComparer.Ordinal));
        // The atlas is in memory by now, so this callback runs inside the call; there is no Step
        // before the next assertion.
        util.GetCardShadowAsync(s => got.Add(s!.name));
        Assert.Contains("shadow", got);
        Assert.Equal(1, AssetBundleDownloader.FileLoads);
        // A face's package id is its idx negated, which keeps it apart from bundles with positive
        // ids.
        Assert.Equal(-ConfCardface.defaultCardface!.idx, util.PackageOf(ConfCardface.defaultCardface).id);
    }

    /// <summary>Two requests while the bundle loads, one without a failure action, and one after the load has ended.</summary>
    [Theory]
    [InlineData("cardface/classic", "classicatla", "first:atlas later:atlas quiet:atlas second:atlas")]
    [InlineData("cardface/nosuchface", "nosuchfaceatla", "first:failed later:failed second:failed")]
    public void Every_atlas_request_gets_one_answer(string url, string atlasName, string expected)
    {
        using var w = new TestWorld();
        var record = new BundleInfo { id = -7, bundleUrl = url, isLocal = true };
        var answers = new List<string>();
        // An answer carrying a null atlas is written as none, so a failure reported through the
        // success action would show up in the result instead of passing as a failure.
        void Got(string who, SpriteAtlas? a) => answers.Add(who + (a == null ? ":none" : ":atlas"));
        void Ask(string who) => MgrABundleLoader.instance.LoadAtlas(record, atlasName, a => Got(who, a), () => answers.Add(who + ":failed"));
        Ask("first");
        Ask("second");
        // This request has no failure action. When the bundle is missing it must stay silent,
        // which is why the second row expects no quiet entry at all.
        MgrABundleLoader.instance.LoadAtlas(record, atlasName, a => Got("quiet", a));
        w.Step(3);
        // By now the load has ended, so this request meets either a loaded bundle or a failed one,
        // and must still get exactly one answer.
        Ask("later");
        w.Step(3);
        // Sorting makes the text independent of callback order: first, later, quiet, second.
        Assert.Equal(expected, string.Join(" ", answers.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_card_face_package_id_that_collides_is_logged_and_moved()
    {
        using var w = new TestWorld();
        // Takes the id that the face below would get: its idx of 2 negates to -2. PackageOf must
        // then choose another id while keeping the face's own path.
        ConfABundle.dic[-2] = new BundleInfo { id = -2, bundleUrl = "bg/x", isLocal = true };
        var face = new CardfaceItem(BagUnlockType.Game, 0) { id = 7, idx = 2, url = "classic" };
        var info = CardSpriteAtlasUtil.instance.PackageOf(face);
        Assert.NotEqual(-2, info.id);
        Assert.Equal("cardface/classic", info.bundleUrl);
        Assert.Contains(w.Logs, l => l.Contains("collides", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("cardbg/../../../x")]
    [InlineData("/abs/path")]
    [InlineData("a\\b")]
    [InlineData("bg/x.y")]
    [InlineData("")]
    public void Bundle_paths_that_are_not_plain_names_are_refused(string bundleUrl)
    {
        using var w = new TestWorld();
        bool failed = false;
        var shipped = new BundleInfo { id = 5, bundleUrl = bundleUrl, isLocal = true };
        // The success action fails the test outright, so a path that slips through cannot go
        // unnoticed; only the failure action may run.
        MgrABundleLoader.instance.LoadABundle(shipped, _ => Assert.Fail("loaded"), null, () => failed = true, true);
        w.Step(2);
        Assert.True(failed);
        // The refusal comes before any file is opened, so the load counter stays at zero.
        Assert.Equal(0, AssetBundleDownloader.FileLoads);
        Assert.Contains(w.Logs, l => l.Contains("bundle path refused", StringComparison.Ordinal));
        // A refused request must leave no loader behind under its id, or later requests for id 5
        // would find it.
        Assert.False(MgrABundleLoader.instance.loaders.ContainsKey(5));
        // The relative path for loaded bundles applies the same refusal and gives null instead of
        // a path.
        Assert.Null(ConfABundle.LoadedRelative(new BundleInfo { bundleUrl = bundleUrl, version = 1 }));
    }

    [Fact]
    public void Background_bundles_hold_their_template_and_picture()
    {
        using var w = new TestWorld();
        MgrServerConfReader.instance.Init(null);
        Assert.True(ConfBackground.dic.Count(b => b.Value.unlockType == BagUnlockType.Game) >= 11);
        Assert.Contains(ConfBackground.dic.Values, b => b.unlockType == BagUnlockType.Video);
        int blurred = 0, webp = 0;
        foreach (var bg in ConfBackground.dic.Values)
        {
            var art = AssetBundleDownloader.ReadBundleFile(ConfABundle.LocalPath(bg.GetBundle()!)!)!;
            var t = art.LoadTemplate("bg")!;
            // The template's settings sit on its first component whose type starts with Bg. A
            // missing blur setting reads as true, so such a background counts as blurred.
            var order = t.Components.First(c => c.Type.StartsWith("Bg", StringComparison.Ordinal));
            if (order.GetBool("blur", true)) blurred++;
            if (t.FindComponent("WebpBgCtr") != null)
            {
                webp++;
                var bytes = art.LoadBytes("bgWebp")!;
                // A WebP file is a RIFF container: four bytes of tag, four of length, then WEBP,
                // so the byte at index 8 is W.
                Assert.Equal((byte)'W', bytes[8]);
                Assert.NotNull(t.FindChild("Texture"));
            }
            var preview = AssetBundleDownloader.ReadBundleFile(ConfABundle.LocalPath(bg.GetPreviewBundle()!)!)!;
            Assert.NotNull(preview.LoadSprite("bg"));
        }
        Assert.True(blurred >= 1);
        Assert.True(webp >= 2);
        // the shipped copies were stored for the next run
        Assert.True(File.Exists(Path.Combine(w.DataDir, "NewConfig", "bg.json")));
    }

    [Fact]
    public void A_newer_shipped_file_replaces_the_stored_copy_and_an_older_one_does_not()
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "NewConfig"));
        // Version 0 loses to the shipped file even though cVersion is 9. Id 77 marks the stored
        // copy, so its absence afterwards shows which file was used.
        File.WriteAllText(Path.Combine(data, "NewConfig", "bg.json"), """{"version":0,"cVersion":9,"bg":[{"id":77,"idx":0}]}""");
        using (var w = new TestWorld(dataDir: data))
        {
            MgrServerConfReader.instance.Init(null);
            Assert.False(ConfBackground.dic.ContainsKey(77));
            Assert.DoesNotContain("\"id\": 77", File.ReadAllText(Path.Combine(data, "NewConfig", "bg.json")), StringComparison.Ordinal);
        }
        // Writing a file fails if its folder is gone, and creating an existing folder does
        // nothing, so this holds whether or not the disposed world removed the data folder.
        Directory.CreateDirectory(Path.Combine(data, "NewConfig"));
        File.WriteAllText(Path.Combine(data, "NewConfig", "bg.json"), """{"version":5,"cVersion":0,"bg":[{"id":77,"idx":0,"assetId":101,"preivewId":201}]}""");
        using (var w = new TestWorld(dataDir: data))
        {
            MgrServerConfReader.instance.Init(null);
            // The stored table is used in place of the shipped one, not merged with it, so 77 is
            // the only key.
            Assert.Equal(new[] { 77 }, ConfBackground.dic.Keys);
        }
    }

    [Fact]
    public void Stored_form_prefix_and_round_trip()
    {
        var raw = Enumerable.Range(0, 20).Select(i => (byte)i).ToArray();
        var stored = BundleStorage.ToStored(raw);
        // The stored form repeats the first ten bytes in front of the full data: 20 bytes become
        // 10 + 20 = 30, and the data proper starts at index 10.
        Assert.Equal(30, stored.Length);
        Assert.Equal(raw[..10], stored[..10]);
        Assert.Equal(raw, stored[10..]);

        var b = new BundleData();
        b.AddImage("img", new byte[] { 1, 2, 3 });
        b.AddAtlas("atl", new AtlasData("img", new[] { new AtlasRect("s1", 0, 0, 2, 3), new AtlasRect("s0", 2, 0, 1, 1) }));
        b.AddTemplate("t", new TemplateNode { Name = "root", Children = { new TemplateNode { Name = "kid", Image = "s1" } } }.ToJson());
        b.AddData("bgWebp", new byte[] { 9 });
        var back = BundleStorage.ReadStored(BundleStorage.WriteStored(b), out var err)!;
        Assert.Null(err);
        // Sprites keep the order in which they were added; s1 before s0 would expose any sorting
        // by name.
        Assert.Equal(new[] { "s1", "s0" }, back.Find("atl", BundleEntryKind.Atlas)!.Atlas!.Sprites.Select(s => s.Name));
        Assert.Equal("kid", TemplateNode.FromJson(System.Text.Encoding.UTF8.GetString(back.Find("t", BundleEntryKind.Template)!.Payload), out _)!.Children[0].Name);
        Assert.Equal(new byte[] { 9 }, back.Find("bgWebp", BundleEntryKind.Data)!.Payload);
    }

    /// <summary>
    /// Makes one good file and damages a fresh copy per case. Offsets include the ten-byte prefix,
    /// so the magic starts at 10, the version at 14, the entry count at 18 and the first entry's
    /// kind at 22.
    /// </summary>
    public static IEnumerable<object[]> Corruptions()
    {
        var b = new BundleData();
        b.AddImage("img", new byte[] { 1, 2, 3 });
        b.AddAtlas("atl", new AtlasData("img", new[] { new AtlasRect("s", 0, 0, 2, 3) }));
        var good = BundleStorage.WriteStored(b);
        byte[] Mut(Action<byte[]> m) { var c = (byte[])good.Clone(); m(c); return c; }
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "truncated", good[..(good.Length - 3)] };
        yield return new object[] { "trailing", good.Concat(new byte[] { 0 }).ToArray() };
        yield return new object[] { "magic", Mut(c => c[10] = (byte)'X') };
        yield return new object[] { "version", Mut(c => c[14] = 99) };
        // These four bytes, lowest first, make 0x7FFFFFFF, the largest int. The reader must refuse
        // such a count and not try to allocate for it.
        yield return new object[] { "huge count", Mut(c => { c[18] = 0xFF; c[19] = 0xFF; c[20] = 0xFF; c[21] = 0x7F; }) };
        yield return new object[] { "kind", Mut(c => c[22] = 77) };
        // Steps over the kind byte, two more bytes and the three letters of img to reach the
        // length at 28. Setting its highest byte, at 31, to 0xFF turns the number negative.
        yield return new object[] { "negative length", Mut(c => { int at = 22 + 1 + 2 + 3; c[at + 3] = 0xFF; }) };
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Broken_bundle_files_are_refused_with_a_reason(string what, byte[] bytes)
    {
        // Damage is reported by a null result plus a reason, not by an exception, and that
        // includes an array of no bytes.
        Assert.Null(BundleStorage.ReadStored(bytes, out var err));
        Assert.False(string.IsNullOrEmpty(err), what);
    }
}
