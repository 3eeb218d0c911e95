using Klondike.Engine;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>Reads shipped deal files and keeps their raw text, so each file is read at most once per run.</summary>
public sealed class CardGameReader
{
    /// <summary>The reader of the running game; made on first use, dropped with the world.</summary>
    public static CardGameReader instance =>
        World.HasCurrent ? World.Current.Own(typeof(CardGameReader), static _ => new CardGameReader()) : new CardGameReader();

    /// <summary>Raw (still scrambled) text by deal path; an empty text marks a file that could not be read.</summary>
    public readonly Dictionary<string, string> dic = new();

    private readonly Func<string, string?> readText;

    /// <param name="readText">Reads a shipped text by relative path, null when missing; the world's files by default.</param>
    public CardGameReader(Func<string, string?>? readText = null)
    {
        this.readText = readText ?? Files.ReadAssetText;
    }

    /// <summary>A random deal of the kind not handed out recently; the callback gets null when none can be read.</summary>
    public void GetCardGames(bool oneCard, GameKind kind, Action<CardGame?> callback)
    {
        string? path = CardGameIndex.PickDealPath(oneCard, kind);
        if (path == null)
        {
            callback(null);
            return;
        }
        Load(path, callback);
    }

    /// <summary>The deal of the kind at the index; the callback gets null when it cannot be read.</summary>
    public void GetCardGames(bool oneCard, GameKind kind, int index, Action<CardGame?> callback)
    {
        int count = CardGameIndex.CountOf(kind);
        if (count <= 0 || index < 0 || index >= count)
        {
            Log.Warn("no deal " + index + " of kind " + kind + " (" + count + " listed)");
            callback(null);
            return;
        }
        Load(CardGameIndex.GetDealPath(oneCard, kind, index), callback);
    }

    private void Load(string path, Action<CardGame?> callback)
    {
        if (dic.TryGetValue(path, out string? cached))
        {
            callback(cached.Length == 0 ? null : Parse(path, cached));
            return;
        }
        string? text = LoadText(path);
        dic.TryAdd(path, text ?? "");
        callback(text == null ? null : Parse(path, text));
    }

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>A shipped deal file that does not read gives another deal; it is named in the log once a run.</summary>
    private CardGame? Parse(string path, string text)
    {
        var deal = CardGameIndex.ParseDeal(text, out var fault);
        if (deal == null && reported.Add(path))
            Log.Error("deal file " + path + " is unusable (" + (fault ?? "no text") + "); another deal is dealt");
        return deal;
    }

    private string? LoadText(string path)
    {
        try
        {
            string? text = readText(path);
            if (text == null)
                Log.Error("path is not right : " + path);
            return text;
        }
        catch (Exception e)
        {
            Log.Error("path is not right : " + path + " (" + e.Message + ")");
            return null;
        }
    }
}
