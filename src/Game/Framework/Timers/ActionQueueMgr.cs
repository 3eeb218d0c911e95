using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Owns every action queue and ticks them once per frame, in creation order.</summary>
public sealed class ActionQueueMgr : SingleMono<ActionQueueMgr>
{
    int unusedId;
    readonly Dictionary<int, ActionQueue> dicCtr = new(100);
    readonly List<ActionQueue> listCtr = new();
    readonly List<int> listToRemove = new();

    public int QueueCount => listCtr.Count;

    public int StartNewActionQueue()
    {
        int id = NextId();
        var q = new ActionQueue(id);
        dicCtr[id] = q;
        listCtr.Add(q);
        return id;
    }

    int NextId()
    {
        int id = unusedId;
        do unusedId = unusedId >= int.MaxValue - 1 ? 0 : unusedId + 1;
        while (dicCtr.ContainsKey(unusedId) || unusedId == id);
        return id;
    }

    public ActionQueue? GetQueue(int id) => dicCtr.TryGetValue(id, out var q) ? q : null;

    public void AddAction(int id, QueueAction? step)
    {
        if (step == null || !dicCtr.TryGetValue(id, out var q)) return;
        q.list.Add(step);
    }

    public void InsertAction(int id, int index, QueueAction? step)
    {
        if (step == null || !dicCtr.TryGetValue(id, out var q)) return;
        q.list.Insert(Math.Clamp(index, 0, q.list.Count), step);
    }

    /// <summary>The step joins the same queue once the queue has run empty.</summary>
    public void AddCompleteAction(int id, QueueAction? step)
    {
        if (step == null || !dicCtr.TryGetValue(id, out var q)) return;
        q.onComplete += () => q.list.Add(step);
    }

    /// <summary>Pausing lets go of any input block a waiting step holds; the step takes it again when it resumes.</summary>
    public void PauseActionQueue(int id, bool pause)
    {
        if (!dicCtr.TryGetValue(id, out var q)) return;
        q.isPause = pause;
        if (pause) q.ReleaseAll();
    }

    /// <summary>The queue is dropped at the next update.</summary>
    public void StopActionQueue(int id) => listToRemove.Add(id);

    public QueueAction? GetCurAction(int id) =>
        dicCtr.TryGetValue(id, out var q) && q.list.Count > 0 ? q.list[0] : null;

    public int GetActionIndex(int id, QueueAction step) =>
        dicCtr.TryGetValue(id, out var q) ? q.list.IndexOf(step) : -1;

    /// <summary>Runs the action after the given scaled seconds, then drops its own queue.</summary>
    public int Delay(float seconds, Action action)
    {
        int id = StartNewActionQueue();
        AddAction(id, QueueActionFactory.Wait(seconds, () =>
        {
            action?.Invoke();
            StopActionQueue(id);
        }));
        return id;
    }

    /// <summary>Runs the action once the condition holds, then drops its own queue.</summary>
    public int CheckDelay(QueueCondition condition, Action action)
    {
        int id = StartNewActionQueue();
        AddAction(id, QueueActionFactory.WaitUntil(condition, () =>
        {
            action?.Invoke();
            StopActionQueue(id);
        }));
        return id;
    }

    public override void OnUpdate()
    {
        if (listToRemove.Count > 0)
        {
            for (int i = 0; i < listToRemove.Count; i++)
            {
                if (!dicCtr.TryGetValue(listToRemove[i], out var q)) continue;
                q.ReleaseAll();
                listCtr.Remove(q);
                dicCtr.Remove(q.id);
            }
            listToRemove.Clear();
        }
        for (int i = 0; i < listCtr.Count; i++) listCtr[i].Tick();
    }

    public override SingleBase Dispose()
    {
        foreach (var q in listCtr) q.ReleaseAll();
        listCtr.Clear();
        dicCtr.Clear();
        listToRemove.Clear();
        return base.Dispose();
    }
}
