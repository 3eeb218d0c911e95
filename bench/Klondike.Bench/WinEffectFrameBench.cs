/*
 * Measures what a running win effect adds to a frame, by stepping the same 52-card table with and
 * without it. Each global setup calls Table, which boots the game headless and builds the cards;
 * SetupEffect then hands them to MgrWinEffect through BenchHost and starts the effect. The world
 * and host made there are kept in fields for the benchmark methods, and Cleanup disposes the world
 * before deleting its data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Effects;

namespace Klondike.Bench;

/// <summary>A frame (update and draw into the headless back end) while a win effect runs with its 52 cards, against a
/// frame of the same table with the cards lying on the foundations. Setup prints the managed bytes one effect frame
/// allocates, counted over 600 frames after a warm-up; the goal is none.</summary>
[MemoryDiagnoser, MedianColumn]
public class WinEffectFrameBench
{
    World? _world;
    HeadlessHost? _host;
    string _dir = "";

    /// <summary>
    /// The runner sets this before the global setup, so Table can pass it on; the baseline is run
    /// for both values too.
    /// </summary>
    [Params("EffectEight", "EffectLoop_heart")]
    public string Animation { get; set; } = "EffectEight";

    sealed class BenchCard : Component, IEffectCard
    {
        public void moveToTrans(Node target)
        {
            // Ends the tweens already on the card, which would otherwise pull against the new
            // ones.
            node.DOKill();
            node.SetParent(target, true);
            // Local zero is the target's own origin, so the card must already be its child here.
            node.DOLocalMove(Vector3.Zero, 0.15f);
            node.DORotate(0, 0.15f);
            node.DOScale(1f, 0.15f);
        }

        public void ShowShadow(bool on) { }
        public void ShowCard() { }
    }

    /// <summary>The table's cards on four foundations; the effect's end never comes, so it keeps running.</summary>
    sealed class BenchHost : WinEffectHost
    {
        readonly string[] _animation;
        public readonly List<IEffectCard>[] Piles = { new(), new(), new(), new() };
        public Node? Cards;
        public BenchHost(string animation) => _animation = new[] { animation };
        /// <summary>
        /// A list of one name leaves the effect manager no other animation to pick.
        /// </summary>
        public override IReadOnlyList<string> AnimationsInUse() => _animation;
        public override IReadOnlyList<IEffectCard> Foundation(int index) => Piles[index];
        public override Node? CardsParent => Cards;
        /// <summary>
        /// The action is dropped, not run late, so whatever the effect queues through the host
        /// never happens and StopQueue has nothing to cancel.
        /// </summary>
        public override int Delay(float seconds, Action action) => 0;
        public override void StopQueue(int id) { }
    }

    (World, HeadlessHost, BenchHost) Table()
    {
        Log.Sink = null;
        _dir = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        var world = new World(new FileRoots(AppFiles.AssetsRoot(), _dir), 1);
        var host = new HeadlessHost(world);
        GameBoot.Install(world);
        if (!host.StepUntil(() => Main.inited, 6000)) throw new InvalidOperationException("start-up did not finish");
        var ui = world.Find(GameScene.UIRootName)!;
        var cc = ui.Find("CanvasCards") ?? ui.CreateUiChild("CanvasCards");
        cc.Rect!.Stretch();
        var bench = new BenchHost(Animation) { Cards = cc.CreateUiChild("Cards") };
        bench.Cards.Rect!.Stretch();
        for (int f = 0; f < 4; f++)
            for (int r = 0; r < 13; r++)
            {
                var card = bench.Cards.CreateUiChild("card");
                card.Rect!.sizeDelta = new Vector2(144, 218);
                // Columns stand 168 apart at x = -378, -210, -42 and 126, which leaves 24 between
                // cards 144 wide; the 13 cards of a pile share one spot.
                card.LocalPosition = new Vector3(-378 + f * 168, 700, 0);
                card.AddComponent<Image>().color = Color.white;
                var shadow = card.CreateUiChild("Shadow");
                // 16 more than the card each way, so 8 shows on every side if centred.
                shadow.Rect!.sizeDelta = new Vector2(160, 234);
                shadow.AddComponent<Image>().color = new Color(0, 0, 0, 0.3f);
                shadow.SetAsFirstSibling();
                bench.Piles[f].Add(card.AddComponent<BenchCard>());
            }
        host.RunFor(1f);
        return (world, host, bench);
    }

    [GlobalSetup(Target = nameof(WinEffectFrame))]
    public void SetupEffect()
    {
        (_world, _host, var bench) = Table();
        var mgr = MgrWinEffect.instance;
        MgrWinEffect.Host = bench;
        mgr.Init(null);
        mgr.ShowEffect();
        // lastKind need only be the start of the name, so "EffectLoop" would pass for
        // "EffectLoop_heart". Throwing here keeps a different effect from being timed under this
        // name.
        if (mgr.lastKind == null || !Animation.StartsWith(mgr.lastKind, StringComparison.Ordinal)) throw new InvalidOperationException("played " + mgr.lastKind);
        // Gets past the opening of the effect, so the allocation count and the benchmark see it
        // under way.
        _host.RunFor(5f);
        Console.WriteLine($"// allocated bytes per frame during {Animation}: {PopupFrameBench.AllocatedPerFrame(_host):0.##}");
    }

    [GlobalSetup(Target = nameof(TableFrame))]
    public void SetupTable() => (_world, _host, _) = Table();

    [GlobalCleanup]
    public void Cleanup()
    {
        // Null when the setup threw before assigning the field.
        _world?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// One call steps 60 frames, and the runner divides by the same 60 to report a single frame;
    /// the two numbers must change together.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 60)]
    public void TableFrame() => _host!.Step(60);

    [Benchmark(OperationsPerInvoke = 60)]
    public void WinEffectFrame() => _host!.Step(60);
}
