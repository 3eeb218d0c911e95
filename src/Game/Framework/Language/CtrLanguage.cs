using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Puts the player's language into text components: every text under "UIRoot" at start-up, and the
/// texts of a panel when one is announced as opened.</summary>
public sealed class CtrLanguage : SingleMono<CtrLanguage>
{
    /// <summary>Texts drawn with these fonts are numbers and symbols, never translated.</summary>
    public static readonly string[] KeepFonts = { "ziti", "ziti1" };
    public const int BestFitMin = 20;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var root = World.Current.Find(UtilUI.RootName);
        if (root != null) TextExt.SetLangTexts(root, true);
        GameEvents.OpenPopOrSlide.Add(OnOpenPopOrSlide);
        inited = true;
    }

    void OnOpenPopOrSlide(Node panel)
    {
        if (panel != null && !panel.IsDestroyed) TextExt.SetLangTexts(panel, true);
    }

    internal static bool KeepsText(Text t)
    {
        var f = t.font ?? Text.DefaultFont;
        return f != null && Array.IndexOf(KeepFonts, f.Name) >= 0;
    }

    /// <summary>Shows the key's text; a translated text shrinks to fit between 20 and the authored size.</summary>
    public static void SetTextValue(Text? text, string key, params object?[]? args)
    {
        if (text == null || text.IsDestroyed) return;
        var s = MgrLanguageText.GetText(key, args);
        if (s == key || s.Length == 0) { text.text = key; return; }
        text.text = s;
        BestFit(text);
    }

    /// <summary>The reverse: the key whose text is the value (the value itself when none).</summary>
    public static void SetTextToKey(Text? text, string value, params object?[]? args)
    {
        if (text == null || text.IsDestroyed || KeepsText(text)) return;
        string s = value;
        foreach (var (k, v) in ConfLanguageRes.dicLan)
            if (v == value) { s = k; break; }
        if (args != null && args.Length > 0)
        {
            try { s = string.Format(System.Globalization.CultureInfo.InvariantCulture, s, args); }
            catch (FormatException) { Log.Warn($"text \"{s}\" does not fit its {args.Length} argument(s)"); }
        }
        if (s == value || s.Length == 0) { text.text = value; return; }
        text.text = s;
        BestFit(text);
    }

    static void BestFit(Text text)
    {
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = text.fontSize;
        // a text authored smaller than the usual minimum keeps its own size as the floor
        text.resizeTextMinSize = Math.Min(BestFitMin, text.fontSize);
    }
}
