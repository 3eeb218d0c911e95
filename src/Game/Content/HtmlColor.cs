/*
 * Converts a colour text into a Color, either by name in any letter case or from hex digits after
 * "#". Failure is reported by the result, not by an exception.
 */
using Klondike.Engine;

namespace Klondike.Game.Content;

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
        // Short forms double each digit: "1AF" becomes "11AAFF".
        if (s.Length is 3 or 4)
            s = string.Concat(s.Select(ch => new string(ch, 2)));
        if (s.Length is not (6 or 8)) return false;
        // Checked beforehand because Convert.ToByte would throw on other characters.
        foreach (var ch in s) if (!char.IsAsciiHexDigit(ch)) return false;
        byte B(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        // Six digits carry no alpha, so the colour is opaque.
        c = Color.FromBytes(B(0), B(2), B(4), s.Length == 8 ? B(6) : (byte)255);
        return true;
    }
}
