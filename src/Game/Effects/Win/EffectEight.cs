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
                RotateAround(t, up, 180 + (360 * i) / (-26));
            }
            else
            {
                t.LocalRotation = 180;
                t.LocalPosition = down + new Vector3(0, 300, 0);
                RotateAround(t, down, (360 * i) / 26);
            }
        }
        f1 = Vector3.Distance(effects[1].trans.Position, effects[0].trans.Position);
        f2 = MathF.Abs(NormalizeAngle(WorldRotation(effects[1].trans) - WorldRotation(effects[0].trans)));
        tmp = 0;
        SetChildScale(0.8f);
    }

    public override void ScheduleEnd(float delay) => base.ScheduleEnd(1.3f);

    protected override void Tick(float dt)
    {
        var lead = effects[0].child.Position;
        if (Vector3.DistanceSquared(effects[tmp % CardCount].trans.Position, lead) < 100f) tmp++;
        if (!showing || dealing) return;
        float maxMove = f1 * PlacesPerSecond * dt, maxTurn = f2 * PlacesPerSecond * dt;
        for (int i = 0; i < CardCount; i++)
        {
            var child = effects[i].child;
            var target = effects[(i + tmp) % CardCount].trans;
            child.Position = MoveTowards(child.Position, target.Position, maxMove);
            float cur = WorldRotation(child);
            float step = Math.Clamp(NormalizeAngle(WorldRotation(target) - cur), -maxTurn, maxTurn);
            child.LocalRotation = NormalizeAngle(child.LocalRotation + step);
        }
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float max)
    {
        var d = to - from;
        float len = d.Length();
        return len <= max || len < 1e-6f ? to : from + d / len * max;
    }
}
