using System.Globalization;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Content;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>The shipped deal files: how many each kind has, where they lie, and a random choice that avoids repeats.</summary>
public static class CardGameIndex
{
    public const string cardGameFilePath_OneCard = "Configs/CardGame/OneCard/";
    public const string cardGameFilePath_ThreeCard = "Configs/CardGame/ThreeCard/";

    /// <summary>Number of deal files of each kind.</summary>
    public static Dictionary<GameKind, int> dicGamesCount => S.dicGamesCount;

    /// <summary>Deal indexes handed out in this run, per kind.</summary>
    public static Dictionary<GameKind, List<int>> usedCardGames => S.usedCardGames;

    /// <summary>A uniform draw in [0, n); the world's random generator unless a test sets another.</summary>
    public static Func<int, int>? Range { get => S.Range; set => S.Range = value; }

    /// <summary>The deal counts and the deals handed out in the running world.</summary>
    sealed class State
    {
        public readonly Dictionary<GameKind, int> dicGamesCount = new();
        public readonly Dictionary<GameKind, List<int>> usedCardGames = new();
        public Func<int, int>? Range;
    }

    static State S => World.Current.Own<State>();

    private static readonly string[] KindNames = Enum.GetNames<GameKind>();

    /// <summary>Reads the deal counts from {"cardGame":"F1_30,F3_30,..."}. Bad pairs are logged and skipped.</summary>
    public static void Init(string? json)
    {
        dicGamesCount.Clear();
        usedCardGames.Clear();
        if (string.IsNullOrEmpty(json))
        {
            Log.Warn("deal counts missing: no deals can be picked");
            return;
        }
        string? pairs;
        try
        {
            using var doc = JsonDocument.Parse(json);
            pairs = doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("cardGame", out var field)
                && field.ValueKind == JsonValueKind.String
                ? field.GetString()
                : null;
        }
        catch (JsonException e)
        {
            Log.Warn("deal counts are not a json: " + e.Message);
            return;
        }
        if (string.IsNullOrEmpty(pairs))
        {
            Log.Warn("deal counts have no cardGame text");
            return;
        }
        foreach (string pair in pairs.Split(','))
        {
            string[] parts = pair.Split('_');
            if (parts.Length != 2 || Array.IndexOf(KindNames, parts[0]) < 0
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count <= 0)
            {
                Log.Warn("deal count skipped: '" + pair + "'");
                continue;
            }
            dicGamesCount.TryAdd(Enum.Parse<GameKind>(parts[0]), count);
        }
    }

    /// <summary>Forgets the counts and the deals handed out.</summary>
    public static void Reset() => World.Current.Drop(typeof(State));

    /// <summary>Number of deals of a kind; 0 when the counts do not list it.</summary>
    public static int CountOf(GameKind kind) => dicGamesCount.TryGetValue(kind, out int n) ? n : 0;

    /// <summary>
    /// Path of a random deal of the kind not handed out recently: no index repeats until every deal
    /// of the kind, or 201 of them, have been handed out. Null (logged) for a kind the counts do not list.
    /// </summary>
    public static string? PickDealPath(bool oneCard, GameKind kind)
    {
        int count = CountOf(kind);
        if (count <= 0)
        {
            Log.Warn("no deals listed for kind " + kind);
            return null;
        }
        if (!usedCardGames.TryGetValue(kind, out var used))
        {
            used = new List<int>(Math.Min(210, count));
            usedCardGames[kind] = used;
        }
        if (used.Count >= count || used.Count > 200)
            used.Clear();
        int a = -1;
        for (int tries = 0; tries < 10000 && a < 0; tries++)
        {
            int drawn = Draw(count);
            if ((uint)drawn < (uint)count && !used.Contains(drawn))
                a = drawn;
        }
        if (a < 0)
        {
            // A draw that keeps repeating itself must not hang the deal: take the first index not handed out.
            a = 0;
            while (used.Contains(a))
                a++;
        }
        used.Add(a);
        return GetDealPath(oneCard, kind, a);
    }

    /// <summary>Folder of the draw mode, kind name, "/", index, ".txt".</summary>
    public static string GetDealPath(bool oneCard, GameKind kind, int index)
        => (oneCard ? cardGameFilePath_OneCard : cardGameFilePath_ThreeCard) + kind + "/"
           + index.ToString(CultureInfo.InvariantCulture) + ".txt";

    /// <summary>
    /// The deal of a deal file's text ("id_letters", scrambled); null for empty text and, logged,
    /// for text that does not split into an id and letters or whose letters are not a usable deal.
    /// An id that is not a number becomes −1.
    /// </summary>
    public static CardGame? ParseDeal(string? fileText)
    {
        var deal = ParseDeal(fileText, out var fault);
        if (deal == null && fault != null) Log.Warn(fault);
        return deal;
    }

    /// <summary>The deal of a file's text, or null with the reason (no reason for a missing text).</summary>
    public static CardGame? ParseDeal(string? fileText, out string? fault)
    {
        fault = null;
        if (fileText == null)
            return null;
        if (fileText.Trim().Length == 0)
        {
            fault = "deal text is empty";
            return null;
        }
        // Keys never hold line breaks, so a break at the end can only be an editor's newline.
        string? plain = TextCodec.Decode(fileText.TrimEnd('\r', '\n'));
        int sep = plain?.IndexOf('_', StringComparison.Ordinal) ?? -1;
        if (plain == null || sep < 0)
        {
            fault = "deal text has no id: " + plain;
            return null;
        }
        int next = plain.IndexOf('_', sep + 1);
        string letters = next < 0 ? plain[(sep + 1)..] : plain[(sep + 1)..next];
        string? bad = CardGame.CheckDealText(letters);
        if (bad != null)
        {
            fault = "deal text rejected (" + bad + "): " + plain;
            return null;
        }
        if (!int.TryParse(plain.AsSpan(0, sep), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            id = -1;
        return new CardGame(id, letters);
    }

    private static int Draw(int n)
    {
        var range = Range;
        if (range != null)
            return range(n);
        return RandomUtil.RND.Next(n);
    }
}
