using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

public sealed partial class ADInterstitialMgr
{
    public static void GetInterstitialAD(bool deferred) => instance.Request(deferred);

    void Request(bool deferred)
    {
        Begin_Loop = true;
        if (!Connectivity.IsReachable || !inited) return;
        if (requesting || loaded) return;
        if (deferred)
        {
            request_timer = Long_Interval;
            return;
        }
        requesting = true;
        RequestInterstitial();
    }

    /// <summary>The wait before the next request: none for the first of the run, 1 s after a success, then 5 s per
    /// failure in a row up to 60 s.</summary>
    public float RequestWait => !First_Request ? 0f
        : continue_failed_count == 0 ? 1f : 5f * Math.Min(12, continue_failed_count);

    /// <summary>The loop runs on the engine's own frame callback, not the managers' pass, so it already works during
    /// the splash: the cold start's interstitial can load while the loading screen waits for it.</summary>
    protected override void Update()
    {
        if (!CtrPolicy.instance.GetAgreePolicy() || !inited || !Begin_Loop) return;
        if (closed)
        {
            closed = false;
            var a = closeAction;
            closeAction = null;
            a?.Invoke();
        }
        if (loaded != last_loaded)
        {
            last_loaded = loaded;
            if (loaded) GameEvents.IADVLoaded.Invoke(); else GameEvents.IADVRunOutOf.Invoke();
        }
        float dt = Time.deltaTime;
        if (!requesting && !loaded)
        {
            request_timer += dt;
            float wait = RequestWait;
            First_Request = true;
            if (request_timer > wait)
            {
                request_timer = 0;
                Request(false);
            }
        }
        if (loaded)
        {
            over_timer += dt;
            if (over_timer > overtime_check_duration_in_sec)
            {
                over_timer = 0;
                Expired();
            }
        }
        if (requesting && apsStatus is { loading: true })
        {
            aps_timer += dt;
            if (aps_timer > APS_Interval)
            {
                aps_timer = 0;
                GiveUpLateBid();
            }
        }
    }

    public static bool CheckOverTime() => HasInstance && instance.Expired();

    /// <summary>A loaded ad too old to show is dropped.</summary>
    bool Expired()
    {
        over_timer = 0;
        if (showing || !loaded) return false;
        if ((World.Current.Clock() - loadedTime).TotalMinutes > overtime_in_min)
        {
            loaded = false;
            return true;
        }
        return false;
    }

    public static void CheckBidTimeout()
    {
        if (HasInstance) instance.GiveUpLateBid();
    }

    void GiveUpLateBid()
    {
        var s = apsStatus;
        if (s == null || s.ignored) return;
        int limit = MgrRemoteConfig.Default_aps_in_to_sec;
        try { limit = MgrRemoteConfig.instance.Get_aps_inter_timeout_seconds(); }
        catch (Exception e) { Log.Exception(e, "aps_in_to_sec"); }
        if (Time.time - s.start_time <= limit) return;
        s.ignored = true;
        AdPlatform.Mediation.LoadInterstitial();
    }
}
