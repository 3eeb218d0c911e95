using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _Cardface
{
    public int id;
    public int idx;
    public string? color;
    public string? previewUrl;
    public string? url;
    public int unlockType;
    public int videoCount;
    /// <summary>The bundle of the bundle list that holds the face's art; 0 for a shipped face.</summary>
    public int bundleId;
    /// <summary>The bundle holding its preview; 0 for the shipped preview atlas.</summary>
    public int previewBundleId;

    public CardfaceItem ToItem()
    {
        var item = new CardfaceItem(ConfThemes.Unlock(unlockType), videoCount) { id = id, idx = idx, url = url ?? "", previewUrl = previewUrl ?? "", bundleId = bundleId, previewBundleId = previewBundleId };
        var (black, red) = ConfCardface.ParseColors(color);
        item.black = black;
        item.red = red;
        return item;
    }
}
