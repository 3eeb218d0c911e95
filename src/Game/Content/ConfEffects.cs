/*
 * Turns three JSON configurations into static tables: wins per gift box, win effect paths and
 * reminder texts. Each loader parses through ConfJson first and, when that fails, logs and returns
 * with its tables untouched. Gift box conditions and win effects accumulate over repeated loads,
 * while reminders are replaced. The tables are shared by all callers, and each class registers its
 * Reset with GameStatics from its static constructor, so the registration happens when the class
 * is first used.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _ConfCondition
{
    public string? BonusCondition;
}

/// <summary>How many wins each gift box needs, by bonus index.</summary>
public sealed class ConfBonusCondition
{
    /// <summary>What a gift box needs when no condition could be loaded.</summary>
    public const int DefaultCondition = 5;

    private static ConfBonusCondition? _instance;
    static ConfBonusCondition() => GameStatics.OnReset(Reset);
    public static ConfBonusCondition instance => _instance ??= new ConfBonusCondition();

    /// <summary>
    /// Parallel lists: entry i of both comes from the same pair, so they must grow together, as
    /// Init does.
    /// </summary>
    public readonly List<int> conditionList = new();
    public readonly List<int> levelCountList = new();

    /// <summary>Loads the file; a second load appends. Bad pairs are skipped; a file with no good pair is refused, both with a log line.</summary>
    public static void Init(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfCondition>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: BonusCondition " + err);
            return;
        }
        // Parsing finishes before anything is added, so a refused file leaves earlier conditions
        // in force.
        var pairs = ParseConditions(conf.BonusCondition ?? "");
        if (pairs.Count == 0)
        {
            Log.Error("bonus conditions are empty: every gift box needs " + DefaultCondition + " wins");
            return;
        }
        // A text of "3_1,5_2" appends 3 and 5 to conditionList and 1 and 2 to levelCountList.
        foreach (var (wins, count) in pairs)
        {
            instance.conditionList.Add(wins);
            instance.levelCountList.Add(count);
        }
    }

    /// <summary>"wins_count" pairs separated by ","; empty parts are ignored.</summary>
    public static List<(int Wins, int Count)> ParseConditions(string text)
    {
        var list = new List<(int, int)>();
        foreach (var part in text.Split(','))
        {
            if (part.Length == 0) continue;
            var f = part.Split('_');
            // Wins must be above zero, while the count may be any integer. For example
            // "3_10,,x_2,0_4" yields only (3, 10): the empty part is passed over silently, and the
            // last two are logged.
            if (f.Length == 2
                && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int wins)
                && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
                && wins > 0)
                list.Add((wins, count));
            else
                Log.Warn("bonus condition skipped: '" + part + "'");
        }
        return list;
    }

    /// <summary>Wins the gift box of that index needs; boxes past the list need as many as the last.</summary>
    public static int GetCondition(int index)
    {
        var c = instance;
        // The shorter length bounds the index, so a lookup stays inside both lists. With
        // conditions 3, 5 and 8, index 1 gives 5, index 7 gives 8 and index -2 is raised to 0 and
        // gives 3.
        int k = Math.Min(c.levelCountList.Count, c.conditionList.Count);
        if (k == 0) return DefaultCondition;
        if (index < 0) index = 0;
        return index >= k ? c.conditionList[k - 1] : c.conditionList[index];
    }

    /// <summary>
    /// The next use of instance makes an empty object, so GetCondition answers DefaultCondition
    /// until Init runs again.
    /// </summary>
    public static void Reset() => _instance = null;
}

public sealed class _confWinEffect
{
    public string? name;
    public float scale;
    public int mInterval;
    public int lInterval;
    public string? pos;
}

public sealed class _confWinEffects
{
    public List<_confWinEffect>? winEffect;
}

/// <summary>One named path of the looping win effect: 52 × multiple points, multiple per card.</summary>
public sealed class ConfWinEffect
{
    public int multiple;
    public string name = "";
    public float scale;
    public int mInterval;
    public int lInterval;
    public readonly List<Vector3> listPos = new();

    public static _confWinEffects? Conf;
    public static readonly Dictionary<string, ConfWinEffect> dic = new(StringComparer.Ordinal);
    static ConfWinEffect() => GameStatics.OnReset(Reset);

    /// <summary>Builds an entry; null (with a log line) when its path is not at least 52 good points or its steps are not positive.</summary>
    public static ConfWinEffect? FromConf(_confWinEffect e)
    {
        var name = e.name ?? "";
        var w = new ConfWinEffect { name = name, scale = e.scale, mInterval = e.mInterval, lInterval = e.lInterval };
        foreach (var p in (e.pos ?? "").Split('_'))
        {
            // Empty parts are skipped, so a leading, trailing or doubled "_" does no harm.
            if (p.Length == 0) continue;
            var xyz = p.Split(',');
            // One bad point refuses the whole path, because dropping it would move every later
            // point up one place. The finite check is needed since float.TryParse also accepts
            // texts such as "NaN" and "Infinity".
            if (xyz.Length != 3
                || !float.TryParse(xyz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(xyz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || !float.TryParse(xyz[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float z)
                || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z))
            {
                Log.Error("win effect " + name + " refused: bad point '" + p + "'");
                return null;
            }
            w.listPos.Add(new Vector3(x, y, z));
        }
        if (w.listPos.Count < 52)
        {
            Log.Error("win effect " + name + " refused: " + w.listPos.Count + " points, at least 52 needed");
            return null;
        }
        if (w.mInterval <= 0 || w.lInterval <= 0)
        {
            Log.Error("win effect " + name + " refused: intervals must be positive");
            return null;
        }
        // Integer division: 52 to 103 points give 1 and 104 give 2. Points beyond 52 × multiple
        // stay in listPos. The length check above keeps this at 1 or more.
        w.multiple = w.listPos.Count / 52;
        return w;
    }

    public static void Init(string? text)
    {
        if (!ConfJson.TryFromJson<_confWinEffects>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: WinEffect " + err);
            return;
        }
        Conf = conf;
        foreach (var e in conf.winEffect ?? new())
        {
            var w = FromConf(e);
            // The first entry of a name wins, within a file and across loads. An entry without a
            // name is filed under the empty string.
            if (w != null) dic.TryAdd(w.name, w);
        }
    }

    public static ConfWinEffect? Get(string name) => dic.TryGetValue(name, out var w) ? w : null;

    public static void Reset()
    {
        Conf = null;
        dic.Clear();
    }
}

public sealed class _ConfNotif
{
    public string? qzid, title, msg, head_emoji, tail_emoji, small_icon, large_icon;
}

public sealed class _ConfNotifs
{
    public List<_ConfNotif>? daily_notifs;
    public List<_ConfNotif>? rank_notifs;
}

/// <summary>One reminder text.</summary>
public sealed class ConfNotification
{
    public string qzid = "", title = "", msg = "", head_emoji = "", tail_emoji = "", small_icon = "", large_icon = "";

    public static _ConfNotifs? _confNotifs;
    public static readonly List<ConfNotification> DailyConfNotifList = new();
    public static readonly List<ConfNotification> RankConfNotifList = new();
    static ConfNotification() => GameStatics.OnReset(Reset);

    /// <summary>
    /// Missing texts become empty strings, so code that reads a reminder loaded here needs no null
    /// checks.
    /// </summary>
    private static ConfNotification From(_ConfNotif n) => new()
    {
        qzid = n.qzid ?? "", title = n.title ?? "", msg = n.msg ?? "", head_emoji = n.head_emoji ?? "",
        tail_emoji = n.tail_emoji ?? "", small_icon = n.small_icon ?? "", large_icon = n.large_icon ?? "",
    };

    /// <summary>Replaces both lists; a text that is not the notification file leaves them as they were.</summary>
    public static void Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfNotifs>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: notif " + err);
            return;
        }
        _confNotifs = conf;
        // Both lists are cleared only after a good parse, and a list absent from the file ends up
        // empty. The list objects themselves stay the same, so references to them see the new
        // content.
        RankConfNotifList.Clear();
        foreach (var n in conf.rank_notifs ?? new()) RankConfNotifList.Add(From(n));
        DailyConfNotifList.Clear();
        foreach (var n in conf.daily_notifs ?? new()) DailyConfNotifList.Add(From(n));
    }

    public static void Reset()
    {
        _confNotifs = null;
        DailyConfNotifList.Clear();
        RankConfNotifList.Clear();
    }
}
