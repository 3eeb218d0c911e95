using Klondike.Engine;
using Klondike.Game.Play;

namespace Klondike.Game.Effects;

/// <summary>On the flying-word template: the end of its animation hides it for reuse.</summary>
public sealed class Event_FlyWord : Component
{
    public void RecycleObj() => node.SetActive(false);
}
