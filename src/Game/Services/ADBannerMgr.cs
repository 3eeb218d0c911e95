using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Banner ads. Stand-in for now: loads nothing.</summary>
public sealed class ADBannerMgr : SingleMono<ADBannerMgr>
{
    public void BeginLoad() { }
}
