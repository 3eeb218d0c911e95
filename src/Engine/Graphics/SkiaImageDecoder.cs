/*
 * Turns encoded picture bytes into RGBA pixels, either in memory the caller allocates (DecodeInto)
 * or in a managed array (Decode). Both check the header against PictureLimit.Any before Skia sees
 * the data, then let Rows fix the output format and check the size the codec reports. Failures,
 * exceptions included, come back as a short error string with a zero or null result and sizes left
 * at 0. The two differ on truncated data: DecodeInto refuses it, Decode accepts it.
 */
using SkiaSharp;

namespace Klondike.Engine;

/// <summary>Decodes a WebP (or any picture SkiaSharp reads) into straight-alpha RGBA rows, top row first.</summary>
public sealed class SkiaImageDecoder : IImageDecoder
{
    public static readonly SkiaImageDecoder Instance = new();

    /// <summary>
    /// On success the caller owns the returned block and must release it; on failure a block
    /// already allocated has gone back through free.
    /// </summary>
    public nint DecodeInto(byte[]? data, Func<int, nint> alloc, Action<nint> free, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (data == null || data.Length == 0) { error = "EmptyData"; return 0; }
        if (PictureLimit.Any.Problem(data) is { } refused) { error = refused; return 0; }
        nint p = 0;
        try
        {
            using var codec = SKCodec.Create(new SKMemoryStream(data), out var result);
            if (codec == null) { error = result.ToString(); return 0; }
            var info = Rows(codec, out error);
            if (error != null) return 0;
            // Four bytes a pixel with no row padding, so 100 x 50 asks for 20000 bytes. Allocating
            // after both size checks bounds the request.
            p = alloc(info.BytesSize);
            var r = codec.GetPixels(info, p);
            // a cut picture is refused here, as raylib's decoder refuses it
            if (r != SKCodecResult.Success)
            {
                error = r.ToString();
                free(p);
                return 0;
            }
            width = info.Width; height = info.Height;
            return p;
        }
        catch (Exception e)
        {
            error = e.GetType().Name;
            // p stays 0 until alloc returns, so an earlier exception has nothing to free.
            if (p != 0) free(p);
            return 0;
        }
    }

    static SKImageInfo Rows(SKCodec codec, out string? error)
    {
        // Naming the format explicitly makes Skia convert whatever the file holds to this layout,
        // with colour not multiplied by alpha.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // the header was checked against the limit; the codec must agree with it
        error = info.Width <= 0 || info.Height <= 0 || info.Width > PictureLimit.Any.MaxSide || info.Height > PictureLimit.Any.MaxSide ? "BadSize" : null;
        return info;
    }

    public byte[]? Decode(byte[]? data, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (data == null || data.Length == 0) { error = "EmptyData"; return null; }
        if (PictureLimit.Any.Problem(data) is { } refused) { error = refused; return null; }
        try
        {
            using var codec = SKCodec.Create(new SKMemoryStream(data), out var result);
            if (codec == null) { error = result.ToString(); return null; }
            var info = Rows(codec, out error);
            if (error != null) return null;
            var r = codec.GetPixels(info, out byte[] pixels);
            // IncompleteInput passes, so a cut file yields an array in which only the rows decoded
            // so far hold picture data.
            if (r != SKCodecResult.Success && r != SKCodecResult.IncompleteInput) { error = r.ToString(); return null; }
            width = info.Width; height = info.Height; error = null;
            return pixels;
        }
        catch (Exception e)
        {
            error = e.GetType().Name;
            return null;
        }
    }
}
