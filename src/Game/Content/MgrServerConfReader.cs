using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;

namespace Klondike.Game.Content;

/// <summary>
/// Applies every updatable configuration from its stored copy or its shipped file, whichever is newer.
/// Then asks the configuration server for newer files, and again whenever a check is due (about every 8 hours);
/// with no server set it only logs once and the shipped data stays in force.
/// </summary>
public sealed class MgrServerConfReader : SingleMono<MgrServerConfReader>
{
    public const string confRootPath = "NewConfig/";
    public const string localPath = "Configs/server/";
    public const string ListName = "_ConfServerList";

    public const string CheckPath = "/newconf";
    /// <summary>The configuration data version the server is told.</summary>
    public const int DataVersion = 33;
    public const double RecheckHours = 8;
    const long MaxConfBytes = 1 << 20;

    /// <summary>A server check is under way.</summary>
    public bool updating = true;
    public DateTime lastUpdateTime;
    public int isTest;
    public readonly Dictionary<string, ConfLoader> loaders = new(StringComparer.Ordinal);
    public readonly Dictionary<string, (int Version, int CVersion)> localVersion = new(StringComparer.Ordinal);
    public readonly List<string> configNames = new();
    /// <summary>The first-enter key was absent at start.</summary>
    public bool isFirstLogin = true;
    private bool _idleLogged;

    public override void Init(Action? onComplete)
    {
        if (inited || initing) return;
        base.Init(onComplete);
        isTest = MainBase.isServerTest ? 1 : 0;
        isFirstLogin = !CtrPersistence.HasKey(FirstEnterKey);
        try
        {
            ReadList();
            LocalLoad(allowRestart: true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "updatable configuration could not be loaded");
        }
        initing = false;
        inited = true;
        UpdateAllConf();
        MarkEntered();
        onComplete?.Invoke();
    }

    /// <summary>The first-enter key of this data version: absent until the first start has read every configuration.</summary>
    public static string FirstEnterKey => CtrPersistence.GAME_FIRST_ENTER_KEY + DataVersion.ToString(CultureInfo.InvariantCulture);

    void MarkEntered()
    {
        if (!isFirstLogin) return;
        isFirstLogin = false;
        CtrPersistence.SetInt(FirstEnterKey, 1);
    }

    private void ReadList()
    {
        var text = Files.ReadAssetText(localPath + ListName + ".json");
        if (!ConfJson.TryFromJson<_ConfList>(text, out var list, out var err) || list.AllConf == null)
        {
            Log.Error("server config list missing or not a json: " + err);
            return;
        }
        foreach (var entry in list.AllConf)
        {
            var parts = entry.Split('_');
            var pair = parts.Length == 3 ? parts[0].Split('|') : Array.Empty<string>();
            if (pair.Length != 2 || !int.TryParse(pair[0], out int v) || !int.TryParse(pair[1], out int c) || !MgrConfig.IsPlainName(parts[1]))
            {
                Log.Error("server config entry refused: " + entry);
                continue;
            }
            var loader = new ConfLoader();
            if (!loader.Init(parts[1], parts[2]))
            {
                Log.Error("unknown config class " + parts[2] + "; the rest of the server list is skipped");
                break;
            }
            if (loaders.ContainsKey(loader.confName)) continue;
            localVersion[loader.confName] = (v, c);
            configNames.Add(loader.confName);
            loaders[loader.confName] = loader;
        }
    }

    private void LocalLoad(bool allowRestart)
    {
        foreach (var name in configNames)
        {
            var loader = loaders[name];
            var stored = StoredPath(loader);
            if (stored != null && File.Exists(stored))
            {
                var text = ReadStored(loader, log: true);
                var refused = text == null || loader.conf == null ? null : loader.conf.CheckStored(text, ShippedText(loader), InForce);
                if (refused != null)
                {
                    // applied, the copy would take items away from the player; the shipped file replaces it
                    Log.Warn("stored config refused (" + refused + "): " + stored + "; the shipped copy is used");
                    LoadShipped(loader);
                    continue;
                }
                if (loader.ParseConf(text, save: false))
                {
                    var (v, c) = localVersion[name];
                    if (loader.CheckCanUpdate(v, c)) LoadShipped(loader);
                    continue;
                }
                if (allowRestart)
                {
                    Log.Warn("stored config " + name + " is broken; every configuration is read from the shipped files");
                    DeleteStored();
                    LocalLoad(allowRestart: false);
                    return;
                }
            }
            LoadShipped(loader);
        }
    }

    private static string? StoredPath(ConfLoader loader) => Files.DataPath(confRootPath + loader.url + ".json");

    private static string? ShippedText(ConfLoader loader) => Files.ReadAssetText(localPath + loader.url + ".json");

    private static string? ReadStored(ConfLoader loader, bool log)
    {
        var path = StoredPath(loader);
        if (path == null || !File.Exists(path)) return null;
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (log) Log.Warn("stored config unreadable: " + loader.confName + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The texts that will be in force for a configuration: its stored copy when that passes its own
    /// check, and its shipped file (a newer shipped file is applied over the copy).</summary>
    private IEnumerable<string?> InForce(string confName)
    {
        if (!loaders.TryGetValue(confName, out var other)) yield break;
        var shipped = ShippedText(other);
        var stored = ReadStored(other, log: false);
        if (stored != null && other.conf?.CheckStored(stored, shipped, _ => Array.Empty<string?>()) == null) yield return stored;
        yield return shipped;
    }

    /// <summary>Applies the shipped file and keeps it as the stored copy; the load is reported like a download.</summary>
    private void LoadShipped(ConfLoader loader)
    {
        float start = Time.realtimeSinceStartup;
        var text = ShippedText(loader);
        if (!loader.ParseConf(text, save: true)) Log.Error("local config error: " + loader.confName);
        AssetBundleDownloader.DownloadAnalytics(loader.url, Time.realtimeSinceStartup - start, text != null);
    }

    private static void DeleteStored()
    {
        var dir = Files.DataPath(confRootPath);
        try { if (dir != null && Directory.Exists(dir)) Directory.Delete(dir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("stored configs could not be deleted: " + e.Message); }
    }

    /// <summary>The server check. Without a configured server it stays idle. Every check ends by clearing
    /// <see cref="updating"/>, whatever the answer, so a failed one is tried again when the next is due.</summary>
    public void UpdateAllConf()
    {
        var urls = ServerSettings.Urls(CheckPath, ref _idleLogged, "no configuration server set; shipped configuration stays in force");
        lastUpdateTime = World.Clock();
        if (urls.Count == 0)
        {
            updating = false;
            return;
        }
        updating = true;
        var names = new JsonArray();
        foreach (var n in configNames) names.Add(n);
        var body = new JsonObject { ["v"] = DataVersion, ["t"] = isTest, ["u"] = names }.ToJsonString();
        new HttpUrlRequest(urls).Post(body, (_, text) =>
        {
            updating = false;
            OnCheckReply(text);
        }, (_, why) =>
        {
            updating = false;
            Log.Warn("configuration check failed: " + why);
        });
    }

    void OnCheckReply(string text)
    {
        JsonObject? reply = null;
        try { reply = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { }
        if (reply == null)
        {
            Log.Warn("configuration check reply is not a JSON object");
            return;
        }
        var batch = new Batch();
        foreach (var (name, value) in reply)
        {
            if (!loaders.TryGetValue(name, out var loader)) continue;
            var url = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            if (url == null) { Log.Warn("configuration check: no URL for " + name); continue; }
            RequestConf(loader, url, batch);
        }
        batch.Close(this);
    }

    /// <summary>The files named by one check. They are applied together once all have arrived, in list order, each
    /// checked against the others: a new background catalogue may need the bundles of a new bundle list.</summary>
    sealed class Batch
    {
        public readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
        int _pending;
        bool _closed;

        public void Add() => _pending++;

        public void Done(MgrServerConfReader owner)
        {
            _pending--;
            if (_closed && _pending == 0) owner.ApplyBatch(this);
        }

        public void Close(MgrServerConfReader owner)
        {
            _closed = true;
            if (_pending == 0 && texts.Count > 0) owner.ApplyBatch(this);
        }
    }

    /// <summary>The version pair a server file's URL names: an https URL whose file name is plain and ends with
    /// "_version_cVersion.json". Null for anything else.</summary>
    public static (int Version, int CVersion)? ParseServerFile(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return null;
        var file = uri.Segments.Length > 0 ? Uri.UnescapeDataString(uri.Segments[^1]) : "";
        if (!file.EndsWith(".json", StringComparison.Ordinal)) return null;
        var stem = file[..^5];
        if (!MgrConfig.IsPlainName(stem) || stem.Contains('/', StringComparison.Ordinal)) return null;
        var parts = stem.Split('_');
        if (parts.Length < 3) return null;
        if (!int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out int v)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int c)) return null;
        return (v, c);
    }

    /// <summary>Downloads a newer file the server named. The pair is taken before the download, so a failed one is
    /// not fetched again in this run; the next run starts from the stored copy's own pair.</summary>
    void RequestConf(ConfLoader loader, string url, Batch batch)
    {
        var pair = ParseServerFile(url);
        if (pair == null)
        {
            Log.Warn("configuration URL refused for " + loader.confName + ": " + url);
            loader.FinishUpdate();
            return;
        }
        if (!loader.CheckCanUpdate(pair.Value.Version, pair.Value.CVersion))
        {
            loader.FinishUpdate();
            return;
        }
        loader.dirty = true;
        batch.Add();
        float start = Time.realtimeSinceStartup;
        void Report(bool ok) => AssetBundleDownloader.DownloadAnalytics(loader.url, Time.realtimeSinceStartup - start, ok);
        new HttpUrlRequest(new[] { url }).Get((_, text) =>
        {
            Report(true);
            batch.texts[loader.confName] = text;
            batch.Done(this);
        }, (_, _) =>
        {
            // the client has logged why
            Report(false);
            loader.FinishUpdate();
            batch.Done(this);
        });
    }

    void ApplyBatch(Batch batch)
    {
        IEnumerable<string?> WithBatch(string name) =>
            batch.texts.TryGetValue(name, out var t) ? new[] { t, ShippedText(loaders[name]) } : InForce(name);
        foreach (var name in configNames)
        {
            if (!batch.texts.TryGetValue(name, out var text)) continue;
            var loader = loaders[name];
            var refused = loader.conf?.CheckStored(text, ShippedText(loader), WithBatch);
            if (refused != null)
            {
                Log.Warn("server config " + name + " refused: " + refused);
                loader.FinishUpdate();
                continue;
            }
            if (loader.ParseConf(text, save: true)) Log.Info("server config applied: " + name);
            else Log.Warn("server config " + name + " could not be applied");
        }
    }

    /// <summary>A new check is due when the year or the day changed since the last one, or 8 hours have passed.</summary>
    public static bool CheckDue(DateTime last, DateTime now) =>
        last.Year < now.Year || (last.Year == now.Year && last.DayOfYear < now.DayOfYear) || (now - last).TotalHours >= RecheckHours;

    public override void OnTick(float step)
    {
        base.OnTick(step);
        if (!inited || updating) return;
        if (!CheckDue(lastUpdateTime, World.Clock())) return;
        UpdateAllConf();
        MarkEntered();
    }
}
