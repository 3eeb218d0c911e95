using System.Numerics;

namespace Klondike.Engine;

/// <summary>A whole texture (or a part of it, uvRect in 0..1 from the top-left) stretched over the node's rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    public RectF uvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Sizes the rect to the texture's pixels at the art's 2x density.</summary>
    public void SetNativeSize()
    {
        if (texture == null || rectTransform == null) return;
        rectTransform.sizeDelta = new Vector2(texture.Width * uvRect.Width / 2f, texture.Height * uvRect.Height / 2f);
    }

    public override void Draw(DrawContext ctx, float groupAlpha)
    {
        var c = color; c.a *= groupAlpha;
        if (c.a <= 0.001f) return;
        Span<Vector2> q = stackalloc Vector2[4];
        ctx.Corners(node, rectTransform!.rect, q);
        var t = texture;
        var uv = t == null ? default : new RectF(uvRect.X * t.Width, uvRect.Y * t.Height, uvRect.Width * t.Width, uvRect.Height * t.Height);
        ctx.Backend.DrawQuad(t, uv, q[0], q[1], q[2], q[3], c);
    }
}
