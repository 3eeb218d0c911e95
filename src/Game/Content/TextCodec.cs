using Klondike.Game.Framework;
using System.IO.Compression;
using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>
/// Hides short texts from casual reading with a key carried at their end ("scrambled_key"),
/// and frames deflated byte arrays with a one-byte XOR key. Not a cipher.
/// </summary>
public static class TextCodec
{
    private const int BufferSize = 1024;

    /// <summary>The key character used at text position i.</summary>
    public static char KeyChar(string key, int i) => key[(i + 1) % key.Length];

    /// <summary>Scrambles text with key and appends "_" + key. Empty text, or text already carrying "_" + key, comes back unchanged.</summary>
    public static string Encode(string text, string key)
    {
        if (string.IsNullOrEmpty(key) || key.Contains('_', StringComparison.Ordinal))
            throw new ArgumentException("key must be non-empty and hold no '_'", nameof(key));
        if (string.IsNullOrEmpty(text) || text.Contains("_" + key, StringComparison.Ordinal))
            return text;
        return Scramble(text.AsSpan(), key) + "_" + key;
    }

    /// <summary>
    /// Unscrambles a text made by <see cref="Encode"/>. Text without "_", or with nothing after its last "_",
    /// is logged and returned unchanged.
    /// </summary>
    public static string? Decode(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return text;
        int sep = text.LastIndexOf('_');
        if (sep < 0)
        {
            Log.Warn("scrambled text has no key: " + text);
            return text;
        }
        if (sep == text.Length - 1)
        {
            Log.Warn("scrambled text has an empty key: " + text);
            return text;
        }
        string key = text[(sep + 1)..];
        return Scramble(text.AsSpan(0, sep), key);
    }

    private static string Scramble(ReadOnlySpan<char> text, string key)
    {
        return string.Create(text.Length, (text.ToString(), key), static (dst, state) =>
        {
            var (src, k) = state;
            for (int i = 0; i < dst.Length; i++)
                dst[i] = (char)(src[i] ^ KeyChar(k, i));
        });
    }

    /// <summary>Raw deflate of the whole array.</summary>
    public static byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            var buffer = new byte[BufferSize];
            using var input = new MemoryStream(bytes, writable: false);
            int n;
            while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
                deflate.Write(buffer, 0, n);
        }
        return output.ToArray();
    }

    /// <summary>Inflates a range of the array. Malformed data throws the decompressor's error.</summary>
    public static byte[] Decompress(byte[] bytes, int offset, int count)
    {
        using var input = new MemoryStream(bytes, offset, count, writable: false);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[BufferSize];
        int n;
        while ((n = deflate.Read(buffer, 0, buffer.Length)) > 0)
            output.Write(buffer, 0, n);
        return output.ToArray();
    }

    /// <summary>Deflates the input and frames it: key, 1, 1, length mod 10, two filler bytes, then the XORed payload.</summary>
    public static byte[] EncodeBytes(byte[] bytes, Random? random = null)
    {
        random ??= RandomUtil.RND;
        byte key = (byte)random.Next(255);
        byte[] payload = Compress(bytes);
        var frame = new byte[payload.Length + 6];
        frame[0] = key;
        frame[1] = 1;
        frame[2] = 1;
        frame[3] = (byte)(payload.Length % 10);
        frame[4] = (byte)random.Next(255);
        frame[5] = (byte)random.Next(255);
        for (int i = 0; i < payload.Length; i++)
            frame[i + 6] = (byte)(payload[i] ^ key);
        return frame;
    }

    /// <summary>
    /// Reads a frame made by <see cref="EncodeBytes"/> (unmasking it in place); any array that is not such a frame comes back unchanged.
    /// Malformed deflate data throws the decompressor's error.
    /// </summary>
    public static byte[] DecodeBytes(byte[] bytes)
    {
        if (bytes == null || bytes.Length < 7 || bytes[1] != 1 || bytes[2] != 1 || bytes[3] != (bytes.Length - 6) % 10)
            return bytes!;
        byte key = bytes[0];
        for (int i = 6; i < bytes.Length; i++)
            bytes[i] ^= key;
        return Decompress(bytes, 6, bytes.Length - 6);
    }
}
