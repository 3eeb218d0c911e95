using System.Runtime.ExceptionServices;
using Klondike.Engine;

namespace Klondike.App;

/// <summary>A world put together on another thread (its stored settings read, its systems hooked) while the main
/// thread opens the window. Nothing of it is touched before <see cref="Get"/>, which waits for it. A terminating
/// signal that comes first is kept and passed on once the world exists, as if it had come after.</summary>
public sealed class PendingWorld : IDisposable
{
    readonly Thread _thread;
    readonly object _gate = new();
    World? _world;
    ExceptionDispatchInfo? _failed;
    bool _joined, _quitAsked;

    public PendingWorld(Func<World> make)
    {
        _thread = new Thread(() =>
        {
            try { _world = make(); }
            catch (Exception e) { _failed = ExceptionDispatchInfo.Capture(e); }
        }) { Name = "world" };
        _thread.Start();
    }

    /// <summary>The world, once it is made; what its making threw is thrown here.</summary>
    public World Get()
    {
        lock (_gate)
        {
            if (!_joined)
            {
                _thread.Join();
                _joined = true;
                if (_world != null && _quitAsked) _world.RequestQuit();
            }
        }
        _failed?.Throw();
        return _world!;
    }

    /// <summary>Asks the world to quit, now or as soon as it exists; safe on any thread.</summary>
    public void RequestQuit()
    {
        lock (_gate)
        {
            if (_joined) _world?.RequestQuit();
            else _quitAsked = true;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_joined) { _thread.Join(); _joined = true; }
        }
        _world?.Dispose();
    }
}
