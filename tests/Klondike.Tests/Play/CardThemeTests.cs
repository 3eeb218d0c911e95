/*
 * Checks card themes on a running PlayWorld, comparing the sprites on all 52 cards and the closed
 * stock with the ConfCardface and ConfCardback entries. The theme enters either as a stored bag
 * before the world starts or through ModelBag.Use while it runs. The restart test carries it over
 * in a copied data folder.
 */
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.Tests.Play;

/// <summary>The table draws the card face and card back the themes bag holds: at start-up, after a choice, after a restart.</summary>
[Collection("World")]
public class CardThemeTests
{
    /// <summary>Every shipped face and every shipped back, each at least once.</summary>
    public static TheoryData<int, int> ShippedThemes()
    {
        // Fourteen rows are enough for both lists: the face cycles through 1 to 5 while the back
        // counts up, so back 6 pairs with face 1 and back 14 with face 4.
        var rows = new TheoryData<int, int>();
        for (int back = 1; back <= 14; back++) rows.Add((back - 1) % 5 + 1, back);
        return rows;
    }

    static Dictionary<string, string> Bag(int face, int back) =>
        new() { [ModelBag.SaveKey] = "{\"curCardBg\":" + back + ",\"curCardFace\":" + face + "}" };

    /// <summary>Every card's corner value comes from the face's own package, every back and the stock show the back.</summary>
    static void AssertTableShows(PlayWorld g, int faceId, int backId)
    {
        var face = ConfCardface.dic[faceId];
        var back = ConfCardback.dic[backId];
        for (int i = 1; i <= 52; i++)
        {
            var card = g.Core.cardByIndex[i];
            var corner = card.cardValue!.sprite;
            Assert.NotNull(corner);
            Assert.Equal(CardSpriteAtlasUtil.ValueName(card.value), corner!.name);
            // The slash ends the package name, so a package whose name merely begins the same way
            // does not match.
            Assert.StartsWith(face.url + "/", corner.texture.Name, StringComparison.Ordinal);
            Assert.Equal(back.previewUrl, card.back.sprite?.name);
        }
        Assert.Equal(back.previewUrl, MgrHolder.instance.holderCloseBgImage!.sprite?.name);
    }

    [Theory]
    [MemberData(nameof(ShippedThemes))]
    public void The_table_deals_in_the_face_and_back_of_the_stored_bag(int face, int back)
    {
        using var g = new PlayWorld(stored: Bag(face, back));
        AssertTableShows(g, face, back);
    }

    [Fact]
    public void A_face_and_back_put_in_use_reach_the_cards_at_once_and_after_a_restart()
    {
        // Disposed by hand instead of with using, because the first world must be closed before
        // the second one starts.
        var g = new PlayWorld();
        string data;
        try
        {
            AssertTableShows(g, ConfCardface.defaultCardface!.id, ConfCardback.defaultCardback!.id);
            ModelBag.instance.Use(ConfCardface.dic[4]);
            ModelBag.instance.Use(ConfCardback.dic[11]);
            g.Step(3);
            AssertTableShows(g, 4, 11);
            // Focus is taken away before the copy, since the second world knows only what has
            // reached the data folder.
            g.World.SendFocus(false);
            data = g.CopyData();
        }
        finally { g.Dispose(); }
        try
        {
            // This world is disposed at the end of the try block, before the folder it uses is
            // deleted.
            using var again = new PlayWorld(dataDir: data);
            AssertTableShows(again, 4, 11);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_card_back_preview_arrives_once_after_the_table_has_loaded_the_back()
    {
        using var g = new PlayWorld();
        var img = g.World.Find(GameScene.UIRootName)!.CreateUiChild("Preview").AddComponent<Image>();
        int loaded = 0, failed = 0;
        UtilUI.SetCardBackPreview(img, ConfCardback.dic[5], () => loaded++, () => failed++);
        g.Step(3);
        // Counting both callbacks catches a repeated success as well as a failure.
        Assert.Equal((1, 0), (loaded, failed));
        Assert.Equal(ConfCardback.dic[5].previewUrl, img.sprite?.name);
    }
}
