using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>The theme previews of <see cref="UtilUI"/>: they name the theme items and their bundles, so they live with
/// the content and join UtilUI from here.</summary>
public static class ThemePreviews
{
    public const string PreviewAtlas = "all";

    /// <summary>Preview atlases by bundle id, each loaded once and kept for the run: the shipped card-back and
    /// card-face atlases, and the preview bundles of themes from the server.</summary>
    static Dictionary<int, SpriteAtlas> _previews => P._previews;

    /// <summary>The running world's preview atlases.</summary>
    sealed class Previews
    {
        public readonly Dictionary<int, SpriteAtlas> _previews = new();
    }

    static Previews P => World.Current.Own<Previews>();

    extension(UtilUI)
    {
        public static SpriteAtlas? preview_cardBg => _previews.GetValueOrDefault(ConfBundles.allCardback.id);
        public static SpriteAtlas? preview_card => _previews.GetValueOrDefault(ConfBundles.allCardPreview.id);

        /// <summary>Whether the preview atlas of a bundle has been loaded and kept.</summary>
        public static bool HasPreviewAtlas(int bundleId) => _previews.ContainsKey(bundleId);

        /// <summary>Shows a card back's preview on an image; the atlas is asked for until one load has delivered it.
        /// A back from the server is previewed from its own bundle, which is downloaded when needed.</summary>
        public static void SetCardBackPreview(Image? img, BagItemInfo item, Action? onLoaded = null, Action? onFail = null) =>
            UtilUI.GetCardBackAtlas(item, atlas => Apply(img, atlas, item, onLoaded), onFail);

        /// <summary>The same for a card face: the shipped preview atlas, or the face's own preview bundle.</summary>
        public static void SetCardFacePreview(Image? img, BagItemInfo item, Action? onLoaded = null, Action? onFail = null)
        {
            int own = (item as CardfaceItem)?.previewBundleId ?? 0;
            var bundle = own == 0 ? ConfBundles.allCardPreview : Listed(own, item);
            if (bundle == null) { onFail?.Invoke(); return; }
            GetAtlas(bundle, atlas => Apply(img, atlas, item, onLoaded), onFail);
        }

        /// <summary>The atlas that holds a card back's sprite: the shipped one, which the table's card backs and the
        /// theme pages share, or the "all" atlas of a server back's bundle.</summary>
        public static void GetCardBackAtlas(BagItemInfo item, Action<SpriteAtlas> onLoaded, Action? onFail = null)
        {
            int own = (item as CardbackInfo)?.bundleId ?? 0;
            var bundle = own == 0 ? ConfBundles.allCardback : Listed(own, item);
            if (bundle == null) { onFail?.Invoke(); return; }
            GetAtlas(bundle, onLoaded, onFail);
        }
    }

    static BundleInfo? Listed(int bundleId, BagItemInfo item)
    {
        if (ConfABundle.dic.TryGetValue(bundleId, out var b)) return b;
        Log.Warn(item.type + " " + item.id + " needs bundle " + bundleId + ", which is not listed");
        return null;
    }

    static void GetAtlas(BundleInfo bundle, Action<SpriteAtlas> onLoaded, Action? onFail)
    {
        if (_previews.TryGetValue(bundle.id, out var loaded))
        {
            onLoaded(loaded);
            return;
        }
        MgrABundleLoader.instance.LoadAtlas(bundle, PreviewAtlas, atlas =>
        {
            if (atlas == null)
            {
                Log.Error("no atlas " + PreviewAtlas + " in bundle " + bundle.bundleUrl);
                onFail?.Invoke();
                return;
            }
            _previews[bundle.id] = atlas;
            onLoaded(atlas);
        }, onFail);
    }

    static void Apply(Image? img, SpriteAtlas atlas, BagItemInfo item, Action? onLoaded)
    {
        if (img == null || img.IsDestroyed) return;
        img.sprite = atlas.GetSprite(item.previewUrl);
        if (onLoaded == null) return;
        try { onLoaded(); } catch (Exception e) { Log.Exception(e, "preview loaded"); }
    }
}
