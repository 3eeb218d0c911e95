/*
 * Sends wins through GameEvents.gameWin and checks what they do to the gift box bar, the unlocked
 * backgrounds and card backs, and the saved progress text. Fresh prepares the catalogue, the
 * conditions and any stored text, then runs Init on the setting, bag, bonus and settlement models
 * in that order. After that a test only raises the event and reads the models. The models are
 * static instances shared by the tests, so each test opens a TestWorld before calling Fresh, and
 * the "World" collection keeps xUnit from running these classes in parallel.
 */
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Progress;

[Collection("World")]
public class WinBonusTests
{
    /// <summary>
    /// The stored text has to be in Prefs before the Init calls, because the progress a test reads
    /// afterwards comes from there. Passing null leaves the key unwritten.
    /// </summary>
    static (ModelBag bag, ModelGameBonus bonus, ModelSettlementBonus settle) Fresh(TestWorld t, int[] conditions,
        int gameBgs = 8, int gameBacks = 8, string? stored = null)
    {
        Catalogue.Fill(gameBgs: gameBgs, gameBacks: gameBacks);
        ConfBonusCondition.Reset();
        // straight into the lists: the reader refuses a condition of 0, which a test here needs
        ConfBonusCondition.instance.conditionList.AddRange(conditions);
        // One level count per condition keeps the two lists the same length.
        ConfBonusCondition.instance.levelCountList.AddRange(conditions.Select(_ => 1));
        if (stored != null) t.World.Prefs.SetString(ModelGameBonus.DATA_SAVE_KEY, stored);
        ModelSetting.instance.Init(null);
        var bag = ModelBag.instance;
        bag.Init(null);
        var bonus = ModelGameBonus.Instance;
        bonus.Init();
        var settle = ModelSettlementBonus.Instance;
        settle.Init();
        return (bag, bonus, settle);
    }

    [Fact]
    public void Three_wins_of_condition_three_open_the_first_gift_box()
    {
        using var t = new TestWorld();
        var (bag, bonus, settle) = Fresh(t, new[] { 3, 5 });
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            GameEvents.gameWin.Invoke(GameKind.F1);
            shown.Add($"{settle.tarProgress}/{settle.bonusCondition}:{settle.GetFill(settle.tarProgress):0.##}:{settle.unlockBonus}");
        }
        // With a condition of 3 the fill is 1/3 = 0.33, 2/3 = 0.67, then 1, and only the full bar
        // unlocks the prize.
        Assert.Equal(new[] { "1/3:0.33:False", "2/3:0.67:False", "3/3:1:True" }, shown);
        // The saved model has already moved on to box 1 with progress 0, while the settlement
        // still holds 3/3 for the bar.
        Assert.Equal((1, 0), (bonus.BonusIndex, bonus.Progress));
        Assert.Equal((BagItemType.bg, 103), (settle.type, settle.bonusId));
        Assert.Contains(103, bag.data.unlockedGameBg);
        Assert.Equal(104, bag.GetNextGameBg(0));
        Assert.Equal(103, bag.data.curBackground); // the automatic switch is on
        Assert.Equal("{\"bonusIndex\":1,\"progress\":0}", t.World.Prefs.GetString(ModelGameBonus.DATA_SAVE_KEY));
        Assert.True(t.World.Prefs.SaveCount > 0);

        GameEvents.GameStateChange.Invoke(Klondike.Game.Framework.GameState.Start);
        Assert.False(settle.unlockBonus);
        Assert.Equal(5, bonus.Condition);
    }

    /// <summary>
    /// Even indexes ask for a background and odd ones for a card back; index 2 with 3 backgrounds
    /// and index 3 with 3 card backs take the other kind. The list holds a single condition, so an
    /// index past its end must still give a condition that one win meets.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 8, "bg")]
    [InlineData(1, 8, 8, "cardbg")]
    [InlineData(2, 3, 8, "cardbg")]   // no background left locked
    [InlineData(3, 8, 3, "bg")]       // no card back left locked
    public void The_gift_box_alternates_and_falls_back_to_what_is_left(int index, int gameBgs, int gameBacks, string kind)
    {
        using var t = new TestWorld();
        var (bag, _, settle) = Fresh(t, new[] { 1 }, gameBgs, gameBacks, $"{{\"bonusIndex\":{index},\"progress\":0}}");
        GameEvents.gameWin.Invoke(GameKind.D3);
        Assert.True(settle.unlockBonus);
        Assert.Equal(kind, settle.type.ToString());
        Assert.Equal(kind == "bg" ? 103 : 203, settle.bonusId);
        Assert.Contains(settle.bonusId, kind == "bg" ? bag.data.unlockedGameBg : bag.data.unlockedCardBg);
    }

    [Fact]
    public void With_everything_unlocked_wins_change_nothing()
    {
        using var t = new TestWorld();
        // Both kinds are used up, so there is nothing to fall back to and the win must not even
        // add progress.
        var (_, bonus, settle) = Fresh(t, new[] { 1 }, gameBgs: 3, gameBacks: 3, stored: "{\"bonusIndex\":4,\"progress\":0}");
        GameEvents.gameWin.Invoke(GameKind.F3);
        Assert.False(settle.canAdvanceBonus);
        Assert.False(settle.unlockBonus);
        Assert.Equal((4, 0), (bonus.BonusIndex, bonus.Progress));
    }

    [Fact]
    public void A_background_prize_is_put_in_use_only_with_the_automatic_switch()
    {
        using var t = new TestWorld();
        var (bag, _, settle) = Fresh(t, new[] { 1 });
        ModelSetting.instance.autoSwitchGameBg = false;
        GameEvents.gameWin.Invoke(GameKind.N1);
        Assert.Equal(BagItemType.bg, settle.type);
        Assert.Equal(100, bag.data.curBackground);
        Assert.Contains(103, bag.data.unlockedGameBg);
    }

    [Fact]
    public void A_gift_box_that_needs_no_win_fills_the_bar_without_dividing_by_zero()
    {
        using var t = new TestWorld();
        // A plain float division by this condition would give NaN or infinity; the bar must
        // instead run from 0 to 1.
        var (_, _, settle) = Fresh(t, new[] { 0 });
        GameEvents.gameWin.Invoke(GameKind.F1);
        Assert.True(settle.unlockBonus);
        Assert.Equal(0, settle.bonusCondition);
        Assert.Equal(0f, settle.GetFill(settle.oriProgress));
        Assert.Equal(1f, settle.GetFill(settle.tarProgress));
    }

    /// <summary>
    /// A missing field reads as 0, an unknown one is ignored and a quoted number is accepted. Text
    /// that cannot be parsed or a negative index discards everything, including a valid progress of
    /// 1, and logs one warning.
    /// </summary>
    [Theory]
    [InlineData("{\"bonusIndex\":2,\"progress\":1}", 2, 1, 0)]
    [InlineData("{\"progress\":1}", 0, 1, 0)]
    [InlineData("{\"bonusIndex\":2,\"progress\":1,\"other\":5}", 2, 1, 0)]
    [InlineData("", 0, 0, 0)]
    [InlineData("{bonusIndex:2}", 0, 0, 1)]
    [InlineData("{\"bonusIndex\":-3,\"progress\":1}", 0, 0, 1)]
    [InlineData("{\"bonusIndex\":\"2\"}", 2, 0, 0)]
    [InlineData("garbage", 0, 0, 1)]
    public void Stored_progress_reads_back_or_starts_over(string stored, int index, int progress, int warnings)
    {
        using var t = new TestWorld();
        var (_, bonus, _) = Fresh(t, new[] { 3 }, stored: stored);
        Assert.Equal((index, progress), (bonus.BonusIndex, bonus.Progress));
        // Only warnings that name the save key count, so unrelated log lines cannot change the
        // result.
        Assert.Equal(warnings, t.Logs.Count(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains(ModelGameBonus.DATA_SAVE_KEY, StringComparison.Ordinal)));
    }
}
