using System.Collections;
using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>One binary GET running off the main thread. The main thread polls it once a frame: bytes so far, the
/// expected length, and once <see cref="IsDone"/> the body or the error. <see cref="Abort"/> ends it without a result.</summary>
public sealed class HttpDownload
{
    readonly CancellationTokenSource _cts;
    long _received;
    long _expected = -1;
    volatile bool _done;

    internal HttpDownload(string url, CancellationToken life)
    {
        Url = url;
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
    /// <summary>Unscaled seconds spent in <see cref="Wait"/>.</summary>
    public float Elapsed { get; private set; }

    /// <summary>A routine body: steps once a frame, calling eachFrame first, until the request ends, or until no byte
    /// has come for stallSeconds, when it aborts the request and sets <see cref="Stalled"/>.</summary>
    public IEnumerator Wait(float stallSeconds, Action<HttpDownload>? eachFrame = null)
    {
        long seen = 0;
        float stall = 0;
        while (!IsDone)
        {
            eachFrame?.Invoke(this);
            long got = Received;
            if (got != seen) { seen = got; stall = 0; }
            yield return null;
            stall += Time.unscaledDeltaTime;
            Elapsed += Time.unscaledDeltaTime;
            if (stall > stallSeconds)
            {
                Stalled = true;
                Abort();
                yield break;
            }
        }
    }

    /// <summary>Why the request gave no body, for the log.</summary>
    public string Why(float stallSeconds) => Stalled ? "no data for " + stallSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s" : Error ?? "";

    /// <summary>The body of a request that ended well within its stall limit; null otherwise.</summary>
    public byte[]? Body => Stalled ? null : Data;

    public void Abort()
    {
        try { _cts.Cancel(); } catch (ObjectDisposedException) { }
    }
}
