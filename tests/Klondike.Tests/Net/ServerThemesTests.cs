/*
 * Follows server-only themes from the configuration lists to the screen. The lists bring in new
 * entries, MgrABundleLoader downloads their bundles and stores or loads them, and ModelBag and
 * GameBgCtr put them in use. Two of the tests run the game twice on one data folder, with one
 * server alive across both runs, so its request counts show whether the second run used the stored
 * file or asked again. The last test compares the server's manifest with its bundle list.
 */
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Content;
using Klondike.Game.Progress;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>The stand-in's own server-only themes, as a player meets them.</summary>
[Collection("World")]
public class ServerThemesTests
{
    [Fact]
    public void New_themes_from_the_server_appear_and_one_downloaded_card_face_is_drawn_and_kept_for_the_next_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var s = StandIn.Start();
            using (var t = new TestWorld(dataDir: dir))
            {
                s.UseInGame();
                GameBoot.Install(t.World);
                // Start-up does not wait for the server's lists, so both are awaited. Looking up
                // face 6 or background 17 too early would throw.
                Assert.True(StandIn.Await(t, () => Main.inited && ConfABundle.version == 2 && ConfBackground.dic.ContainsKey(17)));
                Assert.True(ConfBackground.dic.ContainsKey(16));
                Assert.True(ConfCardback.dic.ContainsKey(15) && ConfCardback.dic.ContainsKey(16));
                var face = ConfCardface.dic[6];
                Assert.Equal("jade", face.url);
                Assert.Contains(face, ModelBag.instance.sortedCard);
                var record = ConfABundle.dic[face.bundleId];
                Assert.False(record.IsAvailable);

                // the theme page's download: stored only, not loaded
                var answers = new List<bool>();
                MgrABundleLoader.instance.DownloadBundle(record, answers.Add);
                Assert.True(StandIn.Await(t, () => answers.Count > 0));
                // The wait would let a second callback arrive, and the comparison below allows
                // exactly one.
                StandIn.Linger(t, 0.2);
                Assert.Equal(new[] { true }, answers);
                Assert.True(record.loaded);
                Assert.False(BundleLoader.loadedBundles.ContainsKey(record.id));
                Assert.True(File.Exists(Path.Combine(dir, "NewBundles", "2", "cardface", "jade.hd")));
                ModelBag.instance.Use(face);
                // Use only starts the loading; the atlas turns up later under the id of the card
                // face.
                Assert.True(StandIn.Await(t, () => CardSpriteAtlasUtil.instance.atla_cardface.ContainsKey(6)));
                Assert.NotNull(CardSpriteAtlasUtil.instance.atla_cardface[6].GetSprite("big12"));
                Assert.Single(s.Requests("/bundles/cardface/jade.hd"));
                // the download report goes out after the bundle is stored, so it may still be on its way
                Assert.True(StandIn.Await(t, () => s.Requests("/config/complete").Any(r => r.Body.AsSpan().IndexOf("jade.hd"u8) >= 0)));
                t.World.SendQuit();
                t.Step(2);
            }
            // The second run's list check fails, so the version 2 list and the jade face it shows
            // must come from the data folder.
            s.Faults.Enqueue("/newconf", Fault.Code(503));
            using (var t = new TestWorld(dataDir: dir))
            {
                s.UseInGame();
                GameBoot.Install(t.World);
                Assert.True(t.Host.StepUntil(() => Main.inited, 900));
                Assert.Equal(2, ConfABundle.version);
                Assert.True(ConfABundle.dic[301].loaded);
                Assert.Equal(6, ModelBag.instance.CardFaceInUse!.id);
                Assert.True(StandIn.Await(t, () => CardSpriteAtlasUtil.instance.atla_cardface.ContainsKey(6)));
                // The count covers both runs: still one request, so the face was drawn from the
                // stored bundle.
                Assert.Single(s.Requests("/bundles/cardface/jade.hd"));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// The first run downloads and uses background 16. Its file is then cut in half, and the second
    /// run has to show the default, fetch the file again and return to 16 without the player
    /// choosing it anew.
    /// </summary>
    [Fact]
    public void A_broken_stored_background_shows_the_default_at_once_and_is_downloaded_again_and_put_back_in_use()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var s = StandIn.Start();
            const string served = "/bundles/bg/sapphire_silk.hd";
            using (var t = new TestWorld(dataDir: dir))
            {
                s.UseInGame();
                GameBoot.Install(t.World);
                Assert.True(StandIn.Await(t, () => Main.inited && ConfBackground.dic.ContainsKey(16), 20));
                var stored = new List<bool>();
                // The bundle is stored before the background is chosen, so the change below does
                // not depend on a download.
                MgrABundleLoader.instance.DownloadBundle(ConfBackground.dic[16].GetBundle(), stored.Add);
                Assert.True(StandIn.Await(t, () => stored.Count > 0));
                // chosen, and brought in as after the next deal
                ModelBag.instance.Use(ConfBackground.dic[16]);
                Klondike.Game.Effects.GameBgCtr.instance.TryAutoChangeBg();
                Assert.True(StandIn.Await(t, () => Klondike.Game.Effects.GameBgCtr.instance.ShownBackground == 16));
                t.World.SendQuit();
                t.Step(2);
            }
            var file = Path.Combine(dir, "NewBundles", "2", "bg", "sapphire_silk.hd");
            var good = File.ReadAllBytes(file);
            // Half the file keeps the name and path in place, so the next run finds a stored
            // bundle that it cannot use.
            File.WriteAllBytes(file, good[..(good.Length / 2)]);
            // The first run has already asked for this file, so the later check counts from here.
            int before = s.Requests(served).Count;

            // the next start, with the server slow to send it again
            s.Faults.Enqueue(served, Fault.Slow(TimeSpan.FromSeconds(3)));
            using (var t = new TestWorld(dataDir: dir))
            {
                s.UseInGame();
                GameBoot.Install(t.World);
                var bg = Klondike.Game.Effects.GameBgCtr.instance;
                // ShownBackground stays below zero until the table has a background. The reply
                // queued above takes 3 s, which leaves time to see the default before the download
                // is done.
                Assert.True(t.Host.StepUntil(() => bg.ShownBackground >= 0, 900), "the table got no background");
                Assert.Equal(ConfBackground.defaultItem!.id, bg.ShownBackground);
                Assert.True(StandIn.Await(t, () => bg.ShownBackground == 16 && !bg.IsFading, 20), "the chosen background never came back");
                // Both the bag and its saved data still hold 16: showing the default must not
                // overwrite the player's choice.
                Assert.Equal(16, ModelBag.instance.curBackground!.id);
                Assert.Equal(16, ModelBag.instance.data.curBackground);
                Assert.Equal(before + 1, s.Requests(served).Count);
                // The new download has replaced the damaged file byte for byte, so the next start
                // would find it whole.
                Assert.Equal(good, File.ReadAllBytes(file));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Two callers ask for the same background before it has arrived. Both must get the template,
    /// from one request, and the loader's entry must be gone afterwards.
    /// </summary>
    [Fact]
    public void A_server_background_is_downloaded_for_its_template_and_let_go_afterwards()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        var reader = MgrServerConfReader.instance;
        reader.Init(null);
        Assert.True(StandIn.Await(t, () => ConfBackground.dic.ContainsKey(17) && ConfABundle.version == 2));
        var bg = ConfBackground.dic[17];
        var record = bg.GetBundle()!;
        Assert.False(record.IsAvailable);
        var got = new List<string?>();
        // Failures go into the same list, so the wait ends either way and the comparison shows
        // what went wrong.
        MgrABundleLoader.instance.LoadBagBg(bg, tpl => got.Add(tpl?.Name), () => got.Add("failed"));
        MgrABundleLoader.instance.LoadBagBg(bg, tpl => got.Add(tpl?.Name), () => got.Add("failed"));
        Assert.True(StandIn.Await(t, () => got.Count == 2));
        Assert.Equal(new[] { "bg", "bg" }, got);
        Assert.True(record.loaded);
        Assert.Single(s.Requests("/bundles/bg/copper_geo.hd"));
        Assert.False(MgrABundleLoader.instance.loaders.ContainsKey(record.id));

        var preview = bg.GetPreviewBundle()!;
        Sprite? sprite = null;
        // A missing sprite would come back as null, so a flag of its own tells that answer apart
        // from no answer yet.
        bool answered = false;
        MgrABundleLoader.instance.LoadABundle(preview, b => MgrABundleLoader.instance.LoadBundleSpriteAsync(b, "bg", sp => { sprite = sp; answered = true; }), null, null, true);
        Assert.True(StandIn.Await(t, () => answered));
        Assert.NotNull(sprite);
    }

    /// <summary>
    /// Only the good row yields a manifest. A wrong key and a garbage reply must both end in the
    /// failure callback.
    /// </summary>
    [Theory]
    [InlineData("good")]
    [InlineData("wrong key")]
    [InlineData("garbage")]
    public void The_bundle_manifest_lists_the_server_bundles_as_the_bundle_list_does_and_only_under_the_shared_key(string kind)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        // Only the game's key is changed, so the server's reply no longer fits it.
        if (kind == "wrong key") Klondike.Game.Services.ServerSettings.AesKey = new string('k', 32);
        if (kind == "garbage") s.Faults.Enqueue("/manifest", Fault.Garbage);
        BundleManifest? manifest = null;
        bool failed = false;
        AssetBundleDownloader.DownloadABManifest(s.BaseUrl + "/manifest", false, m => manifest = m, null, null, () => failed = true);
        Assert.True(StandIn.Await(t, () => manifest != null || failed));
        Assert.Equal(kind != "good", failed);
        // A failed download leaves no manifest to compare, so the two bad rows end here.
        if (failed) return;
        var list = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(TestWorld.RepoRoot, "tools", "StandInServer", "Content", "conf", "bundles_2_0.json")))!;
        // Only records with local set to 0 are compared, as these are the ones the server hands
        // out.
        var server = list["bundles"]!.AsArray().Where(r => (int)r!["local"]! == 0).ToList();
        // Without this check an empty selection would let the loop below pass without comparing
        // anything.
        Assert.NotEmpty(server);
        // Size and hash are compared together for each bundle, looked up by its bundleUrl; a
        // bundle missing from the manifest fails the test as well.
        foreach (var r in server)
            Assert.Equal(new BundleCheck((long)r!["size"]!, (string)r["sha256"]!), manifest!.bundles[(string)r["bundleUrl"]!]);
    }
}
