using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Services;

/// <summary>The in-house analytics uploader: every event becomes a record stamped in the event server's zone (UTC+8),
/// records are queued and sent in batches to the event server with the device parameters of the moment.
/// Each batch carries an id of its own and is in the stored settings (records and id only, no device identifiers)
/// before it goes; it leaves the store only when a server's reply confirms it. What no server confirmed goes again,
/// with the same id, on a later run, so a server that already has it can tell the repeat.</summary>
public sealed class MgrEventUpload
{
    public const string failedDotCountPrefsKey = "BriselAnalytics_FailedDot_Count";
    public const string failedDotPrefsKeyPrefix = "BriselAnalytics_FailedDot_";
    public const string Path = "/func";
    public const string BatchIdKey = "batchId";
    public const int Max_Failed_Count = 10;
    public const int Single_Request_Event_Min_Count = 5;
    /// <summary>Most events kept while no server confirms them: ten stored slots of one upload's worth each.</summary>
    public const int Max_Kept_Events = Max_Failed_Count * Single_Request_Event_Min_Count;
    /// <summary>Most records held while they cannot go (before consent, without a server); the oldest go first.</summary>
    public const int Max_Queued = 500;
    /// <summary>Longest reply read for its confirmation; anything longer confirms nothing.</summary>
    public const int MaxReplyChars = 4096;
    /// <summary>How long the app, as it ends, waits for the answers of batches still on their way.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    static readonly string[] Skip_EventName_List = { "G_S_QZ", "G_C_QZ" };
    static readonly string[] Imme_EventName_List = { "G_CS", "G_HS", "RVN" };
    static readonly JsonDocumentOptions ReplyOptions = new() { MaxDepth = 8 };

    /// <summary>A batch as it is kept: its id and its records, each as the JSON text it is sent as.</summary>
    sealed class Batch
    {
        public required string Id;
        public required List<string> Events;
    }

    readonly List<JsonObject> List_JsonData = new();
    /// <summary>Every batch no server has confirmed yet, oldest first, as the stored settings hold them.</summary>
    readonly List<Batch> _kept;
    /// <summary>Ids of batches posted and not answered yet.</summary>
    readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);
    /// <summary>Ids posted in this run: a run sends a batch once.</summary>
    readonly HashSet<string> _postedThisRun = new(StringComparer.Ordinal);
    readonly object _gate = new();
    bool _resent, _idleLogged, _capLogged, _keptCapLogged, _replyLogged, _savePosted;
    int _droppedReported;

    /// <summary>Records dropped in this run because the queue was full.</summary>
    public int DroppedCount { get; private set; }
    /// <summary>Kept events dropped in this run, oldest first, to stay within <see cref="Max_Kept_Events"/>.</summary>
    public int KeptDroppedCount { get; private set; }
    public int QueuedCount => List_JsonData.Count;
    /// <summary>Batches in the store.</summary>
    public int KeptBatchCount => _kept.Count;
    /// <summary>This uploader's wait at quit: <see cref="QuitWait"/> unless set longer.</summary>
    public TimeSpan quitWait = QuitWait;
    /// <summary>Every record as it joins the queue, as JSON text (the App prints them on request).</summary>
    public event Action<string>? Queued;

    MgrEventUpload() => _kept = LoadKept();

    public static MgrEventUpload GetInstance() => World.Current.Own(typeof(MgrEventUpload), static _ => new MgrEventUpload());

    public void AddEvent(string name, List<EventParam>? parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        var record = new JsonObject
        {
            ["time"] = EventTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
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

    /// <summary>Every record in the server's zone: network time once it has answered, before that the device's own
    /// clock taken to UTC and on to UTC+8, so one batch never mixes two zones.</summary>
    static DateTime EventTime()
    {
        if (MgrNetworkTime.HasInstance && MgrNetworkTime.instance.launch_network_datetime != null)
            return MgrNetworkTime.instance.GetNetworkDateTime();
        var local = World.Current.Clock();
        var utc = local.Kind == DateTimeKind.Utc ? local : DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();
        return DateTime.SpecifyKind(utc + MgrNetworkTime.ServerZoneOffset, DateTimeKind.Unspecified);
    }

    public void CheckSend(string name)
    {
        if (Array.IndexOf(Imme_EventName_List, name) >= 0) Flush();
        else if (Array.IndexOf(Skip_EventName_List, name) >= 0) return;
        else if (List_JsonData.Count >= Single_Request_Event_Min_Count) Flush();
    }

    /// <summary>Sends the whole queue as one batch, stored first; without consent or a server the queue stays as it is.</summary>
    public void Flush()
    {
        if (List_JsonData.Count == 0 || !CtrPolicy.instance.GetAgreePolicy()) return;
        var urls = Urls();
        if (urls.Count == 0) return;
        var batch = new Batch { Id = NewId(), Events = new List<string>(List_JsonData.Count) };
        foreach (var r in List_JsonData) batch.Events.Add(DeviceParams.ToText(r));
        List_JsonData.Clear();
        if (DroppedCount > _droppedReported)
        {
            Log.Info((DroppedCount - _droppedReported).ToString(CultureInfo.InvariantCulture) + " older events were dropped while they could not be sent");
            _droppedReported = DroppedCount;
        }
        // on disk before it goes: a game killed while it is on its way still has it
        var body = Body(batch);
        lock (_gate) _kept.Add(batch);
        Bound();
        Persist();
        Post(urls, batch.Id, body);
    }

    static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    List<string> Urls() => ServerSettings.Urls(Path, ref _idleLogged, "no event server set; events are kept for later");

    void Post(List<string> urls, string id, string body)
    {
        _inFlight.Add(id);
        _postedThisRun.Add(id);
        new HttpUrlRequest(urls).Post(body, (code, text) => OnAnswered(id, code, text), (code, _) => OnSendFailed(code, id));
    }

    /// <summary>The device parameters of this moment, the records as they were made, and the batch's id.</summary>
    static string Body(Batch batch)
    {
        var head = DeviceParams.ToText(DeviceParams.GetDeviceParams());
        return head[..^1] + (head.Length > 2 ? "," : "") + "\"events\":" + EventsText(batch) + ",\"" + BatchIdKey + "\":\"" + batch.Id + "\"}";
    }

    static string EventsText(Batch batch) => "[" + string.Join(",", batch.Events) + "]";

    void OnAnswered(string id, long code, string text)
    {
        _inFlight.Remove(id);
        if (Confirms(text))
        {
            Forget(id);
            return;
        }
        if (!_replyLogged)
            Log.Warn("event server answered " + code.ToString(CultureInfo.InvariantCulture) + " without confirming the batch (" + Excerpt(text) + "); it is kept for the next run");
        _replyLogged = true;
    }

    /// <summary>A reply confirms a batch only when it reads as the event server's success, {"code":0}.</summary>
    public static bool Confirms(string? reply)
    {
        if (string.IsNullOrEmpty(reply) || reply.Length > MaxReplyChars) return false;
        try
        {
            using var doc = JsonDocument.Parse(reply, ReplyOptions);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("code", out var c)
                && c.ValueKind == JsonValueKind.Number && c.TryGetInt64(out var n) && n == 0;
        }
        catch (JsonException) { return false; }
    }

    static string Excerpt(string? text)
    {
        var t = text ?? "";
        if (t.Length > 80) t = t[..80] + "…";
        var sb = new StringBuilder(t.Length);
        foreach (var ch in t) sb.Append(char.IsControl(ch) ? '?' : ch);
        return sb.ToString();
    }

    /// <summary>A batch failed on every URL: it stays kept for a later run.</summary>
    public void OnSendFailed(long code, string batchId)
    {
        _inFlight.Remove(batchId);
        Log.Info("event upload failed (" + code.ToString(CultureInfo.InvariantCulture) + "); the batch is kept for a later run");
    }

    /// <summary>A server has the batch: out of the store, and out of the file with the next frame, once for all the
    /// answers that came together.</summary>
    void Forget(string id)
    {
        bool removed;
        lock (_gate) removed = _kept.RemoveAll(b => b.Id == id) > 0;
        if (!removed || _savePosted) return;
        _savePosted = true;
        World.Current.Dispatcher.Post(() =>
        {
            _savePosted = false;
            Persist();
        });
    }

    /// <summary>Keeps the store within <see cref="Max_Kept_Events"/>, the oldest events going first; what was dropped is
    /// logged once per run. A batch on its way still goes whole: only its kept copy, for a later try, is cut.</summary>
    void Bound()
    {
        var dropped = new List<string>();
        lock (_gate)
        {
            int total = 0;
            foreach (var b in _kept) total += b.Events.Count;
            for (int i = 0; i < _kept.Count && total > Max_Kept_Events;)
            {
                var b = _kept[i];
                int n = Math.Min(b.Events.Count, total - Max_Kept_Events);
                for (int k = 0; k < n; k++) dropped.Add(NameOf(b.Events[k]));
                b.Events.RemoveRange(0, n);
                total -= n;
                if (b.Events.Count == 0) _kept.RemoveAt(i); else i++;
            }
        }
        if (dropped.Count == 0) return;
        KeptDroppedCount += dropped.Count;
        if (_keptCapLogged) return;
        _keptCapLogged = true;
        Log.Warn("events kept for a later try are limited to " + Max_Kept_Events.ToString(CultureInfo.InvariantCulture) + "; the " +
                 dropped.Count.ToString(CultureInfo.InvariantCulture) + " oldest will not be tried again (" + string.Join(", ", dropped.Take(12)) + (dropped.Count > 12 ? ", …" : "") + ")");
    }

    static string NameOf(string record)
    {
        try { return JsonNode.Parse(record)?["eventName"]?.GetValue<string>() ?? "?"; }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return "?"; }
    }

    /// <summary>Writes the store to the stored settings and the file: batches share the numbered slots up to one
    /// upload's worth of events each, so a long outage of tiny batches still fits ten slots.</summary>
    void Persist()
    {
        lock (_gate)
        {
            int old = CtrPersistence.GetInt(failedDotCountPrefsKey, 0);
            var slots = new List<StringBuilder>();
            int inSlot = int.MaxValue;
            foreach (var b in _kept)
            {
                if (inSlot >= Single_Request_Event_Min_Count)
                {
                    slots.Add(new StringBuilder("["));
                    inSlot = 0;
                }
                var sb = slots[^1];
                if (sb.Length > 1) sb.Append(',');
                sb.Append("{\"").Append(BatchIdKey).Append("\":\"").Append(b.Id).Append("\",\"events\":").Append(EventsText(b)).Append('}');
                inSlot += b.Events.Count;
            }
            for (int i = 0; i < slots.Count; i++) CtrPersistence.SetStr(SlotKey(i + 1), slots[i].Append(']').ToString());
            for (int i = slots.Count + 1; i <= old; i++) CtrPersistence.DeleteKey(SlotKey(i));
            if (slots.Count > 0) CtrPersistence.SetInt(failedDotCountPrefsKey, slots.Count);
            else CtrPersistence.DeleteKey(failedDotCountPrefsKey);
        }
        CtrPersistence.SavePrefs();
    }

    static string SlotKey(int i) => failedDotPrefsKeyPrefix + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The store as the stored settings hold it. A slot of an older version (a bare array of records) is one
    /// batch that gets an id now; a slot that does not read is dropped with one line.</summary>
    static List<Batch> LoadKept()
    {
        var list = new List<Batch>();
        int count = CtrPersistence.GetInt(failedDotCountPrefsKey, 0);
        for (int i = 1; i <= count; i++)
        {
            var text = CtrPersistence.GetStr(SlotKey(i), "");
            if (text.Length == 0) continue;
            try
            {
                if (JsonNode.Parse(text) is not JsonArray slot) throw new JsonException("not an array");
                if (slot.Count > 0 && slot[0] is JsonObject first && first.ContainsKey("eventName"))
                {
                    list.Add(new Batch { Id = NewId(), Events = slot.Select(e => DeviceParams.ToText(e!)).ToList() });
                    continue;
                }
                foreach (var node in slot)
                {
                    if (node is not JsonObject o || o[BatchIdKey]?.GetValueKind() != JsonValueKind.String || o["events"] is not JsonArray events)
                        throw new JsonException("a batch without an id or records");
                    list.Add(new Batch { Id = o[BatchIdKey]!.GetValue<string>(), Events = events.Select(e => DeviceParams.ToText(e!)).ToList() });
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentNullException)
            {
                Log.Warn("kept event slot " + i.ToString(CultureInfo.InvariantCulture) + " does not read (" + e.Message + "); dropped");
            }
        }
        return list;
    }

    /// <summary>Sends the batches kept by earlier runs, once per run, with the device parameters of now. Only with
    /// consent; after a data-clean request they are dropped unsent. Without a server they stay kept.</summary>
    public void ResendFailed()
    {
        if (_resent) return;
        List<Batch> earlier;
        lock (_gate) earlier = _kept.Where(b => !_postedThisRun.Contains(b.Id)).ToList();
        if (earlier.Count == 0) { _resent = true; return; }
        if (!CtrPolicy.instance.GetAgreePolicy()) return;
        if (!CtrPolicy.instance.EnableCollect)
        {
            _resent = true;
            lock (_gate) _kept.RemoveAll(earlier.Contains);
            Persist();
            Log.Info("kept event batches dropped: the player asked for data cleaning");
            return;
        }
        var urls = Urls();
        if (urls.Count == 0) return;
        _resent = true;
        foreach (var b in earlier) Post(urls, b.Id, Body(b));
    }

    /// <summary>The app is ending: the queue goes now, the answers are awaited a little, and whatever no server
    /// confirmed stays kept for the next run. Records queued before consent are not kept. Without a server set nothing
    /// is kept.</summary>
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
        // what was collected before consent stays in this run's memory only
        List_JsonData.Clear();
        _inFlight.Clear();
        Bound();
        Persist();
        if (KeptBatchCount > 0) Log.Info(KeptBatchCount.ToString(CultureInfo.InvariantCulture) + " event batches kept for the next run");
    }
}
