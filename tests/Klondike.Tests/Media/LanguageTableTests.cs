/*
 * Checks the language files in the repository against each other and against what the game can
 * load and draw. Entries reads one string array from a file, Table splits it into keys and texts,
 * and Placeholders extracts the format items to compare with English. The Languages list is the
 * yardstick: Shipped feeds its codes to the theories, and the language list file has to match it
 * exactly. The remaining tests tie the tables to the reminder messages, the privacy pages and the
 * generator that writes them.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Klondike.Tools.LangGen;

namespace Klondike.Tests.Media;

public partial class LanguageTableTests
{
    const string Folder = "assets/Configs/languages";

    // Codes the game ships, with the system language id that selects each.
    static readonly (string Code, int Id)[] Languages = [("en", 10), ("de", 15), ("fr", 14), ("es", 34), ("it", 21), ("pt", 28)];

    /// <summary>
    /// A code added to Languages is picked up by each theory that uses this, and then needs a table
    /// and a policy page.
    /// </summary>
    public static TheoryData<string> Shipped => new(Languages.Select(l => l.Code));

    static List<string> Entries(string file, string member)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoFiles.PathOf(Folder + "/" + file + ".json")));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        var list = doc.RootElement.GetProperty(member);
        Assert.Equal(JsonValueKind.Array, list.ValueKind);
        // The list is built before the method returns, because the elements cannot be read once
        // the document is disposed.
        return list.EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    // Key and text as the game splits an entry: the text runs from the first "|" to the second one or the end.
    static Dictionary<string, string> Table(string code)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string entry in Entries(code, "resources"))
        {
            string[] pieces = entry.Split('|');
            // A text containing a "|" would split into three pieces, and the game would cut it at
            // the second bar.
            Assert.True(pieces.Length == 2, $"{code}: entry \"{entry}\" must hold exactly one \"|\"");
            Assert.True(table.TryAdd(pieces[0], pieces[1]), $"{code}: key \"{pieces[0]}\" appears twice");
        }
        return table;
    }

    /// <summary>
    /// A set, so a translation may reorder or repeat items: "{1} of {0}, {1}" gives 0 and 1.
    /// </summary>
    static SortedSet<int> Placeholders(string text) =>
        new(FormatItem().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex FormatItem();

    [Fact]
    public void Language_list_maps_each_system_id_to_a_shipped_table()
    {
        var map = new Dictionary<int, string>();
        foreach (string entry in Entries("lan_init", "lan_init"))
        {
            string[] pieces = entry.Split('|');
            Assert.Equal(2, pieces.Length);
            // NumberStyles.None admits digits only, so an id with a sign or a space around it
            // fails.
            Assert.True(int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id), entry);
            Assert.True(map.TryAdd(id, pieces[1]), $"id {id} listed twice");
        }
        var expected = Languages.Select(l => (l.Id, l.Code)).OrderBy(p => p.Id);
        Assert.Equal(expected, map.Select(p => (p.Key, p.Value)).OrderBy(p => p.Key));

        // No table lies in the folder without being reachable from the list.
        var files = Directory.GetFiles(RepoFiles.PathOf(Folder), "*.json").Select(Path.GetFileNameWithoutExtension).Order();
        // The list file lies in the same folder as the tables it names, so it is added to the
        // expected names.
        Assert.Equal(map.Values.Append("lan_init").Order(), files);
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Table_covers_every_english_key_with_matching_placeholders(string code)
    {
        var english = Table("en");
        var table = Table(code);

        // Sorting makes the order of entries irrelevant, while a missing key and a surplus one
        // both fail.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in table)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: \"{key}\" has no text");
            Assert.Equal(text.Trim(), text);
            var wanted = Placeholders(english[key]);
            Assert.True(wanted.SetEquals(Placeholders(text)), $"{code}: \"{key}\" placeholders differ from English");
            // Stray braces would make the formatter throw when the game fills the text in.
            var args = Enumerable.Range(0, wanted.Count == 0 ? 0 : wanted.Max + 1).Select(i => (object)("a" + i)).ToArray();
            // The arguments reach up to the highest index: items 0 and 2 get three of them, so a
            // gap in the numbering does not throw. A doubled brace passes the formatter as a
            // single one and is caught by the checks below.
            string formatted = string.Format(CultureInfo.InvariantCulture, text, args);
            Assert.DoesNotContain('{', formatted);
            Assert.DoesNotContain('}', formatted);
        }
    }

    /// <summary>
    /// An é (U+00E9) passes, but a curly apostrophe (U+2019), a euro sign (U+20AC) or a line break
    /// fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shipped))]
    public void Texts_use_only_characters_the_game_font_carries(string code)
    {
        // Printable Latin-1: the glyph range the text renderer loads.
        foreach (var (key, text) in Table(code))
            foreach (char c in text)
                Assert.True(c is >= ' ' and <= '~' or >= '\u00a0' and <= '\u00ff', $"{code}: \"{key}\" uses U+{(int)c:X4}");
    }

    [Fact]
    public void Every_reminder_message_has_a_translation()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoFiles.PathOf("assets/Configs/notif.json")));
        var english = Table("en");
        // A reminder's msg is itself a text key. Looking it up in English is enough, since the
        // other tables must have the same keys.
        var messages = new[] { "daily_notifs", "rank_notifs" }
            .SelectMany(list => doc.RootElement.GetProperty(list).EnumerateArray())
            .Select(n => n.GetProperty("msg").GetString()!)
            .ToList();
        // Needed first, because Assert.All passes on an empty list.
        Assert.NotEmpty(messages);
        Assert.All(messages, m => Assert.True(english.ContainsKey(m), $"reminder \"{m}\" has no text key"));
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_language_ships_its_privacy_policy_page(string code)
    {
        // A missing page fails here, as reading it throws.
        var page = File.ReadAllText(RepoFiles.PathOf("assets/" + Klondike.Game.Progress.CtrPolicy.ShippedPolicyPage(code)));
        Assert.Contains("<html lang=\"" + code + "\">", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// The comparison is exact, down to line endings. A table edited by hand fails, so change the
    /// source and run the generator again.
    /// </summary>
    [Fact]
    public void Committed_tables_match_their_source()
    {
        foreach (var (path, text) in LangTables.Build(RepoFiles.Root))
            Assert.True(File.ReadAllText(RepoFiles.PathOf(path)) == text, $"{path} is stale; rerun tools/LangGen");
    }
}
