using Klondike.Game.Framework;

namespace Klondike.Game.Framework;

/// <summary>Debug test tools. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class TestUtilMgr : SingleMono<TestUtilMgr>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
