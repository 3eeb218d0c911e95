using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.Game.Content;

/// <summary>Card sprites of the card face and card back in use, from their shipped atlases, loaded once and kept.</summary>
public sealed class CardSpriteAtlasUtil : SingleMono<CardSpriteAtlasUtil>
{
    public const string basePath = "SpriteAtlas/Card/";
    public const string cardbackPath = basePath + "CardBack/CardBack";
    public const string cardfacePreviewPath = basePath + "CardFace/CardFace_";
    public const string cardfaceBigPreviewPath = basePath + "CardFace/CardFace_Common";
    /// <summary>Package ids used instead when a card face's own id would collide with another bundle's.</summary>
    public const int CollisionIdBase = -1_000_000;

    /// <summary>The card face in use: the themes bag's, or the table's default before the bag has loaded.</summary>
    public static CardfaceItem? CurrentCardFace => ModelBag.HasInstance ? ModelBag.instance.CardFaceInUse : ConfCardface.defaultCardface;
    /// <summary>The card back in use: the themes bag's, or the table's default before the bag has loaded.</summary>
    public static CardbackInfo? CurrentCardBack => ModelBag.HasInstance ? ModelBag.instance.CardBackInUse : ConfCardback.defaultCardback;

    public readonly Dictionary<int, SpriteAtlas> atla_cardface = new();
    bool _noFaceLogged, _noBackLogged;
    public readonly Dictionary<int, BundleInfo> bundle_cardface = new();

    // ---- sprite names ----

    public static string ValueName(CardValue v) => (((int)v.type & 1) == 1 ? "red" : "bla") + "_" + (int)v.variable;
    public static string BigValueName(CardValue v) => "big" + (int)v.variable;
    public static string PatternName(CardValue v) => (int)v.variable <= 10 ? v.type.ToString() : v.type + "_" + (int)v.variable;
    public static string TpName(CardValue v) => v.type + "_small";
    public const string ShadowName = "shadow";
    /// <summary>The plain card front of a theme, drawn under the value and picture.</summary>
    public const string FaceName = "face";

    // ---- card face ----

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "callers pass a size; one sprite serves every size")]
    public void GetCardValueAsync(CardValue v, Action<Sprite?> callback, int size = -1) => LoadCurrent(ValueName(v), callback);
    public void GetCardBigValueAsync(CardValue v, Action<Sprite?> callback) => LoadCurrent(BigValueName(v), callback);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "callers pass a size; one sprite serves every size")]
    public void GetCardPatternAsync(CardValue v, Action<Sprite> callback, int size = -1) =>
        LoadCurrent(PatternName(v), s => { if (s != null) callback(s); });
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "callers pass a size; one sprite serves every size")]
    public void GetCardTpAsync(CardValue v, Action<Sprite?> callback, int size = -1) => LoadCurrent(TpName(v), callback);
    public void GetCardShadowAsync(Action<Sprite?> callback) => LoadCurrent(ShadowName, callback);
    public void GetCardFaceAsync(Action<Sprite?> callback) => LoadCurrent(FaceName, callback);

    private void LoadCurrent(string spriteName, Action<Sprite?> callback)
    {
        var face = CurrentCardFace;
        if (face == null)
        {
            if (!_noFaceLogged) Log.Warn("no card face in use; the cards are drawn without faces");
            _noFaceLogged = true;
            return;
        }
        LoadCardFaceSprite(face, spriteName, callback);
    }

    /// <summary>The shipped package of a card face: id minus its idx, unless that id is taken by another bundle.</summary>
    public BundleInfo PackageOf(CardfaceItem item)
    {
        if (bundle_cardface.TryGetValue(item.id, out var info)) return info;
        if (item.bundleId != 0 && ConfABundle.dic.TryGetValue(item.bundleId, out var configured))
        {
            bundle_cardface[item.id] = configured;
            return configured;
        }
        int id = -item.idx;
        if (id == ConfBundles.allCardPreview.id || id == ConfBundles.allCardback.id || ConfABundle.dic.ContainsKey(id)
            || bundle_cardface.Values.Any(b => b.id == id))
        {
            int alt = CollisionIdBase - item.id;
            Log.Error("card face " + item.id + " package id " + id + " collides with another bundle; using " + alt);
            id = alt;
        }
        info = new BundleInfo { id = id, isLocal = true, bundleUrl = "cardface/" + item.url };
        bundle_cardface[item.id] = info;
        return info;
    }

    public void LoadCardFaceSprite(CardfaceItem item, string spriteName, Action<Sprite?>? callback)
    {
        if (atla_cardface.TryGetValue(item.id, out var ready))
        {
            callback?.Invoke(ready.GetSprite(spriteName));
            return;
        }
        var info = PackageOf(item);
        MgrABundleLoader.instance.LoadAtlas(info, item.url + "atla", a =>
        {
            if (a == null) return;
            atla_cardface[item.id] = a;
            callback?.Invoke(a.GetSprite(spriteName));
        });
    }

    // ---- card back ----

    /// <summary>The card back in use, from the card-back preview atlas (loaded once).</summary>
    public void GetCardBackSpriteAsync(Action<Sprite?> callback, Action? onFail = null)
    {
        var back = CurrentCardBack;
        if (back == null)
        {
            // every card asks; once is enough to say the configuration lacks it
            if (!_noBackLogged) Log.Warn("no card back in use; the cards are drawn with a plain back");
            _noBackLogged = true;
            onFail?.Invoke();
            return;
        }
        GetCardBackPreview(back, callback, onFail);
    }

    /// <summary>The preview sprite of a card back item (its previewUrl in the atlas of its bundle).</summary>
    public void GetCardBackPreview(BagItemInfo item, Action<Sprite?> callback, Action? onFail = null) =>
        UtilUI.GetCardBackAtlas(item, a => callback(a.GetSprite(item.previewUrl)), onFail);

    /// <summary>Shows the card back in use on an image, when the image still exists.</summary>
    public void SetCardBackAsync(Image image) =>
        GetCardBackSpriteAsync(s => { if (!image.IsDestroyed && s != null) image.sprite = s; });

    /// <summary>A sprite of the card-back resource atlas by name.</summary>
    public Sprite? GetCardBack(string spriteName) => AtlasSpriteLoader.instance.GetSprite(cardbackPath, spriteName);
}
