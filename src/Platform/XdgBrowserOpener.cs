using System.Diagnostics;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The desktop's browser through xdg-open. The address goes as one argument of an argument list, never through
/// a shell, so no part of it can become a command.</summary>
public sealed class XdgBrowserOpener : IBrowserOpener
{
    public void Open(Uri address)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(address.AbsoluteUri);
            using var p = Process.Start(psi);
            if (p == null) Log.Warn("the browser could not be started");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn("the browser could not be started: " + e.Message);
        }
    }
}
