using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;

namespace Klondike.Game.Progress;

/// <summary>Whether to ask for a rating after a win, by the player's total wins, a base win count and whether they
/// have rated. A stage opens the rate popup, or (stage Three) the in-app review directly; every path ends with the
/// win popup.</summary>
public sealed class CtrRate : SingleMono<CtrRate>
{
    public const string RateKey = "RateKey", base_level_key = "base_level_key", lastStageTimerKey = "lastStageTimerKey";
    public const int first_rate_count = 3, rate_interval = 5, max_rate_count = 10;
    public const int option1Stage2Interval = 60, option1Stage3Interval = 80, option1Stage4Interval = 90;
    public const int option2Stage3Interval = 90, option2Stage4Interval = 110;

    public bool haveRated;
    public int baseLevel, lastStageTimer, max_win_count = 48;
    public RateStage curStage { get; private set; }

    static int Wins => ModelStatistics.HasInstance ? ModelStatistics.instance.total_win_count : 0;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var rated = CtrPersistence.GetStr(RateKey, "");
        haveRated = string.Equals(rated, "True", StringComparison.OrdinalIgnoreCase);
        lastStageTimer = CtrPersistence.GetInt(lastStageTimerKey, 0);
        max_win_count = 48;
        if (CtrPersistence.HasKey(base_level_key)) baseLevel = CtrPersistence.GetInt(base_level_key, 0);
        else if (!haveRated && Wins <= max_win_count) baseLevel = 0;
        else
        {
            baseLevel = Wins;
            CtrPersistence.SetInt(base_level_key, baseLevel);
        }
        inited = true;
    }

    /// <summary>The stage due at w wins, or null. At 48 wins the base of a player who has not rated moves to 48; a
    /// player who rated keeps the base of their rating, so their next prompt comes 60 wins after it.</summary>
    public static RateStage? StageFor(int w, ref int b, bool rated, int stage4Confirms)
    {
        if (w == 48 && !rated) b = 48;
        if (rated)
        {
            if (w <= b) return null;
            if (w <= b + 180) return (w - b) % option1Stage2Interval == 0 ? RateStage.Two : null;
            if (w <= b + 420) return (w - b - 180) % option1Stage3Interval == 0 ? RateStage.Three : null;
            return stage4Confirms <= 1 && (w - b - 420) % option1Stage4Interval == 0 ? RateStage.Four : null;
        }
        if (w > 48)
        {
            if (w <= b) return null;
            if (w <= b + 365) return w - b == 5 || (w - b - 5) % option2Stage3Interval == 0 ? RateStage.Three : null;
            return stage4Confirms <= 1 && (w - b - 365) % option2Stage4Interval == 0 ? RateStage.Four : null;
        }
        return w == first_rate_count || (w > first_rate_count && (w - first_rate_count) % rate_interval == 0) ? RateStage.One : null;
    }

    /// <summary>After a win: true when a stage started (it opens the win popup itself when it is done).</summary>
    public bool CheckShowRate()
    {
        int w = Wins, b = baseLevel;
        var stage = StageFor(w, ref b, haveRated, lastStageTimer);
        if (b != baseLevel)
        {
            baseLevel = b;
            CtrPersistence.SetInt(base_level_key, b);
        }
        if (stage == null) return false;
        curStage = stage.Value;
        if (curStage == RateStage.Three)
        {
            MgrInput.BlockInput(true);
            InAppReviewAndroid.Instance.InAppReview(AfterDirectReview, AfterDirectReview);
        }
        else MgrUI.instance.showPopup<PopRate>(true);
        return true;
    }

    static void AfterDirectReview()
    {
        MgrInput.BlockInput(false);
        OpenWinPopup();
    }

    public static void OpenWinPopup()
    {
        if (MgrUI.HasInstance && MgrUI.instance.inited) MgrUI.instance.showPopup<PopWin>(true);
        else if (UIPlay.HasInstance) UIPlay.instance.showWon();
    }

    public void RatedForStage1()
    {
        if (curStage != RateStage.One) return;
        haveRated = true;
        baseLevel = Wins;
        CtrPersistence.SetInt(base_level_key, baseLevel);
        CtrPersistence.SetStr(RateKey, "True");
    }

    public void RatedForStage4()
    {
        if (curStage != RateStage.Four) return;
        lastStageTimer++;
        CtrPersistence.SetInt(lastStageTimerKey, lastStageTimer);
    }
}
