/*
 * Checks what the game's settings store keeps across restarts, pauses, quits and damaged files.
 * Start builds a world and installs the boot, Run steps it until Main is inited, and a restart is
 * played by opening a second world on the same data directory after SendQuit. Reload reads
 * settings.json with a separate store, so a test can tell what is on disk from what is in memory.
 * Whether start-up has finished decides which records may be written, so most tests call Run
 * before they change a value.
 */
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Tests.Framework;

[Collection("World")]
public class CtrPersistenceTests
{
    /// <summary>
    /// Upper bound in frames for start-up; reaching it fails the test instead of looping on.
    /// </summary>
    const int StartupFrames = 120;

    static TestWorld Start(string? dataDir = null)
    {
        var t = new TestWorld(dataDir: dataDir);
        GameBoot.Install(t.World);
        return t;
    }

    static void Run(TestWorld t) => Assert.True(t.Host.StepUntil(() => Main.inited, StartupFrames));

    /// <summary>
    /// Loads the file independently of any running world, so unsaved values do not show.
    /// </summary>
    static PrefsStore Reload(string dataDir)
    {
        var p = new PrefsStore(Path.Combine(dataDir, "settings.json"));
        p.Load();
        return p;
    }

    [Fact]
    public void Stored_settings_survive_a_restart_and_the_first_launch_facts_are_kept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-persist-" + Guid.NewGuid().ToString("N"));
        string installed;
        using (var t = Start(dir))
        {
            Run(t);
            var c = CtrPersistence.instance;
            Assert.True(c.isFirstLogin);
            Assert.Equal(33, c.startVersion);
            CtrPersistence.SetInt("coins", 7);
            CtrPersistence.SetFloat("volume", 0.25f);
            CtrPersistence.SetStr("name", "Ann");
            Main.ClientId = "client-1";
            t.World.SendQuit();
            // Kept outside this world's scope, to be compared with what the second run holds.
            installed = t.World.Prefs.GetString(DesktopDevicePlugin.InstallTimeKey);
            Assert.NotEmpty(installed);
        }
        var stored = Reload(dir);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, stored.GetInt("GameEnter", -1));
        Assert.Equal(33, stored.GetInt("StartVersion"));

        using (var t = Start(dir))
        {
            // Moved before start-up runs, so an install time stamped again would differ by three
            // days.
            t.World.Clock = () => DateTime.Now.AddDays(3);
            Run(t);
            Assert.Equal(7, CtrPersistence.GetInt("coins"));
            Assert.Equal(0.25f, CtrPersistence.GetFloat("volume"));
            Assert.Equal("Ann", CtrPersistence.GetStr("name"));
            Assert.Equal("client-1", Main.ClientId);
            // A restart alone does not end the first login: GameEnter is still 0 until
            // SaveNotFirstLogin is called.
            Assert.True(CtrPersistence.instance.isFirstLogin);
            CtrPersistence.instance.SaveNotFirstLogin();
            t.World.SendQuit();
            // the install time is the first run's, not the second's
            Assert.Equal(installed, t.World.Prefs.GetString(DesktopDevicePlugin.InstallTimeKey));
        }
        using (var t = Start(dir))
        {
            Run(t);
            Assert.False(CtrPersistence.instance.isFirstLogin);
            Assert.Equal(33, CtrPersistence.instance.startVersion);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// GameEnter decides which version counts. With 1 the stored version is kept, so 30 stays 30,
    /// and a missing one becomes 33; with 0 the stored 30 is replaced by 33.
    /// </summary>
    [Theory]
    [InlineData(1, null, 33)]  // a player who won before this version knew the key: 33
    [InlineData(1, 30, 30)]    // a player who won keeps the version of the first install
    [InlineData(0, 30, 33)]    // played but never won: counts as a first install again
    public void The_data_version_follows_the_first_win(int gameEnter, int? storedVersion, int expected)
    {
        using var t = new TestWorld();
        t.World.Prefs.SetInt("GameEnter", gameEnter);
        // A null case leaves the key out altogether, which differs from storing 0.
        if (storedVersion is { } v) t.World.Prefs.SetInt("StartVersion", v);
        // Init is called directly, without the boot, so it sees just the keys set above.
        CtrPersistence.instance.Init(null);
        Assert.Equal(gameEnter == 0, CtrPersistence.instance.isFirstLogin);
        Assert.Equal(expected, CtrPersistence.instance.startVersion);
    }

    [Fact]
    public void Typed_reads_of_missing_keys_give_their_defaults()
    {
        using var t = new TestWorld();
        // The float default is the lowest float, not 0 as for integers, so a stored 0 can be told
        // from a missing key.
        Assert.Equal(float.MinValue, CtrPersistence.GetFloat("missing"));
        Assert.Equal(0, CtrPersistence.GetInt("missing"));
        Assert.Equal(4, CtrPersistence.GetInt("missing", 4));
        Assert.Equal("", CtrPersistence.GetStr("missing"));
        Assert.Equal("x", CtrPersistence.GetStr("missing", "x"));
        Assert.False(CtrPersistence.HasKey("missing"));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("quit")]
    public void Pausing_losing_focus_and_quitting_save_after_start_up(string how)
    {
        using var t = Start();
        Run(t);
        int exits = 0;
        GameEvents.GameExit.Add(() => exits++);
        // Taken after start-up, so saves made while loading do not count towards the result.
        int saves = t.World.Prefs.SaveCount;
        CtrPersistence.SetInt("coins", 9);
        switch (how)
        {
            // Pause and focus are posted and take effect in the next frame, hence the step; the
            // quit is handled inside its call.
            case "pause": t.World.PostPause(true); t.Step(); break;
            case "focus": t.World.PostFocus(false); t.Step(); break;
            default: t.World.SendQuit(); break;
        }
        Assert.True(t.World.Prefs.SaveCount > saves);
        Assert.Equal(9, Reload(t.DataDir).GetInt("coins"));
        // Of the three, pausing alone raises GameExit, and it does so once.
        Assert.Equal(how == "pause" ? 1 : 0, exits);
    }

    [Fact]
    public void Pausing_during_the_loading_canvas_writes_nothing_but_quitting_keeps_what_was_stored()
    {
        using var t = Start();
        int exits = 0;
        GameEvents.GameExit.Add(() => exits++);
        // Three frames leave the game still loading, as the check of Main.inited confirms.
        t.Step(3);
        t.World.PostPause(true);
        t.Step();
        Assert.False(Main.inited);
        // A save on pause would have created the file, so its absence proves nothing was written.
        Assert.False(File.Exists(t.World.Prefs.FilePath));
        Assert.Equal(0, exits);
        t.World.SendQuit();
        var stored = Reload(t.DataDir);
        // The version was already set in memory during loading, and the quit writes it out.
        Assert.Equal(33, stored.GetInt("StartVersion"));
        Assert.False(stored.HasKey("GameEnter")); // no record is written before start-up has finished
    }

    /// <summary>
    /// The cases are JSON cut short, a file with no content, and text that is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ truncated")]
    [InlineData("")]
    [InlineData("garbage \u0001\u0002")]
    public void A_corrupt_settings_file_is_logged_the_backup_loads_and_start_up_goes_on(string garbage)
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-corrupt-" + Guid.NewGuid().ToString("N"));
        using (var t = Start(dir))
        {
            Run(t);
            CtrPersistence.SetInt("coins", 5);
            t.World.SendQuit();
        }
        // A second session is needed because the backup holds the save before the last one:
        // settings.json gets 6 while the backup keeps 5.
        using (var t = Start(dir))
        {
            Run(t);
            CtrPersistence.SetInt("coins", 6);
            t.World.SendQuit(); // the backup now holds coins = 5
        }
        File.WriteAllText(Path.Combine(dir, "settings.json"), garbage);
        using (var t = Start(dir))
        {
            Run(t);
            Assert.Contains(t.Logs, l => l.Contains("unreadable", StringComparison.Ordinal));
            // The 6 is lost with the damaged file, so one session's changes are the price of the
            // recovery.
            Assert.Equal(5, CtrPersistence.GetInt("coins"));
            Assert.Equal(0, CtrPersistence.GetInt("GameEnter"));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_save_killed_half_way_leaves_the_last_good_settings()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-killed-" + Guid.NewGuid().ToString("N"));
        using (var t = Start(dir))
        {
            Run(t);
            CtrPersistence.SetInt("coins", 11);
            t.World.SendQuit();
        }
        // the process died while writing the next save: only the temporary file is half written
        var full = File.ReadAllText(Path.Combine(dir, "settings.json"));
        // Half of a valid file under the temporary name, while settings.json itself stays whole;
        // loading has to take the whole one.
        File.WriteAllText(Path.Combine(dir, "settings.json.tmp"), full[..(full.Length / 2)]);
        using (var t = Start(dir))
        {
            Run(t);
            Assert.Equal(11, CtrPersistence.GetInt("coins"));
            // The next save must also work with the leftover temporary file in its way.
            CtrPersistence.SetInt("coins", 12);
            t.World.SendQuit();
        }
        using (var t = Start(dir))
        {
            Run(t);
            Assert.Equal(12, CtrPersistence.GetInt("coins"));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_record_whose_owner_failed_to_load_is_not_written_over()
    {
        using var t = new TestWorld();
        // Stored before the boot is installed, so the record is there when the bag would load it.
        t.World.Prefs.SetStr("BagData", "{\"owned\":[1,2,3]}");
        GameBoot.Install(t.World);
        // A short timeout lets start-up give up on the bag soon and go on without it.
        QueueMgr.instance.memberTimeout = 0.5f;
        ModelBag.instance.initing = true; // never finishes loading
        // The 60 extra frames leave room for that timeout.
        Assert.True(t.Host.StepUntil(() => Main.inited, StartupFrames + 60));
        t.World.SendQuit();
        // The bag never took in its record, so saving its empty state at quit would wipe what the
        // player owns; the text must come back unchanged.
        Assert.Equal("{\"owned\":[1,2,3]}", Reload(t.DataDir).GetString("BagData"));
    }
}

static class PrefsExt
{
    public static void SetStr(this PrefsStore p, string k, string v) => p.SetString(k, v);
}
