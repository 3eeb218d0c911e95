using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>A platform service of the running world: a new world starts with the real one made by the factory; a test
/// may put its own in place, which holds for that world only. The service itself lives in the world.</summary>
public sealed class PerWorld<T> where T : class?
{
    readonly Func<World?, T> _make;

    public PerWorld(Func<World?, T> make) => _make = make;

    /// <summary>The world's slot (a box, since the service may be null).</summary>
    sealed class Box
    {
        public T value = default!;
        public bool set;
    }

    Box Slot(World w) => w.Own(this, static _ => new Box());

    public T Value
    {
        get
        {
            if (!World.HasCurrent) return _make(null);
            var w = World.Current;
            var b = Slot(w);
            if (!b.set)
            {
                b.value = _make(w);
                b.set = true;
            }
            return b.value;
        }
        set
        {
            var b = Slot(World.Current);
            b.value = value;
            b.set = true;
        }
    }
}
