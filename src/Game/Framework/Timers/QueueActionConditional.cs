/*
 * Delays a queue step until its start condition passes: while it fails, the base step is skipped,
 * isBegan stays false and the queue asks again on its next tick.
 */
namespace Klondike.Game.Framework;

/// <summary>Begins only once its start condition holds (at once without one).</summary>
public class QueueActionConditional : QueueAction
{
    public QueueCondition? checkStartAction;

    public QueueActionConditional Init(QueueCondition? checkStartAction, Action? doAction, QueueCondition? checkFinishAction, Action? doFinish)
    {
        base.Init(doAction, checkFinishAction, doFinish);
        this.checkStartAction = checkStartAction;
        return this;
    }

    public override void Step()
    {
        if (checkStartAction == null || checkStartAction()) base.Step();
    }
}
