using Klondike.Engine;
using Animation = Klondike.Engine.Animation;

namespace Klondike.Game.Framework;

/// <summary>A ready-made action queue that plays animations one after another.</summary>
public sealed class CtrGlobalAnimationQueue : SingleMono<CtrGlobalAnimationQueue>
{
    public int queueId = -1;
    public bool goNext;
    public Animation? currentPlayingAni;

    static ActionQueueMgr Queues => ActionQueueMgr.instance;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        queueId = Queues.StartNewActionQueue();
        inited = true;
    }

    int Queue
    {
        get
        {
            if (queueId < 0 || Queues.GetQueue(queueId) == null) queueId = Queues.StartNewActionQueue();
            return queueId;
        }
    }

    public void EnQueue(Action? action, QueueCondition? finish, Action? doFinish) =>
        Queues.AddAction(Queue, QueueActionFactory.Create(action, finish, doFinish));

    /// <summary>Plays the clip when its turn comes; the next step begins once the clip has stopped (or GoNext).</summary>
    public void EnQueue(Animation? ani, string clipName, Action? onComplete) =>
        Queues.AddAction(Queue, MakeAnimationStep(ani, clipName, onComplete));

    QueueAction MakeAnimationStep(Animation? ani, string clipName, Action? onComplete) =>
        QueueActionFactory.Create(
            () =>
            {
                currentPlayingAni = ani;
                if (ani == null || ani.IsDestroyed || !ani.Play(clipName)) goNext = true;
            },
            () => goNext,
            () =>
            {
                onComplete?.Invoke();
                goNext = false;
                currentPlayingAni = null;
            });

    /// <summary>The step joins the queue the next time it runs empty.</summary>
    public void AddCompleteAction(Action? action, QueueCondition? finish, Action? doFinish) =>
        Queues.AddCompleteAction(Queue, QueueActionFactory.Create(action, finish, doFinish));

    public void Pause(bool pause) => Queues.PauseActionQueue(Queue, pause);

    /// <summary>Drops the queue and starts an empty one under a new id.</summary>
    public void Stop()
    {
        if (queueId >= 0) Queues.StopActionQueue(queueId);
        queueId = Queues.StartNewActionQueue();
        goNext = false;
        currentPlayingAni = null;
    }

    public void GoNext() => goNext = true;

    public override void OnUpdate()
    {
        var a = currentPlayingAni;
        if (a != null && (a.IsDestroyed || !a.isPlaying)) goNext = true;
    }
}
