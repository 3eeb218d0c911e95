namespace Klondike.Engine;

/// <summary>What the game needs from a sound device.</summary>
public interface IAudioBackend
{
    bool IsReady { get; }
    AudioClip? LoadClip(string name, byte[] wav);
    void Play(AudioClip clip, float volume, float pitch);
    void StopAll();
    /// <summary>Starts a voice that can be stopped later; returns its id, 0 when the device cannot address voices.</summary>
    int PlayVoice(AudioClip clip, float volume, float pitch) { Play(clip, volume, pitch); return 0; }
    /// <summary>Stops a voice started by PlayVoice; an unknown or finished voice is ignored.</summary>
    void StopVoice(int voice) { }
}
