/*
 * Covers the statistics record and the counting rules of ModelStatistics. Fresh prepares the
 * shared model from an optional stored text, after which tests feed it games through CountWin and
 * CountGameEnd and read the counters or the SaveData text. The record has sixteen comma-separated
 * fields: whole numbers, plus times that may have a fraction. The total win count lives outside it
 * under its own prefs key, so it follows different rules on upgrade and on reset.
 */
using System.Globalization;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.Tests.Progress;

[Collection("World")]
public class StatisticsRecordTests
{
    static int Warnings(TestWorld t, string key) => t.Logs.Count(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal));

    /// <summary>
    /// The text must be stored before Init, which reads it; null leaves the key unset, as on a
    /// first launch. Settings are initialised first because Vegas counting depends on their
    /// cumulative option.
    /// </summary>
    static ModelStatistics Fresh(TestWorld t, string? stored = null)
    {
        if (stored != null) t.World.Prefs.SetString("Statistics", stored);
        ModelSetting.instance.Init(null);
        var s = ModelStatistics.instance;
        s.Init(null);
        return s;
    }

    [Fact]
    public void A_first_launch_counts_nothing()
    {
        using var t = new TestWorld();
        var s = Fresh(t);
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", s.SaveData());
        Assert.Equal(0, s.total_win_count);
        Assert.Equal(0, Warnings(t, "Statistics"));
    }

    [Theory]
    [InlineData("3,10,85,212.4,640.5,300,1,4,120,99.25,99.25,120,2,5,310,148")]
    [InlineData("0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,-1")]
    [InlineData("7,9,40,1E+20,3.4028234663852886E+38,2147483647,0,0,0,0,0,0,0,0,-2147483648,0")]
    public void The_record_reads_back_exactly(string stored)
    {
        using var t = new TestWorld();
        // The extremes show the field types: 3.4028234663852886E+38 is the largest float written
        // with the digits of a double, and 2147483647 and -2147483648 are the limits of int.
        var s = Fresh(t, stored);
        Assert.Equal(stored, s.SaveData());
        Assert.Equal(0, Warnings(t, "Statistics"));
    }

    [Fact]
    public void A_field_beyond_the_sixteenth_is_ignored()
    {
        using var t = new TestWorld();
        var s = Fresh(t, "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17");
        Assert.Equal("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16", s.SaveData());
    }

    [Theory]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15")]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,x")]
    [InlineData("1,2,3,4.5,5,6,7,8,9,10,11,12,13,14,15,16.5")]
    [InlineData("1,2,3,NaN,5,6,7,8,9,10,11,12,13,14,15,16")]
    [InlineData("1,2,3,212,4,5,6,7,8,9,10,11,12,13,99999999999,16")]
    [InlineData("garbage")]
    public void A_malformed_record_gives_zeros_and_one_log_line(string stored)
    {
        using var t = new TestWorld();
        // A single bad field discards all sixteen. The fourth may have a fraction but must not be
        // NaN, the sixteenth must be whole, and 99999999999 does not fit an int.
        var s = Fresh(t, stored);
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", s.SaveData());
        Assert.Equal(1, Warnings(t, "Statistics"));
        Assert.True(s.inited);
    }

    [Fact]
    public void A_draw_one_win_sets_its_best_values_and_the_game_end_counts_it()
    {
        using var t = new TestWorld();
        var s = Fresh(t);
        // CountWin records wins, moves and times; the number of games played rises only in
        // CountGameEnd, so a won game needs both calls.
        s.CountWin(vegas: false, oneCard: true, steps: 85, playTime: 212.4f);
        s.CountGameEnd(vegas: false, oneCard: true, money: 0, score: 900);
        Assert.Equal((1, 1, 85, 212.4f), (s.winNum, s.allPlayedNum, s.minWinMove, s.minWinTime));
        Assert.Equal(85, s.allWinMoves);
        s.CountWin(false, true, 120, 100f);
        s.CountWin(false, true, 60, 300f);
        // The best values are kept separately and may come from different games: 60 moves from the
        // third, 100 seconds from the second. The moves add up as 85 + 120 + 60 = 265.
        Assert.Equal((60, 100f, 265), (s.minWinMove, s.minWinTime, s.allWinMoves));
        Assert.Equal(0, s.winNum_t + s.allPlayedNum_t);
        Assert.Equal(3, s.total_win_count);
    }

    [Theory]
    [InlineData(51, 0, 0)]
    [InlineData(52, 1, 1)]
    [InlineData(130, 1, 1)]
    public void A_vegas_game_is_a_win_when_it_wins_back_the_stake(int money, int wins, int total)
    {
        using var t = new TestWorld();
        var s = Fresh(t);
        s.CountWin(vegas: true, oneCard: true, steps: 100, playTime: 50); // counted by money, not here
        // The stake is 52. Winning back 51 leaves a score of -1 and no win, while 52 breaks even
        // and counts as one.
        s.CountGameEnd(vegas: true, oneCard: true, money: money, score: money - 52);
        // Games played and money won back are counted for a lost game too.
        Assert.Equal((1, money, wins), (s.allPlayedNum_v, s.allWinBackMoney_v, s.winNum_v));
        Assert.Equal(total, s.total_win_count);
        Assert.Equal(0, s.winNum + s.allPlayedNum + s.winNum_t + s.allPlayedNum_t);
    }

    [Fact]
    public void The_best_cumulative_score_is_kept_only_with_cumulative_scoring()
    {
        using var t = new TestWorld();
        var s = Fresh(t);
        // The cumulative option is still off here, so the score of 300 is not kept.
        s.CountGameEnd(true, true, 60, 300);
        Assert.Equal(0, s.CumulativeHightestScore_v);
        ModelSetting.instance.VegasCumulative = true;
        s.CountGameEnd(true, true, 60, 300);
        // A lower score of 120 must not replace the 300.
        s.CountGameEnd(true, true, 10, 120);
        Assert.Equal(300, s.CumulativeHightestScore_v);
    }

    [Fact]
    public void An_upgrade_without_a_stored_total_starts_it_from_the_three_win_counters()
    {
        using var t = new TestWorld();
        // The win counters are fields 1, 7 and 13: 3 + 2 + 1 = 6, and the win counted next makes
        // 7.
        var s = Fresh(t, "3,5,0,0,0,0,2,2,0,0,0,0,1,1,52,0");
        s.CountWin(false, false, 90, 200);
        Assert.Equal(7, s.total_win_count);
        Assert.Equal(7, t.World.Prefs.GetInt("Key_Total_Win_Count"));
        // The total is stored by now, so it simply rises by one; adding it to the three counters
        // again would give a far larger number.
        s.CountWin(false, true, 90, 200);
        Assert.Equal(8, s.total_win_count);
    }

    [Fact]
    public void Resetting_keeps_the_total_win_count()
    {
        using var t = new TestWorld();
        // Chosen to differ from the 6 wins in the record, so that the 42 below can only come from
        // the stored total.
        t.World.Prefs.SetInt("Key_Total_Win_Count", 41);
        var s = Fresh(t, "3,5,10,20,60,30,2,2,0,0,0,0,1,1,52,0");
        s.ResetInfo();
        // After a reset the last field is -1, whereas a first launch writes 0 there.
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,-1", s.SaveData());
        s.CountWin(false, true, 50, 90);
        Assert.Equal(42, s.total_win_count);
    }

    /// <summary>
    /// A total falls into the highest of 5, 8, 10, 15, 20 and 25 that it has reached: 14 gives 10,
    /// and 400 stays at 25. Below 5 the bucket is 0, meaning none.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]
    [InlineData(8, 8)]
    [InlineData(9, 8)]
    [InlineData(14, 10)]
    [InlineData(15, 15)]
    [InlineData(20, 20)]
    [InlineData(24, 20)]
    [InlineData(25, 25)]
    [InlineData(400, 25)]
    public void First_day_win_buckets(int total, int bucket) => Assert.Equal(bucket, ModelStatistics.FirstDayBucket(total));

    [Fact]
    public void Each_first_day_bucket_marker_is_stored_once()
    {
        using var t = new TestWorld();
        var tokens = new Dictionary<string, string> { ["FPR_5"] = "t5", ["FPR_8"] = "t8", ["FPR_10"] = "t10" };
        // Totals 6, 7 and 9 fall into buckets already marked, as do 11 and 12, so only 5, 8 and 10
        // return true. ToList runs the calls here, before the prefs are checked.
        var sent = Enumerable.Range(1, 12).Where(total => ModelStatistics.MarkFirstDayBucket(total, tokens)).ToList();
        Assert.Equal(new[] { 5, 8, 10 }, sent);
        Assert.Equal(1, t.World.Prefs.GetInt("FPR_5"));
        Assert.Equal(1, t.World.Prefs.GetInt("FPR_10"));
        // Bucket 0 must leave no marker, although totals 1 to 4 were passed in.
        Assert.False(t.World.Prefs.HasKey("FPR_0"));
    }

    [Fact]
    public void The_record_is_written_with_a_point_under_a_comma_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German uses a decimal comma, which would split 212.4 into two fields and shift those
        // after it.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var t = new TestWorld();
            var s = Fresh(t);
            s.CountWin(false, true, 85, 212.4f);
            s.CountWin(false, false, 85, 1234.5f);
            var text = s.SaveData();
            // The best time is printed as a float, 212.4, but the sum beside it is a double, so
            // the same value shows its widened digits. 1234.5 is exact in binary and looks alike
            // in both.
            Assert.Equal("1,0,85,212.4,212.39999389648438,85,1,0,85,1234.5,1234.5,85,0,0,0,0", text);
            s.LoadRecord(text);
            Assert.Equal(212.4f, s.minWinTime);
            Assert.Equal(text, s.SaveData());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
