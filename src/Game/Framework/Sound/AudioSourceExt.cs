using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Chainable audio-source setters with one clip cache for the whole app.</summary>
public static class AudioSourceExt
{
    static Dictionary<string, AudioClip?> dicAudio => C.dicAudio;

    /// <summary>The running world's clips by path.</summary>
    sealed class Clips
    {
        public readonly Dictionary<string, AudioClip?> dicAudio = new();
    }

    static Clips C => World.Current.Own<Clips>();

    /// <summary>The clip of a resource path, loaded once; null when there is none.</summary>
    public static AudioClip? GetClip(string path)
    {
        if (dicAudio.TryGetValue(path, out var c)) return c;
        c = Resources.Load(path, typeof(AudioClip)) as AudioClip;
        dicAudio[path] = c;
        return c;
    }

    public static AudioSource SetClip(this AudioSource source, string path, bool play = false)
    {
        source.clip = GetClip(path);
        if (play) source.Play();
        return source;
    }

    public static AudioSource SetVolume(this AudioSource source, float volume)
    {
        source.volume = volume;
        return source;
    }

    public static AudioSource SetLoop(this AudioSource source, bool loop)
    {
        source.loop = loop;
        return source;
    }
}
