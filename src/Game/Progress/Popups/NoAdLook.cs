using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The no-ad tip of a video button: a grey twin of the ready button in its place, saying that no video is
/// there now. It takes the taps while it shows; the button's <see cref="AdStateHandler"/> switches between the two.</summary>
public static class NoAdLook
{
    public const string Name = "NoAd";

    /// <summary>The tip beside <paramref name="ready"/> under its holder, with the key as its text (the
    /// <paramref name="left"/> units at its left stay free for the sign that moves over from the ready look).</summary>
    public static AdStateHandler Add(Node holder, Node ready, string key, int fontSize, Node? sign = null, float left = 40, float right = 40)
    {
        var tip = holder.CreateUiChild(Name);
        var from = ready.Rect!;
        var r = tip.Rect!;
        r.anchorMin = from.anchorMin;
        r.anchorMax = from.anchorMax;
        r.pivot = from.pivot;
        r.anchoredPosition = from.anchoredPosition;
        r.sizeDelta = from.sizeDelta;
        var grey = StyleSprite(Style.Grey);
        Img(tip, grey, PopupSprites.Get(grey) == null ? Color.FromBytes(162, 155, 144) : null);
        var t = Label(tip, "Text", key, fontSize, new Color(Cream.r, Cream.g, Cream.b, 0.95f), true);
        t.rectTransform!.offsetMin = new Vector2(left, 8);
        t.rectTransform.offsetMax = new Vector2(-right, -4);
        t.shadowColor = new Color(0, 0, 0, 0.25f);
        t.raycastTarget = false;
        tip.AddComponent<BehavTipNoAd>();
        tip.SetActive(false);
        return AdStateHandler.Attach(holder, ready, tip, sign);
    }
}
