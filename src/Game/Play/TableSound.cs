using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>The table's sounds by resource path ("Sound/moveCard"). Limited sounds do not restart while still sounding.</summary>
public static class TableSound
{
    static readonly Dictionary<string, AudioClip?> Clips = new();
    static readonly Dictionary<string, float> LastPlay = new();

    static TableSound() => GameStatics.OnReset(() => { Clips.Clear(); LastPlay.Clear(); });

    public static void Play(string path, bool limited = false)
    {
        try
        {
            var w = World.Current;
            if (!Clips.TryGetValue(path, out var clip))
            {
                var bytes = Files.ReadAssetBytes("Resources/" + path + ".wav");
                clip = bytes == null ? null : w.Audio.LoadClip(path, bytes);
                if (clip == null) Log.Warn("sound missing: " + path);
                Clips[path] = clip;
            }
            if (clip == null) return;
            float now = w.Time.UnscaledTime;
            if (limited && LastPlay.TryGetValue(path, out var at) && now - at < clip.length) return;
            LastPlay[path] = now;
            w.Audio.Play(clip, 1f, 1f);
        }
        catch (Exception e)
        {
            Log.Exception(e, "sound " + path);
        }
    }
}
