/*
 * Stores two points in a fixed order, together with the line through them and their distance. The
 * constructor orders the points first and derives the rest from the ordered pair, so a segment
 * built from (p, q) equals one built from (q, p). ShapePolygon relies on this to drop repeated
 * sides.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>A segment between two points; a is the one with the smaller x (on equal x, the smaller y).</summary>
public readonly struct LineSegment : IEquatable<LineSegment>
{
    public readonly Vector2 a, b;
    public readonly GeoLine line;
    public readonly float length;

    public LineSegment(Vector2 p, Vector2 q)
    {
        if (p == q) Log.Error("相同的两点无法连成线段");
        // For (3, 0) and (1, 2), a becomes (1, 2) whichever is passed first.
        bool pFirst = p.X < q.X || (p.X == q.X && p.Y <= q.Y);
        a = pFirst ? p : q;
        b = pFirst ? q : p;
        line = new GeoLine(a, b);
        length = Vector2.Distance(a, b);
    }

    public bool Equals(LineSegment o) => a == o.a && b == o.b && line == o.line && length == o.length;
    public override bool Equals(object? obj) => obj is LineSegment s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(a, b, line, length);
    public static bool operator ==(LineSegment x, LineSegment y) => x.Equals(y);
    public static bool operator !=(LineSegment x, LineSegment y) => !x.Equals(y);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "端点：{0}，{1}", a, b);
}
