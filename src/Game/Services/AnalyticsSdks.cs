using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The SDKs that analytics events are relayed to beside the in-house uploader. The desktop has none, so each
/// is a stand-in of our own; the social SDK is there only once it has started.</summary>
public static class AnalyticsSdks
{
    /// <summary>The social SDK; null until its start-up reports it ready.</summary>
    public static IAppEventSdk? Social { get => Sdk.Social; set => Sdk.Social = value; }

    /// <summary>The running world's social SDK, once it started.</summary>
    sealed class Sdks
    {
        public IAppEventSdk? Social;
    }

    static Sdks Sdk => World.Current.Own<Sdks>();
    /// <summary>The first attribution SDK (events by name), the one the SDK start-up starts and stops.</summary>
    public static IInstallAttribution ByName { get => AdPlatform.InstallAttribution; set => AdPlatform.InstallAttribution = value; }
    /// <summary>The second attribution SDK (events by token).</summary>
    public static IRevenueAttribution ByToken { get => AdPlatform.RevenueAttribution; set => AdPlatform.RevenueAttribution = value; }
}
