using Klondike.Engine.RaylibHost;

namespace Klondike.App;

/// <summary>Whether a window can open here, asked before the window library is, which crashes without a display.</summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY, or run with --headless";

    /// <summary>Why no window can open here (no X display to open it on), or null when one may.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return NoDisplay;
        return WindowHost.CanOpenDisplay() ? null : $"no display: cannot open DISPLAY={x}; start an X server there, or run with --headless";
    }
}
