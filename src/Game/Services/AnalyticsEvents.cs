using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>The one call every subsystem logs analytics events through, and the event codes.</summary>
public static class AnalyticsEvents
{
    public const string TryIAD = "T_IAD";
    public const string ShowIAD = "S_IAD";
    public const string GameDuration = "G_D";
    public const string ColdStart = "G_CS";
    public const string HotStart = "G_HS";
    public const string QuitGame = "QT";
    public const string GameStartQZ = "G_S_QZ";
    public const string GameCompleteQZ = "G_C_QZ";
    public const string NewUserRegister = "NURG";
    public const string Retention_Event_Prefix = "RTT_";
    public const string LoginDay_Event_Prefix = "LG_D_";
    public const string FirstDayEnter_Event_Prefix = "FET_";
    public const string FirstDayPlay_Event_Prefix = "FPR_";
    public const string Win_Event_Prefix = "W_";
    public const string R_Prefix = "R";
    public const string I_Prefix = "I";
    public const string New_Open = "NOP";

    /// <summary>The only events the attribution SDKs hear from the in-house log.</summary>
    static readonly string[] AttributionAllowList = { "RTT_2", "RTT_3", "RTT_7" };

    /// <summary>Values passed with an event by name; nothing fills it.</summary>
    static readonly IReadOnlyDictionary<string, string> eventValues = new Dictionary<string, string>(1).AsReadOnly();

    /// <summary>Event codes and the second attribution SDK's token of each (the tokens of our attribution account).</summary>
    static readonly Dictionary<string, string> Tokens = new(StringComparer.Ordinal)
    {
        ["NURG"] = "k3v9qa",
        ["FPR_5"] = "p2m7xd", ["FPR_8"] = "t8c4ne", ["FPR_10"] = "w1j6rb", ["FPR_15"] = "h5s0ug",
        ["FPR_20"] = "a9y3kf", ["FPR_25"] = "e4q8zl",
        ["FET_2"] = "m6d1tv", ["FET_3"] = "r0x5hc", ["FET_4"] = "b7n2wp", ["FET_5"] = "j3g9sa",
        ["FET_6"] = "u8l4ym", ["FET_7"] = "c2f6oq", ["FET_8"] = "z5k0ei",
        ["LG_D_2"] = "n9w3bu", ["LG_D_3"] = "g1r7jx", ["LG_D_4"] = "s4e8cd", ["LG_D_5"] = "y0t2mh",
        ["LG_D_6"] = "d6p9lk", ["LG_D_7"] = "q3a5vr",
        ["RTT_2"] = "f8u1gz", ["RTT_3"] = "l2h6no", ["RTT_7"] = "x7b4ew", ["RTT_15"] = "o5c0ps",
    };

    /// <summary>Logs one event: integers become 64-bit integers, floats doubles, texts stay texts; any other value
    /// (or null) is dropped with a log line and the event still goes.</summary>
    public static void LogEvent(string name, params (string key, object? value)[]? parameters) =>
        EventRelay.Instance.Raise(name, ToParams(parameters));

    /// <summary>The typed parameters of an event.</summary>
    public static List<EventParam> ToParams((string key, object? value)[]? parameters)
    {
        var list = new List<EventParam>(parameters?.Length ?? 0);
        if (parameters != null)
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: list.Add(new EventParam(key, i)); break;
                    case long l: list.Add(new EventParam(key, l)); break;
                    case float f: list.Add(new EventParam(key, (double)f)); break;
                    case double d: list.Add(new EventParam(key, d)); break;
                    case string s: list.Add(new EventParam(key, s)); break;
                    default: Log.Error("Logevent param type error"); break;
                }
            }
        return list;
    }

    /// <summary>Logs an event in-house (unless skipped) and sends the allowed ones to both attribution SDKs.</summary>
    public static void LogAttributionEvent(string name, double revenue, string currency, bool skipInHouse)
    {
        if (!skipInHouse) LogEvent(name);
        var token = GetEventTokens().GetValueOrDefault(name, "");
        if (Array.IndexOf(AttributionAllowList, name) < 0) return;
        if (token.Length == 0) return;
        // nothing logs revenue through here, so the token event goes without it
        AnalyticsSdks.ByToken.TrackEvent(token, null);
        try { AnalyticsSdks.ByName.TrackEvent(name, eventValues); }
        catch (Exception e) { Log.Error("attribution event " + name + " failed: " + e.Message); }
    }

    public static IReadOnlyDictionary<string, string> GetEventTokens() => Tokens;
}
