using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>One circle of radius 400; consecutive cards a quarter turn apart; the whole figure turns.</summary>
public sealed class EffectOneCircle : _BaseEffect
{
    public Vector3 zAxis = new(0, 0, 1);

    public override void show()
    {
        base.show();
        parent!.LocalRotation = 0;
        var pivot = parent.Position;
        for (int i = 0; i < CardCount; i++)
        {
            int r = i / 4, q = i % 4;
            var t = effects[i].trans;
            t.LocalRotation = 0;
            t.LocalPosition = new Vector3(0, 400, 0);
            RotateAround(t, pivot, -((r * 360) / 52 + q * 90));
        }
        SetChildScale(0.8f);
    }

    protected override void Tick(float dt) => TurnFigure(parent!, dt);

    /// <summary>The turning of the one-figure kinds: 70 degrees a second, also while dealing.</summary>
    internal static void TurnFigure(Klondike.Engine.Node pivot, float dt) =>
        pivot.LocalRotation = NormalizeAngle(pivot.LocalRotation + 70f * dt);
}
