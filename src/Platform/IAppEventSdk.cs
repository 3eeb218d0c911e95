namespace Klondike.Platform;

/// <summary>The social SDK's app-event log: an event name and its parameters (text, integer or double values).</summary>
public interface IAppEventSdk
{
    void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters);
}
