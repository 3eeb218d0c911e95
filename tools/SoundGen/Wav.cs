/*
 * Turns float samples into a complete WAV image in memory: a fixed 44-byte header, then each
 * sample as two bytes, low byte first.
 */
namespace Klondike.Tools.SoundGen;

/// <summary>Writes mono 16-bit PCM RIFF files.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = new Span<byte>(bytes);
        WriteTag(s, 0, "RIFF");
        // Counts only what follows this field: the other 36 header bytes plus the samples, so one
        // sample gives 38 in a 46-byte array.
        WriteU32(s, 4, (uint)(36 + dataBytes));
        WriteTag(s, 8, "WAVE");
        WriteTag(s, 12, "fmt ");
        WriteU32(s, 16, 16);
        WriteU16(s, 20, 1); // PCM
        WriteU16(s, 22, 1); // mono
        WriteU32(s, 24, (uint)sampleRate);
        WriteU32(s, 28, (uint)(sampleRate * 2));
        WriteU16(s, 32, 2);
        WriteU16(s, 34, 16);
        WriteTag(s, 36, "data");
        WriteU32(s, 40, (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamped first, so the scaled value fits a short: 1.5 is stored as 32767 and -1 as
            // -32767.
            float v = Math.Clamp(samples[i], -1f, 1f);
            short q = (short)MathF.Round(v * 32767f);
            WriteU16(s, 44 + i * 2, (ushort)q);
        }
        return bytes;
    }

    static void WriteTag(Span<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)tag[i];
    }

    static void WriteU16(Span<byte> s, int at, ushort v)
    {
        s[at] = (byte)v;
        s[at + 1] = (byte)(v >> 8);
    }

    static void WriteU32(Span<byte> s, int at, uint v)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)(v >> (8 * i));
    }
}
