/*
 * Drives all 52 places along the point list of a configured path, counting ticks instead of using
 * dt. Every mInterval ticks while dealing, or lInterval ticks afterwards, NextPathStep moves each
 * place's start and end one point on, and MovePlaces blends between them. Meanwhile DealNextCard
 * fills the moving places from 51 down to 0. When the last one has grown, dealing ends and the
 * looping speed takes over.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.Game.Effects;

/// <summary>The cards follow a configured path, one card every two frames, sliding from point to point.</summary>
public sealed class EffectLoop : _BaseEffect
{
    public readonly List<Vector3> nextPos = new(CardCount);
    public readonly List<Vector3> curPos = new(CardCount);
    public int cardTimer, moveTimer;
    public int cardsProgress, moveProgress, loopProgress;
    public int cardInterval = 2;

    /// <summary>True when the path can drive the effect: enough points and positive intervals.</summary>
    public static bool IsUsable(ConfWinEffect? p) =>
        p != null && p.listPos.Count >= CardCount && p.multiple >= 1 && p.mInterval > 0 && p.lInterval > 0;

    public override void show(string variant)
    {
        var c = Host.GetPath(variant);
        // Checked before cards or places are touched. The intervals serve as divisors in Tick, so
        // zero must not get through; MgrWinEffect.ShowEffect catches the exception and plays the
        // one circle.
        if (!IsUsable(c)) throw new InvalidOperationException("win effect path not usable: " + variant);
        CollectCards();
        ResetPlaces();
        cardTimer = moveTimer = cardsProgress = moveProgress = loopProgress = 0;
        ObjectUtilScale(canvas, true);
        conf = c;
        parent!.LocalRotation = 0;
        int m = conf!.multiple;
        for (int i = CardCount - 1; i >= 0; i--)
        {
            var t = effects[i].trans;
            t.LocalRotation = 0;
            t.LocalPosition = Point(i * m);
        }
        moveTimer = 0;
        showing = true;
        dealing = true;
        MgrWinEffect.instance.aud = Host.PlaySound("Sound/win3");
    }

    public override void show() => throw new InvalidOperationException("the loop effect needs a path");

    Vector3 Point(int j)
    {
        var l = conf!.listPos;
        // The path is closed by the remainder; the unsigned cast keeps the index in range even if
        // moveTimer overflows to a negative number.
        var p = l[(int)((uint)j % (uint)l.Count)];
        return new Vector3(p.X, p.Y, 0);
    }

    public override void stop()
    {
        base.stop();
        StopAllRoutines();
    }

    protected override void Tick(float dt)
    {
        if (conf == null) return;
        int c = dealing ? moveProgress : loopProgress;
        int n = dealing ? conf.mInterval : conf.lInterval;
        // With an interval of 4 the blend runs 0, 0.25, 0.5, 0.75; the next step then starts at
        // the old end point, so the motion has no jump.
        if (c % n == 0) NextPathStep();
        MovePlaces((float)c / n);
        if (dealing)
        {
            moveProgress = (moveProgress + 1) % conf.mInterval;
            if (cardsProgress % cardInterval == 0) DealNextCard();
            cardsProgress = (cardsProgress + 1) % cardInterval;
        }
        else loopProgress = (loopProgress + 1) % conf.lInterval;
    }

    void NextPathStep()
    {
        int m = conf!.multiple;
        Fill(curPos, m);
        moveTimer++;
        Fill(nextPos, m);
    }

    void Fill(List<Vector3> into, int m)
    {
        into.Clear();
        // Place 51 is at the tail and each lower index is m points further on: with m = 4, place 0
        // is 204 points ahead of it.
        for (int k = 0; k < CardCount; k++) into.Add(Point(moveTimer + m * (51 - k)));
    }

    public void MovePlaces(float t)
    {
        if (curPos.Count < CardCount || nextPos.Count < CardCount) return;
        for (int k = 0; k < CardCount; k++) effects[k].trans.LocalPosition = Vector3.Lerp(curPos[k], nextPos[k], t);
    }

    void DealNextCard()
    {
        if (cardTimer > 51) return;
        int index = cardTimer % CardCount;
        var place = effects[51 - index];
        // With fewer cards than places the place still grows, so the last index is reached and the
        // deal can end.
        if (index < listMove.Count)
        {
            var card = listMove[index];
            card.ShowCard();
            card.ShowShadow(true);
            card.moveToTrans(place.child);
        }
        var grow = place.child.DOScale(conf!.scale, 0.15f);
        if (index == 51)
        {
            ScheduleEnd(0.65f);
            // Rounding up keeps a step already begun from becoming 0, which would advance the path
            // too early: 1 of 4 ticks becomes 1 of 2, not 0.
            grow.OnComplete(() =>
            {
                dealing = false;
                if (conf == null) return;
                // carry on from the same point of the step at the looping speed
                loopProgress = (int)MathF.Ceiling((float)moveProgress / conf.mInterval * conf.lInterval) % conf.lInterval;
            });
        }
        cardTimer++;
    }
}
