using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Rewarded video. Stand-in for now: loads nothing and never has a video to show.</summary>
public sealed class ADVideoMgr : SingleMono<ADVideoMgr>
{
    public bool hasAdVideo => false;

    public void BeginRequest() { }

    /// <summary>Shows a rewarded video for the placement; false when none is ready (no action is kept or run).</summary>
    public bool showADVideo(string pos, Action? rewardAction, Action? closeAction = null, Action? beforeShow = null) => false;
}
