using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.App;

/// <summary>
/// Play scenes, posed once the first deal is in play: "play:right" and "play:left" (a game in progress in right-hand
/// and in left-hand play),
/// "play:hint" (the hint's ghost in flight), "play:wand" (the magic wand lifting a face-down card; take the picture
/// about 1.4 s after the pose). "play:auto:N" (or "play:auto:N:vegas", in Vegas scoring) plays N moves, one every half second, and writes every saved game to
/// standard output ("saved-game TEXT", then "autoplay-done" once the N-th move is on disk); "play:report" writes the
/// game in play once it has been resumed ("resumed PLAYSTATE RECYCLES HISTORY").
/// </summary>
public static class PlayScenes
{
    public const string Names = "play:right, play:left, play:hint, play:wand, play:auto:N[:vegas], play:report";

    public static bool IsKnown(string? scene) => scene is "play:right" or "play:left" or "play:hint" or "play:wand" or "play:report"
        || AutoMoves(scene) > 0;

    /// <summary>N of "play:auto:N" or "play:auto:N:vegas"; 0 for any other scene.</summary>
    static int AutoMoves(string? scene)
    {
        if (scene == null || !scene.StartsWith("play:auto:", StringComparison.Ordinal)) return 0;
        var rest = scene["play:auto:".Length..];
        if (rest.EndsWith(":vegas", StringComparison.Ordinal)) rest = rest[..^":vegas".Length];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public static void Apply(World world, string scene)
    {
        world.Time.MaximumDeltaTime = 1f / 60f;
        var poser = new Node(world, "PlayScene").AddComponent<PlayPoser>();
        poser.scene = scene;
        poser.autoMoves = AutoMoves(scene);
        poser.vegas = scene.EndsWith(":vegas", StringComparison.Ordinal);
    }

    sealed class PlayPoser : Component
    {
        public string scene = "";
        public int autoMoves;
        public bool vegas;
        int _wait = -1, _played;
        bool _posed, _done, _listening;

        protected override void Update()
        {
            if (_done || !CorePlay_Classic.HasInstance || !Main.inited) return;
            var core = CorePlay_Classic.instance;
            if (core.gameState != GameState.Playing) return;
            if (_wait < 0) _wait = 20;
            if (--_wait > 0) return;
            switch (scene)
            {
                case "play:report":
                    _done = true;
                    var sw = MgrSwitchCardGame.instance;
                    Console.WriteLine("resumed " + sw.CurrentPlayState().Write() + " " + MgrHolder.instance.canRewindCount.ToString(CultureInfo.InvariantCulture)
                        + " " + MgrUndo.instance.GetData());
                    Console.Out.Flush();
                    return;
                case "play:right":
                    _done = true;
                    Pose(core, 9);
                    return;
                case "play:left":
                    _done = true;
                    ModelSetting.instance.RightHand = false;
                    ModelSetting.instance.RaiseStateChanged(SettingType.LeftHandMode, 1);
                    Pose(core, 9);
                    return;
                case "play:hint":
                    _done = true;
                    Pose(core, 5);
                    MgrHint.instance.getHint(true, true, false);
                    return;
                case "play:wand":
                    _done = true;
                    Pose(core, 3);
                    MgrUndo.instance.saveLife();
                    return;
            }
            AutoPlay(core);
        }

        /// <summary>One move every 30 frames; each save is written out; done once the last move has been saved.</summary>
        void AutoPlay(CorePlay_Classic core)
        {
            var sw = MgrSwitchCardGame.instance;
            if (!_listening)
            {
                _listening = true;
                if (vegas)
                {
                    // Vegas switched on before the first move makes the running deal a Vegas game
                    ModelSetting.instance.VegasMode = true;
                    ModelSetting.instance.RaiseStateChanged(SettingType.VegasMode, 1);
                }
                sw.Saved += text =>
                {
                    Console.WriteLine("saved-game " + text);
                    if (_played >= autoMoves && !_done && core.steps >= autoMoves)
                    {
                        _done = true;
                        Console.WriteLine("autoplay-done");
                    }
                    Console.Out.Flush();
                };
            }
            if (_played >= autoMoves) return;
            _wait = 30;
            if (!PlayOne(core)) _played = autoMoves;
            else _played++;
        }

        /// <summary>Some helpful moves at once (draws where nothing helps), so the table looks like a game under way.</summary>
        void Pose(CorePlay_Classic core, int moves)
        {
            if (_posed) return;
            _posed = true;
            for (int i = 0; i < moves; i++)
                if (!PlayOne(core)) break;
            // and a few cards turned from the stock, so the waste shows its fan
            for (int i = 0; i < 3 && core.board.CountOf(PileId.Stock) > 0; i++)
                if (core.board.TryDraw(out var draw)) core.PlayMove(draw, record: true);
            core.SnapViewsToBoard();
            Log.Info("play scene posed at frame " + World.Time.FrameCount.ToString(CultureInfo.InvariantCulture));
        }

        static bool PlayOne(CorePlay_Classic core)
        {
            var b = core.board;
            Span<Hint> hints = stackalloc Hint[HintSearch.MaxHints];
            int n = HintSearch.Find(b, hints);
            for (int i = 0; i < n; i++)
            {
                if (b.TryMove(hints[i].Source, hints[i].Index, hints[i].Target, out var m))
                {
                    core.PlayMove(m, record: true);
                    return true;
                }
            }
            if (!b.TryDraw(out var draw)) return false;
            core.PlayMove(draw, record: true);
            return true;
        }
    }
}
