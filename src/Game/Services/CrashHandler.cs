using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Progress;

namespace Klondike.Game.Services;

/// <summary>Sends every error and exception of the engine log once per run, with its stack trace and the device
/// parameters, to the crash server: only with consent and while the player has not asked for data cleaning, and
/// with the player's home folder taken out of the texts. Its own upload's troubles are never reported.
/// An exception nothing caught (on the main loop, on another thread, in a task) may end the process before another
/// frame runs, so its report is written to the data folder at once and sent from there, with an id of its own, on the
/// next start; the file goes once a server has confirmed it.</summary>
public sealed class CrashHandler : Component
{
    public const string Path = "/crash/report";
    public const string FileName = "crash_file.log.gz";
    /// <summary>Folder of the data folder that holds reports not sent yet, one file each.</summary>
    public const string PendingFolder = "crash-reports";
    public const string ReportIdKey = "reportId";
    /// <summary>Most reports waiting there; a game that keeps crashing keeps its latest ones.</summary>
    public const int MaxPending = 10;

    /// <summary>The runtime's hooks below are the process's, and run on any thread: they reach the running world's
    /// handler through this, which the handler clears when it goes.</summary>
    static volatile CrashHandler? _live;
    static bool _hooked;
    /// <summary>This thread is making a report: what it logs meanwhile is not reported again.</summary>
    [ThreadStatic] static bool _reporting;

    /// <summary>The stack traces reported in this run.</summary>
    readonly HashSet<string> errors = new(StringComparer.Ordinal);

    Dispatcher? _dispatcher;
    string _dataRoot = "";
    Func<DateTime> _clock = static () => default;
    bool _idleLogged;
    readonly HashSet<string> _sending = new(StringComparer.Ordinal);

    protected override void OnEnable()
    {
        _dispatcher = World.Dispatcher;
        _dataRoot = World.Files.DataRoot;
        _clock = World.Clock;
        Log.MessageReceived -= LogCallback;
        Log.MessageReceived += LogCallback;
        _live = this;
        Hook();
    }

    protected override void OnDestroy()
    {
        Log.MessageReceived -= LogCallback;
        if (_live == this) _live = null;
    }

    /// <summary>Any thread may log; the report is made on the main thread.</summary>
    public void LogCallback(string condition, string stackTrace, LogType type)
    {
        if (type is LogType.Debug or LogType.Info or LogType.Warning || _reporting) return;
        _dispatcher?.Post(() => Report(condition, stackTrace, type));
    }

    void Report(string condition, string stackTrace, LogType type)
    {
        if (IsDestroyed) return;
        _reporting = true;
        try
        {
            if (!MayCollect()) return;
            var urls = ServerSettings.Urls(Path, ref _idleLogged, "no crash server set; errors are not reported");
            if (urls.Count == 0) return;
            stackTrace = StripHome(stackTrace);
            lock (errors)
                if (!errors.Add(stackTrace)) return;
            var report = DeviceParams.GetDeviceParams();
            report["clientTime"] = ClientTime(World.Clock());
            report["type"] = type.ToString();
            report["condition"] = StripHome(condition);
            report["stackTrace"] = stackTrace;
            HttpUtil.Instance.uploadFile(urls, DeviceParams.ToText(report) + "\r\n", FileName, null);
        }
        finally { _reporting = false; }
    }

    static string ClientTime(DateTime t) => t.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    static bool MayCollect() => CtrPolicy.instance.GetAgreePolicy() && CtrPolicy.instance.EnableCollect;

    /// <summary>The runtime's last word on exceptions nobody caught: threads of our own and the thread pool, and tasks
    /// whose failure nobody looked at.</summary>
    static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Unhandled(ex, "thread " + (Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)));
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Unhandled(e.Exception, "task");
            e.SetObserved();
            // the process goes on, so the report need not wait for the next start
            var live = _live;
            live?._dispatcher?.Post(() => { if (!live.IsDestroyed) live.SendPending(); });
        };
    }

    /// <summary>An exception that nothing caught: its report goes to the data folder before anything else can fail,
    /// then it is logged. Safe on any thread; the live report of the same stack trace is not made as well.</summary>
    public static void Unhandled(Exception e, string where)
    {
        var inner = e is AggregateException { InnerExceptions.Count: 1 } a ? a.InnerExceptions[0] : e;
        var stack = StripHome(inner.StackTrace ?? "");
        var live = _live;
        bool first = true;
        if (live != null)
            lock (live.errors) first = live.errors.Add(stack);
        try
        {
            if (first) live?.WritePending(inner, where, stack);
        }
        catch (Exception writeFailed)
        {
            Console.Error.WriteLine("[error] crash report could not be kept: " + writeFailed.Message);
        }
        Log.Exception(inner, "fatal (" + where + ")");
    }

    void WritePending(Exception e, string where, string stack)
    {
        // the same gate as a live report: nothing is kept that could not have been sent
        if (!MayCollectFromAnyThread() || ServerSettings.Urls(Path).Count == 0) return;
        var dir = System.IO.Path.Combine(_dataRoot, PendingFolder);
        Directory.CreateDirectory(dir);
        var waiting = new DirectoryInfo(dir).GetFiles("*.json");
        if (waiting.Length >= MaxPending)
            foreach (var old in waiting.OrderBy(f => f.LastWriteTimeUtc).Take(waiting.Length - MaxPending + 1)) old.Delete();
        var id = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        var report = new JsonObject
        {
            [ReportIdKey] = id,
            ["clientTime"] = ClientTime(_clock()),
            ["type"] = nameof(LogType.Exception),
            ["condition"] = StripHome("fatal (" + where + "): " + e.GetType().Name + ": " + e.Message),
            ["stackTrace"] = stack,
        };
        AtomicFile.Write(System.IO.Path.Combine(dir, id + ".json"), System.Text.Encoding.UTF8.GetBytes(DeviceParams.ToText(report)));
    }

    /// <summary>The consent facts as another thread may read them: the gate's own when it is up, else the store's.</summary>
    bool MayCollectFromAnyThread()
    {
        if (CtrPolicy.HasInstance) return MayCollect();
        var prefs = World.Prefs;
        return prefs.GetInt(CtrPolicy.Key_Privacy, 0) == 1 && prefs.GetInt(CtrPolicy.Key_DataClean, 0) != 1;
    }

    /// <summary>Sends the reports an earlier run kept (start-up calls it once consent holds). After a data-clean
    /// request they are deleted unsent; without a server they wait.</summary>
    public static void SendPendingReports() => _live?.SendPending();

    void SendPending()
    {
        var dir = System.IO.Path.Combine(_dataRoot, PendingFolder);
        if (!Directory.Exists(dir) || !CtrPolicy.instance.GetAgreePolicy()) return;
        var files = Directory.GetFiles(dir, "*.json");
        if (files.Length == 0) return;
        if (!CtrPolicy.instance.EnableCollect)
        {
            foreach (var f in files) Delete(f);
            Log.Info("kept crash reports deleted: the player asked for data cleaning");
            return;
        }
        var urls = ServerSettings.Urls(Path, ref _idleLogged, "no crash server set; errors are not reported");
        if (urls.Count == 0) return;
        foreach (var file in files)
        {
            if (!_sending.Add(file)) continue;
            JsonObject? kept = null;
            try { kept = JsonNode.Parse(File.ReadAllText(file)) as JsonObject; }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { }
            if (kept == null || kept[ReportIdKey] is not JsonValue)
            {
                Log.Warn("kept crash report does not read; deleted: " + System.IO.Path.GetFileName(file));
                Delete(file);
                _sending.Remove(file);
                continue;
            }
            var report = DeviceParams.GetDeviceParams();
            foreach (var key in new[] { "clientTime", "type", "condition", "stackTrace", ReportIdKey })
                report[key] = kept[key]?.DeepClone();
            var path = file;
            _reporting = true;
            try
            {
                HttpUtil.Instance.uploadFile(urls, DeviceParams.ToText(report) + "\r\n", FileName,
                    (_, reply) =>
                    {
                        _sending.Remove(path);
                        if (MgrEventUpload.Confirms(reply)) Delete(path);
                        else Log.Warn("crash server did not confirm a kept report; it goes again at the next start");
                    },
                    (_, _) => _sending.Remove(path));
            }
            finally { _reporting = false; }
        }
    }

    static void Delete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("kept crash report could not be deleted: " + e.Message); }
    }

    /// <summary>The home folder stands as "~", so no report names the player's account.</summary>
    public static string StripHome(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/', '\\');
        return home.Length > 1 ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }
}
