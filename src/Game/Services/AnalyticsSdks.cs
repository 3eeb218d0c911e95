using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The SDKs that analytics events are relayed to beside the in-house uploader. The desktop has none, so each
/// is a recording stand-in; the social SDK is there only once it has started.</summary>
public static class AnalyticsSdks
{
    /// <summary>The social SDK; null until its start-up reports it ready.</summary>
    public static IAppEventSdk? Social { get; set; }
    /// <summary>The first attribution SDK (events by name).</summary>
    public static IAttributionSdk ByName { get; set; } = new RecordingSdk("attribution-by-name");
    /// <summary>The second attribution SDK (events by token).</summary>
    public static IAttributionSdk ByToken { get; set; } = new RecordingSdk("attribution-by-token");

    static AnalyticsSdks() => GameStatics.OnReset(() =>
    {
        Social = null;
        ByName = new RecordingSdk("attribution-by-name");
        ByToken = new RecordingSdk("attribution-by-token");
    });
}
