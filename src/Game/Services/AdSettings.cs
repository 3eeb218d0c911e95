using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>The keys and slot ids of the ad network and the SDKs around it. Each is a setting of the build; what ships
/// are placeholders of the right shape, which our stand-ins accept.</summary>
public static class AdSettings
{
    public const string PlaceholderMediationKey = "00000000";
    public const string PlaceholderUuid = "00000000-0000-0000-0000-000000000000";
    public const string PlaceholderAttributionKey = "0000000000000000000000";
    public const string PlaceholderAppToken = "000000000000";

    public static string MediationAppKey { get => K.MediationAppKey; set => K.MediationAppKey = value; }
    public static string HeaderBiddingAppKey { get => K.HeaderBiddingAppKey; set => K.HeaderBiddingAppKey = value; }
    public static string AttributionDevKey { get => K.AttributionDevKey; set => K.AttributionDevKey = value; }
    /// <summary>The second attribution SDK's app token (12 letters and digits).</summary>
    public static string RevenueAttributionToken { get => K.RevenueAttributionToken; set => K.RevenueAttributionToken = value; }
    public static string InterstitialSlotId { get => K.InterstitialSlotId; set => K.InterstitialSlotId = value; }
    public static string BannerSlotId_728 { get => K.BannerSlotId_728; set => K.BannerSlotId_728 = value; }
    public static string BannerSlotId_320 { get => K.BannerSlotId_320; set => K.BannerSlotId_320 = value; }

    /// <summary>The running world's keys and slots.</summary>
    sealed class Keys
    {
        public string MediationAppKey = PlaceholderMediationKey;
        public string HeaderBiddingAppKey = PlaceholderUuid;
        public string AttributionDevKey = PlaceholderAttributionKey;
        public string RevenueAttributionToken = PlaceholderAppToken;
        public string InterstitialSlotId = PlaceholderUuid;
        public string BannerSlotId_728 = PlaceholderUuid;
        public string BannerSlotId_320 = PlaceholderUuid;
    }

    static Keys K => World.Current.Own<Keys>();
}
