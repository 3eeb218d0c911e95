using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>A second generator for the promotion picks, so they do not shift the game's other draws.</summary>
public static class RandomPick
{
    static Random? _rnd;
    static World? _world;
    // Code run with no world (tools, tests of plain rules) has no world seed to follow.
#pragma warning disable RS0030
    static readonly Random Fallback = new();
#pragma warning restore RS0030

    static RandomPick() => GameStatics.OnReset(() => { _rnd = null; _world = null; });

    public static Random RND
    {
        get
        {
            if (!World.HasCurrent) return Fallback;
            var w = World.Current;
            if (_world != w || _rnd == null)
            {
                _world = w;
                _rnd = new Random(unchecked(w.Seed * 31 + 17));
            }
            return _rnd;
        }
    }

    public static int RandomWeightedIndex(IReadOnlyList<int> weights, Random? rnd = null) => RandomUtil.WeightedIndex(weights, rnd ?? RND);

    public static bool FileExists(string path) => File.Exists(path);
}
