using System.Text.Json;
using System.Text.Json.Serialization;

namespace Klondike.Engine;

/// <summary>A keyframe rig as data: parts hung on pivots in a tree, and named clips that move them.
/// Units are the rig's own (canvas units at scale 1), y up; angles in degrees.</summary>
public sealed class RigData
{
    public List<RigPart> Parts { get; set; } = new();
    public List<RigClip> Clips { get; set; } = new();
    /// <summary>Size of the whole figure and where its origin sits in it (0..1), for layout.</summary>
    public float Width { get; set; }
    public float Height { get; set; }
    public float PivotX { get; set; } = 0.5f;
    public float PivotY { get; set; } = 0.5f;

    public RigClip? FindClip(string name)
    {
        foreach (var c in Clips) if (c.Name == name) return c;
        return null;
    }

    public int PartIndex(string name)
    {
        for (int i = 0; i < Parts.Count; i++) if (Parts[i].Name == name) return i;
        return -1;
    }

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Null (with the reason) when the text is not a usable rig: a part must name an earlier part as parent.</summary>
    public static RigData? FromJson(string json, out string? error)
    {
        RigData? rig;
        try { rig = JsonSerializer.Deserialize<RigData>(json, Options); }
        catch (JsonException e) { error = "rig is not json: " + e.Message; return null; }
        if (rig == null) { error = "empty rig"; return null; }
        for (int i = 0; i < rig.Parts.Count; i++)
        {
            var p = rig.Parts[i];
            if (p.Parent != null && rig.PartIndex(p.Parent) is var k && (k < 0 || k >= i))
            {
                error = "part " + p.Name + " hangs on " + p.Parent + ", which does not come before it";
                return null;
            }
        }
        foreach (var c in rig.Clips)
            foreach (var t in c.Timelines)
                if (t.Times.Length != t.Values.Length || t.Times.Length == 0)
                {
                    error = "clip " + c.Name + ": a timeline needs as many values as times";
                    return null;
                }
        error = null;
        return rig;
    }
}
