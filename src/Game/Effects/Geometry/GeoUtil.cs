using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Tests and constructions between lines, segments and rays.</summary>
public static class GeoUtil
{
    /// <summary>Relative tolerance of the parallel test: lines whose normals differ in direction by less are parallel.</summary>
    public const float ParallelTolerance = 1e-5f;

    /// <summary>Parallel when the normals (A, B) point the same way or opposite ways, whatever their lengths:
    /// 2x + 2y = 0 and x + y + 1 = 0 are parallel.</summary>
    public static bool IsParallel(GeoLine l1, GeoLine l2)
    {
        float a1 = l1.coefficient_X, b1 = l1.coefficient_Y, a2 = l2.coefficient_X, b2 = l2.coefficient_Y;
        float n1 = MathF.Sqrt(a1 * a1 + b1 * b1), n2 = MathF.Sqrt(a2 * a2 + b2 * b2);
        // a line without a normal has no direction to compare: treat it as parallel so nothing divides by zero
        if (n1 == 0 || n2 == 0) return true;
        return MathF.Abs(a1 * b2 - b1 * a2) <= ParallelTolerance * n1 * n2;
    }

    public static Vector2 Intersect(GeoLine l1, GeoLine l2)
    {
        if (IsParallel(l1, l2))
        {
            Log.Error("两线平行");
            return Vector2.Zero;
        }
        float a1 = l1.coefficient_X, b1 = l1.coefficient_Y, c1 = l1.coefficient_C;
        float a2 = l2.coefficient_X, b2 = l2.coefficient_Y, c2 = l2.coefficient_C;
        float d = a1 * b2 - b1 * a2;
        return new Vector2((b1 * c2 - c1 * b2) / d, (c1 * a2 - a1 * c2) / d);
    }

    /// <summary>The line parallel to l at |distance| from it; side picks which of the two.</summary>
    public static GeoLine ParallelLine(GeoLine l, float distance, bool side)
    {
        float a = l.coefficient_X, b = l.coefficient_Y;
        float c0 = MathF.Abs(distance) * MathF.Sqrt(a * a + b * b);
        float c;
        if (a == 0) c = (b < 0) != side ? -c0 : c0;
        else if (b == 0) c = (a < 0) != side ? -c0 : c0;
        else
        {
            c = (b < 0) != side ? -c0 : c0;
            if (a * b < 0) c = -c;
        }
        return new GeoLine(a, b, l.coefficient_C + c);
    }

    /// <summary>The line through p at right angles to l.</summary>
    public static GeoLine LineFromPoint(GeoLine l, Vector2 p)
    {
        float a = l.coefficient_X, b = l.coefficient_Y;
        if (a == 0) return new GeoLine(1, 0, -p.X);
        if (b == 0) return new GeoLine(0, 1, -p.Y);
        return new GeoLine(b, -a, a * p.Y - b * p.X);
    }

    public static bool SameSide(GeoLine l, Vector2 p, Vector2 q) => l.Evaluate(p) * l.Evaluate(q) > 0;

    public static bool CrossesSegment(GeoLine l, LineSegment s) => l.Evaluate(s.a) * l.Evaluate(s.b) <= 0;

    public static bool InSegmentBox(Vector2 p, LineSegment s, bool inclusive)
    {
        float minX = MathF.Min(s.a.X, s.b.X), maxX = MathF.Max(s.a.X, s.b.X);
        float minY = MathF.Min(s.a.Y, s.b.Y), maxY = MathF.Max(s.a.Y, s.b.Y);
        return inclusive
            ? minX <= p.X && p.X <= maxX && minY <= p.Y && p.Y <= maxY
            : minX < p.X && p.X < maxX && minY < p.Y && p.Y < maxY;
    }

    public static bool RayHitsSegment(GeoRay r, LineSegment s, bool inclusive) => RayHitsSegment(r, s, inclusive, out _);

    public static bool RayHitsSegment(GeoRay r, LineSegment s, bool inclusive, out Vector2 point)
    {
        point = Vector2.Zero;
        if (IsParallel(r.line, s.line)) return false;
        var p = Intersect(r.line, s.line);
        if (!InSegmentBox(p, s, inclusive)) return false;
        point = p;
        return Vector2.Dot(p - r.origin, r.direction) >= 0;
    }

    /// <summary>The ray bounced off a segment where it hits it; the all-zero ray when it misses.</summary>
    public static GeoRay Reflect(GeoRay r, LineSegment s, bool inclusive = true)
    {
        if (!RayHitsSegment(r, s, inclusive, out var p)) return default;
        return new GeoRay(p, Bounce(r.direction, s.line));
    }

    /// <summary>The ray bounced off a line where their lines meet.</summary>
    public static GeoRay Reflect(GeoRay r, GeoLine l)
    {
        var p = Intersect(r.line, l);
        return new GeoRay(p, Bounce(r.direction, l));
    }

    static Vector2 Bounce(Vector2 dir, GeoLine l)
    {
        var n = new Vector2(l.coefficient_X, l.coefficient_Y);
        n = n == Vector2.Zero ? n : Vector2.Normalize(n);
        if (Vector2.Dot(n, dir) > 0) n = -n;
        return dir + 2 * Vector2.Dot(-dir, n) * n;
    }

    public static float DistanceToLine(Vector2 p, GeoLine l)
    {
        float a = l.coefficient_X, b = l.coefficient_Y;
        return MathF.Abs(a * p.X + b * p.Y + l.coefficient_C) / MathF.Sqrt(a * a + b * b);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float t = degrees * 0.017453292f;
        float cos = MathF.Cos(t), sin = MathF.Sin(t);
        return new Vector2(v.X * cos - v.Y * sin, v.Y * cos + v.X * sin);
    }

    public static bool IsClockwise(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X < 0;
}
