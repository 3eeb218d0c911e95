namespace Klondike.Game.Services;

public static class PromotionConst
{
    public const int RENDER_SORTING_ORDER = 9999;
    public const string RootTemplate = "Promotion/PromotionRoot";
    public const string CloseButtonTemplate = "Promotion/InterstitialPromotionCloseButton";
    public const float BANNER_WIDTH = 1080f;
    public const float BANNER_HEIGHT = 150f;
    public const double REFRESH_BANNER_INTERVAL = 900.0;
    public const string ShowPromotionADEvent = AnalyticsEvents.ShowPromotionAD;
    public const string ClickPromotionADEvent = AnalyticsEvents.ClickPromotionAD;
    public const string PlacementEventParam = "placement";
    public const string PackageNameEventParam = "name";
    /// <summary>Name of the creative's object template.</summary>
    public const string TemplateName = "ad";
    /// <summary>Where downloaded creatives are kept, below the player's data folder.</summary>
    public const string LocalFolder = "PromotionAssets";
    /// <summary>A creative is one small picture and its layout; anything larger is refused unread.</summary>
    public const long MaxCreativeBytes = 4L * 1024 * 1024;
}
