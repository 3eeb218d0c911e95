/*
 * Steps a simulated game world frame by frame, feeds it Escape key changes and reads the current
 * popup and the popup count from MgrUI to see what the key did. Two tests start from AdWorld, one
 * with the table bare and one with a popup open; the third builds a GameFixture with a platform
 * flag set and waits for the permission dialog. Popup state is read after Settle, so an opening or
 * closing in progress has finished. MgrUI is shared static state, which the World collection keeps
 * from being used by two of these tests at once.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Ads;

/// <summary>The back key on the table opens the exit popup, once however fast it is pressed, and never over a popup;
/// a system dialog in the window takes it first.</summary>
[Collection("World")]
public class BackKeyTests
{
    /// <summary>
    /// A step follows each key change, so one frame runs with the key down and the next with it up,
    /// and a second call counts as a fresh press.
    /// </summary>
    static void Press(AdWorld a)
    {
        a.World.Input.SetKey(Key.Escape, true);
        a.F.T.Step();
        a.World.Input.SetKey(Key.Escape, false);
        a.F.T.Step();
    }

    [Fact]
    public void Two_presses_within_half_a_second_open_the_exit_popup_once()
    {
        using var a = new AdWorld();
        a.WaitForPlay();
        a.Run(1f);
        // No settling between the presses: the second comes two steps after the first, while the
        // first popup may still be opening.
        Press(a);
        Press(a);
        a.F.Settle();
        Assert.IsType<PopExit>(MgrUI.instance.CurPop);
        Assert.Equal(1, MgrUI.instance.CurPopNum);
    }

    [Fact]
    public void With_a_popup_open_the_back_key_opens_nothing_more()
    {
        using var a = new AdWorld();
        a.WaitForPlay();
        var pause = a.F.Open<PopPause>();
        a.Run(1f);
        Press(a);
        a.F.Settle();
        // The same instance and a count of one together rule out both a replacement and a second
        // popup stacked on top.
        Assert.Same(pause, MgrUI.instance.CurPop);
        Assert.Equal(1, MgrUI.instance.CurPopNum);
    }

    [Fact]
    public void With_the_permission_dialog_up_the_back_key_answers_the_dialog_and_opens_nothing_under_it()
    {
        using var f = new GameFixture(w => AndroidPlugin.Desktop!.Android13OrNewer = true);
        Assert.True(f.T.Host.StepUntil(() => AndroidPlugin.Desktop!.Permission.Dialog is { IsOpen: true }, 60), "no permission dialog");
        var dialog = AndroidPlugin.Desktop!.Permission.Dialog!;
        f.T.RunFor(1f);
        void Back()
        {
            f.World.Input.SetKey(Key.Escape, true);
            f.T.Step();
            f.World.Input.SetKey(Key.Escape, false);
            f.T.Step();
        }
        Back();
        f.Settle();
        // One press closes the dialog as a refusal, and the empty CurPop shows that the same press
        // did not also reach the game.
        Assert.False(dialog.IsOpen);
        Assert.False(AndroidPlugin.Desktop!.Permission.Granted);
        Assert.Null(MgrUI.instance.CurPop);
        // with the dialog gone the game hears the key again
        f.T.RunFor(1f);
        Back();
        f.Settle();
        Assert.NotNull(MgrUI.instance.CurPop);
    }
}
