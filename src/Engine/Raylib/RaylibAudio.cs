/*
 * Plays WAV clips through the raylib audio device, which the constructor opens and Dispose closes.
 * LoadClip stores a Voiced in the clip's Handle and in _all; Play works from the handle, while
 * StopAll and Dispose walk the list. Without a device, clips still load with their length but no
 * handle, and Play does nothing.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Klondike.Engine.RaylibHost;

/// <summary>Sounds through raylib. Each clip keeps a few aliases so quick repeats overlap instead of cutting off.</summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    const int Voices = 4;
    sealed class Voiced { public Sound Main; public Sound[] Aliases = Array.Empty<Sound>(); public int Next; }
    readonly List<Voiced> _all = new();
    public bool IsReady { get; }

    public RaylibAudio()
    {
        RL.InitAudioDevice();
        IsReady = RL.IsAudioDeviceReady();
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
        RL.UnloadWave(wave);
        var v = new Voiced { Main = s, Aliases = new Sound[Voices] };
        // Slot 0 is the main sound itself, so only slots 1 to 3 are aliases; Dispose unloads those
        // first because they share the main sound's samples.
        v.Aliases[0] = s;
        for (int i = 1; i < Voices; i++) v.Aliases[i] = RL.LoadSoundAlias(s);
        _all.Add(v);
        clip.Handle = v;
        return clip;
    }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!IsReady || clip.Handle is not Voiced v) return;
        var s = v.Aliases[v.Next];
        // Voices take turns: Next runs 0, 1, 2, 3, 0, so a fifth quick play restarts the first.
        v.Next = (v.Next + 1) % v.Aliases.Length;
        RL.SetSoundVolume(s, Math.Clamp(volume, 0, 1));
        RL.SetSoundPitch(s, pitch <= 0 ? 1 : pitch);
        RL.PlaySound(s);
    }

    public void StopAll()
    {
        foreach (var v in _all) foreach (var s in v.Aliases) RL.StopSound(s);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in _all)
        {
            for (int i = 1; i < v.Aliases.Length; i++) RL.UnloadSoundAlias(v.Aliases[i]);
            RL.UnloadSound(v.Main);
        }
        _all.Clear();
        RL.CloseAudioDevice();
    }
}
