using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Klondike.Engine.RaylibHost;

/// <summary>Uploads a picture with its full mipmap chain: the levels a launch before read back from the driver when
/// the cache has them, else the driver builds them and they are read back for the next launch.</summary>
sealed unsafe class MipUpload
{
    const int GlTexture2D = 0x0DE1, GlUnsignedByte = 0x1401, GlPackAlignment = 0x0D05;
    const int GlUnpackAlignment = 0x0CF5, GlMaxLevel = 0x813D;
    const int GlRenderer = 0x1F01, GlVersion = 0x1F02, GlRed = 0x1903, GlRg = 0x8227, GlRgb = 0x1907, GlRgba = 0x1908;

    readonly delegate* unmanaged<int, int, int, int, void*, void> _getTexImage;
    readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    readonly delegate* unmanaged<int, int, void> _pixelStorei;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    readonly delegate* unmanaged<int, int, int, void> _texParameteri;
    readonly delegate* unmanaged<void> _finish;
    public MipLevelCache? Cache { get; }

    public MipUpload(string? dataRoot)
    {
        if (dataRoot == null || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glGetTexImage", out var a) || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var b)
            || !NativeLibrary.TryGetExport(gl, "glPixelStorei", out var c) || !NativeLibrary.TryGetExport(gl, "glGetString", out var d)
            || !NativeLibrary.TryGetExport(gl, "glTexImage2D", out var e) || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var f)
            || !NativeLibrary.TryGetExport(gl, "glFinish", out var g))
            return;
        _finish = (delegate* unmanaged<void>)g;
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)e;
        _texParameteri = (delegate* unmanaged<int, int, int, void>)f;
        _getTexImage = (delegate* unmanaged<int, int, int, int, void*, void>)a;
        _getIntegerv = (delegate* unmanaged<int, int*, void>)b;
        _pixelStorei = (delegate* unmanaged<int, int, void>)c;
        var getString = (delegate* unmanaged<int, byte*>)d;
        string? renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer)), version = Marshal.PtrToStringUTF8((nint)getString(GlVersion));
        if (string.IsNullOrEmpty(renderer) || string.IsNullOrEmpty(version)) return;
        Cache = new MipLevelCache(dataRoot, renderer + "\n" + version);
    }

    static int BytesPerPixel(PixelFormat f) => f switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedGrayscale => 1,
        _ => 0,
    };

    static int GlFormat(int bpp) => bpp switch { 4 => GlRgba, 3 => GlRgb, 2 => GlRg, _ => GlRed };
    // the storage raylib gives level 0 of each format
    static int GlInternalFormat(int bpp) => bpp switch { 4 => 0x8058, 3 => 0x8051, 2 => 0x822B, _ => 0x8229 };

    /// <summary>Uploads <paramref name="img"/> (one level) and gives it trilinear filtering over a full chain.
    /// <paramref name="picture"/> names its content for the cache (the encoded file, or the pixels themselves);
    /// <paramref name="afterUpload"/> runs before the chain is built (a read order that must hold for it).</summary>
    public Texture2D Upload(string name, Raylib_cs.Image img, ReadOnlySpan<byte> picture, Action<Texture2D>? afterUpload = null)
    {
        int bpp = BytesPerPixel(img.Format);
        if (Cache == null || bpp == 0 || img.Mipmaps != 1) return Build(img, afterUpload);
        string key = Cache.Key(picture, img.Width, img.Height, bpp);
        long baseBytes = (long)img.Width * img.Height * bpp, below = MipLevelCache.BytesBelowBase(img.Width, img.Height, bpp);
        if (below == 0 || baseBytes + below > int.MaxValue) return Build(img, afterUpload);
        // pages of our own rather than the C heap: a large block freed there would move glibc's mmap threshold, and
        // the driver's textures would then stay in the heap
        nint levels = PageBuffer.Alloc(below);
        if (levels == 0) return Build(img, afterUpload);
        try
        {
            if (Cache.TryLoad(key, new Span<byte>((void*)levels, (int)below)))
            {
                var tex = RL.LoadTextureFromImage(img);
                afterUpload?.Invoke(tex);
                tex.Mipmaps = MipLevelCache.LevelCount(img.Width, img.Height);
                UploadLevels(tex, bpp, (byte*)levels);
                RL.SetTextureFilter(tex, TextureFilter.Trilinear);
                Log.Debug("mipmaps of " + name + " from the cache");
                return tex;
            }
        }
        finally { PageBuffer.Free(levels, below); }
        var built = Build(img, afterUpload);
        // levels that alone would fill the cache are not even read back
        if (built.Mipmaps == MipLevelCache.LevelCount(img.Width, img.Height) && Cache.Keeps(MipLevelCache.Header.Length + below))
            ReadBack(built, key, bpp, below);
        return built;
    }

    void UploadLevels(Texture2D tex, int bpp, byte* levels)
    {
        int unpack;
        _getIntegerv(GlUnpackAlignment, &unpack);
        _pixelStorei(GlUnpackAlignment, 1);
        Rlgl.EnableTexture(tex.Id);
        long at = 0;
        for (int level = 1; level < tex.Mipmaps; level++)
        {
            int w = Math.Max(1, tex.Width >> level), h = Math.Max(1, tex.Height >> level);
            _texImage2D(GlTexture2D, level, GlInternalFormat(bpp), w, h, 0, GlFormat(bpp), GlUnsignedByte, levels + at);
            at += (long)w * h * bpp;
        }
        _texParameteri(GlTexture2D, GlMaxLevel, tex.Mipmaps - 1);
        Rlgl.DisableTexture();
        _pixelStorei(GlUnpackAlignment, unpack);
    }

    static Texture2D Build(Raylib_cs.Image img, Action<Texture2D>? afterUpload)
    {
        var tex = RL.LoadTextureFromImage(img);
        afterUpload?.Invoke(tex);
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>Reads levels 1 and below back from the driver and stores them beside the frames.</summary>
    void ReadBack(Texture2D tex, string key, int bpp, long below)
    {
        int head = MipLevelCache.Header.Length;
        byte* file = (byte*)PageBuffer.Alloc(head + below);
        if (file == null) return;
        MipLevelCache.Header.CopyTo(new Span<byte>(file, head));
        // software GL builds the levels on its own threads: they are read once it has finished
        _finish();
        int pack;
        _getIntegerv(GlPackAlignment, &pack);
        _pixelStorei(GlPackAlignment, 1);
        Rlgl.EnableTexture(tex.Id);
        long at = head;
        for (int level = 1; level < tex.Mipmaps; level++)
        {
            _getTexImage(GlTexture2D, level, GlFormat(bpp), GlUnsignedByte, file + at);
            at += (long)Math.Max(1, tex.Width >> level) * Math.Max(1, tex.Height >> level) * bpp;
        }
        Rlgl.DisableTexture();
        _pixelStorei(GlPackAlignment, pack);
        var cache = Cache!;
        nint p = (nint)file;
        int length = (int)(head + below);
        // off the frame: from here the buffer is the task's alone, the cache keeps its folder under its own lock,
        // and the data folder's lock keeps any other copy of the game out of it
        Task.Run(() => StoreAndFree(cache, key, p, length));
    }

    static void StoreAndFree(MipLevelCache cache, string key, nint file, int length)
    {
        try { cache.Store(key, new ReadOnlySpan<byte>((void*)file, length)); }
        finally { PageBuffer.Free(file, length); }
    }
}
