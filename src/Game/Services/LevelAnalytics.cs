using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Reports every won game, with the player's total win count, to both attribution SDKs, and the special
/// events at fixed win counts.</summary>
public static class LevelAnalytics
{
    public const string PARAM_NAME_S = "level_complete";
    public const string EVERY_WIN_TOKEN = "v4n8ic";
    const string prefixLog = "[Level Analytics] ";

    /// <summary>Win counts with an event of their own, and its token at the second SDK.</summary>
    static readonly IReadOnlyDictionary<int, string> SpecialWins = new Dictionary<int, string>
    {
        [5] = "wq5a1c", [20] = "wq20bd", [50] = "wq50ce", [100] = "wr10df", [150] = "wr15eg", [200] = "wr20fh",
        [250] = "wr25gi", [300] = "wr30hj", [350] = "wr35ik", [400] = "wr40jl", [450] = "wr45km", [500] = "wr50ln",
        [600] = "wr60mo", [700] = "wr70np", [800] = "wr80oq", [900] = "wr90pr", [1000] = "ws10qs", [1200] = "ws12rt",
        [1400] = "ws14su", [1600] = "ws16tv", [1800] = "ws18uw", [2000] = "ws20vx",
    }.AsReadOnly();

    public static void LogLevelComplete(int totalWinCount)
    {
        var n = totalWinCount.ToString(CultureInfo.InvariantCulture);
        var values = new Dictionary<string, string>(StringComparer.Ordinal) { [PARAM_NAME_S] = n };
        Step("LVV_CP", n, () => AnalyticsSdks.ByName.TrackEvent("LVV_CP", values));
        Step("every win", n, () => AnalyticsSdks.ByToken.TrackEvent(EVERY_WIN_TOKEN, values));
        if (!SpecialWins.TryGetValue(totalWinCount, out var token)) return;
        Step("LVVCP_" + n, n, () => AnalyticsSdks.ByName.TrackEvent("LVVCP_" + n, new Dictionary<string, string>()));
        Step("special win", n, () => AnalyticsSdks.ByToken.TrackEvent(token, null));
    }

    /// <summary>Each send on its own: one that throws is logged and the next still goes.</summary>
    static void Step(string what, string n, Action send)
    {
        try
        {
            send();
            if (MainBase.isTestOn) Log.Info(prefixLog + what + " at " + n + " wins");
        }
        catch (Exception e) { Log.Error(prefixLog + what + " at " + n + " wins failed: " + e.Message); }
    }
}
