using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public static class ConfCardback
{
    public static readonly Dictionary<int, CardbackInfo> dic = new();
    public static CardbackInfo? defaultCardback;

    static ConfCardback() => GameStatics.OnReset(Reset);

    public static int GetFreeCount() => ConfThemes.FreeCountFor(ConfThemes.StartVersion());

    public static bool Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfCardback>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: bagItem/cardback " + err);
            return false;
        }
        var rows = (conf.cardback ?? new()).OrderBy(r => r.idx).ToList();
        foreach (var r in rows) dic.TryAdd(r.id, r.ToItem());
        if (defaultCardback == null && rows.Count > 0 && dic.TryGetValue(rows[0].id, out var d)) defaultCardback = d;
        return true;
    }

    public static void Reset()
    {
        dic.Clear();
        defaultCardback = null;
    }
}
