using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Services;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Progress;

/// <summary>Games played and won per mode, best and total times and moves, Vegas results, and the total win count
/// that is also the player's level.</summary>
public class ModelStatistics : SingleMono<ModelStatistics>, IPlayerRecord
{
    public const string SaveKey = "Statistics";
    const int FieldCount = 16;

    public int winNum;
    public int allPlayedNum;
    public int minWinMove;
    public float minWinTime;
    public double allWinTime;
    public int allWinMoves;

    public int winNum_t;
    public int allPlayedNum_t;
    public int minWinMove_t;
    public float minWinTime_t;
    public double allWinTime_t;
    public int allWinMoves_t;

    public int winNum_v;
    public int allPlayedNum_v;
    public int allWinBackMoney_v;
    public int CumulativeHightestScore_v;

    public readonly string defaultStr = "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";
    public readonly string Key_Total_Win_Count = "Key_Total_Win_Count";
    public int total_win_count;

    readonly StringBuilder sb = new();
    bool saveQueued;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        RecordText.Read(SaveKey, CtrPersistence.GetStr(SaveKey, defaultStr), LoadRecord, neverEmpty: true);
        total_win_count = CtrPersistence.GetInt(Key_Total_Win_Count, 0);
        // this subscription comes before the play state's own, so a game end is counted before the
        // play state folds the game's money into the cumulative Vegas total
        GameEvents.gameWin.Remove(OnGameWin);
        GameEvents.gameWin.Add(OnGameWin);
        GameEvents.GameStateChange.Remove(OnGameStateChange);
        GameEvents.GameStateChange.Add(OnGameStateChange);
        inited = true;
    }

    /// <summary>Reads a "Statistics" text; a missing or empty text gives all zeros, a text that does not read gives
    /// all zeros with one log line. A field beyond the sixteenth is ignored.</summary>
    internal void LoadRecord(string? text)
    {
        SetAll(new int[FieldCount], 0, 0, 0, 0);
        if (string.IsNullOrEmpty(text)) return;
        var parts = text.Split(',');
        if (parts.Length < FieldCount)
        {
            RecordText.Malformed(SaveKey, text, $"{parts.Length} fields");
            return;
        }
        var ints = new int[FieldCount];
        float minT = 0, minT3 = 0;
        double allT = 0, allT3 = 0;
        for (int i = 0; i < FieldCount; i++)
        {
            bool ok = i switch
            {
                3 => RecordText.TryFloat(parts[i], out minT),
                4 => RecordText.TryDouble(parts[i], out allT),
                9 => RecordText.TryFloat(parts[i], out minT3),
                10 => RecordText.TryDouble(parts[i], out allT3),
                _ => RecordText.TryInt(parts[i], out ints[i]),
            };
            if (!ok)
            {
                RecordText.Malformed(SaveKey, text, $"field {i + 1} is not a number");
                return;
            }
        }
        SetAll(ints, minT, allT, minT3, allT3);
    }

    void SetAll(int[] v, float minT, double allT, float minT3, double allT3)
    {
        winNum = v[0]; allPlayedNum = v[1]; minWinMove = v[2]; minWinTime = minT; allWinTime = allT; allWinMoves = v[5];
        winNum_t = v[6]; allPlayedNum_t = v[7]; minWinMove_t = v[8]; minWinTime_t = minT3; allWinTime_t = allT3; allWinMoves_t = v[11];
        winNum_v = v[12]; allPlayedNum_v = v[13]; allWinBackMoney_v = v[14]; CumulativeHightestScore_v = v[15];
    }

    /// <summary>The "Statistics" text.</summary>
    public string SaveData()
    {
        sb.Clear();
        sb.Append(RecordText.Num(winNum)).Append(',')
          .Append(RecordText.Num(allPlayedNum)).Append(',')
          .Append(RecordText.Num(minWinMove)).Append(',')
          .Append(RecordText.Num(minWinTime)).Append(',')
          .Append(RecordText.Num(allWinTime)).Append(',')
          .Append(RecordText.Num(allWinMoves)).Append(',')
          .Append(RecordText.Num(winNum_t)).Append(',')
          .Append(RecordText.Num(allPlayedNum_t)).Append(',')
          .Append(RecordText.Num(minWinMove_t)).Append(',')
          .Append(RecordText.Num(minWinTime_t)).Append(',')
          .Append(RecordText.Num(allWinTime_t)).Append(',')
          .Append(RecordText.Num(allWinMoves_t)).Append(',')
          .Append(RecordText.Num(winNum_v)).Append(',')
          .Append(RecordText.Num(allPlayedNum_v)).Append(',')
          .Append(RecordText.Num(allWinBackMoney_v)).Append(',')
          .Append(RecordText.Num(CumulativeHightestScore_v));
        return sb.ToString();
    }

    string IPlayerRecord.RecordKey => CtrPersistence.StatisticsKey;
    string? IPlayerRecord.RecordText() => SaveData();

    /// <summary>Clears the counters (the statistics popup's reset); the total win count goes on.</summary>
    public void ResetInfo()
    {
        SetAll(new int[FieldCount], 0, 0, 0, 0);
        CumulativeHightestScore_v = -1;
    }

    void OnGameWin(GameKind kind)
    {
        var play = CorePlay_Classic.instance;
        CountWin(play.isCurGameVegasMode, play.isCurGameOneCard, play.steps, play.playTime);
    }

    void OnGameStateChange(GameState state)
    {
        if (state != GameState.GameOver) return;
        var play = CorePlay_Classic.instance;
        CountGameEnd(play.isCurGameVegasMode, play.isCurGameOneCard, play.money, play.GetCurentScore());
        QueueSave();
    }

    /// <summary>A won game (Vegas wins are counted at the game end, by the money won back).</summary>
    internal void CountWin(bool vegas, bool oneCard, int steps, float playTime)
    {
        if (vegas) return;
        if (oneCard)
        {
            winNum++;
            allWinMoves += steps;
            minWinMove = minWinMove <= 0 ? steps : Math.Min(minWinMove, steps);
            minWinTime = minWinTime <= 0 ? playTime : Math.Min(minWinTime, playTime);
            allWinTime += playTime;
        }
        else
        {
            winNum_t++;
            allWinMoves_t += steps;
            minWinMove_t = minWinMove_t <= 0 ? steps : Math.Min(minWinMove_t, steps);
            minWinTime_t = minWinTime_t <= 0 ? playTime : Math.Min(minWinTime_t, playTime);
            allWinTime_t += playTime;
        }
        RecordTotalWin();
    }

    /// <summary>A game that ended: won, lost or left for another deal. score is the displayed score at its end.</summary>
    internal void CountGameEnd(bool vegas, bool oneCard, int money, int score)
    {
        if (vegas)
        {
            allPlayedNum_v++;
            allWinBackMoney_v += money;
            if (money >= 52)
            {
                winNum_v++;
                RecordTotalWin();
            }
            if (ModelSetting.instance.VegasCumulative)
                CumulativeHightestScore_v = Math.Max(CumulativeHightestScore_v, score);
        }
        else if (oneCard) allPlayedNum++;
        else allPlayedNum_t++;
    }

    /// <summary>Counts one more win towards the total (the level) and sends the win-count events.</summary>
    public void RecordTotalWin()
    {
        int total;
        if (total_win_count != 0) total = total_win_count + 1;
        else if (CtrPersistence.HasKey(Key_Total_Win_Count)) total = CtrPersistence.GetInt(Key_Total_Win_Count) + 1;
        else total = winNum + winNum_t + winNum_v; // an older install: the wins counted so far, this one included
        total_win_count = total;
        CtrPersistence.SetInt(Key_Total_Win_Count, total);

        var tokens = AnalyticsEvents.GetEventTokens();
        var name = "W_" + RecordText.Num(total);
        if (tokens.ContainsKey(name)) AnalyticsEvents.LogAttributionEvent(name, 0, "USD", false);
        if (total >= 2) AnalyticsEvents.LogEvent("W_A_2");
        if (total >= 5) AnalyticsEvents.LogEvent("W_A_5");

        if (CtrRetention.IsFirstDay()) MarkFirstDayBucket(total, tokens);
        LevelAnalytics.LogLevelComplete(total);
    }

    /// <summary>Sends the first-day win-count bucket once per install; true when it was sent now.</summary>
    internal static bool MarkFirstDayBucket(int total, IReadOnlyDictionary<string, string> tokens)
    {
        var fpr = "FPR_" + RecordText.Num(FirstDayBucket(total));
        if (!tokens.ContainsKey(fpr) || CtrPersistence.HasKey(fpr)) return false;
        AnalyticsEvents.LogAttributionEvent(fpr, 0, "USD", false);
        CtrPersistence.SetInt(fpr, 1);
        return true;
    }

    internal static int FirstDayBucket(int total) => total switch
    {
        > 24 => 25,
        >= 20 => 20,
        >= 15 => 15,
        >= 10 => 10,
        >= 8 => 8,
        >= 5 => 5,
        _ => 0,
    };

    /// <summary>Writes every record once the game end has been heard by all its listeners (next frame), so a
    /// finished game survives a crash or a killed process.</summary>
    void QueueSave()
    {
        if (saveQueued || !World.HasCurrent) return;
        saveQueued = true;
        World.Current.Dispatcher.Post(() =>
        {
            saveQueued = false;
            CtrPersistence.instance.save();
        });
    }
}
