using System.Numerics;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Klondike.Engine;

/// <summary>
/// Keeps the mipmap levels the GL driver built for a picture, so that a later launch uploads them instead of asking
/// the driver again: under software GL the first mipmap of each kind of texture compiles code for a tenth of a
/// second or more. The levels are the driver's own bytes, read back once, so the picture is drawn exactly as before;
/// the key holds the driver's name and version as well as the picture, so another driver builds its own.
/// </summary>
public sealed class MipLevelCache
{
    public const string FolderName = "mipcache";
    /// <summary>The folder's bound: above it the oldest files go, those this process has not used first.</summary>
    public const long DefaultMaxBytes = 64L << 20;
    /// <summary>Every file starts with this; the levels follow, largest first, rows tightly packed.</summary>
    public static ReadOnlySpan<byte> Header => "KMIPS01\n"u8;

    readonly string _dir;
    readonly byte[] _driver;
    readonly HashSet<string> _used = new();
    readonly object _gate = new();
    readonly long _maxBytes;

    public MipLevelCache(string dataRoot, string driver, long maxBytes = DefaultMaxBytes)
    {
        _maxBytes = maxBytes;
        _dir = Path.Combine(dataRoot, FolderName);
        _driver = Encoding.UTF8.GetBytes(driver);
    }

    /// <summary>Whether a file of this many bytes is kept at all: one larger than the whole bound is not.</summary>
    public bool Keeps(long fileBytes) => fileBytes <= _maxBytes;

    /// <summary>Levels of a full chain (down to 1 x 1), level 0 included.</summary>
    public static int LevelCount(int width, int height) => BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height))) + 1;

    /// <summary>Bytes of levels 1 and below, each side halved (rounded down, at least 1) from the one above.</summary>
    public static long BytesBelowBase(int width, int height, int bytesPerPixel)
    {
        long sum = 0;
        for (int level = 1, n = LevelCount(width, height); level < n; level++)
            sum += (long)Math.Max(1, width >> level) * Math.Max(1, height >> level) * bytesPerPixel;
        return sum;
    }

    public string Key(ReadOnlySpan<byte> picture, int width, int height, int bytesPerPixel)
    {
        Span<byte> dims = stackalloc byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(dims, width);
        BinaryPrimitives.WriteInt32LittleEndian(dims[4..], height);
        BinaryPrimitives.WriteInt32LittleEndian(dims[8..], bytesPerPixel);
        ulong head = Hash64(dims, Hash64(_driver, 0));
        // two seeds: 128 bits of name for pictures that are not secrets, only different
        return Hash64(picture, head).ToString("x16", System.Globalization.CultureInfo.InvariantCulture)
            + Hash64(picture, ~head).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    const ulong P1 = 11400714785074694791UL, P2 = 14029467366897019727UL, P3 = 1609587929392839161UL;
    const ulong P4 = 9650029242287828579UL, P5 = 2870177450012600261UL;

    /// <summary>XXH64. Compiled fully at once: a picture is megabytes, and the first, unoptimised compile of a loop
    /// hashed them at a fifth of a gigabyte a second.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ulong Hash64(ReadOnlySpan<byte> data, ulong seed)
    {
        int i = 0, n = data.Length;
        ulong h;
        if (n >= 32)
        {
            ulong v1 = seed + P1 + P2, v2 = seed + P2, v3 = seed, v4 = seed - P1;
            for (; i + 32 <= n; i += 32)
            {
                v1 = Round(v1, BinaryPrimitives.ReadUInt64LittleEndian(data[i..]));
                v2 = Round(v2, BinaryPrimitives.ReadUInt64LittleEndian(data[(i + 8)..]));
                v3 = Round(v3, BinaryPrimitives.ReadUInt64LittleEndian(data[(i + 16)..]));
                v4 = Round(v4, BinaryPrimitives.ReadUInt64LittleEndian(data[(i + 24)..]));
            }
            h = BitOperations.RotateLeft(v1, 1) + BitOperations.RotateLeft(v2, 7) + BitOperations.RotateLeft(v3, 12) + BitOperations.RotateLeft(v4, 18);
            h = Merge(Merge(Merge(Merge(h, v1), v2), v3), v4);
        }
        else h = seed + P5;
        h += (ulong)n;
        for (; i + 8 <= n; i += 8)
            h = BitOperations.RotateLeft(h ^ Round(0, BinaryPrimitives.ReadUInt64LittleEndian(data[i..])), 27) * P1 + P4;
        if (i + 4 <= n)
        {
            h = BitOperations.RotateLeft(h ^ (BinaryPrimitives.ReadUInt32LittleEndian(data[i..]) * P1), 23) * P2 + P3;
            i += 4;
        }
        for (; i < n; i++) h = BitOperations.RotateLeft(h ^ (data[i] * P5), 11) * P1;
        h ^= h >> 33; h *= P2; h ^= h >> 29; h *= P3; h ^= h >> 32;
        return h;
    }

    static ulong Round(ulong acc, ulong input) => BitOperations.RotateLeft(acc + input * P2, 31) * P1;
    static ulong Merge(ulong acc, ulong v) => (acc ^ Round(0, v)) * P1 + P4;

    string PathOf(string key) => Path.Combine(_dir, key + ".mips");

    /// <summary>Fills <paramref name="levels"/> (exactly the bytes below the base) from a stored file; false when there
    /// is none or it does not fit, in which case it is dropped with a log line and built again.</summary>
    public bool TryLoad(string key, Span<byte> levels)
    {
        var path = PathOf(key);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return false;
            lock (_gate) _used.Add(key);
            if (info.Length != Header.Length + levels.Length) return Drop(path, "wrong size " + info.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> head = stackalloc byte[Header.Length];
            fs.ReadExactly(head);
            if (!head.SequenceEqual(Header)) return Drop(path, "not a mipmap file");
            fs.ReadExactly(levels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("mipmap cache " + path + " unreadable: " + e.Message);
            return false;
        }
    }

    static bool Drop(string path, string why)
    {
        Log.Warn("mipmap cache " + path + ": " + why + "; the driver builds it again");
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the next store of the same picture writes over it
            Log.Warn("mipmap cache " + path + " not removed: " + e.Message);
        }
        return false;
    }

    /// <summary>Stores a file whose bytes are <see cref="Header"/> and the levels; safe from any thread. The folder
    /// is then held to its size limit.</summary>
    public void Store(string key, ReadOnlySpan<byte> file)
    {
        if (!Keeps(file.Length)) return;
        try
        {
            lock (_gate)
            {
                _used.Add(key);
                AtomicFile.Write(PathOf(key), file);
                Trim(key);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // only the next launch is slower
            Log.Warn("mipmap cache not written: " + e.Message);
        }
    }

    /// <summary>Leftover temporary files go; then oldest first, the files this process has not used, then (the bound holds whatever happens) the ones it
    /// has, except the one just stored: those pictures are on the GPU already, only the next launch builds them again.</summary>
    void Trim(string keep)
    {
        // a store cut off by a quit leaves its temporary file; under the gate no store of ours is mid-write, and the
        // data-folder lock keeps other copies of the game out
        var kept = new List<FileInfo>();
        foreach (var f in new DirectoryInfo(_dir).GetFiles("*.mips*"))
            if (f.Name.EndsWith(".mips.tmp", StringComparison.Ordinal)) f.Delete();
            else if (f.Extension == ".mips") kept.Add(f);
        var files = kept.OrderBy(f => f.LastWriteTimeUtc).ToList();
        long total = files.Sum(f => f.Length);
        foreach (bool used in new[] { false, true })
            for (int i = 0; i < files.Count && total > _maxBytes; i++)
            {
                var f = files[i];
                var key = Path.GetFileNameWithoutExtension(f.Name);
                if (key == keep || _used.Contains(key) != used) continue;
                total -= f.Length;
                f.Delete();
                files.RemoveAt(i--);
            }
    }
}
