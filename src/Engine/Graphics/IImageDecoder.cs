namespace Klondike.Engine;

/// <summary>Turns an encoded picture (WebP, PNG...) into straight-alpha RGBA rows, top row first.</summary>
public interface IImageDecoder
{
    /// <summary>Null with the decoder's error name when the bytes are not a picture.</summary>
    byte[]? Decode(byte[]? data, out int width, out int height, out string? error);
}
