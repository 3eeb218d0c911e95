/*
 * Drives the booted game through its global events and checks what the statistics, high scores,
 * daily challenges, theme bag and gift box make of them. Boot starts a world and steps it until
 * the game is ready, and Play raises the events of one whole game with given figures. For the
 * restart tests, the data folder is copied while the first world is still running, and a second
 * Boot on that copy has to load the same records.
 */
using Klondike.App;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Progress;

/// <summary>Games won, lost and abandoned as the play state reports them (the win, then the game end), with the
/// records read back by a second run that starts from what the first left on disk without quitting.</summary>
[Collection("World")]
public class RecordsThroughGameEventsTests
{
    /// <summary>
    /// Two days later than the challenge date used below, so a record filed under the wrong one of
    /// the two shows up.
    /// </summary>
    static readonly DateTime Now = new(2024, 5, 20, 18, 30, 0);

    static TestWorld Boot(string? dataDir = null)
    {
        var t = new TestWorld(dataDir: dataDir);
        // The clock is set before the boot, so start-up already sees the fixed time.
        t.World.Clock = () => Now;
        GameBoot.Install(t.World);
        Assert.True(t.Host.StepUntil(() => Main.inited, 600));
        return t;
    }

    /// <summary>
    /// The kind is passed on with a win alone; for a game that is not won it has no effect, and the
    /// statistics follow the oneCard and vegas flags.
    /// </summary>
    static void Play(GameKind kind, bool oneCard, bool vegas, int steps, float time, int score, int money, bool won)
    {
        var play = CorePlay_Classic.instance;
        // The figures are written after Start has been raised, so nothing its listeners reset can
        // wipe them, and before the end events that make the records read them.
        GameEvents.GameStateChange.Invoke(GameState.Start);
        (play.isCurGameOneCard, play.isCurGameVegasMode, play.steps, play.playTime, play.score, play.money) =
            (oneCard, vegas, steps, time, score, money);
        GameEvents.GameStateChange.Invoke(GameState.Playing);
        if (won)
        {
            // A win is the state change, then gameWin with the kind, then GameOver; a lost or
            // abandoned game goes straight to GameOver.
            GameEvents.GameStateChange.Invoke(GameState.GameWin);
            GameEvents.gameWin.Invoke(kind);
        }
        GameEvents.GameStateChange.Invoke(GameState.GameOver);
    }

    [Fact]
    public void Won_lost_and_abandoned_games_are_on_disk_after_the_next_start()
    {
        string dir;
        using (var t = Boot())
        {
            // The D3 win below is filed under this date and not under the clock's 20 May.
            MgrSwitchCardGame.instance.CurDailyDate = new DateTime(2024, 5, 18);
            Play(GameKind.N1, oneCard: true, vegas: false, steps: 85, time: 212.4f, score: 1200, money: 0, won: true);
            Play(GameKind.D3, oneCard: false, vegas: false, steps: 140, time: 300f, score: 900, money: 0, won: true);
            Play(GameKind.B3, oneCard: false, vegas: false, steps: 30, time: 60f, score: 80, money: 0, won: false); // lost
            Play(GameKind.F1, oneCard: true, vegas: true, steps: 12, time: 20f, score: 0, money: 60, won: false);  // Vegas, stake won back
            Play(GameKind.F1, oneCard: true, vegas: false, steps: 3, time: 5f, score: 10, money: 0, won: false);   // abandoned for a new deal
            t.Step(2); // the game end's write happens once every listener has heard it
            dir = DataDirs.Keep(t); // no quit: what a killed process leaves behind
        }
        using (var t = Boot(dir))
        {
            var s = ModelStatistics.instance;
            // One-card games are the first and the last. The abandoned one counts as played, but
            // its 3 moves and 5 seconds do not become the minimum, because that is taken from
            // wins.
            Assert.Equal((1, 2, 85, 212.4f), (s.winNum, s.allPlayedNum, s.minWinMove, s.minWinTime));
            Assert.Equal((1, 2, 140), (s.winNum_t, s.allPlayedNum_t, s.minWinMove_t));
            // No win event was raised for the Vegas game; the 60 it won back makes it a win, which
            // also brings the total to 3.
            Assert.Equal((1, 1, 60), (s.winNum_v, s.allPlayedNum_v, s.allWinBackMoney_v));
            Assert.Equal(3, s.total_win_count);

            var h = ModelHighScore.instance;
            // The two announced wins are listed, highest first. The lost, abandoned and Vegas
            // games leave no entry, and without untimed scores there is no underscore.
            Assert.Equal("1200,2024-05-20#900,2024-05-20", h.SaveData());

            var d = ModelDailyChallenge.instance;
            Assert.Equal("0#0#1_1", d.dic["2024/05/18"]);
            Assert.Equal(1, d.ThatDaySuccessCount(new DateTime(2024, 5, 18)));
        }
    }

    [Fact]
    public void Statistics_hear_the_game_end_before_listeners_that_subscribe_later()
    {
        using var t = Boot();
        // Starting at -1 tells a listener that was never called from one that saw a count of 0.
        int playedWhenHeard = -1;
        // Added after the boot, so it hears GameOver behind the listeners the game itself
        // subscribed; it must find the game already counted.
        GameEvents.GameStateChange.Add(s => { if (s == GameState.GameOver) playedWhenHeard = ModelStatistics.instance.allPlayedNum; });
        Play(GameKind.N1, true, false, 10, 10f, 50, 0, won: false);
        Assert.Equal(1, playedWhenHeard);
    }

    [Fact]
    public void The_shipped_themes_and_a_gift_box_from_three_wins_are_kept_across_a_restart()
    {
        string dir;
        using (var t = Boot())
        {
            var bag = ModelBag.instance;
            Assert.Equal(new[] { 1, 2, 3 }, bag.data.unlockedGameBg);
            Assert.Equal(new[] { 4, 5, 6, 7, 8, 9, 10, 11, 14 }, bag.lockedGameBgId);
            Assert.Equal((1, 1, 1), (bag.curBackground!.id, bag.curUsingCardBg!.id, bag.curCardFace!.id));
            Assert.Equal(15, bag.sortedGameBg.Count);
            for (int i = 0; i < 3; i++)
                Play(GameKind.N1, oneCard: true, vegas: false, steps: 90, time: 200f, score: 1000 + i, money: 0, won: true);
            // Three wins fill the first gift box, and the gift is 4, the first id in the locked
            // list above.
            var settle = ModelSettlementBonus.Instance;
            Assert.True(settle.unlockBonus);
            Assert.Equal((Klondike.Game.Content.BagItemType.bg, 4), (settle.type, settle.bonusId));
            t.Step(2);
            dir = DataDirs.Keep(t);
        }
        using (var t = Boot(dir))
        {
            var bag = ModelBag.instance;
            // The gift was never collected by the test, yet after the restart it is unlocked and
            // in use.
            Assert.Equal(new[] { 1, 2, 3, 4 }, bag.data.unlockedGameBg);
            Assert.Equal(4, bag.curBackground!.id);
            Assert.Equal(5, bag.GetNextGameBg(0));
            // The first box is done, so the index is 1 and the progress starts again from 0, now
            // towards 5, while the total keeps all three wins.
            Assert.Equal((1, 0), (ModelGameBonus.Instance.BonusIndex, ModelGameBonus.Instance.Progress));
            Assert.Equal(5, ModelGameBonus.Instance.Condition);
            Assert.Equal(3, ModelStatistics.instance.total_win_count);
        }
    }

    [Fact]
    public void Garbage_in_every_record_still_starts_the_game_with_defaults_and_one_line_each()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        // This world is never booted: it just writes the preferences, and Save puts them on disk
        // before the folder is copied.
        using (var seed = new TestWorld())
        {
            foreach (var key in new[] { "BagData", "Statistics", "HighScoreKey", "Setting", "DailyChallengeKey", "AppInstalledTime", "ModelGameBonus_DATA_SAVE_KEY" })
                seed.World.Prefs.SetString(key, "\u0000garbage{[,#_|");
            seed.World.Prefs.Save();
            dir = DataDirs.Keep(seed);
        }
        using var t = Boot(dir);
        // Assert.Single fails on a missing warning as well as on a repeated one, so each record
        // must report its bad text exactly once.
        foreach (var key in new[] { "BagData", "Statistics", "HighScoreKey", "Setting", "DailyChallengeKey", "AppInstalledTime", "ModelGameBonus_DATA_SAVE_KEY" })
            Assert.Single(t.Logs, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.DoesNotContain(t.Logs, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
        // Settings, backgrounds and gift progress must come out as on a first start, with nothing
        // taken from the bad text.
        Assert.Equal("1_0_1_0_0_1_1_1_1_0_1", ModelSetting.instance.hitPointForSetting());
        Assert.Equal(new[] { 1, 2, 3 }, ModelBag.instance.data.unlockedGameBg);
        Assert.Equal(0, ModelGameBonus.Instance.Progress);
    }
}
