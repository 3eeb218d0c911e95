using Klondike.Engine;

namespace Klondike.Game.Framework;

public delegate bool QueueCondition();

/// <summary>One step of an action queue: an action when it begins, an optional finish condition, an action when it ends.
/// This base kind runs its action on every step call until it finishes.</summary>
public class QueueAction
{
    public Action? doAction;
    public QueueCondition? checkFinishAction;
    public Action? doFinish;
    public bool isBegan;

    public virtual QueueAction Init(Action? doAction, QueueCondition? checkFinishAction, Action? doFinish)
    {
        this.doAction = doAction;
        this.checkFinishAction = checkFinishAction;
        this.doFinish = doFinish;
        isBegan = false;
        return this;
    }

    /// <summary>False while the finish condition says no; otherwise runs the finish action and says yes.</summary>
    public virtual bool CheckFinish()
    {
        if (checkFinishAction != null && !checkFinishAction()) return false;
        doFinish?.Invoke();
        return true;
    }

    public virtual void Step()
    {
        doAction?.Invoke();
        isBegan = true;
    }

    /// <summary>Lets go of anything the step holds (the input block) when its queue is paused or dropped.</summary>
    internal virtual void Release() { }
}

/// <summary>Runs its action once, when it begins.</summary>
public class QueueActionPlain : QueueAction
{
    public override void Step()
    {
        if (isBegan) return;
        base.Step();
    }
}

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

/// <summary>A timed step that blocks input while it waits.</summary>
public class QueueActionBlockInput : QueueActionTimed
{
    public bool blocked;

    public override void Step()
    {
        if (!blocked && !isBegan)
        {
            blocked = true;
            MgrInput.BlockInput(true);
        }
        base.Step();
        if (isBegan) Release();
    }

    internal override void Release()
    {
        if (!blocked) return;
        blocked = false;
        MgrInput.BlockInput(false);
    }
}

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
