/*
 * Deals consecutive cards to four arms in turn and spins the whole figure by rotating the shared
 * parent, which is why show first resets that rotation.
 */
using System.Numerics;

namespace Klondike.Game.Effects;

/// <summary>Four arms of 13 cards from 480 to 60 units out, turning.</summary>
public sealed class EffectOneFan : _BaseEffect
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
            // Card 5 has r = 1 and q = 1: 445 units out, then a quarter turn.
            t.LocalPosition = new Vector3(-90, 480 - 35 * r, 0);
            RotateAround(t, pivot, q * 90);
        }
        SetChildScale(1f);
    }

    protected override void Tick(float dt) => EffectOneCircle.TurnFigure(parent!, dt);
}
