using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Gaussian blur of what the background camera draws. Backgrounds are still pictures, so the blur runs once
/// on the picture when it is loaded instead of every frame: the image is reduced to the intermediate size, then three
/// box blurs per axis approximate the Gaussian, and the texture filter scales the small result back up.</summary>
public sealed class GaussBlur : Component
{
    /// <summary>Standard deviation in intermediate pixels; 0 or less turns the blur off.</summary>
    public float Radius = 3f;
    public GaussBlurQuality BlurQuality = GaussBlurQuality.Media;
    /// <summary>Pick the intermediate size from the first box instead of a fixed fraction of the source.</summary>
    public bool ModeBlurScaling;
    public float boxsizeHalf;
    public int tempWith, tempHeight;

    public const int BoxCount = 3;

    /// <summary>Widths of three box blurs whose sequence approximates a Gaussian of standard deviation sigma.</summary>
    public static void BoxSizes(float sigma, Span<int> boxes)
    {
        double s2 = 12.0 * sigma * sigma;
        double ideal = Math.Sqrt(s2 / BoxCount + 1);
        int wl = (int)Math.Floor(ideal);
        if (wl % 2 == 0) wl--;
        int m = (int)Math.Round((s2 - BoxCount * wl * wl - 4.0 * BoxCount * wl - 3.0 * BoxCount) / (-4.0 * wl - 4), MidpointRounding.ToEven);
        for (int i = 0; i < BoxCount; i++) boxes[i] = i < m ? wl : wl + 2;
    }

    /// <summary>Size of the working image for a source of the given size.</summary>
    public (int w, int h) IntermediateSize(int srcW, int srcH)
    {
        int q = (int)BlurQuality;
        if (ModeBlurScaling)
        {
            Span<int> b = stackalloc int[BoxCount];
            BoxSizes(Radius, b);
            return ((int)Math.Ceiling(q * 2.0 / b[0] * srcW), (int)Math.Ceiling(q * 2.0 / b[0] * srcH));
        }
        return ((int)Math.Ceiling((double)(srcW * q / 16)), (int)Math.Ceiling((double)(srcH * q / 16)));
    }

    /// <summary>Blurs an RGBA picture (straight alpha). Returns the blurred picture at the intermediate size, or the
    /// source itself when the blur is off.</summary>
    public byte[] Apply(byte[] rgba, int w, int h, out int outW, out int outH)
    {
        outW = w; outH = h;
        if (Radius <= 0 || w <= 0 || h <= 0 || rgba.Length < w * h * 4) return rgba;
        Span<int> boxes = stackalloc int[BoxCount];
        BoxSizes(Radius, boxes);
        boxsizeHalf = boxes[0];
        var (tw, th) = IntermediateSize(w, h);
        tw = Math.Clamp(tw, 1, w);
        th = Math.Clamp(th, 1, h);
        tempWith = tw; tempHeight = th;
        var a = Reduce(rgba, w, h, tw, th);
        Blur(a, tw, th, boxes);
        outW = tw; outH = th;
        return ToBytes(a);
    }

    /// <summary>Three box blurs per axis over float RGBA, in place.</summary>
    internal static void Blur(float[] px, int w, int h, ReadOnlySpan<int> boxes)
    {
        var tmp = new float[px.Length];
        foreach (var b in boxes)
        {
            BoxPass(px, tmp, w, h, (b - 1) / 2, horizontal: true);
            BoxPass(tmp, px, w, h, (b - 1) / 2, horizontal: false);
        }
    }

    /// <summary>Area-average reduction into premultiplied float RGBA, so transparent edges do not darken.</summary>
    static float[] Reduce(byte[] src, int w, int h, int tw, int th)
    {
        var dst = new float[tw * th * 4];
        var weight = new float[tw * th];
        for (int y = 0; y < h; y++)
        {
            int ty = (int)((long)y * th / h);
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                int tx = (int)((long)x * tw / w);
                int s = row + x * 4, d = (ty * tw + tx) * 4;
                float al = src[s + 3] / 255f;
                dst[d] += src[s] * al; dst[d + 1] += src[s + 1] * al; dst[d + 2] += src[s + 2] * al; dst[d + 3] += al * 255f;
                weight[ty * tw + tx] += 1;
            }
        }
        for (int i = 0; i < weight.Length; i++)
        {
            float k = weight[i] > 0 ? 1f / weight[i] : 0;
            for (int c = 0; c < 4; c++) dst[i * 4 + c] *= k;
        }
        return dst;
    }

    /// <summary>One box blur along an axis by a running sum; the border pixels extend outwards.</summary>
    static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        int stride = horizontal ? 4 : w * 4, lineStep = horizontal ? w * 4 : 4;
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            int start = l * lineStep;
            for (int c = 0; c < 4; c++)
            {
                int o = start + c;
                float first = src[o], last = src[o + (len - 1) * stride];
                float sum = first * (r + 1);
                for (int i = 1; i <= r; i++) sum += src[o + Math.Min(i, len - 1) * stride];
                for (int i = 0; i < len; i++)
                {
                    dst[o + i * stride] = sum * inv;
                    int add = i + r + 1, sub = i - r;
                    sum += (add < len ? src[o + add * stride] : last) - (sub > 0 ? src[o + sub * stride] : first);
                }
            }
        }
    }

    static byte[] ToBytes(float[] p)
    {
        var o = new byte[p.Length];
        for (int i = 0; i < p.Length; i += 4)
        {
            float al = p[i + 3];
            float k = al > 0.5f ? 255f / al : 0;
            o[i] = Clamp(p[i] * k); o[i + 1] = Clamp(p[i + 1] * k); o[i + 2] = Clamp(p[i + 2] * k); o[i + 3] = Clamp(al);
        }
        return o;
    }

    static byte Clamp(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
