using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>The in-house promotion. Stand-in for now: sets up nothing.</summary>
public static class InAppPromotionMgr
{
    public static void Init(RectTransform? parent, Action? done = null) => done?.Invoke();
}
