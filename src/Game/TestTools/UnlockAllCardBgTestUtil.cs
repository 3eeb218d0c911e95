/*
 * Passes the card backs alone to the unlock loop it shares with UnlockAllBagTestUtil.
 */
using Klondike.Game.Progress;

namespace Klondike.Game.TestTools;

/// <summary>Unlocks every card back.</summary>
public sealed class UnlockAllCardBgTestUtil : BaseTestUtil
{
    public override void DoTestUtil() => UnlockAllBagTestUtil.UnlockAll(ModelBag.instance.sortedCardBg);
}
