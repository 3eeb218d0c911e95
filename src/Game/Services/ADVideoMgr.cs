using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Rewarded video. Stand-in for now: loads nothing.</summary>
public sealed class ADVideoMgr : SingleMono<ADVideoMgr>
{
    public void BeginRequest() { }
}
