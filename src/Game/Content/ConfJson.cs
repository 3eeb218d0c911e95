using System.Text.Json;

namespace Klondike.Game.Content;

/// <summary>JSON reading for the configuration records: public fields, names as written, no exceptions out.</summary>
internal static class ConfJson
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>False with a reason for an empty text, text that is not JSON of that shape, or a null result.</summary>
    public static bool TryFromJson<T>(string? text, out T value, out string error) where T : class
    {
        value = null!;
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return false; }
        try
        {
            var v = JsonSerializer.Deserialize<T>(text, Options);
            if (v == null) { error = "empty result"; return false; }
            value = v;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }
}
