using System.Globalization;
using System.Text;
using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Framework;

/// <summary>Text, colour, file and platform chores.</summary>
public static class CommonUtil
{
    /// <summary>Null for missing or empty text; otherwise each piece parsed as a decimal integer. A piece that is no
    /// integer throws (FormatException), so the caller decides what a bad list means.</summary>
    public static int[]? SplitToInts(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(separator);
        var r = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            r[i] = int.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return r;
    }

    /// <summary>"RRGGBB" or "RRGGBBAA", with or without "#" or "0x". Shorter text or a non-hex digit throws.</summary>
    public static Color HexToColor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var s = text.Replace("0x", "").Replace("#", "");
        if (s.Length < 6) throw new FormatException("colour needs six hexadecimal digits: " + text);
        byte r = Hex(s, 0), g = Hex(s, 2), b = Hex(s, 4);
        byte a = s.Length == 8 ? Hex(s, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    static byte Hex(string s, int at) => byte.Parse(s.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>Opens the store page of an app (the desktop bridge decides what that means).</summary>
    public static void OpenStorePage(string appId, string storePackage) => AndroidPlugin.OpenStorePage(appId, storePackage);

    public static void WriteFile(string path, byte[] bytes)
    {
        CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        File.WriteAllBytes(path, bytes);
    }

    public static void WriteFile(string path, string text)
    {
        CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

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
