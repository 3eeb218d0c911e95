using System.Runtime.InteropServices;

namespace Klondike.Engine.RaylibHost;

/// <summary>
/// Ends raylib's wait for input events at a chosen time: a background thread sends the window an empty X client
/// message over a connection of its own, which the window library takes as an event and returns from its wait.
/// </summary>
internal sealed partial class EventWaker : IDisposable
{
    const int ClientMessage = 33, Expose = 12;
    const nint ExposureMask = 1 << 15;
    /// <summary>How often the thread looks for exposures while it has nothing else to do.</summary>
    const int ExposeCheckMs = 100;

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")] private static partial int XSendEvent(nint display, nuint window, int propagate, nint mask, byte[] ev);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(nint display, int discard);
    [LibraryImport("libX11.so.6")] private static partial int XSelectInput(nint display, nuint w, nint mask);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, byte[] ev);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XQueryTree(nint display, nuint w, out nuint root, out nuint parent, out nint children, out uint count);
    [LibraryImport("libX11.so.6")] private static partial int XGetWindowProperty(nint display, nuint w, nuint property, nint offset, nint length, int delete,
        nuint reqType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint prop);
    [LibraryImport("libX11.so.6")] private static partial int XFree(nint data);
    [LibraryImport("libX11.so.6")] private static unsafe partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [UnmanagedCallersOnly]
    static int IgnoreError(nint display, nint error) => 0;

    readonly nint _display;
    readonly nuint _window;
    readonly byte[] _event = new byte[192];
    readonly byte[] _incoming = new byte[192];
    int _exposed;
    readonly object _gate = new();
    readonly Thread _thread;
    long _deadline;
    bool _stop;

    EventWaker(nint display, nuint window)
    {
        _display = display;
        _window = window;
        var atom = XInternAtom(display, "KLONDIKE_WAKE", 0);
        // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data
        BitConverter.TryWriteBytes(_event.AsSpan(0), ClientMessage);
        BitConverter.TryWriteBytes(_event.AsSpan(16), 1);
        BitConverter.TryWriteBytes(_event.AsSpan(32), (ulong)window);
        BitConverter.TryWriteBytes(_event.AsSpan(40), (ulong)atom);
        BitConverter.TryWriteBytes(_event.AsSpan(48), 32);
        // uncovered parts of a window are blank until it draws again; an idle window must hear of them too
        XSelectInput(display, window, ExposureMask);
        XFlush(display);
        _thread = new Thread(Run) { IsBackground = true, Name = "event waker" };
        _thread.Start();
    }

    /// <summary>A waker for this process's window, or null where there is none to talk to. Call on the window's
    /// thread while it does nothing else: the search briefly replaces the X error handler.</summary>
    public static EventWaker? ForThisProcess()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return null;
            var w = FindOwnWindow(d);
            if (w != 0) return new EventWaker(d, w);
            XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // the window library names its window's process in _NET_WM_PID; a window manager may have framed it, so look
    // a few levels down from the root
    static unsafe nuint FindOwnWindow(nint d)
    {
        var pidAtom = XInternAtom(d, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        // a window that closes during the search must not end the process through the default handler
        var old = XSetErrorHandler(&IgnoreError);
        try
        {
            var found = Search(d, XDefaultRootWindow(d), pidAtom, (uint)Environment.ProcessId, 0);
            XSync(d, 0);
            return found;
        }
        finally { XSetErrorHandler((delegate* unmanaged<nint, nint, int>)old); }
    }

    static unsafe nuint Search(nint d, nuint w, nuint pidAtom, uint pid, int depth)
    {
        if (depth > 0 && XGetWindowProperty(d, w, pidAtom, 0, 1, 0, 6, out _, out int format, out var items, out _, out var prop) == 0 && prop != 0)
        {
            bool mine = format == 32 && items == 1 && (uint)*(ulong*)prop == pid;
            XFree(prop);
            if (mine) return w;
        }
        if (depth >= 3 || XQueryTree(d, w, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                var r = Search(d, ((nuint*)children)[i], pidAtom, pid, depth + 1);
                if (r != 0) return r;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    /// <summary>Wakes the window's event wait once, after the given time (replacing an earlier request).</summary>
    public void WakeAfter(TimeSpan after)
    {
        lock (_gate)
        {
            _deadline = Environment.TickCount64 + Math.Max(1, (long)after.TotalMilliseconds);
            Monitor.Pulse(_gate);
        }
    }

    public void Cancel()
    {
        lock (_gate) _deadline = 0;
    }

    /// <summary>True once after part of the window was uncovered: the picture must be drawn again.</summary>
    public bool TakeExposed() => Interlocked.Exchange(ref _exposed, 0) != 0;

    void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                if (_stop) return;
                bool exposed = false;
                while (XPending(_display) > 0)
                {
                    XNextEvent(_display, _incoming);
                    if (BitConverter.ToInt32(_incoming, 0) == Expose) exposed = true;
                }
                if (exposed) Interlocked.Exchange(ref _exposed, 1);
                long wait = _deadline == 0 ? ExposeCheckMs : _deadline - Environment.TickCount64;
                if (!exposed && wait > 0) { Monitor.Wait(_gate, (int)Math.Min(wait, ExposeCheckMs)); continue; }
                _deadline = 0;
                XSendEvent(_display, _window, 0, 0, _event);
                XFlush(_display);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) { _stop = true; Monitor.Pulse(_gate); }
        _thread.Join();
        XCloseDisplay(_display);
    }
}
