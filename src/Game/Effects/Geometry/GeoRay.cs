using System.Globalization;
using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>A ray: an origin and a unit direction, with the line that carries it.</summary>
public readonly struct GeoRay
{
    public readonly Vector2 origin, direction;
    public readonly GeoLine line;

    public GeoRay(Vector2 origin, Vector2 direction)
    {
        this.origin = origin;
        this.direction = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
        line = new GeoLine(origin, origin + direction);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "原点：{0}，方向：{1}", origin, direction);
}
