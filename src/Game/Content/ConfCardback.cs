/*
 * Keeps the current world's card backs by id, plus a default one. Load adds parsed rows in idx
 * order, and ConfBundles puts server rows into the same table.
 */
using Klondike.Engine;

namespace Klondike.Game.Content;

public static class ConfCardback
{
    public static Dictionary<int, CardbackInfo> dic => S.dic;
    public static CardbackInfo? defaultCardback { get => S.defaultCardback; set => S.defaultCardback = value; }

    /// <summary>The card backs read in the running world.</summary>
    sealed class State
    {
        public readonly Dictionary<int, CardbackInfo> dic = new();
        public CardbackInfo? defaultCardback;
    }

    static State S => World.Current.Own<State>();

    public static int GetFreeCount() => ConfThemes.FreeCountFor(ConfThemes.StartVersion());

    public static bool Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfCardback>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: bagItem/cardback " + err);
            return false;
        }
        var rows = (conf.cardback ?? new()).OrderBy(r => r.idx).ToList();
        // TryAdd keeps the item an id already has, so among rows sharing an id the lowest idx
        // wins, and a second load replaces nothing.
        foreach (var r in rows) dic.TryAdd(r.id, r.ToItem());
        if (defaultCardback == null && rows.Count > 0 && dic.TryGetValue(rows[0].id, out var d)) defaultCardback = d;
        return true;
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
