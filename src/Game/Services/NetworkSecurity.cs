using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>Compact transport forms of text: raw deflate, gzip, a small XOR-keyed frame and Base64 replies.
/// Nothing here throws to the caller; a failure gives an empty result.</summary>
public static class NetworkSecurity
{
    public const string TAG = "NetworkSecurity";
    public const int HeaderLength = 6;

    /// <summary>A key from 1 to 126.</summary>
    public static int NewKey() => RandomNumberGenerator.GetInt32(1, 127);

    public static byte[] EncodeFrame(string? text) => EncodeFrame(text, NewKey());

    /// <summary>key, 1, payload length (big-endian, 16 bits), two filler bytes, then the deflated text XORed with the key.
    /// A payload too long for the length field is refused (empty result), never written truncated.</summary>
    public static byte[] EncodeFrame(string? text, int key)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<byte>();
        var payload = DeflateXor(text.Trim(), key);
        if (payload.Length > ushort.MaxValue)
        {
            Log.Error(TAG + ": payload of " + payload.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes does not fit a frame");
            return Array.Empty<byte>();
        }
        var frame = new byte[HeaderLength + payload.Length];
        frame[0] = (byte)key;
        frame[1] = 1;
        frame[2] = (byte)(payload.Length >> 8);
        frame[3] = (byte)payload.Length;
        int filler = RandomNumberGenerator.GetInt32(1000, 61000);
        frame[4] = (byte)filler;
        frame[5] = (byte)(filler >> 8);
        payload.CopyTo(frame, HeaderLength);
        return frame;
    }

    /// <summary>The text of a frame; empty for one that fails a check.</summary>
    public static string DecodeFrame(byte[]? frame)
    {
        if (frame == null || frame.Length <= 5 || frame[1] != 1) return "";
        if (frame[2] * 256 + frame[3] != frame.Length - HeaderLength) return "";
        var key = frame[0];
        var payload = new byte[frame.Length - HeaderLength];
        for (int i = 0; i < payload.Length; i++) payload[i] = (byte)(frame[HeaderLength + i] ^ key);
        return Inflate(payload);
    }

    /// <summary>A reply: one wrapping character at each end, Base64 of a raw-deflate stream of the text's UTF-8 bytes
    /// XORed with the request's key.</summary>
    public static string DecodeReply(string? reply, int key)
    {
        if (reply == null || reply.Length < 2) return "";
        var inner = Inflate(reply[1..^1]);
        var bytes = Encoding.UTF8.GetBytes(inner);
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= (byte)key;
        return Encoding.UTF8.GetString(bytes);
    }

    public static byte[] DeflateXor(string? text, int key)
    {
        var b = Deflate(text);
        for (int i = 0; i < b.Length; i++) b[i] ^= (byte)key;
        return b;
    }

    /// <summary>Raw deflate (no zlib header) of the text's UTF-8 bytes, final block included.</summary>
    public static byte[] Deflate(string? text) => Compress(text, s => new DeflateStream(s, CompressionLevel.Optimal, leaveOpen: true), "deflate");

    public static string Inflate(byte[]? data)
    {
        if (data == null || data.Length == 0) return "";
        try
        {
            using var d = new DeflateStream(new MemoryStream(data), CompressionMode.Decompress);
            using var r = new StreamReader(d, new UTF8Encoding(false));
            return r.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
        {
            return "";
        }
    }

    public static string Inflate(string? base64)
    {
        if (string.IsNullOrEmpty(base64)) return "";
        try { return Inflate(Convert.FromBase64String(base64)); }
        catch (FormatException) { return ""; }
    }

    /// <summary>One gzip member of the text's UTF-8 bytes.</summary>
    public static byte[] GzipText(string? text) => Compress(text, s => new GZipStream(s, CompressionLevel.Optimal, leaveOpen: true), "gzip");

    static byte[] Compress(string? text, Func<Stream, Stream> compressor, string what)
    {
        try
        {
            using var ms = new MemoryStream();
            using (var c = compressor(ms))
                c.Write(Encoding.UTF8.GetBytes(text ?? ""));
            return ms.ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
        {
            Log.Warn(TAG + ": " + what + " failed: " + e.Message);
            return Array.Empty<byte>();
        }
    }
}
