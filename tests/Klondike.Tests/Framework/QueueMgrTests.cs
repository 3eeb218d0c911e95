/*
 * Pins down, frame by frame, how QueueMgr starts its members one after another and how SingleBase
 * gives managers their updates and ticks. The queue tests add probe members, call begin and step
 * the test world without PassDriver, then compare the frames the probes recorded. The tick and
 * order tests install PassDriver, so that each step runs a pass over the managers. Managers live
 * in the world, so a test makes its TestWorld first and reaches for the instances after it.
 */
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.Framework;

[Collection("World")]
public class QueueMgrTests
{
    [Fact]
    public void Three_members_start_two_frames_apart_and_the_completion_runs_two_frames_after_the_last_is_removed()
    {
        using var t = new TestWorld();
        var q = QueueMgr.instance;
        q.addMember(ProbeA.instance);
        q.addMember(ProbeB.instance);
        q.addMember(ProbeC.instance);
        // Frames are counted from here, so frame 1 is the first step.
        int done = 0, doneFrame = 0, f0 = t.World.Time.FrameCount;
        q.begin(() => { done++; doneFrame = Time.frameCount - f0; });
        int emptiedAt = 0;
        for (int i = 1; i <= 12; i++)
        {
            t.Step();
            if (emptiedAt == 0 && q.mgrs.Count == 0) emptiedAt = i;
        }
        // A member takes two frames, one to start and one to be removed: A starts in 1, B in 3, C
        // in 5, C is gone in 6, and the completion runs in 8.
        Assert.Equal(new[] { 1 }, ProbeA.instance.initFrames.Select(f => f - f0));
        Assert.Equal(new[] { 3 }, ProbeB.instance.initFrames.Select(f => f - f0));
        Assert.Equal(new[] { 5 }, ProbeC.instance.initFrames.Select(f => f - f0));
        Assert.Equal(6, emptiedAt);
        Assert.Equal(1, done);
        Assert.Equal(8, doneFrame);
        Assert.True(q.inited);
        Assert.False(q.begined);
    }

    [Fact]
    public void An_empty_queue_completes_once_in_the_frame_after_it_finds_itself_empty()
    {
        using var t = new TestWorld();
        var q = QueueMgr.instance;
        int done = 0;
        q.begin(() => done++);
        // The first step only finds the queue empty and sets inited; the callback waits for the
        // next.
        t.Step();
        Assert.Equal(0, done);
        Assert.True(q.inited);
        t.Step();
        Assert.Equal(1, done);
        // Five more frames show that the callback is not run again.
        t.Step(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_member_added_twice_is_initialised_once()
    {
        using var t = new TestWorld();
        var q = QueueMgr.instance;
        q.addMember(ProbeA.instance);
        q.addMember(ProbeA.instance);
        q.addMember(ProbeB.instance);
        q.begin(null);
        t.Step(10);
        Assert.Single(ProbeA.instance.initFrames);
        // removed the second time at once: B starts in frame 4, not 5
        Assert.Equal(ProbeA.instance.initFrames[0] + 3, ProbeB.instance.initFrames[0]);
    }

    [Theory]
    [InlineData(true)]   // Init throws
    [InlineData(false)]  // Init never finishes
    public void A_broken_member_is_logged_marked_failed_and_skipped(bool throws)
    {
        using var t = new TestWorld();
        var q = QueueMgr.instance;
        q.memberTimeout = 0.5f;
        var bad = ProbeB.instance;
        bad.throwInInit = throws;
        // Set in both cases, though an Init that throws never gets as far as reading it.
        bad.finishAtOnce = false;
        q.addMember(ProbeA.instance);
        q.addMember(bad);
        q.addMember(ProbeC.instance);
        int done = 0;
        q.begin(() => done++);
        Assert.True(t.Host.StepUntil(() => done > 0, 200));
        Assert.True(bad.initFailed);
        Assert.False(bad.inited);
        Assert.True(ProbeC.instance.inited);
        Assert.Equal(new[] { "ProbeB" }, q.failedMembers);
        Assert.Contains(t.Logs, l => l.Contains("ProbeB", StringComparison.Ordinal) && (throws ? l.Contains("broken member", StringComparison.Ordinal) : l.Contains("did not finish", StringComparison.Ordinal)));
        if (!throws)
        {
            // the time-out is counted from the member's start, to the frame
            int waited = ProbeC.instance.initFrames[0] - bad.initFrames[0];
            // The 0.5 s limit is 30 frames of 1/60 s; two more leave room for removing the member
            // and starting the next.
            Assert.InRange(waited, 30, 32);
        }
    }

    [Fact]
    public void A_member_that_finishes_later_holds_the_queue_until_it_does()
    {
        using var t = new TestWorld();
        var q = QueueMgr.instance;
        var slow = ProbeA.instance;
        slow.finishAtOnce = false;
        q.addMember(slow);
        q.addMember(ProbeB.instance);
        q.begin(null);
        t.Step(20);
        Assert.Empty(ProbeB.instance.initFrames);
        slow.inited = true;
        // One frame to remove the slow member and one to start B.
        t.Step(2);
        Assert.Single(ProbeB.instance.initFrames);
        Assert.False(slow.initFailed);
    }
}

[Collection("World")]
public class ManagerPassTests
{
    [Fact]
    public void Long_frames_give_one_tick_per_frame_and_the_debt_is_capped()
    {
        using var t = new TestWorld();
        t.Host.StepDelta = 0.25f;
        PassDriver.Install(t.World);
        var a = ProbeA.instance;
        t.Step(4);
        Assert.Equal(4, a.ticks);
        // 0.25 in, 0.1 out per frame: the debt grows by 0.15 a frame
        Assert.Equal(0.25f * 4 - 0.1f * 4, SingleBase.deltaTime, 4);
        // Without a cap the debt would be 0.6 + 40 * 0.15 = 6.6 s by now.
        t.Step(40);
        Assert.True(SingleBase.deltaTime <= SingleBase.MaxTickDebt);
        // after the hitch, short frames work the capped debt off at one tick per frame
        t.Host.StepDelta = 0.01f;
        int before = a.ticks;
        // Each short frame adds 0.01 and its tick takes 0.1, so the debt falls by 0.09 a frame,
        // and nine ticks need just over 0.8 s of it to start with.
        t.Step(9);
        Assert.Equal(before + 9, a.ticks);
        t.Step(20);
        Assert.True(SingleBase.deltaTime < 0.2f);
    }

    [Fact]
    public void Exactly_a_tick_of_time_gives_no_tick_and_short_frames_tick_every_tenth_of_a_second()
    {
        using var t = new TestWorld();
        t.Host.StepDelta = 0.05f;
        PassDriver.Install(t.World);
        var a = ProbeA.instance;
        t.Step(2);
        Assert.Equal(0, a.ticks); // the accumulator stands at 0.1: no tick
        t.Step(1);
        // 0.15 is past the tenth: one tick, and 0.05 stays for the next.
        Assert.Equal(1, a.ticks);
        t.Step(20);
        // 23 frames of 0.05 s make 1.15 s, which gives 11 ticks; the range allows for float
        // rounding.
        Assert.InRange(a.ticks, 10, 12);
    }

    [Fact]
    public void Managers_run_in_creation_order_and_one_created_during_the_pass_runs_in_that_pass()
    {
        using var t = new TestWorld();
        PassDriver.Install(t.World);
        var order = new List<string>();
        ProbeA.instance.onUpdate = () =>
        {
            order.Add("A");
            // The instance getter makes ProbeC here, in the middle of the pass; created is asked
            // first because reading instance would make it.
            if (!ProbeC.created) ProbeC.instance.onUpdate = () => order.Add("C");
        };
        ProbeB.instance.onUpdate = () => order.Add("B");
        t.Step();
        Assert.Equal(new[] { "A", "B", "C" }, order);
        Assert.Equal(new[] { ProbeA.instance, (SingleBase)ProbeB.instance, ProbeC.instance }, SingleBase.listSingle);
        Assert.Equal("RootSingle/ProbeC", ProbeC.instance.node.Path);
    }

    [Fact]
    public void A_new_world_starts_with_no_managers()
    {
        SingleBase first;
        using (var t = new TestWorld())
        {
            first = ProbeA.instance;
            ProbeA.instance.ticks = 5;
        }
        using var t2 = new TestWorld();
        // Must come before the next line, whose instance getter makes a new manager.
        Assert.False(ProbeA.created);
        Assert.NotSame(first, ProbeA.instance);
        Assert.Equal(0, ProbeA.instance.ticks);
        Assert.Single(SingleBase.listSingle);
    }

    sealed class Plain : SingleObj<Plain> { public int inits; public override void Init() => inits++; }

    [Fact]
    public void A_plain_singleton_refuses_a_second_construction()
    {
        using var t = new TestWorld();
        Assert.Equal(1, Plain.Instance.inits);
        Assert.Same(Plain.Instance, Plain.Instance);
        // Instance has already made the one object allowed, so this constructor throws.
        var e = Assert.Throws<InvalidOperationException>(() => new Plain());
        Assert.Equal("This Plain Singleton is not null !", e.Message);
    }
}
