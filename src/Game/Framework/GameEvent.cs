/*
 * Raises a notification carrying zero, one or three arguments: Invoke walks the handler array
 * inherited from the base class and hands any exception, with the handler that threw it, to
 * Failed.
 */
namespace Klondike.Game.Framework;

public sealed class GameEvent : GameEventBase<Action>
{
    public GameEvent(string name) : base(name) { }

    public void Invoke()
    {
        // Add and Remove swap in a new array, so this local keeps its length and indexes even if a
        // handler unsubscribes mid-raise; a handler removed that way is still called this time.
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Failed(e, list[i]); }
        }
    }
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
}
