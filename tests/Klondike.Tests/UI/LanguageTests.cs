/*
 * Checks how the game picks its language and turns keys into texts, from files written for the
 * test. Tables builds a fixture on such files with the managers left uninitialised, so that a test
 * can first set the system language, the device language or further files. LoadLanguage then reads
 * the configuration and chooses the language, and MgrLanguageText answers from the chosen table.
 * The last two tests go on to MgrUI, which writes the texts into labels and is initialised after
 * the language.
 */
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Platform;
using Klondike.Tests.Framework;

namespace Klondike.Tests.UI;

[Collection("World")]
public class LanguageTests
{
    /// <summary>
    /// The tables are copied before lan_init is added, so the shared ThreeTables stays as it is.
    /// The files are written in the fixture's callback, before LoadLanguage reads them.
    /// </summary>
    static UiFixture Tables(string[] init, Dictionary<string, string[]> tables) => new(a =>
    {
        var files = new Dictionary<string, string[]>(tables) { ["lan_init"] = init };
        UiFixture.WriteLanguages(a, files);
    }, initManagers: false);

    /// <summary>As start-up does: the configuration texts, then the language.</summary>
    static void LoadLanguage()
    {
        MgrConfig.instance.Init(null);
        ModelLanguageConfs.instance.Init(null);
    }

    static readonly Dictionary<string, string[]> ThreeTables = new()
    {
        ["en"] = new[] { "Title|Solitaire" },
        ["fr"] = new[] { "Title|Réussite" },
        ["ms"] = new[] { "Title|Daun terup" },
    };

    /// <summary>
    /// Rows of init pair a system id with a language code. Id 14 gives fr, or en when 14 is not
    /// listed, and the first of two rows for 14 wins. Under id 42 the device's language counts: ms
    /// is taken, while fr is not and gives en. Id 30 has no row and gives en.
    /// </summary>
    [Theory]
    [InlineData(14, "", new[] { "10|en", "14|fr" }, "fr")]
    [InlineData(14, "", new[] { "10|en" }, "en")]
    [InlineData(42, "ms", new[] { "10|en", "131|ms" }, "ms")]
    [InlineData(42, "fr", new[] { "10|en", "14|fr", "131|ms" }, "en")]
    [InlineData(30, "", new[] { "10|en", "14|fr" }, "en")]
    [InlineData(14, "", new[] { "14|fr", "14|ms", "10|en" }, "fr")]
    public void The_language_follows_the_system_language_and_falls_back_to_english(int system, string device, string[] init, string code)
    {
        using var f = Tables(init, ThreeTables);
        ModelLanguageConfs.SystemLanguageId = () => system;
        AndroidPlugin.Plugin = new UnknownInstall { Language = device };
        LoadLanguage();
        Assert.True(ModelLanguageConfs.instance.inited);
        Assert.Equal(code, ModelLanguageConfs.curLanguage);
        Assert.Equal("languages/" + code, MgrLanguageText.curLanguage);
        // "Title|" is six characters, so the range leaves the text after the bar.
        Assert.Equal(ThreeTables[code][0][6..], MgrLanguageText.GetText("Title"));
    }

    [Theory]
    [InlineData(true, "Réussite")]
    [InlineData(false, "Solitaire")]
    public void A_language_table_is_read_only_through_the_configuration_list(bool listed, string title)
    {
        using var f = Tables(new[] { "10|en", "14|fr" }, ThreeTables);
        // The French table stays on disk but is left out of the list, so the title falls back to
        // English. The list must be rewritten before LoadLanguage reads it.
        if (!listed)
            File.WriteAllText(Path.Combine(f.Assets, "Configs", "_ConfList.json"), """{"AllConf":["languages/lan_init","languages/en"]}""");
        ModelLanguageConfs.SystemLanguageId = () => 14;
        LoadLanguage();
        Assert.Equal(title, MgrLanguageText.GetText("Title"));
    }

    [Fact]
    public void A_listed_language_without_its_table_and_bad_table_lines_fall_back_with_a_log()
    {
        // Two keys survive: the first Title wins, the line with no bar is logged and skipped, and
        // Deal keeps its second field and drops the third. The fr row comes first but has no
        // table, so en is used.
        using var f = Tables(new[] { "14|fr", "oops", "10|en" }, new() { ["en"] = new[] { "Title|Solitaire", "no bar here", "Title|Second", "Deal|Deal|ignored" } });
        ModelLanguageConfs.SystemLanguageId = () => 14;
        LoadLanguage();
        Assert.Equal("languages/en", MgrLanguageText.curLanguage);
        Assert.Equal("Solitaire", MgrLanguageText.GetText("Title"));
        Assert.Equal("Deal", MgrLanguageText.GetText("Deal"));
        Assert.Equal(2, ConfLanguageRes.dicLan.Count);
        Assert.Contains(f.T.Logs, l => l.Contains("no bar here", StringComparison.Ordinal));
        Assert.Contains(f.T.Logs, l => l.Contains("\"oops\"", StringComparison.Ordinal));
        Assert.Contains(f.T.Logs, l => l.Contains("languages/fr missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_or_malformed_language_files_leave_keys_showing()
    {
        // With a broken lan_init and no English table the language is still en, but it holds no
        // texts, so a key is shown as it is.
        using var f = new UiFixture(a =>
        {
            File.WriteAllText(Path.Combine(a, "Configs", "languages", "lan_init.json"), "{ not json");
            File.Delete(Path.Combine(a, "Configs", "languages", "en.json"));
        }, initManagers: false);
        LoadLanguage();
        Assert.Equal("en", ModelLanguageConfs.curLanguage);
        Assert.Equal("Title", MgrLanguageText.GetText("Title"));
        Assert.Contains(f.T.Logs, l => l.Contains("not a json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Arguments go in by index, so "{1} then {0}" with 1 and "a" gives "a then 1". Too few
    /// arguments or an unclosed brace leaves the text raw. An unknown key serves as the text and is
    /// formatted itself.
    /// </summary>
    [Theory]
    [InlineData("Cards", new object[] { 5 }, "5 cards")]
    [InlineData("Two", new object[] { 1, "a" }, "a then 1")]
    [InlineData("Two", new object[] { 1 }, "{1} then {0}")]
    [InlineData("Brace", new object[] { 1 }, "score {0")]
    [InlineData("Unknown {0}", new object[] { 7 }, "Unknown 7")]
    [InlineData("Cards", new object[0], "{0} cards")]
    [InlineData("", new object[] { 1 }, "")]
    public void Texts_are_formatted_with_their_arguments_and_mismatches_show_unformatted(string key, object[] args, string expected)
    {
        using var f = Tables(new[] { "10|en" }, new() { ["en"] = new[] { "Cards|{0} cards", "Two|{1} then {0}", "Brace|score {0" } });
        LoadLanguage();
        Assert.Equal(expected, MgrLanguageText.GetText(key, args));
        // A brace left in the result although arguments were given means that formatting failed,
        // which must be logged. With no arguments the brace is expected and nothing is logged.
        bool mismatch = expected.Contains('{', StringComparison.Ordinal) && args.Length > 0;
        Assert.Equal(mismatch, f.T.Logs.Any(l => l.Contains("does not fit", StringComparison.Ordinal)));
    }

    static Text Label(Node parent, string name, string text, int size, string? font = null)
    {
        var t = parent.CreateUiChild(name).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        if (font != null) t.font = new Font(font, 32);
        return t;
    }

    [Fact]
    public void Start_up_localises_every_text_under_the_root_once_and_keeps_number_fonts()
    {
        using var f = Tables(new[] { "10|en", "15|de" }, new() { ["de"] = new[] { "New game|Neues Spiel", "Score|Punkte", "Tiny|Winzig" } });
        ModelLanguageConfs.SystemLanguageId = () => 15;
        var screen = UIRootBuilder.AddScreenLayer(f.UIRoot, "Screen");
        var title = Label(screen, "Title", "New game", 60);
        var hidden = Label(screen, "Hidden", "Score", 40);
        hidden.node.SetActive(false);
        var digits = Label(screen, "Digits", "Score", 40, "ziti1");
        var plain = Label(screen, "Plain", "Not a key", 40);
        var tiny = Label(screen, "Tiny", "Tiny", 16);
        LoadLanguage();
        // Init localises the labels that exist by now, hidden ones too, so they are made first.
        MgrUI.instance.Init(null);

        Assert.Equal("Neues Spiel", title.text);
        // Best fit runs from 20 up to the label's own size; the label of size 16 brings the
        // minimum down to 16.
        Assert.Equal((true, 20, 60), (title.resizeTextForBestFit, title.resizeTextMinSize, title.resizeTextMaxSize));
        Assert.Equal("Punkte", hidden.text);
        Assert.Equal("Score", digits.text);
        Assert.Equal("Not a key", plain.text);
        Assert.False(plain.resizeTextForBestFit);
        Assert.Equal((16, 16), (tiny.resizeTextMinSize, tiny.resizeTextMaxSize));

        // A second call leaves the German text alone, although it is not a key in the table.
        title.SetLangText();
        Assert.Equal("Neues Spiel", title.text);
        plain.SetLangText("Score");
        Assert.Equal("Punkte", plain.text);
        // SetTextToKey goes the other way, from a table's text back to its key.
        digits.SetTextToKey("Punkte");
        Assert.Equal("Score", digits.text);
        plain.SetTextToKey("Punkte");
        Assert.Equal("Score", plain.text);
    }

    [Fact]
    public void An_opened_panel_announced_on_the_event_gets_its_texts_localised()
    {
        using var f = Tables(new[] { "10|en" }, new() { ["en"] = new[] { "pop_title|Well done!" } });
        LoadLanguage();
        MgrUI.instance.Init(null);
        var panel = MgrUI.CanvasPopup!.CreateUiChild("PopWin");
        // The label is made after Init, so the pass at start-up missed it and the event must do
        // the work.
        var t = Label(panel, "Title", "pop_title", 50);
        GameEvents.OpenPopOrSlide.Invoke(panel);
        Assert.Equal("Well done!", t.text);
    }
}
