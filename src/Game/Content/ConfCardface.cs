using Klondike.Engine;

namespace Klondike.Game.Content;

public static class ConfCardface
{
    public static Dictionary<int, CardfaceItem> dic => S.dic;
    public static CardfaceItem? defaultCardface { get => S.defaultCardface; set => S.defaultCardface = value; }
    public static int defaultUnlockCount { get => S.defaultUnlockCount; set => S.defaultUnlockCount = value; }

    /// <summary>The card faces read in the running world.</summary>
    sealed class State
    {
        public readonly Dictionary<int, CardfaceItem> dic = new();
        public CardfaceItem? defaultCardface;
        public int defaultUnlockCount = 2;
    }

    static State S => World.Current.Own<State>();

    /// <summary>The colours a card face falls back to when its colour text does not hold two good colours.</summary>
    public static readonly Color DefaultBlack = Color.FromBytes(0x1D, 0x1F, 0x24);
    public static readonly Color DefaultRed = Color.FromBytes(0xC4, 0x1E, 0x2A);

    /// <summary>The first shipped face, kept in code: a damaged table still leaves the cards a face to draw.</summary>
    static _Cardface BuiltIn() => new() { id = 1, idx = 0, color = "#1D1F24FF|#C41E2AFF", previewUrl = "cf_classic", url = "classic" };

    public static bool Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfCardface>(text, out var conf, out var err) || conf.cardface is not { Count: > 0 })
        {
            Log.Error("load conf is not a json: bagItem/cardface (" + MgrConfig.ConfFolder + "bagItem/cardface.json: "
                + (err.Length > 0 ? err : "no card faces") + "); the built-in classic face is used");
            conf = new _ConfCardface { cardface = new() { BuiltIn() } };
            if (dic.Count > 0) return false;
        }
        var rows = conf.cardface!.Where(r => r != null).OrderBy(r => r.idx).ToList();
        foreach (var r in rows) dic.TryAdd(r.id, r.ToItem());
        if (defaultCardface == null && rows.Count > 0 && dic.TryGetValue(rows[0].id, out var d)) defaultCardface = d;
        defaultUnlockCount = 2;
        return true;
    }

    /// <summary>
    /// "black|red" as two HTML colours. A text without "|" falls back to both default colours;
    /// a part that does not parse falls back to that part's default, so a card never draws in a blank colour.
    /// </summary>
    public static (Color Black, Color Red) ParseColors(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('|', StringComparison.Ordinal))
        {
            Log.Warn("card face colour is not two colours: '" + text + "'");
            return (DefaultBlack, DefaultRed);
        }
        var parts = text.Split('|');
        var black = DefaultBlack;
        var red = DefaultRed;
        if (!HtmlColor.TryParse(parts[0], out black)) { Log.Warn("card face black colour bad: '" + parts[0] + "'"); black = DefaultBlack; }
        if (!HtmlColor.TryParse(parts[1], out red)) { Log.Warn("card face red colour bad: '" + parts[1] + "'"); red = DefaultRed; }
        return (black, red);
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
