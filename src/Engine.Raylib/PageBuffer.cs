/*
 * Maps and unmaps private memory through libc, with 0 standing for a failed allocation.
 */
using System.Runtime.InteropServices;

namespace Klondike.Engine.RaylibHost;

/// <summary>Anonymous pages straight from the system, given back whole when freed.</summary>
static class PageBuffer
{
    const int ProtReadWrite = 3, MapPrivateAnonymous = 0x22;

    public static nint Alloc(long bytes)
    {
        try
        {
            nint p = mmap(0, (nuint)bytes, ProtReadWrite, MapPrivateAnonymous, -1, 0);
            // mmap reports failure as -1, not as a null pointer.
            return p == -1 ? 0 : p;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    /// <summary>
    /// The size must be the one given to Alloc, since munmap takes the length from its caller.
    /// </summary>
    public static void Free(nint p, long bytes) { if (p != 0) munmap(p, (nuint)bytes); }

    [DllImport("libc")] static extern nint mmap(nint addr, nuint length, int prot, int flags, int fd, nint offset);
    [DllImport("libc")] static extern int munmap(nint addr, nuint length);
}
