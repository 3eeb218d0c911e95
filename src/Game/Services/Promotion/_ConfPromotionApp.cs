namespace Klondike.Game.Services;

/// <summary>One promoted app of the configuration.</summary>
public sealed class _ConfPromotionApp
{
    public string? packageName;
    public int rate;
    public string? url;
    public List<_ConfPromotionAsset>? Asset;
}
