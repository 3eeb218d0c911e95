using SkiaSharp;

namespace Klondike.Engine;

/// <summary>Decodes a WebP (or any picture SkiaSharp reads) into straight-alpha RGBA rows, top row first.</summary>
public sealed class SkiaImageDecoder : IImageDecoder
{
    public static readonly SkiaImageDecoder Instance = new();

    public byte[]? Decode(byte[]? data, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (data == null || data.Length == 0) { error = "EmptyData"; return null; }
        try
        {
            using var codec = SKCodec.Create(new SKMemoryStream(data), out var result);
            if (codec == null) { error = result.ToString(); return null; }
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > 64L * 1024 * 1024)
            {
                error = "BadSize";
                return null;
            }
            var r = codec.GetPixels(info, out byte[] pixels);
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
