/*
 * Advances the current clip on each Update, fires the clip events whose times were crossed, then
 * samples the pose. Play replaces whatever is running, and Stop drops it without raising Finished.
 * A clip that runs out and a call to Finish end alike: events up to the end fire, progress 1 is
 * sampled and Finished is raised. `_t` is time within the clip, while the sampler receives it as a
 * fraction of the length.
 */
namespace Klondike.Engine;

/// <summary>Plays named clips on its node, one at a time, on scaled time.</summary>
public sealed class Animation : Component
{
    readonly Dictionary<string, AnimClip> _clips = new();
    AnimClip? _playing;
    float _t;
    public float speed { get; set; } = 1f;
    public bool unscaled { get; set; }
    public event Action<string>? Finished;

    /// <summary>
    /// A clip of the same name is replaced, though one already playing runs on.
    /// </summary>
    public void AddClip(AnimClip c) => _clips[c.name] = c;
    public AnimClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;
    public bool isPlaying => _playing != null;
    public bool IsPlaying(string name) => _playing?.name == name;
    public string? Current => _playing?.name;

    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var c)) { Log.Warn($"clip {name} not found on {node.Name}"); return false; }
        _playing = c; _t = 0;
        Sample(c, 0);
        return true;
    }

    public void Stop() => _playing = null;

    /// <summary>Jumps the current clip to its end.</summary>
    public void Finish()
    {
        if (_playing == null) return;
        var c = _playing;
        float before = _t;
        _t = c.length;
        Fire(c, before, _t);
        Sample(c, 1);
        _playing = null;
        Finished?.Invoke(c.name);
    }

    protected internal override void Update()
    {
        var c = _playing;
        if (c == null) return;
        float dt = (unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime) * speed;
        float before = _t;
        _t += dt;
        if (c.length <= 0 || _t >= c.length)
        {
            Fire(c, before, c.length);
            // Keeps the overshoot: with length 1, 0.9 plus 0.3 gives 1.2, which wraps to 0.2.
            if (c.loop && c.length > 0) { _t %= c.length; Sample(c, _t / c.length); return; }
            Sample(c, 1);
            // Cleared before Finished, so a handler can Play the next clip without losing it here.
            _playing = null;
            Finished?.Invoke(c.name);
            return;
        }
        Fire(c, before, _t);
        Sample(c, _t / c.length);
    }

    // no closures here: this runs every frame while a clip plays
    void Sample(AnimClip c, float t)
    {
        try { c.Sample(node, t); } catch (Exception e) { Log.Exception(e, "clip on " + node.Name); }
    }

    void Fire(AnimClip c, float from, float to)
    {
        var events = c.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (time, act) = events[i];
            // The window leaves out `from` and takes in `to`, so a key exactly on a frame's time
            // belongs to the earlier frame; a key at 0 needs its own test.
            if (!(time > from && time <= to || (from == 0 && time == 0))) continue;
            try { act(node); } catch (Exception e) { Log.Exception(e, "clip on " + node.Name); }
        }
    }
}
