using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>The in-house promotion. Stand-in for now: sets up nothing and has no icons to give.</summary>
public static class InAppPromotionMgr
{
    /// <summary>The promotion's banner and interstitial; null until the promotion exists (always, on a fresh install,
    /// before the player agreed to the privacy policy).</summary>
    public static IPromotionAds? Ads { get; set; }

    static InAppPromotionMgr() => Klondike.Game.Framework.GameStatics.OnReset(() => Ads = null);

    public static void Init(RectTransform? parent, Action? done = null) => done?.Invoke();

    /// <summary>Up to n promotion icon views; the stand-in answers with none.</summary>
    public static void GetRandomSprites(int n, Action<List<Node>> done) => done(new List<Node>());
}
