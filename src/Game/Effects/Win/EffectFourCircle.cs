/*
 * Spreads the 52 places over four circles, 13 consecutive indices to each core, and once the deal
 * is over turns every place about its own core rather than turning the shared parent.
 */
using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>Four small circles of 13 places around four cores, each turning on the spot.</summary>
public sealed class EffectFourCircle : _BaseEffect
{
    public Vector3 core1 = new(0, 420, 0);
    public Vector3 core2 = new(-230, 0, 0);
    public Vector3 core3 = new(230, 0, 0);
    public Vector3 core4 = new(0, -420, 0);
    public Vector3 zAxis = new(0, 0, 1);
    public const float Radius = 150f;

    public Vector3 Core(int group) => group switch { 0 => core1, 1 => core2, 2 => core3, _ => core4 };

    public override void show()
    {
        base.show();
        parent!.LocalRotation = 0;
        for (int i = 0; i < CardCount; i++)
        {
            var t = effects[i].trans;
            var core = Core(i / 13);
            t.LocalRotation = 0;
            t.LocalPosition = core + new Vector3(0, Radius, 0);
            // Whole degrees again: places 0, 1 and 2 get 0, -27 and -55, and place 13 gets -360,
            // the top of the next circle.
            RotateAround(t, core, (360 * i) / (-13));
        }
        SetChildScale(0.9f);
    }

    public override void ScheduleEnd(float delay) => base.ScheduleEnd(1.3f);

    protected override void Tick(float dt)
    {
        if (dealing) return;
        // One degree per call whatever dt is, so a full turn takes 360 ticks.
        for (int i = 0; i < CardCount; i++) RotateAround(effects[i].trans, Core(i / 13), 1f);
    }
}
