/*
 * Covers the play screen in two layers: the static text formatting on its own, and the running
 * UIPlay inside a PlayWorld. The running tests press buttons through Tap, or call the screen and
 * popup methods directly, then let simulated time pass and look at nodes, labels and counters.
 * Some set Core.gameState by hand, because the clock and the masks follow it. Screen reads a
 * static instance, so a PlayWorld must exist before it is used.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Tests.Play;

public class PlayScreenFormatTests
{
    /// <summary>
    /// The minus sign stands before the dollar sign. int.MinValue is included because its positive
    /// value does not fit in an int, so a plain negation would overflow.
    /// </summary>
    [Theory]
    [InlineData(-52, true, "-$52")]
    [InlineData(0, true, "$0")]
    [InlineData(47, true, "$47")]
    [InlineData(int.MinValue, true, "-$2147483648")]
    [InlineData(120, false, "120")]
    [InlineData(0, false, "0")]
    public void Scores_and_vegas_money(int value, bool vegas, string text) => Assert.Equal(text, UIPlay.FormatScore(value, vegas));

    /// <summary>
    /// Minutes are not wrapped into hours: 6000 s is 100 whole minutes and the text simply grows by
    /// a digit.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")]
    public void The_clock_shows_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, UIPlay.FormatTime(seconds));
}

[Collection("World")]
public class PlayScreenTests
{
    static UIPlay Screen => UIPlay.instance;

    /// <summary>
    /// Presses a node the way a player would, so a button hidden behind something else fails the
    /// test instead of being clicked anyway. The path is relative to CanvasCards.
    /// </summary>
    static void Tap(PlayWorld g, string path)
    {
        var n = g.World.Find("UIRoot/CanvasCards/" + path)!;
        Span<Vector2> c = stackalloc Vector2[4];
        n.Rect!.GetWorldCorners(c);
        // Corners 0 and 2 are opposite, so half their sum is the centre; it is then converted to
        // the window coordinates that the pointer uses.
        var at = g.World.Find("UIRoot")!.GetComponent<Canvas>()!.CanvasToWindow((c[0] + c[2]) / 2);
        var hit = EventSystem.Current.Raycast(at);
        // The ray may hit a child such as the button's label, so a hit whose path starts with the
        // node's path counts too.
        Assert.True(hit == n || (hit != null && hit.Path.StartsWith(n.Path, StringComparison.Ordinal)), path + " is covered by " + hit?.Path);
        g.World.Input.SetPointer(at, true);
        g.Step();
        g.World.Input.SetPointer(at, false);
        g.Step();
    }

    [Fact]
    public void The_clock_runs_only_in_play_after_the_first_move_and_never_under_a_popup()
    {
        using var g = new PlayWorld();
        g.T.RunFor(3f);
        Assert.Equal(0, g.Core.playTenths);
        g.PlayMoves(1);
        int from = g.Core.playTenths;
        g.T.RunFor(2f);
        // Two seconds are 20 tenths; one either way allows for where the frames fall.
        Assert.InRange(g.Core.playTenths - from, 19, 21);
        MgrUI.instance.showPopup<PopPause>(true);
        g.Step(5);
        from = g.Core.playTenths;
        g.T.RunFor(2f);
        Assert.Equal(from, g.Core.playTenths);
        MgrUI.instance.showPopup<PopPause>(false);
        g.T.RunFor(1f);
        // The popup is closed by now, so it is the Waiting state alone that must stop the clock.
        g.Core.gameState = GameState.Waiting;
        from = g.Core.playTenths;
        g.T.RunFor(1f);
        Assert.Equal(from, g.Core.playTenths);
        // Whole-number division drops the started second, so 29 tenths show as 00:02.
        Assert.Equal(UIPlay.FormatTime(g.Core.playTenths / 10), g.Text("TopInfos/PlayTimer/PlayTimer"));
    }

    [Fact]
    public void The_labels_counters_and_level_are_shown()
    {
        using var g = new PlayWorld(settings: s => s.VegasMode = true);
        Assert.Equal("Score:", g.Text("TopInfos/Score"));
        Assert.Equal("Moves:", g.Text("TopInfos/Steps"));
        Assert.Equal("Time:", g.Text("TopInfos/PlayTimer"));
        // A vegas game starts 52 dollars down, before any move is played.
        Assert.Equal("-$52", g.Text("TopInfos/Score/Score"));
        Assert.Equal("Level 1", g.Text("TopInfos/bgs/level"));
        g.PlayMoves(2);
        Assert.Equal(g.Core.steps.ToString(CultureInfo.InvariantCulture), g.Text("TopInfos/Steps/Steps"));
    }

    [Fact]
    public void Left_hand_play_mirrors_the_table_once_and_keeps_the_pile_ids()
    {
        using var g = new PlayWorld();
        var col0 = BehavHolder.Get(0);
        float rightX = col0.PilePos.X;
        float stockRight = MgrHolder.instance.holderHelpClose.PilePos.X;
        Screen.SetRighthandMode(false);
        // The second call must change nothing; if it mirrored again, the piles would be back on
        // the right-hand side.
        Screen.SetRighthandMode(false);
        g.Step(2);
        Assert.Equal(-rightX, col0.PilePos.X, 1);
        Assert.Equal(-stockRight, MgrHolder.instance.holderHelpClose.PilePos.X, 1);
        Assert.Equal(0, col0.holderId);
        Assert.Equal("Holder0", col0.node.Name);
        Assert.True(BehavHolder.Get(PileId.Foundation0).PilePos.X > 0);
        // the cards follow their piles at once
        var top = g.Core.cardByIndex[g.Board.TopIndex(0)];
        // The top card of a pile with n cards sits at place n - 1, now worked out from the
        // mirrored pile position.
        Assert.Equal(col0.PlaceOf(g.Board.CountOf(0) - 1), top.AreaPosition);
        Screen.SetRighthandMode(true);
        g.Step(2);
        Assert.Equal(rightX, col0.PilePos.X, 1);
    }

    [Fact]
    public void The_bar_makes_room_for_the_collection_button_and_table_taps_do_not_bring_it_back()
    {
        using var g = new PlayWorld();
        var bar = g.World.Find("UIRoot/CanvasCards/UIPlay/BottomBtns")!.GetComponent<CanvasGroup>()!;
        // One tap on the bare table hides the bar and the next brings it back; 0.4 s is enough for
        // the fade to end.
        Tap(g, "bgClickArea");
        g.T.RunFor(0.4f);
        Assert.True(Screen.toolBarIsHide);
        Assert.Equal(0, bar.alpha, 2);
        Tap(g, "bgClickArea");
        g.T.RunFor(0.4f);
        Assert.False(Screen.toolBarIsHide);
        Screen.showWin(true);
        g.T.RunFor(0.4f);
        Assert.True(Screen.toolBarIsHide);
        Assert.True(g.World.Find("UIRoot/CanvasCards/UIPlay/UIWin")!.ActiveSelf);
        // With UIWin open, a table click leaves the bar hidden. Closing UIWin is what brings it
        // back.
        Screen.OnTableClick();
        g.T.RunFor(0.4f);
        Assert.True(Screen.toolBarIsHide);
        Screen.showWin(false);
        g.T.RunFor(0.4f);
        Assert.False(g.World.Find("UIRoot/CanvasCards/UIPlay/UIWin")!.ActiveSelf);
        Assert.False(Screen.toolBarIsHide);
    }

    [Fact]
    public void The_masks_follow_the_game_state()
    {
        using var g = new PlayWorld();
        var mask = g.World.Find("UIRoot/CanvasCards/UIPlay/Mask")!;
        var top = g.World.Find("UIRoot/CanvasCards/TopInfos/mask")!;
        Assert.False(mask.ActiveSelf);
        g.Switch.StartGame(false, "");
        // Looked at before any step has run: the mask must be up as soon as the deal starts, not a
        // frame later.
        Assert.True(mask.ActiveSelf);
        g.Settle();
        Assert.False(mask.ActiveSelf);
        // No step follows these assignments, so setting the state must itself switch the masks.
        g.Core.gameState = GameState.GameWin;
        Assert.True(mask.ActiveSelf);
        Assert.True(top.ActiveSelf);
        g.Core.gameState = GameState.AfterWinClose;
        Assert.False(mask.ActiveSelf);
        Assert.False(top.ActiveSelf);
    }

    [Fact]
    public void The_buttons_reach_their_screens_and_a_tip_stays_a_second_after_the_last()
    {
        using var g = new PlayWorld();
        Tap(g, "UIPlay/BottomBtns/BtnPause");
        g.T.RunFor(0.6f);
        Assert.IsType<PopPause>(MgrUI.instance.CurPop);
        MgrUI.instance.showPopup<PopPause>(false);
        // A popup still covering the screen would make the next Tap fail its cover check, so it
        // gets time to close.
        g.T.RunFor(0.6f);
        Tap(g, "TopInfos/Setting");
        g.T.RunFor(0.6f);
        Assert.IsType<SettingPanel>(MgrUI.instance.CurPop);
        MgrUI.instance.showPopup<SettingPanel>(false);
        g.T.RunFor(0.6f);
        int deals = g.Switch.AllPlayedCount;
        Tap(g, "UIPlay/BottomBtns/BtnNew");
        Assert.Equal(deals + 1, g.Switch.AllPlayedCount);
        g.Settle();

        Screen.ShowTip("Hint");
        g.T.RunFor(0.6f);
        Screen.ShowTip("Undo");
        // 1.2 s have passed since the first tip, so its own second would be over; the line still
        // stands because the second tip started the time again. After another 0.5 s that one has
        // had 1.1 s and is gone.
        g.T.RunFor(0.6f);
        var line = g.World.Find("UIRoot/CanvasCards/UIPlay/Tips")!;
        Assert.True(line.ActiveSelf);
        Assert.Equal("Undo", g.Text("UIPlay/Tips/Messege"));
        g.T.RunFor(0.5f);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void The_hint_button_starts_the_hint_chain()
    {
        using var g = new PlayWorld();
        Tap(g, "UIPlay/BottomBtns/BtnHint");
        Assert.True(MgrHint.instance.hinting);
        Assert.Equal(1, MgrHint.instance.hintTimes);
        // The count of asked hints belongs to one game, so a new deal sets it back to 0.
        g.Switch.StartGame(false, "");
        Assert.Equal(0, MgrHint.instance.hintTimes);
    }
}
