using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>Hands every analytics event to its listeners: always the in-house uploader, and the social SDK once it
/// has started.</summary>
public sealed class EventRelay
{
    public EventCallback? Listener;

    EventRelay() => Listener += (name, ps) => MgrEventUpload.GetInstance().AddEvent(name, ps);

    public static EventRelay Instance => World.Current.Own(typeof(EventRelay), static _ => new EventRelay());

    public void Raise(string name, List<EventParam> parameters) => Listener?.Invoke(name, parameters);
}
