using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.Game.Services;

/// <summary>The one way screens ask for ads: the banner, an interstitial for a placement (with the in-house promotion
/// as fallback), the hot-start interstitial after a real absence, and the back key on the main screen.</summary>
public sealed class MgrAD : SingleMono<MgrAD>
{
    public const float Exit_Interval = 10f, Enter_Interval = 0.5f, BackKeyInterval = 0.5f;

    /// <summary>The next return to the foreground comes back from a full-screen ad.</summary>
    public static bool BackFromAD { get => R.BackFromAD; set => R.BackFromAD = value; }
    /// <summary>The next return to the foreground comes back from the system's notification settings.</summary>
    public static bool BackFromNotif { get => R.BackFromNotif; set => R.BackFromNotif = value; }
    /// <summary>The next return to the foreground comes back from a page opened from the consent panel.</summary>
    public static bool BackFromLink { get => R.BackFromLink; set => R.BackFromLink = value; }
    /// <summary>The next return to the foreground comes back from the review sheet or the store page.</summary>
    public static bool BackFromRate { get => R.BackFromRate; set => R.BackFromRate = value; }

    /// <summary>Where the next return to the foreground comes back from, for the running world.</summary>
    sealed class Returns
    {
        public bool BackFromAD;
        public bool BackFromNotif;
        public bool BackFromLink;
        public bool BackFromRate;
    }

    static Returns R => World.Current.Own<Returns>();

    public DateTime last_exit_time, last_enter_time;
    public float last_click_time = -100f;
    Action? hotStartShow;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        GameEvents.GameEnter.Add(OnGameEnter);
        GameEvents.GameExit.Add(OnGameExit);
        inited = true;
    }

    static IPromotionAds? Promotion => InAppPromotionMgr.Ads;

    public void ShowBanner()
    {
        var banner = ADBannerMgr.instance;
        banner.Show(false);
        if (banner.Showing) return;
        // a fresh install has no promotion yet: nothing to fall back to
        var p = Promotion;
        if (p == null) return;
        if (p.BannerLoaded) ShowPromotionBanner();
        else p.LoadBanner(ShowPromotionBanner);
    }

    public void HideBanner()
    {
        ADBannerMgr.instance.Hide();
        HidePromotionBanner();
    }

    public bool CheckBannerShowing() => Promotion?.BannerShowing == true || ADBannerMgr.instance.Showing;

    /// <summary>Shows an interstitial for the placement; false when none can be shown, and the caller goes on at once
    /// (the close action then does not run).</summary>
    public bool ShowInterstitial(string pos, Action? closeAction)
    {
        if (ADInterstitialMgr.CheckHasAD()) return ADInterstitialMgr.ShowAD(pos, closeAction);
        var p = Promotion;
        if (p == null) return false;
        if (!p.InterstitialLoaded)
        {
            p.LoadInterstitial();
            return false;
        }
        p.ShowInterstitial(closeAction);
        AnalyticsEvents.LogEvent("T_IAD", ("pos", pos));
        return true;
    }

    void ShowPromotionBanner()
    {
        var p = Promotion;
        if (p == null || ADBannerMgr.instance.Showing || p.BannerShowing) return;
        p.ShowBanner();
        var banner = ADBannerMgr.instance;
        banner.OnBannerShow -= HidePromotionBanner;
        banner.OnBannerShow += HidePromotionBanner;
    }

    void HidePromotionBanner()
    {
        var p = Promotion;
        if (p == null || !p.BannerShowing) return;
        p.HideBanner();
        ADBannerMgr.instance.OnBannerShow -= HidePromotionBanner;
    }

    void OnGameExit()
    {
        last_exit_time = World.Current.Clock();
        if (last_enter_time != default && (last_exit_time - last_enter_time).TotalSeconds < Enter_Interval) BackFromAD = true;
    }

    void OnGameEnter()
    {
        last_enter_time = World.Current.Clock();
        if (BackFromAD) { BackFromAD = false; return; }
        if (BackFromRate) { BackFromRate = false; return; }
        if (BackFromLink) { BackFromLink = false; return; }
        if (BackFromNotif) { BackFromNotif = false; return; }
        TryShowHotStartInterstitial();
        AnalyticsEvents.LogEvent("G_HS");
    }

    void TryShowHotStartInterstitial()
    {
        if (!CtrPolicy.instance.GetAgreePolicy()) return;
        if (last_exit_time != default && (World.Current.Clock() - last_exit_time).TotalSeconds < Exit_Interval) return;
        if (!ADInterstitialMgr.CheckHasAD()) return;
        hotStartShow ??= () =>
        {
            // the ad may have gone stale behind the overlay: the overlay must not wait for a tap then
            if (!ADInterstitialMgr.ShowAD("IHS", CtrAdLoading.instance.ClosePanel)) CtrAdLoading.instance.ClosePanel();
        };
        CtrAdLoading.instance.ShowPanel(hotStartShow);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!World.Current.Input.GetKeyDown(Key.Escape) || !MainBase.inited) return;
        float now = Time.realtimeSinceStartup, previous = last_click_time;
        last_click_time = now;
        if (now - previous < BackKeyInterval) return;
        var ui = MgrUI.instance;
        if (ui.CurPop != null || ui.GetMaskShowing() || MgrInput.block) return;
        // the press closes the promotion interstitial instead
        if (InAppPromotionMgr.instance?.TookBackKey == true) return;
        if (CorePlay_Classic.HasInstance && CorePlay_Classic.instance.gameState is GameState.GameWin or GameState.Dealing) return;
        if (CtrPersistence.instance.IsAndroid13OrNewer && !ModelSetting.instance.notifications)
        {
            NotifCtr.instance.ShowExit(true);
            return;
        }
        AnalyticsEvents.LogEvent("QT", ("ShowType", "1"));
        ui.showPopup<PopExit>(true);
    }
}
