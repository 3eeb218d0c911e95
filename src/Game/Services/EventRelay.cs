using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Hands every analytics event to its listeners: always the in-house uploader, and the social SDK once it
/// has started.</summary>
public sealed class EventRelay
{
    static EventRelay? _instance;

    static EventRelay() => GameStatics.OnReset(() => _instance = null);

    public EventCallback? Listener;

    EventRelay() => Listener += (name, ps) => MgrEventUpload.GetInstance().AddEvent(name, ps);

    public static EventRelay Instance
    {
        get
        {
            GameStatics.EnsureCurrent();
            return _instance ??= new EventRelay();
        }
    }

    public void Raise(string name, List<EventParam> parameters) => Listener?.Invoke(name, parameters);
}
