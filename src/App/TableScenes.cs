using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.App;

/// <summary>
/// Fixed table scenes for screenshots, posed once the first deal is in play: "table:drag" (a game in progress with a
/// run held and dragged), "table:draw3" (draw three with a fanned waste), "table:win" (a solved table collected and
/// won; take the picture late for the end of the win), "table:long" (the longest column the fan makes: a King down to
/// an Ace on six face-down cards).
/// </summary>
public static class TableScenes
{
    public const string Names = "table:drag, table:draw3, table:win, table:long";

    public static bool IsKnown(string? scene) => scene is "table:drag" or "table:draw3" or "table:win" or "table:long";

    public static void Apply(World world, string scene)
    {
        world.Time.MaximumDeltaTime = 1f / 60f;
        if (scene == "table:draw3")
        {
            // the first deal is a draw-three game
            GameEvents.GameStart.Add(() => { if (ModelSetting.HasInstance) ModelSetting.instance.isOneCard = false; });
        }
        var poser = new Node(world, "TableScene").AddComponent<ScenePoser>();
        poser.scene = scene;
    }

    /// <summary>A whole run from a King to an Ace, black and red by turns: spades and hearts, then clubs and diamonds.</summary>
    public static byte[] KingToAce() =>
        Enumerable.Range(0, 13).Select(k => (byte)(13 - k + 13 * ((k % 4) switch { 0 => 3, 1 => 2, 2 => 1, _ => 0 }))).ToArray();

    sealed class ScenePoser : Component
    {
        public string scene = "";
        bool _done;
        int _wait = -1;

        protected override void Update()
        {
            if (_done || !CorePlay_Classic.HasInstance) return;
            var core = CorePlay_Classic.instance;
            if (core.gameState != GameState.Playing) return;
            if (_wait < 0) _wait = 20;
            if (--_wait > 0) return;
            _done = true;
            switch (scene)
            {
                case "table:drag": PoseDrag(core); break;
                case "table:draw3": PoseDraw3(core); break;
                case "table:win": PoseWin(core); break;
                case "table:long": PoseLong(core); break;
            }
        }

        /// <summary>Plays some helpful moves at once, then holds the longest face-up run half a card down and to the side.</summary>
        static void PoseDrag(CorePlay_Classic core)
        {
            var b = core.board;
            Span<Hint> hints = stackalloc Hint[HintSearch.MaxHints];
            for (int k = 0; k < 60; k++)
            {
                int n = HintSearch.Find(b, hints);
                bool played = false;
                for (int i = 0; i < n && !played; i++)
                {
                    var h = hints[i];
                    if (PileId.IsFoundation(h.Source)) continue;
                    if (b.TryMove(h.Source, h.Index, h.Target, out var m)) { core.PlayMove(m, record: true); played = true; }
                }
                if (!played && b.TryDraw(out var draw)) core.PlayMove(draw, record: true);
            }
            core.SnapViewsToBoard();
            int bestCol = -1, bestLen = 0;
            for (int c = 0; c < PileId.ColumnCount; c++)
            {
                int len = b.CountOf(c) - b.FaceDownCount(c);
                if (b.CountOf(c) > 0 && len > bestLen) { bestLen = len; bestCol = c; }
            }
            if (bestCol < 0) return;
            var first = core.cardByIndex[b.CardIndexAt(bestCol, b.FaceDownCount(bestCol))];
            first.PoseDragged(new Vector2(bestCol < 4 ? 96 : -96, -150));
        }

        static void PoseDraw3(CorePlay_Classic core)
        {
            var piles = MgrHolder.instance;
            piles.DrawHelpCards();
            piles.StartRoutine(DrawAgain(piles));
        }

        static System.Collections.IEnumerator DrawAgain(MgrHolder piles)
        {
            yield return new WaitForSeconds(0.5f);
            piles.DrawHelpCards();
        }

        /// <summary>The last column holds its six face-down cards and a whole run from a King to an Ace on them; the
        /// other columns are dealt as usual from the cards left, and the rest is the stock.</summary>
        static void PoseLong(CorePlay_Classic core)
        {
            var b = core.board;
            int recycles = b.RecyclesLeft;
            b.Clear();
            b.RecyclesLeft = recycles;
            var run = KingToAce();
            var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => Array.IndexOf(run, i) < 0).ToList();
            b.SetPile(6, rest.Take(6).Concat(run).ToArray(), 6);
            int at = 6;
            for (int c = 0; c < 6; c++)
            {
                b.SetPile(c, rest.Skip(at).Take(c + 1).ToArray(), c);
                at += c + 1;
            }
            b.SetPile(PileId.Stock, rest.Skip(at).ToArray());
            core.SnapViewsToBoard();
        }

        /// <summary>Every card but a few face up in suit columns over foundations; the collection and the win follow.</summary>
        static void PoseWin(CorePlay_Classic core)
        {
            var b = core.board;
            int recycles = b.RecyclesLeft;
            b.Clear();
            b.RecyclesLeft = recycles;
            int[] counts = { 9, 8, 9, 7 };
            for (int f = 0; f < 4; f++)
            {
                b.SetPile(PileId.Foundation0 + f, Enumerable.Range(1, counts[f]).Select(r => (byte)(r + 13 * f)).ToArray());
                b.SetPile(f + 1, Enumerable.Range(counts[f] + 1, 13 - counts[f]).Reverse().Select(r => (byte)(r + 13 * f)).ToArray());
            }
            core.SnapViewsToBoard();
            core.PlayWinGame();
        }
    }
}
