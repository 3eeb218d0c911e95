using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _Cardback
{
    public int id;
    public int idx;
    public string? url;
    public string? previewUrl;
    public int unlockType;
    /// <summary>The bundle of the bundle list whose "all" atlas holds this back; 0 for a shipped back.</summary>
    public int bundleId;

    public CardbackInfo ToItem() => new(ConfThemes.Unlock(unlockType)) { id = id, idx = idx, url = url ?? "", previewUrl = previewUrl ?? "", bundleId = bundleId };
}
