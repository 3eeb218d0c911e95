/*
 * Shifts or resizes a UI element to allow for the unsafe screen edges. Awake caches the element's
 * rectangle, Start registers the component with the adapter manager, and DoAdapt applies the
 * chosen way, doing nothing on an ordinary screen or without a rectangle.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Moves or resizes its element by the unsafe heights at the top and bottom of the screen.</summary>
public sealed class SpecialScreenAdapter : Component, IScreenAdapter
{
    public AdaptWay adptWay;
    RectTransform? _rect;

    protected override void Awake() => _rect = node.Rt();

    protected override void Start() => this.Regist(true);

    public void DoAdapt()
    {
        if (!_Global.isSpecialScreen || _rect == null) return;
        float top = _Global.SpecialAreaTopCanvas, bottom = _Global.SpecialAreaBottomCanvas;
        var r = _rect;
        // Each case adjusts the current layout instead of setting absolute values, so repeated
        // calls add up. With top 40 and bottom 20, ReduceSize takes 60 off the height.
        switch (adptWay)
        {
            case AdaptWay.ReduceSize_Top: r.offsetMax -= new Vector2(0, top); break;
            case AdaptWay.IncreaseSize_Top: r.SetSizeWithCurrentAnchors(1, r.rect.Height + top); break;
            case AdaptWay.MoveDown: r.anchoredPosition -= new Vector2(0, top); break;
            case AdaptWay.ReduceSize_Bottom: r.offsetMin += new Vector2(0, bottom); break;
            case AdaptWay.IncreaseSize_Bottom: r.SetSizeWithCurrentAnchors(1, r.rect.Height + bottom); break;
            case AdaptWay.MoveUp: r.anchoredPosition += new Vector2(0, bottom); break;
            case AdaptWay.ReduceSize:
                r.offsetMax -= new Vector2(0, top);
                r.offsetMin += new Vector2(0, bottom);
                break;
            // Any other way moves the element down by half the top height.
            default: r.anchoredPosition -= new Vector2(0, top / 2); break;
        }
    }
}
