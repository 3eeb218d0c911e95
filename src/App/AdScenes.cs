using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.App;

/// <summary>Ad scenes over a deal in play, for a player who agreed to the privacy policy: "ads:banner" (the banner under
/// the toolbar), "ads:interstitial" (the win popup's interstitial), "ads:video" (the lose popup's rewarded video for the
/// wand) and "ads:video-theme" (the themes page's video for a card back, asked for by a tap on its video button).</summary>
public static class AdScenes
{
    public const string Names = "ads:banner, ads:interstitial, ads:video, ads:video-theme";

    public static bool IsKnown(string? scene) => scene is "ads:banner" or "ads:interstitial" or "ads:video" or "ads:video-theme";

    public static void Apply(World world, string scene)
    {
        world.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        // the cold start's interstitial would cover the table before the pose
        if (AdPlatform.Mediation is StandInMediation net) net.Interstitial.Delay = 6f;
        new Node(world, "AdScene").AddComponent<AdPoser>().scene = scene;
    }

    /// <summary>A theme cell's video button on show (the ready look of "btnVideo").</summary>
    static Node? VideoButton(Node n)
    {
        if (!n.ActiveInHierarchy) return null;
        if (n.Name == "BtnVideo" && n.Parent?.Name == "btnVideo") return n;
        foreach (var c in n.Children)
            if (VideoButton(c) is { } found) return found;
        return null;
    }

    sealed class AdPoser : Component
    {
        public string scene = "";
        bool _done;
        int _pageAt = -1;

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
                case "ads:video-theme":
                    if (!ADVideoMgr.instance.hasAdVideo) return;
                    if (_pageAt < 0)
                    {
                        MgrUI.instance.showPopup<PageBag>(true);
                        if (PageBag.tglCardback != null) PageBag.tglCardback.isOn = true;
                        _pageAt = Time.frameCount;
                        return;
                    }
                    // the page has popped in: the first card back that a video unlocks, tapped
                    if (Time.frameCount - _pageAt < 40) return;
                    _done = true;
                    var page = World.Find(PageBag.PanelName);
                    var button = page == null ? null : VideoButton(page);
                    if (button == null) { Log.Warn("ads:video-theme: no card back to unlock by video"); return; }
                    MgrInput.Get(button).onClick?.Invoke(button);
                    break;
            }
        }
    }
}
