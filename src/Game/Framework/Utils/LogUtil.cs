/*
 * Prefixes text with a tag for the engine's info log; show defaults to false, so a plain call
 * writes nothing.
 */
using System.Text.Json.Serialization;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Tagged debug log, written only when asked for.</summary>
public static class LogUtil
{
    public const string LOG_TAG = "MMTTT:";

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "the first flag is kept for its callers and changes nothing")]
    public static void Log(string? text, bool unused = false, bool show = false)
    {
        if (!show || string.IsNullOrEmpty(text)) return;
        // Fully qualified, since Log alone would mean this method.
        Klondike.Engine.Log.Info(LOG_TAG + text);
    }
}
