namespace Klondike.StandIn;

/// <summary>One scripted misbehaviour for the next request to a path: a delay, then either the normal answer
/// (no status and no body), a status with a short text, a given body, a binary body cut off after some bytes
/// (the connection then drops), a binary body sent a few bytes a second, the normal answer cut off halfway, or no
/// answer at all. A late answer is the normal one, held back after the server has done its work (a slow network on
/// the way back).</summary>
public sealed record Fault(int? Status = null, string? Body = null, TimeSpan Delay = default, bool Hang = false, byte[]? Bytes = null, int CutAfter = -1,
    int BytesPerSecond = 0, TimeSpan AnswerDelay = default, bool CutHalf = false)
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
    /// <summary>The endpoint's own answer, its whole length announced, of which only the first half is sent.</summary>
    public static Fault CutNormal { get; } = new(CutHalf: true);

    public const string Help = "CODE (an HTTP status), garbage, hang, cut (the normal answer cut off halfway), slow:MS (the normal answer after MS ms); each may end in xN (N requests in a row)";

    /// <summary>One fault of a command-line list, repeated when it ends in "xN"; null (with why) for anything else.</summary>
    public static List<Fault>? Parse(string text, out string? error)
    {
        error = null;
        int times = 1;
        int x = text.LastIndexOf('x');
        if (x > 0 && int.TryParse(text.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 10_000)
        {
            times = n;
            text = text[..x];
        }
        Fault? f = text switch
        {
            "garbage" => Garbage,
            "hang" => NeverAnswer,
            "cut" => CutNormal,
            _ when text.StartsWith("slow:", StringComparison.Ordinal) && int.TryParse(text.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ms) => Slow(TimeSpan.FromMilliseconds(ms)),
            _ when int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code) && code is >= 100 and <= 599 => Code(code),
            _ => null,
        };
        if (f == null) { error = "not a fault: " + text + " (" + Help + ")"; return null; }
        return Enumerable.Repeat(f, times).ToList();
    }
}
