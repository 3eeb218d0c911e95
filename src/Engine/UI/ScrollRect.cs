/*
 * Moves content by changing its anchoredPosition, measured from 0 at the start edge: Y rises to
 * the overflow height at the bottom, X falls to minus the overflow width at the far right.
 * Dragging places the content and samples a velocity; once the drag ends, Update either springs
 * the content back inside or lets it glide on that velocity. Wheel steps cancel the glide.
 */
using System.Numerics;

namespace Klondike.Engine;

/// <summary>Scrolls a content node inside a clipped viewport by drag or wheel, with inertia and elastic edges.</summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool vertical { get; set; } = true;
    public bool horizontal { get; set; }
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 60f;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    public UiEvent<Vector2> onValueChanged { get; } = new();
    Vector2 _velocity;
    bool _dragging;
    Vector2 _dragStartContent, _dragStartPointer;

    RectTransform View => viewport ?? rectTransform!;

    /// <summary>0 at the bottom, 1 at the top (vertical).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (min, max) = Range(1);
            // Content 1000 high in a view of 400 has range 600, so Y 150 reads 0.75. Content that
            // fits reads 1, and a pull past the top reads above 1.
            return max - min <= 0.001f ? 1f : 1f - (content!.anchoredPosition.Y - min) / (max - min);
        }
        set
        {
            var (min, max) = Range(1);
            // Needs content to be set. It raises no event and leaves the velocity alone, so a
            // glide carries on from the new place.
            content!.anchoredPosition = new Vector2(content.anchoredPosition.X, min + (1 - Math.Clamp(value, 0, 1)) * (max - min));
        }
    }

    (float min, float max) Range(int axis)
    {
        if (content == null) return (0, 0);
        float c = axis == 1 ? content.rect.Height : content.rect.Width;
        float v = axis == 1 ? View.rect.Height : View.rect.Width;
        // Content smaller than the view has range 0 and is held at the start edge.
        return (0, Math.Max(0, c - v));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = content.anchoredPosition;
        _dragStartPointer = CanvasPoint(e);
    }

    Vector2 CanvasPoint(PointerEventData e)
    {
        var c = node.GetComponentInParent<Canvas>();
        return c != null ? e.CanvasPosition(c) : e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content == null || !_dragging) return;
        var d = CanvasPoint(e) - _dragStartPointer;
        // Measured from the drag's start, not the last frame, so the damping in Rubber is not
        // applied again to an already damped position.
        var target = _dragStartContent + new Vector2(horizontal ? d.X : 0, vertical ? d.Y : 0);
        var prev = content.anchoredPosition;
        content.anchoredPosition = Rubber(target);
        var dt = Math.Max(1e-4f, World.Time.UnscaledDeltaTime);
        // Averages the old velocity with this frame's, so one jerky frame does not decide the
        // glide; the floor on dt prevents division by zero.
        _velocity = Vector2.Lerp(_velocity, (content.anchoredPosition - prev) / dt, 0.5f);
        onValueChanged.Invoke(content.anchoredPosition);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <summary>Stops the inertia; a drag in progress goes on.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public Vector2 velocity => _velocity;

    public void OnScroll(PointerEventData e, float wheel)
    {
        if (content == null) return;
        _velocity = Vector2.Zero;
        var p = content.anchoredPosition;
        // Vertical wins when both axes are on. A wheel of 1 lowers Y by 60 at the default
        // sensitivity, towards the top.
        if (vertical) p.Y -= wheel * scrollSensitivity;
        else if (horizontal) p.X += wheel * scrollSensitivity;
        content.anchoredPosition = Clamp(p);
        onValueChanged.Invoke(content.anchoredPosition);
    }

    Vector2 Clamp(Vector2 p)
    {
        if (movementType == MovementType.Unrestricted) return p;
        var (_, maxY) = Range(1);
        var (_, maxX) = Range(0);
        // An axis that does not scroll keeps its position, even outside the range.
        if (vertical) p.Y = Math.Clamp(p.Y, 0, maxY);
        if (horizontal) p.X = Math.Clamp(p.X, -maxX, 0);
        return p;
    }

    Vector2 Rubber(Vector2 p)
    {
        var c = Clamp(p);
        // Elastic lets through 35% of the excess: 100 units past the edge shows as 35.
        // Unrestricted has no excess, as Clamp returns p itself.
        return movementType == MovementType.Clamped ? c : c + (p - c) * 0.35f;
    }

    protected internal override void Update()
    {
        if (content == null || _dragging) return;
        float dt = World.Time.UnscaledDeltaTime;
        var p = content.anchoredPosition;
        var c = Clamp(p);
        if (c != p)
        {
            // spring back over the edge
            content.anchoredPosition = Vector2.Lerp(p, c, Math.Min(1, dt * 12f));
            // The lerp only closes a share of the gap, about a fifth per frame at 60 frames a
            // second, so the last half unit is snapped.
            if (Vector2.Distance(content.anchoredPosition, c) < 0.5f) content.anchoredPosition = c;
            _velocity = Vector2.Zero;
            onValueChanged.Invoke(content.anchoredPosition);
            return;
        }
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        // The power of dt makes the decay independent of frame rate: at 0.135, 13.5% of the speed
        // is left after a second.
        _velocity *= MathF.Pow(decelerationRate, dt);
        content.anchoredPosition = Clamp(p + _velocity * dt);
        onValueChanged.Invoke(content.anchoredPosition);
    }
}
