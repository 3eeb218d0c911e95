using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>A platform service of the running world: a new world starts with the real one made by the factory; a test
/// may put its own in place, which holds for that world only.</summary>
public sealed class PerWorld<T> where T : class?
{
    readonly Func<World?, T> _make;
    T? _value;
    World? _world;

    public PerWorld(Func<World?, T> make) => _make = make;

    public T Value
    {
        get
        {
            var w = World.HasCurrent ? World.Current : null;
            if (_value == null || _world != w) { _world = w; _value = _make(w); }
            return _value;
        }
        set
        {
            _world = World.HasCurrent ? World.Current : null;
            _value = value;
        }
    }
}
