using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The keys and slot ids of the ad network and the SDKs around it. Each is a setting of the build; what ships
/// are placeholders of the right shape, which our stand-ins accept.</summary>
public static class AdSettings
{
    public const string PlaceholderMediationKey = "00000000";
    public const string PlaceholderUuid = "00000000-0000-0000-0000-000000000000";
    public const string PlaceholderAttributionKey = "0000000000000000000000";
    public const string PlaceholderAppToken = "000000000000";

    public static string MediationAppKey { get; set; } = PlaceholderMediationKey;
    public static string HeaderBiddingAppKey { get; set; } = PlaceholderUuid;
    public static string AttributionDevKey { get; set; } = PlaceholderAttributionKey;
    /// <summary>The second attribution SDK's app token (12 letters and digits).</summary>
    public static string RevenueAttributionToken { get; set; } = PlaceholderAppToken;
    public static string InterstitialSlotId { get; set; } = PlaceholderUuid;
    public static string BannerSlotId_728 { get; set; } = PlaceholderUuid;
    public static string BannerSlotId_320 { get; set; } = PlaceholderUuid;

    static AdSettings() => GameStatics.OnReset(() =>
    {
        MediationAppKey = PlaceholderMediationKey;
        HeaderBiddingAppKey = InterstitialSlotId = BannerSlotId_728 = BannerSlotId_320 = PlaceholderUuid;
        AttributionDevKey = PlaceholderAttributionKey;
        RevenueAttributionToken = PlaceholderAppToken;
    });
}
