namespace Klondike.StandIn;

/// <summary>One scripted misbehaviour for the next request to a path: a delay, then either the normal answer
/// (no status and no body), a status with a short text, a given body, or no answer at all.</summary>
public sealed record Fault(int? Status = null, string? Body = null, TimeSpan Delay = default, bool Hang = false)
{
    public static Fault Code(int status) => new(status);
    public static Fault Reply(string body, int status = 200) => new(status, body);
    public static Fault Slow(TimeSpan delay) => new(Delay: delay);
    public static Fault Garbage { get; } = new(200, "\u0001\u00ff<html>garbage, not JSON");
    public static Fault NeverAnswer { get; } = new(Hang: true);
}
