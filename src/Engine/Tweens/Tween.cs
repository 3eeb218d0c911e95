/*
 * Keeps the timing, looping and callbacks of a tween, and leaves the change itself to subclasses
 * through Begin and Apply. Advance first uses up the delay, then fires OnStart and calls Begin
 * once, then turns elapsed time into progress for Apply, carrying spare time into the next loop. A
 * tween ends by completing or by Kill, and either makes IsActive false, after which Advance does
 * nothing. Setters return the tween as a plain Tween for chaining.
 */
namespace Klondike.Engine;

/// <summary>A timed change. Runs in the tweens phase of a frame, on scaled time unless set to unscaled.</summary>
public abstract class Tween
{
    /// <summary>
    /// `_elapsed` is time within the current pass, not the total; `_delay` counts down to 0 as it
    /// is used up.
    /// </summary>
    internal float _elapsed, _delay;
    internal bool _started, _killed, _completed, _paused;
    /// <summary>
    /// A negative count never runs out; 0 and 1 both play a single pass.
    /// </summary>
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
    /// <summary>
    /// EaseType is left alone, but Eased prefers the curve until SetEase with an Ease clears it.
    /// </summary>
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
            // Apply needs the start value, so a tween killed during its delay takes it now.
            if (!_started) { _started = true; Begin(); }
            // An even number of yoyo passes finishes back at the start: 2 loops apply 0, 3 loops
            // apply 1.
            Apply(LoopKind == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0 ? 0f : 1f);
            // Set before the callback, so a Kill made from within it returns at once.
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
        // False keeps a paused tween alive; neither its delay nor its elapsed time moves.
        if (_paused) return false;
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay > 0) return false;
            // Time beyond the delay counts as play: 0.1 left and a step of 0.25 leave 0.15.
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
                // Spare time carries over, so one long step can cover several passes: duration 0.5
                // and elapsed 1.2 finish two and leave 0.2.
                _elapsed = Duration <= 0 ? 0 : _elapsed - Duration;
                if (LoopKind == LoopType.Restart) Begin();
                // One pass per call for a zero duration; continuing here would spin forever with
                // endless loops.
                if (Duration <= 0) { Apply(1); return false; }
                continue;
            }
            float t = _elapsed / Duration;
            // After an odd number of finished passes progress runs backwards, so 0.25 becomes
            // 0.75.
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

    /// <summary>
    /// `_killed` stays, so a child that was killed sits out later passes of its sequence.
    /// </summary>
    internal void ResetForSequence() { _elapsed = 0; _started = false; _completed = false; _loopsDone = 0; }
}
