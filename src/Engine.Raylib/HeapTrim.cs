using System.Runtime.InteropServices;

namespace Klondike.Engine.RaylibHost;

/// <summary>Hands memory freed by native code back to the system. A decoded picture is several megabytes that glibc
/// keeps for later once it is freed; after the uploads of a frame it is returned, once.</summary>
sealed class HeapTrim
{
    bool _due, _unavailable = !OperatingSystem.IsLinux();

    /// <summary>A decoded picture was freed after its upload.</summary>
    public void FreedPictures() => _due = true;

    /// <summary>Once a frame: trims the native heap if pictures were freed since the last call.</summary>
    public void ReturnFreed()
    {
        if (!_due || _unavailable) return;
        _due = false;
        try { malloc_trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // not glibc (musl has no trim): the memory stays with the process, as before
            _unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);
}
