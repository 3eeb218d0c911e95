namespace Klondike.Platform;

/// <summary>The start-up, consent and revenue side of an attribution SDK (its events go through the analytics relay).</summary>
public interface IAttributionStart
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
