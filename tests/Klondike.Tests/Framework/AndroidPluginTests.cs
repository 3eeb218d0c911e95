/*
 * Checks how AndroidPlugin answers questions about the device and falls back when its plugin is
 * missing or gives no useful answer. A test builds a TestWorld, then sets the world's clock, its
 * preferences or the static Plugin, and reads the answers through static calls. That shared static
 * state is why the class belongs to the World collection. Tests of stored values either reuse a
 * data directory for a second world or load the settings file into a new store, so that memory
 * alone cannot satisfy them.
 */
using System.Globalization;
using Klondike.App;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Tests.Framework;

[Collection("World")]
public class AndroidPluginTests
{
    /// <summary>A local wall-clock time of this machine, in UTC (as a phone reports its install time).</summary>
    static DateTime Utc(DateTime local) => DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();

    /// <summary>
    /// A restart is played by two worlds over one data directory; the clock differs at each read,
    /// so only a kept value can pass.
    /// </summary>
    [Fact]
    public void The_install_time_is_stored_on_the_first_run_in_utc_and_read_back_on_later_runs()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-install-" + Guid.NewGuid().ToString("N"));
        var first = new DateTime(2024, 3, 5, 21, 30, 0);
        using (var t = new TestWorld(dataDir: dir))
        {
            t.World.Clock = () => first;
            Assert.Equal(Utc(first), AndroidPlugin.GetAppInstalledDate());
            t.World.Clock = () => first.AddDays(1);
            Assert.Equal(Utc(first), AndroidPlugin.GetAppInstalledDate()); // cached for the run
            // Writes the settings to disk, which is the only thing the next world shares with this
            // one.
            t.World.Prefs.Save();
        }
        using (var t = new TestWorld(dataDir: dir))
        {
            t.World.Clock = () => first.AddDays(40);
            Assert.Equal(Utc(first), AndroidPlugin.GetAppInstalledDate());
            // The same moment is also available as milliseconds since the Unix epoch, which must
            // agree with the date form.
            long ms = AndroidPlugin.GetAppInstalledTime(false);
            Assert.Equal(Utc(first), DateTime.UnixEpoch.AddMilliseconds(ms));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void An_install_time_an_older_version_kept_in_local_time_is_taken_over_in_utc()
    {
        using var t = new TestWorld();
        var installed = new DateTime(2023, 7, 1, 9, 15, 0);
        // The old key counts milliseconds from a local 1970, with no zone applied. On a machine at
        // UTC+2, 09:15 was stored as if it were 09:15 UTC, and must be read as 07:15 UTC.
        t.World.Prefs.SetString(DesktopDevicePlugin.LocalInstallTimeKey,
            ((long)(installed - new DateTime(1970, 1, 1)).TotalMilliseconds).ToString(CultureInfo.InvariantCulture));
        // Far from the stored date, so an answer taken from the clock would fail.
        t.World.Clock = () => new DateTime(2026, 1, 1);
        long ms = AndroidPlugin.GetAppInstalledTime(false);
        Assert.Equal(Utc(installed), DateTime.UnixEpoch.AddMilliseconds(ms));
        // The converted value must also land under the current key, in UTC.
        Assert.Equal(ms.ToString(CultureInfo.InvariantCulture), t.World.Prefs.GetString(DesktopDevicePlugin.InstallTimeKey));
    }

    [Fact]
    public void An_unknown_install_time_gives_today_for_the_whole_run_and_passes_minus_one_when_asked()
    {
        using var t = new TestWorld();
        var today = new DateTime(2025, 6, 1, 15, 0, 0);
        t.World.Clock = () => today;
        AndroidPlugin.Plugin = new UnknownInstall();
        // The fallback is the start of the clock's day, 1 June 00:00, and it must not move when
        // the clock goes on two days.
        Assert.Equal(today.Date, AndroidPlugin.GetAppInstalledDate());
        t.World.Clock = () => today.AddDays(2);
        Assert.Equal(today.Date, AndroidPlugin.GetAppInstalledDate());
        Assert.Equal(-1, AndroidPlugin.GetAppInstalledTime(false));
        // With true, the unknown time is replaced by a day's start: 86,400,000 ms is one day, so a
        // whole number of days leaves no remainder.
        Assert.Equal(0, AndroidPlugin.GetAppInstalledTime(true) % 86_400_000);
        Assert.Equal("en", AndroidPlugin.GetDeviceLanguage()); // an empty answer
        Assert.False(AndroidPlugin.IsAndroid13OrNewer());       // a failing call falls back
        Assert.Contains(t.Logs, l => l.Contains("bridge down", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two levels sit on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(25, false)]
    [InlineData(26, true)]
    public void Vibration_needs_api_level_26(int level, bool supported)
    {
        using var t = new TestWorld();
        AndroidPlugin.Plugin = new UnknownInstall { Level = level };
        Assert.Equal(supported, AndroidPlugin.IsVibrationSupported());
    }

    [Fact]
    public void Without_a_plugin_every_call_falls_back()
    {
        using var t = new TestWorld();
        AndroidPlugin.Plugin = null;
        Assert.Equal("", AndroidPlugin.GetMcc());
        // The fallback level of 1 is below 26, which agrees with vibration being unsupported on
        // the next line.
        Assert.Equal(1, AndroidPlugin.GetSDKLevel());
        Assert.False(AndroidPlugin.IsVibrationSupported());
        Assert.Equal("en", AndroidPlugin.GetDeviceLanguage());
        Assert.Equal(-1, AndroidPlugin.GetAppInstalledTime(false));
        Assert.Equal(2, AndroidPlugin.GetNotifEnableStatus());
        Assert.False(AndroidPlugin.ShareWithBroadcast("x"));
        // With no plugin to finish through, this must not ask the world to quit either.
        AndroidPlugin.FinishByAndroid();
        Assert.False(t.World.QuitRequested);
    }

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("ms-MY", "ms")]
    [InlineData("", "en")]
    public void The_desktop_reports_the_system_language(string culture, string code)
    {
        using var t = new TestWorld();
        AndroidPlugin.Desktop!.Culture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(code, AndroidPlugin.GetDeviceLanguage());
    }

    [Fact]
    public void Finishing_closes_the_app_and_the_quit_saves_the_records()
    {
        using var t = new TestWorld();
        GameBoot.Install(t.World);
        // Start-up has to finish first, since records are written at quit only after that.
        Assert.True(t.Host.StepUntil(() => Main.inited, 200));
        CtrPersistence.SetInt("coins", 3);
        AndroidPlugin.FinishByAndroid();
        Assert.True(t.World.QuitRequested);
        t.Step(5); // the host runs no further frame
        t.World.SendQuit();
        // A new store over the same file shows what reached the disk, not what the world still
        // holds in memory.
        var p = new Klondike.Engine.PrefsStore(t.World.Prefs.FilePath);
        p.Load();
        Assert.Equal(3, p.GetInt("coins"));
    }
}
