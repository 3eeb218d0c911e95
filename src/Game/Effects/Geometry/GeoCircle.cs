/*
 * Keeps a circle as a centre and a radius that callers may change; moving it shifts the centre and
 * leaves the radius alone.
 */
using System.Numerics;

namespace Klondike.Game.Effects;

public sealed class GeoCircle : GeoShape
{
    public Vector2 center;
    public float radius;

    public GeoCircle(Vector2 center, float radius) { this.center = center; this.radius = radius; }

    public override void Translate(Vector2 offset) => center += offset;

    /// <summary>A circle looks the same however it turns.</summary>
    public override void Rotate(float degrees) { }
}
