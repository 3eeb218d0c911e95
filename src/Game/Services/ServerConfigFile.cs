using System.Globalization;
using System.Text.Json;
using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>A server-config file (what the stand-in writes): {"hosts": [...], "pin": "...", "caFile": "...",
/// "aesKey": "...", "timeoutSeconds": 15}. Every field is optional; a relative CA file is taken beside the file.</summary>
public static class ServerConfigFile
{
    /// <summary>Fills the settings from the file; false, with one log line, when it cannot be read (the settings stay as they were).</summary>
    public static bool Apply(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            var hosts = new List<string>();
            if (root.TryGetProperty("hosts", out var h))
                foreach (var e in h.EnumerateArray()) hosts.Add(e.GetString() ?? "");
            var pins = new List<string>();
            if (root.TryGetProperty("pin", out var p))
            {
                if (p.ValueKind == JsonValueKind.Array) foreach (var e in p.EnumerateArray()) pins.Add(e.GetString() ?? "");
                else pins.Add(p.GetString() ?? "");
            }
            string? ca = root.TryGetProperty("caFile", out var c) ? c.GetString() : null;
            if (!string.IsNullOrEmpty(ca) && !Path.IsPathRooted(ca))
                ca = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "", ca);
            double timeout = root.TryGetProperty("timeoutSeconds", out var t) ? t.GetDouble() : ServerSettings.DefaultTimeoutSeconds;

            ServerSettings.Hosts = hosts;
            ServerSettings.PinnedKeys = pins;
            ServerSettings.TrustedCaFile = string.IsNullOrEmpty(ca) ? null : ca;
            ServerSettings.TimeoutSeconds = timeout > 0 ? timeout : ServerSettings.DefaultTimeoutSeconds;
            if (root.TryGetProperty("aesKey", out var k)) ServerSettings.AesKey = k.GetString();
            Log.Info("servers: " + string.Join(", ", hosts) + (pins.Count > 0 ? " (pinned key)" : "") +
                     ", time-out " + ServerSettings.TimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            if (hosts.Count > 0 && !pins.Any(p => !string.IsNullOrWhiteSpace(p)))
                Log.Warn("no pinned server key: servers are checked by their certificate chain only");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Error("server config " + path + " could not be read: " + e.Message);
            return false;
        }
    }
}
