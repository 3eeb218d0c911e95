using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Small interface-graphic chores: alpha, sprites and textures from the resources, a fade-in. The theme
/// previews join it from the content (<c>ThemePreviews</c>).</summary>
public static class UtilUI
{
    public const string RootName = "UIRoot";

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
