/*
 * Steps a simulated world frame by frame and checks in which frame delayed actions and queued
 * steps run, finish or disappear. A test gets its world from World(), queues work on TimerMgr or
 * ActionQueueMgr.instance, then calls Step and reads counters or a log that the queued lambdas
 * write to. The manager, Time and MgrInput are reached statically, so a test has to create its
 * world before it touches them and dispose of it at the end. Expected frames follow from 60 frames
 * to a second.
 */
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.Framework;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters here because the queue
/// manager and the input block are static, and a parallel test stepping its own world would disturb
/// them.
/// </summary>
[Collection("World")]
public class TimerTests
{
    /// <summary>
    /// The driver is installed before the caller can step the world. The caller owns the result and
    /// disposes of it with using.
    /// </summary>
    static TestWorld World()
    {
        var t = new TestWorld();
        PassDriver.Install(t.World);
        return t;
    }

    /// <summary>Steps until the probe is set; returns the frame it was first seen, counted from the call.</summary>
    static int FramesUntil(TestWorld t, Func<bool> seen, int max = 200)
    {
        // Steps before it looks, so the lowest answer is 1 even if the probe was already set.
        // Running out of frames gives -1, which no expected frame equals.
        for (int i = 1; i <= max; i++)
        {
            t.Step();
            if (seen()) return i;
        }
        return -1;
    }

    /// <summary>
    /// Half a second is 30 frames at 60 a second. A delay of zero does not run inside the call but
    /// in the first frame after it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    public void TimerMgr_runs_the_action_once_after_the_scaled_delay(float seconds, int frame)
    {
        using var t = World();
        int runs = 0;
        TimerMgr.Delay(seconds, () => runs++);
        Assert.Equal(0, runs);
        Assert.Equal(frame, FramesUntil(t, () => runs > 0));
        // Forty more frames outlast the longer delay of 30, so a timer that repeated would have
        // run a second time.
        t.Step(40);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Delay_runs_when_the_frame_time_reaches_the_interval_and_its_queue_goes_at_the_next_update()
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        int runs = 0;
        int id = m.Delay(0.5f, () => runs++);
        Assert.Equal(30, FramesUntil(t, () => runs > 0));
        // The queue can still be found in the frame that ran its action; the following update
        // removes it.
        Assert.NotNull(m.GetQueue(id));
        t.Step();
        Assert.Null(m.GetQueue(id));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Two_timed_steps_of_zero_run_in_frames_one_and_two_and_the_queue_completes_in_frame_three()
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        var log = new List<string>();
        int id = m.StartNewActionQueue();
        m.AddAction(id, QueueActionFactory.Wait(0, () => log.Add("a" + Time.frameCount)));
        m.AddAction(id, QueueActionFactory.Wait(0, () => log.Add("b" + Time.frameCount)));
        m.GetQueue(id)!.onComplete += () => log.Add("done" + Time.frameCount);
        // Read after the setup and before the first step, so the expected frames hold whatever
        // count the world starts from.
        int f0 = t.World.Time.FrameCount;
        t.Step(5);
        Assert.Equal(new[] { "a" + (f0 + 1), "b" + (f0 + 2), "done" + (f0 + 3) }, log);
    }

    [Fact]
    public void Steps_insert_at_a_clamped_index_and_a_complete_action_joins_the_queue_once_it_runs_empty()
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        var log = new List<string>();
        int id = m.StartNewActionQueue();
        var a = QueueActionFactory.Create(() => log.Add("a"), null, null);
        var b = QueueActionFactory.Create(() => log.Add("b"), null, null);
        var c = QueueActionFactory.Create(() => log.Add("c"), null, null);
        m.AddAction(id, a);
        m.AddAction(id, b);
        // Index 10 lies beyond the two queued steps and is clamped to the end, which puts c at
        // index 2.
        m.InsertAction(id, 10, c);
        // A null step and an unknown queue id are both ignored without an exception, so c appears
        // in the log once.
        m.AddAction(id, null);
        m.AddAction(999, c);
        Assert.Equal(2, m.GetActionIndex(id, c));
        Assert.Same(a, m.GetCurAction(id));
        m.AddCompleteAction(id, QueueActionFactory.Create(() => log.Add("tail"), null, null));
        t.Step(8);
        Assert.Equal(new[] { "a", "b", "c", "tail" }, log);
    }

    [Fact]
    public void A_finish_condition_holds_a_step_and_a_repeating_step_acts_on_every_frame_until_it_holds()
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        bool open = false;
        int plain = 0, repeating = 0, finished = 0;
        int id = m.StartNewActionQueue();
        m.AddAction(id, QueueActionFactory.Create(() => plain++, () => open, () => finished++));
        int id2 = m.StartNewActionQueue();
        m.AddAction(id2, QueueActionFactory.CreateRepeating(() => repeating++, () => open, null));
        // While the condition is false the plain step acts once and then waits, whereas the
        // repeating one acts in all five frames.
        t.Step(5);
        Assert.Equal(1, plain);
        Assert.Equal(5, repeating);
        open = true;
        t.Step(2);
        Assert.Equal(1, finished);
        Assert.Null(m.GetCurAction(id));
    }

    [Fact]
    public void Stopping_takes_effect_at_the_next_update_and_a_paused_queue_waits()
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        int ticks = 0;
        int id = m.StartNewActionQueue();
        m.AddAction(id, QueueActionFactory.CreateRepeating(() => ticks++, QueueActionFactory.Never, null));
        t.Step(2);
        m.PauseActionQueue(id, true);
        t.Step(3);
        Assert.Equal(2, ticks);
        m.PauseActionQueue(id, false);
        t.Step();
        Assert.Equal(3, ticks);
        m.StopActionQueue(id);
        // Stopping only takes hold in the next update, so the queue is still found here. That
        // update drops it without another tick.
        Assert.NotNull(m.GetQueue(id));
        t.Step(3);
        Assert.Null(m.GetQueue(id));
        Assert.Equal(3, ticks);
    }

    [Theory]
    [InlineData(false)] // stopped
    [InlineData(true)]  // paused
    public void A_queue_stopped_or_paused_while_a_step_blocks_input_lets_go_of_the_block(bool pause)
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        int ran = 0;
        int id = m.StartNewActionQueue();
        m.AddAction(id, QueueActionFactory.WaitBlocked(1f, () => ran++));
        t.Step(3);
        Assert.True(MgrInput.block);
        if (pause) m.PauseActionQueue(id, true); else m.StopActionQueue(id);
        t.Step();
        Assert.False(MgrInput.block);
        Assert.Equal(0, MgrInput.blockTimer);
        if (!pause) return;
        // resumed, the step blocks again until it has waited out its second, then lets go
        m.PauseActionQueue(id, false);
        t.Step();
        Assert.True(MgrInput.block);
        // One frame has passed since resuming, so these sixty complete the second even if the time
        // waited before the pause does not count.
        t.Step(60);
        Assert.Equal(1, ran);
        Assert.False(MgrInput.block);
    }

    [Fact]
    public void A_blocked_wait_holds_the_block_only_while_it_waits()
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        int id = m.StartNewActionQueue();
        bool blockedWhenRun = true;
        m.AddAction(id, QueueActionFactory.WaitBlocked(0.1f, () => blockedWhenRun = MgrInput.block));
        t.Step();
        Assert.True(MgrInput.block);
        // A wait of 0.1 seconds is six frames, so the seven stepped in total carry the queue past
        // its action.
        t.Step(6);
        Assert.True(blockedWhenRun); // the action runs inside the block; the block drops right after
        Assert.False(MgrInput.block);
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_dropped_and_the_queue_goes_on()
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        int after = 0;
        int id = m.StartNewActionQueue();
        // The exception must not escape from Step: its message goes to the world's log and the
        // next step still gets its turn.
        m.AddAction(id, QueueActionFactory.Create(() => throw new InvalidOperationException("step broke"), null, null));
        m.AddAction(id, QueueActionFactory.Create(() => after++, null, null));
        t.Step(3);
        Assert.Equal(1, after);
        Assert.Contains(t.Logs, l => l.Contains("step broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Queue_ids_start_at_zero_rise_and_skip_ids_in_use()
    {
        using var t = World();
        var m = ActionQueueMgr.instance;
        Assert.Equal(0, m.StartNewActionQueue());
        Assert.Equal(1, m.StartNewActionQueue());
        // CheckDelay opens a queue of its own and draws from the same ids, hence 2 after 0 and 1.
        // Its condition already holds, so the queue is gone within three frames.
        int c = m.CheckDelay(() => true, () => { });
        Assert.Equal(2, c);
        t.Step(3);
        Assert.Null(m.GetQueue(c));
    }
}
