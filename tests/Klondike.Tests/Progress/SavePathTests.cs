/*
 * Exercises saving and recovery through real files and processes. RunAndKill drives a child game
 * and ends it abruptly, and Restart then opens the same folder in this process through PlayWorld
 * to see what was kept. Other tests edit settings.json by hand or write it with PrefsStore, then
 * check that the models take lost or unreadable records from the backup. The rest cover the folder
 * lock, an unusable data folder and a failed write. Tests that make their own temporary folder
 * delete it in a finally block, after the processes using it have ended.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Tests.Play;

namespace Klondike.Tests.Progress;

/// <summary>
/// The save path the hard way: the game as a child process, killed at random moments after the player changed
/// settings on the settings page; a record lost from a readable file; a disk that refuses; a data folder that is a file.
/// </summary>
[Collection("World")]
public class SavePathTests
{
    /// <summary>Runs the settings scene until it has written `saves` saved games after the page closed, waits the
    /// delay and kills it. Returns the settings record as the page left it.</summary>
    static string RunAndKill(string data, int saves, int delayMs)
    {
        // Collects the child's output so that a failed assertion can show its last twenty lines.
        var lines = new List<string>();
        using var game = Process.Start(GameProcess.Start(data, "play:settings", 5_000_000))!;
        string? done;
        try
        {
            // Waiting for the failure line as well ends the wait at once when the page breaks,
            // instead of after 90 seconds.
            done = GameProcess.WaitFor(game, l => l.StartsWith("settings-done ", StringComparison.Ordinal) || l.StartsWith("settings-failed", StringComparison.Ordinal), lines, TimeSpan.FromSeconds(90));
            Assert.True(done != null && done.StartsWith("settings-done ", StringComparison.Ordinal), "the page was not used:\n" + string.Join("\n", lines.TakeLast(20)));
            // Counts only saves announced after the page closed, because output up to
            // "settings-done" has already been consumed. With `saves` at 0 the kill can come
            // before any such save.
            for (int i = 0; i < saves; i++)
                Assert.NotNull(GameProcess.WaitFor(game, l => l.StartsWith("saved-game ", StringComparison.Ordinal), lines, TimeSpan.FromSeconds(30)));
            Thread.Sleep(delayMs);
        }
        finally { GameProcess.Kill(game); }
        // What follows the prefix is the settings record, in the same text form as
        // ModelSetting.SaveData, so callers can compare the two directly.
        return done!["settings-done ".Length..];
    }

    /// <summary>
    /// Call this only once the child is dead, since a running game holds the data folder. The log
    /// is copied before the world is disposed.
    /// </summary>
    static (string setting, List<string> logs) Restart(string data)
    {
        using var w = new PlayWorld(dataDir: data, waitForPlay: false);
        return (ModelSetting.instance.SaveData(), w.T.Logs.ToList());
    }

    [Fact]
    public void A_change_made_on_the_settings_page_survives_a_kill_at_a_random_moment()
    {
        // The seed appears in the failure message, so the same series of delays can be produced
        // again.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        for (int run = 0; run < 3; run++)
        {
            var data = GameProcess.TempDataDir();
            try
            {
                // The upper bound is exclusive, giving 0 to 1199 ms.
                int delay = random.Next(0, 1200);
                var set = RunAndKill(data, 0, delay);
                // the page turned Timed Mode and Auto Hints off (both on at a first launch)
                var fields = set.Split(',');
                // Shows that the page really changed something. Without this, a game that lost the
                // change and one that never made it would both compare equal to the defaults.
                Assert.Equal(("False", "False"), (fields[5], fields[6]));
                var (after, _) = Restart(data);
                // A failed cleanup is swallowed so that it cannot hide the result of the test.
                Assert.True(set == after, $"killed {delay} ms after the page closed (seed {seed}): the page left {set}, the next start read {after}");
            }
            finally { try { Directory.Delete(data, true); } catch (IOException) { } }
        }
    }

    [Fact]
    public void A_missing_and_a_renamed_record_of_a_readable_file_come_back_from_the_backup_with_a_log_line()
    {
        var data = GameProcess.TempDataDir();
        try
        {
            // two saves after the change, so the backup holds the page's settings too
            var set = RunAndKill(data, 2, 0);
            var main = Path.Combine(data, "settings.json");
            var doc = JsonNode.Parse(File.ReadAllText(main))!.AsObject();
            var entries = doc["entries"]!.AsObject();
            // A JsonNode can have only one parent, so a detached copy is needed to insert the
            // value again under another key. The copy also serves as the expected value further
            // down.
            var stats = entries["Statistics"]!.DeepClone();
            Assert.True(entries.Remove("Setting"));
            entries.Remove("Statistics");
            // The file stays valid JSON with one key gone and one misspelt, so recovery has to
            // work record by record; a check that the file parses would notice nothing.
            entries["Stadistics"] = stats;
            File.WriteAllText(main, doc.ToJsonString());

            using var w = new PlayWorld(dataDir: data, waitForPlay: false);
            Assert.Equal(set, ModelSetting.instance.SaveData());
            // A stored entry is an array whose second element is the record text.
            Assert.Equal(stats[1]!.GetValue<string>(), CtrPersistence.GetStr("Statistics"));
            foreach (var key in new[] { "Setting", "Statistics" })
                Assert.Contains(w.T.Logs, l => l.Contains($"\"{key}\" is missing from {main}; taken from the backup", StringComparison.Ordinal));
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_folder_says_the_game_is_running_and_exits_with_its_code()
    {
        var data = GameProcess.TempDataDir();
        try
        {
            var lines = new List<string>();
            using (var first = Process.Start(GameProcess.Start(data, "play:report", 5_000_000))!)
            {
                try
                {
                    // The second copy may start only after the first reports that it has resumed;
                    // started earlier, it could win the folder itself.
                    Assert.NotNull(GameProcess.WaitFor(first, l => l.StartsWith("resumed ", StringComparison.Ordinal), lines, TimeSpan.FromSeconds(90)));
                    using var second = Process.Start(GameProcess.Start(data, "play:report", 10))!;
                    // Standard error is drained in the background while standard output is read to
                    // its end. Reading them one after the other could block both processes once a
                    // pipe fills up.
                    var err = second.StandardError.ReadToEndAsync();
                    second.StandardOutput.ReadToEnd();
                    Assert.True(second.WaitForExit(60_000));
                    Assert.Equal(Klondike.App.DataFolderLock.InUseExitCode, second.ExitCode);
                    // Kills the first copy even when an assertion above fails; otherwise it would
                    // keep running and hold the folder.
                    Assert.Contains("is already running on the data folder " + data, await err, StringComparison.Ordinal);
                }
                finally { GameProcess.Kill(first); }
            }
            // the lock goes with the process, however it ended
            using var third = Process.Start(GameProcess.Start(data, "play:report", 10))!;
            third.StandardOutput.ReadToEnd();
            Assert.True(third.WaitForExit(60_000));
            Assert.Equal(0, third.ExitCode);
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_data_folder_that_is_a_file_stops_the_game_with_a_clear_message()
    {
        var dir = GameProcess.TempDataDir();
        try
        {
            var file = Path.Combine(dir, "not-a-folder");
            File.WriteAllText(file, "x");
            var xdg = Path.Combine(dir, "xdg");
            Directory.CreateDirectory(xdg);
            File.WriteAllText(Path.Combine(xdg, "Klondike"), "x");
            // Three ways to reach a file where a folder is needed: the given path itself, a parent
            // of the given path, and the default folder below XDG_DATA_HOME when no argument is
            // passed. In the second case the message must name the blocking file, not the inner
            // path.
            foreach (var (args, env, shown) in new[]
            {
                (new[] { "--data-dir", file }, (string?)null, file),
                (new[] { "--data-dir", Path.Combine(file, "inner") }, null, file),
                (Array.Empty<string>(), xdg, Path.Combine(xdg, "Klondike")),
            })
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Klondike.dll"));
                psi.ArgumentList.Add("--headless");
                foreach (var a in args) psi.ArgumentList.Add(a);
                // Set only for the case without --data-dir; the other two inherit the environment
                // of the test run.
                if (env != null) psi.Environment["XDG_DATA_HOME"] = env;
                using var p = Process.Start(psi)!;
                var err = p.StandardError.ReadToEndAsync();
                var output = p.StandardOutput.ReadToEnd();
                Assert.True(p.WaitForExit(60_000));
                var text = await err + output;
                Assert.NotEqual(0, p.ExitCode);
                Assert.Contains("cannot use the data folder", text, StringComparison.Ordinal);
                // The message may read "X: it is a file" or "X is a file"; the replacement brings
                // both to one wording before the comparison.
                Assert.Contains(shown + " is a file, not a folder", text.Replace(": it is a file", " is a file", StringComparison.Ordinal), StringComparison.Ordinal);
                // Three spaces and "at" begin a .NET stack frame, so this and the next check
                // demand a plain message instead of a crash dump.
                Assert.DoesNotContain("   at ", text, StringComparison.Ordinal);
                Assert.DoesNotContain("Exception", text, StringComparison.Ordinal);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_refusing_disk_announces_no_save_logs_once_and_the_next_move_writes_everything()
    {
        using var w = new PlayWorld();
        var saved = new List<string>();
        // Saved must be raised only after a write has succeeded, so an empty list stands for
        // "nothing was announced".
        w.Switch.Saved += saved.Add;
        var blocker = Path.Combine(w.T.DataDir, "settings.json.tmp");
        Directory.CreateDirectory(blocker); // the temporary file cannot be written: a disk that refuses
        w.PlayMoves(4);
        w.T.RunFor(1);
        Assert.Empty(saved);
        // Four moves run into the refusal, yet one log line is expected.
        Assert.Single(w.T.Logs, l => l.Contains("could not be saved", StringComparison.Ordinal));

        Directory.Delete(blocker);
        // One more move is enough to trigger a new save; nothing else has to be reset after the
        // failure.
        w.PlayMoves(1);
        w.T.RunFor(1);
        Assert.Single(saved);
        // A separate store reads the file again, so the check sees what is on disk and not what
        // the running game holds in memory.
        var onDisk = new Klondike.Engine.PrefsStore(Path.Combine(w.T.DataDir, "settings.json"));
        onDisk.Load();
        Assert.Equal(saved[0], onDisk.GetString("ConfCardGame"));
        // The fourth comma field holds the play state. Four refused moves plus one saved move give
        // 5 steps, so the moves made during the failure are not lost.
        Assert.Equal(5, Klondike.Game.Play.PlayState.Parse(saved[0].Split(',')[3], out _, out _)!.steps);
    }

    /// <summary>Records whose text in the main file no longer reads, while the backup holds a good copy.</summary>
    public static TheoryData<string, string, string> UnreadableRecords() => new()
    {
        { "Setting", "True,True,True,False,False,False,True,False,False,False,True", "True,maybe,True" },
        { "Statistics", "7,9,80,100.5,700.5,560,0,0,0,0,0,0,0,0,0,0", "7,9,eighty" },
        { "BagData", "{\"curBackground\":3,\"unlockedGameBg\":[1,2,3,4]}", "{\"curBackground\":3,\"unlockedGa" },
        { "ModelGameBonus_DATA_SAVE_KEY", "{\"bonusIndex\":2,\"progress\":1}", "{\"bonusIndex\":-2,\"progress\":1}" },
        // a text cut to nothing, or to a record with its lists gone, is no record either
        { "Setting", "True,True,True,False,False,False,True,False,False,False,True", "" },
        { "Statistics", "7,9,80,100.5,700.5,560,0,0,0,0,0,0,0,0,0,0", "" },
        { "BagData", "{\"curBackground\":3,\"unlockedGameBg\":[1,2,3,4]}", "{\"curBackground\":3,\"unlockedGameBg\":null,\"unlockedCardBg\":null}" },
    };

    /// <summary>
    /// Being parseable is not enough for a record to count as readable: a bonusIndex of -2 is valid
    /// JSON and is still rejected, as is a bag whose lists are null.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void A_record_that_no_longer_reads_is_taken_from_the_backup(string key, string good, string bad)
    {
        var data = GameProcess.TempDataDir();
        try
        {
            var store = new Klondike.Engine.PrefsStore(Path.Combine(data, "settings.json"));
            // Two saves are needed. The first puts the good text in the main file; the second
            // moves that version to the backup and leaves the bad text in the main file.
            store.SetString(key, good);
            store.Save();
            store.SetString(key, bad);
            store.Save();

            using var w = new PlayWorld(dataDir: data);
            Assert.Contains(w.T.Logs, l => l.Contains($"\"{key}\" is unreadable", StringComparison.Ordinal) && l.Contains("taken from the backup", StringComparison.Ordinal));
            // The repaired text must also replace the bad one in the store, or the next save would
            // write the bad record again.
            Assert.NotEqual(bad, CtrPersistence.GetStr(key));
            // Reads through the model that owns the record, which proves that the recovered text
            // was parsed and not merely copied. For the bag only the first four backgrounds are
            // compared.
            var read = key switch
            {
                "Setting" => ModelSetting.instance.SaveData(),
                "Statistics" => ModelStatistics.instance.SaveData(),
                "BagData" => ModelBag.instance.data.curBackground + " " + string.Join(" ", ModelBag.instance.data.unlockedGameBg.Take(4)),
                _ => ModelGameBonus.Instance.BonusIndex + " " + ModelGameBonus.Instance.Progress,
            };
            var expected = key switch
            {
                "BagData" => "3 1 2 3 4",
                "ModelGameBonus_DATA_SAVE_KEY" => "2 1",
                _ => good,
            };
            Assert.Equal(expected, read);
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }
}
