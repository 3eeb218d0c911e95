using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Counts the interstitials shown on the first day after install ("I" and the count).</summary>
public sealed class MgrIAnalyze : FirstDayCount<MgrIAnalyze>
{
    public const string Key_FirstDay_Interstitial_Count = "Key_FirstDay_Interstitial_Count";
    public int curInterstitialCount => count;
    protected override string Key => Key_FirstDay_Interstitial_Count;
    protected override string Prefix => AnalyticsEvents.I_Prefix;
    protected override GameEvent Event => GameEvents.OnInterstitialShownEvent;
}
