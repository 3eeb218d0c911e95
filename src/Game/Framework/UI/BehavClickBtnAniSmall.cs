/*
 * Supplies the clip names and scales that BehavClickBtnAni.Awake reads: a press sinks to 0.86, and
 * a release peaks at 1.08 after 45% of its 0.24 s, then settles at 1.
 */
namespace Klondike.Game.Framework;

/// <summary>The press animation of an icon button.</summary>
public sealed class BehavClickBtnAniSmall : BehavClickBtnAni
{
    public const string CLICK_BUTTON_DOWN_ANIMATION_CLIP_NAME_SMALL = "btnstuffdown_small";
    public const string CLICK_BUTTON_UP_ANIMATION_CLIP_NAME_SMALL = "btnstuffup_small";
    protected override string DownClipName => CLICK_BUTTON_DOWN_ANIMATION_CLIP_NAME_SMALL;
    protected override string UpClipName => CLICK_BUTTON_UP_ANIMATION_CLIP_NAME_SMALL;
    protected override float PressedScale => 0.86f;
    protected override float Overshoot => 1.08f;
}
