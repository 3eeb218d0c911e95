namespace Klondike.Game.Framework;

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
