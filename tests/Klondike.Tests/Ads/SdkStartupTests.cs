/*
 * Checks when the social, attribution, bidding and ad SDKs start and which privacy settings they
 * receive, by reading the calls and values recorded by the objects in AdPlatform. Stored choices
 * are written in AdWorld's before callback, because startup reads them. The first test walks the
 * gates in order: policy panel, consent form, then the remaining SDKs. The others start past the
 * policy and check the values handed over, a repeated start and a data-clean request made while
 * the game runs.
 */
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Ads;

/// <summary>The SDKs start once, only after the privacy policy and the ads consent form, and carry the stored choice.</summary>
[Collection("World")]
public class SdkStartupTests
{
    /// <summary>
    /// These three are properties, so each read casts whatever AdPlatform holds at that moment and
    /// no object from an earlier world is kept. A different implementation there fails the cast.
    /// </summary>
    static StandInSocialSdk Social => (StandInSocialSdk)AdPlatform.Social;
    static RecordingSdk Install => (RecordingSdk)AdPlatform.InstallAttribution;
    static RecordingSdk Revenue => (RecordingSdk)AdPlatform.RevenueAttribution;

    [Fact]
    public void Nothing_starts_before_the_policy_and_attribution_and_ads_wait_for_the_consent_form()
    {
        using var a = new AdWorld(before: w =>
        {
            // Removing the key makes the policy panel appear, and FormRequired adds the consent
            // form behind it, so both gates are closed at the start.
            w.Prefs.DeleteKey(CtrPolicy.Key_Privacy);
            ((StandInConsentDialog)AdPlatform.ConsentDialog).FormRequired = true;
        });
        var policy = CtrPolicy.instance;
        Assert.True(a.Until(() => policy.panelShown, 15), "no consent panel");
        // Three idle seconds with the panel up show that startup is held by the panel and not
        // merely slow.
        a.Run(3f);
        Assert.Empty(a.Net.Calls);
        Assert.Empty(Social.Calls);
        Assert.False(Install.Started);

        a.Tap(policy.view!.agreeBtn);
        a.Run(1f);
        var form = ((StandInConsentDialog)AdPlatform.ConsentDialog).Sheet!;
        Assert.True(form.IsOpen);
        // the social SDK starts with the policy; attribution and ads wait for the player's answer to the form
        Assert.Contains("Init", Social.Calls);
        Assert.Empty(a.Net.Calls);
        Assert.False(Install.Started);
        Assert.False(Revenue.Started);

        a.Tap(form.Panel.Find("Card/Buttons/Btn1")!);
        a.Run(2f);
        // the answer stays with the platform; the SDKs are told the player's data-collection choice
        Assert.False(AdPlatform.ConsentDialog.Choice);
        Assert.True(Install.Started);
        Assert.True(Revenue.Started);
        Assert.Contains("Init", a.Net.Calls);
        Assert.True(a.Net.Consent);
    }

    /// <summary>
    /// Answer 0 leaves the form's key unwritten. The rows with no answer and with answer 2 both
    /// allow, while the last row refuses although the form was answered with 1: the data-clean key
    /// alone decides what the SDKs are told.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, false, true)]
    [InlineData(1, true, false)]
    public void Every_sdk_is_told_whether_the_player_asked_for_data_cleaning(int formAnswer, bool dataClean, bool allowed)
    {
        using var a = new AdWorld(before: w =>
        {
            if (formAnswer != 0) w.Prefs.SetInt(StandInConsentDialog.ChoiceKey, formAnswer);
            if (dataClean) w.Prefs.SetInt(CtrPolicy.Key_DataClean, 1);
        });
        Assert.True(a.Until(() => ADInterstitialMgr.instance.inited, 10));
        a.Run(0.5f);
        Assert.Equal(allowed, a.Net.Consent);
        // These flags are strings and run opposite to consent: allowed gives false, refused gives
        // true.
        Assert.Equal(allowed ? "false" : "true", a.Net.MetaData["do_not_sell"]);
        Assert.Equal(allowed ? "false" : "true", a.Net.MetaData["network8_under_age_of_consent"]);
        // Refusal sends the single option LDU; permission sends an empty list, not a missing one.
        Assert.Equal(allowed ? Array.Empty<string>() : new[] { "LDU" }, Social.DataOptions);
        Assert.Equal(allowed ? Array.Empty<string>() : new[] { "LDU" }, Social.AdsOptions);
        Assert.Equal(allowed, Social.AdvertiserTracking);
        Assert.Equal(allowed, Install.Consent);
        Assert.Equal(allowed, Revenue.Consent);
        // A refused attribution SDK is stopped as well as told, so Stopped is the reverse of
        // Consent.
        Assert.Equal(!allowed, Install.Stopped);
        Assert.Equal(!allowed, Revenue.Stopped);
    }

    [Fact]
    public void Init_twice_starts_each_sdk_once()
    {
        using var a = new AdWorld();
        Assert.True(a.Until(() => ADInterstitialMgr.instance.inited, 10));
        // Startup has already finished here, so this call and the agree click are two separate
        // ways of asking for it again, and neither may add a second Init or Start.
        MgrSdkInit.Init();
        CtrPolicy.instance.OnClickAgree();
        a.Run(2f);
        Assert.Equal(1, a.CountOf("Init"));
        Assert.Single(Social.Calls, "Init");
        Assert.Single(Install.ControlCalls, "Start");
        Assert.Single(a.Bidder.Calls, "Init");
    }

    [Fact]
    public void After_a_data_clean_request_the_first_attribution_sdk_takes_no_more_revenue()
    {
        using var a = new AdWorld(before: w => w.Prefs.SetInt(StandInConsentDialog.ChoiceKey, 1));
        Assert.True(a.Until(ADInterstitialMgr.CheckHasAD, 20));
        Assert.True(ADInterstitialMgr.ShowAD("IGW", null));
        a.Run(0.3f);
        // The baseline for the last check. It must be above zero, since an SDK that never took
        // revenue would pass that comparison without proving anything.
        int paid = Install.RevenueCount;
        Assert.True(paid > 0, "no revenue before the data clean");
        a.Tap(a.Screen.InterstitialNode!.Find("Top/BtnClose")!);
        a.Run(0.5f);

        // The tag is set first and then sent on, so the SDKs are told the new choice.
        CtrPolicy.instance.SetDataCleanTag();
        CtrPolicy.instance.SendSDKLimitPrivacyTag();
        Assert.True(Install.Stopped);
        Assert.True(Revenue.Stopped);
        Assert.Contains("ForgetMe", Revenue.ControlCalls);
        Assert.False(a.Net.Consent);
        Assert.Equal("true", a.Net.MetaData["network8_under_age_of_consent"]);
        // Ads go on after the request: another interstitial loads and shows, and it is this second
        // showing that must leave the revenue count where it was.
        Assert.True(a.Until(ADInterstitialMgr.CheckHasAD, 20));
        Assert.True(ADInterstitialMgr.ShowAD("IGW", null));
        a.Run(0.3f);
        Assert.True(a.Screen.InterstitialShown);
        Assert.Equal(paid, Install.RevenueCount);
    }
}
