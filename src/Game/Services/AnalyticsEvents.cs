namespace Klondike.Game.Services;

/// <summary>Analytics events. Stand-in for now: events go nowhere.</summary>
public static class AnalyticsEvents
{
    static readonly Dictionary<string, string> Tokens = new();

    public static void LogEvent(string name, params (string key, object? value)[]? parameters) { }

    public static void LogAttributionEvent(string name, double revenue, string currency, bool skipInHouse) { }

    /// <summary>Attribution event names and their tokens; empty for now.</summary>
    public static Dictionary<string, string> GetEventTokens() => Tokens;
}
