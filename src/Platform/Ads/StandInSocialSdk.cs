/*
 * Stands in for a social SDK by turning each settings call into a line in one ordered list and
 * keeping the latest values in properties. Init answers through the callback queue, never inside
 * the call itself, so the caller must wait for its callback before reading the initialised state.
 * App events take a separate path into their own recorder and do not appear in the call list.
 */
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>A social SDK that starts on the next frame and records its settings; nothing leaves the machine.</summary>
public sealed class StandInSocialSdk : ISocialSdk
{
    readonly AdCallbackQueue _queue;
    readonly List<string> _calls = new();

    public StandInSocialSdk(World world) => _queue = new AdCallbackQueue(world);

    public IReadOnlyList<string> Calls => _calls;
    public bool IsInitialized { get; private set; }
    /// <summary>The start-up fails: the init-complete callback reports it still not initialised.</summary>
    public bool FailInit { get; set; }
    public string[] AdsOptions { get; private set; } = Array.Empty<string>();
    public string[] DataOptions { get; private set; } = Array.Empty<string>();
    /// <summary>
    /// Null until the matching setter is called, which tells "never set" apart from an explicit
    /// false.
    /// </summary>
    public bool? AdvertiserIdCollection { get; private set; }
    public bool? AdvertiserTracking { get; private set; }

    public void Init(Action initComplete, Action<bool> onHide)
    {
        _calls.Add("Init");
        // FailInit is read when the queued callback runs, so it can still be changed after Init
        // returns. The callback comes on failure too, so the caller must check IsInitialized.
        _queue.After(0, () =>
        {
            IsInitialized = !FailInit;
            initComplete();
        });
    }

    /// <summary>The app events it was given once started (every value as text).</summary>
    public RecordingSdk AppEvents { get; } = new("social");

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters) => AppEvents.LogAppEvent(name, parameters);

    public void ActivateApp() => _calls.Add("ActivateApp");

    public void SetAdsDataProcessingOptions(string[] options, int country, int state)
    {
        _calls.Add("SetAdsDataProcessingOptions " + string.Join(",", options));
        AdsOptions = options;
    }

    public void SetDataProcessingOptions(string[] options, int country, int state)
    {
        _calls.Add("SetDataProcessingOptions " + string.Join(",", options));
        DataOptions = options;
    }

    public void SetAdvertiserIdCollection(bool on)
    {
        _calls.Add("SetAdvertiserIdCollection " + (on ? "true" : "false"));
        AdvertiserIdCollection = on;
    }

    public void SetAdvertiserTracking(bool on)
    {
        _calls.Add("SetAdvertiserTracking " + (on ? "true" : "false"));
        AdvertiserTracking = on;
    }
}
