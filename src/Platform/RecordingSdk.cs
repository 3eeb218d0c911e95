namespace Klondike.Platform;

/// <summary>The desktop has none of the phone's analytics SDKs: this stand-in keeps every call it is given, so a
/// person or a test can see what would have gone out. Nothing leaves the machine.</summary>
public class RecordingSdk : IAppEventSdk, IAttributionStart
{
    readonly object _gate = new();
    readonly List<(string Name, IReadOnlyDictionary<string, string> Values)> _calls = new();

    public string Label { get; }

    public RecordingSdk(string label) => Label = label;

    /// <summary>A copy of the calls so far, oldest first; every value as text.</summary>
    public List<(string Name, IReadOnlyDictionary<string, string> Values)> Calls
    {
        get { lock (_gate) return new(_calls); }
    }

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (parameters != null)
            foreach (var (k, v) in parameters)
                values[k] = Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        Add(name, values);
    }

    public void TrackEvent(string nameOrToken, IReadOnlyDictionary<string, string>? values)
    {
        // a stopped SDK sends nothing at all
        if (Stopped) return;
        Add(nameOrToken, values == null ? new Dictionary<string, string>() : new Dictionary<string, string>(values, StringComparer.Ordinal));
    }

    void Add(string name, IReadOnlyDictionary<string, string> values)
    {
        lock (_gate) _calls.Add((name, values));
    }

    // ---- start-up, consent and revenue of an attribution SDK

    readonly List<string> _control = new();

    /// <summary>The start-up, consent and revenue calls, oldest first.</summary>
    public List<string> ControlCalls
    {
        get { lock (_gate) return new(_control); }
    }

    public bool Started { get; private set; }
    public bool Stopped { get; private set; }
    public bool? Consent { get; private set; }
    public int RevenueCount { get; private set; }

    protected void Control(string call)
    {
        lock (_gate) _control.Add(call);
    }

    public virtual void Start(string key)
    {
        Control("Start");
        Started = true;
    }

    public void Stop(bool stopped)
    {
        Control(stopped ? "Stop" : "Resume");
        Stopped = stopped;
    }

    public void SetConsent(bool allowed)
    {
        Control("SetConsent " + (allowed ? "true" : "false"));
        Consent = allowed;
    }

    public void LogAdRevenue(string network, string mediation, double revenue, string currency, IReadOnlyDictionary<string, string> values)
    {
        if (Stopped) return;
        Control("LogAdRevenue " + network + " " + currency);
        RevenueCount++;
    }

    public void ForgetMe() => Control("ForgetMe");
}
