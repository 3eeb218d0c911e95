/*
 * Asks the platform for its review sheet and judges from timing whether the player saw it.
 * InAppReview stores the callbacks and starts ReviewRoutine, which requests the flow, launches it
 * and hands over to CheckFlowResult. Meanwhile OnApplicationPause records when the app left and
 * came back, and WaitForReturn compares those moments. The paths end in Succeed or Fail, which
 * share and clear the two callbacks.
 */
using System.Collections;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.Game.Progress;

/// <summary>The in-app review flow and its verdict. The platform never says whether the player rated, so the flow
/// counts as seen only when it took at least 8 ms and the app was away (behind the sheet) for at least 410 ms
/// within about 2 s of the flow's end. Success and failure each run at most once per request.</summary>
public sealed class InAppReviewAndroid : Component
{
    public const string NodeName = "InAppReviewAndroid";
    public const string IN_APP_REVIEW_SHOW_TIMES_CACHE_KEY_S = "IN_APP_REVIEW_SHOW_TIMES_CACHE_KEY_S";
    public const string IN_APP_REVIEW_LAST_SHOW_TIME_CACHE_KEY_S = "IN_APP_REVIEW_LAST_SHOW_TIME_CACHE_KEY_S";
    public const int wait_miliSec = 2000, Pause_miliSec = 410, MinFlowMiliSec = 8;

    sealed class Slot { public InAppReviewAndroid? made; }
    Action? success, fail;
    /// <summary>
    /// clicked turns on with the first request and lets pauses be recorded; isBack is cleared by
    /// each request and set when the app resumes.
    /// </summary>
    public bool clicked, isBack;
    /// <summary>Moments in real milliseconds since the start of the run.</summary>
    public double pauseTime, pauseBackTime, clickDateTime;
    public int showTimes;

    public static InAppReviewAndroid Instance
    {
        // The instance is kept in a holder taken from the current World, and is created anew when
        // it is missing or was destroyed.
        get
        {
            var s = World.Current.Own<Slot>();
            if (s.made != null && !s.made.IsDestroyed) return s.made;
            return s.made = ObjectUtil.CreateWithComponent<InAppReviewAndroid>(NodeName);
        }
    }

    double NowMs => World.Time.RealTimeExact * 1000.0;

    protected override void Awake()
    {
        pauseTime = NowMs;
        showTimes = CtrPersistence.GetInt(IN_APP_REVIEW_SHOW_TIMES_CACHE_KEY_S, 0);
    }

    public void InAppReview(Action? onSuccess, Action? onFail)
    {
        clickDateTime = NowMs;
        clicked = true;
        isBack = false;
        // The stored count rises only on success, and before the caller's callback runs, so that
        // callback already sees the new total.
        success = () => { AddShowTime(); onSuccess?.Invoke(); };
        fail = onFail;
        StartRoutine(ReviewRoutine());
    }

    void AddShowTime()
    {
        showTimes++;
        CtrPersistence.SetInt(IN_APP_REVIEW_SHOW_TIMES_CACHE_KEY_S, showTimes);
    }

    IEnumerator ReviewRoutine()
    {
        if (!Connectivity.IsReachable) { Fail(); yield break; }
        MgrAD.BackFromRate = true;
        var service = Klondike.Platform.InAppReview.Service;
        if (service == null) { Log.Warn("InAppReviewCor fail no review manager"); Fail(); yield break; }

        object? info = null;
        string? error = null;
        bool answered = false;
        // The answer arrives through a callback, so the routine polls the answered flag once per
        // frame. The try covers only the call itself, because C# does not allow yield return
        // inside a try that has a catch.
        try { service.RequestReviewFlow((i, e) => { info = i; error = e; answered = true; }); }
        catch (Exception e) { Log.Warn("InAppReviewCor fail " + e.Message); Fail(); yield break; }
        float timer = 0;
        while (!answered)
        {
            yield return null;
            // Unscaled time keeps the two-second limit real even when the game's time scale is
            // slowed or stopped.
            timer += World.Time.UnscaledDeltaTime;
            if (timer > wait_miliSec / 1000f) { Log.Warn("InAppReviewCor fail requestFlowOperation overtime"); Fail(); yield break; }
        }
        if (error != null) { Log.Warn("InAppReviewCor fail RequestReviewFlow Error:" + error); Fail(); yield break; }
        if (info == null) { Log.Warn("InAppReviewCor fail PlayReviewInfo null"); Fail(); yield break; }

        // the launched flow lasts as long as the player looks at the sheet
        answered = false;
        error = null;
        try { service.LaunchReviewFlow(info, e => { error = e; answered = true; }); }
        catch (Exception e) { Log.Warn("InAppReviewCor fail " + e.Message); Fail(); yield break; }
        while (!answered) yield return null;
        if (error != null) { Log.Warn("InAppReviewCor fail launchFlowOperation " + error); Fail(); yield break; }
        CheckFlowResult();
    }

    void CheckFlowResult()
    {
        // e counts from the InAppReview call, so it includes the time spent requesting the flow.
        // The wait left over, in seconds, is 2 - e / 4000: after 1000 ms it is 1.75 s, and from
        // 8000 ms on it is zero or less.
        double e = NowMs - clickDateTime;
        if (e < MinFlowMiliSec) { Fail(); return; }
        StartRoutine(WaitForReturn((float)(wait_miliSec / 1000.0 - e / (2.0 * wait_miliSec))));
    }

    IEnumerator WaitForReturn(float rest)
    {
        while (true)
        {
            // Tested before the time limit, so a return already recorded while the sheet was up
            // counts even when rest starts at or below zero. Leaving at 5000 ms and returning at
            // 5410 succeeds; returning at 5400 fails.
            if (isBack)
            {
                if (pauseBackTime - pauseTime >= Pause_miliSec) Succeed();
                else Fail();
                yield break;
            }
            if (rest <= 0) { Fail(); yield break; }
            yield return null;
            rest -= World.Time.UnscaledDeltaTime;
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!clicked) return;
        if (pause) pauseTime = NowMs;
        else
        {
            pauseBackTime = NowMs;
            isBack = true;
        }
    }

    void Succeed()
    {
        // Both callbacks are cleared before the call, so a second verdict finds nothing to run and
        // a callback may start a new request without having its own callbacks wiped. Fail does the
        // same.
        var a = success;
        success = fail = null;
        if (MainBase.isTestOn) Log.Info("[InAppRate] Success");
        a?.Invoke();
    }

    void Fail()
    {
        var a = fail;
        success = fail = null;
        if (MainBase.isTestOn) Log.Info("[InAppRate] Failed");
        a?.Invoke();
    }
}
