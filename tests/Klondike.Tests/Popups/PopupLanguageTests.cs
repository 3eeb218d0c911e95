using System.Text.Json;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.Popups;

/// <summary>What the popups and pages show is in the player's language, rows and cells made later included.</summary>
[Collection("World")]
public class PopupLanguageTests
{
    /// <summary>key → text of a shipped language table.</summary>
    static Dictionary<string, string> Table(string code)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestWorld.RepoAssets, "Configs", "languages", code + ".json")));
        var t = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in doc.RootElement.GetProperty("resources").EnumerateArray())
        {
            var entry = e.GetString()!;
            int bar = entry.IndexOf('|', StringComparison.Ordinal);
            t.TryAdd(entry[..bar], entry[(bar + 1)..]);
        }
        return t;
    }

    // scenes that need a first launch, a platform sheet or a toast over the table are left to the screenshots
    static readonly string[] Skipped = { "consent", "review", "notif-system", "toast", "rate" };

    [Theory]
    [InlineData(15, "de")]
    [InlineData(14, "fr")]
    [InlineData(34, "es")]
    [InlineData(21, "it")]
    [InlineData(28, "pt")]
    public void No_popup_or_page_shows_english_where_its_language_has_a_text(int language, string code)
    {
        var english = Table("en");
        var mine = Table(code);
        // an English text (or its key) whose translation differs: shown as it is, it was never translated
        var untranslated = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, en) in english)
        {
            if (!mine.TryGetValue(key, out var t) || t == en) continue;
            untranslated.TryAdd(en, key);
            untranslated.TryAdd(key, key);
        }
        using var f = new GameFixture(language: language);
        var found = new List<string>();
        var texts = new List<Text>();
        foreach (var scene in PopupScenes.Names.Except(Skipped))
        {
            PopupScenes.Open(scene);
            f.Settle(1f);
            texts.Clear();
            f.World.Find("UIRoot")!.GetComponentsInChildren(texts);
            foreach (var t in texts)
                if (t.node.ActiveInHierarchy && untranslated.ContainsKey(t.PlainText.Trim().TrimEnd(':')))
                    found.Add(scene + ": " + t.node.Path + " \"" + t.PlainText + "\"");
            foreach (var pop in MgrUI.instance.listPopup.ToList()) pop.Show(false);
            f.Settle(1.5f);
        }
        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }
}
