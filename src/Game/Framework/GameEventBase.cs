using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Handlers of one notification. Subscribing copies the list, so a raise walks the handlers it started with
/// (one subscribed during a raise is first called by the next raise) and raising allocates nothing. A handler that
/// throws is logged and the others still run.</summary>
public abstract class GameEventBase<TDelegate> where TDelegate : Delegate
{
    protected TDelegate[] handlers = Array.Empty<TDelegate>();
    public string Name { get; }

    protected GameEventBase(string name) => Name = name;

    public int Count => handlers.Length;

    public void Add(TDelegate? h)
    {
        if (h == null) return;
        var n = new TDelegate[handlers.Length + 1];
        handlers.CopyTo(n, 0);
        n[^1] = h;
        handlers = n;
    }

    /// <summary>Removes the last subscription of the handler, as delegate removal does.</summary>
    public void Remove(TDelegate? h)
    {
        if (h == null) return;
        int at = Array.LastIndexOf(handlers, h);
        if (at < 0) return;
        var n = new TDelegate[handlers.Length - 1];
        Array.Copy(handlers, 0, n, 0, at);
        Array.Copy(handlers, at + 1, n, at, handlers.Length - at - 1);
        handlers = n;
    }

    protected void Failed(Exception e, TDelegate h) =>
        Log.Exception(e, $"listener {h.Method.DeclaringType?.Name}.{h.Method.Name} of {Name}");
}
