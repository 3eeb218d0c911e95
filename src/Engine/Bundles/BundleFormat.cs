/*
 * Turns a BundleData into bytes and back, with the entry, name, payload and sprite count caps
 * applied in both directions. Write copies each stored payload as it is; an atlas payload was
 * already encoded by EncodeAtlas when BundleData.AddAtlas made the entry. Read walks the bytes
 * once with a SpanReader, hands atlas payloads to DecodeAtlas, and gives either a whole bundle or
 * null with an error text. Going over a cap while writing throws InvalidOperationException
 * instead. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Klondike.Engine.Bundles;

/// <summary>
/// Byte layout of our bundle files, little-endian:
/// "KLBD", format version (u16), reserved (u16), entry count (i32), then per entry:
/// kind (u8), name (u16 length + UTF-8), payload (i32 length + bytes).
/// An atlas payload is: image name (u16 + UTF-8), sprite count (i32), per sprite: name (u16 + UTF-8), x, y, w, h (i32).
/// The reader trusts nothing in the file: every count and length is checked against limits and against the bytes left.
/// </summary>
public static class BundleFormat
{
    public const ushort FormatVersion = 1;
    public const int MaxEntries = 4096;
    public const int MaxNameBytes = 512;
    public const int MaxPayloadBytes = 64 * 1024 * 1024;
    public const int MaxSprites = 4096;
    public const int MaxSpriteSide = 16384;

    private static ReadOnlySpan<byte> Magic => "KLBD"u8;
    /// <summary>
    /// Magic 4, version 2, reserved 2 and entry count 4 bytes; a change to the header must change
    /// this sum too.
    /// </summary>
    private const int HeaderLength = 12;

    // ---- writing ----

    public static byte[] Write(BundleData bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        // The same cap as in Read, so a bundle that its reader would refuse fails here, before any
        // byte is written.
        if (bundle.Entries.Count > MaxEntries) throw new InvalidOperationException("too many bundle entries");
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write((ushort)0);
        w.Write(bundle.Entries.Count);
        foreach (var e in bundle.Entries)
        {
            if (e.Payload.Length > MaxPayloadBytes) throw new InvalidOperationException("bundle entry too large: " + e.Name);
            w.Write((byte)e.Kind);
            WriteName(w, e.Name);
            w.Write(e.Payload.Length);
            w.Write(e.Payload);
        }
        w.Flush();
        return ms.ToArray();
    }

    internal static byte[] EncodeAtlas(AtlasData atlas)
    {
        if (atlas.Sprites.Count > MaxSprites) throw new InvalidOperationException("too many sprites in atlas");
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true);
        WriteName(w, atlas.Image);
        w.Write(atlas.Sprites.Count);
        foreach (var s in atlas.Sprites)
        {
            WriteName(w, s.Name);
            w.Write(s.X); w.Write(s.Y); w.Write(s.Width); w.Write(s.Height);
        }
        w.Flush();
        return ms.ToArray();
    }

    private static void WriteName(BinaryWriter w, string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        // The cap counts UTF-8 bytes, not characters: 257 letters of two bytes each make 514 and
        // are refused. It also keeps the length within the u16 written next.
        if (bytes.Length > MaxNameBytes) throw new InvalidOperationException("bundle name too long: " + name);
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    // ---- reading ----

    /// <summary>Reads bundle bytes without prefix. Null and an error text when they are not a sound bundle.</summary>
    public static BundleData? Read(ReadOnlySpan<byte> data, out string? error)
    {
        var r = new SpanReader(data);
        error = null;
        // This one length check covers the whole header, which is why the reads down to the entry
        // count do no checks of their own.
        if (data.Length < HeaderLength || !data[..4].SequenceEqual(Magic))
        {
            error = "not a bundle (bad magic)";
            return null;
        }
        r.Skip(4);
        ushort version = r.U16();
        // The reserved field is read only to move past it; its value is not looked at.
        r.U16();
        if (version != FormatVersion)
        {
            error = "unknown bundle format version " + version;
            return null;
        }
        int count = r.I32();
        if (count < 0 || count > MaxEntries)
        {
            error = "bundle entry count out of range: " + count;
            return null;
        }
        var bundle = new BundleData();
        // Any failure in the loop returns null, so a partly filled bundle never reaches the
        // caller.
        for (int i = 0; i < count; i++)
        {
            if (!r.Has(1)) { error = "bundle truncated at entry " + i; return null; }
            byte kind = r.U8();
            // Kind 0 or 5, for example, rejects the whole file rather than skipping the entry, so
            // files using a newly added kind cannot be read by builds without it.
            if (!Enum.IsDefined((BundleEntryKind)kind)) { error = "unknown bundle entry kind " + kind; return null; }
            if (!ReadName(ref r, out var name, out error)) return null;
            if (!r.Has(4)) { error = "bundle truncated at entry " + name; return null; }
            int len = r.I32();
            if (len < 0 || len > MaxPayloadBytes) { error = "bundle entry length out of range: " + name + " " + len; return null; }
            // Checked before the copy, so a short file that claims a 64 MB payload is refused
            // without allocating that much.
            if (!r.Has(len)) { error = "bundle entry runs past the end: " + name; return null; }
            // The copy gives the entry its own array, independent of the caller's buffer.
            var payload = r.Bytes(len).ToArray();
            var entry = new BundleEntry((BundleEntryKind)kind, name, payload);
            if (entry.Kind == BundleEntryKind.Atlas)
            {
                entry.Atlas = DecodeAtlas(payload, out error);
                // DecodeAtlas words its error without the entry name, so it is added here, as in
                // "atlas cards: truncated at sprite K1".
                if (entry.Atlas == null) { error = "atlas " + name + ": " + error; return null; }
            }
            bundle.Add(entry);
        }
        // The entries must use up the input exactly; even one byte left over rejects the file.
        if (r.Remaining != 0)
        {
            error = "bundle has " + r.Remaining + " trailing bytes";
            return null;
        }
        return bundle;
    }

    private static AtlasData? DecodeAtlas(ReadOnlySpan<byte> payload, out string? error)
    {
        var r = new SpanReader(payload);
        if (!ReadName(ref r, out var image, out error)) return null;
        if (!r.Has(4)) { error = "truncated"; return null; }
        int count = r.I32();
        if (count < 0 || count > MaxSprites) { error = "sprite count out of range: " + count; return null; }
        // The capacity comes from the file, so the range check above must stay ahead of it.
        var sprites = new List<AtlasRect>(count);
        for (int i = 0; i < count; i++)
        {
            if (!ReadName(ref r, out var name, out error)) return null;
            // Four i32 values of 4 bytes each, checked together so the reads below need no checks
            // between them.
            if (!r.Has(16)) { error = "truncated at sprite " + name; return null; }
            int x = r.I32(), y = r.I32(), w = r.I32(), h = r.I32();
            // Each value is tested alone: x and w may both be 16384, giving a right edge of 32768.
            // Zero is allowed for a position but not for a size.
            if (x < 0 || y < 0 || w <= 0 || h <= 0 || x > MaxSpriteSide || y > MaxSpriteSide || w > MaxSpriteSide || h > MaxSpriteSide)
            {
                error = "sprite rectangle out of range: " + name;
                return null;
            }
            sprites.Add(new AtlasRect(name, x, y, w, h));
        }
        if (r.Remaining != 0) { error = "trailing bytes"; return null; }
        error = null;
        return new AtlasData(image, sprites);
    }

    /// <summary>
    /// The reader goes by ref because it is a struct; a copy would advance on its own and leave the
    /// caller at the old position.
    /// </summary>
    private static bool ReadName(ref SpanReader r, out string name, out string? error)
    {
        name = "";
        if (!r.Has(2)) { error = "truncated name"; return false; }
        int len = r.U16();
        if (len > MaxNameBytes) { error = "name too long: " + len; return false; }
        if (!r.Has(len)) { error = "name runs past the end"; return false; }
        // Malformed UTF-8 does not fail here; the decoder puts replacement characters in its
        // place.
        name = Encoding.UTF8.GetString(r.Bytes(len));
        error = null;
        return true;
    }

    /// <summary>
    /// A forward cursor over the input. Its read methods do not test the length themselves, so
    /// callers ask Has first; a read past the end would throw instead of giving an error text.
    /// </summary>
    private ref struct SpanReader
    {
        private readonly ReadOnlySpan<byte> _data;
        private int _pos;

        public SpanReader(ReadOnlySpan<byte> data)
        {
            _data = data;
            _pos = 0;
        }

        public readonly int Remaining => _data.Length - _pos;
        /// <summary>
        /// Comparing with what is left avoids adding n to the position, which could overflow for a
        /// large n. With 12 bytes and position 10, Has(2) is true and Has(3) false.
        /// </summary>
        public readonly bool Has(int n) => n >= 0 && Remaining >= n;
        public void Skip(int n) => _pos += n;
        public byte U8() => _data[_pos++];

        public ushort U16()
        {
            var v = BinaryPrimitives.ReadUInt16LittleEndian(_data[_pos..]);
            _pos += 2;
            return v;
        }

        public int I32()
        {
            var v = BinaryPrimitives.ReadInt32LittleEndian(_data[_pos..]);
            _pos += 4;
            return v;
        }

        public ReadOnlySpan<byte> Bytes(int n)
        {
            // The slice is a view of the input, so a caller that keeps the bytes must copy them.
            var s = _data.Slice(_pos, n);
            _pos += n;
            return s;
        }
    }
}
