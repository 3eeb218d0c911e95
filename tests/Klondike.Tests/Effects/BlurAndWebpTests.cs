/*
 * Checks the numeric side of the background pictures: how the box blur approximates a Gaussian,
 * how the working size follows from the quality, and how image decoding succeeds or fails. The
 * blur tests go from BoxSizes through Blur to Apply, which shrinks the picture and blurs it. The
 * decoder tests read shipped assets from the repository, so they need those files in place. The
 * second class runs DecodeInto against a counting allocator to prove that native memory is
 * returned on success and on failure.
 */
using Klondike.Game.Content;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Effects;

namespace Klondike.Tests.Effects;

public class BlurAndWebpTests
{
    [Theory]
    [InlineData(3f, 5, 5, 7)]
    [InlineData(2.5f, 5, 5, 5)]
    [InlineData(1f, 1, 1, 3)]
    [InlineData(10f, 19, 19, 21)]
    public void Box_sizes_approximate_the_gaussian(float sigma, int b0, int b1, int b2)
    {
        Span<int> b = stackalloc int[3];
        GaussBlur.BoxSizes(sigma, b);
        Assert.Equal(new[] { b0, b1, b2 }, b.ToArray());
        // three boxes of these widths have about the wanted variance
        double variance = (b0 * b0 - 1 + b1 * b1 - 1 + b2 * b2 - 1) / 12.0;
        // A box of width b has variance (b * b - 1) / 12, and variances of successive blurs add
        // up. For sigma 3 the widths 5, 5, 7 give (24 + 24 + 48) / 12 = 8, a spread of about 2.83,
        // inside 2.4 to 3.45.
        Assert.InRange(Math.Sqrt(variance), sigma * 0.8, sigma * 1.15);
    }

    [Theory]
    [InlineData(GaussBlurQuality.Media, 1080, 1920, 270, 480)]
    [InlineData(GaussBlurQuality.Low, 1080, 1920, 135, 240)]
    [InlineData(GaussBlurQuality.High, 1080, 2048, 540, 1024)]
    public void The_working_image_is_a_fixed_fraction_of_the_source(GaussBlurQuality q, int w, int h, int tw, int th)
    {
        // Media divides both sides by 4, Low by 8 and High by 2, so 1080 x 1920 becomes 270 x 480
        // at Media.
        var g = new GaussBlur { BlurQuality = q };
        Assert.Equal((tw, th), g.IntermediateSize(w, h));
    }

    [Fact]
    public void A_point_of_light_spreads_with_the_gaussian_spread_and_keeps_its_energy()
    {
        const int w = 201, h = 5;
        var px = new float[w * h * 4];
        // The light is a full-height column at x = 100, so blurring vertically leaves the rows
        // alike and the middle row shows the horizontal spread alone.
        for (int y = 0; y < h; y++) { int i = (y * w + 100) * 4; px[i] = 1000; px[i + 3] = 255; }
        Span<int> boxes = stackalloc int[3];
        GaussBlur.BoxSizes(6f, boxes);
        GaussBlur.Blur(px, w, h, boxes);
        double sum = 0, mean = 0, var = 0;
        // The three sums run in this order because the mean is weighted by the total and the
        // variance is taken about the mean.
        for (int x = 0; x < w; x++) sum += px[(2 * w + x) * 4];
        for (int x = 0; x < w; x++) mean += x * px[(2 * w + x) * 4] / sum;
        for (int x = 0; x < w; x++) var += (x - mean) * (x - mean) * px[(2 * w + x) * 4] / sum;
        Assert.Equal(1000, sum, 1);
        Assert.Equal(100, mean, 3);
        Assert.InRange(Math.Sqrt(var), 5.5, 6.5);
        // bell shaped: falls off on both sides, no ringing
        for (int x = 101; x < w; x++) Assert.True(px[(2 * w + x) * 4] <= px[(2 * w + x - 1) * 4] + 1e-3f);
    }

    [Fact]
    public void A_flat_picture_stays_flat_and_transparent_edges_do_not_darken()
    {
        var g = new GaussBlur();
        int w = 64, h = 64;
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            bool left = i % w < 32;
            // Both halves carry the same colour and differ in alpha alone, so a darker result near
            // the border would mean that alpha had leaked into the colour.
            rgba[i * 4] = 200; rgba[i * 4 + 1] = 100; rgba[i * 4 + 2] = 50; rgba[i * 4 + 3] = (byte)(left ? 255 : 0);
        }
        var o = g.Apply(rgba, w, h, out int ow, out int oh);
        Assert.Equal((16, 16), (ow, oh));
        for (int i = 0; i < ow * oh; i++)
        {
            // Pixels that are almost fully transparent are not judged, since their colour is
            // hardly visible.
            if (o[i * 4 + 3] < 8) continue;
            Assert.InRange(o[i * 4], 198, 202);
            Assert.InRange(o[i * 4 + 1], 98, 102);
        }
        // A zero radius skips both shrinking and blurring: the caller gets its own array back, at
        // the full width of 64 instead of 16.
        g.Radius = 0;
        Assert.Same(rgba, g.Apply(rgba, w, h, out ow, out _));
        Assert.Equal(w, ow);
    }

    [Fact]
    public void Shipped_webp_backgrounds_decode_and_garbage_reports_an_error()
    {
        var bytes = File.ReadAllBytes(Path.Combine(TestWorld.RepoAssets, "ABundles/local/bg/forest_mist.hd"));
        // The stored file is unpacked first, then opened as a bundle, and the picture bytes taken
        // from it go to the decoder.
        var data = BundleStorage.ReadStored(bytes, out var err)!;
        Assert.Null(err);
        var webp = new BgBundleData("forest_mist", data).LoadBytes(WebpBgCtr.WEBP_BG_TOP_NAME)!;
        var rgba = SkiaImageDecoder.Instance.Decode(webp, out int w, out int h, out var error);
        Assert.Null(error);
        Assert.Equal((1080, 2048), (w, h));
        Assert.Equal(w * h * 4, rgba!.Length);
        Assert.Equal(255, rgba[3]);

        Assert.Null(SkiaImageDecoder.Instance.Decode(new byte[] { 1, 2, 3, 4, 5 }, out _, out _, out error));
        Assert.False(string.IsNullOrEmpty(error));
        var cut = webp[..(webp.Length / 3)];
        var partial = SkiaImageDecoder.Instance.Decode(cut, out _, out _, out _);
        // A decoder may reject a cut file or fill in what is missing, but a buffer of any other
        // size would break callers that index by width and height.
        Assert.True(partial == null || partial.Length == w * h * 4);
        Assert.Null(SkiaImageDecoder.Instance.Decode(null, out _, out _, out error));
    }
}

public class PictureDecodeIntoTests
{
    sealed class Heap
    {
        public readonly List<nint> Live = new();
        public int Allocs;
        public nint Alloc(int n) { Allocs++; var p = System.Runtime.InteropServices.Marshal.AllocHGlobal(n); Live.Add(p); return p; }
        /// <summary>
        /// Remove returns false for a pointer that is not live, so a double free or a foreign
        /// pointer fails the test before the memory is touched.
        /// </summary>
        public void Free(nint p) { Assert.True(Live.Remove(p)); System.Runtime.InteropServices.Marshal.FreeHGlobal(p); }
        /// <summary>
        /// Copies the block out and frees it, which leaves Live empty unless the decoder leaked
        /// something. n must not exceed the allocated size.
        /// </summary>
        public byte[] Take(nint p, int n)
        {
            var b = new byte[n];
            System.Runtime.InteropServices.Marshal.Copy(p, b, 0, n);
            Free(p);
            return b;
        }
    }

    /// <summary>Only the managed decode: what any decoder without its own native path gets.</summary>
    sealed class ManagedOnly : IImageDecoder
    {
        /// <summary>
        /// DecodeInto is not declared here, so calls through IImageDecoder run the interface's
        /// default body, which builds on this method.
        /// </summary>
        public byte[]? Decode(byte[]? data, out int width, out int height, out string? error) =>
            SkiaImageDecoder.Instance.Decode(data, out width, out height, out error);
    }

    [Fact]
    public void Pictures_decoded_into_native_memory_keep_every_texel_and_a_bad_picture_leaves_nothing_allocated()
    {
        var png = File.ReadAllBytes(Path.Combine(TestWorld.RepoAssets, "Table/table.png"));
        var pixels = SkiaImageDecoder.Instance.Decode(png, out int pw, out int ph, out _)!;
        var garbage = new[] { new byte[] { 1, 2, 3, 4, 5 }, Array.Empty<byte>() };
        // the native path also refuses a cut picture, as the window's own decoder does
        foreach (var (decoder, bads) in new (IImageDecoder, byte[][])[]
                 { (SkiaImageDecoder.Instance, garbage.Append(png[..(png.Length / 2)]).ToArray()), (new ManagedOnly(), garbage) })
        {
            var heap = new Heap();
            nint p = decoder.DecodeInto(png, heap.Alloc, heap.Free, out int w, out int h, out var error);
            Assert.Null(error);
            Assert.Equal((pw, ph), (w, h));
            Assert.Equal(pixels, heap.Take(p, w * h * 4));

            foreach (var bad in bads)
            {
                // A failed decode returns a zero pointer with an error text, and the caller has
                // nothing to free.
                Assert.Equal(0, decoder.DecodeInto(bad, heap.Alloc, heap.Free, out _, out _, out error));
                Assert.False(string.IsNullOrEmpty(error));
            }
            Assert.Empty(heap.Live);
        }
    }
}
