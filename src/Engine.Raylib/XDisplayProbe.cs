using System.Runtime.InteropServices;

namespace Klondike.Engine.RaylibHost;

/// <summary>Asks the X server named by DISPLAY whether it takes connections. raylib's window library crashes
/// the process when it cannot reach the display, so the host asks first.</summary>
internal static partial class XDisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>True when a connection opened (and was closed again); false when the server or the library is missing.</summary>
    public static bool CanOpen()
    {
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
