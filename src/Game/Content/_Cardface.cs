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

    public CardfaceItem ToItem()
    {
        var item = new CardfaceItem(ConfThemes.Unlock(unlockType), videoCount) { id = id, idx = idx, url = url ?? "", previewUrl = previewUrl ?? "" };
        var (black, red) = ConfCardface.ParseColors(color);
        item.black = black;
        item.red = red;
        return item;
    }
}
