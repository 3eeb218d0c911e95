using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Play;

/// <summary>The bottom bar of buttons, which slides down and fades out to make room and comes back the same way.</summary>
public sealed class PlayToolBar
{
    public const float Seconds = 0.3f;

    readonly RectTransform _bar;
    readonly CanvasGroup _group;
    readonly float _shownY;

    public PlayToolBar(RectTransform bar)
    {
        _bar = bar;
        _group = bar.node.Require<CanvasGroup>("");
        _shownY = bar.anchoredPosition.Y;
    }

    public bool Hidden { get; set; }

    public void SetHidden(bool hide)
    {
        if (hide == Hidden) return;
        Hidden = hide;
        _bar.DOKill(true);
        TweenRunner.Kill(_bar, true);
        float h = _bar.rect.Height;
        _bar.DOAnchorPos(new Vector2(_bar.anchoredPosition.X, hide ? _shownY - h : _shownY), Seconds).SetEase(Ease.OutSine);
        TweenRunner.Kill(_group, true);
        _group.DOFade(hide ? 0 : 1, Seconds).SetEase(Ease.OutSine);
        _group.blocksRaycasts = !hide;
    }
}
