using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Klondike.Engine.RaylibHost;

/// <summary>
/// Every press and release of the left mouse button, in order. raylib keeps only the button's state at the end of
/// each poll, so a click whose press and release come in one poll (a touchpad's tap, a quick click while the game is
/// busy) would vanish. The window library inside raylib calls back for each edge; this puts a callback of ours in
/// front of raylib's, notes the edge with the pointer's place, and passes it on. The window library's functions are
/// not exported, so they are found through the library file's symbol table; where that fails the host reads the
/// button's state once a frame as before.
/// </summary>
internal static unsafe partial class MouseEdges
{
    const string SetCallback = "glfwSetMouseButtonCallback", CurrentContext = "glfwGetCurrentContext", Anchor = "InitWindow";

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);

    static delegate* unmanaged<nint, int, int, int, void> _previous;
    static readonly List<PointerEdge> Pending = new();

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callback in place for the window raylib opened on this thread; false (and a debug line) when
    /// the window library cannot be reached.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return false;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, Anchor, out var anchor)
                || DlAddr(anchor, out var info) == 0 || info.FileName == 0)
            {
                Log.Debug("mouse edges: raylib's library not found; a click inside one frame may be lost");
                return false;
            }
            var path = Marshal.PtrToStringUTF8(info.FileName);
            var offsets = path == null ? new() : ElfSymbols.Find(path, new[] { SetCallback, CurrentContext, Anchor });
            if (!offsets.TryGetValue(SetCallback, out var set) || !offsets.TryGetValue(CurrentContext, out var ctx)
                || !offsets.TryGetValue(Anchor, out var anchorOffset))
            {
                Log.Debug("mouse edges: the window library's functions are not listed in " + path + "; a click inside one frame may be lost");
                return false;
            }
            // the exported function tells where the library was loaded
            nint baseAddress = anchor - (nint)anchorOffset;
            var getContext = (delegate* unmanaged<nint>)(baseAddress + (nint)ctx);
            var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(baseAddress + (nint)set);
            var window = getContext();
            if (window == 0)
            {
                Log.Debug("mouse edges: no window; a click inside one frame may be lost");
                return false;
            }
            _previous = setCallback(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            Log.Debug("mouse edges: " + e.Message + "; a click inside one frame may be lost");
            return false;
        }
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // raylib has already taken the pointer's moves that came before this edge
            if (button == 0 && action is 0 or 1)
            {
                var p = RL.GetMousePosition();
                Pending.Add(new PointerEdge(new Vector2(p.X, p.Y), action == 1));
            }
        }
        catch (Exception)
        {
            // nothing may leave a native callback
        }
        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>Hands the edges heard since the last call to the input, oldest first; false when there were none.</summary>
    public static bool Drain(InputState input)
    {
        if (Pending.Count == 0) return false;
        for (int i = 0; i < Pending.Count; i++) input.AddPointerEdge(Pending[i].Window, Pending[i].Down);
        Pending.Clear();
        return true;
    }
}
