/*
 * Turns a JSON list of "key|text" lines into the dictionary that MgrLanguageText reads by key and
 * CtrLanguage searches from text back to key. Init gets the strings from ReadList, then replaces
 * both the raw list and the dictionary, so nothing of an earlier language remains. Both are held
 * by a Table owned by the current world, which is why GetText checks for a world before reading.
 */
using System.Text.Json;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>The loaded text table: key → text in the player's language.</summary>
public static class ConfLanguageRes
{
    public sealed class _ConfLanguage { public List<string> resources { get; set; } = new(); }

    public static _ConfLanguage? _Conf { get => T._Conf; private set => T._Conf = value; }
    public static Dictionary<string, string> dicLan { get => T.dicLan; private set => T.dicLan = value; }

    /// <summary>The running world's language table.</summary>
    sealed class Table
    {
        public _ConfLanguage? _Conf;
        public Dictionary<string, string> dicLan = new();
    }

    static Table T => World.Current.Own<Table>();

    /// <summary>Parses a table ({"resources": ["key|text", ...]}); the first text of a key wins.</summary>
    public static void Init(string? json, string name = "language table")
    {
        _Conf = new _ConfLanguage { resources = ReadList(json, "resources", name) };
        dicLan = new Dictionary<string, string>();
        foreach (var entry in _Conf.resources)
        {
            int bar = entry.IndexOf('|', StringComparison.Ordinal);
            // No bar gives -1 and an empty key gives 0; either way there is no key to store under.
            if (bar <= 0)
            {
                Log.Warn($"{name}: line without a key and a text skipped: \"{entry}\"");
                continue;
            }
            // A second bar ends the text: "ok|Yes|note" stores "Yes" under "ok". For "ok|" the
            // search starts at the string's end, which is allowed, and an empty text is stored;
            // GetText then shows the key.
            int end = entry.IndexOf('|', bar + 1);
            var text = end < 0 ? entry[(bar + 1)..] : entry[(bar + 1)..end];
            dicLan.TryAdd(entry[..bar], text);
        }
    }

    /// <summary>The strings of one array member of a JSON object; empty (and logged) for anything malformed.</summary>
    internal static List<string> ReadList(string? json, string member, string name)
    {
        var list = new List<string>();
        if (string.IsNullOrWhiteSpace(json)) { Log.Warn($"{name}: missing or empty"); return list; }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The object check must come first: TryGetProperty throws InvalidOperationException on
            // any other root, and the catch below takes only JsonException.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(member, out var arr) || arr.ValueKind != JsonValueKind.Array)
            {
                Log.Warn($"{name}: no \"{member}\" list");
                return list;
            }
            foreach (var e in arr.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.String) list.Add(e.GetString()!);
                else Log.Warn($"{name}: entry that is not a text skipped");
            }
        }
        catch (JsonException e) { Log.Warn($"{name}: not a json: {e.Message}"); }
        return list;
    }
}
