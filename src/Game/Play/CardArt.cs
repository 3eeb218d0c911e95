using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.Game.Play;

/// <summary>
/// Sprites of the cards from the card face and card back in use (loaded by the card atlases, possibly later than
/// asked). Until the face art arrives a card shows a plain plate with its rank and suit written on it.
/// </summary>
public static class CardArt
{
    /// <summary>Ink of the large rank and of the written placeholder: black suits, red suits.</summary>
    public static readonly Color BlackInk = Color.FromBytes(0x1D, 0x1F, 0x24);
    public static readonly Color RedInk = Color.FromBytes(0xC4, 0x1E, 0x2A);
    static readonly Color BackWhileLoading = Color.FromBytes(150, 28, 40);

    static readonly string[] RankText = { "", "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };
    static readonly string[] SuitText = { "", "\u2666", "\u2663", "\u2665", "\u2660" };

    static Color Ink(CardValue v)
    {
        var face = CardSpriteAtlasUtil.CurrentCardFace;
        if (face == null) return v.IsRed ? RedInk : BlackInk;
        return v.IsRed ? face.red : face.black;
    }

    /// <summary>Asks for a card's face sprites; each arrives on its image (the written placeholder shows meanwhile).</summary>
    public static void ApplyFace(CardFace face, CardValue v)
    {
        var ink = Ink(v);
        face.SetPlaceholderTexts(RankText[(int)v.variable], SuitText[(int)v.type], v.IsRed ? RedInk : BlackInk, true);
        var atlas = CardSpriteAtlasUtil.instance;
        var plate = face.plate;
        atlas.GetCardFaceAsync(s =>
        {
            if (s == null || plate.IsDestroyed) return;
            plate.sprite = s;
            plate.type = ImageType.Simple;
            plate.color = Color.white;
        });
        atlas.GetCardValueAsync(v, s =>
        {
            if (!Set(face.cardValue, s, Color.white)) return;
            face.SetPlaceholderTexts("", "", ink, false);
            face.SetLargeValue(face.largeValue);
        });
        atlas.GetCardBigValueAsync(v, s =>
        {
            Set(face.cardBigValue, s, ink);
            face.SetLargeValue(face.largeValue);
        });
        atlas.GetCardPatternAsync(v, s => Set(face.pattern, s, Color.white));
        atlas.GetCardTpAsync(v, s => Set(face.cardTp, s, Color.white));
        atlas.GetCardShadowAsync(s =>
        {
            var img = face.shadow;
            if (img == null || s == null) return;
            img.sprite = s;
            img.color = Color.white;
        });
        if (face.shadow is { sprite: null } shadow) shadow.color = new Color(0, 0, 0, 0.22f);
    }

    static bool Set(Image? image, Sprite? sprite, Color tint)
    {
        if (image == null || image.IsDestroyed || sprite == null) return false;
        image.sprite = sprite;
        image.color = tint;
        image.enabled = true;
        return true;
    }

    /// <summary>Shows the card back in use on an image, tinted (darker edges of the stock use a tint).</summary>
    public static void ApplyBack(Image image, Color? tint = null)
    {
        if (image.sprite == null) image.color = tint.HasValue ? BackWhileLoading * tint.Value : BackWhileLoading;
        CardSpriteAtlasUtil.instance.GetCardBackSpriteAsync(s =>
        {
            if (s == null || image.IsDestroyed) return;
            image.sprite = s;
            image.color = tint ?? Color.white;
        });
    }

    /// <summary>The shadow sprite of the face in use, when already loaded.</summary>
    public static Sprite? Shadow()
    {
        Sprite? found = null;
        CardSpriteAtlasUtil.instance.GetCardShadowAsync(s => found = s);
        return found;
    }
}
