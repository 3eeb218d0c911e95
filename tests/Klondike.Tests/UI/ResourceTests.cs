/*
 * Checks how textures, sprites and card previews get from the assets folder to the callbacks and
 * images that asked for them. ResourceTests writes a header-only picture into a private assets
 * folder, requests it through MgrRes or UtilUI, and steps the world until the answers arrive,
 * since resources load on another thread. PreviewTests does the same for theme previews in a plain
 * TestWorld. MgrRes is reached through a static instance, so a test builds its world before asking
 * for it.
 */
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Tests.UI;

[Collection("World")]
public class ResourceTests
{
    /// <summary>
    /// Fills in only the PNG signature and the start of the IHDR chunk, with the width at byte 16
    /// and the height at byte 20, both big-endian as PNG requires. There is no pixel data, so tests
    /// can rely on the size alone.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    static UiFixture WithPicture() => new(a =>
    {
        Directory.CreateDirectory(Path.Combine(a, "Resources", "Textures"));
        File.WriteAllBytes(Path.Combine(a, "Resources", "Textures", "logo.png"), Png(64, 32));
    });

    [Fact]
    public void Requests_for_one_path_share_one_load_and_are_answered_in_order()
    {
        using var f = WithPicture();
        var res = MgrRes.instance;
        var got = new List<(int who, Texture? tex)>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for its whole run, so without this copy the callbacks
            // would report 3 instead of 0, 1 and 2.
            int who = i;
            res.loadFromResource<Texture>("Textures/logo", t => got.Add((who, t)));
        }
        Assert.True(res.IsLoading("Textures/logo"));
        Assert.True(f.StepUntilLoaded(() => got.Count == 3));
        Assert.Equal(new[] { 0, 1, 2 }, got.Select(g => g.who));
        Assert.All(got, g => Assert.Same(got[0].tex, g.tex));
        Assert.Equal(64, got[0].tex!.Width);

        Texture? later = null;
        // No frame is stepped after this request, so a loaded texture has to be handed over before
        // the call returns.
        res.loadFromResource<Texture>("Textures/logo", t => later = t);
        Assert.Same(got[0].tex, later);
    }

    [Fact]
    public void A_waiter_that_asks_for_the_same_path_again_is_answered_once_without_breaking_the_others()
    {
        using var f = WithPicture();
        var res = MgrRes.instance;
        int first = 0, inner = 0, second = 0;
        res.loadFromResource<Texture>("Textures/logo", _ =>
        {
            first++;
            // Asks again while the waiters for this path are being answered, when changing the
            // list being walked could throw or lose the second waiter.
            res.loadFromResource<Texture>("Textures/logo", _ => inner++);
        });
        res.loadFromResource<Texture>("Textures/logo", _ => second++);
        f.StepUntilLoaded(() => second > 0);
        // Five more frames give a repeated answer time to show up as a count of 2.
        f.Step(5);
        Assert.Equal((1, 1, 1), (first, inner, second));
        Assert.False(res.IsLoading("Textures/logo"));
        Assert.DoesNotContain(f.T.Logs, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_resource_or_one_of_another_kind_calls_every_waiter_with_null()
    {
        using var f = WithPicture();
        var res = MgrRes.instance;
        var answers = new List<object?>();
        res.loadFromResource<Texture>("Textures/none", t => answers.Add(t ?? (object)"null"));
        res.loadFromResource<Texture>("Textures/none", t => answers.Add(t ?? (object)"null"));
        res.loadFromResource<AudioClip>("Textures/logo", c => answers.Add(c ?? (object)"null"));
        f.StepUntilLoaded(() => answers.Count == 3);
        Assert.Equal(new object[] { "null", "null", "null" }, answers);
    }

    [Fact]
    public void Sprites_from_the_resources_reach_their_image_and_failures_are_logged()
    {
        using var f = WithPicture();
        var img = f.UIRoot.CreateUiChild("Pic").AddComponent<Image>();
        UtilUI.SetSpriteFromRes(img, "Textures/logo");
        UtilUI.SetSpriteFromRes(null, "Textures/logo");
        var raw = f.UIRoot.CreateUiChild("Raw").AddComponent<RawImage>();
        int done = 0;
        // The callback has to run on failure too, otherwise the wait below would never see done
        // reach 1.
        UtilUI.SetTextureFromRes(raw, "Textures/none", () => done++);
        f.StepUntilLoaded(() => img.sprite != null && done == 1);
        Assert.Equal(32, img.sprite!.rect.Height);
        Assert.Contains("Error: file load err: Textures/logo | img is null : True", f.T.Logs);
        Assert.Contains("Error: file load err: Textures/none", f.T.Logs);
        Assert.Null(raw.texture);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.2f, 1f, false)]
    [InlineData(-0.1f, 1f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1f, true)]
    public void SetAlpha_applies_only_alphas_within_range(float alpha, float expected, bool applied)
    {
        using var f = new UiFixture();
        var img = f.UIRoot.CreateUiChild("Pic").AddComponent<Image>();
        // Three components leave alpha at 1, which is why the refused values 1.2 and -0.1 are
        // expected to read back as 1.
        img.color = new Color(0.2f, 0.4f, 0.6f);
        UtilUI.SetAlpha(img, alpha);
        Assert.Equal(expected, img.color.a);
        Assert.Equal(0.4f, img.color.g);
        Assert.Equal(!applied, f.T.Logs.Contains("Error: null image or wrong alpha value"));
    }
}

[Collection("World")]
public class PreviewTests
{
    [Fact]
    public void Theme_previews_reach_their_images_and_the_atlas_is_loaded_once()
    {
        using var t = new TestWorld();
        var ui = UIRootBuilder.Build(t.World);
        var back = ui.CreateUiChild("Back").AddComponent<Image>();
        var face = ui.CreateUiChild("Face").AddComponent<Image>();
        var again = ui.CreateUiChild("Again").AddComponent<Image>();
        int loaded = 0;
        UtilUI.SetCardBackPreview(back, new Klondike.Game.Content.BagItemInfo { previewUrl = "cb_navy" }, () => loaded++);
        UtilUI.SetCardFacePreview(face, new Klondike.Game.Content.BagItemInfo { previewUrl = "cf_modern" }, () => loaded++);
        Assert.True(t.Host.StepUntil(() => loaded == 2, 600));
        Assert.Equal("cb_navy", back.sprite!.name);
        Assert.Equal("cf_modern", face.sprite!.name);
        // The first two previews have finished by now and no frame is stepped before the count is
        // checked, so this answer must come from what is already loaded.
        UtilUI.SetCardBackPreview(again, new Klondike.Game.Content.BagItemInfo { previewUrl = "cb_crimson" }, () => loaded++);
        Assert.Equal(3, loaded);
        Assert.Equal("cb_crimson", again.sprite!.name);
    }
}
