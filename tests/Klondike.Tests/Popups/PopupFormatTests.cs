/*
 * Pins the strings and numbers that the popups' formatting helpers return for play times, win
 * rates, win scores, download sizes and numbered rules. Each test calls one static helper with
 * plain values, so no game world is built and the cases can run in any order.
 */
using System.Globalization;
using Klondike.Game.Progress;

namespace Klondike.Tests.Popups;

public class PopupFormatTests
{
    /// <summary>
    /// Fractions of a second are cut, not rounded: 5999.99 gives 99 minutes and 59 seconds, not
    /// 100:00. Negative and NaN input read as zero.
    /// </summary>
    [Theory]
    [InlineData(754.9, "12:34")]
    [InlineData(6000, "100:00")]
    [InlineData(5999.99, "99:59")]
    [InlineData(60000, "1000:00")]
    [InlineData(59.999, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    [InlineData(double.NaN, "00:00")]
    public void Play_time_is_whole_minutes_and_seconds_with_minutes_past_99(double seconds, string expected) =>
        Assert.Equal(expected, PopupFormat.MinutesSeconds(seconds));

    /// <summary>
    /// Hours never roll over into days: 400000 s is 111 h (399600 s) plus 400 s, which is 6 min 40
    /// s.
    /// </summary>
    [Theory]
    [InlineData(212, "00:03:32")]
    [InlineData(3599.9, "00:59:59")]
    [InlineData(86399, "23:59:59")]
    [InlineData(90000, "25:00:00")]
    [InlineData(400000, "111:06:40")]
    public void Durations_count_hours_past_a_day(double seconds, string expected) =>
        Assert.Equal(expected, PopupFormat.Duration(seconds));

    /// <summary>
    /// No games played has to give 0.00%, not the NaN of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "33.33%")]
    [InlineData(2, 3, "66.67%")]
    [InlineData(0, 1, "0.00%")]
    [InlineData(7, 7, "100.00%")]
    [InlineData(0, 0, "0.00%")]
    public void Win_rates_are_percentages_with_two_decimals_in_any_culture(int won, int played, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a helper that followed the current culture would
            // return "33,33%" and fail here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(expected, PopupFormat.Percent(won, played));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The cumulative flag counts only together with Vegas: without it, 310 held and 1260 scored
    /// show 1260. The minus stands before the dollar sign, and cumulative money has no dollar sign.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 5, "$5")]
    [InlineData(true, false, 0, 0, "$0")]
    [InlineData(true, false, 0, -52, "-$52")]
    [InlineData(true, true, 310, -40, "310")]
    [InlineData(true, true, -104, 12, "-104")]
    [InlineData(false, true, 310, 1260, "1260")]
    [InlineData(false, false, 0, 0, "0")]
    public void The_win_score_is_Vegas_money_the_cumulative_money_or_points(bool vegas, bool cumulative, int money, int score, string expected) =>
        Assert.Equal(expected, PopWin.ScoreText(vegas, cumulative, money, score));

    /// <summary>
    /// Sizes round up to the next 1024 bytes, so 1025 is 2, while 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(2457600, 2400)]
    [InlineData(1025, 2)]
    [InlineData(1024, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Download_sizes_in_bytes_show_as_whole_kilobytes(long bytes, long kb) =>
        Assert.Equal(kb, PopTipDownload.Kilobytes(bytes));

    [Fact]
    public void Rule_items_are_numbered_and_parted_by_two_line_breaks()
    {
        var text = RuleTexts.Numbered(new[] { "a", "b", "c" });
        Assert.Equal("1) a\r\n\r\n2) b\r\n\r\n3) c", text);
    }
}
