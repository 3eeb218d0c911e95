/*
 * Checks how MgrConfig turns the list in Configs/_ConfList.json into texts and hands them to its
 * readers, including when files are missing, malformed or badly named. Most tests build a small
 * assets folder and go through RunWithRecorder, which swaps the real readers for ones that note
 * their name and text. The last test runs the real readers on the shipped files and looks into the
 * tables they fill.
 */
using Klondike.Game.Content;

namespace Klondike.Tests.Content;

[Collection("World")]
public sealed class MgrConfigTests
{
    /// <summary>
    /// Disposes its world before returning, so callers get the manager and a copy of the logs but
    /// can no longer step the world.
    /// </summary>
    private static List<(string, string?)> RunWithRecorder(string assets, out MgrConfig cfg, out List<string> logs, string? throwing = null)
    {
        using var w = new TestWorld(assets);
        return RunWithRecorder(w, out cfg, out logs, throwing);
    }

    private static List<(string, string?)> RunWithRecorder(TestWorld w, out MgrConfig cfg, out List<string> logs, string? throwing = null)
    {
        ContentReset.All();
        var seen = new List<(string, string?)>();
        cfg = MgrConfig.instance;
        // Keeps the real names and order but replaces what the readers do, so start-up is observed
        // without filling any table.
        cfg.readers = MgrConfig.Readers.Select(r => (r.Name, (Action<string?>)(t =>
        {
            // Noted before the throw, so a failing reader still counts as having run.
            seen.Add((r.Name, t));
            if (r.Name == throwing) throw new InvalidOperationException("reader broke");
        }))).ToList();
        bool done = false;
        cfg.Init(() => done = true);
        // Checked without stepping the world: Init calls its completion action before it returns.
        Assert.True(done);
        logs = w.Logs.ToList();
        return seen;
    }

    [Fact]
    public void Readers_run_once_in_their_order_and_a_missing_file_does_not_stop_start_up()
    {
        // The part after the bar is not in the name: cardface|7 is read from cardface.json and
        // stored as bagItem/cardface. A listed file that is absent (notif) and one that is empty
        // (BonusCondition) both reach their reader as null.
        var assets = ContentReset.Assets(
            ("Configs/_ConfList.json", """{"AllConf":["notif","bagItem/cardface|7","WinEffect","BonusCondition"]}"""),
            ("Configs/bagItem/cardface.json", "{\"cardface\":[]}"),
            ("Configs/WinEffect.json", "{\"winEffect\":[]}"),
            ("Configs/BonusCondition.json", ""));
        using var w = new TestWorld(assets);
        var seen = RunWithRecorder(w, out var cfg, out var logs);

        // The order comes from the Readers table, not from the list file, and readers that the
        // list does not mention run too.
        Assert.Equal(MgrConfig.Readers.Select(r => r.Name), seen.Select(s => s.Item1));
        Assert.Equal("{\"cardface\":[]}", seen.Single(s => s.Item1 == "bagItem/cardface").Item2);
        Assert.Null(seen.Single(s => s.Item1 == "notif").Item2);
        Assert.Null(seen.Single(s => s.Item1 == "BonusCondition").Item2);
        Assert.True(cfg.inited);
        Assert.Empty(cfg.listConf);
        Assert.Equal("{\"cardface\":[]}", MgrConfig.GetJsonTxt("bagItem/cardface"));
        // An unknown name gives an empty string here, whereas a reader is given null.
        Assert.Equal("", MgrConfig.GetJsonTxt("languages/xx"));
        Assert.Contains(logs, l => l.Contains("missing or empty: notif", StringComparison.Ordinal));
        Assert.Contains(logs, l => l.Contains("missing or empty: BonusCondition", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"AllConf\":5}")]
    public void A_missing_or_malformed_list_still_initialises(string? listText)
    {
        // A null row means that no list file exists, while the other rows write one with the given
        // content; all end in the same log message.
        var files = listText == null ? Array.Empty<(string, string)>() : new[] { ("Configs/_ConfList.json", listText) };
        var seen = RunWithRecorder(ContentReset.Assets(files), out var cfg, out var logs);
        Assert.True(cfg.inited);
        Assert.Equal(MgrConfig.Readers.Count, seen.Count);
        Assert.All(seen, s => Assert.Null(s.Item2));
        Assert.Contains(logs, l => l.Contains("config list missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_reader_is_logged_and_the_next_reader_still_runs()
    {
        var assets = ContentReset.Assets(("Configs/_ConfList.json", "{\"AllConf\":[]}"));
        var seen = RunWithRecorder(assets, out var cfg, out var logs, throwing: "bagItem/ani");
        Assert.True(cfg.inited);
        // The count matches only if the readers after bagItem/ani ran as well.
        Assert.Equal(MgrConfig.Readers.Count, seen.Count);
        Assert.Contains(logs, l => l.Contains("config reader failed: bagItem/ani", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a/./b")]
    [InlineData("a\\b")]
    public void List_entries_that_are_not_plain_names_are_refused(string entry)
    {
        // Doubles the backslash to keep the JSON valid; a bare \b would be read as the backspace
        // escape and the name under test would be lost.
        var assets = ContentReset.Assets(("Configs/_ConfList.json", "{\"AllConf\":[\"" + entry.Replace("\\", "\\\\", StringComparison.Ordinal) + "\"]}"));
        RunWithRecorder(assets, out var cfg, out var logs);
        Assert.Empty(cfg.dic);
        Assert.Contains(logs, l => l.Contains("config name refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_configuration_loads_into_every_table()
    {
        using var w = new TestWorld();
        MgrConfig.instance.Init(null);

        Assert.True(ConfCardface.dic.Count >= 4);
        Assert.Equal(2, ConfCardface.defaultUnlockCount);
        Assert.Contains(ConfCardface.dic.Values, f => f.unlockType == BagUnlockType.Video && f.videoCount > 0);
        Assert.True(ConfCardback.dic.Count >= 12);
        Assert.True(ConfCardback.dic.Values.Count(b => b.unlockType == BagUnlockType.Game) >= 11);
        Assert.Contains(ConfCardback.dic.Values, b => b.unlockType == BagUnlockType.Video);
        Assert.NotEmpty(ConfAni.ani);
        // The part of the preview name after the underscore is the win effect's name, so an
        // animation row with this prefix needs a matching path.
        foreach (var a in ConfAni.ani.Values.Where(a => a.previewUrl.StartsWith("EffectLoop_", StringComparison.Ordinal)))
        {
            var path = ConfWinEffect.Get(a.previewUrl.Split('_')[1]);
            Assert.NotNull(path);
            // Shipped paths must hold whole sets of 52 points, which is stricter than the loader:
            // it accepts 100 points as one set.
            Assert.Equal(0, path!.listPos.Count % 52);
        }
        Assert.NotEmpty(ConfNotification.RankConfNotifList);
        Assert.NotEmpty(ConfNotification.DailyConfNotifList);
        Assert.True(ConfBonusCondition.GetCondition(0) > 0);
        Assert.DoesNotContain(w.Logs, l => l.Contains("not a json", StringComparison.Ordinal));
    }
}
