using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Our own ad network behind the mediation calls. It fills from house ads after a scripted delay (or fails, or
/// never answers), shows the house ad of the placement on <see cref="AdScreen"/>, queues every event onto the main
/// thread and records each call it is given. A tap on an ad is a click: the network reports it, and a house ad with a
/// link closes and opens its link, as an ad's click leaves for its page.</summary>
public sealed class StandInMediation : IMediationSdk
{
    public const string NetworkName = "HouseAds";

    readonly World _world;
    readonly AdCallbackQueue _queue;
    readonly List<string> _calls = new();
    readonly List<double> _times = new();
    AdScreen? _screen;
    bool _interstitialLoading, _rewardedLoading, _rewardedAvailable, _bannerLoaded, _bannerShown;
    int _bannerHeight = 50;

    public StandInMediation(World world)
    {
        _world = world;
        _queue = new AdCallbackQueue(world);
    }

    public AdScript Initialization { get; } = new() { Delay = 0.5f };
    public AdScript Interstitial { get; } = new();
    public AdScript Rewarded { get; } = new() { Delay = 2f };
    public AdScript Banner { get; } = new();
    /// <summary>How long a video plays before it pays.</summary>
    public float VideoSeconds { get; set; } = 15f;
    /// <summary>The network forgets its reward callback (the game must still pay a video watched to its end).</summary>
    public bool DropRewardCallback { get; set; }
    /// <summary>The reward arrives together with the close, as some networks send it.</summary>
    public bool RewardWithClose { get; set; }
    /// <summary>The reward arrives a frame after the close.</summary>
    public bool LateReward { get; set; }
    /// <summary>The revenue reported with each impression; null for an impression without revenue.</summary>
    public double? ImpressionRevenue { get; set; } = 0.0004;

    /// <summary>Every call made to the network, oldest first.</summary>
    public IReadOnlyList<string> Calls => _calls;
    /// <summary>Game time of each call in <see cref="Calls"/>.</summary>
    public IReadOnlyList<double> CallTimes => _times;
    public bool Consent { get; private set; }
    public Dictionary<string, string> MetaData { get; } = new(StringComparer.Ordinal);
    public AdScreen Screen => _screen ??= new AdScreen(_world);
    public int PendingCallbacks => _queue.Pending;

    public bool IsInitialized { get; private set; }
    public bool IsInterstitialReady { get; private set; }
    public bool IsRewardedVideoAvailable => IsInitialized && _rewardedAvailable;

    public event Action? InitCompleted;
    public event Action? InterstitialReady;
    public event Action<int>? InterstitialLoadFailed;
    public event Action<AdInfo>? InterstitialOpened;
    public event Action? InterstitialShowSucceeded;
    public event Action<int?, AdInfo>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action<bool>? RewardedAvailabilityChanged;
    public event Action<AdInfo>? RewardedOpened;
    public event Action<int>? RewardedShowFailed;
    public event Action? RewardedClicked;
    public event Action? RewardedClosed;
    public event Action? RewardedRewarded;
    public event Action? BannerLoaded;
    public event Action<int>? BannerLoadFailed;
    public event Action<AdInfo>? ImpressionData;

    void Record(string call)
    {
        _calls.Add(call);
        _times.Add(_world.Time.TimeExact);
    }

    void Answer(AdScript script, Action filled, Action<int> failed)
    {
        if (script.NeverAnswer) return;
        int code = script.ErrorCode;
        bool fill = script.Fill;
        _queue.After(script.Delay, () => { if (fill) filled(); else failed(code); });
    }

    public void Init(string appKey)
    {
        Record("Init");
        if (IsInitialized) return;
        Answer(Initialization, () =>
        {
            if (IsInitialized) return;
            IsInitialized = true;
            InitCompleted?.Invoke();
            LoadRewarded();
        }, _ => Log.Info("ad network did not start"));
    }

    public void SetConsent(bool allowed)
    {
        Record("SetConsent " + (allowed ? "true" : "false"));
        Consent = allowed;
    }

    public void SetMetaData(string key, string value)
    {
        Record("SetMetaData " + key + "=" + value);
        MetaData[key] = value;
    }

    public void SetNetworkData(string network, string slot, string data) => Record("SetNetworkData " + network + " " + slot);

    public void OnPause(bool paused) => Record(paused ? "OnPause" : "OnResume");

    AdInfo Info(string unit) => new(NetworkName, unit, "", "US", ImpressionRevenue);

    // ---- interstitial

    public void LoadInterstitial()
    {
        Record("LoadInterstitial");
        if (!IsInitialized || _interstitialLoading || IsInterstitialReady) return;
        _interstitialLoading = true;
        Answer(Interstitial, () =>
        {
            _interstitialLoading = false;
            IsInterstitialReady = true;
            InterstitialReady?.Invoke();
        }, code =>
        {
            _interstitialLoading = false;
            InterstitialLoadFailed?.Invoke(code);
        });
    }

    public void ShowInterstitial(string placement)
    {
        Record("ShowInterstitial");
        var info = Info("interstitial");
        if (!IsInterstitialReady)
        {
            _queue.After(0, () => InterstitialShowFailed?.Invoke(509, info));
            return;
        }
        IsInterstitialReady = false;
        var ad = HouseAds.Interstitial(placement);
        Screen.ShowInterstitial(ad, ClickInterstitial, () => _queue.After(0, () => InterstitialClosed?.Invoke()));
        _queue.After(0, () =>
        {
            InterstitialOpened?.Invoke(info);
            InterstitialShowSucceeded?.Invoke();
            ImpressionData?.Invoke(info);
        });
    }

    /// <summary>The player taps the interstitial itself: the click is reported, the ad closes and its link opens.</summary>
    public void ClickInterstitial()
    {
        Record("ClickInterstitial");
        _queue.After(0, () => InterstitialClicked?.Invoke());
        var link = Screen.InterstitialAd?.Link;
        Screen.CloseInterstitial();
        // after the game has heard of the close, as the ad's page comes up after the ad went away
        if (link != null) _queue.After(LinkDelay, () => AppLinks.Open(link));
    }

    /// <summary>How long after a tap the ad's link opens.</summary>
    public const float LinkDelay = 0.1f;

    /// <summary>The player taps the video itself: the click is reported and the video plays on.</summary>
    public void ClickRewarded()
    {
        Record("ClickRewarded");
        _queue.After(0, () => RewardedClicked?.Invoke());
    }

    /// <summary>The player taps the banner: its link opens; the banner stays.</summary>
    public void ClickBanner()
    {
        Record("ClickBanner");
        var link = HouseAds.Banner.Link;
        if (link != null) _queue.After(0, () => AppLinks.Open(link));
    }

    // ---- rewarded video

    void LoadRewarded()
    {
        if (_rewardedLoading || _rewardedAvailable) return;
        _rewardedLoading = true;
        Answer(Rewarded, () =>
        {
            _rewardedLoading = false;
            _rewardedAvailable = true;
            RewardedAvailabilityChanged?.Invoke(true);
        }, _ =>
        {
            _rewardedLoading = false;
            RewardedAvailabilityChanged?.Invoke(false);
            // the network tries again by itself
            _queue.After(30f, LoadRewarded);
        });
    }

    public void ShowRewardedVideo(string placement)
    {
        Record("ShowRewardedVideo");
        if (!IsRewardedVideoAvailable)
        {
            _queue.After(0, () => RewardedShowFailed?.Invoke(509));
            return;
        }
        _rewardedAvailable = false;
        var info = Info("rewarded");
        bool earned = false;
        Screen.ShowRewarded(HouseAds.Rewarded(placement), VideoSeconds, () =>
        {
            earned = true;
            if (!DropRewardCallback && !RewardWithClose && !LateReward) _queue.After(0, () => RewardedRewarded?.Invoke());
        }, () => _queue.After(0, () =>
        {
            if (earned && RewardWithClose && !DropRewardCallback) RewardedRewarded?.Invoke();
            RewardedClosed?.Invoke();
            if (earned && LateReward && !DropRewardCallback) _queue.After(0.02f, () => RewardedRewarded?.Invoke());
            LoadRewarded();
        }), ClickRewarded);
        _queue.After(0, () =>
        {
            RewardedAvailabilityChanged?.Invoke(false);
            RewardedOpened?.Invoke(info);
            ImpressionData?.Invoke(info);
        });
    }

    // ---- banner

    public void LoadBanner(int width, int height)
    {
        Record($"LoadBanner {width.ToString(System.Globalization.CultureInfo.InvariantCulture)}x{height.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        _bannerHeight = height;
        Answer(Banner, () =>
        {
            bool first = !_bannerLoaded;
            _bannerLoaded = true;
            // a banner that loads is displayed at once, unless the app hid it
            if (first) _bannerShown = true;
            if (_bannerShown) Screen.ShowBanner(_bannerHeight, ClickBanner);
            BannerLoaded?.Invoke();
            ImpressionData?.Invoke(Info("banner"));
        }, code => BannerLoadFailed?.Invoke(code));
    }

    public void DisplayBanner()
    {
        Record("DisplayBanner");
        _bannerShown = true;
        if (_bannerLoaded) Screen.ShowBanner(_bannerHeight, ClickBanner);
    }

    public void HideBanner()
    {
        Record("HideBanner");
        _bannerShown = false;
        Screen.HideBanner();
    }

    public void DestroyBanner()
    {
        Record("DestroyBanner");
        _bannerLoaded = _bannerShown = false;
        Screen.DestroyBanner();
    }
}
