namespace Klondike.Engine;

/// <summary>Something drawn in a canvas. raycastTarget makes it take pointer input.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;

    public float alpha
    {
        get => color.a;
        set { var c = color; c.a = value; color = c; }
    }

    protected internal override void Awake() => node.Rt();

    /// <summary>Draws into the window; alpha is the product of the canvas groups above.</summary>
    public abstract void Draw(DrawContext ctx, float alpha);
}
