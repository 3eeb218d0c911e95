/*
 * Reads the win effect file into a table of paths by name, kept in the current world's state. Init
 * parses the file and passes each entry to FromConf, which checks it; a refused entry is logged
 * and left out while the others still load. Get then looks a path up by its exact, case-sensitive
 * name.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>One named path of the looping win effect: 52 × multiple points, multiple per card.</summary>
public sealed class ConfWinEffect
{
    public int multiple;
    public string name = "";
    public float scale;
    public int mInterval;
    public int lInterval;
    public readonly List<Vector3> listPos = new();

    public static _confWinEffects? Conf { get => S.Conf; set => S.Conf = value; }
    public static Dictionary<string, ConfWinEffect> dic => S.dic;

    /// <summary>The win effects read in the running world.</summary>
    sealed class State
    {
        public _confWinEffects? Conf;
        public readonly Dictionary<string, ConfWinEffect> dic = new(StringComparer.Ordinal);
    }

    static State S => World.Current.Own<State>();
    /// <summary>Builds an entry; null (with a log line) when its path is not at least 52 good points or its steps are not positive.</summary>
    public static ConfWinEffect? FromConf(_confWinEffect e)
    {
        var name = e.name ?? "";
        var w = new ConfWinEffect { name = name, scale = e.scale, mInterval = e.mInterval, lInterval = e.lInterval };
        foreach (var p in (e.pos ?? "").Split('_'))
        {
            if (p.Length == 0) continue;
            var xyz = p.Split(',');
            // A single bad point refuses the entry, since leaving it out would shift the points
            // after it. NaN and infinity parse as floats, hence the separate finite check.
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
        // Whole points per card, rounded down: 104 points give 2, and so do 155. The earlier
        // minimum of 52 keeps the result from being 0.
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
            // An entry whose name is already in the table is ignored, so the first one loaded
            // stays and a second Init only adds new names.
            if (w != null) dic.TryAdd(w.name, w);
        }
    }

    public static ConfWinEffect? Get(string name) => dic.TryGetValue(name, out var w) ? w : null;

    public static void Reset() => World.Current.Drop(typeof(State));
}
