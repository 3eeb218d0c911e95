/*
 * Turns the engine's drawing calls into raylib and rlgl calls and owns the GPU textures behind the
 * engine's Texture objects. LoadTexture usually stores only the encoded bytes in _deferred; the
 * first DrawQuad that uses the texture goes through Realize, Decode and Upload, which fill in its
 * Handle in place. Fonts loaded asynchronously are rasterised on a worker task and finished by
 * Poll, which has to run regularly on the GL thread. Shutdown sets _closed, after which unloads,
 * late decodes and finished fonts no longer touch the GPU.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Klondike.Engine.RaylibHost;

/// <summary>Draws through raylib: textured quads by rlgl, text by raylib fonts, clipping by scissor.</summary>
public sealed class RaylibBackend : IRenderBackend
{
    /// <summary>
    /// Live GPU textures by GL id, the same number a Texture carries as its Handle, so Unload can
    /// find what to release.
    /// </summary>
    readonly Dictionary<uint, Texture2D> _textures = new();
    /// <summary>
    /// Encoded bytes of textures not drawn yet. An entry leaves on the first draw or on Unload, so
    /// a picture is decoded at most once.
    /// </summary>
    readonly Dictionary<Texture, byte[]> _deferred = new();
    readonly HeapTrim _heap = new();
    MipUpload _mips;
    readonly CoverageAtlas _coverage = new();
    /// <summary>
    /// Each entry is already intersected with the ones below it, so the top alone is the region in
    /// force.
    /// </summary>
    readonly Stack<RectF> _clips = new();
    /// <summary>
    /// The first font that finishes loading; Resolve falls back to it for a font that has no handle
    /// yet.
    /// </summary>
    Raylib_cs.Font? _default;

    /// <summary>
    /// Both font loaders and the glyph count in Poll use this one array; the count must match the
    /// glyph and rectangle arrays built from it.
    /// </summary>
    static readonly int[] Codepoints = BuildCodepoints();

    public RaylibBackend() => _mips = new MipUpload(null);

    /// <summary>Keeps the driver's mipmaps under the data folder for later launches; call once the window's GL context
    /// exists.</summary>
    public void UseMipCache(string dataRoot) => _mips = new MipUpload(dataRoot);

    /// <summary>
    /// Yields 333 codepoints: 95 ASCII, 224 from 160 to 383, and 14 of the 15 listed symbols, since
    /// 0x00D7 (215) already lies in the second range and Distinct drops the repeat.
    /// </summary>
    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2022, 0x2605, 0x2660, 0x2663, 0x2665, 0x2666, 0x00D7 });
        return list.Distinct().ToArray();
    }

    /// <summary>Pictures whose size is known from their header are decoded and uploaded when first drawn, so art that
    /// a screen only might show (the popups' chrome while the table is dealt) costs neither time nor memory before.</summary>
    public Texture LoadTexture(string name, byte[] encoded)
    {
        // the decoders below would take any size a header claims, whatever the colour type
        if (!PictureLimit.Any.Allows(name, encoded)) return new Texture(name, 1, 1);
        // A side of 1 or less is taken as no usable header size, so the picture is decoded at once
        // and gets its size from the decoder.
        var (w, h) = NullRenderBackend.ImageSize(encoded);
        if (w <= 1 || h <= 1) return Decode(name, encoded, null);
        var t = new Texture(name, w, h);
        _deferred[t] = encoded;
        return t;
    }

    /// <summary>Decodes the shipped art's pictures (8-bit RGBA PNG). The same texels as raylib's decoder, in about half
    /// the time; anything else goes to raylib's.</summary>
    public IImageDecoder Pictures { get; set; } = SkiaImageDecoder.Instance;

    /// <summary>
    /// Byte 24 of a PNG is the bit depth and byte 25 the colour type, where 6 is RGBA. The length
    /// test comes first so that index 25 exists.
    /// </summary>
    static bool IsRgbaPng(byte[] b) =>
        b.Length > 26 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G'
        && b[12] == (byte)'I' && b[13] == (byte)'H' && b[14] == (byte)'D' && b[15] == (byte)'R' && b[24] == 8 && b[25] == 6;

    /// <summary>
    /// With into null a new Texture is returned; otherwise into itself is filled. On failure into
    /// keeps Handle 0 and, being out of _deferred already, is not tried again: it draws as a plain
    /// coloured quad.
    /// </summary>
    unsafe Texture Decode(string name, byte[] encoded, Texture? into)
    {
        Raylib_cs.Image img;
        if (IsRgbaPng(encoded))
        {
            // The decoder writes into memory from raylib's allocator, because UnloadImage below
            // releases it with raylib's matching free. A null result becomes Width 0, so both
            // decoders share one failure test.
            nint px = Pictures.DecodeInto(encoded, n => (nint)RL.MemAlloc((uint)n), p => RL.MemFree((void*)p), out int w, out int h, out _);
            img = new Raylib_cs.Image { Data = (void*)px, Width = px == 0 ? 0 : w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        else
        {
            // A WebP file starts with RIFF and has WEBP at byte 8; the first letter of each is
            // enough to tell it from a PNG here.
            string ext = encoded.Length > 12 && encoded[0] == (byte)'R' && encoded[8] == (byte)'W' ? ".webp" : ".png";
            img = RL.LoadImageFromMemory(ext, encoded);
        }
        if (img.Width == 0)
        {
            Log.Warn($"texture {name}: could not decode {encoded.Length} bytes");
            return into ?? new Texture(name, 1, 1);
        }
        // Callers have already been given the header's size, and DrawQuad divides by it, so a
        // picture of another size would be sampled in the wrong place.
        if (into != null && (img.Width != into.Width || img.Height != into.Height))
        {
            Log.Warn($"texture {name}: header says {into.Width}x{into.Height}, picture is {img.Width}x{img.Height}");
            RL.UnloadImage(img);
            return into;
        }
        var t = Upload(name, img, encoded, into);
        RL.UnloadImage(img);
        return t;
    }

    /// <summary>Uploads a picture loaded earlier, the first time something draws it.</summary>
    void Realize(Texture t)
    {
        // Removing the entry before decoding is what limits a broken picture to one attempt and
        // one warning.
        if (!_deferred.Remove(t, out var encoded) || _closed) return;
        Decode(t.Name, encoded, t);
    }

    /// <summary>
    /// Expects four bytes a pixel, row by row. The image borrows the pinned managed array, so it
    /// must not be passed to UnloadImage.
    /// </summary>
    public unsafe Texture CreateTexture(string name, int width, int height, byte[] rgba)
    {
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Upload(name, img, rgba);
        }
    }

    /// <summary>
    /// Registers the GL texture, then either wraps it in a new Texture or sets the handle of into,
    /// so references handed out earlier start to show the picture. The caller keeps ownership of
    /// img.
    /// </summary>
    Texture Upload(string name, Raylib_cs.Image img, ReadOnlySpan<byte> picture, Texture? into = null)
    {
        var tex = _mips.Upload(name, img, picture);
        _textures[tex.Id] = tex;
        _heap.FreedPictures();
        if (into == null) return new Texture(name, tex.Width, tex.Height, tex.Id);
        into.Handle = tex.Id;
        return into;
    }

    /// <summary>
    /// Set once by Shutdown and never reset; Realize, Unload and Poll check it before any GPU call.
    /// </summary>
    bool _closed;

    /// <summary>The window is closing: GPU calls are no longer safe.</summary>
    public void Shutdown() { _closed = true; _textures.Clear(); _deferred.Clear(); }

    /// <summary>
    /// May be called repeatedly, and before the first draw, when only the waiting bytes are
    /// dropped. The flag is set even after Shutdown.
    /// </summary>
    public void Unload(Texture t)
    {
        if (t.Unloaded) return;
        t.Unloaded = true;
        _deferred.Remove(t);
        if (_closed) return;
        if (_textures.Remove(t.Handle, out var tex)) RL.UnloadTexture(tex);
    }

    /// <summary>
    /// Loads on the calling thread, which must own the GL context, and blocks until the font is
    /// ready; LoadFontAsync moves the slow part to a worker.
    /// </summary>
    public unsafe Engine.Font LoadFont(string name, byte[] ttf, int baseSize)
    {
        var f = RL.LoadFontFromMemory(".ttf", ttf, baseSize, Codepoints, Codepoints.Length);
        DropGlyphPictures(f.Glyphs, f.GlyphCount);
        RL.GenTextureMipmaps(ref f.Texture);
        RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        var font = new Engine.Font(name, baseSize) { Handle = f };
        _default ??= f;
        return font;
    }

    /// <summary>
    /// Worker output: two native arrays and the atlas pixels. Poll hands the arrays to the raylib
    /// font and frees the atlas once it is uploaded.
    /// </summary>
    sealed record Raster(nint Glyphs, nint Recs, Raylib_cs.Image Atlas, int Size);

    /// <summary>A font being rasterised off the GL thread; the worker sets Done last, and the frame takes it over.</summary>
    sealed class PendingFont(Engine.Font font)
    {
        public readonly Engine.Font Font = font;
        public Raster? Result;
        /// <summary>
        /// Volatile, and written after Result, so a thread that sees Done as true also sees the
        /// finished Result.
        /// </summary>
        volatile bool _done;
        public bool Done => _done;
        public void Finish(Raster? r) { Result = r; _done = true; }
    }
    readonly List<PendingFont> _pendingFonts = new();

    /// <summary>
    /// Returns at once with Loading set; text in this font uses the fallback until Poll installs
    /// the handle. The source delegate runs on the worker, so it must not need the GL thread.
    /// </summary>
    public Engine.Font? LoadFontAsync(string name, Func<byte[]?> source, int baseSize)
    {
        var font = new Engine.Font(name, baseSize) { Loading = true };
        // glyph rasterising is CPU work; only the texture upload needs the GL thread
        bool coverage = _coverage.Available;
        var pending = new PendingFont(font);
        _pendingFonts.Add(pending);
        Task.Run(() =>
        {
            Raster? r = null;
            // An exception leaves r null and Finish still runs; without that the entry would stay
            // in _pendingFonts and Loading would never clear.
            try { r = Rasterize(source(), baseSize, coverage); }
            catch (Exception e) { Log.Exception(e, "font " + name); }
            pending.Finish(r);
        });
        return font;
    }

    static unsafe Raster? Rasterize(byte[]? ttf, int size, bool coverage)
    {
        if (ttf == null) return null;
        fixed (byte* p = ttf)
        fixed (int* cps = Codepoints)
        {
            var glyphs = RL.LoadFontData(p, ttf.Length, size, cps, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            // The padding of 4 must equal GlyphPadding in Poll, since text drawing uses it to
            // place and cut out glyphs.
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, 4, 0);
            DropGlyphPictures(glyphs, Codepoints.Length);
            if (coverage) CoverageAtlas.KeepAlpha(ref atlas);
            return new Raster((nint)glyphs, (nint)recs, atlas, size);
        }
    }

    /// <summary>Text is drawn from the atlas alone; each glyph's own picture is only needed to build it.</summary>
    static unsafe void DropGlyphPictures(GlyphInfo* glyphs, int count)
    {
        if (glyphs == null) return;
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Data == null) continue;
            RL.UnloadImage(glyphs[i].Image);
            // Clearing the struct leaves a null Data pointer, so the freed picture cannot be
            // released a second time.
            glyphs[i].Image = default;
        }
    }

    public unsafe void Poll()
    {
        _heap.ReturnFreed();
        // Runs backwards because RemoveAt shifts the later entries, which have been visited by
        // then.
        for (int i = _pendingFonts.Count - 1; i >= 0; i--)
        {
            var pending = _pendingFonts[i];
            if (!pending.Done) continue;
            _pendingFonts.RemoveAt(i);
            var font = pending.Font;
            var r = pending.Result;
            if (r == null || _closed)
            {
                if (r == null) Log.Warn($"font {font.Name} could not be made; texts use the built-in font");
                font.Loading = false;
                continue;
            }
            var atlas = r.Atlas;
            var tex = _mips.Upload("font " + font.Name, atlas, new ReadOnlySpan<byte>(atlas.Data, RL.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)), _coverage.ReadAsWhite);
            RL.UnloadImage(atlas);
            _heap.FreedPictures();
            var f = new Raylib_cs.Font
            {
                BaseSize = r.Size, GlyphCount = Codepoints.Length, GlyphPadding = 4, Texture = tex,
                Recs = (Rectangle*)r.Recs, Glyphs = (GlyphInfo*)r.Glyphs,
            };
            // The handle is set before Loading clears and before the notification, so whoever
            // reacts already measures with the real font.
            font.Handle = f;
            _default ??= f;
            font.Loading = false;
            Engine.Font.NotifyTextureRebuilt(font);
        }
    }

    Raylib_cs.Font Resolve(Engine.Font? f) => f?.Handle is Raylib_cs.Font rf ? rf : _default ?? RL.GetFontDefault();

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte: 0.5 gives 128. The clamp catches 1.0, which would be
    /// 255.5, and colours outside 0 to 1.
    /// </summary>
    static Raylib_cs.Color ToRl(Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    /// <summary>
    /// uv is in texture pixels and is divided by the texture's size: x 32 in a 128 wide texture
    /// becomes 0.25. Without a usable texture the quad is filled with the colour alone.
    /// </summary>
    public void DrawQuad(Texture? texture, RectF uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
    {
        var c = ToRl(color);
        if (texture != null && texture.Handle == 0 && _deferred.Count > 0) Realize(texture);
        if (texture == null || texture.Handle == 0)
        {
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            uv = new RectF(0, 0, 1, 1);
            texture = null;
        }
        else Rlgl.SetTexture(texture.Handle);
        float tw = texture?.Width ?? 1, th = texture?.Height ?? 1;
        float u0 = uv.X / tw, v0 = uv.Y / th, u1 = uv.XMax / tw, v1 = uv.YMax / th;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        // a mirrored quad (a negative scale) turns the other way round; in that order it would face away and be culled
        bool mirrored = (bl.X - tl.X) * (br.Y - tl.Y) - (bl.Y - tl.Y) * (br.X - tl.X) > 0;
        if (mirrored)
        {
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        }
        else
        {
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // the picture's alpha in the vertex colour: the flat fill of an outline
    const string SilhouetteShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    Shader? _silhouette;
    bool _silhouetteTried;

    /// <summary>
    /// Draws the quad several times, shifted evenly round a circle: 4 copies at distance 2 go
    /// right, down, left and up by 2. The shader is built on the first call, when a GL context
    /// exists, and tried only once.
    /// </summary>
    public void DrawOutlineRing(Texture? texture, RectF uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, float distance, int copies)
    {
        if (!_silhouetteTried)
        {
            _silhouetteTried = true;
            var sh = RL.LoadShaderFromMemory(null, SilhouetteShader);
            if (RL.IsShaderValid(sh)) _silhouette = sh;
            else Log.Warn("outline shader did not compile; outlines are drawn tinted");
        }
        if (_silhouette is { } s) RL.BeginShaderMode(s);
        for (int k = 0; k < copies; k++)
        {
            float a = k * MathF.Tau / copies;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
            DrawQuad(texture, uv, tl + d, tr + d, br + d, bl + d, color);
        }
        if (_silhouette != null) RL.EndShaderMode();
    }

    public void DrawText(Engine.Font? font, string text, Vector2 topLeft, float size, float spacing, Color color) =>
        RL.DrawTextEx(Resolve(font), text, topLeft, size, spacing, ToRl(color));

    public Vector2 MeasureText(Engine.Font? font, string text, float size, float spacing) =>
        RL.MeasureTextEx(Resolve(font), text, size, spacing);

    public void PushClip(RectF r)
    {
        // Intersecting with the enclosing clip keeps a nested one from drawing outside its parent.
        if (_clips.Count > 0) r = r.Intersect(_clips.Peek());
        _clips.Push(r);
        Apply();
    }

    public void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) RL.EndScissorMode(); else Apply();
    }

    void Apply()
    {
        var r = _clips.Peek();
        // Scissor calls replace each other instead of nesting, which is why PopClip applies the
        // outer rectangle again.
        RL.BeginScissorMode((int)r.X, (int)r.Y, (int)Math.Ceiling(r.Width), (int)Math.Ceiling(r.Height));
    }
}
