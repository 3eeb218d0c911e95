using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;

namespace Klondike.Game.Framework;

/// <summary>Small interface-graphic chores: alpha, theme previews, sprites and textures from the resources, a fade-in.</summary>
public static class UtilUI
{
    public const string RootName = "UIRoot";
    public const string PreviewAtlas = "all";

    /// <summary>The card-back and card-face preview atlases, each loaded once and kept for the run.</summary>
    public static SpriteAtlas? preview_cardBg { get; private set; }
    public static SpriteAtlas? preview_card { get; private set; }

    static UtilUI() => GameStatics.OnReset(() => { preview_cardBg = null; preview_card = null; });

    /// <summary>Shows a card back's preview on an image; the atlas is asked for until one load has delivered it.</summary>
    public static void SetCardBackPreview(Image? img, BagItemInfo item, Action? onLoaded = null, Action? onFail = null) =>
        GetCardBackAtlas(atlas => Apply(img, atlas, item, onLoaded), onFail);

    public static void SetCardFacePreview(Image? img, BagItemInfo item, Action? onLoaded = null, Action? onFail = null) =>
        GetAtlas(ConfBundles.allCardPreview, preview_card, a => preview_card = a, atlas => Apply(img, atlas, item, onLoaded), onFail);

    /// <summary>The card-back preview atlas, the one copy that the table's card backs and the theme pages share.</summary>
    public static void GetCardBackAtlas(Action<SpriteAtlas> onLoaded, Action? onFail = null) =>
        GetAtlas(ConfBundles.allCardback, preview_cardBg, a => preview_cardBg = a, onLoaded, onFail);

    static void GetAtlas(BundleInfo bundle, SpriteAtlas? loaded, Action<SpriteAtlas> keep, Action<SpriteAtlas> onLoaded, Action? onFail)
    {
        GameStatics.EnsureCurrent();
        if (loaded != null)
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
            keep(atlas);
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
