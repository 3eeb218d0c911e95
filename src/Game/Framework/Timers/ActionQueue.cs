using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Steps run one after another: a step begins in one frame and ends at the earliest in the next, and the
/// following step begins in the frame its predecessor ended.</summary>
public sealed class ActionQueue
{
    public int id;
    public Action? onComplete;
    public bool isPause;
    public readonly List<QueueAction> list = new();

    public ActionQueue(int id) => this.id = id;

    /// <summary>Runs the completion actions now and clears them.</summary>
    public void Complete()
    {
        var done = onComplete;
        onComplete = null;
        if (done == null) return;
        try { done(); }
        catch (Exception e) { Log.Exception(e, $"action queue {id} completion"); }
    }

    public void Tick()
    {
        while (true)
        {
            if (isPause) return;
            if (list.Count == 0)
            {
                Complete();
                return;
            }
            var head = list[0];
            try
            {
                if (!head.isBegan)
                {
                    head.Step();
                    return;
                }
                if (!head.CheckFinish())
                {
                    head.Step();
                    return;
                }
            }
            catch (Exception e)
            {
                // a step that throws is dropped so the queue goes on
                Log.Exception(e, $"action queue {id}: a step failed and was dropped");
            }
            Drop(head);
            // a completion may append steps; the next one begins in this same frame
            if (list.Count == 0) Complete();
        }
    }

    void Drop(QueueAction step)
    {
        step.Release();
        list.Remove(step);
    }

    /// <summary>Lets go of every input block the steps hold.</summary>
    internal void ReleaseAll()
    {
        for (int i = 0; i < list.Count; i++) list[i].Release();
    }
}
