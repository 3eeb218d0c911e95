/*
 * Drives bundle downloads against a local server and checks the callbacks, the requests made and
 * what ends up on disk. ServerBundle writes a file into the server's content folder and returns
 * the record that describes it, while Start brings up the server and a game world and points the
 * game at them. A test queues a fault for a path before it asks for the bundle, since the fault
 * shapes the reply to a later request. It then waits with StandIn.Await until a callback or
 * request shows up, and often lingers a little to catch one that should not come.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;
using Klondike.Game.Services;
using Klondike.StandIn;
using Klondike.Tests.Content;

namespace Klondike.Tests.Net;

/// <summary>Server bundles through the bundle manager: the route the theme pages and the table take.</summary>
[Collection("World")]
public sealed class BundleDownloadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has a content folder of its own.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), "klondike-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never calls ServerBundle has no folder to delete; the
        // DirectoryNotFoundException this raises is an IOException and is swallowed here.
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    /// <summary>A small sound bundle on the server, and its record as the bundle list gives it.</summary>
    BundleInfo ServerBundle(int id, string url, string payload = "art")
    {
        var b = new BundleData();
        b.AddData("payload", System.Text.Encoding.UTF8.GetBytes(payload + new string('x', 4000)));
        var stored = BundleStorage.WriteStored(b);
        var path = Path.Combine(_content, "bundles", url + ".hd");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, stored);
        // Size and hash are taken from the stored bytes, not the payload, so the record matches
        // the file the server sends until a test alters one of them.
        return new BundleInfo { id = id, version = 2, bundleUrl = url, size = stored.Length, sha256 = Convert.ToHexString(SHA256.HashData(stored)) };
    }

    (StandIn S, TestWorld T) Start(string? dataDir = null)
    {
        // The caller owns both returned objects and must dispose them. The game's server settings
        // are applied after the world is created, and a test that creates a second world has to
        // apply them again.
        var s = StandIn.Start(contentDir: _content);
        var t = new TestWorld(dataDir: dataDir);
        s.UseInGame();
        ConfABundle.ServerUrl = s.BaseUrl + "/bundles/";
        return (s, t);
    }

    /// <summary>
    /// Version 2 of "bg/sapphire" is expected at NewBundles/2/bg/sapphire.hd under the data folder.
    /// </summary>
    static string StoredFile(TestWorld t, BundleInfo info) => Path.Combine(t.DataDir, "NewBundles", info.version.ToString(System.Globalization.CultureInfo.InvariantCulture), info.bundleUrl + ".hd");

    [Fact]
    public void Five_downloads_run_at_once_and_a_waiting_one_starts_newest_first_on_the_tick_after_a_slot_frees()
    {
        var (s, t) = Start();
        using var _s = s;
        using var _t = t;
        var records = Enumerable.Range(0, 7).Select(i => ServerBundle(500 + i, "bg/b" + i)).ToList();
        // This local function hides System.IO.Path for the rest of the method.
        string Path(int i) => "/bundles/bg/b" + i + ".hd";
        // Bundle 0 fails at once and frees its slot, while 1 to 4 never answer and hold theirs.
        // That leaves one free slot for the two waiting bundles, 5 and 6, so the order in which
        // they start can be seen.
        s.Faults.Enqueue(Path(0), Fault.Code(503));
        for (int i = 1; i < 5; i++) s.Faults.Enqueue(Path(i), Fault.NeverAnswer);
        var failed = new List<int>();
        var loaded = new List<int>();
        foreach (var r in records)
            MgrABundleLoader.instance.LoadABundle(r, _ => loaded.Add(r.id), null, () => failed.Add(r.id), true);
        bool Asked(int i) => s.Requests(Path(i)).Count > 0;

        Assert.True(StandIn.Await(t, () => failed.Contains(500) && Enumerable.Range(1, 4).All(Asked)));
        // A slot is free by now, yet neither waiting bundle may be requested until the explicit
        // tick below.
        StandIn.Linger(t, 0.3);
        Assert.False(Asked(5) || Asked(6));
        AssetBundleDownloader.instance.OnTick(0.1f);
        // 506 was queued after 505 but loads first, which shows the newest-first order.
        Assert.True(StandIn.Await(t, () => loaded.Contains(506)));
        StandIn.Linger(t, 0.2);
        Assert.False(Asked(5)); // only a tick starts a waiting download
        AssetBundleDownloader.instance.OnTick(0.1f);
        Assert.True(StandIn.Await(t, () => loaded.Contains(505)));
        // The four unanswered downloads must not have failed meanwhile; only the 503 counts as a
        // failure.
        Assert.Equal(new[] { 500 }, failed);
    }

    [Fact]
    public void A_download_that_gets_no_byte_for_121_s_fails_and_is_reported_with_success_0()
    {
        var (s, t) = Start();
        using var _s = s;
        using var _t = t;
        var r = ServerBundle(600, "bg/stall");
        s.UseInGame(timeoutSeconds: 120); // the overall deadline past the stall limit: the stall alone is under test
        s.Faults.Enqueue("/bundles/bg/stall.hd", Fault.NeverAnswer);
        double wall = 0;
        // The wall clock reads a captured variable, so the test moves time by hand and needs no
        // real two-minute wait.
        t.World.WallSeconds = () => wall;
        int failed = 0;
        MgrABundleLoader.instance.LoadABundle(r, _ => Assert.Fail("loaded"), null, () => failed++, true);
        // The request has to reach the server before the clock is moved, or the test would not be
        // timing a download under way.
        Assert.True(StandIn.Await(t, () => s.Requests("/bundles/bg/stall.hd").Count == 1));
        // the limit runs on the wall clock: frames alone, however many, do not end it
        t.Host.StepDelta = 1f / 3f;
        t.RunFor(200);
        // 119 and 121 lie on either side of the 120 s limit. The frames stepped after each change
        // let the downloader see the new time.
        wall = 119;
        t.Step(2);
        Assert.Equal(0, failed);
        wall = 121;
        t.Step(2);
        Assert.Equal(1, failed);
        Assert.True(StandIn.Await(t, () => s.Requests("/config/complete").Count == 1));
        var report = JsonNode.Parse(s.Requests("/config/complete")[0].Body)!;
        Assert.Equal(0, (int)report["success"]!);
        Assert.EndsWith("/bundles/bg/stall.hd", (string)report["url"]!, StringComparison.Ordinal);
        Assert.True((double)report["time"]! >= 120);
        Assert.NotNull(report["deviceinfo"]);
        // A failure leaves the record unloaded and removes its entry from the loaders.
        Assert.False(r.loaded);
        Assert.False(MgrABundleLoader.instance.loaders.ContainsKey(600));
    }

    [Fact]
    public void A_download_slower_than_the_floor_speed_fails_at_its_deadline_though_bytes_keep_coming()
    {
        var (s, t) = Start();
        using var _s = s;
        using var _t = t;
        s.UseInGame(timeoutSeconds: 1);
        var r = ServerBundle(610, "bg/trickle");
        // The real file is what trickles in, so the content is right and only its pace can make
        // the download fail.
        var bytes = File.ReadAllBytes(Path.Combine(_content, "bundles", "bg", "trickle.hd"));
        s.Faults.Enqueue("/bundles/bg/trickle.hd", Fault.Trickle(bytes, 200));
        int failed = 0;
        MgrABundleLoader.instance.LoadABundle(r, _ => Assert.Fail("loaded"), null, () => failed++, true);
        Assert.True(StandIn.Await(t, () => failed == 1, 30));
        // the time-out and the listed size at the floor speed: 1 s + 4 KB at 8 KB/s
        var deadline = 1 + bytes.Length / HttpDownload.FloorBytesPerSecond;
        // The seconds are formatted with the invariant culture, so a decimal comma on the test
        // machine cannot break the match.
        Assert.Contains(t.Logs, l => l.Contains("bundle download failed", StringComparison.Ordinal)
            && l.Contains("not done within " + deadline.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s", StringComparison.Ordinal));
        Assert.True(StandIn.Await(t, () => s.Requests("/config/complete").Count == 1));
        Assert.Equal(0, (int)JsonNode.Parse(s.Requests("/config/complete")[0].Body)!["success"]!);
        Assert.False(r.loaded);
    }

    [Fact]
    public void The_stall_limit_runs_on_the_wall_clock_not_on_the_frames_a_headless_run_spends()
    {
        var (s, t) = Start();
        using var _s = s;
        using var _t = t;
        var r = ServerBundle(611, "bg/late");
        // The reply is held back for 3 s of real time, far below the stall limit, while the frames
        // below spend more than that limit.
        s.Faults.Enqueue("/bundles/bg/late.hd", Fault.Slow(TimeSpan.FromSeconds(3)));
        bool loaded = false, failed = false;
        MgrABundleLoader.instance.LoadABundle(r, _ => loaded = true, null, () => failed = true, true);
        // well over the 120 s limit in frame time while the reply is on its way
        t.Host.StepDelta = 1f / 3f;
        t.RunFor(AssetBundleDownloader.StallSeconds + 20);
        // Waiting for either flag ends the test soon after a failure, instead of running out the
        // 30 s.
        Assert.True(StandIn.Await(t, () => loaded || failed, 30));
        Assert.True(loaded);
    }

    public static TheoryData<string> BadReplies() => new() { "html", "cut", "checksum", "size", "404" };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_reply_that_is_not_the_listed_bundle_leaves_nothing_stored_or_marked_loaded(string kind)
    {
        var (s, t) = Start();
        using var _s = s;
        using var _t = t;
        var r = ServerBundle(700, "cardface/jade");
        var bytes = File.ReadAllBytes(Path.Combine(_content, "bundles", "cardface", "jade.hd"));
        const string path = "/bundles/cardface/jade.hd";
        // "html", "cut" and "404" spoil the reply and keep the record true. "checksum" and "size"
        // do the reverse: the server sends the proper file, but the record no longer describes it.
        switch (kind)
        {
            case "html": s.Faults.Enqueue(path, Fault.Reply("<html><body>maintenance</body></html>")); break;
            case "cut": s.Faults.Enqueue(path, Fault.Cut(bytes, bytes.Length / 2)); break;
            case "checksum": r.sha256 = new string('0', 64); break;
            case "size": r.size += 1; break;
            case "404": s.Faults.Enqueue(path, Fault.Code(404)); break;
        }
        int failed = 0;
        MgrABundleLoader.instance.LoadABundle(r, _ => Assert.Fail("loaded"), null, () => failed++, true);
        Assert.True(StandIn.Await(t, () => failed == 1));
        // Lingering before the second count catches a failure callback that fires twice.
        StandIn.Linger(t, 0.2);
        Assert.Equal(1, failed);
        Assert.False(r.loaded);
        Assert.False(File.Exists(StoredFile(t, r)));
        Assert.False(MgrABundleLoader.instance.loaders.ContainsKey(700));
        Assert.False(BundleLoader.loadedBundles.ContainsKey(700));
    }

    [Theory]
    [InlineData("../../etc/x")]
    [InlineData("bg/../../x")]
    [InlineData("bg/%2e%2e/x")]
    [InlineData("https://elsewhere/x")]
    public void A_server_bundle_path_that_is_not_plain_is_refused_before_any_request(string bundleUrl)
    {
        var (s, t) = Start();
        using var _s = s;
        using var _t = t;
        // The record is built by hand because ServerBundle would write a file at this path, and
        // the dot segments could lead out of the content folder.
        var r = new BundleInfo { id = 800, version = 1, bundleUrl = bundleUrl, size = 100, sha256 = new string('0', 64) };
        bool failed = false;
        MgrABundleLoader.instance.LoadABundle(r, _ => Assert.Fail("loaded"), null, () => failed = true, true);
        StandIn.Linger(t, 0.3);
        Assert.True(failed);
        Assert.Empty(s.Store.Requests("/bundles/" + bundleUrl + ".hd"));
        // A client may fold ".." away before it sends, so looking up the literal path is not
        // enough; this also looks for requests under /bundles or with "etc" in them.
        Assert.DoesNotContain(s.Store.Requests(), q => q.Path.StartsWith("/bundles", StringComparison.Ordinal) || q.Path.Contains("etc", StringComparison.Ordinal));
        Assert.Contains(t.Logs, l => l.Contains("bundle path refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_download_killed_halfway_is_fetched_again_on_the_next_run_and_then_kept()
    {
        // Both worlds use this data folder, so the second one meets whatever the broken download
        // left behind.
        var data = Path.Combine(Path.GetTempPath(), "klondike-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (s, t) = Start(data);
            using (s)
            {
                var r = ServerBundle(900, "bg/sapphire");
                var bytes = File.ReadAllBytes(Path.Combine(_content, "bundles", "bg", "sapphire.hd"));
                // Only one cut reply is queued, so the second request gets the whole file.
                s.Faults.Enqueue("/bundles/bg/sapphire.hd", Fault.Cut(bytes, bytes.Length / 2));
                using (t)
                {
                    bool failed = false;
                    MgrABundleLoader.instance.LoadABundle(r, _ => Assert.Fail("loaded"), null, () => failed = true, true);
                    Assert.True(StandIn.Await(t, () => failed));
                    Assert.False(r.loaded);
                }
                // The first world is disposed before this one opens the same folder, while the
                // server stays up so that its request count covers both runs.
                using var t2 = new TestWorld(dataDir: data);
                s.UseInGame();
                ConfABundle.ServerUrl = s.BaseUrl + "/bundles/";
                // A new record carries no loaded state over from the first run, so CheckLoaded has
                // to reach its answer without it.
                var again = new BundleInfo { id = 900, version = r.version, bundleUrl = r.bundleUrl, size = r.size, sha256 = r.sha256 };
                again.CheckLoaded();
                Assert.False(again.loaded);
                AssetBundle? got = null;
                MgrABundleLoader.instance.LoadABundle(again, b => got = b, null, () => Assert.Fail("failed"), true);
                Assert.True(StandIn.Await(t2, () => got != null), string.Join("\n", t2.Logs));
                // One request was cut and one was complete; a third would mean a needless repeat.
                Assert.Equal(2, s.Requests("/bundles/bg/sapphire.hd").Count);
                Assert.True(again.loaded);
                Assert.Equal(bytes, File.ReadAllBytes(StoredFile(t2, again)));
                Assert.NotNull(got!.LoadBytes("payload"));
            }
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    [Fact]
    public void Callers_of_a_download_under_way_share_it_and_each_hears_once()
    {
        var (s, t) = Start();
        using var _s = s;
        using var _t = t;
        var r = ServerBundle(960, "bg/shared");
        // The delay keeps the first download open while the second call for the same URL arrives.
        s.Faults.Enqueue("/bundles/bg/shared.hd", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        var heard = new List<string>();
        string Url() => ConfABundle.ServerPath(r)!;
        AssetBundleDownloader.DownloadAB(Url(), false, b => heard.Add("first " + (b != null)), null, () => heard.Add("first failed"), null, true, BundleCheck.Of(r));
        AssetBundleDownloader.DownloadAB(Url(), false, b => heard.Add("second " + (b != null)), null, () => heard.Add("second failed"), null, false, BundleCheck.Of(r));
        Assert.True(StandIn.Await(t, () => heard.Count == 2));
        StandIn.Linger(t, 0.2);
        // The exact list shows that each caller is called once, in the order they asked, and that
        // both got a bundle. A failure would add a "failed" entry.
        Assert.Equal(new[] { "first True", "second True" }, heard);
        Assert.Single(s.Requests("/bundles/bg/shared.hd"));
    }
}
