using System.Globalization;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;

namespace Klondike.Game.Content;

/// <summary>The server's time, asked once per launch ("/sync/x"). Network now is the time received plus the time
/// elapsed since, measured on the monotonic clock, so setting the device clock does not move it. The server's time
/// is given as wall-clock time of UTC+8; without an answer network now is the local now.</summary>
public sealed class MgrNetworkTime : SingleMono<MgrNetworkTime>
{
    public const string Path = "/sync/x";
    public const string empty_jsondata = "{}";
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    public static readonly TimeSpan ServerZoneOffset = TimeSpan.FromHours(8);
    /// <summary>A time outside these years is no present a server can mean: the local clock is used instead.</summary>
    public static readonly DateTime PlausibleFrom = new(2020, 1, 1), PlausibleUntil = new(2100, 1, 1);

    public bool requesting;
    /// <summary>Local time at which the answer (or the failure) arrived.</summary>
    public DateTime launch_client_datetime;
    /// <summary>Server time at that moment; null when no usable time came.</summary>
    public DateTime? launch_network_datetime;
    double _answeredAt;
    bool _idleLogged;

    public void RequestTime()
    {
        var urls = ServerSettings.Urls(Path, ref _idleLogged, "no time server set; network time is the local time");
        if (urls.Count == 0) return;
        requesting = true;
        new HttpUrlRequest(urls).Post(empty_jsondata, OnTimeAnswer, OnTimeFailed);
    }

    public DateTime GetNetworkDateTime()
    {
        if (launch_network_datetime is not { } at) return World.Clock();
        return at + TimeSpan.FromSeconds(Math.Max(0, World.Time.RealTimeExact - _answeredAt));
    }

    void OnTimeAnswer(long code, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("time", out var t))
            {
                launch_network_datetime = FromSeconds(t);
                Log.Info(launch_network_datetime is { } n
                    ? "network time received: " + n.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " (UTC+8)"
                    : "network time reply has no usable time (a number of seconds from 2020 to 2100); the local clock is used: " + Clip(t.GetRawText()));
            }
            else Log.Warn("network time reply has no time");
        }
        catch (JsonException)
        {
            Log.Warn("network time reply is not JSON");
        }
        Arrived();
    }

    void OnTimeFailed(long code, string text)
    {
        launch_network_datetime = null;
        Log.Info("network time request failed: " + text);
        Arrived();
    }

    void Arrived()
    {
        requesting = false;
        launch_client_datetime = World.Clock();
        _answeredAt = World.Time.RealTimeExact;
    }

    static string Clip(string s) => s.Length <= 80 ? s : s[..80] + "...";

    /// <summary>A JSON number or numeric text, decimal with an optional fraction, of a plausible present; null for
    /// anything else.</summary>
    static DateTime? FromSeconds(JsonElement t)
    {
        var s = t.ValueKind switch
        {
            JsonValueKind.Number => t.GetRawText(),
            JsonValueKind.String => t.GetString(),
            _ => null,
        };
        if (s == null || !double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !double.IsFinite(secs)) return null;
        // checked before any date is made: a date near the calendar's end breaks every stamp made from it later
        if (secs < (PlausibleFrom - UnixEpoch).TotalSeconds || secs >= (PlausibleUntil - UnixEpoch).TotalSeconds) return null;
        return UnixEpoch.AddSeconds(secs) + ServerZoneOffset;
    }
}
