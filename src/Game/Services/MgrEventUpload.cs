using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Services;

/// <summary>The in-house analytics uploader: every event becomes a record stamped with network time, records are
/// queued and sent in batches to the event server with the device parameters of the moment. A batch that cannot go
/// is kept in the stored settings (records only, no identifiers) and sent again, byte for byte, on a later run.</summary>
public sealed class MgrEventUpload
{
    public const string failedDotCountPrefsKey = "BriselAnalytics_FailedDot_Count";
    public const string failedDotPrefsKeyPrefix = "BriselAnalytics_FailedDot_";
    public const string Path = "/func";
    public const int Max_Failed_Count = 10;
    public const int Single_Request_Event_Min_Count = 5;
    /// <summary>Most records held while they cannot go (before consent, without a server); the oldest go first.</summary>
    public const int Max_Queued = 500;
    /// <summary>How long the app, as it ends, waits for the answers of batches still on their way.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    static readonly string[] Skip_EventName_List = { "G_S_QZ", "G_C_QZ" };
    static readonly string[] Imme_EventName_List = { "G_CS", "G_HS", "RVN" };

    static MgrEventUpload? _instance;

    static MgrEventUpload() => GameStatics.OnReset(() => _instance = null);

    readonly List<JsonObject> List_JsonData = new();
    /// <summary>Event texts of batches posted and not answered yet.</summary>
    readonly List<string> _inFlight = new();
    readonly object _gate = new();
    bool _resent, _idleLogged, _capLogged;
    int _droppedReported;

    /// <summary>Records dropped in this run because the queue was full.</summary>
    public int DroppedCount { get; private set; }
    public int QueuedCount => List_JsonData.Count;
    /// <summary>This uploader's wait at quit: <see cref="QuitWait"/> unless set longer.</summary>
    public TimeSpan quitWait = QuitWait;
    /// <summary>Every record as it joins the queue, as JSON text (the App prints them on request).</summary>
    public event Action<string>? Queued;

    public static MgrEventUpload GetInstance()
    {
        GameStatics.EnsureCurrent();
        return _instance ??= new MgrEventUpload();
    }

    public void AddEvent(string name, List<EventParam>? parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        var record = new JsonObject
        {
            ["time"] = NetworkNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            ["eventName"] = name,
        };
        if (parameters is { Count: > 0 })
        {
            var list = new JsonArray();
            foreach (var p in parameters) list.Add(new JsonObject { ["name"] = p.Name, ["value"] = Value(p.Value) });
            record["parameters"] = list;
        }
        List_JsonData.Add(record);
        Queued?.Invoke(DeviceParams.ToText(record));
        if (List_JsonData.Count > Max_Queued)
        {
            List_JsonData.RemoveAt(0);
            DroppedCount++;
            if (!_capLogged) Log.Warn("event queue full (" + Max_Queued.ToString(CultureInfo.InvariantCulture) + " records); the oldest are dropped");
            _capLogged = true;
        }
        CheckSend(name);
    }

    static JsonNode Value(object? v) => v switch
    {
        long l => JsonValue.Create(l),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        double d => JsonValue.Create(d.ToString(CultureInfo.InvariantCulture)),
        string s => JsonValue.Create(s),
        null => JsonValue.Create("null"),
        _ => JsonValue.Create(Convert.ToString(v, CultureInfo.InvariantCulture) ?? "null"),
    };

    static DateTime NetworkNow() => MgrNetworkTime.HasInstance ? MgrNetworkTime.instance.GetNetworkDateTime() : World.Current.Clock();

    public void CheckSend(string name)
    {
        if (Array.IndexOf(Imme_EventName_List, name) >= 0) Flush();
        else if (Array.IndexOf(Skip_EventName_List, name) >= 0) return;
        else if (List_JsonData.Count >= Single_Request_Event_Min_Count) Flush();
    }

    /// <summary>Sends the whole queue as one batch; without consent or a server the queue stays as it is.</summary>
    public void Flush()
    {
        if (List_JsonData.Count == 0 || !CtrPolicy.instance.GetAgreePolicy()) return;
        var urls = Urls();
        if (urls.Count == 0) return;
        var events = TakeQueue();
        if (DroppedCount > _droppedReported)
        {
            Log.Info((DroppedCount - _droppedReported).ToString(CultureInfo.InvariantCulture) + " older events were dropped while they could not be sent");
            _droppedReported = DroppedCount;
        }
        Post(urls, events);
    }

    List<string> Urls() => ServerSettings.Urls(Path, ref _idleLogged, "no event server set; events are kept for later");

    string TakeQueue()
    {
        var events = new JsonArray();
        foreach (var r in List_JsonData) events.Add(r);
        List_JsonData.Clear();
        return DeviceParams.ToText(events);
    }

    void Post(List<string> urls, string events)
    {
        _inFlight.Add(events);
        new HttpUrlRequest(urls).Post(Body(events),
            (_, _) => _inFlight.Remove(events),
            (code, _) =>
            {
                if (_inFlight.Remove(events)) OnSendFailed(code, events);
            });
    }

    /// <summary>The device parameters of this moment with the events text set in as it stands.</summary>
    static string Body(string events)
    {
        var head = DeviceParams.ToText(DeviceParams.GetDeviceParams());
        return head[..^1] + (head.Length > 2 ? "," : "") + "\"events\":" + events + "}";
    }

    /// <summary>A batch failed on every URL: it is kept for a later run, unless enough are kept already.</summary>
    public void OnSendFailed(long code, string events)
    {
        var count = Keep(events);
        if (count > 0) Log.Info("event upload failed (" + code.ToString(CultureInfo.InvariantCulture) + "); batch kept for later as " + count.ToString(CultureInfo.InvariantCulture));
        else Log.Warn("event upload failed (" + code.ToString(CultureInfo.InvariantCulture) + "); " + Max_Failed_Count.ToString(CultureInfo.InvariantCulture) + " batches are kept already, so this one is dropped");
        CtrPersistence.SavePrefs();
    }

    /// <summary>Stores the events text as the next kept batch; its number, or 0 when the store is full.</summary>
    int Keep(string events)
    {
        lock (_gate)
        {
            int count = CtrPersistence.GetInt(failedDotCountPrefsKey, 0);
            if (count >= Max_Failed_Count) return 0;
            count++;
            CtrPersistence.SetStr(failedDotPrefsKeyPrefix + count.ToString(CultureInfo.InvariantCulture), events);
            CtrPersistence.SetInt(failedDotCountPrefsKey, count);
            return count;
        }
    }

    /// <summary>Sends the kept batches again, once per run, with the device parameters of now. Only with consent;
    /// after a data-clean request they are dropped unsent. Without a server they stay kept.</summary>
    public void ResendFailed()
    {
        if (_resent) return;
        int count = CtrPersistence.GetInt(failedDotCountPrefsKey, 0);
        if (count <= 0) { _resent = true; return; }
        if (!CtrPolicy.instance.GetAgreePolicy()) return;
        if (!CtrPolicy.instance.EnableCollect)
        {
            _resent = true;
            TakeKept(count);
            CtrPersistence.SavePrefs();
            Log.Info("kept event batches dropped: the player asked for data cleaning");
            return;
        }
        var urls = Urls();
        if (urls.Count == 0) return;
        _resent = true;
        // the kept copies leave the file only with the next save, so a run killed before the answers keeps them
        foreach (var events in TakeKept(count)) Post(urls, events);
    }

    List<string> TakeKept(int count)
    {
        var list = new List<string>(count);
        lock (_gate)
        {
            for (int i = 1; i <= count; i++)
            {
                var key = failedDotPrefsKeyPrefix + i.ToString(CultureInfo.InvariantCulture);
                var text = CtrPersistence.GetStr(key, "");
                CtrPersistence.DeleteKey(key);
                if (text.Length > 0) list.Add(text);
            }
            CtrPersistence.DeleteKey(failedDotCountPrefsKey);
        }
        return list;
    }

    /// <summary>The app is ending: the queue goes now, the answers are awaited a little, and whatever is unsent
    /// or unanswered is kept for the next run. Without a server set nothing is kept.</summary>
    public void OnQuit()
    {
        // an offline game (no server set) has nowhere to send them, now or later
        if (ServerSettings.Urls(Path).Count == 0) return;
        Flush();
        var dispatcher = World.Current.Dispatcher;
        var wait = Stopwatch.StartNew();
        while (_inFlight.Count > 0 && wait.Elapsed < quitWait)
        {
            Thread.Sleep(5);
            dispatcher.RunPosted();
        }
        int kept = 0;
        foreach (var events in _inFlight.ToArray())
        {
            _inFlight.Remove(events);
            if (Keep(events) > 0) kept++;
        }
        if (List_JsonData.Count > 0 && Keep(TakeQueue()) > 0) kept++;
        if (kept > 0) Log.Info(kept.ToString(CultureInfo.InvariantCulture) + " event batches kept for the next run");
    }
}
