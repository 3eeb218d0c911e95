/*
 * Checks the disk cache for mip levels: the size arithmetic of a chain, the hash, the keys, the
 * handling of damaged files and the size bound. The disk tests each use their own temporary root,
 * store a header followed by the level bytes under a key made from driver text, picture bytes and
 * dimensions, and then look at both TryLoad's answer and the files left in the folder. A second
 * cache object over the same root plays a later launch, since which files count as used belongs to
 * the object and not to the disk.
 */
using Klondike.Engine;

namespace Klondike.Tests.Engine;

public class MipLevelCacheTests
{
    /// <summary>
    /// A new GUID per call gives each test an empty root, so files from another test or run cannot
    /// count towards its bound.
    /// </summary>
    static string TempRoot()
    {
        var d = Path.Combine(Path.GetTempPath(), "klondike-mips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// Store takes the whole file, header included, while TryLoad fills a buffer sized for the
    /// levels alone. This method's name hides System.IO.File within the class, which is why that
    /// type is written out in full below.
    /// </summary>
    static byte[] File(byte[] levels) => [.. MipLevelCache.Header, .. levels];

    /// <summary>
    /// The byte count leaves out the base level, while the level count includes it. For 5 x 3 at 4
    /// bytes the chain is 5 x 3, 2 x 1, 1 x 1: three levels, and 8 + 4 = 12 bytes below the base.
    /// </summary>
    [Theory]
    // GL's chain: each side halved and rounded down, never below 1, down to 1 x 1
    [InlineData(4, 4, 4, 3, 16 + 4)]
    [InlineData(5, 3, 4, 3, 8 + 4)]
    [InlineData(3, 1, 1, 2, 1)]
    [InlineData(1, 1, 4, 1, 0)]
    [InlineData(2028, 1372, 4, 11, 4 * (1014 * 686 + 507 * 343 + 253 * 171 + 126 * 85 + 63 * 42 + 31 * 21 + 15 * 10 + 7 * 5 + 3 * 2 + 1 * 1))]
    public void The_chain_below_the_base_follows_gl(int w, int h, int bpp, int levels, long below)
    {
        Assert.Equal(levels, MipLevelCache.LevelCount(w, h));
        Assert.Equal(below, MipLevelCache.BytesBelowBase(w, h, bpp));
    }

    /// <summary>
    /// Pins the result to XXH64 with seed 0. The last input has 39 bytes, enough to enter the
    /// algorithm's 32-byte stripe loop, which the shorter ones skip.
    /// </summary>
    [Theory]
    [InlineData("", 0xEF46DB3751D8E999UL)]
    [InlineData("a", 0xD24EC4F1A98C6E5BUL)]
    [InlineData("abc", 0x44BC2CF5AD770999UL)]
    [InlineData("Nobody inspects the spammish repetition", 0xFBCEA83C8A378BF1UL)]
    public void Pictures_are_named_by_xxh64(string text, ulong expected) =>
        Assert.Equal(expected, MipLevelCache.Hash64(System.Text.Encoding.ASCII.GetBytes(text), 0));

    [Fact]
    public void Stored_levels_come_back_only_for_the_same_driver_and_picture_and_a_damaged_file_is_built_again()
    {
        var root = TempRoot();
        var cache = new MipLevelCache(root, "llvmpipe\n4.5 Mesa");
        byte[] picture = [1, 2, 3, 4], levels = [9, 8, 7, 6, 5];
        string key = cache.Key(picture, 4, 4, 4);
        // A miss is an ordinary false, not an exception.
        Assert.False(cache.TryLoad(key, new byte[levels.Length]));
        cache.Store(key, File(levels));

        var back = new byte[levels.Length];
        // Loads through a new object, so the bytes must come from disk and not from the memory of
        // the one that stored them.
        Assert.True(new MipLevelCache(root, "llvmpipe\n4.5 Mesa").TryLoad(key, back));
        Assert.Equal(levels, back);
        // another driver, another picture, another size: other keys
        Assert.NotEqual(key, new MipLevelCache(root, "radeonsi\n4.6 Mesa").Key(picture, 4, 4, 4));
        Assert.NotEqual(key, cache.Key([1, 2, 3, 5], 4, 4, 4));
        Assert.NotEqual(key, cache.Key(picture, 4, 2, 4));

        var logs = new List<string>();
        Log.Sink = null;
        // The log is shared by the whole process and this class is outside the "World" collection,
        // so other tests may log meanwhile. The root filter keeps only messages about this cache,
        // and the lock covers calls from other threads.
        Log.MessageReceived += (m, _, _) => { if (m.Contains(root, StringComparison.Ordinal)) lock (logs) logs.Add(m); };
        try
        {
            var path = Directory.GetFiles(Path.Combine(root, MipLevelCache.FolderName), "*.mips").Single();
            // One byte short, one byte long, and the right levels behind a different header:
            // length and header must both match.
            foreach (var damaged in new[] { File(levels)[..^1], File([.. levels, 0]), [.. "KMIPS00\n"u8, .. levels] })
            {
                // Written anew on each round because a rejected load deletes the file, which lets
                // the next Store build it again.
                System.IO.File.WriteAllBytes(path, damaged);
                logs.Clear();
                Assert.False(cache.TryLoad(key, back));
                Assert.Single(logs);
                Assert.False(System.IO.File.Exists(path));
            }
        }
        finally { Log.ResetListeners(); }
    }

    [Fact]
    public void Over_its_limit_the_cache_drops_the_oldest_files_this_launch_did_not_use()
    {
        var root = TempRoot();
        var earlier = new MipLevelCache(root, "d");
        var keys = Enumerable.Range(0, 4).Select(i => earlier.Key([(byte)i], 1, 1, 4)).ToArray();
        var dir = Path.Combine(root, MipLevelCache.FolderName);
        for (int i = 0; i < 4; i++)
        {
            earlier.Store(keys[i], File(new byte[100]));
            // Sets the write times a day apart, with keys[0] the oldest, so the eviction order
            // does not depend on how fast the loop ran.
            System.IO.File.SetLastWriteTimeUtc(Path.Combine(dir, keys[i] + ".mips"), new DateTime(2026, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
        }

        // a store a quit cut off left its temporary file, which no bound would count
        var cutOff = Path.Combine(dir, keys[3] + ".mips.tmp");
        System.IO.File.WriteAllBytes(cutOff, new byte[100]);

        // a later launch with room for three files uses the oldest one and stores a new one
        var later = new MipLevelCache(root, "d", maxBytes: 3 * (100 + MipLevelCache.Header.Length));
        // Loading marks keys[0] as used by this object, which protects it although it is the
        // oldest file.
        Assert.True(later.TryLoad(keys[0], new byte[100]));
        later.Store(later.Key([9], 1, 1, 4), File(new byte[100]));

        var left = Directory.GetFiles(dir, "*.mips").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // Five files compete for room for three, so two must go: keys[1] and keys[2], the oldest
        // ones not used. keys[3] and the new file stay beside keys[0].
        Assert.Equal(3, left.Count);
        Assert.Contains(keys[0], left);
        Assert.DoesNotContain(keys[1], left);
        Assert.DoesNotContain(keys[2], left);
        Assert.Contains(later.Key([9], 1, 1, 4), left);
        Assert.False(System.IO.File.Exists(cutOff));
    }

    [Fact]
    public void The_bound_holds_against_the_files_this_launch_uses_and_a_file_larger_than_it_is_not_kept()
    {
        var root = TempRoot();
        // The bound counts whole files, so the header belongs in the sum.
        long file = 100 + MipLevelCache.Header.Length;
        var cache = new MipLevelCache(root, "d", maxBytes: 2 * file);
        var dir = Path.Combine(root, MipLevelCache.FolderName);
        var keys = Enumerable.Range(0, 3).Select(i => cache.Key([(byte)i], 1, 1, 4)).ToArray();
        foreach (var k in keys)
        {
            cache.Store(k, File(new byte[100]));
            Thread.Sleep(20); // distinct write times
        }
        // all three were used by this launch; the oldest goes all the same
        var left = Directory.GetFiles(dir, "*.mips").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // Being in use only decides who goes first; it does not lift the bound. With room for two,
        // the third store pushes out keys[0].
        Assert.Equal(new HashSet<string?>(keys[1..]), left);
        Assert.True(Directory.GetFiles(dir, "*.mips").Sum(f => new FileInfo(f).Length) <= 2 * file);

        // a picture whose levels alone exceed the bound is not cached, and takes nothing of what is kept
        string big = cache.Key([9], 1, 1, 4);
        // Lets a caller ask beforehand whether a file of this size would be kept; three files'
        // worth is over the bound of two.
        Assert.False(cache.Keeps(3 * file));
        // With a header under 100 bytes, 300 level bytes plus one header exceed the bound of 200
        // plus two headers. The refusal must come before any eviction, or the two kept files would
        // be lost for nothing.
        cache.Store(big, File(new byte[3 * 100]));
        Assert.False(System.IO.File.Exists(Path.Combine(dir, big + ".mips")));
        Assert.Equal(2, Directory.GetFiles(dir, "*.mips").Length);
    }
}
