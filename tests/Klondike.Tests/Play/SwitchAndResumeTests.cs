/*
 * Runs whole games to check what is saved, what a restart brings back and which deal comes next.
 * The exact-resume tests share one path: play, let a save reach the disk, copy the data folder,
 * dispose the world and start a new PlayWorld on the copy. Others put text straight into the
 * stored settings, or damage the copied file, to see how much survives. Worlds are reached through
 * static instances such as CorePlay_Classic.instance, so the old world is disposed before the next
 * is built.
 */
using System.Globalization;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Play;

[Collection("World")]
public class SwitchAndResumeTests
{
    const string Key = CtrPersistence.ConfCardGameKey;

    /// <summary>
    /// Record equality compares the members by value, so one Assert.Equal covers the whole state.
    /// That works because Table and Deal are strings and History is a count; a list member would
    /// compare by reference.
    /// </summary>
    record Snapshot(string Table, int Score, int Steps, int Seconds, int Money, int TimeScore, int Rewinds, int History,
        GameKind Kind, bool OneCard, bool Vegas, bool Challenge, bool Restart, string Deal);

    /// <summary>
    /// Reads global instances besides g, so it must run while g is the live world. Seconds cuts
    /// playTime to whole seconds, so fractions do not count in the comparison.
    /// </summary>
    static Snapshot Take(PlayWorld g) => new(PlayWorld.Table(g.Board), g.Core.score, g.Core.steps, (int)g.Core.playTime, g.Core.money,
        g.Core.timeScore, MgrHolder.instance.canRewindCount, MgrUndo.instance.listHistory.Count, g.Core.curGamemode, g.Core.isCurGameOneCard,
        g.Core.isCurGameVegasMode, g.Core.isChallengeMode, g.Core.isRestart, g.Core.CurCardGame.ToString());

    /// <summary>Plays, lets the save happen, stops the world without a quit, and starts again on what was on disk.</summary>
    static (Snapshot before, Snapshot after, PlayWorld again) PlayStopAndResume(PlayWorld g, int moves, float idle)
    {
        g.PlayMoves(moves);
        g.T.RunFor(idle);
        g.T.RunFor(MgrSwitchCardGame.SaveDelay + 0.1f);
        // The save, the snapshot and the copy follow each other with no step between them, so
        // before and the copied folder describe the same moment. The copy comes ahead of Dispose,
        // so nothing written while stopping can reach it.
        g.Switch.SaveNow();
        var before = Take(g);
        string data = g.CopyData();
        g.Dispose();
        var again = new PlayWorld(dataDir: data);
        return (before, Take(again), again);
    }

    [Fact]
    public void A_game_in_play_comes_back_exactly_after_a_restart()
    {
        var g = new PlayWorld(settings: s => s.TimeMode = true);
        var (before, after, again) = PlayStopAndResume(g, 8, 25f);
        using (again)
        {
            Assert.True(before.Steps >= 8);
            Assert.True(before.Seconds >= 25);
            Assert.True(before.TimeScore > 0 || before.Score == 0, "the clock charged its penalty");
            Assert.Equal(before, after);
            Assert.Equal(GameState.Playing, again.Core.gameState);
            Assert.Equal(before.Steps.ToString(CultureInfo.InvariantCulture), again.Text("TopInfos/Steps/Steps"));
        }
    }

    [Fact]
    public void A_daily_challenge_in_vegas_draw_three_keeps_its_date_money_and_recycles()
    {
        var g = new PlayWorld(settings: s => s.isOneCard = false);
        var date = new DateTime(2024, 12, 31);
        g.Switch.StartDailyCardGame(date, GameKind.D3);
        g.Settle();
        Assert.True(g.Core.isChallengeMode);
        // Vegas switched on before the first move makes even a challenge a Vegas game.
        g.Core.OnSettingChanged(SettingType.VegasMode, 1);
        MgrHolder.instance.canRewindCount = 2;
        var (before, after, again) = PlayStopAndResume(g, 12, 1f);
        using (again)
        {
            Assert.Equal(before, after);
            Assert.True(after.Challenge && after.Vegas && !after.OneCard);
            Assert.Equal(GameKind.D3, after.Kind);
            // The date is not part of Snapshot, so it is compared on its own.
            Assert.Equal(date, again.Switch.CurDailyDate);
        }
    }

    /// <summary>
    /// Six comma-separated fields mean that a game is stored, four that only the counters and used
    /// deals are. Playing and Waiting give six; Dealing, GameWin and GameOver give four. The later
    /// states are set by hand, which avoids playing a game out.
    /// </summary>
    [Fact]
    public void The_saved_text_holds_a_game_only_while_one_is_in_play()
    {
        using var g = new PlayWorld();
        string playing = g.Switch.GetData();
        Assert.Equal(6, playing.Split(',').Length);

        g.Switch.StartNormalCardGame();
        Assert.Equal(GameState.Dealing, g.Core.gameState);
        string dealing = g.Switch.GetData();
        Assert.EndsWith(",", dealing, StringComparison.Ordinal);
        Assert.Equal(4, dealing.Split(',').Length);
        g.Settle();

        g.Core.gameState = GameState.Waiting;
        Assert.Equal(6, g.Switch.GetData().Split(',').Length);
        g.Core.gameState = GameState.GameWin;
        Assert.Equal(4, g.Switch.GetData().Split(',').Length);
        g.Core.gameState = GameState.GameOver;
        Assert.Equal(4, g.Switch.GetData().Split(',').Length);
    }

    [Fact]
    public void A_save_taken_while_dealing_starts_a_new_deal_next_time()
    {
        var g = new PlayWorld();
        int played = g.Switch.AllPlayedCount;
        g.Switch.StartNormalCardGame();
        g.Switch.SaveNow();
        string data = g.CopyData();
        g.Dispose();
        using var again = new PlayWorld(dataDir: data);
        Assert.Equal(0, again.Core.steps);
        // One deal was started before the save and another on resuming, hence + 2. The normal
        // counters reach 3: the first world's opening deal, the one caught while dealing, and the
        // new one.
        Assert.Equal(played + 2, again.Switch.AllPlayedCount);
        Assert.Equal(3, again.Switch.NormalCount_oneCard + again.Switch.NormalCount_threeCard);
    }

    /// <summary>
    /// oneCardCount is the count still readable in stored, and the fresh deal adds one, so
    /// "3,oops,0|1|2," ends at 4. The third row lists a single card in its piles, so it makes no
    /// table.
    /// </summary>
    [Theory]
    [InlineData("rubbish", 0, "saved game")]
    [InlineData("3,1,0|1|2,1_AB|4|x", 3, "could not be resumed")]
    [InlineData("3,1,0|1|2,17_qwe|4|False|True|False|5|3|15|0|11:1-0_,-1,", 3, "could not be resumed")]
    [InlineData("3,oops,0|1|2,", 3, "partly unreadable")]
    public void A_damaged_saved_game_deals_a_fresh_game_and_keeps_what_it_can(string stored, int oneCardCount, string logged)
    {
        using var g = new PlayWorld(stored: new Dictionary<string, string> { [Key] = stored });
        Assert.Equal(GameState.Playing, g.Core.gameState);
        Assert.Equal(0, g.Core.steps);
        Assert.Equal(oneCardCount + 1, g.Switch.NormalCount_oneCard);
        Assert.Contains(g.T.Logs, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.True(QueueMgr.instance.inited);
        Assert.Empty(QueueMgr.instance.failedMembers);
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("emptied")]
    [InlineData("a card index")]
    [InlineData("a flag")]
    [InlineData("fields added")]
    public void A_saved_game_whose_text_is_damaged_resumes_the_same_game_from_the_backup(string damage)
    {
        var g = new PlayWorld();
        // Each move gets a save of its own, so the backup may lag one move behind; that is why at
        // least 2 of the 3 steps are expected at the end.
        for (int i = 0; i < 3; i++)
        {
            g.PlayMoves(1);
            g.T.RunFor(MgrSwitchCardGame.SaveDelay + 0.1f);
        }
        var deal = g.Core.CurCardGame.ToString();
        string data = g.CopyData();
        g.Dispose();
        try
        {
            var file = Path.Combine(data, "settings.json");
            var backup = new Klondike.Engine.PrefsStore(file + ".bak");
            backup.Load();
            var kept = backup.GetString(Key);
            // The expected table comes from the backup and not from the live board, which may be a
            // move ahead.
            var expected = PlayWorld.Table(PlayState.Parse(kept.Split(',')[3], out _, out _)!.board);
            // the file still reads; only the saved game's text in it is damaged
            var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
            var text = (string)doc["entries"]![Key]![1]!;
            var state = text.Split(',')[3];
            // The last dash in the state belongs to the last card, as no daily date is set.
            // Replacing the character before it turns 12-1 into 1x-1.
            int dash = state.LastIndexOf('-');
            // The flag case alters each "False" in the state, and the added fields make eight
            // where a game in play has six.
            doc["entries"]![Key]![1] = damage switch
            {
                "cut in half" => text[..(text.Length / 2)],
                "emptied" => "",
                "a card index" => text.Replace(state, state[..(dash - 1)] + "x" + state[dash..], StringComparison.Ordinal),
                "a flag" => text.Replace(state, state.Replace("False", "Fals", StringComparison.Ordinal), StringComparison.Ordinal),
                _ => text + ",7,7",
            };
            File.WriteAllText(file, doc.ToJsonString());

            using var again = new PlayWorld(dataDir: data);
            Assert.Contains(again.T.Logs, l => l.Contains("saved game unreadable", StringComparison.Ordinal) && l.Contains("the copy in the backup is taken", StringComparison.Ordinal));
            Assert.Equal(deal, again.Core.CurCardGame.ToString());
            Assert.Equal(expected, PlayWorld.Table(again.Board));
            Assert.True(again.Core.steps >= 2);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void An_older_saved_game_without_the_new_fields_still_resumes()
    {
        string older;
        string table;
        using (var g = new PlayWorld())
        {
            g.PlayMoves(4);
            var text = g.Switch.GetData().Split(',');
            var play = text[3].Split('|');
            // Keeps the fields up to the pile list and drops penalty, date and challenge.
            text[3] = string.Join("|", play.Take(10));
            older = string.Join(",", text);
            table = PlayWorld.Table(g.Board);
        }
        using var again = new PlayWorld(stored: new Dictionary<string, string> { [Key] = older });
        Assert.Equal(table, PlayWorld.Table(again.Board));
        Assert.Equal(0, again.Core.timeScore);
        Assert.False(again.Core.isChallengeMode);
    }

    [Fact]
    public void New_player_deals_come_first_in_each_draw_mode_then_random_ones()
    {
        using var g = new PlayWorld();
        // An entry is a kind and its number of deals. One-card starts use F1 twice and B1 twice,
        // recorded as 0 to 3, then N1. Three-card starts use F3 and B3 once each, recorded as
        // 30000 and 30001, then N3. The N1 and N3 deals leave no entry in the used list.
        CardGameIndex.Init("{\"cardGame\":\"F1_2,B1_2,N1_5,F3_1,B3_1,N3_5\"}");
        // The world's own opening deal has already been counted, so the counters and the used list
        // are cleared first.
        g.Switch.NormalCount_oneCard = 0;
        g.Switch.NormalCount_threeCard = 0;
        g.Switch.usedNewPlayerCardGame.Clear();
        var kinds = new List<GameKind>();
        for (int i = 0; i < 5; i++)
        {
            g.Switch.StartNormalCardGame();
            kinds.Add(g.Core.curGamemode);
        }
        ModelSetting.instance.isOneCard = false;
        for (int i = 0; i < 3; i++)
        {
            g.Switch.StartNormalCardGame();
            kinds.Add(g.Core.curGamemode);
        }
        Assert.Equal(new[] { GameKind.F1, GameKind.F1, GameKind.B1, GameKind.B1, GameKind.N1, GameKind.F3, GameKind.B3, GameKind.N3 }, kinds);
        Assert.Equal(new[] { 0, 1, 2, 3, 30000, 30001 }, g.Switch.usedNewPlayerCardGame.Order());
        Assert.StartsWith("5,3,", g.Switch.GetData(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_restart_keeps_the_deal_its_modes_and_its_kind()
    {
        using var g = new PlayWorld(settings: s => { s.isOneCard = false; s.VegasMode = true; });
        Assert.Equal(GameKind.R3, g.Core.curGamemode);
        var deal = g.Core.CurCardGame.ToString();
        // Taken before any move, since the restart has to bring back the table as dealt.
        var firstCards = PlayWorld.Table(g.Board);
        g.PlayMoves(3);
        g.Switch.RestartCardGame();
        g.Settle();
        Assert.True(g.Core.isRestart);
        Assert.Equal((GameKind.R3, false, true), (g.Core.curGamemode, g.Core.isCurGameOneCard, g.Core.isCurGameVegasMode));
        Assert.Equal(deal, g.Core.CurCardGame.ToString());
        Assert.Equal(firstCards, PlayWorld.Table(g.Board));
        // The three flags are isRestart, oneCard and vegas, in the order of the play state text.
        Assert.Contains("|True|False|True|", g.Switch.GetData(), StringComparison.Ordinal);
    }
}
