namespace Klondike.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>A timed change. Runs in the tweens phase of a frame, on scaled time unless set to unscaled.</summary>
public abstract class Tween
{
    internal float _elapsed, _delay;
    internal bool _started, _killed, _completed, _paused;
    internal int _loops = 1, _loopsDone;
    internal Sequence? _parent;
    public float Duration { get; protected set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public Func<float, float>? CustomEase { get; private set; }
    public LoopType LoopKind { get; private set; }
    public bool Unscaled { get; private set; }
    public object? Target { get; private set; }
    public string? Id { get; private set; }
    Action? _onComplete, _onStart, _onKill;
    Action? _onUpdate;

    public bool IsActive => !_killed && !_completed;
    public bool IsPlaying => IsActive && !_paused && (_parent == null || _parent.IsPlaying);
    public bool IsComplete => _completed;
    public float Elapsed => _elapsed;

    public Tween SetEase(Ease e) { EaseType = e; CustomEase = null; return this; }
    public Tween SetEase(Func<float, float> curve) { CustomEase = curve; return this; }
    public Tween SetDelay(float d) { _delay = d; return this; }
    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType kind = LoopType.Restart) { _loops = loops; LoopKind = kind; return this; }
    public Tween SetUpdate(bool unscaled) { Unscaled = unscaled; return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween SetId(string id) { Id = id; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }
    public Tween OnUpdate(Action a) { _onUpdate += a; return this; }
    public Tween OnKill(Action a) { _onKill += a; return this; }
    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>Stops the tween; with complete it jumps to its end first and runs the completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_started) { _started = true; Begin(); }
            Apply(LoopKind == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0 ? 0f : 1f);
            _completed = true;
            Fire(_onComplete, "OnComplete");
        }
        _killed = true;
        Fire(_onKill, "OnKill");
    }

    public void Complete() => Kill(true);

    protected float Eased(float t) => CustomEase != null ? CustomEase(t) : Easing.Evaluate(EaseType, t);

    /// <summary>Takes the start value (first frame after the delay).</summary>
    protected internal virtual void Begin() { }
    /// <summary>Applies linear progress t (0..1) through the ease.</summary>
    protected internal abstract void Apply(float t);

    /// <summary>Advances by dt; true once finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return true;
        if (_paused) return false;
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay > 0) return false;
            dt = -_delay; _delay = 0;
        }
        if (!_started)
        {
            _started = true;
            Fire(_onStart, "OnStart");
            Begin();
        }
        _elapsed += dt;
        while (true)
        {
            if (Duration <= 0 || _elapsed >= Duration)
            {
                _loopsDone++;
                bool more = _loops < 0 || _loopsDone < _loops;
                bool backward = LoopKind == LoopType.Yoyo && _loopsDone % 2 == 1;
                if (!more)
                {
                    Apply(backward ? 0f : 1f);
                    Fire(_onUpdate, "OnUpdate");
                    _completed = true;
                    Fire(_onComplete, "OnComplete");
                    Fire(_onKill, "OnKill");
                    return true;
                }
                _elapsed = Duration <= 0 ? 0 : _elapsed - Duration;
                if (LoopKind == LoopType.Restart) Begin();
                if (Duration <= 0) { Apply(1); return false; }
                continue;
            }
            float t = _elapsed / Duration;
            if (LoopKind == LoopType.Yoyo && _loopsDone % 2 == 1) t = 1 - t;
            Apply(t);
            Fire(_onUpdate, "OnUpdate");
            return false;
        }
    }

    static void Fire(Action? a, string what)
    {
        if (a == null) return;
        try { a(); } catch (Exception e) { Log.Exception(e, "tween " + what); }
    }

    internal void ResetForSequence() { _elapsed = 0; _started = false; _completed = false; _loopsDone = 0; }
}

/// <summary>Tween of a value read and written through delegates.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    T _from = default!;
    readonly T _to;
    bool _fromSet, _relative;
    readonly Func<T, T, T>? _add;

    public Tweener(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        _get = get; _set = set; _to = to; Duration = duration; _lerp = lerp; _add = add;
    }

    public Tweener<T> From(T from) { _from = from; _fromSet = true; return this; }
    public Tweener<T> SetRelative() { _relative = true; return this; }
    public T EndValue => _to;

    protected internal override void Begin()
    {
        if (!_fromSet) _from = _get();
    }

    protected internal override void Apply(float t)
    {
        var to = _relative && _add != null ? _add(_from, _to) : _to;
        _set(_lerp(_from, to, Eased(t)));
    }
}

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
        TweenRunner.Detach(t);
        t._parent = this;
        _items.Add(new Item { At = at, Tw = t });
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
            float step = local - it.Fed;
            it.Fed = local;
            if (step > 0 || !it.Tw._started) it.Tw.Advance(Math.Max(0, step));
        }
        foreach (var (at, cb) in _callbacks)
        {
            if (at <= now && at > _prev)
            {
                try { cb(); } catch (Exception e) { Log.Exception(e, "sequence callback"); }
            }
        }
        _prev = now;
    }
}

/// <summary>Owns the running tweens of a world and advances them once per frame.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _running = new();
    readonly List<Tween> _added = new();
    readonly World _world;
    static TweenRunner? _current;

    TweenRunner(World w)
    {
        _world = w;
        w.AddPhase(FramePhase.Tweens, Tick);
        w.OnDispose(() => { if (_current == this) _current = null; });
    }

    public static TweenRunner Current
    {
        get
        {
            var w = World.Current;
            if (_current == null || _current._world != w) _current = new TweenRunner(w);
            return _current;
        }
    }

    public int Count => _running.Count + _added.Count;

    public static T Add<T>(T t) where T : Tween
    {
        Current._added.Add(t);
        return t;
    }

    internal static void Detach(Tween t)
    {
        if (_current == null) return;
        _current._added.Remove(t);
        _current._running.Remove(t);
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
        foreach (var t in r._running.ToArray()) if (ReferenceEquals(t.Target, target) && t.IsActive) { t.Kill(complete); n++; }
        foreach (var t in r._added.ToArray()) if (ReferenceEquals(t.Target, target) && t.IsActive) { t.Kill(complete); n++; }
        return n;
    }

    public static bool IsTweening(object target)
    {
        var r = Current;
        foreach (var t in r._running) if (ReferenceEquals(t.Target, target) && t.IsActive) return true;
        foreach (var t in r._added) if (ReferenceEquals(t.Target, target) && t.IsActive) return true;
        return false;
    }

    public static void KillAll() { var r = Current; foreach (var t in r._running.Concat(r._added).ToArray()) t.Kill(); }
}
