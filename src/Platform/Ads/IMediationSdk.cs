namespace Klondike.Platform;

/// <summary>The ad mediation SDK: one interstitial, rewarded videos it loads by itself, one banner at the bottom,
/// impression data, consent and meta-data. Every event arrives on the main thread.</summary>
public interface IMediationSdk
{
    void Init(string appKey);
    bool IsInitialized { get; }
    event Action InitCompleted;

    void SetConsent(bool allowed);
    void SetMetaData(string key, string value);
    /// <summary>Bid data of the header-bidding SDK for the next load of a slot.</summary>
    void SetNetworkData(string network, string slot, string data);
    void OnPause(bool paused);

    void LoadInterstitial();
    bool IsInterstitialReady { get; }
    /// <summary>Shows the ready interstitial for the app's placement.</summary>
    void ShowInterstitial(string placement);
    event Action InterstitialReady;
    event Action<int> InterstitialLoadFailed;
    event Action<AdInfo> InterstitialOpened;
    event Action InterstitialShowSucceeded;
    event Action<int?, AdInfo> InterstitialShowFailed;
    event Action InterstitialClicked;
    event Action InterstitialClosed;

    bool IsRewardedVideoAvailable { get; }
    /// <summary>Shows a rewarded video for the app's placement.</summary>
    void ShowRewardedVideo(string placement);
    event Action<bool> RewardedAvailabilityChanged;
    event Action<AdInfo> RewardedOpened;
    event Action<int> RewardedShowFailed;
    event Action RewardedClicked;
    event Action RewardedClosed;
    event Action RewardedRewarded;

    /// <summary>Loads a banner of the size (width × height in device units) at the bottom and displays it once loaded.</summary>
    void LoadBanner(int width, int height);
    void DisplayBanner();
    void HideBanner();
    void DestroyBanner();
    event Action BannerLoaded;
    event Action<int> BannerLoadFailed;

    event Action<AdInfo> ImpressionData;
}
