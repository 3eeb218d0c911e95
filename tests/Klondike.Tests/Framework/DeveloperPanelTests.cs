/*
 * Drives the developer panel by taps in a TableGame and checks what each command does to the game.
 * Run opens the list, taps a command by its node name and makes sure the list has closed, so the
 * tests can name a command by its class. The panel exists only when the game is built with
 * testTools; the first test checks that it is absent otherwise. Effects are read from the models,
 * the stored settings and the scene rather than from the panel, except for the frame meter and the
 * list itself.
 */
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.TestTools;
using Klondike.Tests.Table;

namespace Klondike.Tests.Framework;

/// <summary>The test build's developer panel, used as a developer uses it: the tab, then a command's button.</summary>
[Collection("World")]
public class DeveloperPanelTests
{
    const string Panel = "UIRoot/BetaModes/";
    const string Commands = Panel + "Modes/Viewport/Content/";

    /// <summary>Opens the list and taps a command, which closes the list again.</summary>
    static void Run(TableGame g, string command)
    {
        // The list must be open before a command can be tapped, and since the tab toggles it, Run
        // expects to find it closed.
        g.TapPath(Panel + "BtnOpen");
        g.TapPath(Commands + command);
        Assert.False(g.World.Find(Panel + "Modes")!.ActiveSelf, command + " left the list open");
    }

    static Text Line(TableGame g, string name) => g.World.Find(Panel + "FrameBoard/" + name)!.GetComponent<Text>()!;

    [Fact]
    public void A_players_build_starts_without_the_panel_or_its_commands()
    {
        using var g = new TableGame();
        Assert.False(Main.isTestOn);
        Assert.False(TestUtilMgr.HasInstance);
        Assert.Null(g.World.Find("UIRoot/BetaModes"));
        // Commands are nodes named after their class, so looking for one by name shows whether it
        // was created.
        Assert.Null(g.World.Find(nameof(UnlockAllBagTestUtil)));
    }

    [Fact]
    public void The_tab_opens_and_closes_the_six_commands_in_their_order()
    {
        using var g = new TableGame(testTools: true);
        Assert.Empty(QueueMgr.instance.failedMembers);
        var modes = g.World.Find(Panel + "Modes")!;
        Assert.False(modes.ActiveInHierarchy);
        g.TapPath(Panel + "BtnOpen");
        Assert.True(modes.ActiveInHierarchy);
        var content = g.World.Find(Commands.TrimEnd('/'))!;
        // Children come in the order of the list, so comparing the labels checks the order too.
        var labels = content.Children.Select(c => c.Find("Text")!.GetComponent<Text>()!.text).ToArray();
        Assert.Equal(new[] { "SkipLevel", "JumpToLevelTestUtil", "UnlockNextBg", "ShowFrame", "UnlockAllBag", "UnlockAllCardBg" }, labels);
        g.TapPath(Panel + "BtnOpen");
        Assert.False(modes.ActiveInHierarchy);
    }

    [Fact]
    public void The_meter_shows_each_seconds_frames_and_how_the_seconds_spread()
    {
        using var g = new TableGame(testTools: true);
        var host = g.T.Host;
        // At this step 59 frames last 0.992 s and 60 last 1.008 s. The half frame keeps float
        // rounding from moving the second's end to a neighbouring frame.
        host.StepDelta = 1f / 59.5f; // 60 frames make a second
        Run(g, nameof(ShowFrameTestUtil)); // the tap's frame is the first one counted
        Assert.True(g.World.Find(Panel + "FrameBoard")!.ActiveInHierarchy);
        var avg = Line(g, "AverageFrame");
        var fluc = Line(g, "FrameBoDong");
        // With the tap's frame this makes 59, one short of a second, so both lines are still
        // empty.
        g.Step(58);
        Assert.Equal(("", ""), (avg.text, fluc.text));
        g.Step();
        // A single second has nothing to differ from, so the spread is 0.
        Assert.Equal(("Avg: 60", "Fluc: 0.00"), (avg.text, fluc.text));
        host.StepDelta = 1f / 57.5f;
        g.Step(58);
        Assert.Equal("Avg: 58", avg.text);
        host.StepDelta = 1f / 61.5f;
        g.Step(62);
        // The first line shows the latest second, not the mean of all. The second is the standard
        // deviation of 60, 58 and 62: the mean is 60, the squares are 0, 4 and 4, and the root of
        // 8/3 is 1.63.
        Assert.Equal(("Avg: 62", "Fluc: 1.63"), (avg.text, fluc.text));

        // The same command switches the meter off again and clears its lines.
        Run(g, nameof(ShowFrameTestUtil));
        Assert.False(g.World.Find(Panel + "FrameBoard")!.ActiveSelf);
        Assert.Equal(("", ""), (avg.text, fluc.text));
    }

    /// <summary>
    /// The typed number is taken as the wins so far, so 19 makes the next win the 20th; refused
    /// input leaves the count at 0 and the next win is the first.
    /// </summary>
    [Theory]
    [InlineData("19", 20)]
    [InlineData("1x9", 1)] // not a number: the first win of a fresh install stays the first
    [InlineData("-5", 1)]  // a negative level means nothing
    public void The_entered_win_count_makes_the_next_win_its_successor(string typed, int expected)
    {
        using var g = new TableGame(testTools: true);
        Run(g, nameof(JumpToLevelTestUtil));
        // Typed characters go through the world's input, and the step lets the box take them
        // before OK is tapped.
        foreach (var ch in typed) g.World.Input.Type(ch);
        g.Step();
        g.TapPath(Panel + "InputBoxes/BtnOk");
        Assert.False(g.World.Find(Panel + "InputBoxes")!.ActiveSelf);

        bool won = false;
        // The win is only counted once the event is raised, which comes some time after the tap on
        // collect, hence the long wait below.
        GameEvents.gameWin.Add(_ => won = true);
        Run(g, nameof(SkipLevelTestUtil));
        g.Step(30);
        g.TapPath("UIRoot/CanvasCards/UIPlay/UIWin/ButtonCollect");
        Assert.True(g.T.Host.StepUntil(() => won, 3000), "the collected deal was never won");
        var stats = ModelStatistics.instance;
        Assert.Equal(expected, stats.total_win_count);
        // The count must be in the stored settings as well as in the model.
        Assert.Equal(expected, CtrPersistence.GetInt(stats.Key_Total_Win_Count));
    }

    [Fact]
    public void The_next_background_is_unlocked_and_shown_until_none_is_left()
    {
        using var g = new TableGame(testTools: true);
        var bag = ModelBag.instance;
        int next = bag.GetNextGameBg(0);
        // Counted before the command, to show afterwards that it left no subscription behind.
        int listeners = GameEvents.OnUpdateGameBgFinish.Count;
        Run(g, nameof(UnlockNextBgTestUtil));
        Assert.Equal(next, bag.curBackground!.id);
        Assert.Contains(next, bag.data.unlockedGameBg);
        // The model changes at once, but the table fades to the new picture, so the test waits for
        // the fade to end.
        Assert.True(g.T.Host.StepUntil(() => GameBgCtr.instance.ShownBackground == next && !GameBgCtr.instance.IsFading, 600),
            "the unlocked background never came on the table");
        Assert.Equal(listeners, GameEvents.OnUpdateGameBgFinish.Count); // the one-time handler is gone

        Run(g, nameof(UnlockAllBagTestUtil));
        // With everything unlocked there is no next background, so the command must change neither
        // the saved bag nor the picture shown.
        var record = bag.SaveData();
        Run(g, nameof(UnlockNextBgTestUtil));
        g.Step(10);
        Assert.Equal(record, bag.SaveData());
        Assert.Equal(next, GameBgCtr.instance.ShownBackground);
    }

    [Theory]
    [InlineData(nameof(UnlockAllCardBgTestUtil), false)]
    [InlineData(nameof(UnlockAllBagTestUtil), true)]
    public void Every_card_back_is_unlocked_and_the_backgrounds_only_by_unlock_all(string command, bool backgrounds)
    {
        using var g = new TableGame(testTools: true);
        var bag = ModelBag.instance;
        Run(g, command);
        Assert.All(bag.sortedCardBg, b => Assert.True(bag.CheckItemUnlockState(b), "card back " + b.id));
        // For the card-back command this must be false: at least one background stays locked.
        Assert.Equal(backgrounds, bag.sortedGameBg.All(bag.CheckItemUnlockState));
        Assert.Equal(backgrounds, bag.CheckGameBgUnlockComplete());
    }
}
