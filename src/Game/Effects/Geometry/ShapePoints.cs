using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>A shape given by its points; each kind decides how it turns.</summary>
public abstract class ShapePoints : GeoShape
{
    public Vector2[] points;

    protected ShapePoints(Vector2[] points) => this.points = points ?? Array.Empty<Vector2>();

    public override void Translate(Vector2 offset)
    {
        for (int i = 0; i < points.Length; i++) points[i] += offset;
    }

    public abstract override void Rotate(float degrees);
}
