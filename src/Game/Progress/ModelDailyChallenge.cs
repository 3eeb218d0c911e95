using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Platform;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Progress;

/// <summary>Per date, how often each of its three challenges was won and whether the date is open for play; and the
/// calendar's questions about dates.</summary>
public class ModelDailyChallenge : SingleMono<ModelDailyChallenge>, IPlayerRecord
{
    public const string SaveKey = "DailyChallengeKey";
    public const string InstalledKey = "AppInstalledTime";
    /// <summary>Format of the date keys and of the install date.</summary>
    public const string DateFormat = "yyyy/MM/dd";
    const string NoEntry = "0#0#0_0";

    public readonly string defaultStr =
        "2019/07/11,0#0#0_0|2019/07/12,0#0#0_0|2019/07/13,0#0#0_0|2019/07/14,0#0#0_0|2019/07/15,0#0#0_0|2019/07/16,0#0#0_0";

    /// <summary>The install date; in the month of the install, the days before it do not count as unfinished.</summary>
    public DateTime FirstOpenGame_date;
    /// <summary>Date key to "a#b#c_v", in the order the dates were first added.</summary>
    public readonly OrderedDictionary<string, string> dic = new(StringComparer.Ordinal);
    public bool haveRedPoint;

    readonly StringBuilder sb = new();

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var text = CtrPersistence.GetStr(SaveKey);
        RecordText.Read(SaveKey, text, t => LoadRecord(string.IsNullOrEmpty(t) ? defaultStr : t));
        LoadInstallDate();
        GameEvents.gameWin.Remove(OnChallengeWin);
        GameEvents.gameWin.Add(OnChallengeWin);
        inited = true;
    }

    /// <summary>Reads "key,value" entries joined by "|". Entries whose date or value does not read are left out,
    /// as dates without an entry (one log line for the record).</summary>
    internal void LoadRecord(string text)
    {
        dic.Clear();
        int bad = 0;
        foreach (var piece in text.Split('|'))
        {
            var f = piece.Split(',');
            if (f.Length < 2 || !RecordText.TryDate(f[0], DateFormat, out _) || !TryParseValue(f[1], out _, out _))
            {
                bad++;
                continue;
            }
            dic[f[0].Trim()] = f[1].Trim();
        }
        if (bad > 0) RecordText.Malformed(SaveKey, text, $"{bad} unreadable entr{(bad == 1 ? "y" : "ies")} dropped");
    }

    void LoadInstallDate()
    {
        var stored = CtrPersistence.GetStr(InstalledKey);
        if (!string.IsNullOrEmpty(stored) && RecordText.TryDate(stored, DateFormat, out var d))
        {
            FirstOpenGame_date = d.Date;
            return;
        }
        if (!string.IsNullOrEmpty(stored)) RecordText.Malformed(InstalledKey, stored, "not a date");
        FirstOpenGame_date = AndroidPlugin.GetAppInstalledDate().Date;
        CtrPersistence.SetStr(InstalledKey, Key(FirstOpenGame_date));
    }

    /// <summary>The "DailyChallengeKey" text.</summary>
    public string SaveData()
    {
        sb.Clear();
        bool first = true;
        foreach (var kv in dic)
        {
            if (!first) sb.Append('|');
            first = false;
            sb.Append(kv.Key).Append(',').Append(kv.Value);
        }
        return sb.ToString();
    }

    string IPlayerRecord.RecordKey => CtrPersistence.DailyChallengeKey;
    string? IPlayerRecord.RecordText() => SaveData();

    public static string Key(DateTime date) => RecordText.Date(date, DateFormat);

    static DateTime Today => World.Current.Clock().Date;

    /// <summary>Reads "a#b#c_v": three win counts and the open flag.</summary>
    static bool TryParseValue(string value, out int[] counts, out bool open)
    {
        counts = new int[3];
        open = false;
        var halves = value.Trim().Split('_');
        if (halves.Length != 2) return false;
        var c = halves[0].Split('#');
        if (c.Length != 3) return false;
        for (int i = 0; i < 3; i++)
            if (!RecordText.TryInt(c[i], out counts[i]) || counts[i] < 0) return false;
        if (halves[1] == "1") open = true;
        else if (halves[1] != "0") return false;
        return true;
    }

    bool TryGet(DateTime date, out int[] counts, out bool open)
    {
        if (dic.TryGetValue(Key(date), out var v) && TryParseValue(v, out counts, out open)) return true;
        counts = new int[3];
        open = false;
        return false;
    }

    static string Value(int[] counts, bool open) =>
        RecordText.Num(counts[0]) + "#" + RecordText.Num(counts[1]) + "#" + RecordText.Num(counts[2]) + (open ? "_1" : "_0");

    void OnChallengeWin(GameKind kind)
    {
        if (kind is GameKind.D1 or GameKind.D2 or GameKind.D3)
            SuccessChallengeGame(kind, MgrSwitchCardGame.instance.CurDailyDate);
    }

    /// <summary>Counts a won challenge for its date; a win also opens the date.</summary>
    public void SuccessChallengeGame(GameKind kind, DateTime date)
    {
        TryGet(date, out var counts, out _);
        int slot = kind switch { GameKind.D3 => 2, GameKind.D2 => 1, _ => 0 };
        counts[slot]++;
        dic[Key(date)] = Value(counts, true);
        CtrPersistence.RecordChanged();
    }

    /// <summary>Wins of one challenge on a date.</summary>
    public int getEachTypeSuccessTime(DailyChallengeSlot slot, DateTime date)
    {
        if (slot == DailyChallengeSlot.none) return 0;
        TryGet(date, out var counts, out _);
        return counts[(int)slot - 1];
    }

    /// <summary>How many of the date's three challenges were won at least once.</summary>
    public int ThatDaySuccessCount(DateTime date)
    {
        if (!TryGet(date, out var counts, out _)) return 0;
        int n = 0;
        foreach (var c in counts) if (c > 0) n++;
        return n;
    }

    /// <summary>All three challenges of the date were won.</summary>
    public bool isThatDaySuccess(DateTime date) => TryGet(date, out var counts, out _) && counts[0] > 0 && counts[1] > 0 && counts[2] > 0;

    /// <summary>The date may be played without a rewarded video: today, opened, or some challenge already won.</summary>
    public bool ThatDateShowVideo(DateTime date)
    {
        if (date.Date == Today) return true;
        if (TryGet(date, out _, out var open) && open) return true;
        return ThatDaySuccessCount(date) > 0;
    }

    /// <summary>Opens a date after a rewarded video.</summary>
    public void UnlockDateByShowVideo(DateTime date)
    {
        TryGet(date, out var counts, out _);
        dic[Key(date)] = Value(counts, true);
        CtrPersistence.RecordChanged();
    }

    public bool IsThatDateAvailable(DateTime date) => true;

    /// <summary>Every date up to and including today, from the install date (true) or from the first day of the
    /// current month (false).</summary>
    public List<DateTime> Days(bool fromInstallDate)
    {
        var today = Today;
        var start = fromInstallDate ? FirstOpenGame_date.Date : new DateTime(today.Year, today.Month, 1);
        var list = new List<DateTime>();
        for (var d = start; d <= today; d = d.AddDays(1)) list.Add(d);
        return list;
    }

    bool InstalledThisMonth
    {
        get
        {
            var today = Today;
            return FirstOpenGame_date.Year == today.Year && FirstOpenGame_date.Month == today.Month;
        }
    }

    /// <summary>Some day of this month up to today (from the install date when installed this month) is not complete.</summary>
    public bool HaveRedPoint()
    {
        haveRedPoint = false;
        foreach (var d in Days(InstalledThisMonth))
        {
            if (!isThatDaySuccess(d)) { haveRedPoint = true; break; }
        }
        return haveRedPoint;
    }

    /// <summary>Complete days in the month of the date: the progress towards that month's gold medal.</summary>
    public int SuccessDaysInMonth(DateTime date)
    {
        int n = 0, days = DateTime.DaysInMonth(date.Year, date.Month);
        for (int day = 1; day <= days; day++)
            if (isThatDaySuccess(new DateTime(date.Year, date.Month, day))) n++;
        return n;
    }
}
