using Klondike.Game.Content;
using Klondike.Game.Progress;

namespace Klondike.Game.TestTools;

/// <summary>Unlocks every table background, then every card back.</summary>
public sealed class UnlockAllBagTestUtil : BaseTestUtil
{
    public override void DoTestUtil()
    {
        var bag = ModelBag.instance;
        UnlockAll(bag.sortedGameBg);
        UnlockAll(bag.sortedCardBg);
    }

    internal static void UnlockAll(List<BagItemInfo> items)
    {
        var bag = ModelBag.instance;
        // the bag takes each unlocked item out of its locked lists, not out of these, so a copy is not needed
        foreach (var item in items) bag.UnlockBagItem(item);
    }
}
