using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The no-ad tip of a video button: a grey twin of the ready button in its place, with the button's own words
/// and a line saying that no video is there now, and the video sign veiled. It takes the taps while it shows; the
/// button's <see cref="AdStateHandler"/> switches between the two.</summary>
public static class NoAdLook
{
    public const string Name = "NoAd";
    public const string NoVideoNow = "No video right now";

    static readonly Color Grey = Color.FromBytes(162, 155, 144);

    /// <summary>The tip beside <paramref name="ready"/> under its holder: the title (the ready button's words) over the
    /// tip line, or the tip line alone; <paramref name="left"/> and <paramref name="right"/> units stay free for the
    /// icon and the sign that moves over from the ready look.</summary>
    public static AdStateHandler Add(Node holder, Node ready, string? title, string tip, int fontSize, Node? sign = null,
        float left = 40, float right = 40)
    {
        var look = holder.CreateUiChild(Name);
        SamePlace(look, ready.Rect!);
        var grey = StyleSprite(Style.Grey);
        Img(look, grey, PopupSprites.Get(grey) == null ? Grey : null);
        var ink = new Color(Cream.r, Cream.g, Cream.b, 0.95f);
        if (title != null)
        {
            Line(look, "Title", title, fontSize, ink, left, right, 0.4f, 0.97f);
            Line(look, "Text", tip, fontSize * 3 / 5, ink, left, right, 0.06f, 0.48f);
        }
        else Line(look, "Text", tip, fontSize, ink, left, right, 0f, 1f);
        if (sign?.Rect is { } s)
        {
            // the sign comes over under this veil, so it reads as not to be had now
            var veil = look.CreateUiChild("SignVeil");
            SamePlace(veil, s);
            Img(veil, "round", new Color(Grey.r, Grey.g, Grey.b, 0.6f)).raycastTarget = false;
        }
        look.AddComponent<BehavTipNoAd>();
        look.SetActive(false);
        return AdStateHandler.Attach(holder, ready, look, sign);
    }

    static void SamePlace(Node n, RectTransform from)
    {
        var r = n.Rect!;
        r.anchorMin = from.anchorMin;
        r.anchorMax = from.anchorMax;
        r.pivot = from.pivot;
        r.anchoredPosition = from.anchoredPosition;
        r.sizeDelta = from.sizeDelta;
    }

    static void Line(Node look, string name, string key, int size, Color ink, float left, float right, float bottom, float top)
    {
        var t = Label(look, name, key, size, ink, true);
        // one line: a longer tip in some languages shrinks rather than wraps
        t.wrap = false;
        var r = t.rectTransform!;
        r.anchorMin = new Vector2(0, bottom);
        r.anchorMax = new Vector2(1, top);
        r.offsetMin = new Vector2(left, 2);
        r.offsetMax = new Vector2(-right, -2);
        t.shadowColor = new Color(0, 0, 0, 0.25f);
        t.raycastTarget = false;
    }
}
