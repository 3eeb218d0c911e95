using System.Net.Http.Headers;
using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The one road to the maker's servers: JSON POST, GET and multipart upload to a list of equivalent URLs,
/// tried in order until one answers without error. Work runs off the main thread; every outcome comes back through
/// the world's dispatcher, once per request.</summary>
public sealed partial class HttpUtil : Component
{
    /// <summary>Replies larger than this are refused rather than held in memory.</summary>
    public const int MaxReplyBytes = 4 << 20;

    /// <summary>The running world's instance, and whether it said it is offline.</summary>
    sealed class Slot
    {
        public HttpUtil? made;
        public bool offlineLogged;
    }

    static Slot S => World.Current.Own<Slot>();

    readonly CancellationTokenSource _life = new();
    HttpClient? _client;

    /// <summary>The only instance, on a persistent node "HttpUtil" of the running world.</summary>
    public static HttpUtil Instance
    {
        get
        {
            var s = S;
            var i = s.made;
            if (i != null && !i.IsDestroyed) return i;
            return s.made = ObjectUtil.CreateWithComponent<HttpUtil>("HttpUtil");
        }
    }

    const string NoServer = "no server set";

    /// <summary>Without a server setting the game sends nothing to any host, whatever a stored list names (a bundle
    /// list or a promotion kept from an online run): said once a run.</summary>
    static bool Offline(string url)
    {
        if (ServerSettings.Configured) return false;
        var s = S;
        if (!s.offlineLogged)
        {
            s.offlineLogged = true;
            var host = Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.Host : url;
            Log.Info("no server set; nothing is sent (a stored address names " + host + ")");
        }
        return true;
    }

    /// <summary>The pinned server keys in force (from the settings).</summary>
    public static string[] PUB_KEYS => ServerSettings.PinnedKeys.ToArray();

    HttpClient Client => _client ??= MakeClient();

    public void postData(IReadOnlyList<string> urls, string? body, HttpCallback? success, HttpCallback? fail)
    {
        var bytes = Encoding.UTF8.GetBytes(body ?? "");
        Send(urls, HttpMethod.Post, () => Content(bytes, "application/json; charset=utf-8"), success, fail, null);
    }

    /// <summary>A GET: unlike a POST, every URL that fails is reported to fail (code 0, no text; the reason goes to
    /// the log) before the next one is tried.</summary>
    public void get(IReadOnlyList<string> urls, HttpCallback? callback, HttpCallback? fail) =>
        Send(urls, HttpMethod.Get, null, callback, fail, null, failEach: true);

    /// <summary>A binary GET of one URL (https only, the same certificate check), polled by the caller. The body is
    /// refused beyond maxBytes; a body shorter than its announced length is an error, never a result.</summary>
    public HttpDownload download(string url, long maxBytes)
    {
        var d = new HttpDownload(url, _life.Token, maxBytes);
        if (Offline(url)) { d.Finish(0, null, null, NoServer); return d; }
        HttpClient client;
        try { client = Client; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            Log.Error("network client could not be set up: " + e.Message);
            d.Finish(0, null, null, e.Message);
            return d;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            d.Finish(0, null, null, "not an https URL: " + url);
            return d;
        }
        _ = Task.Run(() => Fetch(client, uri, d, maxBytes), CancellationToken.None);
        return d;
    }

    static async Task Fetch(HttpClient client, Uri uri, HttpDownload d, long maxBytes)
    {
        using var req = new HttpRequestMessage(HttpMethod.Get, uri);
        try
        {
            using var resp = await client.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, d.Token).ConfigureAwait(false);
            long code = (long)resp.StatusCode;
            var type = resp.Content.Headers.ContentType?.MediaType;
            if (!resp.IsSuccessStatusCode) { d.Finish(code, type, null, "HTTP " + code.ToString(System.Globalization.CultureInfo.InvariantCulture)); return; }
            long expected = resp.Content.Headers.ContentLength ?? -1;
            if (expected > maxBytes) { d.Finish(code, type, null, "body too large: " + expected.ToString(System.Globalization.CultureInfo.InvariantCulture)); return; }
            d.SetExpected(expected);
            using var body = await resp.Content.ReadAsStreamAsync(d.Token).ConfigureAwait(false);
            using var ms = new MemoryStream(expected > 0 ? (int)expected : 0);
            var buf = new byte[16 * 1024];
            int n;
            while ((n = await body.ReadAsync(buf, d.Token).ConfigureAwait(false)) > 0)
            {
                if (ms.Length + n > maxBytes) { d.Finish(code, type, null, "body too large"); return; }
                ms.Write(buf, 0, n);
                d.AddReceived(n);
            }
            if (expected >= 0 && ms.Length != expected) { d.Finish(code, type, null, "body cut short"); return; }
            d.Finish(code, type, ms.ToArray(), null);
        }
        catch (OperationCanceledException) { d.Finish(0, null, null, "aborted"); }
        catch (Exception e)
        {
            var refused = req.Options.TryGetValue(RefusalKey, out var why) ? why : null;
            d.Finish(0, null, null, refused != null ? "server certificate refused: " + refused : Describe(e));
        }
    }

    /// <summary>Sends the text gzipped as the file field "uploadfile"; the callback hears every attempt (code, "").
    /// Failed attempts are logged.</summary>
    public void uploadFile(IReadOnlyList<string> urls, string data, string fileName, HttpCallback? callback) =>
        Upload(urls, data, fileName, null, null, callback);

    /// <summary>The same upload for a caller that needs the outcome: success with the reply's text, or fail once
    /// when every URL failed.</summary>
    internal void uploadFile(IReadOnlyList<string> urls, string data, string fileName, HttpCallback? success, HttpCallback? fail) =>
        Upload(urls, data, fileName, success, fail, null);

    void Upload(IReadOnlyList<string> urls, string data, string fileName, HttpCallback? success, HttpCallback? fail, HttpCallback? eachAttempt)
    {
        var form = new MultipartBody(MultipartBody.NewBoundary(World.Random));
        form.Add("uploadfile", "application/octet-stream", NetworkSecurity.GzipText(data), fileName);
        var bytes = form.ToBytes();
        var type = form.ContentType;
        Send(urls, HttpMethod.Post, () => Content(bytes, type), success, fail, eachAttempt, logFailures: true);
    }

    /// <summary>A multipart POST (the feedback sender); the outcome reaches the callbacks when the caller wants it.</summary>
    internal void SendForm(IReadOnlyList<string> urls, MultipartBody form, HttpCallback? success = null, HttpCallback? fail = null)
    {
        var bytes = form.ToBytes();
        var type = form.ContentType;
        Send(urls, HttpMethod.Post, () => Content(bytes, type), success, fail, null);
    }

    static ByteArrayContent Content(byte[] bytes, string type)
    {
        var c = new ByteArrayContent(bytes);
        c.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        return c;
    }

    readonly record struct Attempt(long Code, string Text, bool Ok);

    void Send(IReadOnlyList<string> urls, HttpMethod method, Func<HttpContent>? content,
        HttpCallback? success, HttpCallback? fail, HttpCallback? eachAttempt, bool logFailures = false, bool failEach = false)
    {
        var list = urls.ToArray();
        var dispatcher = World.Dispatcher;
        var life = _life.Token;
        var seconds = ServerSettings.TimeoutSeconds;
        var timeout = TimeSpan.FromSeconds(seconds > 0 && seconds <= ServerConfigFile.MaxTimeoutSeconds ? seconds : ServerSettings.DefaultTimeoutSeconds);
        void OnMain(Action a) => dispatcher.Post(() => { if (!life.IsCancellationRequested) a(); });
        if (list.Length > 0 && Offline(list[0]))
        {
            OnMain(() => fail?.Invoke(0, NoServer));
            return;
        }

        HttpClient client;
        try { client = Client; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            // a missing or broken CA file: this request fails like any other, and the next one tries again
            Log.Error("network client could not be set up: " + e.Message);
            var why = failEach ? "" : e.Message;
            OnMain(() => fail?.Invoke(0, why));
            return;
        }

        _ = Task.Run(async () =>
        {
            var last = new Attempt(0, "no URL to try", false);
            foreach (var url in list)
            {
                last = await TryOnce(client, method, url, content, timeout, life).ConfigureAwait(false);
                if (life.IsCancellationRequested) return;
                if (eachAttempt != null) { var code = last.Code; OnMain(() => eachAttempt(code, "")); }
                if (last.Ok) break;
                if (logFailures) { var text = url + ": " + last.Text; OnMain(() => Log.Warn("upload failed: " + text)); }
                if (failEach)
                {
                    var text = url + ": " + last.Text;
                    OnMain(() => { Log.Warn("GET failed: " + text); fail?.Invoke(0, ""); });
                }
            }
            // an empty list still answers once, so a caller never waits for nothing
            if (failEach && !last.Ok && list.Length > 0) return;
            var outcome = last;
            OnMain(() => (outcome.Ok ? success : fail)?.Invoke(outcome.Code, outcome.Text));
        }, CancellationToken.None);
    }

    static async Task<Attempt> TryOnce(HttpClient client, HttpMethod method, string url, Func<HttpContent>? content,
        TimeSpan timeout, CancellationToken life)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(life);
        cts.CancelAfter(timeout);
        HttpRequestMessage? req = null;
        // the certificate check is what makes a server the maker's: plain http would skip it
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return new Attempt(0, "not an https URL: " + url, false);
        try
        {
            req = new HttpRequestMessage(method, uri) { Content = content?.Invoke() };
            using var resp = await client.SendAsync(req, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var body = await resp.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            long code = (long)resp.StatusCode;
            return resp.IsSuccessStatusCode ? new Attempt(code, body, true) : new Attempt(code, "HTTP " + code.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
        }
        catch (OperationCanceledException) when (!life.IsCancellationRequested)
        {
            return new Attempt(0, "timed out after " + timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            var refused = req != null && req.Options.TryGetValue(RefusalKey, out var why) ? why : null;
            return new Attempt(0, refused != null ? "server certificate refused: " + refused : Describe(e), false);
        }
        catch (OperationCanceledException)
        {
            return new Attempt(0, "cancelled", false);
        }
        finally
        {
            req?.Dispose();
        }
    }

    static string Describe(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException) text += " (" + inner.Message + ")";
        return text;
    }

    protected override void OnDestroy()
    {
        _life.Cancel();
        _client?.Dispose();
        _client = null;
    }
}
