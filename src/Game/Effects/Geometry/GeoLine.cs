/*
 * Holds a line as three coefficients that stay fixed once built, either from two points or as
 * given. The coefficients are not normalised, so one line can be stored at several scales.
 * PointAtX and PointAtY solve the equation for the missing coordinate, while Evaluate gives the
 * signed value that GeoUtil uses to tell the sides of the line apart.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>A line in the general form A·x + B·y + C = 0.</summary>
public readonly struct GeoLine : IEquatable<GeoLine>
{
    public readonly float coefficient_X, coefficient_Y, coefficient_C;

    /// <summary>The line through two points; a vertical one is x = p.x (A = 1, B = 0).</summary>
    public GeoLine(Vector2 p, Vector2 q)
    {
        if (p == q) Log.Error("相同的两点无法连成直线");
        if (p.X != q.X)
        {
            // The slope goes into A with its sign turned and B is fixed at 1: (0, 1) and (2, 5)
            // give A = -2, C = -1, that is y = 2x + 1. Equal points have the same x, so after the
            // log they take the vertical branch.
            coefficient_X = -(p.Y - q.Y) / (p.X - q.X);
            coefficient_Y = 1;
            // + 0 turns a negative zero into zero, so the text form reads "+ 0"
            coefficient_C = -(p.Y + p.X * coefficient_X) + 0f;
        }
        else
        {
            coefficient_X = 1;
            coefficient_Y = 0;
            coefficient_C = -p.X;
        }
    }

    public GeoLine(float a, float b, float c)
    {
        if (a == 0 && b == 0) Log.Error("错误的直线表达式");
        coefficient_X = a;
        coefficient_Y = b;
        coefficient_C = c;
    }

    public Vector2 PointAtX(float x)
    {
        // A vertical line has no single y for an x; the check also keeps the division below from
        // dividing by zero.
        if (coefficient_Y == 0)
        {
            Log.Error("直线在 X = " + x.ToString(CultureInfo.InvariantCulture) + " 处没有值");
            return Vector2.Zero;
        }
        return new Vector2(x, (-coefficient_C - coefficient_X * x) / coefficient_Y);
    }

    public Vector2 PointAtY(float y)
    {
        if (coefficient_X == 0)
        {
            Log.Error("直线在 Y = " + y.ToString(CultureInfo.InvariantCulture) + " 处没有值");
            return Vector2.Zero;
        }
        return new Vector2((-coefficient_C - coefficient_Y * y) / coefficient_X, y);
    }

    public float Evaluate(float x, float y) => coefficient_C + (coefficient_X * x + coefficient_Y * y);
    public float Evaluate(Vector2 p) => Evaluate(p.X, p.Y);

    /// <summary>
    /// Compares coefficients exactly, not the lines they draw: x + y = 0 and 2x + 2y = 0 are
    /// unequal.
    /// </summary>
    public bool Equals(GeoLine o) => coefficient_X == o.coefficient_X && coefficient_Y == o.coefficient_Y && coefficient_C == o.coefficient_C;
    public override bool Equals(object? obj) => obj is GeoLine l && Equals(l);
    public override int GetHashCode() => HashCode.Combine(coefficient_X, coefficient_Y, coefficient_C);
    public static bool operator ==(GeoLine a, GeoLine b) => a.Equals(b);
    public static bool operator !=(GeoLine a, GeoLine b) => !a.Equals(b);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}X + {1}Y + {2} = 0", coefficient_X, coefficient_Y, coefficient_C);
}
