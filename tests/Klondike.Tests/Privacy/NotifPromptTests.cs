/*
 * Checks when the game asks for notification permission and how long it waits before asking again.
 * The tier tests call NotifCtr's parsing and lookup directly, without a world. The prompt tests
 * run a fixture whose desktop reports Android 13, with a clock the test controls, and tap through
 * the system dialog, the game's own PopNotif and the settings sheet. The request count in the
 * preferences links them: once it reaches 2, the prompt's button opens the settings instead of the
 * dialog.
 */
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Privacy;

/// <summary>The cool-down tiers of the notification prompt.</summary>
public class NotifTierTests
{
    [Theory]
    [InlineData("20_300,40_900,80_1800,200_86400,201_259200", "20:300 40:900 80:1800 200:86400 201:259200")]
    [InlineData("20_300,,bad,40_x,1_2_3,50_9000000000", "20:300 50:9000000000")]
    [InlineData(" 5_10,6_", "5:10")]
    [InlineData("", "")]
    public void Tiers_are_parsed_and_malformed_items_skipped(string text, string expected)
    {
        var t = new List<int>();
        var s = new List<long>();
        // Each item is a win count and a number of seconds joined by an underscore, split into two
        // parallel lists. Empty items, a missing or non-numeric part and a third part drop the
        // item, while a leading space is accepted. The seconds are long because 9000000000 does
        // not fit an int.
        NotifCtr.ParseTiers(text, t, s);
        Assert.Equal(expected, string.Join(" ", t.Zip(s, (a, b) => a.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + b.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Theory]
    [InlineData(0, 300)]
    [InlineData(20, 300)]
    [InlineData(30, 900)]
    [InlineData(200, 86400)]
    [InlineData(5000, 259200)]
    public void The_cool_down_grows_with_the_wins(int wins, long seconds)
    {
        var t = new List<int>();
        var s = new List<long>();
        NotifCtr.ParseTiers("20_300,40_900,80_1800,200_86400,201_259200", t, s);
        // The first tier whose count is not below the wins decides: 20 wins still get 300 seconds,
        // 30 fall under the 40 tier with 900, and 5000, beyond the last tier, keep its 259200.
        Assert.Equal(seconds, NotifCtr.CoolDownFor(wins, t, s));
    }
}

/// <summary>The prompt and the permission dialog on a desktop that reports Android 13.</summary>
[Collection("World")]
public class NotifPromptTests
{
    /// <summary>
    /// The clock is a function, so a test moves the game's time by assigning to the variable its
    /// lambda captured.
    /// </summary>
    static GameFixture Start(Func<DateTime> clock, bool firstLaunchAnswered = false)
    {
        var f = new GameFixture(w =>
        {
            w.Clock = clock;
            AndroidPlugin.Desktop!.Android13OrNewer = true;
        });
        if (firstLaunchAnswered)
        {
            // the player declines the first launch's dialog
            Assert.True(f.T.Host.StepUntil(() => Dialog.IsOpen, 60));
            // Btn1 is the refusing button on both the dialog and the settings sheet; Btn0 on the
            // settings sheet allows.
            f.Tap(Dialog.Panel.Find("Card/Buttons/Btn1")!);
            f.T.Step(2);
        }
        return f;
    }

    static SystemSheet Dialog => AndroidPlugin.Desktop!.Permission.Dialog!;

    [Fact]
    public void The_system_dialog_comes_at_most_twice_then_the_settings_open_instead()
    {
        var now = new DateTime(2024, 3, 12, 10, 0, 0);
        using var f = Start(() => now);
        int dialogs = 0;
        // the first launch asks at once
        Assert.True(f.T.Host.StepUntil(() => Dialog.IsOpen, 60));
        dialogs++;
        f.Tap(Dialog.Panel.Find("Card/Buttons/Btn1")!);
        f.T.Step(2);
        Assert.False(Dialog.IsOpen);
        Assert.False(ModelSetting.instance.notifications);

        NotifCtr.instance.ShowNotif(1, null);
        f.Settle();
        var pop = Assert.IsType<PopNotif>(MgrUI.instance.CurPop);
        f.Tap(pop, "AniLayer/Bg/BtnNotif");
        f.T.Step(2);
        Assert.True(Dialog.IsOpen);
        dialogs++;
        f.Tap(Dialog.Panel.Find("Card/Buttons/Btn1")!);
        f.Settle();
        // A refusal leaves the prompt open, so its button can be tapped again, and input must not
        // stay blocked.
        Assert.Same(pop, MgrUI.instance.CurPop);
        Assert.Equal(0, MgrInput.blockTimer);

        // Two rounds show that the settings open each time and that the stored count stays at 2
        // however often the button is tapped.
        for (int i = 0; i < 2; i++)
        {
            f.Tap(pop, "AniLayer/Bg/BtnNotif");
            f.T.Step(2);
            Assert.False(Dialog.IsOpen);
            var settings = AndroidPlugin.Desktop!.Permission.Settings!;
            Assert.True(settings.IsOpen);
            f.Tap(settings.Panel.Find("Card/Buttons/Btn1")!);
            f.Settle();
        }
        Assert.Equal(2, dialogs);
        Assert.Equal(2, f.World.Prefs.GetInt(NotifRequestCounter.NOTIF_REQUEST_TIMER, 0));

        // allowed in the settings at last: the prompt closes and the setting is on
        f.Tap(pop, "AniLayer/Bg/BtnNotif");
        f.T.Step(2);
        f.Tap(AndroidPlugin.Desktop!.Permission.Settings!.Panel.Find("Card/Buttons/Btn0")!);
        f.Settle();
        Assert.True(ModelSetting.instance.notifications);
        Assert.Null(MgrUI.instance.CurPop);
        Assert.Equal(0, MgrInput.blockTimer);
    }

    [Fact]
    public void A_first_launch_repeated_after_a_lost_first_run_still_brings_no_third_dialog()
    {
        var now = new DateTime(2024, 3, 12, 10, 0, 0);
        // the first run asked and was killed before it counted as over, so this start is a first launch again
        using var f = new GameFixture(w =>
        {
            w.Clock = () => now;
            AndroidPlugin.Desktop!.Android13OrNewer = true;
            w.Prefs.SetInt(NotifRequestCounter.NOTIF_REQUEST_TIMER, 1);
        });
        // The stored 1 becomes 2 with this dialog, so the prompt's button below has no request
        // left to use.
        Assert.True(f.T.Host.StepUntil(() => Dialog.IsOpen, 60));
        f.Tap(Dialog.Panel.Find("Card/Buttons/Btn1")!);
        f.T.Step(2);
        NotifCtr.instance.ShowNotif(1, null);
        f.Settle();
        f.Tap(MgrUI.instance.CurPop!, "AniLayer/Bg/BtnNotif");
        f.T.Step(2);
        Assert.False(Dialog.IsOpen);
        Assert.Equal(2, f.World.Prefs.GetInt(NotifRequestCounter.NOTIF_REQUEST_TIMER, 0));
        f.T.RunFor(NotifCtr.LeaveWaitSeconds + 0.5f);
        Assert.Equal(0, MgrInput.blockTimer);
    }

    [Fact]
    public void The_turn_on_wait_ends_when_no_dialog_takes_the_app_away()
    {
        var now = new DateTime(2024, 3, 12, 10, 0, 0);
        using var f = Start(() => now, firstLaunchAnswered: true);
        // the system refuses to show anything: the app never leaves
        AndroidPlugin.Plugin = new QuietDevice();
        NotifCtr.instance.ShowNotif(1, null);
        f.Settle();
        f.Tap(MgrUI.instance.CurPop!, "AniLayer/Bg/BtnNotif");
        // The button blocks input while it waits for the app to leave. No dialog comes, so only
        // the time limit can lift the block, and the run lasts half a second beyond it.
        Assert.True(MgrInput.block);
        f.T.RunFor(NotifCtr.LeaveWaitSeconds + 0.5f);
        Assert.False(MgrInput.block);
        Assert.IsType<PopNotif>(MgrUI.instance.CurPop);
    }

    [Fact]
    public void A_player_with_30_wins_sees_the_prompt_again_only_after_15_minutes()
    {
        var now = new DateTime(2024, 3, 12, 10, 0, 0);
        using var f = Start(() => now, firstLaunchAnswered: true);
        // Thirty wins fall under the 40 tier, whose cool-down is 900 seconds, or 15 minutes.
        ModelStatistics.instance.total_win_count = 30;
        ModelSetting.instance.notifications = false;
        NotifCtr.instance.ShowNotif(1, null);
        f.Settle();
        f.Tap(MgrUI.instance.CurPop!, "AniLayer/Bg/BtnClose");
        f.Settle();
        now = now.AddMinutes(10);
        Assert.False(NotifCtr.instance.CanShowNotif());
        // The clock now stands 901 seconds after the prompt, just past the limit; the check before
        // it was made at 600.
        now = now.AddMinutes(5).AddSeconds(1);
        Assert.True(NotifCtr.instance.CanShowNotif());
        var stored = f.World.Prefs.GetString(NotifCtr.NOTIF_LAST_SHOW_TIME_CACHE_KEY, "");
        // The stored time is that of the showing, in whole seconds since NotifCtr.startTime, and
        // the later clock changes and checks leave it alone.
        Assert.Equal(((long)(new DateTime(2024, 3, 12, 10, 0, 0) - NotifCtr.startTime).TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture), stored);
    }

    /// <summary>A device that reports Android 13 and shows no dialog at all.</summary>
    sealed class QuietDevice : IDevicePlugin
    {
        public void CheckDeleteWebViewFile() { }
        public string GetMcc() => "";
        public int GetSDKLevel() => 33;
        public string GetDeviceLanguage() => "en";
        public long GetAppInstalledTime() => -1;
        public void Toast(string text, int duration) { }
        public void Vibrate() { }
        public void FinishByAndroid() { }
        public bool IsAndroid13OrNewer() => true;
        public void OpenNotificationSettings() { }
        public bool ShareWithBroadcast(string text) => false;
        /// <summary>
        /// Doing nothing here means the app never loses focus to a dialog, which is the case the
        /// turn-on wait has to survive.
        /// </summary>
        public void RequestNotificationPermission() { }
        public int GetNotifEnableStatus() => 2;
        public void OpenStorePage(string appId, string storePackage) { }
    }
}
