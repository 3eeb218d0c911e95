using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.Framework;

/// <summary>A manager that reaches for its own instance while it is being made, as a manager's Awake may.</summary>
sealed class SelfReadingMgr : SingleMono<SelfReadingMgr>
{
    public SelfReadingMgr? seenInAwake;

    protected internal override void Awake() => seenInAwake = instance;
}

[Collection("World")]
public class SingletonTests
{
    [Fact]
    public void A_manager_reading_its_own_instance_in_Awake_is_made_once()
    {
        using var t = new TestWorld();
        var mgr = SelfReadingMgr.instance;
        Assert.Same(mgr, mgr.seenInAwake);
        Assert.Same(mgr, SelfReadingMgr.instance);
        Assert.Single(SingleBase.listSingle, m => m is SelfReadingMgr);
        Assert.Single(SingleBase.singleRoot.Children, n => n.Name == nameof(SelfReadingMgr));
    }
}
