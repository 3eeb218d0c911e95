/*
 * Checks the plane geometry behind the effects: lines, segments, rays, polygons, circles and a
 * sine helper, with inputs small enough to verify by hand. A line is three coefficients meaning aX
 * + bY + c = 0, and most checks put a result back into Evaluate, which gives 0 on the line.
 * Results that go through rounding are compared with Near or to a number of decimals, while exact
 * equality is kept for values that must come out unchanged. The tests share no state, but ShapeExt
 * changes the polygon it is given, so the order of steps matters within the polygon tests.
 */
using System.Numerics;
using Klondike.Game.Effects;

namespace Klondike.Tests.Effects;

public class GeometryTests
{
    const float Eps = 1e-4f;

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The expected values fix the scaling of the coefficients as well as the line. A sloped line
    /// gets b = 1 and a = -slope: (0,2) to (2,0) has slope -1, so a = 1 and c = -2. A vertical line
    /// has no slope and takes a = 1, b = 0, c = -x, giving -3 for x = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, -1f, 1f, 0f)]
    [InlineData(3f, 0f, 3f, 5f, 1f, 0f, -3f)]
    [InlineData(0f, 2f, 2f, 0f, 1f, 1f, -2f)]
    public void A_line_through_two_points_has_the_general_coefficients(float px, float py, float qx, float qy, float a, float b, float c)
    {
        var l = new GeoLine(new Vector2(px, py), new Vector2(qx, qy));
        Assert.Equal((a, b, c), (l.coefficient_X, l.coefficient_Y, l.coefficient_C));
        Assert.Equal(0f, l.Evaluate(px, py), 4);
        Assert.Equal(0f, l.Evaluate(qx, qy), 4);
    }

    [Fact]
    public void Points_on_a_line_by_x_and_by_y()
    {
        var l = new GeoLine(new Vector2(0, 1), new Vector2(2, 5)); // y = 2x + 1
        Near(new Vector2(3, 7), l.PointAtX(3));
        Near(new Vector2(2, 5), l.PointAtY(5));
        // Vector2.Zero is the answer when the requested coordinate does not pick out one point, so
        // callers have to check for a flat or upright line before they trust the result.
        Assert.Equal(Vector2.Zero, new GeoLine(0, 1, -2).PointAtY(4)); // horizontal: no x for a y
        Assert.Equal(Vector2.Zero, new GeoLine(1, 0, -2).PointAtX(4)); // vertical: no y for an x
        Assert.Equal("-1X + 1Y + 0 = 0", new GeoLine(Vector2.Zero, new Vector2(2, 2)).ToString());
    }

    [Fact]
    public void Intersections_of_crossing_lines()
    {
        var diag = new GeoLine(Vector2.Zero, new Vector2(2, 2));
        var anti = new GeoLine(new Vector2(0, 2), new Vector2(2, 0));
        Near(new Vector2(1, 1), GeoUtil.Intersect(diag, anti));
        // The coefficients 1, 0, -3 are the vertical x = 3, so this covers a crossing where one
        // line has no slope; on y = x it lands at (3, 3).
        Near(new Vector2(3, 3), GeoUtil.Intersect(diag, new GeoLine(1, 0, -3)));
    }

    // the same directions written with different coefficients must still count as parallel
    [Theory]
    [InlineData(1f, 1f, 0f, 2f, 2f, 5f)]
    [InlineData(1f, 1f, 0f, -3f, -3f, 1f)]
    [InlineData(0.1f, 0.3f, 1f, 1f, 3f, 0f)]
    [InlineData(1f, 0f, -3f, 4f, 0f, 1f)]
    [InlineData(0f, 2f, 1f, 0f, -1f, 7f)]
    [InlineData(1f, 1f, 0f, 1f, 1f, 4f)]
    public void Proportional_lines_are_parallel_and_do_not_intersect(float a1, float b1, float c1, float a2, float b2, float c2)
    {
        var l1 = new GeoLine(a1, b1, c1);
        var l2 = new GeoLine(a2, b2, c2);
        Assert.True(GeoUtil.IsParallel(l1, l2));
        Assert.True(GeoUtil.IsParallel(l2, l1));
        var p = GeoUtil.Intersect(l1, l2);
        // The origin is also a possible true crossing, so IsParallel, not this value, tells a
        // caller whether the lines meet.
        Assert.Equal(Vector2.Zero, p);
    }

    /// <summary>
    /// The first row sets a limit on how loose the parallel test may be: its cross product is 1 *
    /// 1.001 - 1 * 1 = 0.001 and must still count as crossing. Those lines meet far out, near
    /// (3000, -3000), where floats are coarse, which is why the point is checked against both lines
    /// to two decimals only.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1.001f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(2f, -1f, 2f, 1f)]
    public void Lines_with_different_directions_are_not_parallel(float a1, float b1, float a2, float b2)
    {
        var l1 = new GeoLine(a1, b1, 0);
        var l2 = new GeoLine(a2, b2, 3);
        Assert.False(GeoUtil.IsParallel(l1, l2));
        var p = GeoUtil.Intersect(l1, l2);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.Equal(0f, l1.Evaluate(p), 2);
        Assert.Equal(0f, l2.Evaluate(p), 2);
    }

    [Theory]
    [InlineData(0f, 1f, -2f, 5f, 7f)]   // horizontal
    [InlineData(1f, 0f, -3f, 5f, 7f)]   // vertical
    [InlineData(-1f, 1f, 0f, 5f, 7f)]   // y = x
    [InlineData(2f, 3f, 4f, -1.5f, 0.25f)]
    public void The_line_from_a_point_passes_through_it_at_right_angles(float a, float b, float c, float px, float py)
    {
        var l = new GeoLine(a, b, c);
        var p = new Vector2(px, py);
        var perp = GeoUtil.LineFromPoint(l, p);
        Assert.Equal(0f, perp.Evaluate(p), 4);
        // Two lines are at right angles when the dot product of their normals (a, b) is 0, which
        // holds whatever scale LineFromPoint gives its coefficients.
        Assert.Equal(0f, a * perp.coefficient_X + b * perp.coefficient_Y, 4);
    }

    [Theory]
    [InlineData(0f, 1f, -2f, 3f, true)]
    [InlineData(0f, 1f, -2f, 3f, false)]
    [InlineData(1f, 0f, -3f, 1.5f, true)]
    [InlineData(-1f, 1f, 0f, 2f, false)]
    [InlineData(2f, -3f, 1f, 0.5f, true)]
    public void A_parallel_line_lies_at_the_distance_on_the_chosen_side(float a, float b, float c, float distance, bool side)
    {
        var l = new GeoLine(a, b, c);
        var par = GeoUtil.ParallelLine(l, distance, side);
        Assert.True(GeoUtil.IsParallel(l, par));
        // Any point of l will do, but PointAtX gives only the zero vector for a vertical line (b =
        // 0), so that case has to go through PointAtY.
        var onL = b != 0 ? l.PointAtX(0.7f) : l.PointAtY(0.7f);
        Assert.Equal(distance, GeoUtil.DistanceToLine(onL, par), 3);
        var other = GeoUtil.ParallelLine(l, distance, !side);
        // the two sides give the two different lines, one each side of l
        Assert.False(GeoUtil.SameSide(l, Foot(par, onL), Foot(other, onL)));
    }

    /// <summary>
    /// Drops a perpendicular from p to l. Evaluate gives the distance times the length of the
    /// normal, so dividing by the squared length and multiplying by n works for coefficients of any
    /// scale. For y = 5, written 0, 1, -5, and p = (0.7, 2), Evaluate is -3 and the foot is (0.7,
    /// 5). The coefficients a and b must not both be 0.
    /// </summary>
    static Vector2 Foot(GeoLine l, Vector2 p)
    {
        var n = new Vector2(l.coefficient_X, l.coefficient_Y);
        return p - l.Evaluate(p) / n.LengthSquared() * n;
    }

    [Fact]
    public void Sides_of_a_line_and_crossing_segments()
    {
        var l = new GeoLine(0, 1, -1); // y = 1
        Assert.True(GeoUtil.SameSide(l, new Vector2(0, 2), new Vector2(5, 3)));
        Assert.False(GeoUtil.SameSide(l, new Vector2(0, 2), new Vector2(5, 0)));
        // A point lying on the line belongs to neither side, so the pair does not count as being
        // on the same side.
        Assert.False(GeoUtil.SameSide(l, new Vector2(0, 1), new Vector2(5, 3)));
        Assert.True(GeoUtil.CrossesSegment(l, new LineSegment(new Vector2(0, 0), new Vector2(1, 2))));
        // Touching is enough to cross: this segment only starts on y = 1 and then leads away from
        // it.
        Assert.True(GeoUtil.CrossesSegment(l, new LineSegment(new Vector2(0, 1), new Vector2(1, 2))));
        Assert.False(GeoUtil.CrossesSegment(l, new LineSegment(new Vector2(0, 2), new Vector2(1, 3))));
    }

    /// <summary>
    /// The last argument of InSegmentBox decides whether the border counts. The box of a horizontal
    /// or vertical segment has no height or no width, so even its midpoint lies on the border and
    /// is inside only when borders are included.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4f, 0f, 2f, 0f)]   // horizontal segment
    [InlineData(1f, -1f, 1f, 3f, 1f, 1f)]  // vertical segment
    public void The_open_box_of_a_flat_segment_holds_nothing(float ax, float ay, float bx, float by, float px, float py)
    {
        var s = new LineSegment(new Vector2(ax, ay), new Vector2(bx, by));
        Assert.True(GeoUtil.InSegmentBox(new Vector2(px, py), s, true));
        Assert.False(GeoUtil.InSegmentBox(new Vector2(px, py), s, false));
    }

    /// <summary>
    /// The end with the smaller x becomes a, and equal x is settled by the smaller y. This ordering
    /// is what makes a segment equal to the same one given from its other end, as the last check
    /// relies on.
    /// </summary>
    [Fact]
    public void Segments_order_their_ends_and_measure_their_length()
    {
        var s = new LineSegment(new Vector2(3, 4), new Vector2(0, 0));
        Assert.Equal(new Vector2(0, 0), s.a);
        Assert.Equal(5f, s.length, 5);
        var v = new LineSegment(new Vector2(1, 5), new Vector2(1, 2));
        Assert.Equal(new Vector2(1, 2), v.a);
        Assert.Equal(s, new LineSegment(new Vector2(0, 0), new Vector2(3, 4)));
    }

    [Fact]
    public void A_ray_hits_a_segment_ahead_and_bounces_back()
    {
        var r = new GeoRay(Vector2.Zero, new Vector2(1, 0));
        var wall = new LineSegment(new Vector2(2, -1), new Vector2(2, 1));
        Assert.True(GeoUtil.RayHitsSegment(r, wall, true, out var hit));
        Near(new Vector2(2, 0), hit);
        var back = GeoUtil.Reflect(r, wall);
        Near(new Vector2(2, 0), back.origin);
        Near(new Vector2(-1, 0), back.direction);

        var behind = new GeoRay(new Vector2(3, 0), new Vector2(1, 0));
        Assert.False(GeoUtil.RayHitsSegment(behind, wall, true));
        // A miss is reported by a default ray, recognisable by its zero direction; a caller must
        // look at that before using the reflection.
        Assert.Equal(default(GeoRay).direction, GeoUtil.Reflect(behind, wall).direction);
        // Two more ways to miss: this ray runs parallel to the wall, and the next one reaches x =
        // 2 at y = 6, well above the wall's upper end at y = 1.
        Assert.False(GeoUtil.RayHitsSegment(new GeoRay(Vector2.Zero, new Vector2(0, 1)), wall, true));
        Assert.False(GeoUtil.RayHitsSegment(new GeoRay(Vector2.Zero, new Vector2(1, 3)), wall, true));
    }

    /// <summary>
    /// From (0, 2) along (1, -1) the ray meets y = 0 after two steps, at (2, 0). Only the part of
    /// the direction across the floor flips, giving (1, 1), and the result has unit length although
    /// (1, -1) did not.
    /// </summary>
    [Fact]
    public void A_slanted_ray_bounces_off_a_line_like_light()
    {
        var r = new GeoRay(new Vector2(0, 2), new Vector2(1, -1));
        var floor = new GeoLine(0, 1, 0);
        var b = GeoUtil.Reflect(r, floor);
        Near(new Vector2(2, 0), b.origin);
        Near(Vector2.Normalize(new Vector2(1, 1)), b.direction);
    }

    [Fact]
    public void Distances_rotations_and_turning_sense()
    {
        Assert.Equal(3f, GeoUtil.DistanceToLine(new Vector2(5, 4), new GeoLine(0, 1, -1)), 5);
        Assert.Equal(MathF.Sqrt(2), GeoUtil.DistanceToLine(new Vector2(2, 0), new GeoLine(Vector2.Zero, new Vector2(1, 1))), 4);
        // Angles are in degrees and positive ones turn counterclockwise with y pointing up, which
        // agrees with IsClockwise below.
        Near(new Vector2(0, 1), GeoUtil.Rotate(new Vector2(1, 0), 90));
        Near(new Vector2(-1, 0), GeoUtil.Rotate(new Vector2(0, 1), 90));
        Assert.False(GeoUtil.IsClockwise(new Vector2(1, 0), new Vector2(0, 1)));
        Assert.True(GeoUtil.IsClockwise(new Vector2(0, 1), new Vector2(1, 0)));
    }

    /// <summary>
    /// Closing the outline of two points would give the same segment twice, so a single side is
    /// expected. SidesAt returns null, not an empty list, for a point that is no corner.
    /// </summary>
    [Fact]
    public void A_polygon_of_two_points_has_one_side_and_its_centre_between_them()
    {
        var p = new ShapePolygon(new[] { new Vector2(0, 0), new Vector2(4, 2) });
        Assert.Single(p.sides);
        Near(new Vector2(2, 1), p.GeometricCenter);
        Assert.Single(p.SidesAt(new Vector2(0, 0))!);
        Assert.Null(p.SidesAt(new Vector2(9, 9)));
    }

    /// <summary>
    /// The centre of this triangle is the midpoint of the side from (4, 0) to (0, 3), equally far
    /// from the three corners; the mean of the corners would be (1.33, 1). Rotate turns the shape
    /// in place about that centre, so the centre stays put and the longest side remains 5.
    /// Translate also works in place and returns the same object, moving the centre to (12, 0.5).
    /// </summary>
    [Fact]
    public void A_right_triangle_centres_on_its_hypotenuse_and_keeps_it_when_turned()
    {
        var t = new ShapePolygon(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(0, 3) });
        Near(new Vector2(2, 1.5f), t.GeometricCenter);
        Assert.Equal(3, t.sides.Count);
        Assert.Equal(2, t.SidesAt(new Vector2(4, 0))!.Count);
        ShapeExt.Rotate(t, 73);
        Near(new Vector2(2, 1.5f), t.GeometricCenter);
        Assert.Equal(5f, t.sides.Max(s => s.length), 3);
        var moved = ShapeExt.Translate(t, new Vector2(10, -1));
        Assert.Same(t, moved);
        Near(new Vector2(12, 0.5f), t.GeometricCenter);
    }

    [Fact]
    public void A_square_centres_on_the_mean_and_circles_move_but_do_not_turn()
    {
        var sq = new ShapePolygon(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) });
        Near(new Vector2(1, 1), sq.GeometricCenter);
        ShapeExt.Rotate(sq, 90);
        Near(new Vector2(1, 1), sq.GeometricCenter);
        Assert.Equal(4, sq.sides.Count);
        // The result is taken from the return value: (1, 1) moved by (3, 4) gives (4, 5), and the
        // turn by 45 degrees leaves centre and radius alone.
        var c = ShapeExt.Rotate(ShapeExt.Translate(new GeoCircle(new Vector2(1, 1), 2), new Vector2(3, 4)), 45);
        Assert.Equal(new Vector2(4, 5), c.center);
        Assert.Equal(2f, c.radius);
    }

    /// <summary>
    /// The arguments after t are amplitude 2 and offset 1, so Sin gives 1 + 2 sin(2πt): 3 at a
    /// quarter period and -1 at three quarters. The 1.5 row shows the clamp, since without it the
    /// cosine would be 1 - 2 = -1 and not 3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3f, 1f)]
    [InlineData(0.75f, -1f, 1f)]
    [InlineData(-2f, 1f, 3f)]   // clamped to 0
    [InlineData(1.5f, 1f, 3f)]  // clamped to 1
    public void Sine_wave_over_one_period(float t, float sin, float cos)
    {
        Assert.Equal(sin, SineWave.Sin(t, 2, 1), 4);
        Assert.Equal(cos, SineWave.Cos(t, 2, 1), 4);
    }
}
