using System.Globalization;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>A server-config file (what the stand-in writes): {"hosts": [...], "pin": "...", "caFile": "...",
/// "aesKey": "...", "timeoutSeconds": 15}. Every field is optional; a relative CA file is taken beside the file.</summary>
public static class ServerConfigFile
{
    /// <summary>A time-out outside these bounds would leave every request failing at once, or hanging for days.</summary>
    public const double MinTimeoutSeconds = 1, MaxTimeoutSeconds = 120;

    /// <summary>Fills the settings from the file; false, with one log line, when it cannot be read or names settings
    /// no request could work with (the settings stay as they were).</summary>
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

            if (Problem(hosts, pins, ca, timeout) is { } why)
            {
                Log.Error("server config " + path + " refused: " + why);
                return false;
            }
            ServerSettings.Hosts = hosts;
            ServerSettings.PinnedKeys = pins;
            ServerSettings.TrustedCaFile = string.IsNullOrEmpty(ca) ? null : ca;
            ServerSettings.TimeoutSeconds = timeout;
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

    /// <summary>A pin written as the key itself: an RSA key of 16384 bits is well inside.</summary>
    const int MaxPinDigits = 4400;

    /// <summary>Why the settings cannot be used, or null: https hosts, a time-out of 1 to 120 s, pins that are
    /// SHA-256 sums or public keys in hexadecimal, a CA file that reads as a certificate.</summary>
    static string? Problem(List<string> hosts, List<string> pins, string? ca, double timeout)
    {
        if (!double.IsFinite(timeout) || timeout < MinTimeoutSeconds || timeout > MaxTimeoutSeconds)
            return "timeoutSeconds " + timeout.ToString(CultureInfo.InvariantCulture) + " is outside "
                + MinTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " to " + MaxTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s";
        foreach (var host in hosts)
        {
            if (string.IsNullOrWhiteSpace(host)) continue;
            if (!Uri.TryCreate(host.Trim(), UriKind.Absolute, out var u) || u.Scheme != Uri.UriSchemeHttps)
                return "host \"" + host + "\" is not an https address";
        }
        foreach (var pin in pins)
        {
            // a SHA-256 sum (64 digits) or the key itself: whole bytes, no longer than the largest key in use
            var hex = string.Concat(pin.Where(ch => ch != ':' && !char.IsWhiteSpace(ch)));
            if (hex.Length < 64 || hex.Length > MaxPinDigits || hex.Length % 2 != 0 || !hex.All(char.IsAsciiHexDigit))
                return "pin \"" + (pin.Length > 80 ? pin[..80] + "..." : pin) + "\" is not a SHA-256 sum or a public key in hexadecimal";
        }
        if (!string.IsNullOrEmpty(ca))
        {
            try { using var _ = X509Certificate2.CreateFromPem(File.ReadAllText(ca)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
            {
                return "caFile " + ca + " does not read as a certificate: " + e.Message;
            }
        }
        return null;
    }
}
