using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Klondike.Engine;

/// <summary>The stored-settings store: integers, floats and strings under string keys, in one file.
/// A save goes through <see cref="AtomicFile"/>, so the previous good file stays on disk as a backup at every instant.
/// A corrupt file is logged and the backup loads; the backup is never overwritten with garbage. The file also lists
/// the names of its records, so a record lost from a readable file is told apart from one never written.</summary>
public sealed class PrefsStore
{
    enum Kind : byte { Int, Float, Str }
    readonly record struct Entry(Kind Kind, long I, float F, string? S);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    Dictionary<string, Entry>? _backup;
    bool _mainIsBad;

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public bool Dirty { get; private set; }
    public int SaveCount { get; private set; }

    public PrefsStore(string filePath) => FilePath = filePath;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int def = 0) =>
        _entries.TryGetValue(key, out var e) ? e.Kind switch
        {
            Kind.Int => (int)e.I,
            Kind.Float => (int)e.F,
            _ => def,
        } : def;

    public float GetFloat(string key, float def) =>
        _entries.TryGetValue(key, out var e) ? e.Kind switch
        {
            Kind.Float => e.F,
            Kind.Int => e.I,
            _ => def,
        } : def;

    public string GetString(string key, string def = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Str ? e.S ?? def : def;

    public void SetInt(string key, int v) => Put(key, new Entry(Kind.Int, v, 0, null));
    public void SetFloat(string key, float v) => Put(key, new Entry(Kind.Float, 0, v, null));
    public void SetString(string key, string? v) => Put(key, new Entry(Kind.Str, 0, 0, v ?? ""));

    public void DeleteKey(string key) { if (_entries.Remove(key)) Dirty = true; }
    public void DeleteAll() { _entries.Clear(); Dirty = true; }
    public IEnumerable<string> Keys => _entries.Keys;

    void Put(string key, Entry e)
    {
        if (_entries.TryGetValue(key, out var old) && old == e) return;
        _entries[key] = e;
        Dirty = true;
    }

    /// <summary>Reads the file. A key that the file lists as written but whose entry is gone (a damaged or edited
    /// file) is taken from the backup, with a log line; a file that does not read at all gives way to the backup.</summary>
    public void Load()
    {
        _entries.Clear();
        _backup = null;
        _mainIsBad = false;
        bool haveBackup = TryRead(BackupPath, out var bak, out var bakKeys, out var whyBak);
        if (haveBackup) _backup = bak;
        if (TryRead(FilePath, out var main, out var keys, out var why))
        {
            foreach (var kv in main) _entries[kv.Key] = kv.Value;
            RecoverMissing(keys ?? bakKeys ?? (IEnumerable<string>)bak.Keys);
            return;
        }
        if (File.Exists(FilePath))
        {
            _mainIsBad = true;
            Log.Error(haveBackup ? $"settings file is unreadable ({why}); loading the backup: {FilePath}"
                : File.Exists(BackupPath) ? $"settings file is unreadable ({why}) and so is its backup ({whyBak}); starting with empty settings: {FilePath}"
                : $"settings file is unreadable ({why}) and has no backup; starting with empty settings: {FilePath}");
        }
        else if (haveBackup) Log.Error($"settings file is missing; loading the backup: {FilePath}");
        else if (File.Exists(BackupPath))
            Log.Error($"settings file is missing and its backup is unreadable ({whyBak}); starting with empty settings: {BackupPath}");
        if (haveBackup) foreach (var kv in bak!) _entries[kv.Key] = kv.Value;
    }

    void RecoverMissing(IEnumerable<string> written)
    {
        foreach (var key in written)
        {
            if (_entries.ContainsKey(key)) continue;
            if (_backup != null && _backup.TryGetValue(key, out var e))
            {
                _entries[key] = e;
                Dirty = true;
                Log.Warn($"settings record \"{key}\" is missing from {FilePath}; taken from the backup");
            }
            else Log.Error($"settings record \"{key}\" is missing from {FilePath} and from its backup; it starts afresh");
        }
    }

    /// <summary>The backup's text under a key, for a record whose text in the main file does not read; null when the
    /// backup has none.</summary>
    public string? BackupString(string key) =>
        _backup != null && _backup.TryGetValue(key, out var e) && e.Kind == Kind.Str ? e.S : null;

    static bool TryRead(string path, out Dictionary<string, Entry> entries, out List<string>? keys, out string why)
    {
        why = "";
        entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        keys = null;
        if (!File.Exists(path)) { why = "missing"; return false; }
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                why = "not a settings document";
                return false;
            }
            foreach (var p in list.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) { why = "bad entry " + p.Name; return false; }
                var t = v[0].GetString();
                var val = v[1];
                switch (t)
                {
                    case "i": entries[p.Name] = new Entry(Kind.Int, val.GetInt64(), 0, null); break;
                    case "f": entries[p.Name] = new Entry(Kind.Float, 0, float.Parse(val.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture), null); break;
                    case "s": entries[p.Name] = new Entry(Kind.Str, 0, 0, val.GetString() ?? ""); break;
                    default: why = "bad entry type " + p.Name; return false;
                }
            }
            // the names of every record written, kept apart from the entries, tell a lost record from one never written
            if (root.TryGetProperty("keys", out var names) && names.ValueKind == JsonValueKind.Array)
            {
                keys = new List<string>();
                foreach (var n in names.EnumerateArray())
                    if (n.ValueKind == JsonValueKind.String) keys.Add(n.GetString()!);
            }
            return true;
        }
        catch (Exception e)
        {
            why = e.GetType().Name + ": " + e.Message;
            entries.Clear();
            return false;
        }
    }

    byte[] Serialise()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            var sorted = _entries.OrderBy(k => k.Key, StringComparer.Ordinal).ToList();
            w.WriteStartObject();
            w.WriteNumber("version", 2);
            w.WriteStartArray("keys");
            foreach (var kv in sorted) w.WriteStringValue(kv.Key);
            w.WriteEndArray();
            w.WriteStartObject("entries");
            foreach (var kv in sorted)
            {
                w.WriteStartArray(kv.Key);
                switch (kv.Value.Kind)
                {
                    case Kind.Int: w.WriteStringValue("i"); w.WriteNumberValue(kv.Value.I); break;
                    case Kind.Float: w.WriteStringValue("f"); w.WriteStringValue(kv.Value.F.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteStringValue("s"); w.WriteStringValue(kv.Value.S); break;
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Told of each finished step of a save (the game's own wiring leaves it empty).</summary>
    public Action<SaveStep>? AfterStep { get; set; }

    /// <summary>The last save failed; the store stays dirty, so the next change tries again.</summary>
    public bool Failing { get; private set; }

    /// <summary>Writes the whole store atomically, keeping the previous good file as the backup. False when the disk
    /// refused: logged once until a save succeeds again.</summary>
    public bool Save()
    {
        var bytes = Serialise();
        try
        {
            AtomicFile.Write(FilePath, bytes, BackupPath, copyToBackup: !_mainIsBad, AfterStep);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!Failing) Log.Error($"settings could not be saved to {FilePath}: {e.Message}; trying again at the next change");
            Failing = true;
            return false;
        }
        if (Failing) Log.Info("settings saved again: " + FilePath);
        Failing = false;
        _mainIsBad = false;
        Dirty = false;
        SaveCount++;
        return true;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var kv in _entries) sb.Append(kv.Key).Append('=').Append(kv.Value).Append('\n');
        return sb.ToString();
    }
}
