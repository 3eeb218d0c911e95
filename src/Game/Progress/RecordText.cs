using System.Globalization;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>Reading and writing the pieces of the stored record texts. Numbers and dates always use the invariant
/// culture, so a record written on one machine reads back on any other.</summary>
internal static class RecordText
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, Inv, out v);

    public static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, Inv, out v) && float.IsFinite(v);

    public static bool TryDouble(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, Inv, out v) && double.IsFinite(v);

    /// <summary>"True" or "False" in any letter case.</summary>
    public static bool TryBool(string s, out bool v)
    {
        var t = s.AsSpan().Trim();
        if (t.Equals("True", StringComparison.OrdinalIgnoreCase)) { v = true; return true; }
        if (t.Equals("False", StringComparison.OrdinalIgnoreCase)) { v = false; return true; }
        v = false;
        return false;
    }

    public static string Bool(bool b) => b ? "True" : "False";
    public static string Num(int v) => v.ToString(Inv);
    public static string Num(float v) => v.ToString(Inv);
    public static string Num(double v) => v.ToString(Inv);

    public static string Date(DateTime d, string format) => d.ToString(format, Inv);

    public static bool TryDate(string s, string format, out DateTime d) =>
        DateTime.TryParseExact(s.Trim(), format, Inv, DateTimeStyles.None, out d);

    /// <summary>Reads a JSON record; null (with one log line naming the record) when the text does not read as one.</summary>
    public static T? Json<T>(string key, string text) where T : class
    {
        T? d;
        try { d = JsonSerializer.Deserialize<T>(text, JsonUtil.Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Malformed(key, text, e.GetType().Name);
            return null;
        }
        if (d == null) Malformed(key, text, "empty");
        return d;
    }

    /// <summary>One log line for a stored record that could not be read; the caller goes on with the default.</summary>
    public static void Malformed(string key, string? text, string why)
    {
        var shown = text ?? "";
        if (shown.Length > 200) shown = shown[..200] + "...";
        var line = $"stored record \"{key}\" is malformed ({why}); using its default. Text was: {shown}";
        if (_held != null) _held.Add((why, line));
        else Log.Warn(line);
    }

    static List<(string Why, string Line)>? _held { get => World.Current.Own<Held>().lines; set => World.Current.Own<Held>().lines = value; }

    /// <summary>Lines held back while a record is read through its backup, in the running world.</summary>
    sealed class Held { public List<(string Why, string Line)>? lines; }

    /// <summary>Reads a stored record through its reader (which leaves the record's defaults, or what it could keep,
    /// when it finds a fault). A text with a fault gives way to the backup's copy of the record when that one reads
    /// without any: one log line says so, and the store takes the good copy at once, so the next save does not
    /// write the bad one over the backup.</summary>
    /// <remarks>For a record that never writes an empty text (neverEmpty), a stored empty one was cut, and is a fault
    /// too.</remarks>
    public static void Read(string key, string? text, Action<string?> read, bool neverEmpty = false)
    {
        var faults = Reading(text, read);
        if (faults.Count == 0 && neverEmpty && string.IsNullOrEmpty(text) && World.Current.Prefs.HasKey(key))
            faults.Add(("empty text", $"stored record \"{key}\" is empty; using its default"));
        if (faults.Count == 0) return;
        var bak = World.Current.Prefs.BackupString(key);
        if (!string.IsNullOrEmpty(bak) && bak != text && Reading(bak, read).Count == 0)
        {
            Log.Warn($"stored record \"{key}\" is unreadable ({faults[0].Why}); taken from the backup");
            CtrPersistence.SetStr(key, bak);
            return;
        }
        if (!string.IsNullOrEmpty(bak) && bak != text) Reading(text, read);
        foreach (var f in faults) Log.Warn(f.Line);
    }

    static List<(string Why, string Line)> Reading(string? text, Action<string?> read)
    {
        var held = new List<(string, string)>();
        _held = held;
        try { read(text); }
        finally { _held = null; }
        return held;
    }
}
