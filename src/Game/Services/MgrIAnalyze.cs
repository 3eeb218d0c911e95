using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Counts the interstitials shown on the first day after install; a count the attribution table names ("I" and
/// the count) is sent as an attribution event.</summary>
public sealed class MgrIAnalyze : SingleMono<MgrIAnalyze>
{
    public const string Key_FirstDay_Interstitial_Count = "Key_FirstDay_Interstitial_Count";
    public int curInterstitialCount;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        curInterstitialCount = CtrPersistence.GetInt(Key_FirstDay_Interstitial_Count, 0);
        GameEvents.OnInterstitialShownEvent.Remove(OnInterstitialShown);
        GameEvents.OnInterstitialShownEvent.Add(OnInterstitialShown);
        inited = true;
    }

    void OnInterstitialShown() =>
        curInterstitialCount = FirstDayCount.Add(Key_FirstDay_Interstitial_Count, curInterstitialCount, AnalyticsEvents.I_Prefix);
}
