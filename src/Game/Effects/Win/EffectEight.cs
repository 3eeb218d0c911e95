/*
 * Lays 52 places along a figure eight and sends the cards round it as one chain. show fixes the
 * places and measures the gap between two neighbours. After the deal, Tick leaves the places where
 * they are and shifts only their children, each toward the place tmp steps ahead of its own. The
 * child of place 0 leads: when it reaches its target, tmp grows and every target moves on by one.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Two circles of 26 places, one above and one below the middle; the cards run along the eight.</summary>
public sealed class EffectEight : _BaseEffect
{
    public Vector3 up = new(0, 310, 0);
    public Vector3 down = new(0, -310, 0);
    public Vector3 zAxis = new(0, 0, 1);
    /// <summary>How many places the cards have run on.</summary>
    public int tmp;
    /// <summary>Distance and turn between two neighbouring places.</summary>
    public float f1, f2;
    const float PlacesPerSecond = 13f;

    public override void show()
    {
        base.show();
        parent!.LocalRotation = 0;
        for (int i = 0; i < CardCount; i++)
        {
            var t = effects[i].trans;
            t.LocalRotation = 0;
            if (i <= 25)
            {
                t.LocalPosition = up + new Vector3(0, 300, 0);
                // Whole-number division puts neighbours 13 or 14 degrees apart: place 0 is turned
                // by 180 and lands at y = 10, place 1 by 180 - 13 = 167.
                RotateAround(t, up, 180 + (360 * i) / (-26));
            }
            else
            {
                t.LocalRotation = 180;
                t.LocalPosition = down + new Vector3(0, 300, 0);
                // Angles grow here but shrink in the upper circle, so the path crosses in the
                // middle: place 26 gets a full 360 and stands at y = -10.
                RotateAround(t, down, (360 * i) / 26);
            }
        }
        f1 = Vector3.Distance(effects[1].trans.Position, effects[0].trans.Position);
        f2 = MathF.Abs(NormalizeAngle(WorldRotation(effects[1].trans) - WorldRotation(effects[0].trans)));
        tmp = 0;
        SetChildScale(0.8f);
    }

    public override void ScheduleEnd(float delay) => base.ScheduleEnd(1.3f);

    readonly Matrix3x2[] _place = new Matrix3x2[CardCount];
    readonly float[] _placeRot = new float[CardCount];

    protected override void Tick(float dt)
    {
        // every place's world pose once per step; the children are moved in their place's own space
        var w = places!.WorldMatrix;
        for (int i = 0; i < CardCount; i++)
        {
            var m = effects[i].trans.LocalMatrix * w;
            _place[i] = m;
            _placeRot[i] = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        }
        // Has to follow the loop above, because ChildWorld reads the poses cached in _place.
        var lead = ChildWorld(0);
        var at = _place[tmp % CardCount];
        // Within 10 units counts as arrived. This also runs during the deal, so tmp may already
        // have grown when the cards set off.
        if (Vector2.DistanceSquared(new Vector2(at.M31, at.M32), lead) < 100f) tmp++;
        if (!showing || dealing) return;
        float maxMove = f1 * PlacesPerSecond * dt, maxTurn = f2 * PlacesPerSecond * dt;
        for (int i = 0; i < CardCount; i++)
        {
            var child = effects[i].child;
            int j = (i + tmp) % CardCount;
            var target = new Vector2(_place[j].M31, _place[j].M32);
            var next = MoveTowards(ChildWorld(i), target, maxMove);
            // A place scaled to zero has no inverse; its child then keeps its position for this
            // step.
            if (Matrix3x2.Invert(_place[i], out var inv))
            {
                var local = Vector2.Transform(next, inv);
                child.LocalPosition = new Vector3(local, child.LocalPosition.Z);
            }
            float cur = _placeRot[i] + child.LocalRotation;
            float step = Math.Clamp(NormalizeAngle(_placeRot[j] - cur), -maxTurn, maxTurn);
            child.LocalRotation = NormalizeAngle(child.LocalRotation + step);
        }
    }

    Vector2 ChildWorld(int i)
    {
        var p = effects[i].child.LocalPosition;
        return Vector2.Transform(new Vector2(p.X, p.Y), _place[i]);
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float max)
    {
        var d = to - from;
        float len = d.Length();
        return len <= max || len < 1e-6f ? to : from + d / len * max;
    }
}
