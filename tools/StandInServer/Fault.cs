namespace Klondike.StandIn;

/// <summary>One scripted misbehaviour for the next request to a path: a delay, then either the normal answer
/// (no status and no body), a status with a short text, a given body, a binary body cut off after some bytes
/// (the connection then drops), a binary body sent a few bytes a second, or no answer at all. A late answer is the
/// normal one, held back after the server has done its work (a slow network on the way back).</summary>
public sealed record Fault(int? Status = null, string? Body = null, TimeSpan Delay = default, bool Hang = false, byte[]? Bytes = null, int CutAfter = -1,
    int BytesPerSecond = 0, TimeSpan AnswerDelay = default)
{
    /// <summary>Announces the whole length and sends the bytes at this speed: data keeps coming, just too slowly.</summary>
    public static Fault Trickle(byte[] bytes, int bytesPerSecond) => new(200, Bytes: bytes, BytesPerSecond: bytesPerSecond);
    /// <summary>Announces the whole length of the bytes, sends only the first ones, then drops the connection.</summary>
    public static Fault Cut(byte[] bytes, int sendBytes) => new(200, Bytes: bytes, CutAfter: sendBytes);
    public static Fault Code(int status) => new(status);
    public static Fault Reply(string body, int status = 200) => new(status, body);
    public static Fault Slow(TimeSpan delay) => new(Delay: delay);
    public static Fault LateAnswer(TimeSpan delay) => new(AnswerDelay: delay);
    public static Fault Garbage { get; } = new(200, "\u0001\u00ff<html>garbage, not JSON");
    public static Fault NeverAnswer { get; } = new(Hang: true);
}
