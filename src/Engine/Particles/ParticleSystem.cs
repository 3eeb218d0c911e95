using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// Small 2-D particle emitter drawn as sprite quads in its canvas, in its node's space. Particles live in a
/// fixed pool sized by <see cref="maxParticles"/>, so a burst that plays allocates nothing. Bursts fire at the
/// start of each play; a rate emits continuously while the system plays. Colour and size blend from start to
/// end over each particle's life.
/// </summary>
public sealed class ParticleSystem : Graphic
{
    struct Particle
    {
        public Vector2 pos, vel;
        public float age, life, size, rot, spin;
        public Color tint;
    }

    Particle[] _pool = Array.Empty<Particle>();
    int _alive;
    float _elapsed, _emitDebt;
    bool _playing;
    uint _rng = 0x9E3779B9u;

    public Sprite? sprite { get; set; }
    /// <summary>Seconds one play emits for; the system stops once it is over and the last particle has died.</summary>
    public float duration { get; set; } = 0.5f;
    public bool loop { get; set; }
    public int maxParticles { get; set; } = 64;
    /// <summary>Particles emitted at once when a play starts.</summary>
    public int burstCount { get; set; } = 16;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime { get; set; }
    public MinMax startLifetime { get; set; } = new(0.4f, 0.8f);
    /// <summary>Canvas units per second.</summary>
    public MinMax startSpeed { get; set; } = new(200f, 500f);
    /// <summary>Canvas units (edge of the square quad).</summary>
    public MinMax startSize { get; set; } = new(12f, 24f);
    /// <summary>Degrees per second.</summary>
    public MinMax startSpin { get; set; } = new(0f);
    /// <summary>Direction of emission in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float direction { get; set; } = 90f;
    public float spread { get; set; } = 360f;
    /// <summary>Particles start anywhere within this radius of the node's origin.</summary>
    public float radius { get; set; }
    /// <summary>Acceleration in canvas units per second squared (y up).</summary>
    public Vector2 gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag { get; set; }
    public Color startColor { get; set; } = Color.white;
    /// <summary>A second start colour: each particle takes a random blend of the two.</summary>
    public Color? startColor2 { get; set; }
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Size multiplier at the end of a particle's life.</summary>
    public float endSize { get; set; } = 0.2f;
    /// <summary>Advance on unscaled time (effects that keep going while the game is slowed).</summary>
    public bool unscaledTime { get; set; }

    public bool isPlaying => _playing;
    /// <summary>Playing, or particles still on screen.</summary>
    public bool IsAlive => _playing || _alive > 0;
    public int particleCount => _alive;

    protected internal override void Awake()
    {
        base.Awake();
        raycastTarget = false;
        _rng ^= (uint)World.Random.Next();
    }

    /// <summary>Starts (or restarts) this system; with children, every system below it too.</summary>
    public void Play(bool withChildren = true)
    {
        Restart();
        if (!withChildren) return;
        for (int i = 0; i < node.ChildCount; i++) PlayTree(node.GetChild(i));
    }

    static void PlayTree(Node n)
    {
        n.GetComponent<ParticleSystem>()?.Restart();
        for (int i = 0; i < n.ChildCount; i++) PlayTree(n.GetChild(i));
    }

    /// <summary>Whether this system or any below it still has something to show.</summary>
    public bool IsAliveWithChildren()
    {
        if (IsAlive) return true;
        for (int i = 0; i < node.ChildCount; i++)
            if (AliveTree(node.GetChild(i))) return true;
        return false;
    }

    static bool AliveTree(Node n)
    {
        if (n.GetComponent<ParticleSystem>() is { IsAlive: true }) return true;
        for (int i = 0; i < n.ChildCount; i++)
            if (AliveTree(n.GetChild(i))) return true;
        return false;
    }

    void Restart()
    {
        if (_pool.Length != maxParticles) _pool = new Particle[Math.Max(1, maxParticles)];
        _playing = true;
        _elapsed = 0;
        _emitDebt = 0;
        for (int i = 0; i < burstCount; i++) Emit();
    }

    /// <summary>Stops emitting; particles in flight finish their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        _playing = false;
        _alive = 0;
    }

    float Next01()
    {
        // xorshift32: cheap and allocation-free
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    void Emit()
    {
        if (_alive >= _pool.Length) return;
        ref var p = ref _pool[_alive++];
        float ang = (direction + (Next01() - 0.5f) * spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        float r = radius * MathF.Sqrt(Next01());
        float a2 = Next01() * MathF.PI * 2;
        p.pos = radius > 0 ? new Vector2(MathF.Cos(a2) * r, MathF.Sin(a2) * r) : Vector2.Zero;
        p.vel = dir * startSpeed.Pick(Next01());
        p.age = 0;
        p.life = MathF.Max(0.01f, startLifetime.Pick(Next01()));
        p.size = startSize.Pick(Next01());
        p.rot = Next01() * 360f;
        p.spin = startSpin.Pick(Next01()) * (Next01() < 0.5f ? -1f : 1f);
        p.tint = startColor2 is { } c2 ? Color.Lerp(startColor, c2, Next01()) : startColor;
    }

    protected internal override void Update() => Advance(unscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    /// <summary>Runs the system ahead by some seconds at once, as if it had been playing: a stream that should
    /// already be flowing when it appears.</summary>
    public void Simulate(float seconds, float step = 1f / 30f)
    {
        for (float t = 0; t < seconds; t += step) Advance(step);
    }

    void Advance(float dt)
    {
        if (_alive == 0 && !_playing) return;
        if (dt <= 0) return;
        if (_playing)
        {
            _elapsed += dt;
            if (rateOverTime > 0)
            {
                _emitDebt += rateOverTime * dt;
                while (_emitDebt >= 1f) { Emit(); _emitDebt -= 1f; }
            }
            if (_elapsed >= duration)
            {
                if (loop) { _elapsed -= duration; for (int i = 0; i < burstCount; i++) Emit(); }
                else _playing = false;
            }
        }
        float keep = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1f;
        var g = gravity * dt;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.vel = p.vel * keep + g;
            p.pos += p.vel * dt;
            p.rot += p.spin * dt;
            i++;
        }
    }

    public override void Draw(DrawContext ctx, float groupAlpha)
    {
        if (_alive == 0) return;
        var m = node.WorldMatrix;
        var uv = sprite?.rect ?? default;
        var tex = sprite?.texture;
        var baseColor = color;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            float t = p.age / p.life;
            var c = Color.Lerp(p.tint, endColor, t) * baseColor;
            c.a *= groupAlpha;
            if (c.a <= 0.003f) continue;
            float half = p.size * (1 + (endSize - 1) * t) * 0.5f;
            float rad = p.rot * MathF.PI / 180f;
            float cs = MathF.Cos(rad) * half, sn = MathF.Sin(rad) * half;
            // corners of the rotated square, y up: tl, tr, br, bl
            var ax = new Vector2(cs, sn);
            var ay = new Vector2(-sn, cs);
            var tl = ctx.ToWindow(Vector2.Transform(p.pos - ax + ay, m));
            var tr = ctx.ToWindow(Vector2.Transform(p.pos + ax + ay, m));
            var br = ctx.ToWindow(Vector2.Transform(p.pos + ax - ay, m));
            var bl = ctx.ToWindow(Vector2.Transform(p.pos - ax - ay, m));
            ctx.Backend.DrawQuad(tex, uv, tl, tr, br, bl, c);
        }
    }
}
