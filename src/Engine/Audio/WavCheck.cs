/*
 * Walks the chunks of a WAV file in order and returns a readable description of the first fault.
 * The format chunk has to pass before the sound data is judged, and the walk ends at the first
 * data chunk, so whatever follows it is not examined.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Klondike.Engine;

/// <summary>Checks that a WAV file is whole before a sound device reads it: a cut file or a damaged header would
/// otherwise play as silence (or read past the end of the data) without a word.</summary>
public static class WavCheck
{
    /// <summary>The first fault found, or null for a whole PCM WAV file.</summary>
    public static string? Fault(ReadOnlySpan<byte> d)
    {
        static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d[8..12].SequenceEqual("WAVE"u8)) return "not a RIFF/WAVE file";
        long riff = BinaryPrimitives.ReadUInt32LittleEndian(d[4..]);
        // The RIFF size leaves out its own 8 byte header. Extra bytes after the announced end are
        // accepted.
        if (riff + 8 > d.Length) return "the file holds " + N(d.Length) + " of the " + N(riff + 8) + " bytes its header announces";
        int pos = 12, blockAlign = 0;
        bool fmt = false;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            long len = BinaryPrimitives.ReadUInt32LittleEndian(d[(pos + 4)..]);
            // Lengths are held as long, so a huge unsigned value cannot wrap; past this test the
            // length fits an int.
            if (pos + 8 + len > d.Length) return "chunk at byte " + N(pos) + " runs past the end of the file";
            var body = d.Slice(pos + 8, (int)len);
            if (id.SequenceEqual("fmt "u8))
            {
                if (len < 16) return "the format chunk is too short";
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                long rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                long byteRate = BinaryPrimitives.ReadUInt32LittleEndian(body[8..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (tag is not (1 or 3 or 0xFFFE)) return "format " + N(tag) + " is not PCM";
                if (channels is < 1 or > 8) return N(channels) + " channels";
                if (rate is < 1000 or > 384000) return "a sample rate of " + N(rate);
                if (bits is not (8 or 16 or 24 or 32)) return N(bits) + " bits a sample";
                // For 16-bit stereo at 44100, blockAlign must be 4 and byteRate 176400. Passing
                // also guarantees a blockAlign of at least 1, so the remainder below never divides
                // by zero.
                if (blockAlign != channels * bits / 8 || byteRate != rate * blockAlign) return "the format chunk does not add up";
                fmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fmt) return "sound data before the format chunk";
                if (len == 0 || len % blockAlign != 0) return "the sound data is " + N(len) + " bytes, not whole samples";
                return null;
            }
            // Chunks are padded to an even length: a 5 byte body advances 14 bytes, header
            // included.
            pos += 8 + (int)len + (int)(len & 1);
        }
        return fmt ? "no sound data" : "no format chunk";
    }
}
