using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.App;

/// <summary>Ad scenes over a deal in play, for a player who agreed to the privacy policy: "ads:banner" (the banner under
/// the toolbar), "ads:interstitial" (a full-screen interstitial) and "ads:video" (a rewarded video counting down).</summary>
public static class AdScenes
{
    public const string Names = "ads:banner, ads:interstitial, ads:video";

    public static bool IsKnown(string? scene) => scene is "ads:banner" or "ads:interstitial" or "ads:video";

    public static void Apply(World world, string scene)
    {
        world.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        // the cold start's interstitial would cover the table before the pose
        if (AdPlatform.Mediation is StandInMediation net) net.Interstitial.Delay = 6f;
        new Node(world, "AdScene").AddComponent<AdPoser>().scene = scene;
    }

    sealed class AdPoser : Component
    {
        public string scene = "";
        bool _done;

        protected override void Update()
        {
            if (_done || !Main.inited || !CorePlay_Classic.HasInstance || CorePlay_Classic.instance.gameState != GameState.Playing) return;
            switch (scene)
            {
                case "ads:banner":
                    _done = true;
                    break;
                case "ads:interstitial":
                    if (!ADInterstitialMgr.CheckHasAD()) return;
                    _done = ADInterstitialMgr.ShowAD("IGW", null);
                    break;
                case "ads:video":
                    if (!ADVideoMgr.instance.hasAdVideo) return;
                    _done = ADVideoMgr.instance.showADVideo("VGF", null);
                    break;
            }
        }
    }
}
