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
        GameStatics.EnsureCurrent();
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

    public void Clear() => handlers = Array.Empty<TDelegate>();

    protected void Failed(Exception e, TDelegate h) =>
        Log.Exception(e, $"listener {h.Method.DeclaringType?.Name}.{h.Method.Name} of {Name}");
}

public sealed class GameEvent : GameEventBase<Action>
{
    public GameEvent(string name) : base(name) { }

    public void Invoke()
    {
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Failed(e, list[i]); }
        }
    }

    public static GameEvent operator +(GameEvent e, Action? h) { e.Add(h); return e; }
    public static GameEvent operator -(GameEvent e, Action? h) { e.Remove(h); return e; }
}

public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    public GameEvent(string name) : base(name) { }

    public void Invoke(T arg)
    {
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](arg); }
            catch (Exception e) { Failed(e, list[i]); }
        }
    }

    public static GameEvent<T> operator +(GameEvent<T> e, Action<T>? h) { e.Add(h); return e; }
    public static GameEvent<T> operator -(GameEvent<T> e, Action<T>? h) { e.Remove(h); return e; }
}

public sealed class GameEvent<T1, T2, T3> : GameEventBase<Action<T1, T2, T3>>
{
    public GameEvent(string name) : base(name) { }

    public void Invoke(T1 a, T2 b, T3 c)
    {
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](a, b, c); }
            catch (Exception e) { Failed(e, list[i]); }
        }
    }

    public static GameEvent<T1, T2, T3> operator +(GameEvent<T1, T2, T3> e, Action<T1, T2, T3>? h) { e.Add(h); return e; }
    public static GameEvent<T1, T2, T3> operator -(GameEvent<T1, T2, T3> e, Action<T1, T2, T3>? h) { e.Remove(h); return e; }
}
