/*
 * Draws a sprite, or a plain coloured rect when there is none, as textured quads. Draw takes the
 * target rect in local space and the source rect in texture pixels, then adjusts them for aspect
 * and fill. A sliced sprite with a border goes to DrawSliced, which emits up to nine quads;
 * anything else is one quad, over an optional outline ring.
 */
using System.Numerics;

namespace Klondike.Engine;

/// <summary>A sprite (or a solid colour) filling the node's rect.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; }
    public FillMethod fillMethod { get; set; }
    public float fillAmount { get; set; } = 1f;
    public bool preserveAspect { get; set; }
    /// <summary>Canvas units per sprite pixel of a sliced border.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 0.5f;
    /// <summary>A flat outline of the picture's shape, outlineWidth canvas units out; null for none.</summary>
    public Color? outlineColor { get; set; }
    public float outlineWidth { get; set; } = 2f;

    /// <summary>Sizes the rect to the sprite's pixels at the art's 2x density.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || rectTransform == null) return;
        // A 200 by 100 sprite gives 100 by 50. sizeDelta adds to the anchors' span, so this is the
        // final size only where the anchors coincide.
        rectTransform.sizeDelta = new Vector2(sprite.rect.Width / 2f, sprite.rect.Height / 2f);
    }

    public override void Draw(DrawContext ctx, float groupAlpha)
    {
        var c = color; c.a *= groupAlpha;
        if (c.a <= 0.001f) return;
        var r = rectTransform!.rect;
        Span<Vector2> q = stackalloc Vector2[4];
        var uv = sprite?.rect ?? default;
        var tex = sprite?.texture;
        if (sprite != null && preserveAspect && uv.Height > 0 && r.Height > 0)
        {
            // A 200 by 100 sprite (sa 2) in a 100 by 100 rect (ra 1) keeps the width, gets height
            // 50 and moves up 25 to stay centred.
            float sa = uv.Width / uv.Height, ra = r.Width / r.Height;
            if (sa > ra) { float h = r.Width / sa; r = new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
            else { float w = r.Height * sa; r = new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
        }
        if (type == ImageType.Filled)
        {
            float f = Math.Clamp(fillAmount, 0, 1);
            if (f <= 0) return;
            // Rect and source shrink by the same share, so the picture is cut, not squeezed.
            // Vertical keeps the bottom: texture rows run downwards, so at f 0.25 the source
            // starts 75% down.
            if (fillMethod == FillMethod.Horizontal) { r = r with { Width = r.Width * f }; uv = uv with { Width = uv.Width * f }; }
            else { r = r with { Height = r.Height * f }; uv = new RectF(uv.X, uv.Y + uv.Height * (1 - f), uv.Width, uv.Height * f); }
        }
        if (type == ImageType.Sliced && sprite != null && sprite.border != Vector4.Zero)
        {
            DrawSliced(ctx, r, uv, c);
            return;
        }
        ctx.Corners(node, r, q);
        if (outlineColor is { } oc && tex != null && outlineWidth > 0)
        {
            // Canvas units become window pixels. Drawing the ring before the quad leaves the
            // picture on top.
            float d = outlineWidth * ctx.Scale * node.LossyScale.Y;
            ctx.Backend.DrawOutlineRing(tex, uv, q[0], q[1], q[2], q[3], oc.WithAlpha(oc.a * groupAlpha), d, d <= 1.5f ? 8 : d <= 4 ? 12 : 16);
        }
        ctx.Backend.DrawQuad(tex, uv, q[0], q[1], q[2], q[3], c);
    }

    void DrawSliced(DrawContext ctx, RectF r, RectF uv, Color c)
    {
        var b = sprite!.border; // left, bottom, right, top in pixels
        float k = pixelsPerUnitMultiplier;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Opposite borders too wide for the rect shrink together: two of 10 units in a width of 10
        // become 5 each, and the empty middle column is skipped below. The 1e-3 floor avoids
        // dividing by zero without borders.
        float sx = Math.Min(1, r.Width / Math.Max(1e-3f, l + ri)), sy = Math.Min(1, r.Height / Math.Max(1e-3f, bo + t));
        l *= sx; ri *= sx; bo *= sy; t *= sy;
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X, uv.XMax - b.Z, uv.XMax };
        // texture rows grow downwards, so the bottom border sits at the high end
        Span<float> vs = stackalloc float[] { uv.YMax, uv.YMax - b.Y, uv.Y + b.W, uv.Y };
        Span<Vector2> q = stackalloc Vector2[4];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                var cell = new RectF(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                // ys rises while vs falls, so vs[iy + 1] is the top row of the source cell.
                var src = new RectF(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]);
                ctx.Corners(node, cell, q);
                ctx.Backend.DrawQuad(sprite.texture, src, q[0], q[1], q[2], q[3], c);
            }
    }
}
