/*
 * Checks the high score record, which holds a timed and an untimed list in one stored text.
 * Entries are a score and a date joined by a comma, # separates them, and the untimed list follows
 * an underscore. Fresh stores a text and runs Init to parse it, AddScore inserts new results, and
 * SaveData turns both lists back into text for comparison.
 */
using System.Globalization;
using Klondike.Game.Progress;

namespace Klondike.Tests.Progress;

[Collection("World")]
public class HighScoreRecordTests
{
    static int Warnings(TestWorld t) => t.Logs.Count(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("\"HighScoreKey\"", StringComparison.Ordinal));

    /// <summary>
    /// Also serves to read a text again within the same world, since Init replaces what the shared
    /// instance held.
    /// </summary>
    static ModelHighScore Fresh(TestWorld t, string? stored)
    {
        if (stored != null) t.World.Prefs.SetString("HighScoreKey", stored);
        var h = ModelHighScore.instance;
        h.Init(null);
        return h;
    }

    static string Scores(List<HighScoreItem> l) => string.Join(" ", l.Select(i => i.Score));

    /// <summary>
    /// The underscore is written when there are untimed entries, even with no timed ones before it,
    /// and left out otherwise. Empty text gives two empty lists without a warning.
    /// </summary>
    [Theory]
    [InlineData("1200,2024-05-01#900,2024-04-30_800,2024-05-02", "1200 900", "800")]
    [InlineData("1200,2024-05-01", "1200", "")]
    [InlineData("_800,2024-05-02", "", "800")]
    [InlineData("", "", "")]
    [InlineData("500,2024-01-01#500,2024-01-02#499,2024-01-03_7,2023-12-31#7,2024-01-01", "500 500 499", "7 7")]
    public void Stored_lists_read_back_and_write_the_same_text(string stored, string timed, string untimed)
    {
        using var t = new TestWorld();
        var h = Fresh(t, stored);
        Assert.Equal(timed, Scores(h.listTimed_infos));
        Assert.Equal(untimed, Scores(h.listUnTimed_infos));
        Assert.Equal(stored, h.SaveData());
        Assert.Equal(0, Warnings(t));
    }

    /// <summary>
    /// 2147483648 is one more than an int can hold. In the second row nothing after the first
    /// underscore can be read, so the 800 is lost with the x; in the third, a trailing # leaves an
    /// empty entry.
    /// </summary>
    [Theory]
    [InlineData("1200#900,2024-04-30", "900", "")]
    [InlineData("abc,2024-05-01#900,2024-04-30_x_800,2024-05-02", "900", "")]
    [InlineData("1200,2024-05-01#_800,2024-05-02#", "1200", "800")]
    [InlineData("2147483648,2024-05-01", "", "")]
    [InlineData("garbage", "", "")]
    public void Unreadable_entries_are_dropped_with_one_log_line_and_the_others_kept(string stored, string timed, string untimed)
    {
        using var t = new TestWorld();
        var h = Fresh(t, stored);
        Assert.Equal(timed, Scores(h.listTimed_infos));
        Assert.Equal(untimed, Scores(h.listUnTimed_infos));
        // The warning is per load and not per entry: the second row has more than one bad piece
        // and still logs one line.
        Assert.Equal(1, Warnings(t));
    }

    [Fact]
    public void The_top_ten_keeps_equal_scores_in_the_order_they_were_won()
    {
        using var t = new TestWorld();
        var h = Fresh(t, null);
        var day = new DateTime(2024, 5, 1, 12, 0, 0);
        // The scores are all equal, so the dates, 1 to 10 May, tell the entries apart.
        for (int i = 0; i < 10; i++) h.AddScore(true, 500, day.AddDays(i));
        Assert.Equal(10, h.listTimed_infos.Count);

        h.AddScore(true, 499, day.AddDays(20));            // below the lowest: dropped
        Assert.DoesNotContain(h.listTimed_infos, e => e.Score == 499);

        h.AddScore(true, 500, day.AddDays(30));            // equal to the lowest: takes its place, last
        Assert.Equal(10, h.listTimed_infos.Count);
        Assert.Equal("2024-05-31", h.listTimed_infos[9].Date);
        Assert.Equal("2024-05-01", h.listTimed_infos[0].Date);
        // 10 May was the last of the equal scores, so it is the one that made room for 31 May.
        Assert.DoesNotContain(h.listTimed_infos, e => e.Date == "2024-05-10");

        // A higher score goes to the front, and one of the 500s falls out to keep the list at ten.
        h.AddScore(true, 900, day.AddDays(40));
        Assert.Equal(900, h.listTimed_infos[0].Score);
        Assert.Equal(10, h.listTimed_infos.Count);
        Assert.Empty(h.listUnTimed_infos);

        var text = h.SaveData();
        var again = Fresh(t, text);
        Assert.Equal(text, again.SaveData());
    }

    [Fact]
    public void Dates_are_written_and_shown_the_same_under_any_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var t = new TestWorld();
            var h = Fresh(t, null);
            // A minute before midnight the stored date is still 1 May; the leading underscore
            // marks an empty timed list.
            h.AddScore(false, 1200, new DateTime(2024, 5, 1, 23, 59, 0));
            Assert.Equal("_1200,2024-05-01", h.SaveData());
            Assert.Equal("May 1, 2024", h.listUnTimed_infos[0].DisplayDate);
            // A date that is not in the stored year-month-day form shows as empty text instead of
            // throwing.
            Assert.Equal("", new HighScoreItem(1, "01.05.2024").DisplayDate);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Comparing_entries_puts_the_higher_score_first()
    {
        var list = new List<HighScoreItem> { new(5, "a"), new(9, "b"), new(5, "c"), new(7, "d") };
        list.Sort();
        Assert.Equal("9 7 5 5", Scores(list));
        // Entries with equal scores compare as 0 whatever their dates. List.Sort is not stable, so
        // the order of the two 5s is left unchecked; keeping ties in order is up to AddScore.
        Assert.Equal(0, list[2].CompareTo(list[3]));
    }
}
