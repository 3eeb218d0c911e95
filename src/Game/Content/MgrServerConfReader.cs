using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>
/// Applies every updatable configuration from its stored copy or its shipped file, whichever is newer.
/// With no configuration server set, the server check only logs once and the shipped data stays in force.
/// </summary>
public sealed class MgrServerConfReader : SingleMono<MgrServerConfReader>
{
    public const string confRootPath = "NewConfig/";
    public const string localPath = "Configs/server/";
    public const string ListName = "_ConfServerList";

    /// <summary>Base URLs of the configuration server; empty by default.</summary>
    public static List<string> ServerHosts = new();

    static MgrServerConfReader() => GameStatics.OnReset(() => ServerHosts = new List<string>());

    public bool updating = true;
    public readonly Dictionary<string, ConfLoader> loaders = new(StringComparer.Ordinal);
    public readonly Dictionary<string, (int Version, int CVersion)> localVersion = new(StringComparer.Ordinal);
    public readonly List<string> configNames = new();
    private bool _idleLogged;

    public override void Init(Action? onComplete)
    {
        if (inited || initing) return;
        base.Init(onComplete);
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
        onComplete?.Invoke();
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

    private void LoadShipped(ConfLoader loader)
    {
        var text = ShippedText(loader);
        if (!loader.ParseConf(text, save: true)) Log.Error("local config error: " + loader.confName);
    }

    private static void DeleteStored()
    {
        var dir = Files.DataPath(confRootPath);
        try { if (dir != null && Directory.Exists(dir)) Directory.Delete(dir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("stored configs could not be deleted: " + e.Message); }
    }

    /// <summary>The server check. Without a configured server it stays idle.</summary>
    public void UpdateAllConf()
    {
        if (ServerHosts.Count == 0)
        {
            if (!_idleLogged) Log.Info("no configuration server set; shipped configuration stays in force");
            _idleLogged = true;
        }
    }
}
