namespace Klondike.Platform;

/// <summary>The first attribution SDK's answers about the install, delivered on the main thread.</summary>
public interface IConversionDataListener
{
    /// <summary>The install's conversion data, as the SDK's JSON text.</summary>
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}
