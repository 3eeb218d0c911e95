using System.Collections;
using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>One binary GET running off the main thread. The main thread polls it once a frame: bytes so far, the
/// expected length, and once <see cref="IsDone"/> the body or the error. <see cref="Abort"/> ends it without a result.
/// Its limits run on the wall clock, never on frame time, which a headless run spends far faster.</summary>
public sealed class HttpDownload
{
    /// <summary>The slowest a download may be on average: its deadline is the request time-out plus its size at this speed.</summary>
    public const double FloorBytesPerSecond = 8 * 1024;

    readonly CancellationTokenSource _cts;
    readonly long _maxBytes;
    long _received;
    long _expected = -1;
    volatile bool _done;

    internal HttpDownload(string url, CancellationToken life, long maxBytes)
    {
        Url = url;
        _maxBytes = maxBytes;
        _cts = CancellationTokenSource.CreateLinkedTokenSource(life);
    }

    public string Url { get; }
    public long Received => Interlocked.Read(ref _received);
    /// <summary>The announced length, or -1 when the server named none.</summary>
    public long Expected => Interlocked.Read(ref _expected);
    public bool IsDone => _done;
    /// <summary>The whole body when the request ended with a success status and the announced length; else null.</summary>
    public byte[]? Data { get; private set; }
    public string? Error { get; private set; }
    public long Code { get; private set; }
    public string? ContentType { get; private set; }

    internal CancellationToken Token => _cts.Token;
    internal void AddReceived(int n) => Interlocked.Add(ref _received, n);
    internal void SetExpected(long n) => Interlocked.Exchange(ref _expected, n);

    internal void Finish(long code, string? type, byte[]? data, string? error)
    {
        Code = code;
        ContentType = type;
        Data = data;
        Error = error;
        _done = true;
    }

    /// <summary>Set when <see cref="Wait"/> gave up because no byte came for too long.</summary>
    public bool Stalled { get; private set; }
    /// <summary>Set when <see cref="Wait"/> gave up at the deadline, bytes coming or not.</summary>
    public bool Overdue { get; private set; }
    /// <summary>Wall-clock seconds spent in <see cref="Wait"/>.</summary>
    public float Elapsed { get; private set; }
    double _deadline;

    /// <summary>Seconds a download of this many bytes may take in all.</summary>
    public static double DeadlineFor(long bytes) =>
        Math.Clamp(ServerSettings.TimeoutSeconds, 0.1, ServerConfigFile.MaxTimeoutSeconds) + Math.Max(0, bytes) / FloorBytesPerSecond;

    /// <summary>A routine body: steps once a frame, calling eachFrame first, until the request ends; or until no byte
    /// has come for stallSeconds (<see cref="Stalled"/>), or its deadline has passed (<see cref="Overdue"/>), when it
    /// aborts the request. The deadline is sized from the listed bytes, else from the announced length, else from the
    /// largest body allowed.</summary>
    public IEnumerator Wait(float stallSeconds, long listedBytes = 0, Action<HttpDownload>? eachFrame = null)
    {
        var wall = World.Current.WallSeconds;
        double start = wall();
        long seen = 0;
        double lastByte = 0;
        while (!IsDone)
        {
            eachFrame?.Invoke(this);
            long got = Received;
            double now = wall() - start;
            if (got != seen) { seen = got; lastByte = now; }
            long size = listedBytes > 0 ? listedBytes : Expected > 0 ? Expected : _maxBytes;
            _deadline = DeadlineFor(size);
            Elapsed = (float)now;
            if (now - lastByte > stallSeconds) Stalled = true;
            else if (now > _deadline) Overdue = true;
            if (Stalled || Overdue)
            {
                Abort();
                yield break;
            }
            yield return null;
        }
        Elapsed = (float)(wall() - start);
    }

    /// <summary>Why the request gave no body, for the log.</summary>
    public string Why(float stallSeconds) =>
        Stalled ? "no data for " + stallSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s"
        : Overdue ? "not done within " + _deadline.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s ("
            + Received.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes came)"
        : Error ?? "";

    /// <summary>The body of a request that ended within its limits; null otherwise.</summary>
    public byte[]? Body => Stalled || Overdue ? null : Data;

    public void Abort()
    {
        try { _cts.Cancel(); } catch (ObjectDisposedException) { }
    }
}
