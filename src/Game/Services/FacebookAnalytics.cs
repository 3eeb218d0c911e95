using System.Globalization;

namespace Klondike.Game.Services;

/// <summary>Forwards analytics events to the social SDK as app events.</summary>
public static class FacebookAnalytics
{
    /// <summary>The social SDK has started: from now on the relay's events reach it too.</summary>
    public static void OnSdkStarted(Klondike.Platform.IAppEventSdk sdk)
    {
        if (AnalyticsSdks.Social != null) return;
        AnalyticsSdks.Social = sdk;
        EventRelay.Instance.Listener += LogEvent;
    }

    public static void LogEvent(string name, List<EventParam>? parameters)
    {
        var sdk = AnalyticsSdks.Social;
        if (sdk == null || string.IsNullOrEmpty(name)) return;
        // the SDK refuses names that start with a digit
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) name = "B" + name;
        Dictionary<string, object>? values = null;
        if (parameters is { Count: > 0 })
        {
            values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case string s: values[p.Name] = s; break;
                    case long l: values[p.Name] = l.ToString(CultureInfo.InvariantCulture); break;
                    case double d: values[p.Name] = d; break;
                }
            }
        }
        sdk.LogAppEvent(name, values);
    }
}
