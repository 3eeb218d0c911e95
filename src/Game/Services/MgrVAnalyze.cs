using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Counts the rewarded videos watched on the first day after install ("R" and the count).</summary>
public sealed class MgrVAnalyze : FirstDayCount<MgrVAnalyze>
{
    public const string Key_FirstDay_Video_Count = "Key_FirstDay_Video_Count";
    public int curVideoCount => count;
    protected override string Key => Key_FirstDay_Video_Count;
    protected override string Prefix => AnalyticsEvents.R_Prefix;
    protected override GameEvent Event => GameEvents.OnRewardVideoRewardedEvent;
}
