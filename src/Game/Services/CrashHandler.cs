using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Services;

/// <summary>Sends every error and exception of the engine log once per run, with its stack trace and the device
/// parameters, to the crash server: only with consent and while the player has not asked for data cleaning, and
/// with the player's home folder taken out of the texts. Its own upload's troubles are never reported.</summary>
public sealed class CrashHandler : Component
{
    public const string Path = "/crash/report";
    public const string FileName = "crash_file.log.gz";

    /// <summary>The stack traces reported in this run.</summary>
    static readonly HashSet<string> errors = new(StringComparer.Ordinal);
    [ThreadStatic] static bool _reporting;

    static CrashHandler() => GameStatics.OnReset(() => { lock (errors) errors.Clear(); });

    Dispatcher? _dispatcher;
    bool _idleLogged;

    protected override void OnEnable()
    {
        _dispatcher = World.Dispatcher;
        Log.MessageReceived -= LogCallback;
        Log.MessageReceived += LogCallback;
    }

    protected override void OnDestroy() => Log.MessageReceived -= LogCallback;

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
            if (!CtrPolicy.instance.GetAgreePolicy() || !CtrPolicy.instance.EnableCollect) return;
            var urls = ServerSettings.Urls(Path, ref _idleLogged, "no crash server set; errors are not reported");
            if (urls.Count == 0) return;
            stackTrace = StripHome(stackTrace);
            lock (errors)
                if (!errors.Add(stackTrace)) return;
            var report = DeviceParams.GetDeviceParams();
            report["clientTime"] = World.Clock().ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);
            report["type"] = type.ToString();
            report["condition"] = StripHome(condition);
            report["stackTrace"] = stackTrace;
            HttpUtil.Instance.uploadFile(urls, DeviceParams.ToText(report) + "\r\n", FileName, null);
        }
        finally { _reporting = false; }
    }

    /// <summary>The home folder stands as "~", so no report names the player's account.</summary>
    public static string StripHome(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/', '\\');
        return home.Length > 1 ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }
}
