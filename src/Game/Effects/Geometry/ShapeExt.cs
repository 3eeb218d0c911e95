using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>Moves of shapes that hand the shape back, so they nest: ShapeExt.Rotate(ShapeExt.Translate(s, v), 30).</summary>
public static class ShapeExt
{
    public static T Translate<T>(this T shape, Vector2 offset) where T : GeoShape
    {
        shape.Translate(offset);
        return shape;
    }

    public static T Rotate<T>(this T shape, float degrees) where T : GeoShape
    {
        shape.Rotate(degrees);
        return shape;
    }
}
