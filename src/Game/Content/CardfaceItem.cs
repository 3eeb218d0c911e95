using Klondike.Engine;

namespace Klondike.Game.Content;

public sealed class CardfaceItem : BagItemInfo
{
    /// <summary>Tint of the large value on black suits.</summary>
    public Color black;
    /// <summary>Tint of the large value on red suits.</summary>
    public Color red;

    public CardfaceItem(BagUnlockType unlock, int videos)
    {
        unlockType = unlock;
        videoCount = videos;
        type = BagItemType.cardface;
    }
}
