/*
 * Runs CtrRate.StageFor over a table of win counts; the method works on plain numbers, so no game
 * world is started.
 */
using Klondike.Game.Progress;

namespace Klondike.Tests.Privacy;

/// <summary>When the rate prompt comes, by wins, base and rating.</summary>
public class RateScheduleTests
{
    /// <summary>
    /// An unrated player's base moves to 48 at win 48, and Three then starts five wins later, at
    /// 53. A player rated at 13 gets Two at 73, 133 and 193, sixty wins apart, then Three at 273
    /// and 353. Four comes at 523 from either base and stops after two confirmations.
    /// </summary>
    public static TheoryData<bool, int, int, int, RateStage?, int> Schedule => new()
    {
        // rated, base, stage-Four confirmations, wins -> stage, base after
        { false, 0, 0, 2, null, 0 },
        { false, 0, 0, 3, RateStage.One, 0 },
        { false, 0, 0, 8, RateStage.One, 0 },
        { false, 0, 0, 9, null, 0 },
        { false, 0, 0, 43, RateStage.One, 0 },
        { false, 0, 0, 48, RateStage.One, 48 },
        { false, 48, 0, 53, RateStage.Three, 48 },
        { false, 48, 0, 54, null, 48 },
        { false, 48, 0, 143, RateStage.Three, 48 },
        { false, 48, 0, 233, RateStage.Three, 48 },
        { false, 48, 0, 413, RateStage.Three, 48 },
        { false, 48, 0, 414, null, 48 },
        { false, 48, 0, 523, RateStage.Four, 48 },
        { false, 48, 1, 633, RateStage.Four, 48 },
        { false, 48, 2, 633, null, 48 },
        // rated at 13: the base stays 13 through 48, the next prompt comes 60 wins after the rating
        { true, 13, 0, 48, null, 13 },
        { true, 13, 0, 73, RateStage.Two, 13 },
        { true, 13, 0, 133, RateStage.Two, 13 },
        { true, 13, 0, 193, RateStage.Two, 13 },
        { true, 13, 0, 273, RateStage.Three, 13 },
        { true, 13, 0, 353, RateStage.Three, 13 },
        { true, 13, 0, 523, RateStage.Four, 13 },
        { true, 13, 2, 523, null, 13 },
        { true, 13, 0, 13, null, 13 },
    };

    [Theory]
    [MemberData(nameof(Schedule))]
    public void The_schedule(bool rated, int baseLevel, int confirms, int wins, RateStage? stage, int baseAfter)
    {
        // StageFor may change the base through the ref argument, so a copy is passed and checked
        // along with the stage.
        int b = baseLevel;
        Assert.Equal(stage, CtrRate.StageFor(wins, ref b, rated, confirms));
        Assert.Equal(baseAfter, b);
    }
}
