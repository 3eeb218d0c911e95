namespace Klondike.Platform;

/// <summary>The social SDK's start-up and data-processing settings (its app events go through the analytics relay).</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Starts it; initComplete follows on the main thread, onHide(shown) when its own screen covers or leaves the game.</summary>
    void Init(Action initComplete, Action<bool> onHide);
    void ActivateApp();
    void SetAdsDataProcessingOptions(string[] options, int country, int state);
    void SetDataProcessingOptions(string[] options, int country, int state);
    void SetAdvertiserIdCollection(bool on);
    void SetAdvertiserTracking(bool on);
}
