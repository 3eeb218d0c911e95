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

/// <summary>One rigid piece: its picture (a region of the rig's texture), where its pivot sits on the parent,
/// and where the picture sits around its pivot. Parts draw in list order.</summary>
public sealed class RigPart
{
    public string Name { get; set; } = "";
    public string? Parent { get; set; }
    /// <summary>Setup pose relative to the parent's pivot.</summary>
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
    /// <summary>Region of the texture, in pixels, top-left origin; empty for a bone without a picture.</summary>
    public float U { get; set; }
    public float V { get; set; }
    public float UW { get; set; }
    public float VH { get; set; }
    /// <summary>Size of the picture in rig units and the picture's pivot (0..1 from its left and bottom).</summary>
    public float Width { get; set; }
    public float Height { get; set; }
    public float PivotX { get; set; } = 0.5f;
    public float PivotY { get; set; } = 0.5f;
}

public enum RigProperty { Rotate, X, Y, ScaleX, ScaleY }

/// <summary>A named motion: per part and property, keyed values (offsets from the setup pose; factors for scale).</summary>
public sealed class RigClip
{
    public string Name { get; set; } = "";
    public float Duration { get; set; }
    public List<RigTimeline> Timelines { get; set; } = new();
}

public sealed class RigTimeline
{
    public string Part { get; set; } = "";
    public RigProperty Property { get; set; }
    public float[] Times { get; set; } = Array.Empty<float>();
    public float[] Values { get; set; } = Array.Empty<float>();

    /// <summary>The value at time t, eased between keys; held before the first and after the last.</summary>
    public float Sample(float t)
    {
        var ts = Times;
        if (t <= ts[0]) return Values[0];
        int n = ts.Length;
        if (t >= ts[n - 1]) return Values[n - 1];
        int i = 1;
        while (ts[i] < t) i++;
        float span = ts[i] - ts[i - 1];
        float u = span <= 0 ? 1 : (t - ts[i - 1]) / span;
        u = u * u * (3 - 2 * u);
        return Values[i - 1] + (Values[i] - Values[i - 1]) * u;
    }
}
