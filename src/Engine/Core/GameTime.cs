namespace Klondike.Engine;

/// <summary>Frame time of one world. The host feeds raw frame durations; everything else derives from them.</summary>
public sealed class GameTime
{
    double _time, _unscaledTime, _realTime;

    /// <summary>Scaled, capped duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled game time since start, seconds.</summary>
    public float TimeSinceStart => (float)_time;
    public double TimeExact => _time;
    public float UnscaledTime => (float)_unscaledTime;
    public float RealtimeSinceStartup => (float)_realTime;
    /// <summary>Real seconds since start, unscaled and uncapped: a monotonic clock (the device's wall clock may jump).</summary>
    public double RealTimeExact => _realTime;
    public float TimeScale { get; set; } = 1f;
    /// <summary>A hitch longer than this counts as this much game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float rawDelta, float realDelta)
    {
        if (rawDelta < 0) rawDelta = 0;
        var capped = Math.Min(rawDelta, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        DeltaTime = capped * TimeScale;
        _unscaledTime += capped;
        _time += DeltaTime;
        _realTime += realDelta;
        FrameCount++;
    }
}
