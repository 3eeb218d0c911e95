/*
 * Derives sides, a vertex lookup and a centre from the inherited points, and recomputes them all
 * in Rebuild. The constructor, Translate and Rotate call it themselves; code that writes to points
 * directly must call it afterwards.
 */
using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>A closed polygon with its sides, the sides meeting at each vertex, and its centre.</summary>
public sealed class ShapePolygon : ShapePoints
{
    public Vector2 GeometricCenter;
    public readonly List<LineSegment> sides = new();
    public readonly Dictionary<Vector2, List<LineSegment>> dic = new();

    public ShapePolygon(Vector2[] points) : base(points) => Rebuild();

    public override void Translate(Vector2 offset)
    {
        base.Translate(offset);
        Rebuild();
    }

    /// <summary>Turns the points about the centre.</summary>
    public override void Rotate(float degrees)
    {
        // The centre is read once, so all points turn about the same spot.
        var c = GeometricCenter;
        for (int i = 0; i < points.Length; i++) points[i] = c + GeoUtil.Rotate(points[i] - c, degrees);
        Rebuild();
    }

    /// <summary>
    /// Matches the vertex by exact coordinates, so take it from the current points; null when none
    /// matches.
    /// </summary>
    public List<LineSegment>? SidesAt(Vector2 vertex) => dic.TryGetValue(vertex, out var l) ? l : null;

    public void Rebuild()
    {
        sides.Clear();
        dic.Clear();
        int n = points.Length;
        if (n >= 2)
        {
            for (int i = 0; i < n; i++)
            {
                var s = new LineSegment(points[i], points[(i + 1) % n]);
                if (!dic.ContainsKey(points[i])) dic[points[i]] = new List<LineSegment>();
                // Two points yield the same segment twice, there and back, and it is kept once.
                if (!sides.Contains(s)) sides.Add(s);
            }
            foreach (var s in sides)
            {
                dic[s.a].Add(s);
                dic[s.b].Add(s);
            }
        }
        if (n == 3 && sides.Count > 0)
        {
            // a triangle's centre is the middle of its longest side
            var longest = sides[0];
            // Corners (0, 0), (4, 0), (0, 3) have a longest side of 5, so the centre is (2, 1.5);
            // on a tie the earlier side stays.
            foreach (var s in sides) if (s.length > longest.length) longest = s;
            GeometricCenter = (longest.a + longest.b) / 2;
        }
        else if (n > 0)
        {
            var sum = Vector2.Zero;
            foreach (var p in points) sum += p;
            GeometricCenter = sum / n;
        }
    }
}
