using Klondike.Engine;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>Starts the outside SDKs once the player agreed to the privacy policy: the social SDK, then the platform's
/// consent form, and after it the attribution SDKs, header bidding and the mediation SDK; the ad managers once
/// mediation is up. Every SDK is told whether it may use this player's data: yes unless the player asked for data
/// cleaning. The consent form's own answer is kept by the platform, where the ad networks read it.</summary>
public static class MgrSdkInit
{
    public static bool Inited { get => S.Inited; private set => S.Inited = value; }
    static bool mediationStarted { get => S.mediationStarted; set => S.mediationStarted = value; }

    /// <summary>How far the running world started the SDKs.</summary>
    sealed class State
    {
        public bool Inited;
        public bool mediationStarted;
    }

    static State S => World.Current.Own<State>();

    /// <summary>May the SDKs use this player's data: no data-clean request was sent.</summary>
    public static bool Allowed => CtrPolicy.instance.EnableCollect;

    public static void Init()
    {
        if (Inited) return;
        Guard(StartSocialSdk, "social SDK");
        MgrUMP.Instance.RequestUMP(StartAttributionAndMediation);
        StartAnalyticsCounters();
        Inited = true;
    }

    static void StartAnalyticsCounters()
    {
        Guard(() => MgrVAnalyze.instance.Init(null), "MgrVAnalyze.Init");
        Guard(() => MgrIAnalyze.instance.Init(null), "MgrIAnalyze.Init");
        // consent and the stored flags are loaded by now: kept event batches go once per run from here
        Guard(() => MgrEventUpload.GetInstance().ResendFailed(), "MgrEventUpload.ResendFailed");
        // and so do the crash reports an earlier run could not send before it ended
        Guard(CrashHandler.SendPendingReports, "CrashHandler.SendPendingReports");
    }

    static void StartAttributionAndMediation()
    {
        if (mediationStarted) return;
        mediationStarted = true;
        Guard(StartRevenueAttribution, "attribution SDK");
        Guard(() => MgrAppFly.instance.InitSDK(AdSettings.AttributionDevKey), "MgrAppFly.InitSDK");
        Guard(InitMediation, "mediation SDK");
    }

    /// <summary>The second attribution SDK: what it learns of the install (a deferred deep link, the campaign) is kept
    /// for the next registration.</summary>
    static void StartRevenueAttribution()
    {
        var a = AdPlatform.RevenueAttribution;
        a.SetConsent(Allowed);
        // after a data-clean request it must send nothing at all
        if (!Allowed) a.Stop(true);
        a.DeferredDeepLink -= MgrRegister.OnDeferredDeepLink;
        a.DeferredDeepLink += MgrRegister.OnDeferredDeepLink;
        a.AttributionChanged -= MgrRegister.OnAttributionChanged;
        a.AttributionChanged += MgrRegister.OnAttributionChanged;
        a.Start(AdSettings.RevenueAttributionToken);
    }

    static void StartSocialSdk()
    {
        SetSocialAdsDataProcessing(Allowed);
        var social = AdPlatform.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(OnSocialSdkInitComplete, OnSocialSdkHide);
    }

    static void OnSocialSdkInitComplete()
    {
        var social = AdPlatform.Social;
        if (!social.IsInitialized) { Log.Info("social SDK did not start"); return; }
        social.ActivateApp();
        FacebookAnalytics.OnSdkStarted(social);
        SetSocialDataProcessing(Allowed);
    }

    static void OnSocialSdkHide(bool shown) => World.Current.Time.TimeScale = shown ? 1f : 0f;

    public static void SetSocialAdsDataProcessing(bool allowed) =>
        AdPlatform.Social.SetAdsDataProcessingOptions(allowed ? Array.Empty<string>() : new[] { "LDU" }, 0, 0);

    public static void SetSocialDataProcessing(bool allowed)
    {
        var s = AdPlatform.Social;
        s.SetDataProcessingOptions(allowed ? Array.Empty<string>() : new[] { "LDU" }, 0, 0);
        s.SetAdvertiserIdCollection(allowed);
        s.SetAdvertiserTracking(allowed);
    }

    static void InitMediation()
    {
        var bidding = AdPlatform.HeaderBidding;
        bidding.Init(AdSettings.HeaderBiddingAppKey);
        bidding.SetMediationNetwork("mediation");
        SetMediationPrivacyMeta();
        var sdk = AdPlatform.Mediation;
        sdk.InitCompleted -= OnMediationInitComplete;
        sdk.InitCompleted += OnMediationInitComplete;
        SetMediationConsent(Allowed);
        sdk.SetMetaData("is_child_directed", "false");
        sdk.Init(AdSettings.MediationAppKey);
    }

    public static void SetMediationConsent(bool allowed)
    {
        var sdk = AdPlatform.Mediation;
        sdk.SetConsent(allowed);
        sdk.SetMetaData("do_not_sell", allowed ? "false" : "true");
    }

    /// <summary>The app is not directed at children; the under-age-of-consent treatment follows the player's choice.</summary>
    public static void SetMediationPrivacyMeta()
    {
        var sdk = AdPlatform.Mediation;
        foreach (var key in ChildFlags) sdk.SetMetaData(key, "false");
        sdk.SetMetaData("network7_coppa", "0");
        sdk.SetMetaData("network8_under_age_of_consent", CtrPolicy.instance.EnableCollect ? "false" : "true");
        sdk.SetMetaData("network8_max_ad_content_rating", "MA");
    }

    static readonly string[] ChildFlags =
    {
        "network1_age_restricted", "network2_child_directed", "network3_is_child_directed", "network4_coppa",
        "network5_child_directed", "network6_age_restricted_user",
    };

    static void OnMediationInitComplete()
    {
        Guard(() => ADVideoMgr.instance.Init(null), "ADVideoMgr.Init");
        Guard(() => ADInterstitialMgr.instance.Init(null), "ADInterstitialMgr.Init");
        Guard(() => ADBannerMgr.instance.Init(null), "ADBannerMgr.Init");
        var sdk = AdPlatform.Mediation;
        sdk.ImpressionData -= OnImpressionData;
        sdk.ImpressionData += OnImpressionData;
    }

    static void OnImpressionData(AdInfo? info)
    {
        if (info == null) return;
        var text = info.Representation;
        if (text.Length > 0) ADUtil.Upload("RVN", ("Representation", text));
        if (info.Revenue is not { } revenue) return;
        try
        {
            AdPlatform.RevenueAttribution.LogAdRevenue(info.AdNetwork, "mediation", revenue, "USD",
                new Dictionary<string, string> { ["ad_unit"] = info.AdUnit, ["placement"] = info.Placement });
        }
        catch (Exception e) { Log.Error("ad revenue to the second attribution SDK failed: " + e.Message); }
        try
        {
            var additionalParams = new Dictionary<string, string>(3)
            {
                ["country"] = info.Country,
                ["ad_unit"] = info.AdUnit,
                ["placement"] = info.Placement,
            };
            AdPlatform.InstallAttribution.LogAdRevenue(info.AdNetwork, "mediation", revenue, "USD", additionalParams);
        }
        catch (Exception e) { Log.Error("ad revenue to the first attribution SDK failed: " + e.Message); }
    }

    /// <summary>After a data-clean request: every SDK is told to stop using this player's data, and the attribution
    /// SDKs stop sending anything.</summary>
    public static void WithdrawConsent()
    {
        Guard(() => SetSocialAdsDataProcessing(false), "social SDK");
        Guard(() => SetSocialDataProcessing(false), "social SDK");
        Guard(() => AdPlatform.RevenueAttribution.ForgetMe(), "attribution SDK");
        Guard(() => AdPlatform.RevenueAttribution.Stop(true), "attribution SDK");
        Guard(() => AdPlatform.InstallAttribution.Stop(true), "attribution SDK");
        Guard(() => SetMediationConsent(false), "mediation SDK");
        Guard(SetMediationPrivacyMeta, "mediation SDK");
    }

    /// <summary>Tells the mediation SDK that the app pauses or resumes.</summary>
    public static void OnApplicationPause(bool paused)
    {
        if (mediationStarted) AdPlatform.Mediation.OnPause(paused);
    }

    static void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
