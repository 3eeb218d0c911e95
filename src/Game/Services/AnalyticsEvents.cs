namespace Klondike.Game.Services;

/// <summary>Analytics events. Stand-in for now: events go nowhere.</summary>
public static class AnalyticsEvents
{
    public static void LogEvent(string name, params (string key, object? value)[]? parameters) { }
}
