using System.Text.Json;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The house ads speak the device's language, from the game's shipped language tables
/// ("Configs/languages/CODE", entries "key|text"). A key without an entry shows as it is, in English.</summary>
public sealed class AdTexts
{
    public const string Folder = "Configs/languages/";
    readonly Dictionary<string, string> _texts;

    AdTexts(string language, Dictionary<string, string> texts)
    {
        Language = language;
        _texts = texts;
    }

    public string Language { get; }

    public string this[string key] => _texts.TryGetValue(key, out var t) ? t : key;

    /// <summary>The texts of a language; English (the keys) when there is no table for it.</summary>
    public static AdTexts Load(string language)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Resources.Load(Folder + language, typeof(string)) is not string json) return new AdTexts(language, map);
        try
        {
            using var doc = JsonDocument.Parse(json);
            foreach (var e in doc.RootElement.GetProperty("resources").EnumerateArray())
            {
                var s = e.GetString() ?? "";
                int bar = s.IndexOf('|', StringComparison.Ordinal);
                if (bar > 0) map.TryAdd(s[..bar], s[(bar + 1)..]);
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warn("house ads: the " + language + " language table could not be read: " + e.Message);
        }
        return new AdTexts(language, map);
    }
}
