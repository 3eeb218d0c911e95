/*
 * Checks the small helpers for random draws, collections, colours, number lists, fractions, JSON
 * and scene nodes, mainly at their edges: empty, null, out of range or malformed input. The random
 * tests hand a seeded Random to the helper, so a failing draw can be repeated. ObjectUtilTests
 * works on nodes and on the shared generators instead, so it creates a TestWorld first and belongs
 * to the World collection. The JSON test changes the current culture and must put it back.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.Framework;

public class RandomUtilTests
{
    /// <summary>
    /// With no positive weight at all the last index is returned, here 2 of three zeros. An empty
    /// array has no index to give and yields -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 2)]
    [InlineData(new[] { 5 }, 0)]
    [InlineData(new int[0], -1)]
    public void Weighted_index_edge_cases(int[] weights, int expected)
    {
        var rnd = new Random(3);
        for (int i = 0; i < 20; i++) Assert.Equal(expected, RandomUtil.WeightedIndex(weights, rnd));
    }

    [Fact]
    public void A_zero_weight_is_never_drawn_and_weights_shape_the_draws()
    {
        var rnd = new Random(5);
        var counts = new int[3];
        // Weights 1 and 3 share 4000 draws as about 1000 to 3000, a ratio near 3. The range of 2.5
        // to 3.5 leaves room for chance, while the zero weight gets no tolerance.
        for (int i = 0; i < 4000; i++) counts[RandomUtil.WeightedIndex(new[] { 1, 0, 3 }, rnd)]++;
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[2] / (double)counts[0], 2.5, 3.5);
    }

    [Fact]
    public void Decaying_weights_fall_per_draw_and_refill_once_every_position_was_drawn()
    {
        // Each draw of the first position takes 16 off its weight: 30, 14, -2. At -2 it cannot be
        // drawn, so the third draw must give index 1 whatever the seed. Both positions have then
        // been drawn, and the weights return to 30 and 45.
        int[] bases = { 30, 45 };
        // find a seed whose first two draws are the first position
        for (int seed = 0; seed < 1000; seed++)
        {
            var rnd = new Random(seed);
            // A copy, because the call changes the remaining weights while the bases must stay
            // intact for the refill.
            var remaining = bases.ToArray();
            if (RandomUtil.GetWeightedIndexDecay(bases, ref remaining, 0.5f, rnd) != 0) continue;
            Assert.Equal(new[] { 14, 45 }, remaining);
            if (RandomUtil.GetWeightedIndexDecay(bases, ref remaining, 0.5f, rnd) != 0) continue;
            Assert.Equal(new[] { -2, 45 }, remaining);
            Assert.Equal(1, RandomUtil.GetWeightedIndexDecay(bases, ref remaining, 0.5f, rnd));
            Assert.Equal(new[] { 30, 45 }, remaining);
            return;
        }
        // Two first draws in a row have a chance of about 30/75 times 14/59, close to one in ten,
        // so a thousand seeds without a hit point to broken weighting.
        Assert.Fail("no seed drew the first position twice");
    }

    /// <summary>
    /// Two decimals give a grid of hundredths. The exclusive form leaves out both 0 and 1, so its
    /// ends are 0.01 and 0.99.
    /// </summary>
    [Theory]
    [InlineData(false, 0.01f, 0.99f)]
    [InlineData(true, 0f, 1f)]
    public void Random_fractions_stay_on_their_grid(bool inclusive, float min, float max)
    {
        var rnd = new Random(9);
        var seen = new HashSet<float>();
        // With about a hundred grid values, 5000 draws hit each some fifty times on average,
        // enough to expect both ends in the set.
        for (int i = 0; i < 5000; i++)
        {
            var f = RandomUtil.RandomFraction(inclusive, 2, rnd);
            Assert.InRange(f, min, max);
            // A value on the grid times 100 is a whole number; comparing to three decimals absorbs
            // the float error.
            Assert.Equal(Math.Round(f * 100), f * 100, 3);
            seen.Add(f);
        }
        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
    }

    [Fact]
    public void Range_and_chance_handle_their_edges()
    {
        var rnd = new Random(1);
        // An empty or negative range gives 0 and does not throw.
        Assert.Equal(0, RandomUtil.Range(0, rnd));
        Assert.Equal(0, RandomUtil.Range(-4, rnd));
        for (int i = 0; i < 200; i++)
        {
            Assert.True(RandomUtil.Chance(100, rnd));
            Assert.False(RandomUtil.Chance(0, rnd));
        }
    }

    [Fact]
    public void A_pool_yields_every_item_once_per_cycle_and_sync_follows_the_list()
    {
        var pool = new RandomUtil.RandomPool<string>(new[] { "a", "b", "c" }, new Random(4));
        // Three draws make one cycle and three more show the refill. The results are sorted before
        // comparing because the order within a cycle is random.
        var first = new[] { pool.Next(), pool.Next(), pool.Next() };
        var second = new[] { pool.Next(), pool.Next(), pool.Next() };
        Assert.Equal(new[] { "a", "b", "c" }, first.Order());
        Assert.Equal(new[] { "a", "b", "c" }, second.Order());

        var p2 = new RandomUtil.RandomPool<string>(new[] { "a", "b", "c" }, new Random(4));
        var drawn = p2.Next()!;
        var kept = new[] { "a", "b", "c" }.Where(x => x != drawn).ToArray();
        // the drawn item is dropped, one kept item stays, a new one is added to this cycle
        p2.Sync(new[] { kept[0], "d" });
        Assert.Empty(p2.outList);
        Assert.Equal(new[] { kept[0], "d" }, p2.pool);
        // Exactly two draws remain in this cycle, so the kept and the new item must each come
        // once, in either order.
        var rest = new[] { p2.Next(), p2.Next() };
        Assert.Equal(new[] { kept[0], "d" }.Order(), rest.Order());
        Assert.Null(new RandomUtil.RandomPool<string>(Array.Empty<string>()).Next());
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        static int[] Draws(int seed)
        {
            var rnd = new Random(seed);
            var pool = new RandomUtil.RandomPool<int>(Enumerable.Range(0, 10), rnd);
            // Pool and weighted draw take turns on one generator, so a change in how many numbers
            // either consumes shifts the later results. Item 7 with index 2 is recorded as 702,
            // and twenty draws cover two cycles of the pool.
            return Enumerable.Range(0, 20).Select(_ => pool.Next() * 100 + RandomUtil.WeightedIndex(new[] { 1, 2, 3 }, rnd)).ToArray();
        }
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}

public class CollectionAndTextTests
{
    [Fact]
    public void Dictionary_helpers_keep_or_replace_as_named()
    {
        var d = new Dictionary<string, int> { ["a"] = 1 };
        // The helper returns the dictionary so calls can be chained. The existing "a" keeps its 1,
        // and only "b" is added.
        d.AddIfAbsent("a", 2).AddIfAbsent("b", 3);
        Assert.Equal(1, d["a"]);
        d.SetItem("a", 5);
        Assert.Equal(5, d["a"]);
        // A null key gives the fallback, where the dictionary's own lookup would throw.
        Assert.Equal(9, ((IReadOnlyDictionary<string, int>)d).GetOrDefault(null, 9));
        // ValueAt goes by position, not by key: position 1 holds "b" with 3, and a position
        // outside the dictionary gives the default 0.
        Assert.Equal(3, d.ValueAt(1));
        Assert.Equal(0, d.ValueAt(2));
        Assert.Equal(0, d.ValueAt(-1));
        var l = new List<int> { 1, 2, 3 };
        Assert.False(l.AddUnique(2));
        Assert.True(l.AddUnique(4));
        Assert.False(((List<int>?)null).AddUnique(1));
        // The swap changes the list itself, turning 1, 2, 3, 4 into 4, 2, 3, 1.
        l.Swap(0, 3).Count();
        Assert.Equal(new[] { 4, 2, 3, 1 }, l);
        l.RemoveIfPresent(9).RemoveIfPresent(2);
        Assert.Equal(new[] { 4, 3, 1 }, l);
    }

    /// <summary>
    /// Each pair of digits is divided by 255: 33 is 51, which gives 0.2, and 80 is 128. Without a
    /// fourth pair alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("#336699", 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("0x336699", 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("336699", 0.2f, 0.4f, 0.6f, 1f)]
    public void Hex_colours_parse_with_or_without_prefix(string hex, float r, float g, float b, float a)
    {
        var c = CommonUtil.HexToColor(hex);
        Assert.Equal(r, c.r, 4); Assert.Equal(g, c.g, 4); Assert.Equal(b, c.b, 4); Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void Bad_colours_give_white_and_bad_or_empty_integer_lists_give_null()
    {
        foreach (var bad in new[] { "#12", "GG0000", "#33669", "#336699G0", null })
            Assert.Equal(Color.white, CommonUtil.HexToColor(bad));
        Assert.Null(CommonUtil.SplitToInts("", ','));
        Assert.Null(CommonUtil.SplitToInts(null, ','));
        Assert.Equal(new[] { 3, -1, 20 }, CommonUtil.SplitToInts("3,-1,20", ','));
        Assert.Null(CommonUtil.SplitToInts("3,x", ','));
        Assert.Null(CommonUtil.SplitToInts("3,,4", ','));
        // A number too large for int spoils the whole list, just as a letter or an empty piece
        // does; no partial result comes back.
        Assert.Null(CommonUtil.SplitToInts("99999999999", ','));
    }

    /// <summary>
    /// 0.1f has no exact binary form and must still come out as 1/10. For 1500.7 the fractional
    /// part is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 4)]
    [InlineData(0.5f, 1, 2)]
    [InlineData(1500.7f, 1500, 1)]
    [InlineData(0.1f, 1, 10)]
    public void Fractions_from_floats(float x, int num, int den)
    {
        var f = Fraction.FromFloat(x);
        Assert.Equal((num, den), (f.numerator, f.denominator));
    }

    [Fact]
    public void Fraction_arithmetic_reduces()
    {
        var half = new Fraction(1, 2);
        var third = new Fraction(1, 3);
        Assert.Equal(new Fraction(5, 6), half + third);
        Assert.Equal(new Fraction(1, 6), half - third);
        Assert.Equal(new Fraction(1, 6), half * third);
        Assert.Equal(new Fraction(3, 2), half / third);
        // The greatest common divisor of 0 and 7 is 7, so zero reduces to 0/1.
        Assert.Equal(new Fraction(0, 1), new Fraction(0, 7).Reduce());
        Assert.Equal(new Fraction(1, 2), new Fraction(2, 4).Reduce());
        Assert.Equal(6, Fraction.Gcd(12, 18));
        // Gcd gives 1 for two zeros, which keeps it usable as a divisor.
        Assert.Equal(1, Fraction.Gcd(0, 0));
        Assert.Equal(0, Fraction.Lcm(0, 5));
        Assert.Equal(12, Fraction.Lcm(4, 6));
    }
}

public class JsonUtilTests
{
    public sealed class Rec
    {
        public int count;
        public float ratio;
        public double big;
        public string? name;
        public List<int> ids = new();
        /// <summary>
        /// Left out of the JSON that is read back, so it shows that a missing member keeps its
        /// initial value.
        /// </summary>
        public int untouched = 7;
    }

    [Fact]
    public void Json_uses_field_names_and_the_invariant_form_in_any_culture()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a culture-dependent writer would turn 1.5 into 1,5
            // and break the JSON.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var json = JsonUtil.ToJson(new Rec { count = 3, ratio = 1.5f, big = 1234.25, name = "x", ids = { 1, 2 } })!;
            Assert.Contains("\"ratio\":1.5", json, StringComparison.Ordinal);
            Assert.Contains("\"big\":1234.25", json, StringComparison.Ordinal);
            var back = JsonUtil.FromJson<Rec>("{\"count\":4,\"ratio\":2.25,\"ids\":[5]}")!;
            Assert.Equal(4, back.count);
            Assert.Equal(2.25f, back.ratio);
            Assert.Equal(new[] { 5 }, back.ids);
            Assert.Equal(7, back.untouched);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// The array is valid JSON but not an object, and the last text has a word where an int
    /// belongs. Both end in null like the truncated text, not in an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"count\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"count\":\"many\"}")]
    public void Missing_empty_or_malformed_json_gives_null(string? text)
    {
        Assert.Null(JsonUtil.FromJson<Rec>(text));
        Assert.Null(JsonUtil.ToJson(null));
    }
}

[Collection("World")]
public class ObjectUtilTests
{
    [Fact]
    public void Reparenting_with_a_reset_leaves_the_node_last_with_a_clean_pose()
    {
        using var t = new TestWorld();
        var parent = new Node("P");
        // Gives the parent a child beforehand, so that being last differs from being first.
        new Node("First", parent);
        var n = new Node("N") { LocalPosition = new Vector3(5, 6, 0), LocalScale = new Vector3(2, 2, 1), LocalRotation = 30 };
        Assert.True(ObjectUtil.SetParentReset(n, parent));
        Assert.Same(n, parent.GetChild(parent.ChildCount - 1));
        Assert.Equal(Vector3.Zero, n.LocalPosition);
        Assert.Equal(Vector3.One, n.LocalScale);
        Assert.Equal(0, n.LocalRotation);
        Assert.False(ObjectUtil.SetParentReset(null, parent));
        Assert.False(ObjectUtil.SetParentReset(n, null));
    }

    [Fact]
    public void Hiding_by_offset_twice_then_showing_brings_the_node_back()
    {
        using var t = new TestWorld();
        var n = new Node("N") { LocalPosition = new Vector3(10, 20, 0) };
        ObjectUtil.SetVisibleByOffset(n, false);
        // The second hide must not add the offset of 10000 again: X would be 20010, and showing
        // the node once would not bring it back to 10.
        ObjectUtil.SetVisibleByOffset(n, false);
        Assert.Equal(10010, n.LocalPosition.X);
        // Switched off here so that showing has to activate the node as well as move it back.
        n.SetActive(false);
        ObjectUtil.SetVisibleByOffset(n, true);
        Assert.Equal(new Vector3(10, 20, 0), n.LocalPosition);
        Assert.True(n.ActiveSelf);
        ObjectUtil.SetVisibleByCanvasGroup(n, false);
        Assert.Equal(0, n.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(n.GetComponent<CanvasGroup>()!.blocksRaycasts);
        ObjectUtil.SetVisibleByScale(n, false);
        Assert.Equal(Vector3.Zero, n.LocalScale);
    }

    [Fact]
    public void The_shared_generators_follow_the_world_seed()
    {
        // Each run builds a world with the same seed and disposes of it before the next begins. No
        // generator is passed in, so both helpers use the shared ones; the weighted pick adds 0 or
        // 10000 to the range draw, which keeps the two visible in one number.
        int[] Run()
        {
            using var t = new TestWorld(seed: 77);
            return Enumerable.Range(0, 10).Select(_ => RandomUtil.Range(1000) + RandomPick.RandomWeightedIndex(new[] { 1, 1 }) * 10000).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
