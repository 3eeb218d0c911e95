/*
 * Runs the game's start-up without a window and checks when and in what state it reaches play. The
 * tests make a TestWorld, store any preferences, call GameBoot.Install and step frames, mostly
 * until Main.inited, and then compare Main.enteredAtFrame with the frame budget below. Preferences
 * are stored before Install, and settings of members after it but before the first step. The last
 * test goes through PlayWorld instead, made twice to compare a fresh table with a resumed one.
 */
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Game.Services;

namespace Klondike.Tests.Framework;

/// <summary>
/// The budget comes to 2 + 42 + 2 + 1 + 30 = 77 frames, so with the slack a plain start enters play
/// in frames 77 to 89.
/// </summary>
[Collection("World")]
public class StartupTests
{
    /// <summary>Start-up frames with members that finish inside Init: 2 for the first steps, 2 per member, 2 to finish
    /// the queue, 1 for the collection pass, 30 for the fade at 1/60 s.</summary>
    const int ExpectedFrames = 2 + 2 * 21 + 2 + 1 + 30;
    /// <summary>Room for members that take a frame or two of their own.</summary>
    const int Slack = 12;

    [Fact]
    public void A_fresh_install_starts_up_headless_and_enters_play()
    {
        using var t = new TestWorld();
        GameBoot.Install(t.World);
        int starts = 0;
        var loading = t.World.Find("Loading");
        Assert.Null(loading); // hidden until the start-up shows it
        t.Step();
        Assert.NotNull(t.World.Find("Loading"));
        // 90 holds while loading; the target is 60 once play is entered.
        Assert.Equal(90, t.World.Time.TargetFrameRate);
        GameEvents.GameStart.Add(() => starts++);
        Assert.True(t.Host.StepUntil(() => Main.inited, ExpectedFrames + Slack));
        Assert.InRange(Main.enteredAtFrame, ExpectedFrames, ExpectedFrames + Slack);
        Assert.Equal(1, starts);
        Assert.Null(t.World.Find("Loading"));
        Assert.Equal(60, t.World.Time.TargetFrameRate);
        Assert.Empty(QueueMgr.instance.failedMembers);
        Assert.False(MgrSdkInit.Inited); // no consent on a fresh install: no SDK start-up
        Assert.DoesNotContain(t.Logs, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
        // the managers hang under the persistent root in the queue's order of first use
        var names = SingleBase.listSingle.Select(m => m.GetType().Name).ToList();
        Assert.True(names.IndexOf("MgrRemoteConfig") < names.IndexOf("NotifCtr"));
        Assert.Equal("RootSingle/MgrUI", MgrUI.instance.node.Path);
        Assert.Equal(36, Main.Session.Length);
        // Two reads give the same text, so the session is not made anew each time.
        Assert.Equal(Main.Session, Main.Session);
    }

    [Fact]
    public void With_consent_the_services_start_and_the_splash_waits_for_an_interstitial()
    {
        using var t = new TestWorld();
        t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        GameBoot.Install(t.World);
        Assert.True(t.Host.StepUntil(() => Main.inited, 600));
        Assert.True(MgrSdkInit.Inited);
        // no interstitial ever arrives, so the splash waits the whole cold-launch interval of 4.2 s
        Assert.InRange(Main.enteredAtFrame, ExpectedFrames + 252, ExpectedFrames + 252 + Slack);
    }

    [Fact]
    public void An_absurd_stored_cold_start_wait_still_gives_a_playable_table_within_the_designed_wait_offline()
    {
        using var t = new TestWorld();
        t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        // kept by an earlier run from a server; this run has none
        t.World.Prefs.SetInt(Klondike.Game.Content.MgrRemoteConfig.Key_cl_it_ms, int.MaxValue);
        GameBoot.Install(t.World);
        Assert.True(t.Host.StepUntil(() => Main.inited, 600));
        // The stored value is refused, so the wait is the default 4200 ms, again 252 frames; taken
        // as it stands it would be almost 25 days.
        Assert.InRange(Main.enteredAtFrame, ExpectedFrames + 252, ExpectedFrames + 252 + Slack);
        Assert.True(t.Host.StepUntil(() => Main.playableAtFrame > 0, 300));
        Assert.Single(t.Logs, l => l.Contains("remote value cl_it_ms: 2147483647 is outside 0 to 5000; the default 4200 is used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_that_never_finishes_does_not_hold_the_loading_canvas()
    {
        using var t = new TestWorld();
        GameBoot.Install(t.World);
        // Set before the first step, so that it holds from the first member on.
        QueueMgr.instance.memberTimeout = 1f;
        ModelBag.instance.initing = true; // pretends to have started a load that never ends
        // The stuck member costs its whole 1 s limit, which is 60 frames more.
        Assert.True(t.Host.StepUntil(() => Main.inited, ExpectedFrames + Slack + 60));
        Assert.True(ModelBag.instance.initFailed);
        Assert.True(ModelStatistics.instance.inited);
        Assert.Contains(t.Logs, l => l.Contains("ModelBag", StringComparison.Ordinal) && l.Contains("did not finish", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1920f, 1f)]
    [InlineData(1919f, 0f)]
    public void The_loading_canvas_matches_height_only_on_a_root_at_least_1920_high(float rootHeight, float match)
    {
        using var t = new TestWorld();
        GameBoot.Install(t.World);
        var ui = t.World.Find("UIRoot")!.GetComponent<Canvas>()!;
        // Changed before the first step, because that step shows the Loading canvas.
        ui.referenceResolution = new System.Numerics.Vector2(1080, rootHeight);
        // 1 here, so the 0 expected under a root of 1919 cannot be this value copied.
        ui.matchWidthOrHeight = 1;
        t.Step();
        Assert.Equal(match, t.World.Find("Loading")!.GetComponent<Canvas>()!.matchWidthOrHeight);
    }

    [Fact]
    public void The_main_loop_switches_the_top_mask_once_per_change_of_the_input_block()
    {
        using var t = new TestWorld();
        GameBoot.Install(t.World);
        Assert.True(t.Host.StepUntil(() => Main.inited, ExpectedFrames + Slack));
        var main = Main.instance!;
        MgrInput.BlockInput(true);
        // On and off within one frame: the loop looks once per frame and sees no change.
        MgrInput.BlockInput(false);
        t.Step();
        Assert.False(main.lastBlock);
        MgrInput.BlockInput(true);
        t.Step();
        Assert.True(main.lastBlock);
        MgrInput.BlockInput(false);
        t.Step();
        Assert.False(main.lastBlock);
    }

    [Fact]
    public void A_fresh_table_is_playable_in_the_frame_its_deal_ends_and_a_resumed_one_as_play_is_entered()
    {
        var g = new Klondike.Tests.Play.PlayWorld();
        Assert.True(Main.playableAtFrame > Main.enteredAtFrame, "the first deal is dealt after start-up enters play");
        Assert.Contains(g.T.Logs, l => l.EndsWith($"playable at frame {Main.playableAtFrame}", StringComparison.Ordinal));
        g.PlayMoves(3);
        g.T.RunFor(MgrSwitchCardGame.SaveDelay + 0.1f);
        g.Switch.SaveNow();
        // The copy belongs to this test, which deletes it below; the second world starts on it
        // once the first is disposed.
        string data = g.CopyData();
        g.Dispose();
        try
        {
            using var again = new Klondike.Tests.Play.PlayWorld(dataDir: data);
            // A resumed table has no deal to wait for, so both frames are the same.
            Assert.Equal(Main.enteredAtFrame, Main.playableAtFrame);
            again.T.RunFor(1f);
            Assert.Single(again.T.Logs, l => l.Contains("playable at frame", StringComparison.Ordinal));
        }
        finally { Directory.Delete(data, true); }
    }
}
