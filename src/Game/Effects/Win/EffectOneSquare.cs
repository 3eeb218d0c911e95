/*
 * Sets 52 places on the sides of a square, consecutive cards on different sides, and turns them
 * all together through their parent.
 */
using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>Four sides 370 units out, 13 cards each spreading from the middle of the side, turning.</summary>
public sealed class EffectOneSquare : _BaseEffect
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
            // Odd r goes right and even r left, 30 units further each time: 0, 30, -60, 90, up to
            // -360 for r = 12.
            t.LocalPosition = new Vector3((r % 2 - 0.5f) * r * 60, 370, 0);
            RotateAround(t, pivot, q * 90);
        }
        SetChildScale(0.9f);
    }

    protected override void Tick(float dt) => EffectOneCircle.TurnFigure(parent!, dt);
}
