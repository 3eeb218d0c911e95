using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The gift-box progress: which gift box comes next and how many wins already count towards it. Written to
/// storage on every counted win.</summary>
public sealed class ModelGameBonus
{
    /// <summary>Made on first use; the play state's start-up calls <see cref="Init"/>.</summary>
    public static ModelGameBonus Instance
    {
        get => World.Current.Own(typeof(ModelGameBonus), static _ => new ModelGameBonus());
    }

    public const string DATA_SAVE_KEY = "ModelGameBonus_DATA_SAVE_KEY";

    [Serializable]
    public sealed class GameBonusData
    {
        public int bonusIndex;
        public int progress;
    }

    public GameBonusData data = new();

    /// <summary>Reads the stored progress; a missing or unreadable record starts from the first gift box.</summary>
    public void Init()
    {
        var text = CtrPersistence.GetStr(DATA_SAVE_KEY);
        RecordText.Read(DATA_SAVE_KEY, text, t => data = Parse(t));
    }

    internal static GameBonusData Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new GameBonusData();
        var d = RecordText.Json<GameBonusData>(DATA_SAVE_KEY, text);
        if (d == null) return new GameBonusData();
        if (d.bonusIndex < 0 || d.progress < 0)
        {
            RecordText.Malformed(DATA_SAVE_KEY, text, "negative value");
            return new GameBonusData();
        }
        return d;
    }

    public int BonusIndex => data.bonusIndex;
    public int Progress => data.progress;

    /// <summary>Wins the current gift box needs.</summary>
    public int Condition => ConfBonusCondition.GetCondition(data.bonusIndex);

    /// <summary>Something is still locked that a gift box can give.</summary>
    public bool CanAdvance =>
        !(ModelBag.instance.CheckCardBgUnlockComplete() && ModelBag.instance.CheckGameBgUnlockComplete());

    /// <summary>Counts a win; true when it completes the current gift box.</summary>
    public bool AddProgress()
    {
        if (!CanAdvance) return false;
        data.progress++;
        if (data.progress < Condition)
        {
            Save();
            return false;
        }
        data.bonusIndex++;
        data.progress = 0;
        Save();
        return true;
    }

    public void Save()
    {
        CtrPersistence.SetStr(DATA_SAVE_KEY, JsonUtil.ToJson(data));
        CtrPersistence.SavePrefs();
    }
}
