namespace Klondike.Game.Services;

/// <summary>What a creative is shown as.</summary>
public enum PromotionAssetType
{
    Icon = 0,
    Banner = 1,
    Interstitial = 2,
}
