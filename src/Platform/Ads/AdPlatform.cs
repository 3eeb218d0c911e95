namespace Klondike.Platform;

/// <summary>The ad network and the SDKs around it, one set per world: the stand-ins by default. A test reaches them
/// here to script them.</summary>
public static class AdPlatform
{
    static readonly PerWorld<IMediationSdk> _mediation = new(w => new StandInMediation(Need(w)));
    static readonly PerWorld<IHeaderBidding> _bidding = new(w => new StandInHeaderBidding(Need(w)));
    static readonly PerWorld<IInstallAttribution> _install = new(w => new StandInInstallAttribution(Need(w)));
    static readonly PerWorld<IRevenueAttribution> _revenue = new(w => new StandInRevenueAttribution(Need(w)));
    static readonly PerWorld<ISdkBackend?> _backend = new(_ => null);
    static readonly PerWorld<ISocialSdk> _social = new(w => new StandInSocialSdk(Need(w)));
    static readonly PerWorld<IConsentDialog> _consent = new(w => new StandInConsentDialog(Need(w)));
    static readonly PerWorld<IAdvertisingIdSource> _adId = new(w => new StandInAdvertisingId(Need(w)));

    static Klondike.Engine.World Need(Klondike.Engine.World? w) =>
        w ?? throw new InvalidOperationException("the ad network needs a running world");

    public static IMediationSdk Mediation { get => _mediation.Value; set => _mediation.Value = value; }
    public static IHeaderBidding HeaderBidding { get => _bidding.Value; set => _bidding.Value = value; }
    /// <summary>The first attribution SDK (installs, events by name, ad revenue).</summary>
    public static IInstallAttribution InstallAttribution { get => _install.Value; set => _install.Value = value; }
    /// <summary>The second attribution SDK (events by token, ad revenue, forget-me).</summary>
    public static IRevenueAttribution RevenueAttribution { get => _revenue.Value; set => _revenue.Value = value; }
    /// <summary>The stand-in SDKs' way to their makers' servers; none (offline) until the game hands over its client.</summary>
    public static ISdkBackend? Backend { get => _backend.Value; set => _backend.Value = value; }
    public static ISocialSdk Social { get => _social.Value; set => _social.Value = value; }
    public static IConsentDialog ConsentDialog { get => _consent.Value; set => _consent.Value = value; }
    public static IAdvertisingIdSource AdvertisingId { get => _adId.Value; set => _adId.Value = value; }
}
