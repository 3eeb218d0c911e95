using System.Text.Json;
using System.Text.Json.Serialization;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>JSON of plain records: public fields (and properties) by their exact names; numbers in the invariant form.
/// Malformed text gives null and one log line, so a bad file or record falls back to its default.</summary>
public static class JsonUtil
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string? ToJson(object? obj)
    {
        if (obj == null) return null;
        return JsonSerializer.Serialize(obj, obj.GetType(), Options);
    }

    /// <summary>Null for missing, empty or malformed text (the last is logged).</summary>
    public static T? FromJson<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Warn($"JSON for {typeof(T).Name} is unreadable: {e.Message}");
            return null;
        }
    }
}
