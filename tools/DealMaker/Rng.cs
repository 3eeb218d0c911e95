namespace Klondike.DealMaker;

/// <summary>A small seeded generator (SplitMix64) whose sequence never changes with the runtime.</summary>
public struct Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed;

    public static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A seed derived from several numbers, so each stream of deals gets its own sequence.</summary>
    public static ulong Derive(ulong a, ulong b, ulong c = 0)
        => Mix(Mix(Mix(a + 0x9E3779B97F4A7C15UL) ^ b) + c * 0x9E3779B97F4A7C15UL);

    public ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    /// <summary>Uniform in [0, n) for n ≥ 1.</summary>
    public int Below(int n)
    {
        // Rejection keeps the draw exactly uniform.
        ulong limit = ulong.MaxValue - ulong.MaxValue % (ulong)n;
        ulong x;
        do x = Next(); while (x >= limit);
        return (int)(x % (ulong)n);
    }

    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));
}
