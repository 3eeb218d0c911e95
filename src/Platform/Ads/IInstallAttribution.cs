namespace Klondike.Platform;

/// <summary>The first attribution SDK: events by name, and the install's conversion data once it has started.</summary>
public interface IInstallAttribution : IAttributionStart
{
    /// <summary>Who hears the conversion data; set before <see cref="IAttributionStart.Start"/>.</summary>
    void SetConversionListener(IConversionDataListener? listener);
    /// <summary>Lets the SDK read the platform's stored consent (the consent form's answer).</summary>
    void EnableTcfDataCollection(bool enabled);
    /// <summary>Starts the SDK's ad-revenue module.</summary>
    void StartAdRevenue();
}
