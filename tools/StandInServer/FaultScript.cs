/*
 * Queues scripted faults by key and plays them out in the request pipeline. Enqueue and
 * EnqueueForHost fill the queues, and Apply, which the server runs after recording a request and
 * before the endpoints, takes at most one fault per request through TryTake. A fault's Delay comes
 * first whatever else it asks for; after that the first matching kind decides the answer, in the
 * order of the checks in Apply. TryParse only reads command-line text into a list, and its caller
 * does the queueing.
 */
using System.Collections.Concurrent;

namespace Klondike.StandIn;

/// <summary>Faults queued per path, or per host name and path (one server named as "127.0.0.1" and as "localhost"
/// plays two hosts); each request takes the next fault of its host first, then of its path, and with none left it is
/// served normally.</summary>
public sealed class FaultScript
{
    /// <summary>
    /// A key is either the path alone or host, space, path. Matching is ordinal, so a fault on "/A"
    /// does not touch "/a".
    /// </summary>
    readonly ConcurrentDictionary<string, ConcurrentQueue<Fault>> _queues = new(StringComparer.Ordinal);

    public void Enqueue(string path, params Fault[] faults) => Add(path, faults);

    public void EnqueueForHost(string host, string path, params Fault[] faults) => Add(host + " " + path, faults);

    void Add(string key, Fault[] faults)
    {
        // Later calls for the same key append to the existing queue, so faults play in the order
        // they were added.
        var q = _queues.GetOrAdd(key, _ => new ConcurrentQueue<Fault>());
        foreach (var f in faults) q.Enqueue(f);
    }

    public bool TryTake(string path, out Fault fault) => TryTake(null, path, out fault);

    public bool TryTake(string? host, string path, out Fault fault)
    {
        fault = null!;
        // An empty host queue falls through to the path queue. A fault is dequeued as it is found,
        // so two simultaneous requests cannot both get it.
        if (host != null && _queues.TryGetValue(host + " " + path, out var hq) && hq.TryDequeue(out fault!)) return true;
        return _queues.TryGetValue(path, out var q) && q.TryDequeue(out fault!);
    }

    public void Clear() => _queues.Clear();

    /// <summary>Faults written as on the command line, "PATH=FAULT,FAULT,...", queued in that order; false (with
    /// why) when any part does not read, and then nothing is queued.</summary>
    public static bool TryParse(string arg, out string path, out List<Fault> faults, out string? error)
    {
        faults = new List<Fault>();
        int eq = arg.IndexOf('=', StringComparison.Ordinal);
        // "/a=hang" has eq 2 and gives "/a". With no "=" or a leading one the path stays empty,
        // which the next check refuses.
        path = eq > 0 ? arg[..eq] : "";
        if (!path.StartsWith('/') || eq == arg.Length - 1)
        {
            error = "a fault is PATH=FAULT[,FAULT...], the path starting with /: " + arg;
            return false;
        }
        foreach (var one in arg[(eq + 1)..].Split(','))
        {
            // "hangx2,503" gives three faults: two hangs, then a 503. An empty piece, as in
            // "hang,,503", fails to parse.
            var some = Fault.Parse(one.Trim(), out error);
            // The out list may already hold the faults before the bad part, so callers must look
            // at the result first.
            if (some == null) return false;
            faults.AddRange(some);
        }
        error = null;
        return true;
    }

    /// <summary>Runs before the endpoints: records nothing itself, only misbehaves.</summary>
    internal async Task Apply(HttpContext ctx, Func<Task> next)
    {
        // Host.Host carries no port, so EnqueueForHost must be given the bare name.
        if (!TryTake(ctx.Request.Host.Host, ctx.Request.Path.Value ?? "", out var f))
        {
            await next();
            return;
        }
        if (f.Delay > TimeSpan.Zero) await Task.Delay(f.Delay, ctx.RequestAborted);
        if (f.CutHalf)
        {
            await CutAnswer(ctx, next);
            return;
        }
        if (f.AnswerDelay > TimeSpan.Zero)
        {
            // The endpoint writes into memory while its work is done at once; only the bytes wait.
            // The finally puts the real stream back even when the endpoint throws.
            var wire = ctx.Response.Body;
            using var held = new MemoryStream();
            ctx.Response.Body = held;
            try { await next(); }
            finally { ctx.Response.Body = wire; }
            await Task.Delay(f.AnswerDelay, ctx.RequestAborted);
            // Without the rewind the copy would start at the end and send nothing.
            held.Position = 0;
            await held.CopyToAsync(wire, ctx.RequestAborted);
            return;
        }
        if (f.Hang)
        {
            // This ends only by cancellation, when the request is aborted.
            await Task.Delay(Timeout.Infinite, ctx.RequestAborted);
            return;
        }
        if (f.Bytes != null)
        {
            ctx.Response.StatusCode = f.Status ?? 200;
            ctx.Response.ContentType = "application/octet-stream";
            ctx.Response.ContentLength = f.Bytes.Length;
            if (f.BytesPerSecond > 0)
            {
                // Ten bytes at 4 a second go out as 4, 4 and 2, with a second's pause after each.
                // The flush pushes each piece out instead of leaving it buffered.
                for (int at = 0; at < f.Bytes.Length; at += f.BytesPerSecond)
                {
                    await ctx.Response.Body.WriteAsync(f.Bytes.AsMemory(at, Math.Min(f.BytesPerSecond, f.Bytes.Length - at)), ctx.RequestAborted);
                    await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
                    await Task.Delay(TimeSpan.FromSeconds(1), ctx.RequestAborted);
                }
                return;
            }
            // For ten bytes, CutAfter -1 or 20 sends all ten and ends normally; 4 sends four and
            // aborts.
            int n = f.CutAfter < 0 ? f.Bytes.Length : Math.Min(f.CutAfter, f.Bytes.Length);
            await ctx.Response.Body.WriteAsync(f.Bytes.AsMemory(0, n), ctx.RequestAborted);
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
            if (n < f.Bytes.Length) ctx.Abort();
            return;
        }
        // A fault with nothing but a delay ends here with the normal answer.
        if (f.Status == null && f.Body == null)
        {
            await next();
            return;
        }
        ctx.Response.StatusCode = f.Status ?? 200;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        // Without a body, status 503 sends "scripted 503".
        await ctx.Response.WriteAsync(f.Body ?? "scripted " + ctx.Response.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture), ctx.RequestAborted);
    }

    /// <summary>Lets the endpoint answer into memory, then announces the whole length, sends half and drops the connection.</summary>
    static async Task CutAnswer(HttpContext ctx, Func<Task> next)
    {
        var real = ctx.Response.Body;
        using var buffer = new MemoryStream();
        ctx.Response.Body = buffer;
        try { await next(); }
        finally { ctx.Response.Body = real; }
        var bytes = buffer.ToArray();
        ctx.Response.ContentLength = bytes.Length;
        // The length must be set before this first real write, which sends the headers. Half is
        // rounded down: 9 announced bytes send 4.
        await real.WriteAsync(bytes.AsMemory(0, bytes.Length / 2), ctx.RequestAborted);
        await real.FlushAsync(ctx.RequestAborted);
        ctx.Abort();
    }
}
