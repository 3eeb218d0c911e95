using Klondike.Game.Play;

namespace Klondike.Game.TestTools;

/// <summary>Offers the automatic collection at once, so the deal on the table can be won with one tap.</summary>
public sealed class SkipLevelTestUtil : BaseTestUtil
{
    public override void DoTestUtil()
    {
        if (UIPlay.HasInstance) UIPlay.instance.showWin(true);
    }
}
