using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Counts the rewarded videos watched on the first day after install; a count the attribution table names ("R"
/// and the count) is sent as an attribution event.</summary>
public sealed class MgrVAnalyze : SingleMono<MgrVAnalyze>
{
    public const string Key_FirstDay_Video_Count = "Key_FirstDay_Video_Count";
    public int curVideoCount;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        curVideoCount = CtrPersistence.GetInt(Key_FirstDay_Video_Count, 0);
        GameEvents.OnRewardVideoRewardedEvent.Remove(OnVideoRewarded);
        GameEvents.OnRewardVideoRewardedEvent.Add(OnVideoRewarded);
        inited = true;
    }

    void OnVideoRewarded() => curVideoCount = FirstDayCount.Add(Key_FirstDay_Video_Count, curVideoCount, AnalyticsEvents.R_Prefix);
}
