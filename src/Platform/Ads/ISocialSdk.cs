namespace Klondike.Platform;

/// <summary>The social SDK: its start-up, its data-processing settings and its app events.</summary>
public interface ISocialSdk : IAppEventSdk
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
