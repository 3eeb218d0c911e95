namespace Klondike.Platform;

/// <summary>An attribution SDK: its events, and its start-up, consent and ad revenue.</summary>
public interface IAttributionStart : IAttributionSdk
{
    void Start(string key);
    bool Started { get; }
    /// <summary>Stops (true) or resumes sending anything.</summary>
    void Stop(bool stopped);
    void SetConsent(bool allowed);
    void LogAdRevenue(string network, string mediation, double revenue, string currency, IReadOnlyDictionary<string, string> values);
    /// <summary>Asks the SDK's servers to erase this device's data.</summary>
    void ForgetMe();
}
