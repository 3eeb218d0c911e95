/*
 * Loads WAV clips and plays them by voice id. LoadClip hangs a Voiced on the clip's Handle,
 * PlayVoice takes its aliases in turn and records the id in both _voices and Ids, and StopVoice
 * uses that record to find the alias again. Without a device, clips still load with their length
 * but playing them returns 0.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Klondike.Engine.RaylibHost;

/// <summary>Sounds through raylib. Each clip keeps a few aliases so quick repeats overlap instead of cutting off.</summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    const int Voices = 4;
    /// <summary>
    /// Ids runs parallel to Aliases and holds the voice last started on each, 0 for none.
    /// </summary>
    sealed class Voiced { public Sound Main; public Sound[] Aliases = Array.Empty<Sound>(); public int[] Ids = Array.Empty<int>(); public int Next; }
    readonly List<Voiced> _all = new();
    readonly Dictionary<int, (Voiced v, int alias)> _voices = new();
    int _nextVoice;
    public bool IsReady { get; }

    public RaylibAudio()
    {
        if (SoundDeviceProbe.Exists())
        {
            RL.InitAudioDevice();
            IsReady = RL.IsAudioDeviceReady();
        }
        if (!IsReady) Log.Warn("no audio device; the game runs silent");
    }

    public AudioClip? LoadClip(string name, byte[] wav)
    {
        float len = NullAudioBackend.WavLength(wav);
        if (len < 0) { Log.Warn($"sound {name}: not a WAV file"); return null; }
        var clip = new AudioClip(name, len);
        if (!IsReady) return clip;
        var wave = RL.LoadWaveFromMemory(".wav", wav);
        var s = RL.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go.
        RL.UnloadWave(wave);
        var v = new Voiced { Main = s, Aliases = new Sound[Voices], Ids = new int[Voices] };
        // Slot 0 is the main sound itself, leaving three real aliases.
        v.Aliases[0] = s;
        for (int i = 1; i < Voices; i++) v.Aliases[i] = RL.LoadSoundAlias(s);
        _all.Add(v);
        clip.Handle = v;
        return clip;
    }

    public void Play(AudioClip clip, float volume, float pitch) => PlayVoice(clip, volume, pitch);

    public int PlayVoice(AudioClip clip, float volume, float pitch)
    {
        if (!IsReady || clip.Handle is not Voiced v) return 0;
        int alias = v.Next;
        var s = v.Aliases[alias];
        // With four slots, the fifth play comes back to slot 0 and restarts it even if it is still
        // sounding.
        v.Next = (v.Next + 1) % v.Aliases.Length;
        // the alias is taken over: its previous voice can no longer be stopped by id
        if (v.Ids[alias] != 0) _voices.Remove(v.Ids[alias]);
        int id = ++_nextVoice;
        // After the largest id the count starts again at 1, so 0 stays free to mean that nothing
        // was played.
        if (id == int.MaxValue) _nextVoice = 0;
        v.Ids[alias] = id;
        _voices[id] = (v, alias);
        RL.SetSoundVolume(s, Math.Clamp(volume, 0, 1));
        RL.SetSoundPitch(s, pitch <= 0 ? 1 : pitch);
        RL.PlaySound(s);
        return id;
    }

    public void StopVoice(int voice)
    {
        if (!IsReady || !_voices.Remove(voice, out var e)) return;
        e.v.Ids[e.alias] = 0;
        RL.StopSound(e.v.Aliases[e.alias]);
    }

    public void StopAll()
    {
        foreach (var v in _all) foreach (var s in v.Aliases) RL.StopSound(s);
        _voices.Clear();
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in _all)
        {
            // Starts at 1 because slot 0 is Main; the aliases share its samples and go before it.
            for (int i = 1; i < v.Aliases.Length; i++) RL.UnloadSoundAlias(v.Aliases[i]);
            RL.UnloadSound(v.Main);
        }
        _all.Clear();
        RL.CloseAudioDevice();
    }
}
