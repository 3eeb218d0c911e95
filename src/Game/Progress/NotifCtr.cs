using System.Collections;
using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.Game.Progress;

/// <summary>Invites a player whose notifications are off to switch them on, with a cool-down that grows with their
/// wins ("pp_ntf_glb_cd"), and offers the same invitation on the way out. Inactive on systems that need no
/// notification permission.</summary>
public sealed class NotifCtr : SingleMono<NotifCtr>
{
    public const string NOTIF_EVOKE_BY_SYSTEM_COUNT_CACHE_KEY = "NOTIF_EVOKE_BY_SYSTEM_COUNT_CACHE_KEY";
    public const string NOTIF_SHOW_COUNT_CACHE_KEY = "NOTIF_SHOW_COUNT_CACHE_KEY";
    public const string NOTIF_LAST_SHOW_TIME_CACHE_KEY = "NOTIF_LAST_SHOW_TIME_CACHE_KEY";
    public const int FirstWin = 5, WinInterval = 5;
    /// <summary>How long the turn-on flow waits for the app to leave for the system's dialog or settings before it
    /// gives up, and how long it waits at most for the app to come back.</summary>
    public const float LeaveWaitSeconds = 2f, ReturnWaitSeconds = 120f;
    public static readonly DateTime startTime = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public int notifEvokeCount { get; private set; }
    public int notifShowTimes;
    public DateTime lastShowPopTime = startTime;
    public readonly List<int> levelThreold = new();
    public readonly List<long> showInterval = new();
    public bool systemNotifOn;
    bool _waiting;

    static bool Newer => CtrPersistence.instance.IsAndroid13OrNewer;
    static int Wins => ModelStatistics.HasInstance ? ModelStatistics.instance.total_win_count : 0;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        if (!Newer) { inited = true; return; }
        notifEvokeCount = CtrPersistence.GetInt(NOTIF_EVOKE_BY_SYSTEM_COUNT_CACHE_KEY, 0);
        notifShowTimes = CtrPersistence.GetInt(NOTIF_SHOW_COUNT_CACHE_KEY, 0);
        lastShowPopTime = ReadLastShow();
        ParseTiers(MgrRemoteConfig.instance.Get_pop_notif_global_cd_config(), levelThreold, showInterval);
        systemNotifOn = AndroidPlugin.GetNotifEnableStatus() == 1;
        GameEvents.GameStart.Add(OnGameStart);
        GameEvents.GameEnter.Add(SyncSystemNotif);
        inited = true;
    }

    static DateTime ReadLastShow()
    {
        var s = CtrPersistence.GetStr(NOTIF_LAST_SHOW_TIME_CACHE_KEY, "");
        if (s.Length == 0) return startTime;
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var sec) && sec >= 0 && sec < 10_000_000_000L)
            return startTime.AddSeconds(sec);
        Log.Warn("stored notification prompt time is unreadable: " + s);
        return startTime;
    }

    /// <summary>"threshold_seconds" items joined by ","; malformed items are skipped.</summary>
    public static void ParseTiers(string? text, List<int> thresholds, List<long> seconds)
    {
        thresholds.Clear();
        seconds.Clear();
        foreach (var item in (text ?? "").Split(','))
        {
            if (item.Length == 0) continue;
            var parts = item.Split('_');
            if (parts.Length != 2) continue;
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t)) continue;
            if (!long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) continue;
            thresholds.Add(t);
            seconds.Add(s);
        }
    }

    /// <summary>The cool-down in seconds for a win count: the first tier whose threshold reaches it, else the last.</summary>
    public static long CoolDownFor(int wins, List<int> thresholds, List<long> seconds)
    {
        for (int i = 0; i < thresholds.Count; i++)
            if (thresholds[i] >= wins) return seconds[i];
        return seconds[^1];
    }

    public bool IsCooledDown()
    {
        if (levelThreold.Count == 0)
        {
            Log.Error("Notif Config Failed.");
            return false;
        }
        long cd = CoolDownFor(Wins, levelThreold, showInterval);
        return (World.Current.Clock() - lastShowPopTime).TotalSeconds > cd;
    }

    public bool CanShowNotif()
    {
        if (ModelSetting.instance.notifications) return false;
        if (!IsCooledDown()) return false;
        return MgrUI.instance.CurPop == null;
    }

    void OnGameStart()
    {
        if (!Newer) return;
        if (Wins > 2 && CanShowNotif()) ShowNotif(1, null);
    }

    /// <summary>Places: 1 game start, 2 after the ad-loading overlay, 3 after a win.</summary>
    public void ShowNotif(int place, Action? close)
    {
        notifShowTimes++;
        CtrPersistence.SetInt(NOTIF_SHOW_COUNT_CACHE_KEY, notifShowTimes);
        PopNotif.OnClose = close;
        MgrUI.instance.showPopup<PopNotif>(true);
        var now = World.Current.Clock();
        lastShowPopTime = now;
        long sec = (long)Math.Floor((now - startTime).TotalSeconds);
        CtrPersistence.SetStr(NOTIF_LAST_SHOW_TIME_CACHE_KEY, sec.ToString(CultureInfo.InvariantCulture));
        AnalyticsEvents.LogEvent(AnalyticsEvents.NotifPromptShow, ("PN_P", place));
    }

    /// <summary>The exit popup with the invitation; without animation it appears at once.</summary>
    public void ShowExit(bool animated)
    {
        var ui = MgrUI.instance;
        var pop = ui.showPopup<PopNotifExit>(true);
        if (pop != null && !animated) pop.Root_Animation?.Finish();
        AnalyticsEvents.LogEvent(AnalyticsEvents.ExitNotifShow);
    }

    public void SyncSystemNotif()
    {
        bool on = AndroidPlugin.GetNotifEnableStatus() == 1;
        if (on == systemNotifOn) return;
        systemNotifOn = on;
        var s = ModelSetting.instance;
        if (s.notifications == on) return;
        s.notifications = on;
        s.RaiseStateChanged(SettingType.notifications, on ? 1 : 0);
    }

    public void RequestSystemNotif()
    {
        notifEvokeCount++;
        CtrPersistence.SetInt(NOTIF_EVOKE_BY_SYSTEM_COUNT_CACHE_KEY, notifEvokeCount);
        NotifRequestCounter.AddRequestCount();
    }

    /// <summary>The turn-on buttons of both prompts: on at once when the system allows it, else the system's dialog (the
    /// first time) or the app's notification settings, waiting for the player to come back.</summary>
    public void TurnOnNotif(BaseUI popup, Action hide, string logEvent)
    {
        if (systemNotifOn)
        {
            ModelSetting.instance.notifications = true;
            ModelSetting.instance.RaiseStateChanged(SettingType.notifications, 1);
            hide();
        }
        else
        {
            if (notifEvokeCount <= 0) RequestSystemNotif();
            else
            {
                MgrAD.BackFromNotif = true;
                AndroidPlugin.OpenNotificationSettings();
            }
            if (!_waiting) StartRoutine(WaitForReturn(popup, hide));
        }
        AnalyticsEvents.LogEvent(logEvent);
    }

    /// <summary>Input stays blocked until the app has come back, but never for ever: when the app does not leave
    /// within <see cref="LeaveWaitSeconds"/> (no dialog came up) or stays away past <see cref="ReturnWaitSeconds"/>,
    /// the wait ends.</summary>
    IEnumerator WaitForReturn(BaseUI popup, Action hide)
    {
        _waiting = true;
        MgrInput.BlockInput(true);
        bool left = false, back = false;
        void OnBack() => back = true;
        GameEvents.GameEnter.Add(OnBack);
        try
        {
            float t = 0;
            while (!back)
            {
                if (World.IsPaused) left = true;
                if (!left && t > LeaveWaitSeconds) break;
                if (t > ReturnWaitSeconds) break;
                yield return null;
                t += World.Time.UnscaledDeltaTime;
            }
        }
        finally
        {
            GameEvents.GameEnter.Remove(OnBack);
            MgrInput.BlockInput(false);
            _waiting = false;
        }
        if (back && systemNotifOn && popup.visable) hide();
    }
}
