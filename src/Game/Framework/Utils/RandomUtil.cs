using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Random choices on one shared generator: the running world's, so a seed makes a run repeatable.
/// Every call also takes an explicit generator, for code and tests that keep their own.</summary>
public static class RandomUtil
{
    // Code run with no world (tools, tests of plain rules) has no world seed to follow.
#pragma warning disable RS0030
    static readonly Random Fallback = new();
#pragma warning restore RS0030

    /// <summary>The shared generator: the world's when one runs.</summary>
    public static Random RND => World.HasCurrent ? World.Current.Random : Fallback;

    /// <summary>A uniform integer in [0, n); 0 when n is 0 or less.</summary>
    public static int Range(int n, Random? rnd = null) => n <= 0 ? 0 : (rnd ?? RND).Next(n);

    /// <summary>An index drawn with the given weights: the first whose running sum exceeds a draw below the total.
    /// All weights 0 gives the last index (-1 for none).</summary>
    public static int WeightedIndex(IReadOnlyList<int> weights, Random? rnd = null)
    {
        if (weights == null) return -1;
        long sum = 0;
        for (int i = 0; i < weights.Count; i++) sum += weights[i];
        int r = sum <= 0 ? 0 : Range((int)Math.Min(sum, int.MaxValue), rnd);
        long run = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            run += weights[i];
            if (run > r) return i;
        }
        return weights.Count - 1;
    }

    /// <summary>Weighted draw whose weights fall with every draw (by base × factor + 1); once every position has been
    /// drawn or used up, the weights refill from the base.</summary>
    public static int GetWeightedIndexDecay(IReadOnlyList<int> baseWeights, ref int[] remaining, float factor, Random? rnd = null)
    {
        int i = WeightedIndex(remaining, rnd);
        if (i < 0) return i;
        remaining[i] = remaining[i] - (int)(baseWeights[i] * factor) - 1;
        int touched = 0;
        for (int k = 0; k < remaining.Length; k++)
            if (remaining[k] == 0 || remaining[k] != baseWeights[k]) touched++;
        if (touched == remaining.Length) remaining = baseWeights.ToArray();
        return i;
    }

    /// <summary>True with the given chance in percent.</summary>
    public static bool Chance(int percent, Random? rnd = null) => percent >= (rnd ?? RND).Next(1, 101);

    /// <summary>A fraction with the given number of decimal digits: 0..1 inclusive, or strictly between 0 and 1.</summary>
    public static float RandomFraction(bool inclusive, int digits, Random? rnd = null)
    {
        int a = 1;
        for (int i = 0; i < digits; i++) a *= 10;
        if (inclusive) return Range(a + 1, rnd) / (float)a;
        return (Range(a - 1, rnd) + 1) / (float)a;
    }

    /// <summary>Draws every item once per cycle, in random order.</summary>
    public sealed class RandomPool<T>
    {
        public readonly List<T> pool;
        public readonly List<T> outList = new();
        readonly Random? _rnd;

        public RandomPool(IEnumerable<T> items, Random? rnd = null)
        {
            pool = new List<T>(items ?? Array.Empty<T>());
            _rnd = rnd;
        }

        public T? Next()
        {
            if (pool.Count == 0)
            {
                pool.AddRange(outList);
                outList.Clear();
            }
            if (pool.Count == 0) return default;
            var item = pool[Range(pool.Count, _rnd)];
            pool.Remove(item);
            outList.Add(item);
            return item;
        }

        /// <summary>Drops items no longer listed and adds new ones to the current cycle.</summary>
        public void Sync(IList<T> items)
        {
            items ??= Array.Empty<T>();
            RemoveMissing(outList, items);
            RemoveMissing(pool, items);
            for (int i = 0; i < items.Count; i++)
                if (!pool.Contains(items[i]) && !outList.Contains(items[i])) pool.Add(items[i]);
        }

        static void RemoveMissing(List<T> list, IList<T> keep)
        {
            for (int i = 0; i < list.Count;)
            {
                if (keep.Contains(list[i])) i++;
                else list.RemoveAt(i);
            }
        }
    }
}
