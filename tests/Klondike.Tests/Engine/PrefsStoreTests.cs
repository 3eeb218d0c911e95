/*
 * Checks that saved settings survive damage, interrupted saves and a refusing disk. Values live in
 * a PrefsStore's memory until Save writes them through a temporary file, and Save first keeps the
 * previous main file as a backup. Load reads the main file and turns to the backup when that is
 * unreadable or lacks a record. The tests follow this path by saving once or twice, harming what
 * is on disk and loading with a new store, so nothing can come from the first store's memory.
 */
using Klondike.Engine;

namespace Klondike.Tests.Engine;

[Collection("World")] // listens to the process-wide log
public class PrefsStoreTests
{
    /// <summary>
    /// Returns a path in a folder that does not exist yet. Save creates the folder, but a test that
    /// writes the file itself must create it first.
    /// </summary>
    static string TempFile() => Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"), "settings.json");

    [Fact]
    public void Values_round_trip_with_their_types()
    {
        var path = TempFile();
        var a = new PrefsStore(path);
        a.SetInt("i", 42); a.SetFloat("f", 1.5f); a.SetString("s", "héllo \"x\"");
        Assert.True(a.Save());
        var b = new PrefsStore(path); b.Load();
        Assert.Equal(42, b.GetInt("i"));
        Assert.Equal(1.5f, b.GetFloat("f", 0));
        Assert.Equal("héllo \"x\"", b.GetString("s"));
        // The second argument is what a missing key yields.
        Assert.Equal(7, b.GetInt("missing", 7));
    }

    /// <summary>
    /// The cases are cut-off JSON, an empty file, NUL bytes, and JSON that parses but whose entry
    /// array has a single element. The last shows that valid syntax alone is not enough to accept a
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("\0\0\0")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":[\"i\"]}}")]
    public void A_corrupt_file_loads_the_backup_and_never_overwrites_it(string garbage)
    {
        var path = TempFile();
        var a = new PrefsStore(path);
        a.SetInt("coins", 1); a.Save();
        a.SetInt("coins", 2); a.Save(); // backup now holds coins=1
        File.WriteAllText(path, garbage);
        Log.Sink = null;
        var b = new PrefsStore(path); b.Load();
        Assert.Equal(1, b.GetInt("coins"));
        b.SetInt("coins", 3);
        // The main file still holds the garbage at this point. A save that copied it to the backup
        // as usual would destroy the only good copy.
        Assert.True(b.Save());
        var c = new PrefsStore(path); c.Load();
        Assert.Equal(3, c.GetInt("coins"));
        // Opens the backup as a main file of its own, so the value read comes from that file.
        var backup = new PrefsStore(a.BackupPath); backup.Load();
        Assert.Equal(1, backup.GetInt("coins")); // the good copy, not the garbage that stood in the main file
    }

    /// <summary>
    /// A null backup means that no backup file is written at all, which must be reported
    /// differently from one that exists but cannot be read.
    /// </summary>
    [Theory]
    [InlineData(null, "and has no backup; starting with empty settings")]
    [InlineData("{ not json either", "and so is its backup")]
    public void A_corrupt_file_without_a_readable_backup_says_so_and_starts_empty(string? backup, string said)
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ not json");
        if (backup != null) File.WriteAllText(path + ".bak", backup);
        var logs = new List<string>();
        Log.Sink = null;
        Log.MessageReceived += (m, _, _) => logs.Add(m);
        try
        {
            var b = new PrefsStore(path);
            b.Load();
            Assert.Empty(b.Keys);
            // Exactly one message is allowed, and it must not announce a backup load that cannot
            // succeed.
            var line = Assert.Single(logs);
            Assert.Contains(said, line, StringComparison.Ordinal);
            Assert.DoesNotContain("loading the backup", line, StringComparison.Ordinal);
        }
        finally { Log.ResetListeners(); }
    }

    /// <summary>
    /// Thrown from the AfterStep hook to break off a save as a crash would. Having its own type, it
    /// cannot be mistaken for a disk error, and Save has to let it through instead of returning
    /// false.
    /// </summary>
    sealed class Died : Exception { }

    /// <summary>A store that has saved twice (so a backup exists) and dies after the given step of its third save:
    /// whatever stands on disk loads either the old value or the new one, from the main file or the backup.</summary>
    [Theory]
    [InlineData(SaveStep.TempWritten)]
    [InlineData(SaveStep.TempFlushed)]
    [InlineData(SaveStep.BackupCopied)]
    [InlineData(SaveStep.Renamed)]
    [InlineData(SaveStep.FolderFlushed)]
    public void A_save_stopped_after_any_step_leaves_a_valid_main_file_or_backup(SaveStep step)
    {
        var path = TempFile();
        var a = new PrefsStore(path);
        a.SetString("Setting", "old"); a.Save();
        // The second save creates the backup, which then holds Setting but not moves; the main
        // file holds both.
        a.SetInt("moves", 1); a.Save();
        a.SetString("Setting", "new");
        a.AfterStep = s => { if (s == step) throw new Died(); };
        Assert.Throws<Died>(() => a.Save());

        Assert.True(File.Exists(a.BackupPath), "no backup after " + step);
        var onDisk = new[] { path, a.BackupPath }.Where(File.Exists).Select(f =>
        {
            // each file alone, with nothing beside it to fall back on
            var one = new PrefsStore(TempFile());
            Directory.CreateDirectory(Path.GetDirectoryName(one.FilePath)!);
            File.Copy(f, one.FilePath);
            one.Load();
            return one.GetString("Setting");
        }).ToList();
        // Which files exist depends on the step, but none of them may be half written: each loads
        // alone as the old or the new value.
        Assert.All(onDisk, v => Assert.Contains(v, new[] { "old", "new" }));

        var b = new PrefsStore(path); b.Load();
        // Relies on the declared order of SaveStep. Until the rename the old main file is in
        // place; from Renamed on it is the new one.
        Assert.Equal(step >= SaveStep.Renamed ? "new" : "old", b.GetString("Setting"));
        // The first save had no moves, so a 1 shows that the load did not fall back to that older
        // state.
        Assert.Equal(1, b.GetInt("moves"));
    }

    /// <summary>A readable file that lost a record it lists (a deleted entry, a renamed key, no entries at all) takes
    /// the record from the backup and says so; a store that never wrote the record says nothing.</summary>
    [Theory]
    [InlineData("deleted")]
    [InlineData("renamed")]
    [InlineData("emptied")]
    public void A_record_lost_from_a_readable_file_is_taken_from_the_backup(string damage)
    {
        var path = TempFile();
        var a = new PrefsStore(path);
        a.SetString("Statistics", "5,3,1"); a.SetString("Setting", "True"); a.Save();
        // The second save puts a copy with both records into the backup before the main file is
        // harmed.
        a.SetInt("moves", 2); a.Save();
        var text = File.ReadAllText(path);
        // Edits the saved text directly, so the patterns depend on the layout Save writes, such as
        // the space after the colon. If that layout changes they match nothing, the file stays
        // whole and the log assertion below fails.
        text = damage switch
        {
            "deleted" => System.Text.RegularExpressions.Regex.Replace(text, @"""Statistics"": \[[^\]]*\],?", ""),
            "renamed" => text.Replace("\"Statistics\": [", "\"Stadistics\": [", StringComparison.Ordinal),
            _ => System.Text.RegularExpressions.Regex.Replace(text, @"""entries"": \{[^}]*\}", "\"entries\": {}"),
        };
        File.WriteAllText(path, text);
        var logs = new List<string>();
        Log.Sink = null;
        Log.MessageReceived += (m, _, _) => logs.Add(m);
        try
        {
            var b = new PrefsStore(path); b.Load();
            Assert.Equal("5,3,1", b.GetString("Statistics"));
            Assert.Contains(logs, l => l.Contains("\"Statistics\" is missing", StringComparison.Ordinal) && l.Contains("taken from the backup", StringComparison.Ordinal));
            // Only this case loses Setting as well, so more than one record has to be restored.
            if (damage == "emptied") Assert.Equal("True", b.GetString("Setting"));
            // repaired on the next save
            Assert.True(b.Dirty);
            // Taking a record from the backup marks the store as dirty, so an ordinary save writes
            // it back into the main file.
            b.Save();
            var c = new PrefsStore(path); c.Load();
            Assert.Equal("5,3,1", c.GetString("Statistics"));

            logs.Clear();
            // No file exists here, so nothing can have been lost. Without this check, a warning on
            // each first launch would go unnoticed.
            var fresh = new PrefsStore(TempFile()); fresh.Load();
            Assert.False(fresh.HasKey("Statistics"));
            Assert.Empty(logs);
        }
        finally { Log.ResetListeners(); }
    }

    [Fact]
    public void A_refusing_disk_fails_the_save_logs_once_and_the_next_save_tries_again()
    {
        var path = TempFile();
        var a = new PrefsStore(path);
        a.SetInt("moves", 1);
        Assert.True(a.Save());
        Directory.CreateDirectory(path + ".tmp"); // the temporary file cannot be written
        var logs = new List<string>();
        Log.Sink = null;
        Log.MessageReceived += (m, _, _) => logs.Add(m);
        try
        {
            // Four failing saves give one message: the store reports the start of a failure, not
            // each attempt.
            for (int i = 2; i <= 5; i++)
            {
                a.SetInt("moves", i);
                Assert.False(a.Save());
            }
            Assert.Single(logs, l => l.Contains("could not be saved", StringComparison.Ordinal));
            // The store stays dirty after a failure, so the values in memory are still waiting to
            // be written.
            Assert.True(a.Dirty && a.Failing);
            var b = new PrefsStore(path); b.Load();
            // The failure came at the temporary file, before the main file was touched, so the
            // first saved value is still there.
            Assert.Equal(1, b.GetInt("moves"));

            Directory.Delete(path + ".tmp");
            a.SetInt("moves", 6);
            Assert.True(a.Save());
            Assert.False(a.Failing);
            b.Load();
            // Loading again into the same store replaces the 1 it held.
            Assert.Equal(6, b.GetInt("moves"));
        }
        finally { Log.ResetListeners(); }
    }
}
