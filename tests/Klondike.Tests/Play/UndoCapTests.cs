using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Play;

/// <summary>The undo history of a very long game stops at its cap: the saved game stays small, a killed game comes
/// back with the same history, and the player is told why undo stops.</summary>
[Collection("World")]
public class UndoCapTests
{
    [Fact]
    public void A_game_past_the_cap_keeps_the_newest_moves_saves_them_and_says_where_undo_stops()
    {
        string copy;
        using (var f = new GameFixture())
        {
            Assert.True(f.T.Host.StepUntil(() => CorePlay_Classic.instance.gameState == GameState.Playing, 900));
            var core = CorePlay_Classic.instance;
            var undo = MgrUndo.instance;
            // draws and recycles only: a standard game redeals without end
            int played = 0;
            while (played < MgrUndo.MaxHistory + 25 && core.board.TryDraw(out var draw))
            {
                core.PlayMove(draw, record: true);
                if (++played % 100 == 0) f.T.Step();
        }
        core.SnapViewsToBoard();
        f.Settle(1);
        Assert.Equal(MgrUndo.MaxHistory, undo.listHistory.Count);
        Assert.True(undo.historyCapped);
        var saved = CtrPersistence.GetStr(CtrPersistence.ConfCardGameKey);
        Assert.Equal(MgrUndo.MaxHistory, saved.Split(',')[5].Split('|', StringSplitOptions.RemoveEmptyEntries).Length);

        // a kill now: the next run has the same history, still marked as cut
        copy = Klondike.Tests.Progress.DataDirs.Keep(f.T);
        var steps = core.steps;
        for (int i = 0; i < MgrUndo.MaxHistory - 1; i++) undo.undo();
        f.Settle(1);
        Assert.Single(undo.listHistory);

        var toast = f.World.Find("UIRoot")!.Find(CtrHint.PanelName)!;
        var button = f.World.Find("UIRoot")!.Find("CanvasCards/UIPlay/BottomBtns/BtnUndo")!;
        f.Tap(button);
        f.Settle();
        Assert.Empty(undo.listHistory);
        Assert.False(toast.ActiveSelf);
        f.Tap(button);
        Assert.True(toast.ActiveSelf, "the undo past the oldest kept move said nothing");
        Assert.Equal(MgrLanguageText.GetText(MgrUndo.CapMessage), GameFixture.TextOf(toast.Find("ADreloading/Text")!));
        Assert.Equal(steps + MgrUndo.MaxHistory, core.steps);
        }

        try
        {
            using var again = new PlayWorld(dataDir: copy);
            Assert.Equal(MgrUndo.MaxHistory, MgrUndo.instance.listHistory.Count);
            Assert.True(MgrUndo.instance.historyCapped);
        }
        finally { try { Directory.Delete(copy, true); } catch (IOException) { } }
    }
}
