/*
 * Holds top-level tweens in two lists: Add puts a tween in `_added`, and the next Tick moves it to
 * `_running` and advances it. Kill and completion only mark a tween inactive; Tick removes it
 * after its loop. Tweens inside a Sequence are in neither list, so the static searches by target
 * don't see them.
 */
namespace Klondike.Engine;

/// <summary>Owns the running tweens of a world and advances them once per frame.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _running = new();
    /// <summary>
    /// Keeps tweens created by callbacks during Tick out of the list being walked; they first
    /// advance on the next tick.
    /// </summary>
    readonly List<Tween> _added = new();
    readonly World _world;

    internal TweenRunner(World w)
    {
        _world = w;
        w.AddPhase(FramePhase.Tweens, Tick);
    }

    public static TweenRunner Current => World.Current.Tweens;

    /// <summary>
    /// Includes killed tweens until a tick drops them.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    public static T Add<T>(T t) where T : Tween
    {
        Current._added.Add(t);
        return t;
    }

    internal static void Detach(Tween t)
    {
        // Lets a sequence be put together when no world exists.
        if (!World.HasCurrent) return;
        var r = World.Current.Tweens;
        r._added.Remove(t);
        r._running.Remove(t);
    }

    void Tick()
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        float dt = _world.Time.DeltaTime, udt = _world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsActive) t.Advance(t.Unscaled ? udt : dt);
        }
        _running.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Kills every tween on a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        var r = Current;
        // Walks a copy, because callbacks run by Kill may detach tweens from the list.
        foreach (var t in r._running.ToArray()) if (ReferenceEquals(t.Target, target) && t.IsActive) { t.Kill(complete); n++; }
        // Copied only now, so a tween that those callbacks added for the same target is killed
        // too.
        foreach (var t in r._added.ToArray()) if (ReferenceEquals(t.Target, target) && t.IsActive) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>
    /// A paused tween still counts, as it is active.
    /// </summary>
    public static bool IsTweening(object target)
    {
        var r = Current;
        foreach (var t in r._running) if (ReferenceEquals(t.Target, target) && t.IsActive) return true;
        foreach (var t in r._added) if (ReferenceEquals(t.Target, target) && t.IsActive) return true;
        return false;
    }

    public static void KillAll() { var r = Current; foreach (var t in r._running.Concat(r._added).ToArray()) t.Kill(); }
}
