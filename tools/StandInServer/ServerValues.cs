using System.Text.Json;
using System.Text.Json.Nodes;

namespace Klondike.StandIn;

/// <summary>What the stand-in answers with: the remote tuning values, the A/B groups and the offset of its clock.
/// Read from a JSON file shipped with defaults (values.json); a test may change them while the server runs.</summary>
public sealed class ServerValues
{
    public JsonObject AppConfig { get; set; } = new();
    public JsonObject AbConfig { get; set; } = new();
    /// <summary>What the attribution SDKs' servers know of an install: "conversion" (the first SDK's conversion data)
    /// and "install" (the second's attribution record, with its "deeplink").</summary>
    public JsonObject Attribution { get; set; } = new();
    /// <summary>Added to the server's clock in the network-time answer.</summary>
    public double TimeOffsetSeconds { get; set; }

    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "values.json");

    public static ServerValues Load(string? file)
    {
        var path = file ?? DefaultFile;
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })?.AsObject()
                   ?? throw new InvalidDataException(path + " is not a JSON object");
        return new ServerValues
        {
            AppConfig = root["appconfig"]?.DeepClone().AsObject() ?? new JsonObject(),
            AbConfig = root["abconfig"]?.DeepClone().AsObject() ?? new JsonObject(),
            Attribution = root["attribution"]?.DeepClone().AsObject() ?? new JsonObject(),
            TimeOffsetSeconds = root["timeOffsetSeconds"]?.GetValue<double>() ?? 0,
        };
    }
}
