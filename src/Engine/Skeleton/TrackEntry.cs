namespace Klondike.Engine;

/// <summary>One clip playing (or queued) on a track of a rig's animation state.</summary>
public sealed class TrackEntry
{
    public RigClip Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; set; }
    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>Seconds over which this entry blends in from the one before it.</summary>
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    public TrackEntry? MixingFrom { get; internal set; }
    public float Duration => Animation.Duration;
    /// <summary>A clip that does not loop has played to its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;
    internal int[] TimelineParts { get; }

    internal TrackEntry(RigData rig, RigClip clip, bool loop)
    {
        Animation = clip;
        Loop = loop;
        TimelineParts = new int[clip.Timelines.Count];
        for (int i = 0; i < TimelineParts.Length; i++) TimelineParts[i] = rig.PartIndex(clip.Timelines[i].Part);
    }

    /// <summary>Where in the clip the entry stands now.</summary>
    public float ClipTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0) return 0;
            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    public override string ToString() => Name;
}
