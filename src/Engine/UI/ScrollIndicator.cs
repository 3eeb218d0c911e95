using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// A scroll bar that only shows: a track beside a scroll list and a thumb whose length is the visible share of
/// the list and whose place is the scroll position. Hidden while the whole list fits, so a list that hides rows
/// below its edge always says so.
/// </summary>
public sealed class ScrollIndicator : Component
{
    public ScrollRect? scroll { get; set; }
    public RectTransform? thumb { get; set; }
    public float minThumb { get; set; } = 48f;

    protected internal override void Update()
    {
        var content = scroll?.content;
        var view = scroll?.viewport ?? scroll?.rectTransform;
        if (content == null || view == null || thumb == null || rectTransform == null) return;
        float c = content.rect.Height, v = view.rect.Height, track = rectTransform.rect.Height;
        bool needed = c > v + 1f && track > 0;
        // only writes that change something: an untouched page keeps the same picture
        var scale = needed ? Vector3.One : Vector3.Zero;
        if (node.LocalScale != scale) node.LocalScale = scale;
        if (!needed) return;
        float length = Math.Clamp(track * v / c, Math.Min(minThumb, track), track);
        float share = Math.Clamp(content.anchoredPosition.Y / (c - v), 0, 1);
        var size = new Vector2(thumb.sizeDelta.X, length);
        var at = new Vector2(thumb.anchoredPosition.X, -share * (track - length));
        if (thumb.sizeDelta != size) thumb.sizeDelta = size;
        if (thumb.anchoredPosition != at) thumb.anchoredPosition = at;
    }
}
