using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>A second generator for the promotion picks, so they do not shift the game's other draws.</summary>
public static class RandomPick
{
    /// <summary>The running world's own, seeded from the world's seed.</summary>
    public static Random RND => World.HasCurrent
        ? World.Current.Own(typeof(RandomPick), static w => new Random(unchecked(w.Seed * 31 + 17)))
        : RandomUtil.RND;

    public static int RandomWeightedIndex(IReadOnlyList<int> weights, Random? rnd = null) => RandomUtil.WeightedIndex(weights, rnd ?? RND);

    public static bool FileExists(string path) => File.Exists(path);
}
