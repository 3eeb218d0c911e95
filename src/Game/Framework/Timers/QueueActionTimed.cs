using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Begins once its interval of scaled frame time has passed.</summary>
public class QueueActionTimed : QueueAction
{
    // Sums of frame times drift a hair below round numbers; this keeps 30 frames of 1/60 s at 0.5 s.
    const float Slack = 1e-5f;
    public float interval;
    public float timer;

    public QueueActionTimed Init(float interval, Action? doAction, QueueCondition? checkFinishAction, Action? doFinish)
    {
        base.Init(doAction, checkFinishAction, doFinish);
        this.interval = interval;
        timer = 0;
        return this;
    }

    public override void Step()
    {
        timer += Time.deltaTime;
        if (timer >= interval - Slack) base.Step();
    }
}
