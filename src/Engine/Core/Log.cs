using System.Diagnostics;

namespace Klondike.Engine;

/// <summary>The engine log. Everything the game reports goes through here; listeners (the crash reporter) hang on MessageReceived.</summary>
public static class Log
{
    /// <summary>message, stack trace, type. Raised on the thread that logged.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Where lines are written; null keeps them silent (tests).</summary>
    public static TextWriter? Sink { get; set; } = Console.Error;

    /// <summary>Lines below this level are not printed (listeners hear them all). Info by default: a start and
    /// a quit print only what a player may want to act on.</summary>
    public static LogType MinimumLevel { get; set; } = LogType.Info;

    static readonly object Gate = new();

    /// <summary>Developer detail (which font file, what came from a cache, timings).</summary>
    public static void Debug(string message) => Write(LogType.Debug, message, "");
    public static void Info(string message) => Write(LogType.Info, message, "");
    public static void Warn(string message) => Write(LogType.Warning, message, "");
    public static void Error(string message) => Write(LogType.Error, message, new StackTrace(1, false).ToString());

    public static void Exception(Exception ex, string? context = null)
    {
        var msg = context == null ? $"{ex.GetType().Name}: {ex.Message}" : $"{context}: {ex.GetType().Name}: {ex.Message}";
        Write(LogType.Exception, msg, ex.StackTrace ?? "");
    }

    static void Write(LogType type, string message, string stack)
    {
        if (type >= MinimumLevel)
        {
            var sink = Sink;
            if (sink != null)
            {
                lock (Gate)
                {
                    sink.WriteLine(type switch
                    {
                        LogType.Debug => "[debug] ",
                        LogType.Info => "[info] ",
                        LogType.Warning => "[warn] ",
                        LogType.Error => "[error] ",
                        _ => "[exception] ",
                    } + message);
                }
            }
        }
        var handlers = MessageReceived;
        if (handlers == null) return;
        foreach (Action<string, string, LogType> h in handlers.GetInvocationList())
        {
            try { h(message, stack, type); }
            catch (Exception e) { Sink?.WriteLine("[error] log listener failed: " + e.Message); }
        }
    }

    /// <summary>Drops every listener (a fresh test world).</summary>
    public static void ResetListeners() => MessageReceived = null;
}
