using System.Runtime.InteropServices;
using Raylib_cs;

namespace Klondike.Engine.RaylibHost;

/// <summary>Font atlases kept as one byte of coverage a pixel (GL red), read by the sampler as white with that
/// coverage as alpha: the same texels raylib's grey-and-alpha atlas gives, in half the memory. Needs the GL entry
/// point to set the read order; without it atlases stay grey-and-alpha.</summary>
sealed unsafe class CoverageAtlas
{
    const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;
    readonly delegate* unmanaged<int, int, int*, void> _texParameteriv;

    public CoverageAtlas()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl)
            && NativeLibrary.TryGetExport(gl, "glTexParameteriv", out var f))
            _texParameteriv = (delegate* unmanaged<int, int, int*, void>)f;
    }

    public bool Available => _texParameteriv != null;

    /// <summary>Keeps only the alpha of a grey-and-alpha picture (whose grey is white throughout), in place.</summary>
    public static void KeepAlpha(ref Raylib_cs.Image img)
    {
        if (img.Format != PixelFormat.UncompressedGrayAlpha) return;
        byte* d = (byte*)img.Data;
        int n = img.Width * img.Height;
        for (int i = 0; i < n; i++) d[i] = d[2 * i + 1];
        img.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>After upload: the red channel is read as alpha under white.</summary>
    public void ReadAsWhite(Texture2D tex)
    {
        if (_texParameteriv == null || tex.Format != PixelFormat.UncompressedGrayscale) return;
        int* order = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(tex.Id);
        _texParameteriv(Texture2D, SwizzleRgba, order);
        Rlgl.DisableTexture();
    }
}
