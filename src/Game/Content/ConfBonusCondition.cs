using System.Globalization;
using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>How many wins each gift box needs, by bonus index.</summary>
public sealed class ConfBonusCondition
{
    /// <summary>What a gift box needs when no condition could be loaded.</summary>
    public const int DefaultCondition = 5;

    public static ConfBonusCondition instance => World.Current.Own<ConfBonusCondition>();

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
        var pairs = ParseConditions(conf.BonusCondition ?? "");
        if (pairs.Count == 0)
        {
            Log.Error("bonus conditions are empty: every gift box needs " + DefaultCondition + " wins");
            return;
        }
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
        int k = Math.Min(c.levelCountList.Count, c.conditionList.Count);
        if (k == 0) return DefaultCondition;
        if (index < 0) index = 0;
        return index >= k ? c.conditionList[k - 1] : c.conditionList[index];
    }

    public static void Reset() => World.Current.Drop(typeof(ConfBonusCondition));
}
