/*
 * Fetches the player's experiment groups and keeps the mediation choice in CtrPersistence. Init
 * hooks TryFetch to three game events; TryFetch applies its gates and posts the device parameters,
 * and OnAnswer passes the reply to Apply, which only writes to storage. The two getters read
 * storage once and cache the result behind their Read flags, so a value already read does not
 * change when a new one arrives.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;

namespace Klondike.Game.Content;

/// <summary>The player's experiment groups from the A/B service ("/abconfig"); the one experiment known is the choice
/// of advertising mediation (id 1). Nothing starts it yet: the ad managers choose their back end without it.
/// A new choice is stored and takes effect at the next run.</summary>
public sealed class MgrABConfig : SingleMono<MgrABConfig>
{
    public const string Path = "/abconfig";
    public const string KEY_MEDIATION_SOURCE = "KEY_MEDIATION_SOURCE";
    public const string KEY_MEDIATION_SOURCE_GROUP = "KEY_MEDIATION_SOURCE_GROUP";
    public const string CONFIG_NAME = "ABConfigs";
    public const double Fetch_Interval_Seconds = 10.0;
    public const double Fetch_Interval_Hours = 2.0;
    const string ParseError = "Error in Parse Server ABConfig";
    /// <summary>An experiment group's name is a label in the events, never a text to hold.</summary>
    public const int MaxGroupLength = 64;

    /// <summary>
    /// Holds only the initial default until Read_MEDIATION_SOURCE is true; read it through the
    /// getter.
    /// </summary>
    public int CUR_MEDIATION_SOURCE = 1;
    public bool Read_MEDIATION_SOURCE;
    public string CUR_MEDIATION_SOURCE_GROUP = "NONE";
    public bool Read_MEDIATION_SOURCE_GROUP;
    /// <summary>Seconds of app time of the last fetch; 0 = never.</summary>
    public double last_fetch_time;
    public DateTime? last_success_fetch_time;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        GameEvents.EndDealing.Add(TryFetch);
        GameEvents.GameEnter.Add(TryFetch);
        GameEvents.GameStart.Add(TryFetch);
        initing = false;
        inited = true;
    }

    public int GetConfigValue_MEDIATION_SOURCE()
    {
        if (Read_MEDIATION_SOURCE) return CUR_MEDIATION_SOURCE;
        if (CtrPersistence.HasKey(KEY_MEDIATION_SOURCE))
        {
            CUR_MEDIATION_SOURCE = CtrPersistence.GetInt(KEY_MEDIATION_SOURCE, 1);
            // Only 0 and 1 are valid. A bad stored number is replaced in memory, not in storage.
            if (CUR_MEDIATION_SOURCE is not (0 or 1))
            {
                Log.Warn("A/B value " + KEY_MEDIATION_SOURCE + ": " + CUR_MEDIATION_SOURCE.ToString(CultureInfo.InvariantCulture) + " is neither 0 nor 1; the default 1 is used");
                CUR_MEDIATION_SOURCE = 1;
            }
        }
        else
        {
            // Next(2) gives 0 or 1. The draw is stored at once, so the player keeps the same side
            // in later runs until the service sends another.
            CUR_MEDIATION_SOURCE = World.Random.Next(2);
            CtrPersistence.SetInt(KEY_MEDIATION_SOURCE, CUR_MEDIATION_SOURCE);
        }
        Read_MEDIATION_SOURCE = true;
        return CUR_MEDIATION_SOURCE;
    }

    public string GetConfigGroup_MEDIATION_SOURCE()
    {
        if (!Read_MEDIATION_SOURCE_GROUP)
        {
            CUR_MEDIATION_SOURCE_GROUP = CtrPersistence.GetStr(KEY_MEDIATION_SOURCE_GROUP, "NONE");
            // The stored group gets the same test as one from the service, so an overlong name or
            // one with control characters does not reach the event data.
            if (GroupProblem(CUR_MEDIATION_SOURCE_GROUP) is { } why)
            {
                Log.Warn("A/B value " + KEY_MEDIATION_SOURCE_GROUP + ": " + why + "; the default NONE is used");
                CUR_MEDIATION_SOURCE_GROUP = "NONE";
            }
            Read_MEDIATION_SOURCE_GROUP = true;
        }
        return CUR_MEDIATION_SOURCE_GROUP;
    }

    public JsonObject GetUserCurABConfigData() => new()
    {
        ["group_1"] = GetConfigGroup_MEDIATION_SOURCE(),
        ["value_1"] = GetConfigValue_MEDIATION_SOURCE(),
    };

    public void TryFetch()
    {
        // No request is sent before the player has agreed to the policy.
        if (!CtrPolicy.instance.GetAgreePolicy()) return;
        double appTime = World.Time.RealTimeExact;
        // This gate counts attempts, failed ones included: after a fetch at 100 seconds, a call at
        // 105 returns and one at 110 goes on.
        if (last_fetch_time != 0 && appTime - last_fetch_time < Fetch_Interval_Seconds) return;
        var now = World.Clock();
        // The second gate runs on the clock and counts answers. A negative span, as when the clock
        // was set back, does not block fetching.
        if (last_success_fetch_time is { } s && (now - s).TotalHours is >= 0 and < Fetch_Interval_Hours) return;
        var urls = ServerSettings.Urls(Path);
        if (urls.Count == 0) return;
        // Set only once a request is about to go out, so calls stopped by the policy or by an
        // empty address list do not start the wait.
        last_fetch_time = appTime;
        new HttpUrlRequest(urls).Post(DeviceParams.ToText(DeviceParams.GetDeviceParams()), OnAnswer,
            (code, _) => Log.Error("Request failed Server ABConfig " + code.ToString(CultureInfo.InvariantCulture)));
    }

    void OnAnswer(long code, string text)
    {
        // Any answer starts the two-hour wait, even an empty one or one that Apply rejects.
        last_success_fetch_time = World.Clock();
        if (!string.IsNullOrEmpty(text)) Apply(text);
    }

    /// <summary>Stores a valid mediation choice of experiment 1; the values in use stay until the next run.</summary>
    public static void Apply(string text)
    {
        // A reply that lacks the expected name is rejected without being parsed.
        var parsed = text.Contains(CONFIG_NAME, StringComparison.Ordinal) ? JsonUtil.FromJson<_ABConfigs>(text) : null;
        if (parsed?.ABConfigs == null)
        {
            Log.Error(ParseError);
            return;
        }
        foreach (var row in parsed.ABConfigs)
        {
            // A bad row is logged and passed over, so the rows after it still count.
            if (row == null || !int.TryParse(row.id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Error(ParseError);
                continue;
            }
            if (id != 1) continue;
            if (int.TryParse(row.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v is 0 or 1)
            {
                var group = string.IsNullOrEmpty(row.group) ? "NONE" : row.group;
                if (GroupProblem(group) is { } why)
                {
                    Log.Warn("A/B value " + KEY_MEDIATION_SOURCE_GROUP + ": " + why + "; the default NONE is used");
                    group = "NONE";
                }
                // Value and group are written together, and only for a valid value. If several
                // rows have id 1, the last valid one stays. The cached fields are untouched: a
                // getter that has already run keeps its answer, and one that has not will read
                // these.
                CtrPersistence.SetInt(KEY_MEDIATION_SOURCE, v);
                CtrPersistence.SetStr(KEY_MEDIATION_SOURCE_GROUP, group);
            }
            else Log.Error(ParseError);
        }
    }

    static string? GroupProblem(string group) =>
        group.Length > MaxGroupLength ? group.Length.ToString(CultureInfo.InvariantCulture) + " characters is too long"
        : group.Any(char.IsControl) ? "it holds control characters"
        : null;
}
