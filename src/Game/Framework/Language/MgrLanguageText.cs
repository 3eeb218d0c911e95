using System.Globalization;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Loads the player's language table and looks texts up by key, formatting "{0}" items with arguments.</summary>
public static class MgrLanguageText
{
    public const string Folder = "languages/";
    public static string curLanguage { get => L.curLanguage; private set => L.curLanguage = value; }
    static HashSet<string> BadFormats => L.BadFormats;

    /// <summary>The running world's language, and the texts whose format was found bad.</summary>
    sealed class Language
    {
        public string curLanguage = "";
        public readonly HashSet<string> BadFormats = new();
    }

    static Language L => World.Current.Own<Language>();

    /// <summary>Loads "languages/" + code; a code whose table is missing falls back to English.</summary>
    public static void LoadTable(string code)
    {
        var name = Folder + code;
        var json = IConfTexts.Get(name);
        if (string.IsNullOrWhiteSpace(json) && code != ModelLanguageConfs.English)
        {
            Log.Warn($"language table {name} missing; using English");
            name = Folder + ModelLanguageConfs.English;
            json = IConfTexts.Get(name);
        }
        curLanguage = name;
        ConfLanguageRes.Init(json, name);
    }

    /// <summary>The text of a key in the player's language (the key itself when it has none), with its format
    /// items replaced by the arguments. Arguments that do not fit the text leave it unformatted.</summary>
    public static string GetText(string? key, params object?[]? args)
    {
        if (string.IsNullOrEmpty(key)) return "";
        // no world, no table (a plain rule's text outside the game)
        var t = World.HasCurrent && ConfLanguageRes.dicLan.TryGetValue(key, out var v) ? v : "";
        var s = t.Length > 0 ? t : key;
        if (args == null || args.Length == 0) return s;
        try { return string.Format(CultureInfo.InvariantCulture, s, args); }
        catch (FormatException)
        {
            if (!World.HasCurrent || BadFormats.Add(key)) Log.Warn($"text \"{key}\" does not fit its {args.Length} argument(s): \"{s}\"");
            return s;
        }
    }
}
