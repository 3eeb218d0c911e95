using System.Numerics;

namespace Klondike.Engine;

/// <summary>A region of a texture with a pivot and optional nine-slice borders (pixels: left, bottom, right, top).</summary>
public sealed class Sprite
{
    public string name { get; set; }
    public Texture texture { get; }
    /// <summary>Region in texture pixels, top-left origin.</summary>
    public RectF rect { get; }
    public Vector2 pivot { get; }
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    public Sprite(string name, Texture texture, RectF rect, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        this.name = name; this.texture = texture; this.rect = rect; this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border; this.pixelsPerUnit = pixelsPerUnit;
    }

    public static Sprite Whole(Texture t, string? name = null) => new(name ?? t.Name, t, new RectF(0, 0, t.Width, t.Height));
    public override string ToString() => name;
}
