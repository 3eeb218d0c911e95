using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>Rewarded videos: whether one is ready, the show, and the network's callbacks turned into one reward, then
/// one close, on the frame after the network's last word.</summary>
public sealed class ADVideoMgr : SingleMono<ADVideoMgr>
{
    public const float min_close_interval = 1.5f;
    /// <summary>A watched video pays after this long even when the network's reward callback never comes.</summary>
    public const float RewardWithoutCallbackSeconds = 15f;
    /// <summary>How long after a close without a reward the reward may still arrive (real seconds).</summary>
    public const float RewardGraceSeconds = 0.35f;
    public const string OutdatedToast = "Ad is outdate and reloading...";

    public string Cur_AD_Network = "";
    public Action? rewardAction, closeAction;

    public bool loaded, rewarded, closed, last_loaded;
    public float last_clicktime = -100f;
    public string Dot_Pos_Param = "";
    public DateTime cur_play_begin_time;
    float closedAtReal = -1f;

    static IMediationSdk Sdk => AdPlatform.Mediation;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var sdk = Sdk;
        sdk.RewardedAvailabilityChanged += OnAvailability;
        sdk.RewardedOpened += OnVideoOpened;
        sdk.RewardedShowFailed += OnVideoShowFailed;
        sdk.RewardedClicked += OnVideoClicked;
        sdk.RewardedClosed += OnVideoClosed;
        sdk.RewardedRewarded += OnVideoRewarded;
        GameEvents.KeyStepReach.Add(ForceFixErrorState);
        inited = true;
        CheckVideoState();
    }

    public bool hasAdVideo => inited && loaded;

    /// <summary>The network loads its videos by itself.</summary>
    public void BeginRequest() { }

    public void CheckVideoState() => loaded = Sdk.IsRewardedVideoAvailable;

    /// <summary>Shows a rewarded video for the placement; false when none is ready (no action is kept or run).</summary>
    public bool showADVideo(string pos, Action? rewardAction, Action? closeAction = null, Action? beforeShow = null)
    {
        Dot_Pos_Param = pos;
        if (!inited || !Sdk.IsRewardedVideoAvailable) return false;
        this.rewardAction = rewardAction;
        this.closeAction = closeAction;
        beforeShow?.Invoke();
        MgrAD.BackFromAD = true;
        loaded = last_loaded = rewarded = false;
        closed = false;
        closedAtReal = -1f;
        GameEvents.ADVRunOutOf.Invoke();
        cur_play_begin_time = World.Current.Clock();
        Sdk.ShowRewardedVideo(pos);
        return true;
    }

    void OnAvailability(bool available)
    {
        if (!available) { loaded = false; return; }
        loaded = Sdk.IsRewardedVideoAvailable;
        if (!loaded) ADUtil.Upload("FK_AD");
    }

    void OnVideoOpened(AdInfo info)
    {
        var code = ADUtil.GetNetworkCode(info.AdNetwork);
        AnalyticsEvents.LogEvent("S_AD", ("pos", Dot_Pos_Param), ("adv", code));
        Cur_AD_Network = code;
    }

    void OnVideoShowFailed(int code)
    {
        MarkClosed();
        ADUtil.Upload("F_AD_P");
    }

    void OnVideoClicked()
    {
        if (Time.time - last_clicktime < 3f) return;
        last_clicktime = Time.time;
        ADUtil.Upload("C_AD");
    }

    void OnVideoClosed()
    {
        if (cur_play_begin_time != default && (World.Current.Clock() - cur_play_begin_time).TotalSeconds > RewardWithoutCallbackSeconds)
            rewarded = true;
        MarkClosed();
    }

    void MarkClosed()
    {
        closed = true;
        closedAtReal = Time.realtimeSinceStartup;
    }

    void OnVideoRewarded()
    {
        GameEvents.OnRewardVideoRewardedEvent.Invoke();
        rewarded = true;
        AnalyticsEvents.LogEvent("R_AD", ("pos", Dot_Pos_Param));
    }

    /// <summary>On the engine's frame callback, like the other ad loops: readiness is announced from the first frames on.</summary>
    protected override void Update()
    {
        if (!CtrPolicy.instance.GetAgreePolicy() || !inited) return;
        // a close without its reward waits a moment: some networks send the reward just after the close
        if (closed && (rewarded || Time.realtimeSinceStartup - closedAtReal >= RewardGraceSeconds)) FinishShow();
        if (loaded != last_loaded)
        {
            last_loaded = loaded;
            if (loaded) GameEvents.ADVLoaded.Invoke(); else GameEvents.ADVRunOutOf.Invoke();
        }
    }

    void FinishShow()
    {
        if (cur_play_begin_time != default && (World.Current.Clock() - cur_play_begin_time).TotalSeconds < min_close_interval)
            CtrHint.instance.Show(OutdatedToast);
        closed = false;
        if (rewarded)
        {
            rewarded = false;
            var r = rewardAction;
            rewardAction = null;
            r?.Invoke();
        }
        rewardAction = null;
        var c = closeAction;
        closeAction = null;
        c?.Invoke();
    }

    void ForceFixErrorState(int step) => loaded = Sdk.IsRewardedVideoAvailable;
}
