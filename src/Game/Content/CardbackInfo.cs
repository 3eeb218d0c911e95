using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class CardbackInfo : BagItemInfo
{
    public CardbackInfo(BagUnlockType unlock)
    {
        unlockType = unlock;
        type = BagItemType.cardbg;
    }
}
