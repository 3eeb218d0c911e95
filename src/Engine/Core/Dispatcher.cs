using System.Collections.Concurrent;

namespace Klondike.Engine;

/// <summary>Work posted from other threads (network replies, file loads) runs on the main thread at the start of a frame.</summary>
public sealed class Dispatcher
{
    readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action a) => _queue.Enqueue(a);

    /// <summary>Runs what has been posted so far, outside a frame (the app ending waits for last replies).</summary>
    public void RunPosted() => Drain();

    internal void Drain()
    {
        // Only what was queued before this frame started, so a handler that posts again cannot starve the frame.
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "dispatched work failed"); }
        }
    }
}
