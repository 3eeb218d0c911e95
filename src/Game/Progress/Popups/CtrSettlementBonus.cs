/*
 * Runs the prize animation as a chain: ShowBonus, Fly, AfterFly, Finish, each started when the one
 * before completes. A missing node, clip or animation skips ahead instead of stopping the chain,
 * so the callback kept in _done is still reached. UpdateBonusUI fills the box from
 * ModelSettlementBonus and is a separate call.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;
using Animation = Klondike.Engine.Animation;

namespace Klondike.Game.Progress;

/// <summary>The gift box of the win popup: it opens, shows the prize, flies to the bar's gift and closes.</summary>
public sealed class CtrSettlementBonus : Component
{
    public const string OpenClip = "OpenBox", CloseClip = "CloseBox", TargetClip = "Pulse";

    public Node? bonusRoot, flyTarget, gameBgBonus, cardBgBonus, gameBgItem, defaultItem;
    public Image? gameBg, cardBg;
    public Text? title;
    public Animation? ani, targetAni;
    public float flyEndScale = 0.3f;
    public float flyDuration = 0.6f;

    Action? _done;

    /// <summary>Puts this win's prize into the box: a card back, or a background (its preview once its bundle is on
    /// the device, a stand-in picture until then).</summary>
    public void UpdateBonusUI()
    {
        var bonus = ModelSettlementBonus.Instance;
        // With no bonus unlocked, the box keeps whatever it showed before.
        if (!bonus.unlockBonus) return;
        if (bonus.type == BagItemType.cardbg)
        {
            cardBgBonus?.SetActive(true);
            gameBgBonus?.SetActive(false);
            title?.SetLangText("New card back unlocked!");
            if (ConfCardback.dic.TryGetValue(bonus.bonusId, out var back) && cardBg != null)
            {
                var img = cardBg;
                // The sprite may arrive after the popup is gone, so the image is checked again
                // inside the callback, and a null sprite leaves the old picture.
                CardSpriteAtlasUtil.instance.GetCardBackPreview(back, s => { if (!img.IsDestroyed && s != null) img.sprite = s; });
            }
            return;
        }
        cardBgBonus?.SetActive(false);
        gameBgBonus?.SetActive(true);
        title?.SetLangText("New background unlocked!");
        if (!ConfBackground.dic.TryGetValue(bonus.bonusId, out var bg))
        {
            ShowDefault(true);
            return;
        }
        var preview = bg.GetPreviewBundle();
        // The test is on the background's own bundle, while the picture comes from the preview
        // bundle. When the test fails, the preview is only requested, and nothing here swaps it in
        // for this showing.
        if (bg.GetBundle() is { IsAvailable: true })
        {
            ShowDefault(false);
            var img = gameBg;
            MgrABundleLoader.instance.LoadSprite(preview, "bg", s => { if (img != null && !img.IsDestroyed && s != null) img.sprite = s; });
        }
        else
        {
            ShowDefault(true);
            MgrABundleLoader.instance.LoadABundle(preview, null, null, null, false);
        }
    }

    void ShowDefault(bool on)
    {
        defaultItem?.SetActive(on);
        gameBgItem?.SetActive(!on);
    }

    /// <summary>Opens the box, flies it to the target and closes; done runs at the very end (the caller's input block
    /// is released there).</summary>
    public void ShowBonus(Action? done)
    {
        _done = done;
        node.SetActive(true);
        bonusRoot?.SetActive(true);
        if (ani == null || !ani.Play(OpenClip)) { Fly(); return; }
        GlobalMonoFunc.RegistAnimationCompleteAction(ani, Fly);
    }

    void Fly()
    {
        if (bonusRoot == null || flyTarget == null || IsDestroyed) { AfterFly(); return; }
        // The target is read once, so the box does not follow it if it moves during the flight.
        var to = flyTarget.Position;
        bonusRoot.DOScale(new Vector3(flyEndScale, flyEndScale, 1), flyDuration).SetEase(Ease.OutSine).SetUpdate(true);
        // The two axes ease differently, which bends the path: at half time x has covered about
        // 71% of its way and y about 29%. Each setter reads the other axis afresh, so the tweens
        // do not undo each other.
        TweenExtensions.To(() => bonusRoot.Position.X, x => bonusRoot.Position = new Vector3(x, bonusRoot.Position.Y, 0), to.X, flyDuration)
            .SetEase(Ease.OutSine).SetUpdate(true);
        // The three tweens last equally long, and only this one carries the completion, so
        // AfterFly runs once.
        TweenExtensions.To(() => bonusRoot.Position.Y, y => bonusRoot.Position = new Vector3(bonusRoot.Position.X, y, 0), to.Y, flyDuration)
            .SetEase(Ease.InSine).SetUpdate(true).OnComplete(AfterFly);
    }

    void AfterFly()
    {
        targetAni?.Play(TargetClip);
        bonusRoot?.SetActive(false);
        if (ani == null || IsDestroyed || !ani.Play(CloseClip)) { Finish(); return; }
        GlobalMonoFunc.RegistAnimationCompleteAction(ani, Finish);
    }

    void Finish()
    {
        // The callback is taken out first, so it runs once and may itself start another ShowBonus.
        // It is called even when this component is destroyed, since the caller's input block
        // depends on it.
        var done = _done;
        _done = null;
        if (!IsDestroyed)
        {
            node.SetActive(false);
            if (bonusRoot != null)
            {
                // The flight left the box shrunk and away from its place; both are put back for
                // the next showing.
                bonusRoot.LocalScale = Vector3.One;
                if (bonusRoot.Rect != null) bonusRoot.Rect.anchoredPosition = Vector2.Zero;
            }
        }
        done?.Invoke();
    }
}
