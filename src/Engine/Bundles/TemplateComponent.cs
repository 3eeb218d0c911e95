using System.Text.Json.Serialization;

namespace Klondike.Engine.Bundles;

/// <summary>A component of a template node: its type name and its settings as text.</summary>
public sealed class TemplateComponent
{
    public string Type { get; set; } = "";
    public Dictionary<string, string> Settings { get; set; } = new();

    public bool GetBool(string key, bool fallback) =>
        Settings.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : fallback;
}
