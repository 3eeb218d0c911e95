namespace Klondike.Engine;

/// <summary>A value picked between two bounds for each new particle.</summary>
public struct MinMax
{
    public float min, max;
    public MinMax(float value) { min = max = value; }
    public MinMax(float min, float max) { this.min = min; this.max = max; }
    public readonly float Pick(float t01) => min + (max - min) * t01;
    public static implicit operator MinMax(float v) => new(v);
}
