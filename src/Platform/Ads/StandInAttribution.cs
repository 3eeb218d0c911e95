using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>An attribution SDK of our own: it keeps every call it is given, as <see cref="RecordingSdk"/> does, and
/// once started asks its maker's servers (the stand-in backend) what they know of this install. Answers reach the
/// game on the main thread, a moment after the reply, as a real SDK's do.</summary>
public abstract class StandInAttribution : RecordingSdk
{
    readonly World _world;
    readonly AdCallbackQueue _queue;
    readonly string _idKey;
    bool _asked, _offlineLogged;

    protected StandInAttribution(World world, string label, string idKey) : base(label)
    {
        _world = world;
        _queue = new AdCallbackQueue(world);
        _idKey = idKey;
    }

    protected World World => _world;

    /// <summary>Seconds between the servers' reply and the callback.</summary>
    public float AnswerDelay { get; set; } = 0.5f;
    /// <summary>Requests sent to the servers so far.</summary>
    public int Asked { get; private set; }

    /// <summary>This device's id at the SDK's maker: made on the first start and kept in the settings store.</summary>
    public string DeviceId
    {
        get
        {
            var id = _world.Prefs.GetString(_idKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            _world.Prefs.SetString(_idKey, id);
            return id;
        }
    }

    protected abstract string Path { get; }

    /// <summary>The servers' reply as a JSON object; null when it was not one. Without a reply nothing is called: the
    /// SDK asks again at the next start, as a real one does offline.</summary>
    protected abstract void Answer(JsonObject? reply);

    public override void Start(string key)
    {
        base.Start(key);
        // a stopped SDK sends nothing; a started one asks once per run
        if (Stopped || _asked) return;
        _asked = true;
        var backend = AdPlatform.Backend;
        if (backend == null)
        {
            if (!_offlineLogged) Log.Info(Label + ": no server to ask; nothing is known of this install");
            _offlineLogged = true;
            return;
        }
        Asked++;
        var body = new JsonObject { ["key"] = key, ["deviceId"] = DeviceId }.ToJsonString();
        backend.Post(Path, body, text =>
        {
            if (text != null) _queue.After(AnswerDelay, () => Answer(Parse(text)));
        });
    }

    JsonObject? Parse(string text)
    {
        try { return JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { }
        Log.Warn(Label + ": the server's answer is not a JSON object");
        return null;
    }

    protected static string Text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
}

/// <summary>The first attribution SDK: it reports the install's conversion data to the game's listener.</summary>
public sealed class StandInInstallAttribution : StandInAttribution, IInstallAttribution
{
    public const string ConversionPath = "/attribution/conversion";
    public const string DeviceIdKey = "Device.InstallAttributionId";

    IConversionDataListener? _listener;

    // later than the second SDK's answer, so the registration this forces carries both
    public StandInInstallAttribution(World world) : base(world, "attribution-by-name", DeviceIdKey) => AnswerDelay = 1f;

    public bool TcfDataCollection { get; private set; }
    public bool AdRevenueStarted { get; private set; }

    protected override string Path => ConversionPath;

    public void SetConversionListener(IConversionDataListener? listener) => _listener = listener;

    public void EnableTcfDataCollection(bool enabled)
    {
        Control("EnableTcfDataCollection " + (enabled ? "true" : "false"));
        TcfDataCollection = enabled;
    }

    public void StartAdRevenue()
    {
        Control("StartAdRevenue");
        AdRevenueStarted = true;
    }

    protected override void Answer(JsonObject? reply)
    {
        var l = _listener;
        if (l == null || Stopped) return;
        if (reply?["conversionData"] is JsonObject data) l.onConversionDataSuccess(data.ToJsonString());
        else l.onConversionDataFail("the attribution server sent no conversion data");
    }
}

/// <summary>The second attribution SDK: it reports the link the player came by, once per install, and the install's
/// attribution whenever it differs from what it reported before (kept in the settings store).</summary>
public sealed class StandInRevenueAttribution : StandInAttribution, IRevenueAttribution
{
    public const string InstallPath = "/attribution/install";
    public const string DeviceIdKey = "Device.RevenueAttributionId";
    public const string ReportedKey = "Device.RevenueAttributionReported";
    public const string DeepLinkKey = "Device.RevenueAttributionDeepLink";

    public StandInRevenueAttribution(World world) : base(world, "attribution-by-token", DeviceIdKey) { }

    public event Action<string>? DeferredDeepLink;
    public event Action<AttributionRecord>? AttributionChanged;

    protected override string Path => InstallPath;

    protected override void Answer(JsonObject? reply)
    {
        if (reply == null || Stopped) return;
        var prefs = World.Prefs;
        var link = Text(reply, "deeplink");
        if (link.Length > 0 && prefs.GetInt(DeepLinkKey, 0) == 0)
        {
            prefs.SetInt(DeepLinkKey, 1);
            DeferredDeepLink?.Invoke(link);
        }
        if (reply["attribution"] is not JsonObject a) return;
        var text = a.ToJsonString();
        if (prefs.GetString(ReportedKey, "") == text) return;
        prefs.SetString(ReportedKey, text);
        AttributionChanged?.Invoke(new AttributionRecord(Text(a, "adid"), Text(a, "network"), Text(a, "adgroup"), Text(a, "campaign"),
            Text(a, "creative"), Text(a, "clickLabel"), Text(a, "trackerName"), Text(a, "trackerToken")));
    }
}
