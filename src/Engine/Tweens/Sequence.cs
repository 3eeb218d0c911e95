/*
 * Places child tweens and callbacks at times on one timeline, and is itself a Tween that the
 * runner or a parent sequence advances. The building calls push out `_end`, which becomes
 * Duration. Begin rewinds the children, then Apply turns overall progress into a time step for
 * each child and afterwards runs the callbacks that came due.
 */
namespace Klondike.Engine;

/// <summary>Tweens laid on a timeline: Append follows the end, Join starts with the last appended, Insert at a time.
/// Plays forwards only (a yoyo sequence restarts).</summary>
public sealed class Sequence : Tween
{
    sealed class Item { public float At; public Tween Tw = null!; public float Fed; }
    readonly List<Item> _items = new();
    readonly List<(float at, Action cb)> _callbacks = new();
    float _lastStart, _end;
    float _prev = -1;

    public Sequence() { SetEase(Ease.Linear); }

    Sequence Add(float at, Tween t)
    {
        // Leaves the runner first, otherwise the child would be advanced by both.
        TweenRunner.Detach(t);
        t._parent = this;
        _items.Add(new Item { At = at, Tw = t });
        // A child at 1 with delay 0.5, duration 2 and 3 loops ends at 7.5; an endless child counts
        // as one pass.
        _end = Math.Max(_end, at + t._delay + t.Duration * Math.Max(1, t._loops));
        Duration = _end;
        return this;
    }

    public Sequence Append(Tween t) { _lastStart = _end; return Add(_end, t); }
    public Sequence Join(Tween t) => Add(_lastStart, t);
    public Sequence Insert(float at, Tween t) { _lastStart = at; return Add(at, t); }
    public Sequence AppendInterval(float s) { _end += s; Duration = _end; return this; }
    public Sequence AppendCallback(Action a) { _callbacks.Add((_end, a)); return this; }
    public Sequence InsertCallback(float at, Action a) { _callbacks.Add((at, a)); _end = Math.Max(_end, at); Duration = _end; return this; }

    protected internal override void Begin()
    {
        _prev = -1;
        foreach (var it in _items) { it.Fed = 0; it.Tw.ResetForSequence(); }
    }

    protected internal override void Apply(float t)
    {
        float now = t * Duration;
        foreach (var it in _items)
        {
            if (!it.Tw.IsActive || now < it.At) continue;
            float local = now - it.At;
            // Advance takes a step, not a position: local time 0.25 with 0.1 already fed gives
            // 0.15.
            float step = local - it.Fed;
            it.Fed = local;
            // A zero step still goes through until the child has started, so one at the very start
            // takes its start value.
            if (step > 0 || !it.Tw._started) it.Tw.Advance(Math.Max(0, step));
        }
        foreach (var (at, cb) in _callbacks)
        {
            // `_prev` begins at -1, which lets a callback at time 0 pass.
            if (at <= now && at > _prev)
            {
                try { cb(); } catch (Exception e) { Log.Exception(e, "sequence callback"); }
            }
        }
        _prev = now;
    }
}
