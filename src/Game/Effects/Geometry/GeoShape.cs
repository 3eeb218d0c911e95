using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>A shape that can be moved and turned.</summary>
public abstract class GeoShape
{
    public virtual void Translate(Vector2 offset) { }
    /// <summary>Turns the shape by an angle in degrees.</summary>
    public virtual void Rotate(float degrees) { }
}
