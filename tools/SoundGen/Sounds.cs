/*
 * Synthesizes short mono sounds from ticks, swishes, bells, piano notes and pads, one recipe per
 * name. The list All holds functions, so nothing is rendered until a caller invokes one. A recipe
 * creates a Synth of fixed length, adds voices that sum in its buffer, may add Reverb, and returns
 * the result of Finish; Reverb works on what the buffer already holds, so it follows the voices,
 * and Finish comes last. Recipes with noise seed an Rng by name and draw from it in code order, so
 * inserting or moving a random voice changes the ones after it.
 */
namespace Klondike.Tools.SoundGen;

/// <summary>The recipe of every sound the game plays, keyed by its file name.</summary>
public static class Sounds
{
    // Note frequencies (equal temperament, A4 = 440 Hz).
    static double N(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// MIDI note numbers, twelve to the octave, so adding or subtracting 12 shifts a note by one
    /// octave. N turns them into hertz: C5 = 72 gives about 523.3.
    /// </summary>
    const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83, C6 = 84, D6 = 86, E6 = 88, G6 = 91, A6 = 93, C7 = 96;
    const int G4 = 67, C4 = 60, A4 = 69, F4 = 65, B4 = 71;

    /// <summary>
    /// Built once; a recipe can be invoked repeatedly with equal results, since each call makes its
    /// own Synth and Rng.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } = Build();

    static List<(string, Func<float[]>)> Build()
    {
        var list = new List<(string, Func<float[]>)>
        {
            ("button", Button),
            ("popin", () => Pop(430, 900, 0.55)),
            ("popout", () => Pop(820, 380, 0.5)),
            ("moveCard", MoveCard),
            ("moveCardBack", MoveCardBack),
            ("drawCard", DrawCard),
            ("flipCard", FlipCard),
            ("swagCard", SwagCard),
            ("undoCard", UndoCard),
            ("dealing", Dealing),
            ("card0", Card0),
            ("wincollect", WinCollect),
            ("AutoCollect", AutoCollect),
            ("hint", Hint),
            ("useMagic", UseMagic),
            ("win1", Win1),
            ("win2", Win2),
            ("win3", Win3),
        };
        // The foundation notes climb a major scale, one step per card.
        int[] scale = [C5, D5, E5, F5, G5, A5, B5, C6];
        for (int i = 0; i < scale.Length; i++)
        {
            // The lambda needs this copy: capturing i itself would share one variable, which is 8
            // by the time a recipe runs.
            int note = scale[i];
            string name = "piano" + (i + 1);
            list.Add((name, () => Piano(name, note)));
        }
        return list;
    }

    /// <summary>
    /// Two falling tones start together, and the higher one has the shorter decay (12 against 22
    /// ms), so the click fades into the lower body.
    /// </summary>
    static float[] Button()
    {
        var rng = Rng.For("button");
        var s = new Synth(0.12);
        s.Glide(0, 0.08, 1500, 1150, 0.5, 0.0008, 0.012, 0.05);
        s.Glide(0, 0.1, 640, 560, 0.45, 0.001, 0.022, 0.1);
        s.Snap(rng, 0, 0.35, 4200, 260, 0.2);
        return s.Finish(0.42);
    }

    /// <summary>
    /// The direction of the glide makes the character: popin rises from 430 to 900, popout falls
    /// from 820 to 380. Finish scales the loudest sample to peak, so the amplitudes inside set only
    /// the balance between the voices.
    /// </summary>
    static float[] Pop(double f0, double f1, double peak)
    {
        var s = new Synth(0.3);
        s.Glide(0, 0.22, f0, f1, 1.0, 0.004, 0.06, 0.22);
        // A quieter sine a fifth higher, 12 ms late.
        s.Glide(0.012, 0.2, f0 * 1.5, f1 * 1.5, 0.25, 0.004, 0.05, 0.0);
        s.Reverb(0.35, 0.7, 0.4);
        return s.Finish(peak);
    }

    static float[] MoveCard()
    {
        var rng = Rng.For("moveCard");
        var s = new Synth(0.3);
        s.Swish(rng, 0, 0.13, 1600, 3600, 0.9, 0.9, 0.3);
        // The landing tick starts at 115 ms, before the swish ends at 130, so slide and landing
        // join without a hole.
        s.Snap(rng, 0.115, 0.9, 3200, 170, 0.55);
        return s.Finish(0.62);
    }

    static float[] MoveCardBack()
    {
        var rng = Rng.For("moveCardBack");
        var s = new Synth(0.28);
        s.Swish(rng, 0, 0.11, 2400, 1300, 0.8, 0.8, 0.25);
        s.Snap(rng, 0.1, 0.6, 2200, 140, 0.7);
        return s.Finish(0.5);
    }

    static float[] DrawCard()
    {
        var rng = Rng.For("drawCard");
        var s = new Synth(0.25);
        s.Snap(rng, 0, 0.7, 5000, 300, 0.15);
        s.Swish(rng, 0.004, 0.09, 4200, 2400, 1.1, 0.9, 0.2);
        s.Snap(rng, 0.085, 0.45, 3000, 190, 0.35);
        return s.Finish(0.58);
    }

    static float[] FlipCard()
    {
        // Turning the waste back over: a quick riffle of edges ending in a settle.
        var rng = Rng.For("flipCard");
        var s = new Synth(0.4);
        double t = 0;
        for (int i = 0; i < 7; i++)
        {
            s.Snap(rng, t, 0.35 + 0.05 * i, 4500 - 250 * i, 260, 0.1);
            // The gaps shrink from 28 to 16 ms, so the riffle speeds up. After seven edges t is
            // 0.154, which puts the settling tick at 0.164.
            t += 0.028 - 0.002 * i;
        }
        s.Swish(rng, 0, 0.2, 5000, 1800, 0.7, 0.7, 0.6);
        s.Snap(rng, t + 0.01, 0.8, 2400, 150, 0.6);
        return s.Finish(0.6);
    }

    static float[] SwagCard()
    {
        // The card rattles where it lies: three soft knocks, lower each time.
        var rng = Rng.For("swagCard");
        var s = new Synth(0.32);
        double[] at = [0, 0.065, 0.13];
        for (int i = 0; i < at.Length; i++)
        {
            // Loudness goes 0.7, 0.55, 0.4 and the body tone 230, 205, 180 Hz.
            s.Snap(rng, at[i], 0.7 - 0.15 * i, 1800, 230 - 25 * i, 0.9);
            s.Swish(rng, at[i], 0.05, 2600, 1500, 1.2, 0.35, 0.3);
        }
        return s.Finish(0.5);
    }

    static float[] UndoCard()
    {
        // A swish played "backwards": swelling up, then a soft tuck into place.
        var rng = Rng.For("undoCard");
        var s = new Synth(0.3);
        // A peak position of 0.8 puts the loudest moment at 128 of 160 ms, which gives the swell.
        s.Swish(rng, 0, 0.16, 1200, 4200, 0.9, 0.9, 0.8);
        s.Snap(rng, 0.15, 0.55, 2600, 200, 0.5);
        s.Glide(0.14, 0.09, 700, 520, 0.08, 0.002, 0.02, 0);
        return s.Finish(0.55);
    }

    static float[] Dealing()
    {
        var rng = Rng.For("dealing");
        var s = new Synth(1.0);
        double t = 0;
        for (int i = 0; i < 12; i++)
        {
            // One random loudness, from 0.75 up to 1, is shared by the swish and the tick so that
            // both belong to the same card.
            double a = 0.75 + 0.25 * rng.Next();
            s.Swish(rng, t, 0.05, rng.Range(2600, 3400), rng.Range(1700, 2200), 1.0, 0.55 * a, 0.25);
            s.Snap(rng, t + 0.04, 0.5 * a, rng.Range(2800, 3800), rng.Range(160, 210), 0.35);
            // Eleven gaps of 55 to 70 ms put the last card at 0.77 s at the latest, and its tick
            // ends within the 1 s buffer.
            t += rng.Range(0.055, 0.07);
        }
        return s.Finish(0.58);
    }

    static float[] Card0()
    {
        var rng = Rng.For("card0");
        var s = new Synth(0.16);
        s.Swish(rng, 0, 0.06, 3600, 5200, 1.2, 0.8, 0.35);
        s.Snap(rng, 0.05, 0.5, 4200, 220, 0.25);
        return s.Finish(0.45);
    }

    static float[] WinCollect()
    {
        // A rising shuffle of cards with a few sparkles on top; replayed back to back while cards fly home.
        var rng = Rng.For("wincollect");
        var s = new Synth(0.7);
        s.Swish(rng, 0, 0.55, 700, 5200, 0.6, 0.55, 0.7);
        double t = 0.02;
        for (int i = 0; i < 8; i++)
        {
            s.Snap(rng, t, 0.25 + 0.03 * i, rng.Range(3000, 4500), 240, 0.1);
            t += 0.06;
        }
        int[] sparkle = [E6, G6, A6, C7];
        // These bells last 0.6 s and the last starts at 0.45, so they run into the end of the 0.7
        // s buffer; voices stop there, and Finish fades what still rings.
        for (int i = 0; i < sparkle.Length; i++) s.Bell(0.18 + 0.09 * i, N(sparkle[i]), 0.12, 0.25, 0.6);
        s.Reverb(0.4);
        return s.Finish(0.55);
    }

    static float[] AutoCollect()
    {
        var s = new Synth(0.9);
        s.Bell(0, N(G5), 0.55, 0.6);
        s.Bell(0.09, N(C6), 0.55, 0.6);
        s.Bell(0.18, N(E6), 0.6, 0.8);
        s.Pad(0.18, N(C5), 0.08, 0.3, 0.05, 0.5);
        s.Reverb(0.5);
        return s.Finish(0.6);
    }

    static float[] Hint()
    {
        var s = new Synth(0.6);
        s.Bell(0, N(A5), 0.5, 0.45, 0.8);
        s.Bell(0.1, N(E6), 0.45, 0.55, 0.8);
        s.Reverb(0.45);
        return s.Finish(0.5);
    }

    static float[] UseMagic()
    {
        // A shimmering sweep: a gliding tone with vibrato, a rising airy noise, and a run of tiny bells.
        var rng = Rng.For("useMagic");
        var s = new Synth(1.2);
        int n = Synth.At(0.75);
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Synth.Rate;
            // Climbs two octaves, 500 to 2000 Hz, in 0.75 s at an even musical rate, with a
            // vibrato of 1.2 percent at 7 Hz.
            double f = 500 * Math.Pow(4, t / 0.75) * (1 + 0.012 * Math.Sin(2 * Math.PI * 7 * t));
            // Phase is summed step by step because the frequency keeps changing; multiplying it by
            // the time would give a wrong pitch.
            ph += 2 * Math.PI * f / Synth.Rate;
            // Half a sine wave, zero at both ends, so the tone enters and leaves without a click.
            double e = Math.Sin(Math.PI * Math.Min(1, t / 0.75)) * 0.12;
            s.Data[i] += (Math.Sin(ph) + 0.3 * Math.Sin(2 * ph)) * e;
        }
        s.Swish(rng, 0, 0.8, 1500, 8000, 0.7, 0.2, 0.75);
        int[] run = [C6, D6, E6, G6, A6, C7, A6, C7, D6 + 12, E6 + 12];
        double at = 0.05;
        foreach (int note in run)
        {
            // Slight random detuning, up to 0.3 percent, and loudness keep the run from sounding
            // mechanical.
            s.Bell(at, N(note) * (1 + 0.003 * rng.Noise()), 0.16 + 0.04 * rng.Next(), 0.3, 0.7);
            at += 0.065;
        }
        s.Bell(at + 0.02, N(C7), 0.25, 0.6, 0.9);
        s.Reverb(0.6, 0.86, 0.25);
        return s.Finish(0.6);
    }

    /// <summary>
    /// The file name seeds the noise, so each note gets its own string phases and hammer. Finish
    /// may trim silence, but not below 0.4 s.
    /// </summary>
    static float[] Piano(string name, int note)
    {
        var rng = Rng.For(name);
        var s = new Synth(0.6);
        s.Piano(rng, 0, N(note), 0.5, 0.6);
        s.Reverb(0.25, 0.78, 0.35);
        return s.Finish(0.45, 0.4);
    }

    static float[] Win1()
    {
        // Arpeggio up two octaves, then a warm major chord that rings out.
        var rng = Rng.For("win1");
        var s = new Synth(3.2);
        int[] arp = [C5, E5, G5, C6, E6, G6];
        for (int i = 0; i < arp.Length; i++)
        {
            s.Bell(i * 0.1, N(arp[i]), 0.32, 0.55, 1.4);
            s.Piano(rng, i * 0.1, N(arp[i] - 12), 0.18, 1.2);
        }
        // The last arpeggio note starts at 0.5 s, so the chord follows 120 ms later over its
        // ringing tail.
        double hit = 0.62;
        foreach (int n in new[] { C5, E5, G5, C6 })
        {
            s.Piano(rng, hit, N(n), 0.22, 2.4);
            s.Pad(hit, N(n), 0.05, 1.3, 0.12, 0.9);
        }
        s.Pad(hit, N(C4), 0.06, 1.3, 0.12, 0.9);
        s.Bell(hit, N(C7), 0.12, 0.9, 1.8);
        s.Reverb(0.55, 0.85, 0.3);
        return s.Finish(0.78, 1.5);
    }

    static float[] Win2()
    {
        // Short fanfare for the result popup: pickup notes into a bright resolved chord.
        var rng = Rng.For("win2");
        var s = new Synth(2.6);
        (double T, int Note)[] lead = [(0, G5), (0.12, C6), (0.24, E6), (0.42, D6), (0.54, E6)];
        foreach (var (t, n) in lead)
        {
            s.Bell(t, N(n), 0.3, 0.5, 1.2);
            s.Piano(rng, t, N(n), 0.2, 0.9);
        }
        // Short bass pads under the melody; the B4 below the D6 at 0.42 s leads back to the C
        // chord at 0.72.
        foreach (var (t, n) in new[] { (0.0, C4), (0.24, G4), (0.42, B4) }) s.Pad(t, N(n), 0.05, 0.2, 0.03, 0.3);
        double hit = 0.72;
        foreach (int n in new[] { C5, G5, C6, E6 })
        {
            s.Piano(rng, hit, N(n), 0.2, 1.8);
            s.Pad(hit, N(n), 0.045, 0.9, 0.06, 0.8);
        }
        s.Pad(hit, N(C4), 0.06, 0.9, 0.06, 0.8);
        s.Bell(hit + 0.06, N(G6), 0.15, 0.7, 1.4);
        s.Bell(hit + 0.14, N(C7), 0.12, 0.7, 1.3);
        s.Reverb(0.5, 0.84, 0.3);
        return s.Finish(0.78, 1.4);
    }

    static float[] Win3()
    {
        // A pentatonic cascade up and back down, landing on a chord with sparkle.
        var rng = Rng.For("win3");
        var s = new Synth(3.2);
        int[] up = [C5, D5, E5, G5, A5, C6, D6, E6, G6, A6];
        double t = 0;
        foreach (int n in up) { s.Bell(t, N(n), 0.26, 0.45, 1.0); t += 0.065; }
        int[] down = [G6, E6, D6, C6];
        foreach (int n in down) { s.Bell(t, N(n), 0.22, 0.4, 1.0); t += 0.08; }
        double hit = t + 0.05;
        // The climb takes 0.65 s and the descent 0.32, so hit is 1.02 and this pad enters at 0.32,
        // under the cascade. The start must not go below zero, because Pad uses it as a buffer
        // index.
        foreach (int n in new[] { A4, C5, E5, G5 }) s.Pad(hit - 0.7, N(n - 12 + 12), 0.025, 0.6, 0.2, 0.3);
        foreach (int n in new[] { F4, C5, F5, A5 }) s.Piano(rng, hit, N(n), 0.17, 1.0);
        // The F major chord at hit resolves to C major 320 ms later, at 1.34 s.
        double hit2 = hit + 0.32;
        foreach (int n in new[] { C5, E5, G5, C6, E6 })
        {
            s.Piano(rng, hit2, N(n), 0.2, 2.0);
            s.Pad(hit2, N(n), 0.04, 1.0, 0.08, 0.8);
        }
        s.Pad(hit2, N(C4), 0.06, 1.0, 0.08, 0.8);
        s.Bell(hit2 + 0.05, N(C7), 0.14, 0.8, 1.4);
        s.Reverb(0.55, 0.85, 0.3);
        return s.Finish(0.78, 1.5);
    }
}
