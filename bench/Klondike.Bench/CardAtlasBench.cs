/*
 * Times reading one card face bundle as raw bytes against loading its atlas and looking up four
 * sprites per card. Setup, run once before the timed calls, creates the scratch folder and the
 * world over it, and fixes the path both benchmarks read; Cleanup disposes of the world, then
 * deletes the folder.
 */
using Klondike.App;
using BenchmarkDotNet.Attributes;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Play;

namespace Klondike.Bench;

/// <summary>Loading one card face's atlas and building the sprites of all 52 cards, against reading the same file raw.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class CardAtlasBench
{
    private World _world = null!;
    private string _file = "";
    private string _tmp = "";

    [GlobalSetup]
    public void Setup()
    {
        string assets = AppFiles.AssetsRoot();
        _tmp = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_tmp);
        Log.Sink = null;
        _world = new World(new FileRoots(assets, _tmp), 1);
        _file = Path.Combine(assets, "ABundles", "local", "cardface", "classic.hd");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        // An IOException here leaves the folder in temp without failing the run.
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public int ReadFileOnly() => File.ReadAllBytes(_file).Length;

    [Benchmark]
    public int LoadAtlasAnd52Cards()
    {
        // Loaded anew on each call, so the file read is part of the time.
        var atlas = AssetBundleDownloader.ReadBundleFile(_file)!.LoadAtlas("classicatla")!;
        int n = 0;
        foreach (var v in CardValue.allCards.Values)
        {
            if (atlas.GetSprite(CardSpriteAtlasUtil.ValueName(v)) != null) n++;
            if (atlas.GetSprite(CardSpriteAtlasUtil.BigValueName(v)) != null) n++;
            if (atlas.GetSprite(CardSpriteAtlasUtil.PatternName(v)) != null) n++;
            if (atlas.GetSprite(CardSpriteAtlasUtil.TpName(v)) != null) n++;
        }
        // Returning the count keeps the lookups from being optimised away; 52 cards with every
        // sprite found give 208.
        return n;
    }
}
