/*
 * Checks the global animation queue and the one-off actions that run when an animation stops.
 * Entries are queued with a callback, then the test steps frames and compares the log the
 * callbacks wrote, so order matters as much as content. The queue is a shared instance: each test
 * that uses it first installs PassDriver in a new world and calls Init, before queuing anything.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Animation = Klondike.Engine.Animation;

namespace Klondike.Tests.Framework;

[Collection("World")]
public class AnimationQueueTests
{
    /// <summary>
    /// The clip's sampler does nothing; just its name and length matter here.
    /// </summary>
    static Animation Clip(string name, float seconds)
    {
        var a = new Node("Ani" + name).AddComponent<Animation>();
        a.AddClip(new AnimClip(name, seconds, (_, _) => { }));
        return a;
    }

    [Fact]
    public void Animations_play_one_after_another_and_a_missing_clip_does_not_hold_the_queue()
    {
        using var t = new TestWorld();
        PassDriver.Install(t.World);
        var q = CtrGlobalAnimationQueue.instance;
        q.Init(null);
        var a = Clip("a", 0.2f);
        var b = Clip("b", 0.2f);
        var log = new List<string>();
        q.EnQueue(a, "a", () => log.Add("a done"));
        // This animation has no clip of that name, so the entry must finish at once, still running
        // its callback, and let the next one start.
        q.EnQueue(b, "missing", () => log.Add("missing done"));
        q.EnQueue(b, "b", () => log.Add("b done"));
        t.Step(2);
        Assert.True(a.IsPlaying("a"));
        Assert.False(b.isPlaying);
        t.Step(12);
        Assert.Equal(new[] { "a done", "missing done" }, log);
        Assert.True(b.IsPlaying("b"));
        t.Step(16);
        Assert.Equal(new[] { "a done", "missing done", "b done" }, log);
        Assert.Null(q.currentPlayingAni);
    }

    [Fact]
    public void GoNext_and_Stop_move_the_queue_on()
    {
        using var t = new TestWorld();
        PassDriver.Install(t.World);
        var q = CtrGlobalAnimationQueue.instance;
        q.Init(null);
        var log = new List<string>();
        q.EnQueue(Clip("long", 100f), "long", () => log.Add("long done"));
        q.EnQueue(() => log.Add("next"), null, null);
        t.Step(3);
        // Ends the 100-second clip early; its callback runs all the same, and the next entry
        // follows.
        q.GoNext();
        t.Step(3);
        Assert.Equal(new[] { "long done", "next" }, log);
        int old = q.queueId;
        // A condition that is never met keeps this entry waiting, so Stop has something to
        // discard.
        q.EnQueue(() => log.Add("dropped"), QueueActionFactory.Never, null);
        q.Stop();
        q.EnQueue(() => log.Add("fresh"), null, null);
        t.Step(3);
        // Stop gives the queue a new id, and an entry added afterwards still runs.
        Assert.NotEqual(old, q.queueId);
        Assert.Equal("fresh", log[^1]);
    }

    [Fact]
    public void An_animation_complete_action_runs_at_once_when_nothing_plays_and_else_when_it_stops()
    {
        using var t = new TestWorld();
        var idle = Clip("x", 0.1f);
        int runs = 0;
        GlobalMonoFunc.RegistAnimationCompleteAction(idle, () => runs++);
        // Nothing is playing, so the action has already run inside the call.
        Assert.Equal(1, runs);
        var playing = Clip("y", 0.1f);
        playing.Play("y");
        GlobalMonoFunc.RegistAnimationCompleteAction(playing, () => runs++);
        var stopped = Clip("z", 0.1f);
        stopped.Play("z");
        // Adds 100 so that a cancelled action that still ran would show: 102 at the end instead of
        // 2.
        var handle = GlobalMonoFunc.RegistAnimationCompleteAction(stopped, () => runs += 100);
        GlobalMonoFunc.DisregistAnimationCompleteAction(handle);
        Assert.Equal(1, runs);
        t.Step(10);
        Assert.Equal(2, runs);
    }
}
