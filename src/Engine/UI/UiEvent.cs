/*
 * Keeps callbacks in the order added and calls them synchronously inside Invoke, in one form
 * without an argument and one that passes a value.
 */
namespace Klondike.Engine;

/// <summary>A simple event with listeners, as buttons and toggles raise them. A throwing listener is logged; the rest still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;
    public void Invoke()
    {
        // Walks a copy, so a listener may add or remove listeners while it runs; such changes
        // count from the next Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Exception(e, "ui listener"); }
        }
    }
}

public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T v)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(v); } catch (Exception e) { Log.Exception(e, "ui listener"); }
        }
    }
}
