/*
 * Plays a solved deal to its end and checks which popup comes first. Each test sets
 * total_win_count one below the win it wants, composes the table and calls PlayWinGame, then steps
 * until a popup is current. When a prompt came first, closing it must lead on to PopWin, so the
 * player still gets the win popup.
 */
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Tests.Table;
using static Klondike.Tests.Table.TableGame;

namespace Klondike.Tests.Privacy;

/// <summary>After a won deal the rate prompt may come before the win popup.</summary>
[Collection("World")]
public class RateAfterWinTests
{
    [Theory]
    [InlineData(2, true)]    // this win is the third
    [InlineData(3, false)]
    public void The_rate_prompt_comes_before_the_win_popup_on_its_schedule(int winsBefore, bool prompt)
    {
        using var g = new TableGame();
        ModelStatistics.instance.total_win_count = winsBefore;
        g.Compose(b => Layout(b, GameFlowTests.Solved(new[] { 12, 12, 12, 12 })));
        g.Core.PlayWinGame();
        // Accepts either popup, so a wrong order fails at the type check below and doesn't run
        // into the step limit.
        Assert.True(g.T.Host.StepUntil(() => MgrUI.instance.CurPop is PopRate or PopWin, 1800), "nothing opened after the win");
        Assert.Equal(winsBefore + 1, ModelStatistics.instance.total_win_count);
        if (!prompt)
        {
            Assert.IsType<PopWin>(MgrUI.instance.CurPop);
            return;
        }
        var rate = Assert.IsType<PopRate>(MgrUI.instance.CurPop);
        g.T.RunFor(0.6f);
        g.TapNode(rate.view!.BtnClose);
        Assert.True(g.T.Host.StepUntil(() => MgrUI.instance.CurPop is PopWin, 120), "no win popup after the rate prompt");
        // Closing the prompt doesn't count as rating, so it may come again later.
        Assert.False(CtrRate.instance.haveRated);
    }

    [Fact]
    public void On_a_newer_device_the_fifth_win_brings_the_notification_prompt_before_the_win_popup()
    {
        var now = new DateTime(2024, 3, 12, 10, 0, 0);
        using var g = new TableGame(before: w =>
        {
            w.Clock = () => now;
            Klondike.Platform.AndroidPlugin.Desktop!.Android13OrNewer = true;
            // an earlier run asked for the permission at its first launch and was declined
            w.Prefs.SetInt(CtrPersistence.GameEnterKey, 1);
            w.Prefs.SetInt(NotifRequestCounter.NOTIF_REQUEST_TIMER, 1);
        });
        // With the two stored values the start asks for nothing, which leaves the win as the cause
        // of the prompt below.
        Assert.Null(Klondike.Platform.AndroidPlugin.Desktop!.Permission.Dialog);
        Assert.False(ModelSetting.instance.notifications);
        // The win about to be played makes it five.
        ModelStatistics.instance.total_win_count = 4;
        g.Compose(b => Layout(b, GameFlowTests.Solved(new[] { 12, 12, 12, 12 })));
        g.Core.PlayWinGame();
        // PopRate is in the list so that a rate prompt in place of the notification prompt is
        // reported at once.
        Assert.True(g.T.Host.StepUntil(() => MgrUI.instance.CurPop is PopNotif or PopWin or PopRate, 1800), "nothing opened after the win");
        var pop = Assert.IsType<PopNotif>(MgrUI.instance.CurPop);
        g.T.RunFor(0.6f);
        g.TapNode(pop.view!.btnClose);
        Assert.True(g.T.Host.StepUntil(() => MgrUI.instance.CurPop is PopWin, 120), "no win popup after the prompt");
    }
}
