/*
 * Stands in for a sound device by recording clip names instead of playing them. PlayVoice hands
 * out an id that stays in _voices until StopVoice moves its name to Stopped or StopAll clears it,
 * while LoadClip takes a clip's length from the WAV header through WavLength.
 */
namespace Klondike.Engine;

/// <summary>No device: clips keep their length, plays are counted (tests listen here).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsReady => true;
    public List<string> Played { get; } = new();
    /// <summary>Clip names of the voices stopped before they ended.</summary>
    public List<string> Stopped { get; } = new();
    readonly Dictionary<int, string> _voices = new();
    int _nextVoice;

    public AudioClip? LoadClip(string name, byte[] wav)
    {
        var len = WavLength(wav);
        return len < 0 ? null : new AudioClip(name, len);
    }

    public void Play(AudioClip clip, float volume, float pitch) => Played.Add(clip.name);
    public void StopAll() => _voices.Clear();

    public int PlayVoice(AudioClip clip, float volume, float pitch)
    {
        Played.Add(clip.name);
        // Ids start at 1, because 0 tells callers that the voice cannot be addressed.
        int id = ++_nextVoice;
        _voices[id] = clip.name;
        return id;
    }

    public void StopVoice(int voice)
    {
        // Removing the id means a second stop, or an unknown id, records nothing.
        if (_voices.Remove(voice, out var name)) Stopped.Add(name);
    }

    /// <summary>Seconds of PCM in a RIFF/WAVE file; -1 when it is not one.</summary>
    public static float WavLength(byte[] d)
    {
        if (d.Length < 44 || d[0] != 'R' || d[1] != 'I' || d[2] != 'F' || d[3] != 'F' || d[8] != 'W' || d[9] != 'A') return -1;
        int pos = 12, byteRate = 0, dataLen = -1;
        while (pos + 8 <= d.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            int len = BitConverter.ToInt32(d, pos + 4);
            if (len < 0) return -1;
            if (id == "fmt " && pos + 16 <= d.Length) byteRate = BitConverter.ToInt32(d, pos + 16);
            // A cut file counts only the bytes present: 88200 bytes at 176400 a second give 0.5.
            if (id == "data") { dataLen = Math.Min(len, d.Length - pos - 8); break; }
            pos += 8 + len + (len & 1);
        }
        return byteRate <= 0 || dataLen < 0 ? -1 : dataLen / (float)byteRate;
    }
}
