namespace Klondike.Platform;

/// <summary>An attribution SDK that only records what it is told; nothing leaves the machine. Once stopped it takes
/// no more revenue.</summary>
public sealed class StandInAttribution : IAttributionStart
{
    readonly List<string> _calls = new();

    public StandInAttribution(string label) => Label = label;

    public string Label { get; }
    public IReadOnlyList<string> Calls => _calls;
    public bool Started { get; private set; }
    public bool Stopped { get; private set; }
    public bool? Consent { get; private set; }
    public int RevenueCount { get; private set; }

    public void Start(string key)
    {
        _calls.Add("Start");
        Started = true;
    }

    public void Stop(bool stopped)
    {
        _calls.Add(stopped ? "Stop" : "Resume");
        Stopped = stopped;
    }

    public void SetConsent(bool allowed)
    {
        _calls.Add("SetConsent " + (allowed ? "true" : "false"));
        Consent = allowed;
    }

    public void LogAdRevenue(string network, string mediation, double revenue, string currency, IReadOnlyDictionary<string, string> values)
    {
        if (Stopped) return;
        _calls.Add("LogAdRevenue " + network + " " + currency);
        RevenueCount++;
    }

    public void ForgetMe() => _calls.Add("ForgetMe");
}
