using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class CardbackInfo : BagItemInfo
{
    /// <summary>The configured bundle of a back from the server; 0 for a shipped back.</summary>
    public int bundleId;

    public CardbackInfo(BagUnlockType unlock)
    {
        unlockType = unlock;
        type = BagItemType.cardbg;
    }
}
