using System.Collections;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;

namespace Klondike.Game.Content;

/// <summary>Pictures by URL: at most 15 downloads at a time, one shared download per URL however many callers ask
/// (each hears the one outcome once, earlier callers first), the newest waiting URL next; and pictures read from
/// the device the same way. Plain files (checked by their caller) share the same slots.</summary>
public sealed class MgrRemoteRes : SingleMono<MgrRemoteRes>
{
    public const int maxLoadingCount = 15;
    public const long MaxPictureBytes = 16L * 1024 * 1024;
    public const float StallSeconds = AssetBundleDownloader.StallSeconds;

    public int curLoadingCount;
    public readonly List<RemoteResRequest> listWaiting = new();
    public readonly Dictionary<string, Action<Texture>?> dicSuccessAction = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> dicFailedAction = new(StringComparer.Ordinal);
    /// <summary>File downloads under way or waiting, with their callers.</summary>
    public readonly Dictionary<string, RemoteData> dicData = new(StringComparer.Ordinal);

    public static bool checkLocal(string? path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    /// <summary>Downloads a picture (https only). A URL already loading or waiting gets the caller's actions added.</summary>
    public void DownloadUrlUWR(string url, Action<Texture>? textureAction, Action? failAction)
    {
        if (Join(url, textureAction, failAction)) return;
        if (curLoadingCount >= maxLoadingCount)
        {
            listWaiting.Insert(0, new RemoteResRequest { url = url });
            return;
        }
        Start(url, false);
    }

    /// <summary>Downloads a file (https only) of at most maxBytes; the first caller's check says why bytes are not what
    /// it wants (null when they are). A URL already loading or waiting gets the caller's actions added.</summary>
    public void DownloadData(string url, long maxBytes, Func<byte[], string?>? check, Action<byte[]>? dataAction, Action? failAction)
    {
        if (dicData.TryGetValue(url, out var running))
        {
            running.ok += dataAction;
            running.fail += failAction;
            return;
        }
        dicData[url] = new RemoteData { maxBytes = maxBytes, check = check, ok = dataAction, fail = failAction };
        if (curLoadingCount >= maxLoadingCount)
        {
            listWaiting.Insert(0, new RemoteResRequest { url = url, data = true });
            return;
        }
        Start(url, true);
    }

    /// <summary>Reads a picture file from the device, without a slot limit.</summary>
    public void DownloadUrlWWW(string path, Action<Texture>? textureAction, Action? failAction)
    {
        if (Join(path, textureAction, failAction)) return;
        byte[]? bytes = null;
        string? error = null;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        var tex = bytes == null ? null : Decode(path, bytes, out error);
        Finish(path, tex, error);
    }

    bool Join(string url, Action<Texture>? ok, Action? fail)
    {
        if (dicSuccessAction.TryGetValue(url, out var waitingOk))
        {
            dicSuccessAction[url] = waitingOk + ok;
            dicFailedAction[url] = dicFailedAction.GetValueOrDefault(url) + fail;
            return true;
        }
        dicSuccessAction[url] = ok;
        dicFailedAction[url] = fail;
        return false;
    }

    void Start(string url, bool data)
    {
        curLoadingCount++;
        StartRoutine(Download(url, data));
    }

    IEnumerator Download(string url, bool data)
    {
        var d = HttpUtil.Instance.download(url, data ? dicData[url].maxBytes : MaxPictureBytes);
        yield return d.Wait(StallSeconds);
        curLoadingCount--;
        string? error = d.Why(StallSeconds);
        if (data)
        {
            FinishData(url, d.Body, error);
            yield break;
        }
        var tex = d.Body != null ? Decode(url, d.Body, out error) : null;
        Finish(url, tex, error);
    }

    static Texture? Decode(string name, byte[] bytes, out string? error)
    {
        error = null;
        if (!IsPicture(bytes))
        {
            error = "not a picture (" + bytes.Length + " bytes)";
            return null;
        }
        if (PictureSlots.RemotePicture.Problem(bytes) is { } refused)
        {
            error = refused;
            return null;
        }
        try
        {
            var t = World.Current.Graphics.LoadTexture(name, bytes);
            if (t.Width > 0 && t.Height > 0) return t;
        }
        catch (Exception e) when (e is not OutOfMemoryException) { error = e.Message; }
        error ??= "not a picture";
        return null;
    }

    static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>PNG, WebP or JPEG by their signatures: an error page served with status 200 is none of them.</summary>
    static bool IsPicture(ReadOnlySpan<byte> b) =>
        (b.Length > 8 && b[..8].SequenceEqual(PngSignature))
        || (b.Length > 12 && b[..4].SequenceEqual("RIFF"u8) && b[8..12].SequenceEqual("WEBP"u8))
        || (b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF);

    void Finish(string url, Texture? tex, string? error)
    {
        var ok = dicSuccessAction.GetValueOrDefault(url);
        var bad = dicFailedAction.GetValueOrDefault(url);
        dicSuccessAction.Remove(url);
        dicFailedAction.Remove(url);
        if (tex != null) { ok?.Invoke(tex); return; }
        Log.Warn("picture not loaded: " + url + ": " + error);
        bad?.Invoke();
    }

    void FinishData(string url, byte[]? bytes, string? error)
    {
        if (!dicData.Remove(url, out var req)) return;
        if (bytes != null) error = req.check?.Invoke(bytes);
        if (bytes != null && error == null) { req.ok?.Invoke(bytes); return; }
        Log.Warn("file not loaded: " + url + ": " + (string.IsNullOrEmpty(error) ? "no data" : error));
        req.fail?.Invoke();
    }

    public override void OnTick(float step)
    {
        base.OnTick(step);
        if (listWaiting.Count == 0 || curLoadingCount >= maxLoadingCount) return;
        var next = listWaiting[0];
        listWaiting.RemoveAt(0);
        Start(next.url, next.data);
    }
}
