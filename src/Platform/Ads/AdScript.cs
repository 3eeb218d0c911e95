namespace Klondike.Platform;

/// <summary>How a stand-in answers one kind of request: after a delay (seconds of real time), with a fill or a failure,
/// or never. The defaults are those of a healthy network.</summary>
public sealed class AdScript
{
    public float Delay { get; set; } = 1f;
    public bool Fill { get; set; } = true;
    /// <summary>The error code of a failed answer.</summary>
    public int ErrorCode { get; set; } = 509;
    /// <summary>The request is kept and never answered.</summary>
    public bool NeverAnswer { get; set; }
}
