using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>The app's short sounds: one audio source per sound path on the manager's node, a mute switch, a replay
/// limit per source and a guard that drops any sound asked for within 0.3 s of the last one played through it.</summary>
public sealed class MgrSound : SingleMono<MgrSound>
{
    public const float TIME_INTERVAL = 0.3f;
    public const string SoundFolder = "Sound";

    public readonly Dictionary<string, AudioSource> dicAS = new();
    /// <summary>Unscaled time of the last limited play of each source: how long a clip has sounded is real time.</summary>
    public readonly Dictionary<AudioSource, float> dicClipTimer = new();
    /// <summary>Game time of the last play through the guard; none yet until the first.</summary>
    public float lastPlayTime = float.NegativeInfinity;
    public Action<bool>? soundMuteChanged;
    bool _mute;
    readonly HashSet<string> _missing = new();

    public bool muteSound
    {
        get => _mute;
        set
        {
            _mute = value;
            var h = soundMuteChanged;
            if (h == null) return;
            try { h(value); } catch (Exception e) { Log.Exception(e, "soundMuteChanged"); }
        }
    }

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        LoadAllSounds();
        inited = true;
    }

    /// <summary>Every shipped clip of the sound folder gets its source ("Sound/" + clip name).</summary>
    public void LoadAllSounds()
    {
        foreach (var name in Resources.List(SoundFolder, ".wav"))
        {
            var path = SoundFolder + "/" + name;
            if (dicAS.ContainsKey(path)) continue;
            dicAS[path] = NewSource(path);
        }
    }

    AudioSource NewSource(string path)
    {
        var src = node.AddComponent<AudioSource>();
        src.clip = AudioSourceExt.GetClip(path);
        // a file that is there but damaged has said so itself
        if (src.clip == null && _missing.Add(path) && Resources.Resolve(path, typeof(AudioClip)) == null) Log.Warn("no sound at " + path);
        return src;
    }

    /// <summary>Plays (or with play false only prepares) the path's source. Unlimited plays overlap; a limited play
    /// waits until the source's last limited play has sounded its whole clip. Null when muted or only prepared.</summary>
    public AudioSource? PlaySound(string path, bool play = true, bool limited = false)
    {
        if (_mute || string.IsNullOrEmpty(path)) return null;
        if (!dicAS.TryGetValue(path, out var src) || src.IsDestroyed)
        {
            src = NewSource(path);
            dicAS[path] = src;
        }
        if (!play) return null;
        if (!limited)
        {
            src.PlayOneShot();
            return src;
        }
        float now = World.Time.UnscaledTime;
        if (dicClipTimer.TryGetValue(src, out var then))
        {
            float length = src.clip?.length ?? 0;
            if (now - then < length) return src;
        }
        dicClipTimer[src] = now;
        src.Play();
        return src;
    }

    /// <summary>The repeat guard: nothing when any sound went through it less than 0.3 s of game time ago.</summary>
    public AudioSource? PlaySoundLimitTime(string path, bool play = true, bool limited = true)
    {
        float now = World.Time.TimeSinceStart;
        if (now - lastPlayTime < TIME_INTERVAL) return null;
        lastPlayTime = now;
        return PlaySound(path, play, limited);
    }

    public void StopSound(AudioSource? source)
    {
        if (source != null && !source.IsDestroyed) source.Stop();
    }

    public override SingleBase Dispose()
    {
        foreach (var s in dicAS.Values) StopSound(s);
        dicClipTimer.Clear();
        lastPlayTime = float.NegativeInfinity;
        return base.Dispose();
    }
}
