using Klondike.Engine;

namespace Klondike.Game.Content;

public sealed class CardfaceItem : BagItemInfo
{
    /// <summary>Tint of the large value on black suits.</summary>
    public Color black;
    /// <summary>Tint of the large value on red suits.</summary>
    public Color red;
    /// <summary>The configured bundle of a face from the server; 0 for a shipped face.</summary>
    public int bundleId;
    public int previewBundleId;

    public CardfaceItem(BagUnlockType unlock, int videos)
    {
        unlockType = unlock;
        videoCount = videos;
        type = BagItemType.cardface;
    }
}
