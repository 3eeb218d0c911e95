using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>The pop clips of every popup: "Popin" swells the animated root from slightly small with a soft overshoot
/// while the panel fades in; "Popout" shrinks it a little while the panel fades out.</summary>
public static class PopupClips
{
    public const float InLength = 0.3f, OutLength = 0.18f;
    const float InFrom = 0.82f, OutTo = 0.9f;

    /// <summary>Gives the panel its Animation with both clips; the root (the panel when none) is the part that scales.</summary>
    public static Animation Attach(Node panel, Node? animRoot = null)
    {
        var target = animRoot ?? panel;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        var anim = panel.GetOrAddComponent<Animation>();
        // popups keep moving while the game's time is stopped
        anim.unscaled = true;
        anim.AddClip(new AnimClip(BaseUI.openAni, InLength, (_, t) =>
        {
            float s = InFrom + (1 - InFrom) * Easing.Evaluate(Ease.OutBack, t);
            target.LocalScale = new Vector3(s, s, 1);
            group.alpha = Easing.Evaluate(Ease.OutCubic, Math.Min(1, t / 0.6f));
        }));
        anim.AddClip(new AnimClip(BaseUI.closeAni, OutLength, (_, t) =>
        {
            float s = 1 + (OutTo - 1) * Easing.Evaluate(Ease.InCubic, t);
            target.LocalScale = new Vector3(s, s, 1);
            group.alpha = 1 - Easing.Evaluate(Ease.InQuad, t);
        }));
        return anim;
    }
}
