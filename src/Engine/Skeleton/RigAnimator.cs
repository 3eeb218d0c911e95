using System.Numerics;

namespace Klondike.Engine;

/// <summary>A small state machine that plays rig clips on nodes instead of drawn parts: each part name of the clip
/// is a node (the animator's own node for the part named like it, else a child by that path). It rests until a
/// state's bool is set, plays that state's clip as offsets from where the nodes stood, and goes back to rest
/// (putting the nodes back) when the clip ends or the state's trigger fires.</summary>
public sealed class RigAnimator : Component
{
    readonly List<RigAnimatorState> _states = new();
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    readonly List<(Node node, Vector3 pos, float rot, Vector3 scale)> _rest = new();
    readonly List<(RigTimeline line, Node node)> _bound = new();
    RigAnimatorState? _current;
    float _t;
    public bool unscaled { get; set; }

    /// <summary>The state playing, or null at rest.</summary>
    public RigAnimatorState? Current => _current;

    public RigAnimatorState AddState(RigAnimatorState s) { _states.Add(s); return s; }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    protected internal override void Update()
    {
        float dt = unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (_current == null)
        {
            foreach (var s in _states)
                if (GetBool(s.EnterWhen)) { Enter(s); break; }
            if (_current == null) return;
        }
        var cur = _current;
        if (cur.ExitOn != null && _triggers.Remove(cur.ExitOn)) { Exit(); return; }
        _t += dt;
        if (_t >= cur.Clip.Duration) { Exit(); return; }
        Sample(_t);
    }

    void Enter(RigAnimatorState s)
    {
        _current = s;
        _t = 0;
        // a trigger pulled before the state began does not end it
        if (s.ExitOn != null) _triggers.Remove(s.ExitOn);
        _bound.Clear();
        _rest.Clear();
        foreach (var line in s.Clip.Timelines)
        {
            var n = line.Part == node.Name ? node : node.Find(line.Part);
            if (n == null) continue;
            _bound.Add((line, n));
            bool known = false;
            foreach (var r in _rest) if (r.node == n) { known = true; break; }
            if (!known) _rest.Add((n, n.LocalPosition, n.LocalRotation, n.LocalScale));
        }
        foreach (var b in s.Behaviours) Safe(() => b.OnStateEnter(this, s));
        Sample(0);
    }

    void Sample(float t)
    {
        foreach (var (line, n) in _bound)
        {
            var rest = RestOf(n);
            float v = line.Sample(t);
            switch (line.Property)
            {
                case RigProperty.Rotate: n.LocalRotation = rest.rot + v; break;
                case RigProperty.X: n.LocalPosition = new Vector3(rest.pos.X + v, n.LocalPosition.Y, rest.pos.Z); break;
                case RigProperty.Y: n.LocalPosition = new Vector3(n.LocalPosition.X, rest.pos.Y + v, rest.pos.Z); break;
                case RigProperty.ScaleX: n.LocalScale = new Vector3(rest.scale.X * v, n.LocalScale.Y, rest.scale.Z); break;
                case RigProperty.ScaleY: n.LocalScale = new Vector3(n.LocalScale.X, rest.scale.Y * v, rest.scale.Z); break;
            }
        }
    }

    (Node node, Vector3 pos, float rot, Vector3 scale) RestOf(Node n)
    {
        foreach (var r in _rest) if (r.node == n) return r;
        return (n, n.LocalPosition, n.LocalRotation, n.LocalScale);
    }

    /// <summary>Leaves the state now: the nodes go back to where they stood, the state's hooks hear it.</summary>
    public void Stop()
    {
        if (_current != null) Exit();
    }

    void Exit()
    {
        var s = _current!;
        foreach (var (line, n) in _bound)
        {
            var rest = RestOf(n);
            switch (line.Property)
            {
                case RigProperty.Rotate: n.LocalRotation = rest.rot; break;
                case RigProperty.X or RigProperty.Y: n.LocalPosition = rest.pos; break;
                default: n.LocalScale = rest.scale; break;
            }
        }
        _current = null;
        _bound.Clear();
        _rest.Clear();
        foreach (var b in s.Behaviours) Safe(() => b.OnStateExit(this, s));
    }

    static void Safe(Action a)
    {
        try { a(); } catch (Exception e) { Log.Exception(e, "rig state hook"); }
    }
}
