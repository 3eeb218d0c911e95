using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>The running game. Stand-in for now: it reports itself initialised, so start-up completes, and holds the
/// values of the running game that the records read when a game is won or ends.</summary>
public sealed class CorePlay_Classic : SingleMono<CorePlay_Classic>
{
    public int money;
    public int score;
    public int timeScore;
    public int vegasCumulativeMoney;
    public int steps;
    public float playTime;
    public bool isCurGameOneCard = true;
    public bool isCurGameVegasMode;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        ModelGameBonus.Instance.Init();
        ModelSettlementBonus.Instance.Init();
        inited = true;
    }

    /// <summary>The displayed score.</summary>
    public int GetCurentScore()
    {
        if (isCurGameVegasMode)
            return money - 52 + (ModelSetting.instance.VegasCumulative ? vegasCumulativeMoney : 0);
        return ModelSetting.instance.TimeMode ? Math.Max(0, score - timeScore) : Math.Max(0, score);
    }
}
