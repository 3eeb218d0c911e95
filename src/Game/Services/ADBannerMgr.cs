/*
 * Loads, shows, hides, refreshes and removes the bottom banner by driving the mediation SDK. Init
 * subscribes to its load events and picks the size; BeginLoad then starts the loop in Update,
 * which handles retries, refreshes and late bids. RequestBanner asks for a bid first, and
 * whichever comes first, OnBid or CheckBidTimeout, loads the banner. Show, Hide and RemoveBanner
 * act at once on a loaded banner; otherwise they leave a PrepareTo state in lifeState, which
 * OnBannerLoaded carries out.
 */
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The banner at the bottom of the screen: whether one is loaded and whether the app wants it seen are kept
/// apart, so a wish made before the first load holds when it loads. Each load follows a pre-bid for the slot.</summary>
public sealed class ADBannerMgr : SingleMono<ADBannerMgr>
{
    public const float APS_Interval = 1f;
    /// <summary>A banner on screen is replaced by a fresh one this often.</summary>
    public const float RefreshInterval = 60f;

    public int width = 320, height = 50;
    public string amazonBannerSlotId = "";
    /// <summary>
    /// Stays Loaded while a refresh is out, which is how the load events tell a refresh from a
    /// first load.
    /// </summary>
    public BannerLoadState loadState;
    /// <summary>
    /// Holds both wishes (the PrepareTo values, set before a load) and facts (Show, Hide, Destroy,
    /// set once acted on).
    /// </summary>
    public BannerShowState lifeState;
    public Action? OnBannerShow, OnBannerHide, OnBannerRemove;

    public AdLoadState? apsStatus;
    public bool Begin_Loop;
    /// <summary>
    /// Failures in a row, shared by first loads and refreshes; a successful load of either kind
    /// resets it and so shortens both waits.
    /// </summary>
    public int continue_failed_count;
    public float request_timer, aps_timer, refresh_timer;
    /// <summary>A refresh of the banner on screen is out.</summary>
    bool refreshing;

    static IMediationSdk Sdk => AdPlatform.Mediation;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        Sdk.BannerLoaded += OnBannerLoaded;
        Sdk.BannerLoadFailed += OnBannerLoadFailed;
        var screen = World.Current.Screen;
        float dpi = screen.Dpi > 0 ? screen.Dpi : 160f;
        // Compares the height with twenty 50-unit strips at 160 dpi, that is 1000
        // density-independent units. 2400 px at 480 dpi gives 2400 / 150 = 16, so 320x50; 2048 px
        // at 320 dpi gives 2048 / 100 = 20.48, so 728x90. A dpi of zero or less counts as 160,
        // which also avoids dividing by zero.
        bool tablet = screen.Height / (dpi * 50f / 160f) >= 20f;
        (width, height) = tablet ? (728, 90) : (320, 50);
        amazonBannerSlotId = tablet ? AdSettings.BannerSlotId_728 : AdSettings.BannerSlotId_320;
        inited = true;
    }

    public bool Showing => lifeState == BannerShowState.Show;

    public void BeginLoad()
    {
        Begin_Loop = true;
        // With no wish made yet, the banner is to be hidden when it lands, so a preload does not
        // appear by itself.
        if (lifeState == BannerShowState.None) lifeState = BannerShowState.PrepareToHide;
        // Offline or before Init this sends nothing and loadState stays None, so Update tries
        // again later.
        if (inited && Connectivity.IsReachable && loadState == BannerLoadState.None)
        {
            RequestBanner();
            loadState = BannerLoadState.Loading;
        }
    }

    public void Show(bool fromLoad)
    {
        if (loadState != BannerLoadState.Loaded) { lifeState = BannerShowState.PrepareToShow; return; }
        if (lifeState == BannerShowState.Show) return;
        lifeState = BannerShowState.Show;
        // Called from OnBannerLoaded, fromLoad is true and DisplayBanner is skipped; only a banner
        // that was already loaded is asked to display.
        if (!fromLoad) Sdk.DisplayBanner();
        OnBannerShow?.Invoke();
    }

    public void Hide()
    {
        if (loadState != BannerLoadState.Loaded) { lifeState = BannerShowState.PrepareToHide; return; }
        if (lifeState == BannerShowState.Hide) return;
        lifeState = BannerShowState.Hide;
        Sdk.HideBanner();
        OnBannerHide?.Invoke();
    }

    public void RemoveBanner()
    {
        Begin_Loop = false;
        // A load still under way cannot be destroyed yet: the wish is kept, and OnBannerLoaded
        // calls this method again when it lands.
        if (loadState != BannerLoadState.Loaded) { lifeState = BannerShowState.PrepareToDestroy; return; }
        if (lifeState == BannerShowState.Destroy) return;
        loadState = BannerLoadState.None;
        lifeState = BannerShowState.Destroy;
        Sdk.DestroyBanner();
        OnBannerRemove?.Invoke();
    }

    void RequestBanner()
    {
        // The last bid was given up and has still not answered, so this load goes out without a
        // new one. OnBid clears the flag when the late answer comes, and bidding resumes with the
        // next request.
        if (apsStatus is { ignored: true })
        {
            Sdk.LoadBanner(width, height);
            return;
        }
        var state = new AdLoadState();
        apsStatus = state;
        aps_timer = 0;
        // The callbacks capture this request's own state, so a late answer cannot change the state
        // of another request.
        AdPlatform.HeaderBidding.RequestBid(width, height, amazonBannerSlotId, bid => OnBid(state, true, bid), _ => OnBid(state, false, null));
    }

    void OnBid(AdLoadState state, bool ok, string? bid)
    {
        if (state.IsSampled) ADUtil.Upload("A_B_FN", ("ok", ok ? 1 : 0), ("du", (double)(Time.time - state.start_time)));
        state.loading = false;
        // CheckBidTimeout has already loaded the banner for this request; loading here as well
        // would send a second load.
        if (state.ignored) { state.ignored = false; return; }
        if (ok && bid != null) Sdk.SetNetworkData("HeaderBidding", "banner", bid);
        // Reached with or without a bid: a failed bid only means that no network data is set
        // before the load.
        Sdk.LoadBanner(width, height);
    }

    void OnBannerLoaded()
    {
        if (loadState == BannerLoadState.Loaded)
        {
            // a refresh landed; the next one waits for the interval, not for this event
            refreshing = false;
            refresh_timer = 0;
            continue_failed_count = 0;
            return;
        }
        loadState = BannerLoadState.Loaded;
        continue_failed_count = 0;
        refresh_timer = 0;
        switch (lifeState)
        {
            // Show and Hide test loadState first, so it must already be Loaded here, or they would
            // just store the wish again.
            case BannerShowState.PrepareToShow: Show(true); break;
            case BannerShowState.PrepareToHide: Hide(); break;
            case BannerShowState.PrepareToDestroy: RemoveBanner(); break;
            case BannerShowState.Show: Log.Error("Error in OnBannerLoadedEvent Show"); break;
            case BannerShowState.Hide: Log.Error("Error in OnBannerLoadedEvent Hide"); break;
            case BannerShowState.Destroy: Log.Error("Error in OnBannerLoadedEvent Destroy"); break;
        }
    }

    void OnBannerLoadFailed(int code)
    {
        if (loadState == BannerLoadState.Loaded)
        {
            // the old banner stays; the next refresh backs off
            refreshing = false;
            refresh_timer = 0;
            continue_failed_count++;
            return;
        }
        // Back to None, so the loop in Update retries after a wait that grows with the failure
        // count.
        loadState = BannerLoadState.None;
        continue_failed_count++;
    }

    /// <summary>Between refreshes of a banner on screen: the interval, plus 5 s per failed refresh up to 60 s.</summary>
    public float RefreshWait => RefreshInterval + 5f * Math.Min(12, continue_failed_count);

    /// <summary>On the engine's frame callback, so the first banner loads during the splash and is there when the
    /// table shows.</summary>
    protected override void Update()
    {
        if (!CtrPolicy.instance.GetAgreePolicy() || !inited || !Begin_Loop) return;
        float dt = Time.deltaTime;
        // A removed banner (Destroy) is left out, so the loop does not bring it back.
        if (loadState == BannerLoadState.None && lifeState != BannerShowState.None && lifeState != BannerShowState.Destroy)
        {
            request_timer += dt;
            // The wait is 5 s per failure in a row: none after no failures, 10 s after two, 60 s
            // from twelve on. The timer runs only while nothing is loading or loaded.
            if (request_timer >= 5f * Math.Min(12, continue_failed_count))
            {
                request_timer = 0;
                BeginLoad();
            }
        }
        if (loadState == BannerLoadState.Loaded && Showing && !refreshing)
        {
            refresh_timer += dt;
            // Offline the timer keeps counting, so an overdue refresh goes out as soon as the
            // network is back.
            if (refresh_timer > RefreshWait && Connectivity.IsReachable)
            {
                refresh_timer = 0;
                refreshing = true;
                RequestBanner();
            }
        }
        if (apsStatus is { loading: true })
        {
            aps_timer += dt;
            // The bid's age is checked about once a second, so giving up can come up to about a
            // second after the limit.
            if (aps_timer > APS_Interval)
            {
                aps_timer = 0;
                CheckBidTimeout();
            }
        }
    }

    void CheckBidTimeout()
    {
        var s = apsStatus;
        if (s == null || s.ignored) return;
        int limit = MgrRemoteConfig.Default_aps_ba_to_sec;
        // If reading the remote value throws, the default limit set above stays in force.
        try { limit = MgrRemoteConfig.instance.Get_aps_banner_timeout_seconds(); }
        catch (Exception e) { Log.Exception(e, "aps_ba_to_sec"); }
        if (Time.time - s.start_time <= limit) return;
        // Set before loading, so the late answer in OnBid returns without a second load; it also
        // makes later checks of this bid return early.
        s.ignored = true;
        Sdk.LoadBanner(width, height);
    }
}
