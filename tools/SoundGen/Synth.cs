namespace Klondike.Tools.SoundGen;

/// <summary>Small deterministic noise source (xorshift64*), so every run writes the same files.</summary>
public sealed class Rng
{
    ulong _s;

    public Rng(ulong seed) => _s = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public static Rng For(string name)
    {
        ulong h = 1469598103934665603UL; // FNV-1a over the sound's name
        foreach (char c in name) { h ^= c; h *= 1099511628211UL; }
        return new Rng(h);
    }

    public double Next()
    {
        _s ^= _s >> 12; _s ^= _s << 25; _s ^= _s >> 27;
        return ((_s * 2685821657736338717UL) >> 11) * (1.0 / (1UL << 53));
    }

    public double Noise() => Next() * 2.0 - 1.0;

    public double Range(double lo, double hi) => lo + (hi - lo) * Next();
}

public enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>RBJ biquad; coefficients may be changed per sample for sweeps.</summary>
public struct Biquad
{
    double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public void Set(FilterKind kind, double freq, double q)
    {
        freq = Math.Clamp(freq, 10, Synth.Rate * 0.45);
        double w = 2 * Math.PI * freq / Synth.Rate;
        double cs = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2;
        switch (kind)
        {
            case FilterKind.LowPass: b0 = (1 - cs) / 2; b1 = 1 - cs; b2 = (1 - cs) / 2; break;
            case FilterKind.HighPass: b0 = (1 + cs) / 2; b1 = -(1 + cs); b2 = (1 + cs) / 2; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cs / a0; _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>A mono sample buffer with the building blocks the recipes use.</summary>
public sealed class Synth
{
    public const int Rate = 44100;
    public readonly double[] Data;

    public Synth(double seconds) => Data = new double[(int)Math.Ceiling(seconds * Rate)];

    public int Length => Data.Length;

    public static int At(double t) => (int)Math.Round(t * Rate);

    /// <summary>Gain that eases a voice out over its last few milliseconds, so cutting it off never clicks.</summary>
    static double Tail(int i, int n)
    {
        int f = Math.Max(1, Math.Min(n / 4, At(0.06)));
        int left = n - 1 - i;
        return left >= f ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * left / f);
    }

    /// <summary>Attack/decay shape: smooth rise over attack, exponential fall with time constant decay.</summary>
    public static double Env(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        double rise = attack <= 0 ? 1 : (t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1);
        double fall = t < attack ? 1 : Math.Exp(-(t - attack) / decay);
        return rise * fall;
    }

    /// <summary>Band-passed noise whose centre glides from f0 to f1: the body of a card sliding on felt.</summary>
    public void Swish(Rng rng, double start, double dur, double f0, double f1, double q, double amp, double peakAt = 0.35)
    {
        var bp = new Biquad();
        var lp = new Biquad();
        int s0 = At(start), n = At(dur);
        for (int i = 0; i < n && s0 + i < Length; i++)
        {
            double x = (double)i / n;
            double f = f0 * Math.Pow(f1 / f0, x);
            if ((i & 15) == 0) { bp.Set(FilterKind.BandPass, f, q); lp.Set(FilterKind.LowPass, f * 2.2, 0.7); }
            // Skewed hump: fast rise to peakAt, longer smooth fall.
            double e = x < peakAt ? Math.Sin(0.5 * Math.PI * x / peakAt) : Math.Pow(Math.Cos(0.5 * Math.PI * (x - peakAt) / (1 - peakAt)), 1.6);
            e *= e;
            double v = lp.Process(bp.Process(rng.Noise()));
            if (s0 + i >= 0) Data[s0 + i] += v * e * amp * 3.0;
        }
    }

    /// <summary>A crisp tick: a few milliseconds of high-passed noise plus a damped body tone.</summary>
    public void Snap(Rng rng, double start, double amp, double bright = 3500, double body = 180, double bodyAmp = 0.5)
    {
        var hp = new Biquad();
        hp.Set(FilterKind.BandPass, bright, 0.9);
        int s0 = At(start);
        int n = At(0.05);
        double ph = 0;
        for (int i = 0; i < n && s0 + i < Length; i++)
        {
            double t = (double)i / Rate;
            double tick = hp.Process(rng.Noise()) * Env(t, 0.0006, 0.004) * 2.2;
            double fb = body * (1 + 0.6 * Math.Exp(-t / 0.006));
            ph += 2 * Math.PI * fb / Rate;
            double thump = Math.Sin(ph) * Env(t, 0.001, 0.012) * bodyAmp;
            Data[s0 + i] += (tick + thump) * amp;
        }
    }

    /// <summary>Sine with a pitch glide and a short harmonic, used for the pop sounds and the button.</summary>
    public void Glide(double start, double dur, double f0, double f1, double amp, double attack, double decay, double harm2 = 0.15)
    {
        int s0 = At(start), n = At(dur);
        double ph = 0;
        for (int i = 0; i < n && s0 + i < Length; i++)
        {
            double t = (double)i / Rate;
            double x = Math.Min(1, t / (dur * 0.6));
            double f = f0 * Math.Pow(f1 / f0, 1 - (1 - x) * (1 - x));
            ph += 2 * Math.PI * f / Rate;
            double v = Math.Sin(ph) + harm2 * Math.Sin(2 * ph);
            Data[s0 + i] += v * Env(t, attack, decay) * amp * Tail(i, n);
        }
    }

    /// <summary>Celesta-like bell: a few inharmonic partials, the high ones dying first.</summary>
    public void Bell(double start, double freq, double amp, double decay = 0.7, double dur = 1.6)
    {
        ReadOnlySpan<double> ratio = [1.0, 2.0, 2.76, 4.07, 5.40];
        ReadOnlySpan<double> gain = [1.0, 0.28, 0.22, 0.08, 0.05];
        ReadOnlySpan<double> life = [1.0, 0.55, 0.35, 0.18, 0.1];
        int s0 = At(start), n = At(dur);
        for (int p = 0; p < ratio.Length; p++)
        {
            double f = freq * ratio[p];
            if (f > Rate * 0.45) continue;
            double w = 2 * Math.PI * f / Rate, d = decay * life[p];
            for (int i = 0; i < n && s0 + i < Length; i++)
            {
                double t = (double)i / Rate;
                Data[s0 + i] += Math.Sin(w * i) * Env(t, 0.002, d) * gain[p] * amp * Tail(i, n);
            }
        }
    }

    /// <summary>Piano-like note: stretched partials, three slightly detuned strings, two-stage decay and a felt hammer.</summary>
    public void Piano(Rng rng, double start, double freq, double amp, double dur)
    {
        const double inharm = 0.00035;
        int s0 = At(start), n = At(dur);
        double baseLife = 1.6 * Math.Pow(440 / freq, 0.5);
        ReadOnlySpan<double> detune = [-0.0009, 0.0, 0.0011];
        for (int k = 1; k <= 12; k++)
        {
            double fk = k * freq * Math.Sqrt(1 + inharm * k * k);
            if (fk > Rate * 0.42) break;
            // Hammer brightness: a soft rolloff with a dip near the seventh partial.
            double g = Math.Pow(k, -1.15) * (k == 7 ? 0.4 : 1.0);
            double life = baseLife / (1 + 0.45 * (k - 1));
            foreach (double dt in detune)
            {
                double w = 2 * Math.PI * fk * (1 + dt) / Rate;
                double phase = rng.Next() * 2 * Math.PI;
                for (int i = 0; i < n && s0 + i < Length; i++)
                {
                    double t = (double)i / Rate;
                    double e = (0.72 * Math.Exp(-t / (life * 0.25)) + 0.28 * Math.Exp(-t / life)) * Math.Min(1, t / 0.0025);
                    Data[s0 + i] += Math.Sin(w * i + phase) * e * g * amp / 3 * Tail(i, n);
                }
            }
        }
        var lp = new Biquad();
        lp.Set(FilterKind.LowPass, 1800, 0.7);
        for (int i = 0; i < At(0.012) && s0 + i < Length; i++)
        {
            double t = (double)i / Rate;
            Data[s0 + i] += lp.Process(rng.Noise()) * Env(t, 0.0008, 0.003) * amp * 0.5;
        }
    }

    /// <summary>Warm pad: detuned band-limited saws through a low-pass, slow attack and release.</summary>
    public void Pad(double start, double freq, double amp, double dur, double attack = 0.08, double release = 0.6)
    {
        int s0 = At(start), n = At(dur + release);
        ReadOnlySpan<double> detune = [-0.004, 0.0, 0.0045];
        var lp = new Biquad();
        lp.Set(FilterKind.LowPass, Math.Min(freq * 5, 5000), 0.6);
        for (int i = 0; i < n && s0 + i < Length; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            foreach (double dt in detune)
            {
                double w = 2 * Math.PI * freq * (1 + dt) / Rate;
                for (int h = 1; h <= 8; h++) v += Math.Sin(w * h * i + dt * 1000) / h;
            }
            double e = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1;
            if (t > dur) e *= Math.Exp(-(t - dur) / (release / 4));
            Data[s0 + i] += lp.Process(v / 3) * e * amp * Tail(i, n);
        }
    }

    /// <summary>Mono Schroeder/Freeverb-style room added on top of the dry signal.</summary>
    public void Reverb(double wet, double room = 0.82, double damp = 0.3)
    {
        int[] combLen = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        int[] apLen = [556, 441, 341, 225];
        var combs = combLen.Select(l => new double[l]).ToArray();
        var combIdx = new int[combs.Length];
        var combStore = new double[combs.Length];
        var aps = apLen.Select(l => new double[l]).ToArray();
        var apIdx = new int[aps.Length];
        var pre = new Biquad();
        pre.Set(FilterKind.HighPass, 250, 0.7);
        var outBuf = new double[Length];
        for (int i = 0; i < Length; i++)
        {
            double input = pre.Process(Data[i]) * 0.03;
            double acc = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                double y = buf[combIdx[c]];
                combStore[c] = y * (1 - damp) + combStore[c] * damp;
                buf[combIdx[c]] = input + combStore[c] * room;
                combIdx[c] = (combIdx[c] + 1) % buf.Length;
                acc += y;
            }
            for (int a = 0; a < aps.Length; a++)
            {
                var buf = aps[a];
                double b = buf[apIdx[a]];
                buf[apIdx[a]] = acc + b * 0.5;
                acc = b - acc;
                apIdx[a] = (apIdx[a] + 1) % buf.Length;
            }
            outBuf[i] = acc;
        }
        for (int i = 0; i < Length; i++) Data[i] += outBuf[i] * wet;
    }

    /// <summary>Removes DC, scales to the wanted peak, trims the silent tail and fades both ends.</summary>
    public float[] Finish(double peak, double minSeconds = 0.03)
    {
        var hp = new Biquad();
        hp.Set(FilterKind.HighPass, 25, 0.7);
        var x = new double[Length];
        for (int i = 0; i < Length; i++) x[i] = hp.Process(Data[i]);
        double max = 1e-12;
        foreach (double v in x) max = Math.Max(max, Math.Abs(v));
        double gain = peak / max;
        int end = Length;
        double floor = max * 0.0015; // about -56 dB below the peak
        while (end > At(minSeconds) && Math.Abs(x[end - 1]) < floor) end--;
        end = Math.Min(Length, end + At(0.01));
        // A tail still ringing at the end of the buffer gets a long fade instead of a cut.
        int fadeIn = At(0.0015), fadeOut = end == Length ? Math.Min(At(0.3), end / 3) : Math.Min(At(0.02), end / 4);
        var result = new float[end];
        for (int i = 0; i < end; i++)
        {
            double g = gain;
            if (i < fadeIn) g *= (double)i / fadeIn;
            int fromEnd = end - 1 - i;
            if (fromEnd < fadeOut) g *= 0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / fadeOut);
            result[i] = (float)(x[i] * g);
        }
        return result;
    }
}
