/*
 * Supplies the table background from asset files alone, without the bag or the bundle loader. The
 * constructor joins two JSON lists into the usable ids and their bundle names, and makes the first
 * one current. LoadBundle then reads and parses the file on a later dispatcher pass, while Use and
 * GetRandomGameBg work on the same id list and current id. Timers and events still go through
 * TimerMgr and GameEvents.
 */
using System.Text.Json;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>The backgrounds shipped with the game, read straight from their configuration and bundle files; used
/// when no themes bag is present (tools, screenshots), so the table always has a background.</summary>
public sealed class ShippedBgHost : IGameBgHost
{
    readonly List<int> _ids = new();
    readonly Dictionary<int, string> _urls = new();
    int _current = -1;

    public ShippedBgHost()
    {
        try
        {
            var bundles = new Dictionary<int, string>();
            // A missing file is read as "{}", which has no "bundles" property, so the map stays
            // empty and every background below is skipped.
            using (var b = JsonDocument.Parse(Files.ReadAssetText("Configs/server/bundles.json") ?? "{}"))
                if (b.RootElement.TryGetProperty("bundles", out var list))
                    foreach (var e in list.EnumerateArray())
                        bundles[e.GetProperty("id").GetInt32()] = e.GetProperty("bundleUrl").GetString() ?? "";
            using var d = JsonDocument.Parse(Files.ReadAssetText("Configs/server/bg.json") ?? "{}");
            if (d.RootElement.TryGetProperty("bg", out var bgs))
                foreach (var e in bgs.EnumerateArray())
                {
                    int id = e.GetProperty("id").GetInt32();
                    // The background's assetId is the key into the bundle map. One whose bundle is
                    // not listed is left out entirely, so each id in _ids also has an entry in
                    // _urls.
                    if (!bundles.TryGetValue(e.GetProperty("assetId").GetInt32(), out var url)) continue;
                    _ids.Add(id);
                    _urls[id] = url;
                }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warn("shipped background list unreadable: " + e.Message);
        }
        // Backgrounds added before a faulty entry stopped the reading still count; with none at
        // all, the current id stays -1.
        if (_ids.Count > 0) _current = _ids[0];
    }

    public IReadOnlyList<int> Ids => _ids;
    public int CurrentBackground => _current;
    /// <summary>
    /// True means the id was listed with its bundle; whether the file exists shows only when Read
    /// opens it.
    /// </summary>
    public bool IsAvailable(int bgId) => _urls.ContainsKey(bgId);
    public void Fetch(int bgId) { }

    public void LoadBundle(int bgId, Action<IBgBundle> loaded, Action failed)
    {
        // Posting keeps the callbacks from running inside the caller's own call, and one of the
        // two is chosen by whether Read gave a bundle.
        World.Current.Dispatcher.Post(() =>
        {
            var bundle = Read(bgId);
            if (bundle == null) failed(); else loaded(bundle);
        });
    }

    /// <summary>
    /// Returns null for an unknown id, a missing file or unreadable content; LoadBundle turns each
    /// of these into failed.
    /// </summary>
    BgBundleData? Read(int bgId)
    {
        if (!_urls.TryGetValue(bgId, out var url)) return null;
        var bytes = Files.ReadAssetBytes("ABundles/local/" + url + ".hd");
        if (bytes == null) { Log.Warn("background bundle missing: " + url); return null; }
        var data = BundleFormat.ReadStored(bytes, out var err);
        if (data == null) { Log.Warn("background bundle " + url + ": " + err); return null; }
        return new BgBundleData(url, data);
    }

    /// <summary>
    /// Nothing to release here: each load builds a new BgBundleData and this class keeps no
    /// reference to it.
    /// </summary>
    public void DisposeBundle(int bgId) { }
    public int GetNextGameBg(int n) => -1;
    public bool CheckGameBgUnlockComplete() => true;

    public int GetRandomGameBg()
    {
        // With fewer than two backgrounds there is no other to pick, and the loop below would
        // never end on a single one.
        if (_ids.Count < 2) return _current;
        int id;
        // Draws again while the pick is the current one: with ids 3 and 5 and 3 in use, the result
        // is 5.
        do id = _ids[World.Current.Random.Next(_ids.Count)]; while (id == _current);
        return id;
    }

    /// <summary>
    /// Unknown ids are ignored, so the current id can only change to one that has a bundle name.
    /// </summary>
    public void Use(int bgId) { if (_urls.ContainsKey(bgId)) _current = bgId; }
    public bool AutoSwitchGameBg => false;
    public void Delay(float seconds, Action action) => TimerMgr.Delay(seconds, action);
    public void RaiseUpdateFinish() => GameEvents.OnUpdateGameBgFinish.Invoke();

    public void Subscribe(Action fadeIn, Action gameWin)
    {
        GameEvents.FadeInGameBg.Remove(fadeIn);
        GameEvents.FadeInGameBg.Add(fadeIn);
        GameEvents.gameWin.Add(_ => gameWin());
    }
}
