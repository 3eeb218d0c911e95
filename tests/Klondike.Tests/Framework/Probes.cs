/*
 * Gives the manager tests a way to run managers without the game's start-up. PassDriver, put on a
 * node of the world, calls SingleBase.BaseUpdate in its own update, and the probe managers record
 * the frames in which Init and OnUpdate reach them and count their ticks. A test sets throwInInit
 * and finishAtOnce before the queue starts a probe, since Init is where they are read.
 */
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.Framework;

/// <summary>Drives the managers' per-frame pass without the whole start-up.</summary>
sealed class PassDriver : Component
{
    protected internal override void Update() => SingleBase.BaseUpdate();

    public static void Install(World w) => new Node(w, "PassDriver").AddComponent<PassDriver>();
}

/// <summary>A queue member that records when it is started; how it behaves is set per test.</summary>
abstract class ProbeMgr<T> : SingleMono<T> where T : ProbeMgr<T>, new()
{
    public readonly List<int> initFrames = new();
    public readonly List<int> updateFrames = new();
    public int ticks;
    public bool finishAtOnce = true;
    public bool throwInInit;
    public Action? onUpdate;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        initFrames.Add(Time.frameCount);
        // The frame is noted before this, so a failed start is counted too.
        if (throwInInit) throw new InvalidOperationException("broken member");
        if (finishAtOnce) inited = true;
    }

    public override void OnUpdate()
    {
        updateFrames.Add(Time.frameCount);
        onUpdate?.Invoke();
    }

    public override void OnTick(float step)
    {
        Assert.Equal(0.1f, step);
        ticks++;
    }
}

sealed class ProbeA : ProbeMgr<ProbeA> { }
sealed class ProbeB : ProbeMgr<ProbeB> { }
sealed class ProbeC : ProbeMgr<ProbeC> { }
