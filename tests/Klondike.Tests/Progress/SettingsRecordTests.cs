/*
 * Pins down the text form of the player's options, which ModelSetting keeps as comma-separated
 * booleans under the "Setting" key. Tests either pass a record straight to LoadRecord, or store it
 * in the prefs and call Init, which also supplies defaults and adjusts some values. SaveData and
 * hitPointForSetting are the two text views used for checking. The automatic background switch is
 * not part of the record, so it is tested across a restart on the same folder.
 */
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.Tests.Progress;

/// <summary>
/// ModelSetting is a shared instance, so these tests must not run in parallel with others that use
/// it.
/// </summary>
[Collection("World")]
public class SettingsRecordTests
{
    /// <summary>
    /// Matches the quoted key, so warnings about other records are not counted.
    /// </summary>
    static int Warnings(TestWorld t) => t.Logs.Count(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("\"Setting\"", StringComparison.Ordinal));

    [Fact]
    public void A_first_launch_has_the_default_options()
    {
        using var t = new TestWorld();
        var s = ModelSetting.instance;
        s.Init(null);
        Assert.True(s.inited);
        // This string is not the record with other separators: its order and polarity differ, and
        // its last flag is the background switch, which the record lacks.
        Assert.Equal("1_0_1_0_0_1_1_1_1_0_1", s.hitPointForSetting());
        Assert.Equal("False,True,True,False,False,True,True,True,False,True,False", s.SaveData());
        Assert.True(s.autoSwitchGameBg);
    }

    // fields: mute, oneCard, winning, vegas, cumulative, timed, autoHint, notifications, showRule, rightHand, bold
    [Theory]
    [InlineData("True,False,True,True,True,False,False,False,True", "1,0,1,1,1,0,0,0,1,1,0")]
    [InlineData("True,False,True,True,True,False,False,False,True,False", "1,0,1,1,1,0,0,0,1,0,0")]
    [InlineData("False,True,True,False,False,True,True,True,False,True,True", "0,1,1,0,0,1,1,1,0,1,1")]
    [InlineData("TRUE,false,tRuE,FALSE,true,False,True,true,false,TRUE,true", "1,0,1,0,1,0,1,1,0,1,1")]
    [InlineData("True,True,True,True,True,True,True,True,True,True,True,True", "1,1,1,1,1,1,1,1,1,1,1")]
    public void Stored_options_read_back(string stored, string expected)
    {
        using var t = new TestWorld();
        var s = ModelSetting.instance;
        // Nine fields are the minimum. Missing later ones take their defaults (right hand on, bold
        // off), a twelfth is ignored, and letter case does not matter.
        s.LoadRecord(stored);
        var got = string.Join(",", new[] { s.muteSound, s.isOneCard, s.winningGame, s.VegasMode, s.VegasCumulative,
            s.TimeMode, s.autoHint, s.notifications, s.ShowRule, s.RightHand, s.BoldTextSize }.Select(b => b ? "1" : "0"));
        Assert.Equal(expected, got);
        Assert.Equal(0, Warnings(t));
        // what it reads, it writes back in the full form, which reads the same
        var again = s.SaveData();
        // A short record grows to eleven fields on the first save; loading that text and saving
        // again must not change it further.
        s.LoadRecord(again);
        Assert.Equal(again, s.SaveData());
    }

    [Theory]
    [InlineData("True,False")]
    [InlineData("True,False,True,True,True,False,False,False")]
    [InlineData("True,False,True,True,yes,False,False,False,True")]
    [InlineData("1,0,1,0,0,1,1,1,0,1,0")]
    [InlineData("garbage")]
    [InlineData(",,,,,,,,,,")]
    public void Malformed_options_give_the_first_launch_values_and_one_log_line(string stored)
    {
        using var t = new TestWorld();
        // One bad field rejects the whole record: with "yes" in fifth place, the valid True in
        // first place is dropped too and sound stays on. Digits are not accepted as booleans, and
        // eight fields are one too few.
        t.World.Prefs.SetString("Setting", stored);
        var s = ModelSetting.instance;
        s.Init(null);
        Assert.Equal("1_0_1_0_0_1_1_1_1_0_1", s.hitPointForSetting());
        Assert.Equal(1, Warnings(t));
        Assert.True(s.inited);
    }

    [Fact]
    public void Winning_deals_is_forced_on_after_every_load()
    {
        using var t = new TestWorld();
        // The third field, winning deals, is stored as False, so a True after Init can only come
        // from Init itself.
        t.World.Prefs.SetString("Setting", "False,True,False,False,False,True,True,True,False,True,False");
        var s = ModelSetting.instance;
        s.Init(null);
        Assert.True(s.winningGame);
    }

    [Fact]
    public void The_automatic_background_switch_survives_a_restart()
    {
        string dir;
        using (var t = new TestWorld())
        {
            var s = ModelSetting.instance;
            s.Init(null);
            var seen = new List<(SettingType, int)>();
            s.StateChanged += (k, v) => seen.Add((k, v));
            s.ChangeAutoSwitchBgState();
            // Listeners get the new state as a number, 0 for off, and one change raises one event.
            Assert.Equal(new[] { (SettingType.autoSwitchBg, 0) }, seen);
            // Writes the prefs to disk before this world is disposed; the second world reads them
            // from the same folder.
            t.World.Prefs.Save();
            dir = DataDirs.Keep(t);
        }
        using (var t = new TestWorld(dataDir: dir))
        {
            var s = ModelSetting.instance;
            s.Init(null);
            Assert.False(s.autoSwitchGameBg);
            Assert.EndsWith("_0", s.hitPointForSetting(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(true, 2, false)]
    [InlineData(true, 1, true)]
    [InlineData(false, 2, true)]
    public void Notifications_follow_the_system_permission_on_newer_devices(bool android13, int status, bool expected)
    {
        using var t = new TestWorld();
        var device = Klondike.Platform.AndroidPlugin.Desktop!;
        // The device state has to be in place before Init, which combines it with the stored
        // option.
        device.NotifEnableStatus = status;
        device.Android13OrNewer = android13;
        CtrPersistence.instance.Init(null);
        // Notifications, the eighth field, are on in all three cases, so a False result comes from
        // the permission. Status 2 turns them off on Android 13 or newer, while an older device
        // keeps the stored value.
        t.World.Prefs.SetString("Setting", "False,True,True,False,False,True,True,True,False,True,False");
        var s = ModelSetting.instance;
        s.Init(null);
        Assert.Equal(expected, s.notifications);
    }
}
