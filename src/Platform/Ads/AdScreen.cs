using System.Globalization;
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Where the stand-in ad network shows its ads in the window, above the game and below the system sheets:
/// a banner strip along the bottom, a full-screen interstitial with its close button, and a rewarded video with a
/// countdown, a skip that pays nothing and a close once the reward is earned. Creatives are our own house ads.</summary>
public sealed class AdScreen
{
    public const string OverlayName = "AdOverlay";
    public const int SortingOrder = 4000;
    public const string BannerName = "Banner", InterstitialName = "Interstitial", RewardedName = "Rewarded";
    public const string BannerArt = "Ads/banner", InterstitialArt = "Ads/interstitial", RewardedArt = "Ads/rewarded";

    static readonly Color Scrim = new(0.02f, 0.03f, 0.05f, 0.96f), Chip = new(0, 0, 0, 0.55f), White = Color.white;

    readonly World _world;
    readonly Node _overlay;
    Node? _banner, _interstitial, _rewarded;
    Text? _countdown;
    Action? _interstitialClose, _rewardedEarned, _rewardedClose;
    double _rewardAt;
    bool _earned;
    int _bannerDp, _bannerSizedFor = -1;

    public AdScreen(World world)
    {
        _world = world;
        _overlay = world.Find(OverlayName) ?? MakeOverlay(world);
        world.AddPhase(FramePhase.Routines, Tick);
        world.AddPhase(FramePhase.Input, TakeBackKey);
    }

    /// <summary>A full-screen ad is the topmost layer under the system sheets (which take the key before it): the
    /// back key closes an interstitial, and a rewarded video keeps playing. Nothing under the ad hears the key.</summary>
    void TakeBackKey()
    {
        if (!_world.Input.GetKeyDown(Key.Escape) || !(InterstitialShown || RewardedShown) || SystemSheetLayer.AnyOpen(_world)) return;
        _world.Input.UseKeyDown(Key.Escape);
        if (InterstitialShown && !RewardedShown) CloseInterstitial();
    }

    public Node Overlay => _overlay;
    public Node? BannerNode => _banner;
    public Node? InterstitialNode => _interstitial;
    public Node? RewardedNode => _rewarded;
    public bool BannerShown => _banner is { IsDestroyed: false, ActiveSelf: true };
    public bool InterstitialShown => _interstitial is { IsDestroyed: false, ActiveSelf: true };
    public bool RewardedShown => _rewarded is { IsDestroyed: false, ActiveSelf: true };

    static Node MakeOverlay(World world)
    {
        var n = new Node(world, OverlayName) { Persistent = true };
        var c = n.AddComponent<Canvas>();
        c.sortingOrder = SortingOrder;
        c.matchWidthOrHeight = 1f;
        return n;
    }

    // ---- banner

    /// <summary>Shows the banner strip, heightDp device units high at the bottom of the screen.</summary>
    public void ShowBanner(int heightDp)
    {
        _banner ??= BuildBanner();
        _bannerDp = heightDp;
        SizeBanner();
        // full-screen ads cover the banner
        _banner.SetAsFirstSibling();
        _banner.SetActive(true);
    }

    /// <summary>The strip is heightDp device units high, whatever the window's size: a window resized later gets
    /// the strip measured again, so it stays as high as the room the game leaves for it.</summary>
    void SizeBanner()
    {
        if (_banner == null || _banner.IsDestroyed) return;
        var canvas = _overlay.GetComponent<Canvas>()!;
        canvas.Refresh();
        float px = _bannerDp * Math.Max(1f, _world.Screen.Dpi) / 160f;
        float units = px / Math.Max(0.01f, canvas.scaleFactor);
        _banner.Rect!.sizeDelta = new Vector2(0, units);
        _bannerSizedFor = _world.Screen.Version;
    }

    public void HideBanner() => _banner?.SetActive(false);

    public void DestroyBanner()
    {
        _banner?.Destroy();
        _banner = null;
    }

    Node BuildBanner()
    {
        var b = _overlay.CreateUiChild(BannerName);
        var r = b.Rt();
        r.anchorMin = new Vector2(0, 0);
        r.anchorMax = new Vector2(1, 0);
        r.pivot = new Vector2(0.5f, 0);
        r.anchoredPosition = Vector2.Zero;
        b.AddComponent<Image>().color = Color.FromBytes(14, 40, 30);
        var art = b.CreateUiChild("Creative");
        art.Rt().Stretch();
        var img = art.AddComponent<Image>();
        img.sprite = Art(BannerArt);
        img.preserveAspect = true;
        img.raycastTarget = false;
        b.AddComponent<Button>().onClick.AddListener(() => Log.Info("house ad banner tapped"));
        return b;
    }

    // ---- interstitial

    public void ShowInterstitial(Action onClose)
    {
        _interstitial ??= BuildFullScreen(InterstitialName, InterstitialArt, video: false);
        _interstitialClose = onClose;
        _interstitial.SetAsLastSibling();
        _interstitial.SetActive(true);
        _world.PostPause(true);
    }

    void CloseInterstitial()
    {
        if (!InterstitialShown) return;
        _interstitial!.SetActive(false);
        _world.PostPause(false);
        var close = _interstitialClose;
        _interstitialClose = null;
        close?.Invoke();
    }

    // ---- rewarded video

    /// <summary>Plays the video: after the countdown earned runs and the close button appears; a skip before it closes
    /// without the reward.</summary>
    public void ShowRewarded(float seconds, Action earned, Action onClose)
    {
        _rewarded ??= BuildFullScreen(RewardedName, RewardedArt, video: true);
        _countdown = _rewarded.Find("Top/Countdown/Label")?.GetComponent<Text>();
        _rewardedEarned = earned;
        _rewardedClose = onClose;
        _earned = false;
        _rewardAt = _world.Time.RealTimeExact + seconds;
        _rewarded.Find("Top/BtnSkip")?.SetActive(true);
        _rewarded.Find("Top/BtnClose")?.SetActive(false);
        UpdateCountdown();
        _rewarded.SetAsLastSibling();
        _rewarded.SetActive(true);
        _world.PostPause(true);
    }

    void Tick()
    {
        if (_bannerSizedFor != _world.Screen.Version && BannerShown) SizeBanner();
        if (!RewardedShown || _earned) return;
        UpdateCountdown();
        if (_world.Time.RealTimeExact < _rewardAt) return;
        _earned = true;
        _rewarded!.Find("Top/BtnSkip")?.SetActive(false);
        _rewarded.Find("Top/BtnClose")?.SetActive(true);
        if (_countdown != null) _countdown.text = "Reward earned";
        var earned = _rewardedEarned;
        _rewardedEarned = null;
        earned?.Invoke();
    }

    void UpdateCountdown()
    {
        if (_countdown == null) return;
        int left = (int)Math.Ceiling(Math.Max(0, _rewardAt - _world.Time.RealTimeExact));
        var text = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
        if (_countdown.text != text) _countdown.text = text;
    }

    void CloseRewarded()
    {
        if (!RewardedShown) return;
        _rewarded!.SetActive(false);
        _rewardedEarned = null;
        _world.PostPause(false);
        var close = _rewardedClose;
        _rewardedClose = null;
        close?.Invoke();
    }

    Node BuildFullScreen(string name, string artPath, bool video)
    {
        var p = _overlay.CreateUiChild(name);
        p.Rt().Stretch();
        var scrim = p.AddComponent<Image>();
        scrim.color = Scrim;
        var art = p.CreateUiChild("Creative");
        var ar = art.Rt();
        ar.anchorMin = ar.anchorMax = new Vector2(0.5f, 0.5f);
        ar.sizeDelta = new Vector2(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
        var img = art.AddComponent<Image>();
        img.sprite = Art(artPath);
        img.preserveAspect = true;
        art.AddComponent<Button>().onClick.AddListener(() => Log.Info("house ad tapped: " + name));
        var top = p.CreateUiChild("Top");
        var tr = top.Rt();
        tr.anchorMin = new Vector2(0, 1);
        tr.anchorMax = new Vector2(1, 1);
        tr.pivot = new Vector2(0.5f, 1);
        tr.sizeDelta = new Vector2(0, 170);
        if (video)
        {
            var chip = Pill(top, "Countdown", new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(460, 96));
            chip.GetComponent<Image>()!.raycastTarget = false;
            var skip = Pill(top, "BtnSkip", new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(240, 96));
            LabelOf(skip).text = "Skip";
            skip.AddComponent<Button>().onClick.AddListener(CloseRewarded);
        }
        var close = Pill(top, "BtnClose", new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(110, 110));
        LabelOf(close).text = "×";
        LabelOf(close).fontSize = 76;
        close.AddComponent<Button>().onClick.AddListener(video ? CloseRewarded : CloseInterstitial);
        return p;
    }

    static Node Pill(Node parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var bg = parent.CreateUiChild(name);
        var r = bg.Rt();
        r.anchorMin = r.anchorMax = anchor;
        r.sizeDelta = size;
        r.anchoredPosition = at;
        bg.AddComponent<Image>().color = Chip;
        var label = bg.CreateUiChild("Label");
        label.Rt().Stretch();
        var t = label.AddComponent<Text>();
        t.fontSize = 46;
        t.color = White;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return bg;
    }

    static Text LabelOf(Node pill) => pill.Find("Label")!.GetComponent<Text>()!;

    static Sprite? Art(string path)
    {
        var s = Resources.Load(path, typeof(Sprite)) as Sprite;
        if (s == null) Log.Warn("house ad art missing: " + path);
        return s;
    }
}
