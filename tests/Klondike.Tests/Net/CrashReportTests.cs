/*
 * Checks which errors become crash reports, what an upload looks like, and when a report is kept
 * on disk for a later start. Boot starts a world against a local server with the chosen consent
 * settings, and Fail or Log.Error then raises the error. Tests of a restart boot a second world on
 * the same data folder while the server stays up, so its counts cover all the runs. Where no
 * report is expected, a test lingers first and then counts the requests.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>
/// BundleDownloadTests belongs to the same collection, and xUnit does not run tests of one
/// collection in parallel. Both classes change static game settings, so this must stay.
/// </summary>
[Collection("World")]
public class CrashReportTests
{
    /// <summary>A behaviour that fails on every frame with the same exception.</summary>
    sealed class Faulty : Component
    {
        public string Message = "broken";
        protected internal override void Update() => throw new InvalidOperationException(Message);
    }

    /// <summary>
    /// Consent and the data-clean flag are written before GameBoot.Install, so they are in place
    /// from the first frame of start-up. The world is returned only once Main.inited is set; the
    /// caller disposes it.
    /// </summary>
    static TestWorld Boot(StandIn s, string? dataDir = null, bool consent = true, bool dataClean = false)
    {
        var t = new TestWorld(dataDir: dataDir);
        if (consent) t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        if (dataClean) t.World.Prefs.SetInt(CtrPolicy.Key_DataClean, 1);
        GameBoot.Install(t.World);
        s.UseInGame(hostCopies: 2);
        Assert.True(t.Host.StepUntil(() => Main.inited, 1500), "start-up never finished");
        return t;
    }

    /// <summary>
    /// With the default of 5 frames the component throws the same exception again and again, so one
    /// call is enough to test that repeats are merged. Destroying the node stops the errors for the
    /// rest of the test.
    /// </summary>
    static void Fail(TestWorld t, string message, int frames = 5)
    {
        var n = new Node(t.World, "Faulty");
        n.AddComponent<Faulty>().Message = message;
        t.Step(frames);
        n.Destroy();
    }

    [Fact]
    public void The_same_exception_twice_gives_one_report_a_gzip_file_in_a_multipart_form_and_a_restart_reports_it_again()
    {
        using var s = StandIn.Start();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = Boot(s, dir))
            {
                Fail(t, "broken table");
                Assert.True(StandIn.Await(t, () => s.Store.CrashReports().Count == 1));
                // The repeats from the other frames get time to arrive before the count is checked
                // again.
                StandIn.Linger(t, 0.3);
                Assert.Single(s.Store.CrashReports());

                var raw = s.Requests(CrashHandler.Path).Single();
                // If the header does not match, the group is an empty string, which the next
                // assertion catches.
                var boundary = Regex.Match(raw.ContentType, "^multipart/form-data; boundary=([A-Za-z0-9]{40})$").Groups[1].Value;
                Assert.NotEqual("", boundary);
                var head = "--" + boundary + "\r\nContent-Disposition: form-data; name=\"uploadfile\"; filename=\"crash_file.log.gz\"\r\n" +
                           "Content-Type: application/octet-stream\r\n\r\n";
                var tail = "\r\n--" + boundary + "--";
                var body = raw.Body;
                // The header text is pure ASCII, so its length in characters is also its length in
                // bytes and can be used to slice the body.
                Assert.Equal(head, Encoding.UTF8.GetString(body, 0, head.Length));
                Assert.Equal(tail, Encoding.UTF8.GetString(body, body.Length - tail.Length, tail.Length));
                var gz = body[head.Length..^tail.Length];
                // These two bytes open every gzip stream.
                Assert.Equal(new byte[] { 0x1f, 0x8b }, gz[..2]);
                using var r = new StreamReader(new GZipStream(new MemoryStream(gz), CompressionMode.Decompress), Encoding.UTF8);
                var text = r.ReadToEnd();
                Assert.EndsWith("}\r\n", text, StringComparison.Ordinal);
                var report = JsonNode.Parse(text)!.AsObject();
                // Keys are compared in order: the device parameters first, then these four. An
                // extra key, such as the id that a kept report carries, would fail here.
                Assert.Equal(DeviceParams.GetDeviceParams().Select(p => p.Key).Concat(new[] { "clientTime", "type", "condition", "stackTrace" }),
                    report.Select(p => p.Key));
                Assert.Matches("^\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d[+-]\\d\\d:\\d\\d$", (string)report["clientTime"]!);
                Assert.Equal("Exception", (string)report["type"]!);
                Assert.Contains("broken table", (string)report["condition"]!, StringComparison.Ordinal);
                Assert.Contains(nameof(Faulty), (string)report["stackTrace"]!, StringComparison.Ordinal);
                Assert.Equal("crash_file.log.gz", s.Store.CrashReports()[0].FileName);
            }
            // A new world on the same folder reports the same exception again, so the merging of
            // repeats lasts for one run only.
            using (var t = Boot(s, dir))
            {
                Fail(t, "broken table");
                Assert.True(StandIn.Await(t, () => s.Store.CrashReports().Count == 2));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void Reports_go_only_with_consent_and_no_data_clean(bool consent, bool dataClean, bool reported)
    {
        using var s = StandIn.Start();
        using var t = Boot(s, consent: consent, dataClean: dataClean);
        Fail(t, "gated");
        Log.Warn("a warning is never a crash");
        // Only the row that expects a report can wait for it; the others rely on the linger below
        // before they count zero requests.
        if (reported) Assert.True(StandIn.Await(t, () => s.Store.CrashReports().Count == 1));
        StandIn.Linger(t, 0.3);
        Assert.Equal(reported ? 1 : 0, s.Requests(CrashHandler.Path).Count);
        Assert.DoesNotContain(s.Store.CrashReports(), c => c.Report.Contains("a warning", StringComparison.Ordinal));
    }

    /// <summary>A task that fails with nobody looking at it, left to the finalizer.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void FailUnobserved(string message)
    {
        // The task is held only by a local of a method that is not inlined, so nothing on the
        // caller's stack keeps it alive after the return.
        var task = Task.Run(() => throw new InvalidOperationException(message));
        // Polling IsCompleted leaves the exception unobserved. Wait or Result would observe it,
        // and the finalizer would have nothing to raise.
        SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// A missing folder counts as no kept reports, so callers can ask before anything has been
    /// written.
    /// </summary>
    static string[] Kept(string dir) =>
        Directory.Exists(Path.Combine(dir, CrashHandler.PendingFolder)) ? Directory.GetFiles(Path.Combine(dir, CrashHandler.PendingFolder), "*.json") : Array.Empty<string>();

    [Fact]
    public void A_task_that_fails_unobserved_is_kept_in_the_data_folder_and_reported_once()
    {
        using var s = StandIn.Start();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int Reports() => s.Store.CrashReports().Count(c => c.Report.Contains("a task nobody awaited", StringComparison.Ordinal));
            using (var t = Boot(s, dir))
            {
                FailUnobserved("a task nobody awaited");
                // An unobserved failure comes to light only when the finalizer runs, so the
                // collection is forced and its finalizers are awaited.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                // The kept file must be gone as well as the report received, since a file left
                // behind could be sent again by the restart below.
                Assert.True(StandIn.Await(t, () => Reports() == 1 && Kept(dir).Length == 0, 30), "the task's failure was not reported");
                var report = JsonNode.Parse(s.Store.CrashReports().Single(c => c.Report.Contains("a task nobody awaited", StringComparison.Ordinal)).Report)!;
                Assert.Equal("Exception", (string)report["type"]!);
                Assert.StartsWith("fatal (task): InvalidOperationException", (string)report["condition"]!, StringComparison.Ordinal);
                Assert.Matches("^[0-9a-f]{16}$", (string)report[CrashHandler.ReportIdKey]!);
                StandIn.Linger(t, 0.3);
            }
            using (var t = Boot(s, dir))
                StandIn.Linger(t, 0.5);
            Assert.Equal(1, Reports());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_crash_that_ends_the_run_is_reported_once_by_the_next_start_and_never_without_consent(bool consentAtCrash, bool dataCleanAfter)
    {
        using var s = StandIn.Start();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = Boot(s, dir, consent: consentAtCrash))
            {
                // what the App's last catch does with an exception out of the main loop; the run ends with it
                try { throw new InvalidOperationException("the main loop gave out"); }
                catch (InvalidOperationException e) { CrashHandler.Unhandled(e, "main loop"); }
                // Consent is judged at the moment of the crash: without it nothing is written to
                // disk.
                Assert.Equal(consentAtCrash ? 1 : 0, Kept(dir).Length);
                // Consent is granted after the crash in all rows. In the row that lacked it, the
                // missing report can therefore only come from the state at the time of the crash.
                t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
                if (dataCleanAfter) t.World.Prefs.SetInt(CtrPolicy.Key_DataClean, 1);
                t.World.Prefs.Save();
            }
            // The run that crashed sends nothing itself; sending is left to the next start.
            Assert.Empty(s.Requests(CrashHandler.Path));
            bool sent = consentAtCrash && !dataCleanAfter;
            using (var t = Boot(s, dir, consent: true, dataClean: dataCleanAfter))
            {
                if (sent) Assert.True(StandIn.Await(t, () => s.Store.CrashReports().Count == 1, 30), "the kept report was not sent");
                // The file goes in all rows. With the data-clean flag set it is removed without
                // being sent.
                Assert.True(StandIn.Await(t, () => Kept(dir).Length == 0, 30), "the kept report stayed");
                StandIn.Linger(t, 0.3);
            }
            // A third start shows that a report already dealt with does not come back.
            using (var t = Boot(s, dir))
                StandIn.Linger(t, 0.3);
            Assert.Equal(sent ? 1 : 0, s.Store.CrashReports().Count(c => c.Report.Contains("the main loop gave out", StringComparison.Ordinal)));
            Assert.Equal(sent ? 1 : 0, s.Requests(CrashHandler.Path).Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_home_folder_is_taken_out_of_a_report()
    {
        using var s = StandIn.Start();
        using var t = Boot(s);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A logged error is reported too, with no exception needed.
        Log.Error("cannot read " + Path.Combine(home, "secret", "file.txt"));
        Assert.True(StandIn.Await(t, () => s.Store.CrashReports().Count == 1));
        var report = s.Store.CrashReports()[0].Report;
        // The separator is part of the search, so only the home folder used as the start of a path
        // counts as a leak.
        Assert.DoesNotContain(home + Path.DirectorySeparatorChar, report, StringComparison.Ordinal);
        Assert.Contains("cannot read ~" + Path.DirectorySeparatorChar + "secret", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_report_that_cannot_go_is_not_sent_again_even_when_the_error_recurs()
    {
        using var s = StandIn.Start();
        using var t = Boot(s);
        // Two failures are queued for the two attempts made for one report. A third request would
        // meet no fault and succeed, so the final count would show it.
        s.Faults.Enqueue(CrashHandler.Path, Fault.Code(500), Fault.Code(500));
        Fail(t, "twice");
        Assert.True(StandIn.Await(t, () => s.Requests(CrashHandler.Path).Count == 2));
        // The same message from the same place counts as a repeat, even though the first report
        // never got through.
        Fail(t, "twice");
        StandIn.Linger(t, 0.5);
        // the failed attempts were logged as warnings, and neither they nor the same error again made a report
        Assert.Contains(t.Logs, l => l.StartsWith("Warning: upload failed", StringComparison.Ordinal));
        Assert.Equal(2, s.Requests(CrashHandler.Path).Count);
    }
    [Fact]
    public void The_reporters_own_transport_errors_are_never_reported()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        // The world is set up without Boot, so the test does not step through the whole of
        // start-up before it breaks the network client.
        t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        GameBoot.Install(t.World);
        s.UseInGame();
        // the network client cannot be set up for this one report, and says so in an error of its own
        ServerSettings.TrustedCaFile = Path.Combine(t.DataDir, "missing-ca.pem");
        Log.Error("first of its kind");
        t.Step();
        Assert.Contains(t.Logs, l => l.Contains("network client could not be set up", StringComparison.Ordinal));
        // With the certificate path restored, uploads work again. A report of the client's own
        // error would now be able to arrive, which gives the last assertion its meaning.
        ServerSettings.TrustedCaFile = s.Server.CaFile;
        // from another call site, so another stack trace than the first
        static void Second() => Log.Error("second of its kind");
        Second();
        // Waiting for the second report proves that the reporter still works after its own
        // failure.
        Assert.True(StandIn.Await(t, () => s.Store.CrashReports().Any(c => c.Report.Contains("second of its kind", StringComparison.Ordinal))));
        StandIn.Linger(t, 0.3);
        Assert.DoesNotContain(s.Store.CrashReports(), c => c.Report.Contains("network client", StringComparison.Ordinal));
    }
}
