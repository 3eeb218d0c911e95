using Klondike.App;
using Klondike.Game.Content;
using Klondike.Game.Framework;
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
                Assert.True(StandIn.Await(t, () => Main.inited && ConfABundle.version == 2 && ConfBackground.dic.ContainsKey(17), 20));
                Assert.True(ConfBackground.dic.ContainsKey(16));
                Assert.True(ConfCardback.dic.ContainsKey(15) && ConfCardback.dic.ContainsKey(16));
                var face = ConfCardface.dic[6];
                Assert.Equal("jade", face.url);
                Assert.Contains(face, ModelBag.instance.sortedCard);
                var record = ConfABundle.dic[face.bundleId];
                Assert.False(record.IsAvailable);

                // the theme page's download: stored only, not loaded
                MgrABundleLoader.instance.LoadABundle(record, null, null, null, false);
                Assert.True(StandIn.Await(t, () => record.loaded));
                Assert.True(File.Exists(Path.Combine(dir, "NewBundles", "2", "cardface", "jade.hd")));
                ModelBag.instance.Use(face);
                Assert.True(StandIn.Await(t, () => CardSpriteAtlasUtil.instance.atla_cardface.ContainsKey(6)));
                Assert.NotNull(CardSpriteAtlasUtil.instance.atla_cardface[6].GetSprite("big12"));
                Assert.Single(s.Requests("/bundles/cardface/jade.hd"));
                Assert.Contains(s.Requests("/config/complete"), r => r.Body.AsSpan().IndexOf("jade.hd"u8) >= 0);
                t.World.SendQuit();
                t.Step(2);
            }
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
                Assert.Single(s.Requests("/bundles/cardface/jade.hd"));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
