namespace Klondike.Engine;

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
