using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>Network time. Stand-in for now: requests nothing.</summary>
public sealed class MgrNetworkTime : SingleMono<MgrNetworkTime>
{
    public void RequestTime() { }
}
