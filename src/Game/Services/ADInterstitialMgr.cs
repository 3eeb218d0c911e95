/*
 * Holds the interstitial's state in the flags requesting, loaded, showing and closed, which the
 * SDK's events set and Update acts on. GetInterstitialAD starts the loop; a request goes through
 * RequestInterstitial, usually a bid, then LoadInterstitial, and ends in OnAdReady or
 * OnAdLoadFailed. ShowAD takes a ready ad and stores the caller's action. The end of a show only
 * sets closed; Update then runs the action and, with loaded false again, asks for the next ad.
 */
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The full-screen interstitial: keeps one loaded (a pre-bid before each load but the first), says whether one
/// is ready, shows it for a placement and runs the caller's close action on the frame after it is gone.</summary>
public sealed partial class ADInterstitialMgr : SingleMono<ADInterstitialMgr>
{
    /// <summary>
    /// The units differ: a loaded ad's age is checked every 30 seconds and it is dropped after 30
    /// minutes. Long_Interval is put into request_timer by a deferred request; as it exceeds the
    /// longest wait of 60 s, the next pass of Update sends the request.
    /// </summary>
    public const float overtime_check_duration_in_sec = 30f, overtime_in_min = 30f, APS_Interval = 1f, Long_Interval = 1000f;

    /// <summary>
    /// Update clears this before invoking it, so an action that shows another ad can store a new
    /// one here.
    /// </summary>
    public Action? closeAction;

    /// <summary>
    /// last_loaded is the value Update last reported; a difference from loaded raises IADVLoaded or
    /// IADVRunOutOf once per change.
    /// </summary>
    public bool Begin_Loop, requesting, loaded, showing, closed, first_time = true, last_loaded, First_Request;
    public DateTime loadedTime = DateTime.MinValue;
    public AdLoadState? apsStatus;
    /// <summary>
    /// Starts far enough back that a click in the first seconds of the run still counts.
    /// </summary>
    public float last_clicktime = -100f;
    public string Cur_AD_Network = "", Dot_Pos_Param = "";
    public int continue_failed_count;
    public float request_timer, over_timer, aps_timer;

    static IMediationSdk Sdk => AdPlatform.Mediation;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var sdk = Sdk;
        sdk.InterstitialReady += OnAdReady;
        sdk.InterstitialLoadFailed += OnAdLoadFailed;
        sdk.InterstitialShowSucceeded += OnAdShowSucceeded;
        sdk.InterstitialShowFailed += OnAdShowFailed;
        sdk.InterstitialClicked += OnAdClicked;
        sdk.InterstitialClosed += OnAdClosed;
        sdk.InterstitialOpened += OnAdOpened;
        GameEvents.KeyStepReach.Add(ForceFixErrorState);
        GameEvents.GameEnter.Add(OnGameEnter);
        inited = true;
    }

    static bool Inited => HasInstance && instance.inited;

    public static bool CheckHasAD() => Inited && instance.Ready();

    /// <summary>
    /// Not a pure test: Expired drops an ad that is too old, which lets the loop request a fresh
    /// one.
    /// </summary>
    bool Ready() => loaded && !showing && !Expired();

    public static bool ShowAD(string pos, Action? closeAction)
    {
        if (HasInstance) instance.Dot_Pos_Param = pos;
        AnalyticsEvents.LogEvent("T_IAD", ("pos", pos));
        // On false the close action is neither stored nor run, so the caller has to carry on by
        // itself.
        if (!CheckHasAD()) return false;
        var m = instance;
        m.closeAction = closeAction;
        m.showing = true;
        MgrAD.BackFromAD = true;
        // Raised here because loaded stays true until the ad ends, and Update would report the
        // change only then.
        GameEvents.IADVRunOutOf.Invoke();
        Sdk.ShowInterstitial(pos);
        return true;
    }

    public static void RemoveInterstitial()
    {
        if (HasInstance) instance.Begin_Loop = false;
    }

    void RequestInterstitial()
    {
        if (first_time)
        {
            first_time = false;
            Sdk.LoadInterstitial();
            return;
        }
        // An abandoned bid is still unanswered, so load without asking for another; its late
        // answer clears the flag.
        if (apsStatus is { ignored: true })
        {
            Sdk.LoadInterstitial();
            return;
        }
        var state = new AdLoadState();
        apsStatus = state;
        aps_timer = 0;
        AdPlatform.HeaderBidding.RequestBid(320, 480, AdSettings.InterstitialSlotId,
            bid => OnBidSuccess(state, bid), _ => OnBidFailed(state));
    }

    static void OnBidSuccess(AdLoadState state, string bid)
    {
        // Logged before the ignored check, so sampled answers that come after the timeout are
        // reported too.
        LogBidResult(state, true);
        state.loading = false;
        // GiveUpLateBid has already started the load for this request, so the late bid is not
        // used.
        if (state.ignored) { state.ignored = false; return; }
        Sdk.SetNetworkData("HeaderBidding", "interstitial", bid);
        Sdk.LoadInterstitial();
    }

    static void OnBidFailed(AdLoadState state)
    {
        LogBidResult(state, false);
        state.loading = false;
        if (state.ignored) { state.ignored = false; return; }
        Sdk.LoadInterstitial();
    }

    static void LogBidResult(AdLoadState state, bool ok)
    {
        if (!state.IsSampled) return;
        ADUtil.Upload("A_I_FN", ("ok", ok ? 1 : 0), ("du", (double)(Time.time - state.start_time)));
    }

    void OnAdReady()
    {
        requesting = false;
        loaded = true;
        loadedTime = World.Current.Clock();
        continue_failed_count = 0;
        over_timer = 0;
    }

    void OnAdLoadFailed(int code)
    {
        // A failure reported during a show also ends that show; closed makes Update run the
        // caller's action, so the caller is not left waiting.
        if (showing)
        {
            showing = false;
            closed = true;
            ADUtil.Upload("F_IAD");
        }
        requesting = false;
        loaded = false;
        continue_failed_count++;
        // The wait counts from the failure, not from the request: the third failure in a row means
        // 15 s from now.
        request_timer = 0;
    }

    void OnAdOpened(AdInfo info)
    {
        Cur_AD_Network = info.AdNetwork;
        AnalyticsEvents.LogEvent("S_IAD", ("pos", Dot_Pos_Param), ("adv", ADUtil.GetNetworkCode(info.AdNetwork)), ("type", 1));
    }

    void OnAdShowSucceeded() => GameEvents.OnInterstitialShownEvent.Invoke();

    void OnAdShowFailed(int? error, AdInfo info)
    {
        // A null error is uploaded as 888.
        int code = error ?? 888;
        loaded = false;
        showing = false;
        closed = true;
        ADUtil.Upload("F_IAD", ("adv", ADUtil.GetNetworkCode(info.AdNetwork)), ("code", code));
    }

    void OnAdClicked()
    {
        // A click within 3 s of the last counted one is dropped and does not extend the window:
        // clicks at 10, 12 and 13.5 s count as two.
        if (Time.time - last_clicktime < 3f) return;
        last_clicktime = Time.time;
        ADUtil.Upload("C_IAD");
    }

    void OnAdClosed()
    {
        // Clearing loaded lets the loop request again; OnAdReady left the failure count at zero,
        // so the wait is 1 s.
        loaded = false;
        showing = false;
        closed = true;
    }

    /// <summary>A close the network never reported: the player is playing again, so the ad is gone. The caller's close
    /// action still runs, on the loop's next frame.</summary>
    void ForceFixErrorState(int step)
    {
        // Key steps reached with no ad showing are normal play and change nothing.
        if (!showing) return;
        showing = false;
        loaded = false;
        closed = true;
        Log.Error("Error in Interstitial ForceFixErrorState: " + Cur_AD_Network);
    }

    /// <summary>
    /// Drops an outdated ad on entering a game instead of waiting for the 30 s check.
    /// </summary>
    void OnGameEnter() => Expired();
}
