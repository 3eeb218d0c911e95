/*
 * Drives the game's HTTP client against a local HTTPS server and checks what its callbacks hear. A
 * test starts the server, then a TestWorld, and UseInGame points the static ServerSettings at that
 * server before a request goes out. Callbacks have not run when a post returns, so a test awaits
 * with the world in hand until Outcomes fills, then compares it with the requests the server
 * recorded. The using declarations dispose in reverse order, so the world ends before the server
 * it talks to.
 */
using System.Text;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>
/// xunit runs the classes of one collection one after another. These tests write static
/// ServerSettings, so a parallel class doing the same would change hosts, pins or timeouts under a
/// running request.
/// </summary>
[Collection("World")]
public class HttpClientTests
{
    /// <summary>
    /// Keeps successes and failures in separate lists in the order they arrive, so a test can tell
    /// one outcome from a duplicate and see both kinds for one request.
    /// </summary>
    sealed class Outcomes
    {
        public readonly List<(long Code, string Text)> Ok = new(), Failed = new();
        public int Count => Ok.Count + Failed.Count;
        public void Post(IEnumerable<string> urls, string? body) =>
            new HttpUrlRequest(urls).Post(body, (c, t) => Ok.Add((c, t)), (c, t) => Failed.Add((c, t)));
        /// <summary>
        /// Any method but "GET" becomes a POST with an empty JSON object; a GET carries no body.
        /// </summary>
        public void Send(string method, IEnumerable<string> urls)
        {
            if (method == "GET") new HttpUrlRequest(urls).Get((c, t) => Ok.Add((c, t)), (c, t) => Failed.Add((c, t)));
            else Post(urls, "{}");
        }
    }

    /// <summary>A POST reports only its outcome; a GET also reports each URL that failed, with code 0 and no text.</summary>
    [Theory]
    [InlineData("POST", 0)]
    [InlineData("GET", 1)]
    public void A_500_then_a_200_gives_one_success_with_the_second_body(string method, int failures)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        // Two host copies give the URL list a second entry to fall back on. The queued faults are
        // used in order: 500 for the first request, 200 for the next.
        s.UseInGame(hostCopies: 2);
        s.Faults.Enqueue("/appconfig", Fault.Code(500), Fault.Reply("{\"second\":true}"));
        var o = new Outcomes();
        o.Send(method, ServerSettings.Urls("/appconfig"));
        Assert.True(StandIn.Await(t, () => o.Ok.Count > 0));
        // Keeps running after the first success, so a second callback or a third request would
        // show up before the counts are checked.
        StandIn.Linger(t, 0.3);
        Assert.Equal((200L, "{\"second\":true}"), Assert.Single(o.Ok));
        // For a GET this is one (0, "") entry, so the 500 itself does not reach the callback as a
        // code; for a POST it is an empty sequence.
        Assert.Equal(Enumerable.Repeat((0L, ""), failures), o.Failed);
        Assert.Equal(new[] { 500, 200 }, s.Requests("/appconfig").Select(r => r.Status));
    }

    [Theory]
    [InlineData("POST", 1)]
    [InlineData("GET", 2)]
    public void Two_unreachable_urls_give_one_failure_a_url_for_a_get(string method, int failures)
    {
        using var t = new TestWorld();
        // servers are set, so the client walks the list; both hosts are down
        var urls = new[] { StandIn.UnreachableUrl("/appconfig"), StandIn.UnreachableUrl("/appconfig") };
        // Each host is its URL without the ten characters of "/appconfig", so the settings and the
        // list passed to the client name the same hosts.
        ServerSettings.Hosts = urls.Select(u => u[..^"/appconfig".Length]).ToList();
        var o = new Outcomes();
        o.Send(method, urls);
        // Waits for the exact count, 1 for a POST and 2 for a GET; the linger after it would
        // reveal a surplus callback.
        Assert.True(StandIn.Await(t, () => o.Count == failures));
        StandIn.Linger(t, 0.3);
        Assert.Equal(failures, o.Failed.Count);
        Assert.Empty(o.Ok);
        Assert.All(o.Failed, f => Assert.Equal(0, f.Code));
        // a POST says why; a GET's reason is in the log, once a URL
        if (method == "POST") Assert.False(string.IsNullOrEmpty(o.Failed[0].Text));
        else Assert.Equal(2, t.Logs.Count(l => l.Contains("GET failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_https_urls_are_tried()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        // The same host and port as the running server, with only the scheme changed, so the
        // scheme is what rules this URL out.
        var plain = "http://" + s.BaseUrl["https://".Length..] + "/appconfig";
        var o = new Outcomes();
        // One http URL, one text that is no URL and one ftp URL: the whole list is refused with a
        // single failure.
        o.Post(new[] { plain, "not a url", StandIn.UnreachableUrl("/appconfig").Replace("https", "ftp", StringComparison.Ordinal) }, "{}");
        Assert.True(StandIn.Await(t, () => o.Count > 0));
        Assert.Contains("not an https URL", Assert.Single(o.Failed).Text, StringComparison.Ordinal);
        Assert.Empty(s.Requests("/appconfig"));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_failure()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        // The server holds the request open, so this half-second limit is what ends it. No status
        // ever arrives, hence code 0 below.
        s.UseInGame(timeoutSeconds: 0.5);
        s.Faults.Enqueue("/sync/x", Fault.NeverAnswer);
        var o = new Outcomes();
        o.Post(ServerSettings.Urls("/sync/x"), "{}");
        Assert.True(StandIn.Await(t, () => o.Count > 0));
        var f = Assert.Single(o.Failed);
        Assert.Equal(0, f.Code);
        Assert.Contains("timed out", f.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "{}")]
    [InlineData("", "{}")]
    [InlineData("{\"Questions\":\"Ünïcode ✓ 漢字\"}", "{\"Questions\":\"Ünïcode ✓ 漢字\"}")]
    public void Bodies_go_out_as_utf8_and_an_empty_body_as_an_empty_object(string? body, string received)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        var o = new Outcomes();
        o.Post(ServerSettings.Urls("/appconfig"), body);
        Assert.True(StandIn.Await(t, () => o.Count > 0));
        var r = Assert.Single(s.Requests("/appconfig"));
        // Compares raw bytes, as decoding first could hide a wrong encoding. Null and "" must both
        // arrive as the two bytes of "{}".
        Assert.Equal(Encoding.UTF8.GetBytes(received), r.Body);
        Assert.StartsWith("application/json", r.ContentType, StringComparison.Ordinal);
    }

    /// <summary>
    /// Selects what the test puts in PinnedKeys: one of two forms taken from the server, a value
    /// that matches neither, or an empty list.
    /// </summary>
    public enum Pin { Served, ServedKey, Other, None }

    [Theory]
    [InlineData(false, Pin.Served, true, true)]    // trusted chain and the pinned key's SHA-256
    [InlineData(false, Pin.ServedKey, true, true)] // the same key pinned as its own hexadecimal text
    [InlineData(false, Pin.None, true, true)]      // no pin set: the chain check alone
    [InlineData(false, Pin.Other, true, false)]    // a valid chain with another key than the pinned one
    [InlineData(true, Pin.Served, true, false)]    // the pinned key under a chain nobody trusts
    [InlineData(false, Pin.Served, false, false)]  // our CA not given: the system store does not know it
    public void A_server_is_accepted_only_with_a_trusted_chain_and_the_pinned_key(bool stranger, Pin pin, bool trustCa, bool accepted)
    {
        using var s = StandIn.Start(strangerCertificate: stranger);
        using var t = new TestWorld();
        s.UseInGame();
        // The accepted rows use lower case, and one adds a space and a newline, so pin matching
        // has to ignore case and surrounding whitespace. Sixty-four A's have the length of a
        // SHA-256 in hexadecimal, so that row fails on the value and not on its form.
        ServerSettings.PinnedKeys = pin switch
        {
            Pin.Served => new List<string> { s.Server.Pin.ToLower(System.Globalization.CultureInfo.InvariantCulture) },
            Pin.ServedKey => new List<string> { " " + s.Server.PinKey.ToLower(System.Globalization.CultureInfo.InvariantCulture) + "\n" },
            Pin.Other => new List<string> { new string('A', 64) },
            _ => new List<string>(),
        };
        // Comes after UseInGame and before the post, so the request is made without the test CA.
        if (!trustCa) ServerSettings.TrustedCaFile = null;
        var o = new Outcomes();
        o.Post(ServerSettings.Urls("/appconfig"), "{}");
        Assert.True(StandIn.Await(t, () => o.Count > 0));
        Assert.Equal(accepted, o.Ok.Count == 1);
        if (!accepted)
        {
            Assert.Contains("certificate refused", Assert.Single(o.Failed).Text, StringComparison.Ordinal);
            // refused during the handshake: the request never reached the endpoint
            Assert.Empty(s.Requests("/appconfig"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_broken_ca_file_fails_the_request_with_a_log_line(bool exists)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        var ca = Path.Combine(t.DataDir, "ca.pem");
        // The missing case leaves the path uncreated; the broken one has the PEM markers with no
        // certificate between them. Both must end in the same failure.
        if (exists) File.WriteAllText(ca, "-----BEGIN CERTIFICATE-----\nbroken\n-----END CERTIFICATE-----\n");
        ServerSettings.TrustedCaFile = ca;
        var o = new Outcomes();
        o.Post(ServerSettings.Urls("/appconfig"), "{}");
        Assert.Equal(0, o.Count); // never inside the caller
        Assert.True(StandIn.Await(t, () => o.Count > 0));
        Assert.Equal(0, Assert.Single(o.Failed).Code);
        Assert.Contains(t.Logs, l => l.Contains("network client could not be set up", StringComparison.Ordinal));
        Assert.Empty(s.Requests("/appconfig"));
    }

    [Fact]
    public void An_upload_is_gzipped_and_its_callback_hears_every_attempt()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame(hostCopies: 2);
        s.Faults.Enqueue("/feedback", Fault.Code(500));
        var codes = new List<long>();
        var report = "crash at frame 12: NullReference ✗";
        // Unlike a POST through HttpUrlRequest, the upload calls back once an attempt with the
        // real status, so the failed first host is heard as 500 before the 200.
        HttpUtil.Instance.uploadFile(ServerSettings.Urls("/feedback"), report, "crash_file.log.gz", (c, _) => codes.Add(c));
        Assert.True(StandIn.Await(t, () => codes.Count == 2));
        Assert.Equal(new long[] { 500, 200 }, codes);
        // Only the accepted attempt is stored. Its attachment is unzipped and read as UTF-8, and
        // the ✗ in the report would expose a lossy encoding.
        var file = Assert.Single(Assert.Single(s.Store.Feedback()).Attachments);
        Assert.Equal(("uploadfile", "crash_file.log.gz"), (file.Field, file.FileName));
        using var gz = new System.IO.Compression.GZipStream(new MemoryStream(file.Content), System.IO.Compression.CompressionMode.Decompress);
        Assert.Equal(report, new StreamReader(gz, Encoding.UTF8).ReadToEnd());
        Assert.Contains(t.Logs, l => l.Contains("upload failed", StringComparison.Ordinal) && l.Contains("HTTP 500", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reply_after_the_world_is_gone_reaches_nobody()
    {
        using var s = StandIn.Start();
        s.Faults.Enqueue("/appconfig", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        var o = new Outcomes();
        // The server is declared outside this block and outlives the first world, so its reply,
        // delayed by 300 ms, is still due when that world is disposed.
        using (var t = new TestWorld())
        {
            s.UseInGame();
            o.Post(ServerSettings.Urls("/appconfig"), "{}");
            t.Step();
        }
        using var t2 = new TestWorld();
        // 0.8 seconds outlasts the 0.3 second delay, so a late callback or an exception it caused
        // would be seen in the second world.
        StandIn.Linger(t2, 0.8);
        Assert.Equal(0, o.Count);
        Assert.DoesNotContain(t2.Logs, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }
}
