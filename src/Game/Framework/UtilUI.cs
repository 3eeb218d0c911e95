using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;

namespace Klondike.Game.Framework;

/// <summary>Small interface-graphic chores: alpha, theme previews, sprites and textures from the resources, a fade-in.</summary>
public static class UtilUI
{
    public const string RootName = "UIRoot";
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

    public static SpriteAtlas? preview_cardBg => _previews.GetValueOrDefault(ConfBundles.allCardback.id);
    public static SpriteAtlas? preview_card => _previews.GetValueOrDefault(ConfBundles.allCardPreview.id);

    /// <summary>Whether the preview atlas of a bundle has been loaded and kept.</summary>
    public static bool HasPreviewAtlas(int bundleId) => _previews.ContainsKey(bundleId);

    /// <summary>Shows a card back's preview on an image; the atlas is asked for until one load has delivered it.
    /// A back from the server is previewed from its own bundle, which is downloaded when needed.</summary>
    public static void SetCardBackPreview(Image? img, BagItemInfo item, Action? onLoaded = null, Action? onFail = null) =>
        GetCardBackAtlas(item, atlas => Apply(img, atlas, item, onLoaded), onFail);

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

    /// <summary>The canvas of "UIRoot", or null before the interface exists.</summary>
    public static Canvas? RootCanvas()
    {
        if (!World.HasCurrent) return null;
        return World.Current.Find(RootName)?.GetComponent<Canvas>();
    }

    /// <summary>Keeps the colour and sets its alpha; a missing graphic or an alpha outside 0..1 changes nothing.</summary>
    public static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic == null || graphic.IsDestroyed || !(alpha >= 0 && alpha <= 1))
        {
            Log.Error("null image or wrong alpha value");
            return;
        }
        graphic.alpha = alpha;
    }

    public static void SetSpriteFromRes(Image? img, string path)
    {
        MgrRes.instance.loadFromResource<Sprite>(path, sprite =>
        {
            bool noImage = img == null || img.IsDestroyed;
            if (noImage || sprite == null)
            {
                Log.Error("file load err: " + path + " | img is null : " + (noImage ? "True" : "False"));
                return;
            }
            img!.sprite = sprite;
        });
    }

    public static void SetTextureFromRes(RawImage? raw, string path, Action? completion = null)
    {
        MgrRes.instance.loadFromResource<Texture>(path, tex =>
        {
            if (raw == null || raw.IsDestroyed || tex == null) Log.Error("file load err: " + path);
            else raw.texture = tex;
            if (completion == null) return;
            try { completion(); } catch (Exception e) { Log.Exception(e, "texture loaded: " + path); }
        });
    }

    /// <summary>Shows a sprite fading in from transparent over 0.4 s.</summary>
    public static void FadeInSprite(Image? img, Sprite? sprite)
    {
        if (img == null || img.IsDestroyed) { Log.Error("null image or wrong alpha value"); return; }
        img.sprite = sprite;
        SetAlpha(img, 0);
        img.DOFade(1, 0.4f).SetEase(Ease.InSine);
    }

    /// <summary>Plays a clip on a track of a rig. A figure that starts looping keeps a clip already playing under
    /// that name instead of restarting it; otherwise the rig goes back to its setup pose first.</summary>
    public static TrackEntry? PlaySkeletonAnimation(SkeletonGraphic? graphic, int track, string name, bool loop)
    {
        var state = graphic?.AnimationState;
        if (graphic == null || state == null) return null;
        var cur = state.GetCurrent(track);
        if (graphic.startingLoop && cur != null && cur.Name == name) return cur;
        ResetSkeleton(graphic);
        return state.SetAnimation(track, name, loop);
    }

    /// <summary>Clears every track and returns the rig to its setup pose.</summary>
    public static void ResetSkeleton(SkeletonGraphic? graphic)
    {
        if (graphic?.AnimationState == null) return;
        graphic.AnimationState.ClearTracks();
        graphic.SetToSetupPose();
    }

    /// <summary>Freezes (false) or unfreezes (true) a rig.</summary>
    public static SkeletonGraphic? SetSkeletonPlaying(SkeletonGraphic? graphic, bool playing)
    {
        if (graphic != null) graphic.freeze = !playing;
        return graphic;
    }

    /// <summary>Enables or disables a figure driven by a rig animator.</summary>
    public static RigAnimator? SetSkeletonPlaying(RigAnimator? animator, bool playing)
    {
        if (animator != null) animator.enabled = playing;
        return animator;
    }
}
