namespace Klondike.Game.Services;

/// <summary>The in-house promotion's banner and interstitial, where ads fall back to when the network has none.</summary>
public interface IPromotionAds
{
    bool BannerLoaded { get; }
    bool BannerShowing { get; }
    void LoadBanner(Action? loaded);
    void ShowBanner();
    void HideBanner();
    bool InterstitialLoaded { get; }
    void LoadInterstitial();
    void ShowInterstitial(Action? closed);
}
