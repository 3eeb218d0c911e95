using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>The game's statics (singletons, event handlers, caches) belong to one world. Each owner registers how to
/// clear itself; everything is cleared when a new world takes over and when the bound world is disposed, so a test
/// that builds a fresh world starts from nothing.</summary>
public static class GameStatics
{
    static readonly List<Action> Resets = new();
    static World? _bound;

    /// <summary>Registers a reset; call it once per owner (a static constructor is the natural place).</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>The world the statics currently belong to, or null.</summary>
    public static World? Bound => _bound;

    /// <summary>Ties the statics to the running world: a different world than before clears them first.</summary>
    public static void Bind(World world)
    {
        if (_bound == world) return;
        // The previous world cleared everything when it was disposed; a world replaced without that is cleared here.
        if (_bound != null) ResetAll();
        _bound = world;
        world.OnDispose(() =>
        {
            if (_bound != world) return;
            ResetAll();
            _bound = null;
        });
    }

    /// <summary>Binds to the running world when it changed since the last call (no world: nothing to do).</summary>
    public static void EnsureCurrent()
    {
        if (!World.HasCurrent) return;
        var w = World.Current;
        if (_bound != w) Bind(w);
    }

    public static void ResetAll()
    {
        Action[] list;
        lock (Resets) list = Resets.ToArray();
        foreach (var r in list)
        {
            try { r(); }
            catch (Exception e) { Log.Exception(e, "static reset"); }
        }
    }
}
