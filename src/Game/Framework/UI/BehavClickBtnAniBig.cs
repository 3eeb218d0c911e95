/*
 * Supplies the clip names and scales from which BehavClickBtnAni.Awake builds both clips: a press
 * sinks to 0.93, and a release peaks at 1.04 before settling at 1.
 */
namespace Klondike.Game.Framework;

/// <summary>The press animation of a plate button.</summary>
public sealed class BehavClickBtnAniBig : BehavClickBtnAni
{
    public const string CLICK_BUTTON_DOWN_ANIMATION_CLIP_NAME_BIG = "btnstuffdown_big";
    public const string CLICK_BUTTON_UP_ANIMATION_CLIP_NAME_BIG = "btnstuffup_big";
    protected override string DownClipName => CLICK_BUTTON_DOWN_ANIMATION_CLIP_NAME_BIG;
    protected override string UpClipName => CLICK_BUTTON_UP_ANIMATION_CLIP_NAME_BIG;
    protected override float PressedScale => 0.93f;
    protected override float Overshoot => 1.04f;
}
