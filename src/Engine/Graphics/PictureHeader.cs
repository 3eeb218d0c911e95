using System.Buffers.Binary;
using System.Globalization;

namespace Klondike.Engine;

/// <summary>What a picture's header says it holds: size and colour type, read without decoding anything. PNG, WebP
/// and JPEG, the kinds the decoders take.</summary>
public readonly record struct PictureHeader(int Width, int Height, string ColourType, int BytesPerPixel)
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Pixels the decoders hold: every colour type becomes 8-bit RGBA, a 16-bit one twice that.</summary>
    public long DecodedBytes => (long)Width * Height * BytesPerPixel;

    public override string ToString() =>
        Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture) + " " + ColourType;

    /// <summary>Null with the reason when the bytes do not start as a picture of a kind we decode.</summary>
    public static PictureHeader? Read(ReadOnlySpan<byte> d, out string? why)
    {
        why = null;
        if (d.Length >= 8 && d[..8].SequenceEqual(PngSignature)) return Png(d, out why);
        if (d.Length >= 12 && d[..4].SequenceEqual("RIFF"u8) && d[8..12].SequenceEqual("WEBP"u8)) return WebP(d, out why);
        if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return Jpeg(d, out why);
        why = "not a PNG, WebP or JPEG picture";
        return null;
    }

    static PictureHeader? Png(ReadOnlySpan<byte> d, out string? why)
    {
        why = null;
        if (d.Length < 33 || !d[12..16].SequenceEqual("IHDR"u8)) { why = "PNG without its header"; return null; }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(d[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(d[20..]);
        int depth = d[24], type = d[25];
        // the colour types and depths PNG allows; anything else is no picture a decoder should see
        string? name = (type, depth) switch
        {
            (0, 1 or 2 or 4 or 8 or 16) => "greyscale",
            (2, 8 or 16) => "RGB",
            (3, 1 or 2 or 4 or 8) => "palette",
            (4, 8 or 16) => "greyscale with alpha",
            (6, 8 or 16) => "RGBA",
            _ => null,
        };
        if (name == null) { why = "PNG colour type " + Num(type) + " with depth " + Num(depth) + " does not exist"; return null; }
        if (d[26] != 0 || d[27] != 0 || d[28] > 1) { why = "PNG with an unknown compression, filter or interlace method"; return null; }
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) { why = "PNG of no size"; return null; }
        return new PictureHeader((int)w, (int)h, name + (depth == 16 ? " 16-bit" : ""), depth == 16 ? 8 : 4);
    }

    static PictureHeader? WebP(ReadOnlySpan<byte> d, out string? why)
    {
        why = null;
        if (d.Length < 30) { why = "WebP cut short"; return null; }
        var chunk = d[12..16];
        int w, h;
        string kind;
        if (chunk.SequenceEqual("VP8X"u8))
        {
            w = 1 + (d[24] | d[25] << 8 | d[26] << 16);
            h = 1 + (d[27] | d[28] << 8 | d[29] << 16);
            kind = "extended WebP";
        }
        else if (chunk.SequenceEqual("VP8 "u8))
        {
            // a key frame: three bytes of frame tag, then the start code
            if (d[23] != 0x9D || d[24] != 0x01 || d[25] != 0x2A) { why = "lossy WebP without its start code"; return null; }
            w = BinaryPrimitives.ReadUInt16LittleEndian(d[26..]) & 0x3FFF;
            h = BinaryPrimitives.ReadUInt16LittleEndian(d[28..]) & 0x3FFF;
            kind = "lossy WebP";
        }
        else if (chunk.SequenceEqual("VP8L"u8))
        {
            if (d[20] != 0x2F) { why = "lossless WebP without its signature"; return null; }
            uint b = BinaryPrimitives.ReadUInt32LittleEndian(d[21..]);
            w = (int)(b & 0x3FFF) + 1;
            h = (int)((b >> 14) & 0x3FFF) + 1;
            kind = "lossless WebP";
        }
        else { why = "WebP of an unknown kind"; return null; }
        if (w <= 0 || h <= 0) { why = "WebP of no size"; return null; }
        return new PictureHeader(w, h, kind, 4);
    }

    /// <summary>The size is in the first start-of-frame segment; the segments before it are walked by their lengths.</summary>
    static PictureHeader? Jpeg(ReadOnlySpan<byte> d, out string? why)
    {
        why = null;
        int i = 2;
        while (i + 4 <= d.Length)
        {
            if (d[i] != 0xFF) { why = "JPEG segments out of step"; return null; }
            byte marker = d[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xD8 or 0x01 or >= 0xD0 and <= 0xD7) { i += 2; continue; }
            int len = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 2)..]);
            if (len < 2) { why = "JPEG segment of no length"; return null; }
            bool frame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frame)
            {
                if (i + 10 > d.Length) break;
                int h = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 5)..]), w = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 7)..]);
                int components = d[i + 9];
                string? name = components switch { 1 => "greyscale JPEG", 3 => "colour JPEG", 4 => "CMYK JPEG", _ => null };
                if (name == null) { why = "JPEG with " + Num(components) + " colour components"; return null; }
                if (w == 0 || h == 0) { why = "JPEG of no size"; return null; }
                return new PictureHeader(w, h, name, 4);
            }
            if (marker == 0xDA) break;
            i += 2 + len;
        }
        why = "JPEG without its frame header";
        return null;
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The largest picture a slot takes: a longest side and a pixel count (a 16-bit picture counts twice).
/// Checked against the header before anything is decoded, so a small file that claims a huge picture costs nothing.</summary>
public sealed record PictureLimit(string Slot, int MaxSide, long MaxPixels)
{
    /// <summary>Anything the game decodes: four times the largest picture it ships.</summary>
    public static readonly PictureLimit Any = new("pictures", 4096, 4096L * 4096);

    /// <summary>Why the picture does not fit, or null when it does.</summary>
    public string? Problem(ReadOnlySpan<byte> encoded)
    {
        if (PictureHeader.Read(encoded, out var why) is not { } h) return why;
        if (h.Width > MaxSide || h.Height > MaxSide || h.DecodedBytes > MaxPixels * 4)
            return h + " is over the limit for " + Slot + " (" + MaxSide.ToString(CultureInfo.InvariantCulture) + " px a side, "
                + (MaxPixels / 1_000_000.0).ToString("0.#", CultureInfo.InvariantCulture) + " Mpx)";
        return null;
    }

    /// <summary>True when the picture fits; otherwise false with one log line naming it.</summary>
    public bool Allows(string name, ReadOnlySpan<byte> encoded)
    {
        var p = Problem(encoded);
        if (p == null) return true;
        Log.Warn("picture " + name + " refused: " + p);
        return false;
    }
}
