using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Tests.Play;

/// <summary>The whole game started headless on a data folder, as a player starts it, with the helpers the play tests share.</summary>
public sealed class PlayWorld : IDisposable
{
    public TestWorld T { get; }
    public World World => T.World;
    public CorePlay_Classic Core => CorePlay_Classic.instance;
    public KlondikeBoard Board => Core.board;
    public MgrSwitchCardGame Switch => MgrSwitchCardGame.instance;

    /// <param name="stored">Stored settings written before the game starts (a previous run's data).</param>
    /// <param name="consent">The player agreed to the privacy policy on an earlier run (without it the consent panel
    /// covers the table after the deal).</param>
    public PlayWorld(string? dataDir = null, Action<ModelSetting>? settings = null, IDictionary<string, string>? stored = null, int seed = 1,
        bool waitForPlay = true, bool consent = true)
    {
        T = new TestWorld(seed: seed, dataDir: dataDir);
        if (stored != null)
            foreach (var (k, v) in stored) World.Prefs.SetString(k, v);
        if (consent) World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        GameBoot.Install(World);
        Assert.True(T.Host.StepUntil(() => ModelSetting.HasInstance && ModelSetting.instance.inited, 600), "settings never loaded");
        settings?.Invoke(ModelSetting.instance);
        if (!waitForPlay) return;
        Assert.True(T.Host.StepUntil(() => Main.inited && CorePlay_Classic.HasInstance && Core.gameState == GameState.Playing, 1500),
            "the game never reached play");
        Settle();
    }

    public void Dispose() => T.Dispose();

    public void Step(int frames = 1) => T.Step(frames);

    public void Settle(int maxFrames = 900)
    {
        bool Quiet()
        {
            if (Core.gameState is GameState.Dealing or GameState.Start) return false;
            if (MgrHolder.instance.backing) return false;
            for (int i = 1; i <= 52; i++)
            {
                var c = Core.cardByIndex[i];
                if (c.moving || c.fliping) return false;
            }
            return true;
        }
        Assert.True(T.Host.StepUntil(Quiet, maxFrames), "the table never settled");
        Step(2);
    }

    /// <summary>Plays n moves: the first hint when there is one, else a tap on the stock.</summary>
    public void PlayMoves(int n)
    {
        Span<Hint> hints = stackalloc Hint[HintSearch.MaxHints];
        for (int k = 0; k < n; k++)
        {
            int count = HintSearch.Find(Board, hints);
            Move m = default;
            bool found = false;
            for (int i = 0; i < count && !found; i++)
                found = Board.TryMove(hints[i].Source, hints[i].Index, hints[i].Target, out m);
            if (!found && !Board.TryDraw(out m)) return;
            Core.PlayMove(m, record: true);
            Settle();
        }
    }

    /// <summary>A copy of the data folder as it is on disk now (what a process killed at this moment leaves).</summary>
    public string CopyData()
    {
        var to = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(T.DataDir))
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        return to;
    }

    /// <summary>Every pile's cards and face-down count, for comparing two tables.</summary>
    public static string Table(KlondikeBoard b)
    {
        var parts = new List<string>();
        for (int p = 0; p < PileId.Count; p++)
            parts.Add(p + ":" + string.Join(",", b.Cards(p).ToArray()) + "/" + b.FaceDownCount(p));
        return string.Join(" ", parts);
    }

    public string Text(string path) => World.Find("UIRoot/CanvasCards/" + path)!.GetComponent<Text>()!.text;
}
