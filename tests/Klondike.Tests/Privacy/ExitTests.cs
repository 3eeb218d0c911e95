/*
 * Follows Quit from the settings page through the exit popup to the quit request, then starts a
 * second world on the kept data folder to see that a changed setting survived. The quit must be
 * sent and the folder kept before the first fixture is disposed.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Privacy;

/// <summary>Quit on the settings page asks through the exit popup; its confirm closes the game.</summary>
[Collection("World")]
public class ExitTests
{
    const string Rows = "AniLayer/OldRoot/Options/Viewport/Content/";

    [Theory]
    [InlineData(false, "AniLayer/OldRoot/popup/BtnExit")]
    [InlineData(true, "AniLayer/OldRoot/popup/BtnExit")]
    public void Quit_opens_the_exit_popup_and_its_confirm_closes_the_game_with_the_settings_saved(bool android13, string exit)
    {
        string data;
        bool saved;
        using (var f = new GameFixture(w =>
        {
            AndroidPlugin.Desktop!.Android13OrNewer = android13;
            // Two permission requests are already on record, the count at which the prompt tests
            // see no further system dialog, so none should cover the settings page.
            w.Prefs.SetInt(NotifRequestCounter.NOTIF_REQUEST_TIMER, 2);
        }))
        {
            var page = f.Open<SettingPanel>();
            bool hints = ModelSetting.instance.autoHint;
            f.Tap(page, Rows + "AutoHints");
            Assert.NotEqual(hints, ModelSetting.instance.autoHint);
            f.Tap(page, "AniLayer/OldRoot/Bottom/BtnQuit");
            f.Settle();
            // Android 13 brings a different popup type, but the confirm button has the same path
            // in both.
            BaseUI pop = android13 ? Assert.IsType<PopNotifExit>(MgrUI.instance.CurPop) : Assert.IsType<PopExit>(MgrUI.instance.CurPop);
            Assert.False(f.World.QuitRequested);
            f.Tap(pop, exit);
            f.Settle();
            Assert.True(f.World.QuitRequested);
            // the host ends the run as a closed window does
            f.World.SendQuit();
            data = Klondike.Tests.Progress.DataDirs.Keep(f.T);
            saved = ModelSetting.instance.autoHint;
        }
        try
        {
            // Only the game's boot is installed here, and the setting is read once its model
            // reports that it is initialised.
            using var again = new TestWorld(dataDir: data);
            Klondike.App.GameBoot.Install(again.World);
            Assert.True(again.Host.StepUntil(() => ModelSetting.HasInstance && ModelSetting.instance.inited, 600));
            Assert.Equal(saved, ModelSetting.instance.autoHint);
        }
        finally { Directory.Delete(data, true); }
    }
}
