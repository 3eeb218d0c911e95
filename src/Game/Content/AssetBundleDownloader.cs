using System.Collections;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;
using Klondike.Game.Services;

namespace Klondike.Game.Content;

/// <summary>Turns bundle files into loaded bundles; every file carries the 10-byte prefix. Server downloads run at
/// most five at a time (the newest waiting request goes next), fail after 120 s without a byte or past a deadline
/// sized from the listed size, both on the wall clock, and are kept only when their bytes pass the record's check. Every download is reported to the configuration server.</summary>
public sealed class AssetBundleDownloader : SingleMono<AssetBundleDownloader>
{
    public const string abSuffix = ".hd";
    public const int EncryptLength = BundleStorage.PrefixLength;
    public const int maxLoadingCount = 5;
    public const float StallSeconds = 120f;
    public const string ReportPath = "/config/complete";
    /// <summary>No bundle file we ship or store comes near this; anything larger is refused unread.</summary>
    public const long MaxBundleFileBytes = 96L * 1024 * 1024;

    /// <summary>Locations being loaded or downloaded, with the callers waiting for them.</summary>
    public static Dictionary<string, BundleRequest> loading => S.loading;
    /// <summary>Server downloads waiting for a slot; the newest at the front.</summary>
    public static List<BundleRequest> waiting => S.waiting;
    static Dictionary<string, Routine> routines => S.routines;

    /// <summary>Files read so far (for checks of shared loads).</summary>
    public static int FileLoads { get => S.FileLoads; private set => S.FileLoads = value; }

    /// <summary>The loads and downloads of the running world.</summary>
    sealed class State
    {
        public readonly Dictionary<string, BundleRequest> loading = new(StringComparer.Ordinal);
        public readonly List<BundleRequest> waiting = new();
        public readonly Dictionary<string, Routine> routines = new(StringComparer.Ordinal);
        public bool _reportIdleLogged;
        public int FileLoads;
    }

    static State S => World.Current.Own<State>();

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        inited = true;
    }

    /// <summary>Reads and checks a stored bundle file; null with a log line when it is missing, too large or not a bundle.</summary>
    public static AssetBundle? ReadBundleFile(string path)
    {
        try
        {
            var fi = new FileInfo(path);
            if (!fi.Exists) { Log.Warn("bundle file missing: " + path); return null; }
            if (fi.Length > MaxBundleFileBytes) { Log.Error("bundle file too large: " + path + " " + fi.Length); return null; }
            FileLoads++;
            var data = BundleStorage.ReadStored(File.ReadAllBytes(path), out var err);
            if (data == null) { Log.Error("bundle file broken: " + path + ": " + err); return null; }
            return new AssetBundle(Path.GetFileNameWithoutExtension(path), data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("bundle file unreadable: " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Loads a shipped or stored file over the next frame, or downloads a server file, and calls back once: the
    /// bundle (null when a file does not load), or the failure action for a download that fails. A request for a
    /// location already loading or waiting joins it. A server download is checked against the record's size and
    /// checksum where the list gives them.
    /// </summary>
    public static void DownloadAB(string url, bool isLocal, Action<AssetBundle?>? abAction, Action<byte[]>? dataAction,
        Action? failedAction, Action<float, float>? progressAction, bool needLoadBundle, BundleCheck? check = null)
    {
        if (loading.TryGetValue(url, out var running))
        {
            running.Join(abAction, dataAction, failedAction, progressAction, needLoadBundle);
            return;
        }
        foreach (var w in waiting)
            if (string.Equals(w.url, url, StringComparison.Ordinal))
            {
                w.Join(abAction, dataAction, failedAction, progressAction, needLoadBundle);
                return;
            }
        var req = new BundleRequest { url = url, check = check, abAction = abAction, dataAction = dataAction, failedAction = failedAction, progressAction = progressAction, needLoadBundle = needLoadBundle };
        if (isLocal)
        {
            Begin(req, LocalLoad(req));
            return;
        }
        _ = instance; // the queue moves on the manager's tick
        check ??= new BundleCheck(0, null);
        if (loading.Count >= maxLoadingCount)
        {
            waiting.Insert(0, req);
            return;
        }
        Begin(req, Download(req));
    }

    static void Begin(BundleRequest req, IEnumerator body)
    {
        loading[req.url] = req;
        var r = World.Current.Routines.Start(null, body);
        if (!r.IsDone) routines[req.url] = r;
    }

    static void End(BundleRequest req)
    {
        if (loading.TryGetValue(req.url, out var cur) && cur == req) loading.Remove(req.url);
        routines.Remove(req.url);
    }

    private static IEnumerator LocalLoad(BundleRequest req)
    {
        yield return null;
        var bundle = ReadBundleFile(req.url);
        End(req);
        req.abAction?.Invoke(bundle);
    }

    private static IEnumerator Download(BundleRequest req)
    {
        long listed = req.check?.Size ?? 0;
        // a body longer than listed is refused as it comes, not once it is all here
        var d = req.download = HttpUtil.Instance.download(req.url, listed > 0 ? listed : MaxBundleFileBytes);
        yield return d.Wait(StallSeconds, listed, h =>
        {
            long got = h.Received, expected = h.Expected;
            req.progressAction?.Invoke(got, expected > 0 ? (float)got / expected : 0f);
        });
        byte[]? data = null;
        string? why = d.Why(StallSeconds);
        if (d.Body != null)
        {
            data = req.check!.Verify(d.Body, out var bad);
            if (data == null) why = bad + (d.ContentType != null ? " (" + d.ContentType + ")" : "");
        }
        if (data != null && !req.check!.Checksummed) Log.Info("bundle list gives no checksum; kept unchecked: " + req.url);
        DownloadAnalytics(req.url, d.Elapsed, data != null);
        End(req);
        if (data == null)
        {
            Log.Warn("bundle download failed: " + req.url + ": " + why);
            req.failedAction?.Invoke();
            yield break;
        }
        req.progressAction?.Invoke(data.Length, 1f);
        req.dataAction?.Invoke(data);
        AssetBundle? bundle = null;
        if (req.needLoadBundle)
        {
            var parsed = BundleFormat.Read(data, out _);
            if (parsed != null) bundle = new AssetBundle(Path.GetFileNameWithoutExtension(req.url), parsed);
        }
        req.abAction?.Invoke(bundle);
    }

    /// <summary>Fetches the bundle manifest: a shipped or stored file (with its prefix) is read as it is; a server
    /// one is decrypted with the shared key first. The manifest action hears the manifest (null when it does not
    /// read); the data action gets the decrypted bytes of a download; a failed or stalled download runs the failure
    /// action. Not reported, and not counted against the download slots.</summary>
    public static void DownloadABManifest(string url, bool isLocal, Action<BundleManifest?>? manifestAction, Action<byte[]>? dataAction,
        Action<float>? progressAction, Action? failedAction)
    {
        if (isLocal)
        {
            World.Current.Routines.Start(null, LocalManifest(url, manifestAction));
            return;
        }
        World.Current.Routines.Start(null, ManifestDownload(url, manifestAction, dataAction, progressAction, failedAction));
    }

    static IEnumerator LocalManifest(string url, Action<BundleManifest?>? manifestAction)
    {
        yield return null;
        manifestAction?.Invoke(BundleManifest.From(ReadBundleFile(url)));
    }

    static IEnumerator ManifestDownload(string url, Action<BundleManifest?>? manifestAction, Action<byte[]>? dataAction,
        Action<float>? progressAction, Action? failedAction)
    {
        var key = ServerSettings.AesKey;
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("no AES key set; the bundle manifest cannot be read");
            failedAction?.Invoke();
            yield break;
        }
        var d = HttpUtil.Instance.download(url, MaxBundleFileBytes);
        yield return d.Wait(StallSeconds, 0, h => progressAction?.Invoke(h.Received));
        byte[]? plain = null;
        if (d.Body != null)
        {
            try { plain = AESDecrypt(d.Body, key); }
            catch (System.Security.Cryptography.CryptographicException e) { Log.Warn("bundle manifest does not decrypt: " + e.Message); }
        }
        else Log.Warn("bundle manifest download failed: " + url + ": " + d.Why(StallSeconds));
        var parsed = plain == null ? null : BundleFormat.Read(plain, out _);
        if (parsed == null)
        {
            failedAction?.Invoke();
            yield break;
        }
        manifestAction?.Invoke(BundleManifest.From(new AssetBundle("manifest", parsed)));
        dataAction?.Invoke(plain!);
    }

    /// <summary>AES-256 (ECB, PKCS#7) under the key text padded with spaces and cut to 32 bytes.</summary>
    public static byte[] AESDecrypt(byte[] bytes, string keyText)
    {
        var keyBytes = System.Text.Encoding.UTF8.GetBytes(keyText.PadRight(32));
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = keyBytes.AsSpan(0, 32).ToArray();
        return aes.DecryptEcb(bytes, System.Security.Cryptography.PaddingMode.PKCS7);
    }

    /// <summary>Stops a running load of the location (no action runs), or drops the request waiting for it.</summary>
    public static void StopDownload(string url)
    {
        if (loading.Remove(url, out var running))
        {
            running.download?.Abort();
            if (routines.Remove(url, out var r)) World.Current.Routines.Stop(r);
            return;
        }
        int i = waiting.FindIndex(w => string.Equals(w.url, url, StringComparison.Ordinal));
        if (i >= 0) waiting.RemoveAt(i);
    }

    /// <summary>One waiting download starts per tick while a slot is free; the others show a sliver of progress.</summary>
    public override void OnTick(float step)
    {
        base.OnTick(step);
        if (waiting.Count > 0 && loading.Count < maxLoadingCount)
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            Begin(next, Download(next));
        }
        foreach (var w in waiting.ToArray()) w.progressAction?.Invoke(0.01f, 0.01f);
    }

    /// <summary>Reports one download (a bundle, or a configuration by its relative path) to the configuration server.</summary>
    public static void DownloadAnalytics(string url, float seconds, bool success)
    {
        var urls = ServerSettings.Urls(ReportPath, ref S._reportIdleLogged, "no configuration server set; downloads are not reported");
        if (urls.Count == 0) return;
        var body = new JsonObject
        {
            ["conf"] = ConfABundle.cVersion,
            ["url"] = url,
            ["time"] = Math.Round(seconds, 3),
            ["success"] = success ? 1 : 0,
            ["deviceinfo"] = DeviceParams.GetDeviceParams(),
        };
        new HttpUrlRequest(urls).Post(body.ToJsonString(), null, null);
    }

    /// <summary>Stores bundle bytes in the storage form at a path relative to the data folder.</summary>
    public static bool WriteDataEncrypt2Local(string path, byte[] bytes)
    {
        var full = Files.DataPath(path.TrimStart('/'));
        if (full == null) { Log.Error("bundle store path refused: " + path); return false; }
        try
        {
            AtomicFile.Write(full, BundleStorage.ToStored(bytes));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("bundle could not be stored: " + path + ": " + e.Message);
            return false;
        }
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
