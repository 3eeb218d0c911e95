namespace Klondike.Game.Effects;

/// <summary>One period of a sine or cosine over t in 0..1.</summary>
public static class SineWave
{
    public static float Sin(float t, float amplitude, float offset) => MathF.Sin(Math.Clamp(t, 0, 1) * 2 * MathF.PI) * amplitude + offset;
    public static float Cos(float t, float amplitude, float offset) => MathF.Cos(Math.Clamp(t, 0, 1) * 2 * MathF.PI) * amplitude + offset;
}
