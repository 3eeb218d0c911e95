using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Services;

namespace Klondike.App;

/// <summary>The cross-promotion on screen, for screenshots against the stand-in ("--server-config"): "promo:banner"
/// shows the promotion banner under the table, "promo:interstitial" opens a promotion interstitial, each once its
/// creative has arrived. The win popup's icons show with "--popup win" once the icons are kept (a second run with
/// the same data folder).</summary>
public static class PromotionScenes
{
    public const string Names = "promo:banner, promo:interstitial";

    public static bool IsKnown(string? scene) => scene is "promo:banner" or "promo:interstitial";

    public static void Apply(World world, string scene) =>
        new Node(world, "PromotionScene").AddComponent<PromotionPoser>().scene = scene;

    sealed class PromotionPoser : Component
    {
        public string scene = "";
        bool _asked;

        protected override void Update()
        {
            var mgr = InAppPromotionMgr.instance;
            if (!Main.inited || mgr == null || ConfPromotion.GetApps().Count == 0) return;
            if (scene == "promo:banner")
            {
                if (mgr.bannerShowing) { Done(); return; }
                if (mgr.bannerLoaded) { mgr.ShowBanner(null); return; }
                if (!_asked) { _asked = true; mgr.LoadBanner(null, () => _asked = false); }
                return;
            }
            if (mgr.interstitialShowing) { Done(); return; }
            if (mgr.interstitialLoaded) { mgr.ShowInterstitial(null, null); return; }
            if (!_asked) { _asked = true; mgr.LoadInterstitial(null, () => _asked = false); }
        }

        void Done()
        {
            Log.Info("promotion scene posed at frame " + World.Time.FrameCount);
            enabled = false;
        }
    }
}
