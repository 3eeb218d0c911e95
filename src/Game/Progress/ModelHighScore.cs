using System.Text;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Progress;

/// <summary>The ten best scores of games played with the timed setting on, and of those played with it off.</summary>
public class ModelHighScore : SingleMono<ModelHighScore>, IPlayerRecord
{
    public const string SaveKey = "HighScoreKey";
    public const int MaxCount = 10;

    public readonly List<HighScoreItem> listTimed_infos = new();
    public readonly List<HighScoreItem> listUnTimed_infos = new();

    readonly StringBuilder sb = new();

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        RecordText.Read(SaveKey, CtrPersistence.GetStr(SaveKey), LoadRecord);
        GameEvents.gameWin.Remove(OnGameWin);
        GameEvents.gameWin.Add(OnGameWin);
        inited = true;
    }

    /// <summary>Reads a "HighScoreKey" text: timed entries "score,date" joined by "#", then "_" and the untimed ones.
    /// Entries that do not read are dropped (one log line for the record); the others are kept.</summary>
    internal void LoadRecord(string? text)
    {
        listTimed_infos.Clear();
        listUnTimed_infos.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var halves = text.Split('_');
        int bad = 0;
        if (halves.Length > 2) bad += halves.Length - 2;
        ReadList(halves[0], listTimed_infos, ref bad);
        if (halves.Length > 1) ReadList(halves[1], listUnTimed_infos, ref bad);
        if (bad > 0) RecordText.Malformed(SaveKey, text, $"{bad} unreadable part(s) dropped");
    }

    static void ReadList(string part, List<HighScoreItem> list, ref int bad)
    {
        if (part.Length == 0) return;
        foreach (var entry in part.Split('#'))
        {
            var f = entry.Split(',');
            if (f.Length < 2 || !RecordText.TryInt(f[0], out var score)) { bad++; continue; }
            list.Add(new HighScoreItem(score, f[1]));
        }
        SortStable(list);
        if (list.Count > MaxCount) list.RemoveRange(MaxCount, list.Count - MaxCount);
    }

    /// <summary>Highest first; entries of equal score keep their order, so the earlier one stays ahead.</summary>
    static void SortStable(List<HighScoreItem> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Score < x.Score)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    /// <summary>The "HighScoreKey" text.</summary>
    public string SaveData()
    {
        sb.Clear();
        WriteList(listTimed_infos);
        if (listUnTimed_infos.Count > 0)
        {
            sb.Append('_');
            WriteList(listUnTimed_infos);
        }
        return sb.ToString();
    }

    string IPlayerRecord.RecordKey => CtrPersistence.HighScoreKey;
    string? IPlayerRecord.RecordText() => SaveData();

    void WriteList(List<HighScoreItem> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append('#');
            sb.Append(RecordText.Num(list[i].Score)).Append(',').Append(list[i].Date);
        }
    }

    void OnGameWin(GameKind kind)
    {
        var play = CorePlay_Classic.instance;
        if (play.isCurGameVegasMode) return;
        AddScore(ModelSetting.instance.TimeMode, play.GetCurentScore(), Engine.World.Current.Clock());
    }

    /// <summary>Enters a won game's score in the timed or untimed list. A full list gives up its lowest entry
    /// unless the new score is below it; a new score equal to others goes after them.</summary>
    internal void AddScore(bool timed, int score, DateTime localNow)
    {
        var list = timed ? listTimed_infos : listUnTimed_infos;
        if (list.Count >= MaxCount)
        {
            if (score < list[^1].Score) return;
            list.RemoveAt(list.Count - 1);
        }
        int at = list.Count;
        while (at > 0 && list[at - 1].Score < score) at--;
        list.Insert(at, new HighScoreItem(score, RecordText.Date(localNow, HighScoreItem.DateFormat)));
    }
}
