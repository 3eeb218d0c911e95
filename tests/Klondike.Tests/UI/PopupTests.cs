/*
 * Drives the popup stack of MgrUI through opening, closing, reopening and hiding by other means.
 * showPopup with true puts a popup on top, and with false starts its pop-out; the stack changes at
 * once, while the panel, the input block and the close actions follow when the animation ends. The
 * tests therefore run 0.5 s to let an animation finish, or a few steps to catch it halfway.
 */
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.UI;

[Collection("World")]
public class PopupTests
{
    [Fact]
    public void Reopening_a_popup_moves_it_to_the_top_and_closing_takes_it_off()
    {
        using var f = new UiFixture();
        var ui = MgrUI.instance;
        var a = ui.showPopup<PopA>(true)!;
        var b = ui.showPopup<PopB>(true)!;
        Assert.Same(a, ui.showPopup<PopA>(true));
        // listPopup runs from bottom to top, so the reopened PopA moves to the end, and no second
        // instance is made.
        Assert.Equal(new BaseUI[] { b, a }, ui.listPopup);
        Assert.Same(a, ui.CurPop);
        Assert.True(a.panelObj!.SiblingIndex > b.panelObj!.SiblingIndex);

        ui.showPopup<PopA>(false);
        // PopB is current as soon as the close is asked for; PopA's panel goes inactive after its
        // pop-out.
        Assert.Same(b, ui.CurPop);
        f.RunFor(0.5f);
        Assert.False(a.panelObj.ActiveSelf);
        Assert.Equal(1, ui.CurPopNum);
    }

    [Fact]
    public void Two_closes_within_the_guard_play_one_sound_and_the_input_block_returns_to_zero()
    {
        using var f = new UiFixture();
        var ui = MgrUI.instance;
        var a = ui.showPopup<PopA>(true)!;
        var b = ui.showPopup<PopB>(true)!;
        // Both popups open in one step, so the sound guard lets a single pop-in through.
        Assert.Equal(1, f.Plays(BaseUI.PopinSound));
        f.RunFor(0.5f);
        Assert.Equal(0, MgrInput.blockTimer);

        ui.showPopup<PopB>(false);
        f.Step(3);
        ui.showPopup<PopA>(false);
        // The closes overlap, three steps apart, and each holds its own raise of the block, so
        // input opens when both have ended.
        Assert.Equal(2, MgrInput.blockTimer);
        Assert.True(MgrInput.block);
        f.RunFor(0.5f);
        Assert.Equal(1, f.Plays(BaseUI.PopoutSound));
        Assert.Equal(0, MgrInput.blockTimer);
        Assert.False(MgrInput.block);
        Assert.False(a.panelObj!.ActiveSelf);
        Assert.False(b.panelObj!.ActiveSelf);
        Assert.Null(ui.CurPop);
    }

    [Fact]
    public void A_close_action_runs_once_for_its_own_close_and_the_popup_action_after_every_close()
    {
        using var f = new UiFixture();
        var ui = MgrUI.instance;
        int given = 0, every = 0;
        var a = ui.showPopup<PopA>(true, "p", () => given++)!;
        a.closeCompleteAction = () => every++;
        Assert.Equal("p", a.param);
        ui.showPopup<PopA>(false);
        f.Step();
        Assert.Equal(0, given);
        f.RunFor(0.5f);
        Assert.Equal((1, 1), (given, every));

        // This round passes no action, so given stays at 1, while closeCompleteAction belongs to
        // the popup and runs again.
        ui.showPopup<PopA>(true);
        f.RunFor(0.5f);
        ui.showPopup<PopA>(false);
        f.RunFor(0.5f);
        Assert.Equal((1, 2), (given, every));
    }

    [Fact]
    public void A_popup_hidden_by_other_means_leaves_the_stack()
    {
        using var f = new UiFixture();
        var ui = MgrUI.instance;
        var a = ui.showPopup<PopA>(true)!;
        var b = ui.showPopup<PopB>(true)!;
        f.RunFor(0.5f);
        // Neither hide goes through showPopup, so the stack must leave out a panel that is no
        // longer shown.
        b.Show(false);
        Assert.Same(a, ui.CurPop);
        a.panelObj!.SetActive(false);
        Assert.Equal(0, ui.CurPopNum);
        f.RunFor(0.5f);
        Assert.Equal(0, MgrInput.blockTimer);
    }

    [Fact]
    public void Showing_again_during_the_pop_out_keeps_the_popup_shown_on_the_stack()
    {
        using var f = new UiFixture();
        var ui = MgrUI.instance;
        int closed = 0;
        var a = ui.showPopup<PopA>(true)!;
        f.RunFor(0.5f);
        ui.showPopup<PopA>(false, null, () => closed++);
        f.Step(3);
        Assert.True(a.Root_Animation!.IsPlaying(BaseUI.closeAni));
        // The show calls off a pop-out already under way, so alpha and scale must come back to 1
        // and the close action must not run yet.
        ui.showPopup<PopA>(true);
        f.RunFor(1f);
        Assert.True(a.panelObj!.ActiveSelf);
        Assert.Same(a, ui.CurPop);
        Assert.Equal(0, MgrInput.blockTimer);
        Assert.Equal(1f, a.panelObj.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(1f, a.root!.LocalScale.X, 3);
        Assert.Equal(0, closed);

        // the close that was called off hands its action to the close that completes
        ui.showPopup<PopA>(false);
        f.RunFor(0.5f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_popup_without_clips_shows_and_hides_at_once_with_its_sounds()
    {
        using var f = new UiFixture();
        var ui = MgrUI.instance;
        int shown = 0;
        var p = ui.showPopup<PopStill>(true)!;
        Assert.True(p.panelObj!.ActiveSelf);
        p.showCompleteAction = () => shown++;
        // The wait lets the guard's interval pass, or the pop-out sound would be dropped.
        f.RunFor(0.5f);
        ui.showPopup<PopStill>(false);
        Assert.False(p.panelObj.ActiveSelf);
        Assert.Equal(0, MgrInput.blockTimer);
        Assert.Equal(1, f.Plays(BaseUI.PopinSound));
        Assert.Equal(1, f.Plays(BaseUI.PopoutSound));
    }

    [Fact]
    public void Show_complete_runs_once_per_show_even_when_a_hide_cuts_the_pop_in_short()
    {
        using var f = new UiFixture();
        var ui = MgrUI.instance;
        int shown = 0;
        var a = ui.showPopup<PopA>(true)!;
        a.showCompleteAction = () => shown++;
        f.Step(2);
        Assert.Equal(0, shown);
        // The hide ends the pop-in early, and the show-complete action runs inside this call
        // instead of being lost.
        ui.showPopup<PopA>(false);
        Assert.Equal(1, shown);
        f.RunFor(0.5f);
        ui.showPopup<PopA>(true);
        f.RunFor(0.5f);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void Closing_a_popup_that_is_not_open_finishes_at_once_and_leaves_input_free()
    {
        using var f = new UiFixture();
        int closed = 0;
        // There is no pop-out to wait for, so the hide and the close action run inside the call,
        // and the popup is still returned.
        var a = MgrUI.instance.showPopup<PopA>(false, null, () => closed++)!;
        Assert.Equal(1, a.Hides);
        Assert.Equal(1, closed);
        Assert.Equal(0, MgrInput.blockTimer);
        Assert.Equal(0, MgrUI.instance.CurPopNum);
    }

    [Fact]
    public void Nothing_opens_before_the_manager_is_initialised_and_the_mask_follows_its_calls()
    {
        using var f = new UiFixture(initManagers: false);
        // Before Init the call returns null, so a caller that early must allow for it.
        Assert.Null(MgrUI.instance.showPopup<PopA>(true));
        MgrUI.instance.Init(null);
        var ui = MgrUI.instance;
        Assert.False(ui.GetMaskShowing());
        ui.ShowTopMask(true);
        Assert.True(ui.GetMaskShowing());
        // The raised mask is what the pointer hits here, ahead of anything beneath it.
        Assert.Same(ui.TopMask, EventSystem.Current.Raycast(new System.Numerics.Vector2(540, 960)));
        ui.ShowTopMask(false);
        Assert.False(ui.GetMaskShowing());
    }
}
