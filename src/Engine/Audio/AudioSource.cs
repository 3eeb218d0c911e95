namespace Klondike.Engine;

/// <summary>Plays clips on its node: Play restarts the source's own voice, PlayOneShot overlaps it.
/// Whether it still sounds is judged from the clip's length on unscaled time, which is what a player hears.</summary>
public sealed class AudioSource : Component
{
    struct Voice { public int Id; public double Until; }
    readonly List<Voice> _voices = new();
    int _main;
    double _mainStart = double.NegativeInfinity, _mainUntil = double.NegativeInfinity;

    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }

    IAudioBackend Device => World.Audio;
    double Now => World.Time.UnscaledTime;
    float Pitch => pitch <= 0 ? 1f : pitch;

    /// <summary>True while the clip started by Play is still sounding (a looping source sounds until stopped).</summary>
    public bool isPlaying => _mainStart > double.NegativeInfinity && (loop || Now < _mainUntil);

    /// <summary>Seconds into the clip started by Play.</summary>
    public float time
    {
        get
        {
            if (!isPlaying || clip == null) return 0;
            double t = (Now - _mainStart) * Pitch;
            return clip.length > 0 ? (float)(t % clip.length) : 0;
        }
    }

    public void Play()
    {
        StopMain();
        if (clip == null) return;
        _mainStart = Now;
        _mainUntil = Now + clip.length / Pitch;
        if (mute) return;
        _main = Device.PlayVoice(clip, Math.Clamp(volume, 0, 1), Pitch);
    }

    /// <summary>Plays a clip (this source's own by default) over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? c = null, float volumeScale = 1f)
    {
        c ??= clip;
        if (c == null || mute) return;
        Prune();
        int id = Device.PlayVoice(c, Math.Clamp(volume * volumeScale, 0, 1), Pitch);
        if (id != 0) _voices.Add(new Voice { Id = id, Until = Now + c.length / Pitch });
    }

    /// <summary>Stops every voice of this source, one-shots included.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _voices) if (Now < v.Until) Device.StopVoice(v.Id);
        _voices.Clear();
    }

    void StopMain()
    {
        if (_main != 0 && Now < _mainUntil) Device.StopVoice(_main);
        _main = 0;
        _mainStart = _mainUntil = double.NegativeInfinity;
    }

    void Prune()
    {
        double now = Now;
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (now >= _voices[i].Until) _voices.RemoveAt(i);
    }

    protected internal override void Update()
    {
        if (_mainStart == double.NegativeInfinity || Now < _mainUntil) return;
        if (loop && clip != null && clip.length > 0)
        {
            // restart at the end of each pass
            var start = _mainUntil;
            _main = mute ? 0 : Device.PlayVoice(clip, Math.Clamp(volume, 0, 1), Pitch);
            _mainStart = start;
            _mainUntil = start + clip.length / Pitch;
            return;
        }
        _main = 0;
        _mainStart = _mainUntil = double.NegativeInfinity;
    }

    protected internal override void OnDestroy() => Stop();
}
