/*
 * Advances coroutines held as stacks of enumerators, so a yielded enumerator runs to its end
 * before its parent goes on. Start runs a routine to its first wait and queues it as pending;
 * Tick, called from World.Frame, moves pending ones to the active list, resumes those whose wait
 * is over and drops the finished. Stopping only sets IsDone, so routines may stop each other while
 * a tick is running.
 */
using System.Collections;

namespace Klondike.Engine;

/// <summary>Runs every routine of a world, once per frame, after the behaviours' per-frame hooks.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Routine> _active = new();
    readonly List<Routine> _pending = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _active.Count + _pending.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The first segment runs at once, inside the call.
        Step(r);
        if (!r.IsDone) _pending.Add(r);
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _active) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in _pending) if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOf(Node node)
    {
        foreach (var r in _active) if (r.Owner != null && IsUnder(r.Owner.node, node)) r.IsDone = true;
        foreach (var r in _pending) if (r.Owner != null && IsUnder(r.Owner.node, node)) r.IsDone = true;
    }

    static bool IsUnder(Node n, Node root)
    {
        for (var p = n; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    internal void Tick()
    {
        // Routines started by a step below land in _pending, so _active keeps its length during
        // the loop.
        if (_pending.Count > 0) { _active.AddRange(_pending); _pending.Clear(); }
        int frame = _world.Time.FrameCount;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsDone) continue;
            // An inactive owner ends its routine for good; reactivating the node does not resume
            // it.
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.node.ActiveInHierarchy)) { r.IsDone = true; continue; }
            if (r.ResumeFrame > frame) continue;
            if (r.Waiting is YieldInstruction yi && yi.KeepWaiting(_world)) continue;
            // If the other routine finishes earlier in this loop, its waiter goes on in the same
            // tick; otherwise a tick later.
            if (r.Waiting is Routine other && !other.IsDone) continue;
            Step(r);
        }
        _active.RemoveAll(static r => r.IsDone);
    }

    void Step(Routine r)
    {
        r.Waiting = null;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, "routine failed");
                r.IsDone = true;
                return;
            }
            // The body may have stopped its own routine, so what it just yielded is ignored.
            if (r.IsDone) return;
            if (!moved) { r.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null:
                    // Yielding in frame 10 gives 11, so a routine started by an Update is not
                    // stepped again by that frame's Tick.
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case YieldInstruction yi:
                    yi.Begin(_world);
                    // A wait that is already over still costs one frame, while a finished routine
                    // costs none.
                    if (!yi.KeepWaiting(_world)) { r.ResumeFrame = _world.Time.FrameCount + 1; return; }
                    r.Waiting = yi;
                    r.ResumeFrame = 0;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Waiting = other;
                    r.ResumeFrame = 0;
                    return;
                default:
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
            }
        }
        r.IsDone = true;
    }
}
