using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Ad facade. Stand-in for now: it reports itself initialised, has no banner and no interstitial.</summary>
public sealed class MgrAD : SingleMono<MgrAD>
{
    /// <summary>The next return to the foreground comes back from the system's notification settings.</summary>
    public static bool BackFromNotif;
    /// <summary>The next return to the foreground comes back from a page opened from the consent panel.</summary>
    public static bool BackFromLink;
    /// <summary>The next return to the foreground comes back from the review sheet or the store page.</summary>
    public static bool BackFromRate;

    static MgrAD() => GameStatics.OnReset(() => BackFromNotif = BackFromLink = BackFromRate = false);

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    /// <summary>Shows an interstitial for the placement; false when none can be shown, and the caller goes on at once
    /// (the close action then does not run).</summary>
    public bool ShowInterstitial(string pos, Action? closeAction)
    {
        if (!ADInterstitialMgr.CheckHasAD()) return false;
        ADInterstitialMgr.ShowAD(pos, closeAction);
        return true;
    }
}
