using System.Text.Json;
using System.Text.Json.Serialization;

namespace Klondike.Engine.Bundles;

/// <summary>
/// An object template as data: a tree of named nodes in canvas units (y up, position relative to the
/// parent's centre), each optionally showing an image of the bundle, with named components and their settings.
/// Whoever instantiates a template maps component names to its own behaviours; unknown names are skipped.
/// </summary>
public sealed class TemplateNode
{
    public string Name { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }
    public bool Active { get; set; } = true;
    /// <summary>Name of an image entry or an atlas sprite of the same bundle; empty for none.</summary>
    public string Image { get; set; } = "";
    /// <summary>Tint as "#RRGGBBAA"; empty for white.</summary>
    public string Color { get; set; } = "";
    public List<TemplateComponent> Components { get; set; } = new();
    public List<TemplateNode> Children { get; set; } = new();

    public TemplateComponent? FindComponent(string type)
    {
        foreach (var c in Components)
            if (c.Type == type) return c;
        return null;
    }

    public TemplateNode? FindChild(string name)
    {
        foreach (var c in Children)
            if (c.Name == name) return c;
        return null;
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        WriteIndented = false,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Null when the text is not a template.</summary>
    public static TemplateNode? FromJson(string json, out string? error)
    {
        try
        {
            error = null;
            var node = JsonSerializer.Deserialize<TemplateNode>(json, Options);
            if (node == null) error = "empty template";
            return node;
        }
        catch (JsonException e)
        {
            error = "template is not json: " + e.Message;
            return null;
        }
    }
}
