using System.Numerics;
using Klondike.App;
using Klondike.DealMaker;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;
using Klondike.Tests.Table;
using static Klondike.Game.Framework.GameEnums;
using static Klondike.Tests.Table.TableGame;

namespace Klondike.Tests.Progress;

/// <summary>
/// A player's session played with the pointer and the game's own buttons: shipped deals won move by move, a deal left
/// for a new one, a dead position met and left from the lose popup, a daily challenge won and a Vegas game left. The
/// process is then killed (no quit, no pause) and the next start reads the records back from disk.
/// </summary>
[Collection("World")]
public class RecordsThroughPlayTests
{
    static readonly DateTime Now = new(2024, 5, 20, 18, 30, 0);
    static readonly string Solutions = Path.Combine(TestWorld.RepoRoot, "tools", "DealMaker", "solutions");

    const string Buttons = "UIRoot/CanvasCards/UIPlay/BottomBtns/";

    /// <summary>Waits for the popup of the type to be up and taking taps, then taps one of its buttons.</summary>
    static void TapOnPopup<T>(TableGame g, string path) where T : BaseUI
    {
        Assert.True(g.T.Host.StepUntil(() => MgrUI.instance.CurPop is T && !MgrInput.block && !MgrUI.instance.GetMaskShowing(), 3000),
            typeof(T).Name + " never came up");
        g.TapNode(MgrUI.instance.CurPop!.panelObj!.Find(path)!);
    }

    /// <summary>Waits until a deal newer than the one of serial is in play and the table is still.</summary>
    static void AwaitNewDeal(TableGame g, int serial)
    {
        Assert.True(g.T.Host.StepUntil(() => g.Core.gameSerial != serial && g.Core.gameState == GameState.Playing, 1200), "no new deal");
        g.Settle();
    }

    /// <summary>Plays the deal maker's solution of the shipped deal on the table with the pointer until the win is
    /// announced; gives the score the win was announced with.</summary>
    static int WinShippedDeal(TableGame g, GameKind kind, int index)
    {
        Assert.Equal(kind, g.Core.curGamemode);
        var line = File.ReadLines(Path.Combine(Solutions, kind + ".txt")).First(l => l.StartsWith(index + " ", StringComparison.Ordinal));
        var reference = new KlondikeBoard(g.Core.isCurGameOneCard);
        reference.Deal(g.Core.CurCardGame.cardGame.Select(c => (byte)c.Index).ToArray());
        for (int p = 0; p < PileId.Count; p++)
            Assert.Equal(reference.Cards(p).ToArray(), g.Board.Cards(p).ToArray());
        var moves = SolutionText.Play(reference, line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
        Assert.NotNull(moves);

        int announced = -1;
        void Heard(GameKind k) => announced = g.Core.GetCurentScore();
        GameEvents.gameWin.Add(Heard);
        foreach (var m in moves!)
        {
            Assert.True(g.Board.IsLegal(m), "not legal on the table: " + m);
            g.Play(m);
        }
        Assert.True(g.T.Host.StepUntil(() => announced >= 0, 1200), "no win");
        GameEvents.gameWin.Remove(Heard);
        Assert.Equal(moves.Count, g.Core.steps);
        return announced;
    }

    /// <summary>One move short of a dead table: red tops, the rest face down under fk3, and the waste's mh2, which
    /// fits only on fk3; after it nothing moves.</summary>
    static void OneMoveFromDead(KlondikeBoard b)
    {
        var tops = Cs("fk3", "hx5", "fk7", "hx9", "fkJ", "hxK", "hxQ");
        var waste = Cs("mh2");
        var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(c => !tops.Contains(c) && !waste.Contains(c)).ToArray();
        var layout = new Dictionary<int, (byte[] cards, int down)>
        {
            [PileId.Stock] = (Array.Empty<byte>(), 0),
            [PileId.Waste] = (waste, 0),
            [0] = (rest.Append(tops[0]).ToArray(), rest.Length),
        };
        for (int c = 1; c < 7; c++) layout[c] = (new[] { tops[c] }, 0);
        Layout(b, layout);
    }

    /// <summary>The scoring mode one step on, as the settings switch it: standard, timed, Vegas, Vegas cumulative.</summary>
    static void NextScoringMode(TableGame g)
    {
        var st = g.Settings;
        int mode = st.VegasMode ? (st.VegasCumulative ? 3 : 2) : st.TimeMode ? 1 : 0;
        mode = (mode + 1) % 4;
        void Set(SettingType type, ref bool field, bool value)
        {
            if (field == value) return;
            field = value;
            st.RaiseStateChanged(type, value ? 1 : 0);
        }
        Set(SettingType.TimeMode, ref st.TimeMode, mode == 1);
        Set(SettingType.VegasMode, ref st.VegasMode, mode >= 2);
        Set(SettingType.VegasCumulative, ref st.VegasCumulative, mode == 3);
        g.Step();
    }

    [Fact]
    public void A_session_of_wins_a_loss_and_left_games_is_on_disk_after_the_process_is_killed()
    {
        static ModelStatistics s() => ModelStatistics.instance;
        var daily = new DateTime(2024, 5, 18);
        string dir;
        int firstWinMoves, dailyMoves;
        float firstWinTime, dailyTime;
        int firstWinScore, dailyScore;
        using (var g = new TableGame())
        {
            g.World.Clock = () => Now;
            var switcher = MgrSwitchCardGame.instance;

            // 1. the first deal of a new player, won by play; the win popup deals the next one
            Assert.Equal(1, switcher.NormalCount_oneCard);
            firstWinScore = WinShippedDeal(g, GameKind.F1, 0);
            (firstWinMoves, firstWinTime) = (g.Core.steps, g.Core.playTime);
            Assert.True(firstWinTime > 0);
            Assert.Equal((1, 0, 1), (s().winNum, s().allPlayedNum, s().total_win_count));
            Assert.Equal(1, switcher.AllPlayedCount);
            int serial = g.Core.gameSerial;
            TapOnPopup<PopWin>(g, "popup/BtnNew");
            AwaitNewDeal(g, serial);
            Assert.Equal((GameKind.F1, 1, 2), (g.Core.curGamemode, s().allPlayedNum, switcher.AllPlayedCount));

            // 2. a draw from the stock, then the play screen's new deal: the game is left
            g.TapStock();
            Assert.Equal(1, g.Core.steps);
            serial = g.Core.gameSerial;
            g.TapPath(Buttons + "BtnNew");
            AwaitNewDeal(g, serial);
            Assert.Equal((1, 2, 3), (s().winNum, s().allPlayedNum, switcher.AllPlayedCount));
            // the next of a new player's deals, as every new game of the switcher gives
            Assert.Equal((GameKind.F1, 3), (g.Core.curGamemode, switcher.NormalCount_oneCard));

            // 3. the last card that moves is played, the lose popup comes, and its new game leaves the lost one
            g.Compose(OneMoveFromDead);
            g.DragToPile(g.Top(PileId.Waste), 0);
            Assert.True(g.Core.isLose);
            serial = g.Core.gameSerial;
            TapOnPopup<PopLose>(g, "AniLayer/OldRoot/Content/BtnNewGame");
            AwaitNewDeal(g, serial);
            Assert.Equal((1, 3), (s().winNum, s().allPlayedNum));

            // 4. the mode button round to standard scoring (timed is where a new player starts), then the first
            // challenge of 18 May (its deal is the 139th of the year), won by play; starting it leaves the deal before it
            Assert.True(g.Settings.TimeMode);
            for (int i = 0; i < 3; i++) NextScoringMode(g);
            Assert.False(g.Settings.TimeMode || g.Settings.VegasMode || g.Settings.VegasCumulative);
            Assert.False(g.Core.isCurGameVegasMode);
            serial = g.Core.gameSerial;
            switcher.StartDailyCardGame(daily, GameKind.D1);
            AwaitNewDeal(g, serial);
            Assert.Equal((1, 4), (s().winNum, s().allPlayedNum));
            dailyScore = WinShippedDeal(g, GameKind.D1, daily.DayOfYear - 1);
            (dailyMoves, dailyTime) = (g.Core.steps, g.Core.playTime);
            Assert.True(g.T.Host.StepUntil(() => g.Core.gameState == GameState.GameOver, 600));
            Assert.Equal((2, 5, 2), (s().winNum, s().allPlayedNum, s().total_win_count));
            serial = g.Core.gameSerial;
            TapOnPopup<PopWin>(g, "popup/BtnNew");
            AwaitNewDeal(g, serial);

            // 5. on to Vegas cumulative before the first move: the running deal becomes a Vegas game. An Ace to a
            // foundation wins $5 back, and the play screen's new deal leaves it.
            for (int i = 0; i < 3; i++) NextScoringMode(g);
            Assert.True(g.Settings.VegasMode && g.Settings.VegasCumulative);
            Assert.True(g.Core.isCurGameVegasMode);
            g.Core.vegasCumulativeMoney = 100; // carried from earlier Vegas games
            g.Compose(b => Layout(b, new() { [PileId.Waste] = (Cs("fkA"), 0) }));
            g.DragToPile(g.Top(PileId.Waste), PileId.Foundation0);
            Assert.Equal(5, g.Core.money);
            serial = g.Core.gameSerial;
            g.TapPath(Buttons + "BtnNew");
            AwaitNewDeal(g, serial);
            Assert.Equal(GameKind.R1, g.Core.curGamemode);
            Assert.Equal((1, 5, 0), (s().allPlayedNum_v, s().allWinBackMoney_v, s().winNum_v));
            Assert.Equal(5, s().allPlayedNum);

            // the game end's write has reached the disk within a frame or two, well before the saved game's own
            g.Step(2);
            dir = DataDirs.Keep(g.T);
        }

        using var t = new TestWorld(dataDir: dir);
        try
        {
            t.World.Clock = () => Now;
            // every deal started was counted on disk
            Assert.Equal(7, t.World.Prefs.GetInt(MgrSwitchCardGame.AllPlayCountKey, 0));
            GameBoot.Install(t.World);
            Assert.True(t.Host.StepUntil(() => Main.inited, 900));

            var st = ModelStatistics.instance;
            Assert.Equal((2, 5, Math.Min(firstWinMoves, dailyMoves), Math.Min(firstWinTime, dailyTime)),
                (st.winNum, st.allPlayedNum, st.minWinMove, st.minWinTime));
            Assert.Equal(firstWinMoves + dailyMoves, st.allWinMoves);
            Assert.Equal((double)firstWinTime + dailyTime, st.allWinTime, 3);
            Assert.Equal((0, 0, 0), (st.winNum_t, st.allPlayedNum_t, st.minWinMove_t));
            // the Vegas game was counted before the play state folded it into the carried money: 100 + 5 − 52
            Assert.Equal((0, 1, 5, 53), (st.winNum_v, st.allPlayedNum_v, st.allWinBackMoney_v, st.CumulativeHightestScore_v));
            Assert.Equal(53, t.World.Prefs.GetInt(CorePlay_Classic.VegasCumulativeMoneyKey, 0));
            Assert.Equal(2, st.total_win_count);
            Assert.Equal(2, t.World.Prefs.GetInt("Key_Total_Win_Count", 0));

            // the first win in timed scoring, the daily win untimed
            Assert.Equal($"{firstWinScore},2024-05-20_{dailyScore},2024-05-20", ModelHighScore.instance.SaveData());

            var d = ModelDailyChallenge.instance;
            Assert.Equal("1#0#0_1", d.dic["2024/05/18"]);
            Assert.Equal((1, 1), (d.ThatDaySuccessCount(daily), d.getEachTypeSuccessTime(DailyChallengeSlot.challengeOne, daily)));

            // the modes chosen were kept with the records
            Assert.True(!ModelSetting.instance.TimeMode && ModelSetting.instance.VegasMode && ModelSetting.instance.VegasCumulative);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
