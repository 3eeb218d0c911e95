using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Answers of the stand-in SDKs wait here and are delivered on the main thread, at the start of the first frame
/// whose real time has reached them, in the order they fell due.</summary>
public sealed class AdCallbackQueue
{
    readonly World _world;
    readonly List<(double Due, long Order, Action Call)> _pending = new();
    long _order;

    public AdCallbackQueue(World world)
    {
        _world = world;
        world.AddPhase(FramePhase.PlatformEvents, Deliver);
    }

    public int Pending => _pending.Count;

    public void After(float seconds, Action call) =>
        _pending.Add((_world.Time.RealTimeExact + Math.Max(0f, seconds), _order++, call));

    void Deliver()
    {
        if (_pending.Count == 0) return;
        var now = _world.Time.RealTimeExact;
        List<(double Due, long Order, Action Call)>? due = null;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Due > now) continue;
            (due ??= new()).Add(_pending[i]);
            _pending.RemoveAt(i);
        }
        if (due == null) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var d in due)
        {
            try { d.Call(); }
            catch (Exception e) { Log.Exception(e, "ad network callback"); }
        }
    }
}
