using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Progress;

/// <summary>Takes each won game to the gift-box progress, grants the unlocked item, and keeps what the win popup
/// shows for this win.</summary>
public sealed class ModelSettlementBonus
{
    /// <summary>Made on first use; the play state's start-up calls <see cref="Init"/>.</summary>
    public static ModelSettlementBonus Instance
    {
        get => World.Current.Own(typeof(ModelSettlementBonus), static _ => new ModelSettlementBonus());
    }

    /// <summary>Something was still locked, so this win could count.</summary>
    public bool canAdvanceBonus { get; private set; }
    /// <summary>This win opened a gift box; cleared when the next game starts.</summary>
    public bool unlockBonus { get; private set; }
    public int oriProgress { get; private set; }
    public int tarProgress { get; private set; }
    public int bonusCondition { get; private set; }
    public int bonusIndex { get; private set; }
    public BagItemType type { get; private set; }
    public int bonusId { get; private set; }

    public void Init()
    {
        unlockBonus = false;
        GameEvents.gameWin.Remove(OnGameWin);
        GameEvents.gameWin.Add(OnGameWin);
        GameEvents.GameStateChange.Remove(OnGameStateChange);
        GameEvents.GameStateChange.Add(OnGameStateChange);
    }

    void OnGameStateChange(GameState state)
    {
        if (state == GameState.Start) unlockBonus = false;
    }

    /// <summary>Every won game, of any kind and scoring.</summary>
    public void OnGameWin(GameKind kind)
    {
        var bonus = ModelGameBonus.Instance;
        canAdvanceBonus = bonus.CanAdvance;
        if (!canAdvanceBonus) return;
        oriProgress = bonus.Progress;
        bonusIndex = bonus.BonusIndex;
        bonusCondition = bonus.Condition;
        unlockBonus = bonus.AddProgress();
        tarProgress = oriProgress + 1;
        GrantBonus();
    }

    void GrantBonus()
    {
        if (!unlockBonus) return;
        var bag = ModelBag.instance;
        int nextBg = bag.GetNextGameBg(0);
        int nextCardBg = bag.GetNextCardBg();
        if (nextBg == -1 || (nextCardBg != -1 && bonusIndex % 2 == 1))
        {
            type = BagItemType.cardbg;
            bonusId = nextCardBg;
            if (ConfCardback.dic.TryGetValue(nextCardBg, out var back)) bag.UnlockBagItem(back);
        }
        else
        {
            type = BagItemType.bg;
            bonusId = nextBg;
            if (ConfBackground.dic.TryGetValue(nextBg, out var bg))
            {
                bag.UnlockBagItem(bg);
                if (ModelSetting.instance.autoSwitchGameBg) bag.Use(bg);
            }
        }
    }

    /// <summary>How full the progress bar stands for a progress value of this win. A gift box that needs no win
    /// at all shows full once the win has counted and empty before.</summary>
    public float GetFill(int progress)
    {
        if (bonusCondition <= 0) return progress > 0 ? 1f : 0f;
        return Math.Clamp((float)progress / bonusCondition, 0f, 1f);
    }
}
