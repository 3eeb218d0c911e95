using System.Reflection;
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

    /// <summary>Builds the readers of the records read at start-up by reading a made-up record of each, every member
    /// present, through the same calls as a real read. Thread-safe; what it builds is only the options' cache and
    /// compiled code, so a later read gives what it would have given.</summary>
    internal static void Prepare()
    {
        Read<AllConfig>();
        Read<_confWinEffects>();
        Read<_ConfAni>();
        Read<_ConfCardback>();
        Read<_ConfCardface>();
        Read<_ConfNotifs>();
        Read<_ConfCondition>();
        Read<_ConfList>();
        Read<_ConfBackGround>();
        Read<ConfABundleList>();
        Read<Klondike.Game.Services._ConfPromotionApps>();
        Read<ConfPromotionUpdater.Head>();
        // the documents that some readers walk themselves
        using var doc = JsonDocument.Parse(Sample(typeof(_ConfNotifs), 0));
    }

    static void Read<T>() where T : class => TryFromJson<T>(Sample(typeof(T), 0), out _, out _);

    /// <summary>JSON of a value of this type: a record with each of its public members, a list of one item.</summary>
    static string Sample(Type t, int depth)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(string)) return "\"a\"";
        if (t == typeof(bool)) return "true";
        if (t == typeof(float) || t == typeof(double)) return "1.5";
        if (t.IsPrimitive) return "1";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return "[" + Sample(t.GetGenericArguments()[0], depth + 1) + "]";
        if (!t.IsClass || depth > 4) return "null";
        var members = new List<string>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance)) members.Add("\"" + f.Name + "\":" + Sample(f.FieldType, depth + 1));
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanWrite) members.Add("\"" + p.Name + "\":" + Sample(p.PropertyType, depth + 1));
        return "{" + string.Join(",", members) + "}";
    }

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
