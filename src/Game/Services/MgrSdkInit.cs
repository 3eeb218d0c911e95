using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>Starts the outside SDKs once the player agreed to the privacy policy: the platform's consent form first,
/// then the social SDK, the first attribution SDK, header bidding and the mediation SDK; the ad managers once mediation
/// is up. Every SDK gets the stored choice, and no choice counts as a no.</summary>
public static class MgrSdkInit
{
    public static bool Inited { get; private set; }
    static readonly Dictionary<string, string> additionalParams = new(8);
    static bool mediationStarted;

    static MgrSdkInit() => GameStatics.OnReset(() =>
    {
        Inited = false;
        mediationStarted = false;
    });

    /// <summary>May the SDKs use this player's data: the policy's choice (no data-clean request) and the ads consent.</summary>
    public static bool Allowed => CtrPolicy.instance.EnableCollect && MgrUMP.AdsConsent;

    public static void Init()
    {
        if (Inited) return;
        Inited = true;
        // the social SDK waits for the consent form too, so it never starts with a choice the player has not made
        MgrUMP.Instance.RequestUMP(StartAttributionAndMediation);
        StartAnalyticsCounters();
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
        Guard(StartSocialSdk, "social SDK");
        Guard(() =>
        {
            var a = AdPlatform.InstallAttribution;
            a.SetConsent(Allowed);
            // after a data-clean request it must send nothing at all
            if (!CtrPolicy.instance.EnableCollect) a.Stop(true);
            a.Start(AdSettings.AttributionDevKey);
        }, "attribution SDK");
        Guard(() => AdPlatform.RevenueAttribution.SetConsent(Allowed), "attribution SDK");
        Guard(InitMediation, "mediation SDK");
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
        sdk.SetMetaData("network8_under_age_of_consent", Allowed ? "false" : "true");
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
            additionalParams.Clear();
            additionalParams["country"] = info.Country;
            additionalParams["ad_unit"] = info.AdUnit;
            additionalParams["placement"] = info.Placement;
            AdPlatform.InstallAttribution.LogAdRevenue(info.AdNetwork, "mediation", revenue, "USD", additionalParams);
        }
        catch (Exception e) { Log.Error("ad revenue to the first attribution SDK failed: " + e.Message); }
    }

    /// <summary>After a data-clean request: every SDK is told to stop using this player's data, and the first
    /// attribution SDK stops sending anything.</summary>
    public static void WithdrawConsent()
    {
        Guard(() => SetSocialAdsDataProcessing(false), "social SDK");
        Guard(() => SetSocialDataProcessing(false), "social SDK");
        Guard(() => AdPlatform.RevenueAttribution.ForgetMe(), "attribution SDK");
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
