using System.Text;
using System.Globalization;
using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Framework;

/// <summary>Text, colour, file and platform chores.</summary>
public static class CommonUtil
{
    /// <summary>Null for missing or empty text; otherwise each piece parsed as a decimal integer. A piece that is
    /// no integer (text from a server or a stored record) is logged and the whole list reads as missing (null).</summary>
    public static int[]? SplitToInts(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(separator);
        var r = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out r[i])) continue;
            Log.Warn($"not a list of integers: \"{text}\"");
            return null;
        }
        return r;
    }

    /// <summary>"RRGGBB" or "RRGGBBAA", with or without "#" or "0x". Missing, short or non-hex text is logged and
    /// gives white, the tint that leaves a graphic as drawn.</summary>
    public static Color HexToColor(string? text)
    {
        var s = (text ?? "").Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (s.Length >= 6 && TryHex(s, 0, out var r) && TryHex(s, 2, out var g) && TryHex(s, 4, out var b))
        {
            byte a = 255;
            if (s.Length != 8 || TryHex(s, 6, out a))
                return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        }
        Log.Warn($"not a colour: \"{text}\"");
        return Color.white;
    }

    static bool TryHex(string s, int at, out byte v) =>
        byte.TryParse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out v);

    /// <summary>Opens the store page of an app (the desktop bridge decides what that means).</summary>
    public static void OpenStorePage(string appId, string storePackage) => AndroidPlugin.OpenStorePage(appId, storePackage);

    public static void WriteFile(string path, byte[] bytes) => AtomicFile.Write(path, bytes);

    public static void WriteFile(string path, string text) => AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));

    public static bool CreateFolder(string path)
    {
        try
        {
            if (!Directory.Exists(path)) Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "create folder failure \npath:{0} \nerror:{1}", path, e.Message));
            return false;
        }
    }

    public static bool FileExists(string path) => File.Exists(path);

    /// <summary>The value of enum T named by the text; throws for an unknown name.</summary>
    public static T ParseEnum<T>(string text) where T : struct, Enum => Enum.Parse<T>(text);
}
