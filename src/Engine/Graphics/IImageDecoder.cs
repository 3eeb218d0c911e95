namespace Klondike.Engine;

/// <summary>Turns an encoded picture (WebP, PNG...) into straight-alpha RGBA rows, top row first.</summary>
public interface IImageDecoder
{
    /// <summary>Null with the decoder's error name when the bytes are not a picture.</summary>
    byte[]? Decode(byte[]? data, out int width, out int height, out string? error);

    /// <summary>Decodes into memory from <paramref name="alloc"/> (given a byte count; <paramref name="free"/> returns it),
    /// so that a large picture goes back to the system as soon as it is uploaded; 0 with the error name when the
    /// bytes are not a picture.</summary>
    nint DecodeInto(byte[]? data, Func<int, nint> alloc, Action<nint> free, out int width, out int height, out string? error)
    {
        var px = Decode(data, out width, out height, out error);
        if (px == null) return 0;
        nint p = alloc(px.Length);
        System.Runtime.InteropServices.Marshal.Copy(px, 0, p, px.Length);
        return p;
    }
}
