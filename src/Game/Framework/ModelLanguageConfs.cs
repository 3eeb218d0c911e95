/*
 * Picks the language code the game starts in and loads that language's texts. Init parses the
 * shipped list into an id-to-code table, maps the system language id through it, and hands the
 * resulting code to MgrLanguageText. The table must be filled before the choice is made, because
 * the choice looks its id up there. The static properties forward to one Chosen object owned by
 * the current world, so the list, the choice and the id source change together when the world
 * does.
 */
using System.Globalization;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Framework;

/// <summary>The language table ("languages/lan_init": system language id → language code) and the choice of the
/// player's language at start-up, from the device's system language.</summary>
public sealed class ModelLanguageConfs : SingleMono<ModelLanguageConfs>
{
    public const string InitConfName = "languages/lan_init";
    public const string English = "en";
    public const int EnglishId = 10, UnknownId = 42, HindiId = 103, MalayId = 131;

    public sealed class _LanInit { public List<string> lan_init { get; set; } = new(); }

    public static _LanInit? _InitConf { get => C._InitConf; private set => C._InitConf = value; }
    public static Dictionary<int, string> dicLan_init { get => C.dicLan_init; private set => C.dicLan_init = value; }
    public static string curLanguage { get => C.curLanguage; private set => C.curLanguage = value; }

    /// <summary>The device's system language as an id of the platform's list (Unknown 42 when it has none for it).</summary>
    public static Func<int> SystemLanguageId { get => C.SystemLanguageId; set => C.SystemLanguageId = value; }

    /// <summary>The running world's language list and choice.</summary>
    sealed class Chosen
    {
        public _LanInit? _InitConf;
        public Dictionary<int, string> dicLan_init = new();
        public string curLanguage = English;
        /// <summary>
        /// Replaceable source of the system id; until it is set, the id comes from the .NET UI
        /// culture.
        /// </summary>
        public Func<int> SystemLanguageId = DefaultSystemLanguageId;
    }

    static Chosen C => World.Current.Own<Chosen>();

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        LoadInit(IConfTexts.Get(InitConfName));
        curLanguage = ChooseLanguage();
        MgrLanguageText.LoadTable(curLanguage);
        inited = true;
    }

    /// <summary>
    /// Rebuilds the table from entries of the form id|code, ignoring whatever follows a second bar:
    /// "10|en|x" stores 10 → "en". An entry with no bar, a non-numeric id or a blank code is logged
    /// and skipped, so one bad entry does not cost the rest.
    /// </summary>
    static void LoadInit(string? json)
    {
        dicLan_init = new Dictionary<int, string>();
        _InitConf = new _LanInit { lan_init = ConfLanguageRes.ReadList(json, "lan_init", InitConfName) };
        foreach (var entry in _InitConf.lan_init)
        {
            int bar = entry.IndexOf('|', StringComparison.Ordinal);
            if (bar < 0 || !int.TryParse(entry.AsSpan(0, bar), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                Log.Warn($"{InitConfName}: entry without an id and a code skipped: \"{entry}\"");
                continue;
            }
            int end = entry.IndexOf('|', bar + 1);
            var code = (end < 0 ? entry[(bar + 1)..] : entry[(bar + 1)..end]).Trim();
            if (code.Length == 0) { Log.Warn($"{InitConfName}: entry without a code skipped: \"{entry}\""); continue; }
            // For a repeated id the first entry wins; TryAdd ignores later ones without throwing.
            dicLan_init.TryAdd(id, code);
        }
    }

    /// <summary>The code of the player's language: the system language's entry, Malay or Hindi by the device
    /// language when the system reports none, else English.</summary>
    public static string ChooseLanguage()
    {
        int id = SafeId();
        if (id == UnknownId)
        {
            // Only the unknown id reaches this fallback. The Malay and Hindi ids still go through
            // the table below, so without an entry for 131 a device reporting "ms" gets English.
            var dev = AndroidPlugin.GetDeviceLanguage();
            id = dev == "ms" ? MalayId : dev == "hi" ? HindiId : EnglishId;
        }
        return dicLan_init.TryGetValue(id, out var code) ? code : English;
    }

    static int SafeId()
    {
        // A throwing id source counts as unknown, so start-up goes on to the device-language
        // fallback.
        try { return SystemLanguageId(); }
        catch (Exception e) { Log.Exception(e, "system language"); return UnknownId; }
    }

    /// <summary>The id of the first table entry with the code, -1 when none.</summary>
    public static int getCurLanguage(string code)
    {
        foreach (var (id, c) in dicLan_init) if (c == code) return id;
        return -1;
    }

    /// <summary>The platform's system-language id of a culture.</summary>
    public static int IdOfCulture(CultureInfo c)
    {
        // Chinese is split by script or region, which the two-letter code lacks, so the full name
        // decides: "zh-TW" gives 41, "zh-SG" gives 40 and plain "zh" gives 6.
        var two = c.TwoLetterISOLanguageName;
        if (two == "zh")
        {
            var n = c.Name;
            if (n.Contains("Hant", StringComparison.Ordinal) || n.EndsWith("TW", StringComparison.Ordinal) || n.EndsWith("HK", StringComparison.Ordinal) || n.EndsWith("MO", StringComparison.Ordinal)) return 41;
            if (n.Contains("Hans", StringComparison.Ordinal) || n.EndsWith("CN", StringComparison.Ordinal) || n.EndsWith("SG", StringComparison.Ordinal)) return 40;
            return 6;
        }
        // Several codes can share one id, as "nb", "nn" and "no" all give 26; a code not listed
        // gives 42, which sends ChooseLanguage to its fallback.
        return two switch
        {
            "af" => 0, "ar" => 1, "eu" => 2, "be" => 3, "bg" => 4, "ca" => 5, "cs" => 7, "da" => 8, "nl" => 9,
            "en" => 10, "et" => 11, "fo" => 12, "fi" => 13, "fr" => 14, "de" => 15, "el" => 16, "he" or "iw" => 17,
            "hu" => 18, "is" => 19, "id" or "in" => 20, "it" => 21, "ja" => 22, "ko" => 23, "lv" => 24, "lt" => 25,
            "nb" or "nn" or "no" => 26, "pl" => 27, "pt" => 28, "ro" => 29, "ru" => 30, "sh" or "hr" or "sr" or "bs" => 31,
            "sk" => 32, "sl" => 33, "es" => 34, "sv" => 35, "th" => 36, "tr" => 37, "uk" => 38, "vi" => 39,
            _ => UnknownId,
        };
    }

    static int DefaultSystemLanguageId() => IdOfCulture(CultureInfo.CurrentUICulture);
}
