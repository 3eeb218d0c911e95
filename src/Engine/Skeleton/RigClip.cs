namespace Klondike.Engine;

/// <summary>A named motion: per part and property, keyed values (offsets from the setup pose; factors for scale).</summary>
public sealed class RigClip
{
    public string Name { get; set; } = "";
    public float Duration { get; set; }
    public List<RigTimeline> Timelines { get; set; } = new();
}
