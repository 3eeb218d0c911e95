using System.Globalization;
using System.Text;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;

namespace Klondike.Game.Content;

/// <summary>Tuning values from the maker's configuration server ("/appconfig"), kept in memory and in the stored
/// settings and served with built-in defaults, so a value once received holds in later runs offline too. Reports
/// initialised at once; the fetch runs in the background, at most every 30 s and not within 1800 s of an answer.</summary>
public sealed class MgrRemoteConfig : SingleMono<MgrRemoteConfig>
{
    public const string Path = "/appconfig";
    public const string Key_aps_in_to_sec = "aps_in_to_sec", Key_aps_ba_to_sec = "aps_ba_to_sec",
        Key_cl_it_ms = "cl_it_ms", Key_pp_ntf_glb_cd = "pp_ntf_glb_cd";
    public const int Default_aps_in_to_sec = 8, Default_aps_ba_to_sec = 8, Default_cl_it_ms = 4200;
    public const string Default_pp_ntf_glb_cd = "20_300,40_900,80_1800,200_86400,201_259200";

    // What each value is for bounds it: a pre-bid waits at most a minute, the cold start a few seconds for its
    // interstitial (the table must come), and a cool-down tier is at most a month. Outside, the default holds.
    public static readonly (int Min, int Max) Range_aps_to_sec = (1, 60), Range_cl_it_ms = (0, 5000);
    public const int Max_pp_ntf_glb_cd_Length = 256, Max_pp_ntf_glb_cd_Tiers = 16;
    public const long Max_pp_ntf_glb_cd_Seconds = 30L * 24 * 3600;

    public double Interval_DoFetch_Seconds = 30.0;
    public double Interval_SuccessFetch_Seconds = 1800.0;
    public DateTime? last_DoFetch_Time;
    public DateTime? last_SuccessFetch_Time;

    int Cur_aps_in_to_sec, Cur_aps_ba_to_sec, Cur_cl_it_ms;
    string Cur_pp_ntf_glb_cd = Default_pp_ntf_glb_cd;
    bool Read_aps_in_to_sec, Read_aps_ba_to_sec, Read_cl_it_ms, Read_pp_ntf_glb_cd;
    bool _idleLogged;
    readonly HashSet<string> _outOfRangeLogged = new(StringComparer.Ordinal);

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        GameEvents.EndDealing.Add(TryFetch);
        GameEvents.GameEnter.Add(TryFetch);
        GameEvents.GameStart.Add(TryFetch);
        TryFetch();
        initing = false;
        inited = true;
    }

    public int Get_aps_inter_timeout_seconds() => ReadInt(Key_aps_in_to_sec, Default_aps_in_to_sec, Range_aps_to_sec, ref Cur_aps_in_to_sec, ref Read_aps_in_to_sec);
    public int Get_aps_banner_timeout_seconds() => ReadInt(Key_aps_ba_to_sec, Default_aps_ba_to_sec, Range_aps_to_sec, ref Cur_aps_ba_to_sec, ref Read_aps_ba_to_sec);
    /// <summary>Milliseconds; the caller divides by 1000.</summary>
    public float Get_cold_launch_interval_millseconds() => ReadInt(Key_cl_it_ms, Default_cl_it_ms, Range_cl_it_ms, ref Cur_cl_it_ms, ref Read_cl_it_ms);

    public string Get_pop_notif_global_cd_config()
    {
        if (!Read_pp_ntf_glb_cd)
        {
            var stored = CtrPersistence.GetStr(Key_pp_ntf_glb_cd, Default_pp_ntf_glb_cd);
            Cur_pp_ntf_glb_cd = TiersProblem(stored) is { } why ? OutOfRange(Key_pp_ntf_glb_cd, why, Default_pp_ntf_glb_cd) : stored;
            Read_pp_ntf_glb_cd = true;
        }
        return Cur_pp_ntf_glb_cd;
    }

    /// <summary>A stored value from an earlier run is held to the same bounds as a received one.</summary>
    int ReadInt(string key, int def, (int Min, int Max) range, ref int cur, ref bool read)
    {
        if (!read)
        {
            int v = CtrPersistence.GetInt(key, def);
            cur = InRange(v, range) ? v : OutOfRange(key, Show(v, range), def);
            read = true;
        }
        return cur;
    }

    static bool InRange(int v, (int Min, int Max) r) => v >= r.Min && v <= r.Max;

    static string Show(int v, (int Min, int Max) r) =>
        string.Create(CultureInfo.InvariantCulture, $"{v} is outside {r.Min} to {r.Max}");

    /// <summary>The default, with one log line per value and run.</summary>
    T OutOfRange<T>(string key, string why, T def)
    {
        if (_outOfRangeLogged.Add(key))
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"remote value {key}: {why}; the default {def} is used"));
        return def;
    }

    /// <summary>Why a cool-down table is not one the prompt can use, or null: "wins_seconds" tiers joined by ",",
    /// a few of them, each within a month.</summary>
    public static string? TiersProblem(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "it is empty";
        if (text.Length > Max_pp_ntf_glb_cd_Length) return text.Length.ToString(CultureInfo.InvariantCulture) + " characters is too long";
        int tiers = 0;
        foreach (var item in text.Split(','))
        {
            if (item.Length == 0) continue;
            var parts = item.Split('_');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out _)
                || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var s) || s > Max_pp_ntf_glb_cd_Seconds)
                return "tier \"" + (item.Length > 40 ? item[..40] + "..." : item) + "\" is not wins_seconds within a month";
            if (++tiers > Max_pp_ntf_glb_cd_Tiers) return "more than " + Max_pp_ntf_glb_cd_Tiers.ToString(CultureInfo.InvariantCulture) + " tiers";
        }
        return tiers == 0 ? "it has no tier" : null;
    }

    public void TryFetch()
    {
        var now = World.Clock();
        if (Within(last_DoFetch_Time, now, Interval_DoFetch_Seconds)) return;
        if (Within(last_SuccessFetch_Time, now, Interval_SuccessFetch_Seconds)) return;
        Fetch(now);
    }

    /// <summary>Less than the interval since then; a clock set back counts as the interval having passed.</summary>
    static bool Within(DateTime? then, DateTime now, double seconds)
    {
        if (then == null) return false;
        var s = (now - then.Value).TotalSeconds;
        return s >= 0 && s < seconds;
    }

    void Fetch(DateTime now)
    {
        var urls = ServerSettings.Urls(Path, ref _idleLogged, "no remote configuration server set; remote values stay at their stored or built-in values");
        if (urls.Count == 0) return;
        last_DoFetch_Time = now;
        new HttpUrlRequest(urls).Post(DeviceParams.ToText(DeviceParams.GetDeviceParams()), OnFetched,
            (code, text) => Log.Info("remote config request failed: " + text));
    }

    void OnFetched(long code, string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            try { ParseAndSave(text); }
            catch (Exception e) when (e is InvalidOperationException or JsonException or FormatException)
            {
                Log.Error("Error in ParseAndSaveData:" + e.Message);
            }
        }
        // an empty or unreadable answer counts as an answer too, for the spacing
        last_SuccessFetch_Time = World.Clock();
    }

    /// <summary>Applies the keys present with the right type; anything else leaves the current value.</summary>
    public void ParseAndSave(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException)
        {
            Log.Warn("remote config reply is not JSON; values unchanged");
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("the reply is not a JSON object");
            var got = new StringBuilder();
            ApplyInt(root, Key_aps_in_to_sec, Default_aps_in_to_sec, Range_aps_to_sec, ref Cur_aps_in_to_sec, ref Read_aps_in_to_sec, got);
            ApplyInt(root, Key_aps_ba_to_sec, Default_aps_ba_to_sec, Range_aps_to_sec, ref Cur_aps_ba_to_sec, ref Read_aps_ba_to_sec, got);
            ApplyInt(root, Key_cl_it_ms, Default_cl_it_ms, Range_cl_it_ms, ref Cur_cl_it_ms, ref Read_cl_it_ms, got);
            if (root.TryGetProperty(Key_pp_ntf_glb_cd, out var s) && s.ValueKind == JsonValueKind.String)
            {
                var tiers = s.GetString()!;
                Read_pp_ntf_glb_cd = true;
                if (TiersProblem(tiers) is { } why)
                {
                    Cur_pp_ntf_glb_cd = OutOfRange(Key_pp_ntf_glb_cd, why, Default_pp_ntf_glb_cd);
                    CtrPersistence.DeleteKey(Key_pp_ntf_glb_cd);
                }
                else
                {
                    Cur_pp_ntf_glb_cd = tiers;
                    CtrPersistence.SetStr(Key_pp_ntf_glb_cd, tiers);
                    got.Append(' ').Append(Key_pp_ntf_glb_cd).Append('=').Append(tiers);
                }
            }
            Log.Info("remote config received:" + (got.Length == 0 ? " nothing usable" : got.ToString()));
        }
    }

    /// <summary>Only a plain JSON integer within 32 bits counts: not 3000.0, not 3e3, not "3000". One outside its
    /// range puts the default in use and is not kept.</summary>
    void ApplyInt(JsonElement root, string key, int def, (int Min, int Max) range, ref int cur, ref bool read, StringBuilder got)
    {
        if (!root.TryGetProperty(key, out var e) || e.ValueKind != JsonValueKind.Number) return;
        var raw = e.GetRawText();
        if (raw.AsSpan().IndexOfAny(".eE") >= 0 || !e.TryGetInt32(out var v)) return;
        read = true;
        if (!InRange(v, range))
        {
            cur = OutOfRange(key, Show(v, range), def);
            CtrPersistence.DeleteKey(key);
            return;
        }
        cur = v;
        CtrPersistence.SetInt(key, v);
        got.Append(' ').Append(key).Append('=').Append(v.ToString(CultureInfo.InvariantCulture));
    }
}
