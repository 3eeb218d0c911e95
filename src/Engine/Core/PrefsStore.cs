using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Klondike.Engine;

/// <summary>The stored-settings store: integers, floats and strings under string keys, in one file.
/// A save writes a temporary file, flushes it to disk and renames it over the old one, keeping the previous good file
/// as a backup. A corrupt file is logged and the backup loads; the backup is never overwritten with garbage.</summary>
public sealed class PrefsStore
{
    enum Kind : byte { Int, Float, Str }
    readonly record struct Entry(Kind Kind, long I, float F, string? S);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    bool _mainIsBad;

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";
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

    public void Load()
    {
        _entries.Clear();
        _mainIsBad = false;
        if (TryRead(FilePath, out var why)) return;
        if (File.Exists(FilePath))
        {
            _mainIsBad = true;
            Log.Error($"settings file is unreadable ({why}); loading the backup: {FilePath}");
        }
        _entries.Clear();
        if (File.Exists(BackupPath) && !TryRead(BackupPath, out var whyBak))
        {
            Log.Error($"settings backup is unreadable too ({whyBak}); starting with empty settings");
            _entries.Clear();
        }
    }

    bool TryRead(string path, out string why)
    {
        why = "";
        if (!File.Exists(path)) { why = "missing"; return false; }
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                why = "not a settings document";
                return false;
            }
            var tmp = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var p in entries.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) { why = "bad entry " + p.Name; return false; }
                var t = v[0].GetString();
                var val = v[1];
                switch (t)
                {
                    case "i": tmp[p.Name] = new Entry(Kind.Int, val.GetInt64(), 0, null); break;
                    case "f": tmp[p.Name] = new Entry(Kind.Float, 0, float.Parse(val.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture), null); break;
                    case "s": tmp[p.Name] = new Entry(Kind.Str, 0, 0, val.GetString() ?? ""); break;
                    default: why = "bad entry type " + p.Name; return false;
                }
            }
            foreach (var kv in tmp) _entries[kv.Key] = kv.Value;
            return true;
        }
        catch (Exception e)
        {
            why = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    byte[] Serialise()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("entries");
            foreach (var kv in _entries.OrderBy(k => k.Key, StringComparer.Ordinal))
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

    /// <summary>Writes the whole store atomically. Returns false (and logs) when the disk refused.</summary>
    public bool Save()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Serialise();
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(FilePath) && !_mainIsBad)
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, FilePath, overwrite: true);
            _mainIsBad = false;
            Dirty = false;
            SaveCount++;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"settings could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var kv in _entries) sb.Append(kv.Key).Append('=').Append(kv.Value).Append('\n');
        return sb.ToString();
    }
}
