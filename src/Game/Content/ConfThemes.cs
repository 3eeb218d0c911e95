using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _Cardback
{
    public int id;
    public int idx;
    public string? url;
    public string? previewUrl;
    public int unlockType;

    public CardbackInfo ToItem() => new(ConfThemes.Unlock(unlockType)) { id = id, idx = idx, url = url ?? "", previewUrl = previewUrl ?? "" };
}

public sealed class _ConfCardback
{
    public List<_Cardback>? cardback;
}

public sealed class _Cardface
{
    public int id;
    public int idx;
    public string? color;
    public string? previewUrl;
    public string? url;
    public int unlockType;
    public int videoCount;

    public CardfaceItem ToItem()
    {
        var item = new CardfaceItem(ConfThemes.Unlock(unlockType), videoCount) { id = id, idx = idx, url = url ?? "", previewUrl = previewUrl ?? "" };
        var (black, red) = ConfCardface.ParseColors(color);
        item.black = black;
        item.red = red;
        return item;
    }
}

public sealed class _ConfCardface
{
    public List<_Cardface>? cardface;
}

public sealed class _Ani
{
    public int id;
    public int idx;
    public string? previewUrl;
    public string? url;

    public AniItem ToItem() => new() { id = id, idx = idx, url = url ?? "", previewUrl = previewUrl ?? "" };
}

public sealed class _ConfAni
{
    public List<_Ani>? ani;
}

internal static class ConfThemes
{
    public static BagUnlockType Unlock(int v) => v == 1 ? BagUnlockType.Video : BagUnlockType.Game;

    /// <summary>Free items for a player whose first install had this data version.</summary>
    public static int FreeCountFor(int startVersion) => startVersion < 19 ? 10 : 3;

    /// <summary>The data version of the player's first install; tests may pin it.</summary>
    public static Func<int> StartVersion = DefaultStartVersion;

    static ConfThemes() => GameStatics.OnReset(() => StartVersion = DefaultStartVersion);

    public static int DefaultStartVersion() =>
        CtrPersistence.HasInstance && CtrPersistence.instance.startVersion > 0 ? CtrPersistence.instance.startVersion : CtrPersistence.CurrentDataVersion;
}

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

public static class ConfCardface
{
    public static readonly Dictionary<int, CardfaceItem> dic = new();
    public static CardfaceItem? defaultCardface;
    public static int defaultUnlockCount = 2;

    static ConfCardface() => GameStatics.OnReset(Reset);

    /// <summary>The colours a card face falls back to when its colour text does not hold two good colours.</summary>
    public static readonly Color DefaultBlack = Color.FromBytes(0x1D, 0x1F, 0x24);
    public static readonly Color DefaultRed = Color.FromBytes(0xC4, 0x1E, 0x2A);

    public static bool Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfCardface>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: bagItem/cardface " + err);
            return false;
        }
        var rows = (conf.cardface ?? new()).OrderBy(r => r.idx).ToList();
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

    public static void Reset()
    {
        dic.Clear();
        defaultCardface = null;
        defaultUnlockCount = 2;
    }
}

public static class ConfAni
{
    public static readonly Dictionary<int, AniItem> ani = new();

    static ConfAni() => GameStatics.OnReset(Reset);

    public static bool Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfAni>(text, out var conf, out _)) return false;
        foreach (var r in (conf.ani ?? new()).OrderBy(r => r.idx)) ani.TryAdd(r.id, r.ToItem());
        return true;
    }

    public static void Reset() => ani.Clear();
}

/// <summary>HTML colour texts: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" and a few names.</summary>
public static class HtmlColor
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.black, ["white"] = Color.white, ["red"] = Color.red, ["green"] = new Color(0, 0.5f, 0),
        ["blue"] = Color.blue, ["yellow"] = new Color(1, 1, 0), ["gray"] = new Color(0.5f, 0.5f, 0.5f), ["grey"] = new Color(0.5f, 0.5f, 0.5f),
    };

    public static bool TryParse(string? text, out Color c)
    {
        c = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s[0] != '#') return Names.TryGetValue(s, out c);
        s = s[1..];
        if (s.Length is 3 or 4)
            s = string.Concat(s.Select(ch => new string(ch, 2)));
        if (s.Length is not (6 or 8)) return false;
        foreach (var ch in s) if (!char.IsAsciiHexDigit(ch)) return false;
        byte B(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        c = Color.FromBytes(B(0), B(2), B(4), s.Length == 8 ? B(6) : (byte)255);
        return true;
    }
}
