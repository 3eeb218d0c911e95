using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>The in-house promotion on screen: one banner at the bottom (renewed every 15 minutes while shown), one
/// interstitial over everything, and icons for whoever asks. Lives on the promotion root once the player agreed to
/// the privacy policy.</summary>
public sealed class InAppPromotionMgr : Component, IPromotionAds
{
    sealed class Slot { public InAppPromotionMgr? made; }

    public static InAppPromotionMgr? instance =>
        World.HasCurrent && World.Current.Own<Slot>().made is { node.IsDestroyed: false } m ? m : null;

    /// <summary>What the ad facade falls back to when the network has nothing; null until the promotion is set up.</summary>
    public static IPromotionAds? Ads => instance;

    public bool refresh;
    public Node? bannerParent, interstitialParent, dim;
    public float bannerScale = 1f;
    public BehavInAppPromotion? banner;
    public DateTime lastBannerRefreshTime;
    public BehavInAppPromotionInterstitial? interstitial;
    bool _interstitialShowing, _bannerShowing;
    /// <summary>Run once when the showing interstitial closes.</summary>
    public Action? onInterstitialClosed;

    public bool interstitialLoaded => interstitial != null && !interstitial.node.IsDestroyed;
    public bool bannerLoaded => banner != null && !banner.node.IsDestroyed;
    public bool interstitialShowing => _interstitialShowing;
    int _closedFrame = -1;

    /// <summary>The back key of this frame belongs to the interstitial: it is showing, or the key just closed it.</summary>
    public bool TookBackKey => _interstitialShowing || _closedFrame == World.Time.FrameCount;
    public bool bannerShowing => _bannerShowing;

    /// <summary>Builds the promotion root under the parent (the UI root), once.</summary>
    public static void Init(RectTransform? parent, Action? done = null)
    {
        var mgr = PromotionViewFactory.Get().Init(parent);
        if (mgr != null)
        {
            World.Current.Own<Slot>().made = mgr;
            mgr.SetupScale();
        }
        done?.Invoke();
    }

    /// <summary>Up to n icon views for the caller to place; nothing before the promotion is set up.</summary>
    public static void GetRandomSprites(int n, Action<List<Node>> action)
    {
        if (instance == null) { action(new List<Node>()); return; }
        CtrPromotionPicker.Instance.LoadIcons(n, views => action(Nodes(views)));
    }

    public static void GetAllSprites(Action<List<Node>> action)
    {
        if (instance == null) { action(new List<Node>()); return; }
        CtrPromotionPicker.Instance.LoadAllIcons(views => action(Nodes(views)));
    }

    static List<Node> Nodes(List<BehavInAppPromotion> views)
    {
        var nodes = new List<Node>(views.Count);
        foreach (var v in views) nodes.Add(v.node);
        return nodes;
    }

    /// <summary>The banner fills the ad banner's slot: scaled to the smaller of the width and height ratios.</summary>
    public void SetupScale()
    {
        float w = PromotionHost.GetCanvasWidth(), h = PromotionHost.GetBannerHeight();
        bannerScale = Math.Min(w / PromotionConst.BANNER_WIDTH, h / PromotionConst.BANNER_HEIGHT);
        if (!(bannerScale > 0) || !float.IsFinite(bannerScale)) bannerScale = 1f;
        lastBannerRefreshTime = World.Clock();
    }

    public void LoadBanner(Action<BehavInAppPromotion>? success, Action? fail) =>
        CtrPromotionPicker.Instance.LoadBanner(v => { SetBanner(v); success?.Invoke(v); }, fail);

    public void LoadInterstitial(Action<BehavInAppPromotionInterstitial>? success, Action? fail) =>
        CtrPromotionPicker.Instance.LoadInterstitial(v => { SetInterstitial(v); success?.Invoke(v); }, fail);

    public void SetBanner(BehavInAppPromotion? view)
    {
        if (view == null) return;
        if (bannerLoaded && banner != view) banner!.node.Destroy();
        banner = view;
        view.node.SetParent(bannerParent, false);
        view.node.LocalScale = new Vector3(bannerScale, bannerScale, 1);
        var r = view.node.Rt();
        r.anchorMin = r.anchorMax = r.pivot = new Vector2(0.5f, 0);
        r.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Shows the banner; while the interstitial is up the ad banner is asked for once it closes.</summary>
    public void ShowBanner(Action<BehavInAppPromotion>? action)
    {
        if (!bannerLoaded) return;
        if (_interstitialShowing)
        {
            onInterstitialClosed += PromotionHost.ShowBanner;
            return;
        }
        DoShowBanner(action);
    }

    void DoShowBanner(Action<BehavInAppPromotion>? action)
    {
        bannerParent?.SetActive(true);
        action?.Invoke(banner!);
        banner!.Show(true);
        refresh = true;
        _bannerShowing = true;
    }

    public void HideBanner()
    {
        bannerParent?.SetActive(false);
        if (bannerLoaded) banner!.Show(false);
        refresh = false;
        _bannerShowing = false;
    }

    public void StartRefreshBanner() => refresh = true;

    public void StopRefreshBanner() => refresh = false;

    public void DestroyBanner()
    {
        if (bannerLoaded) banner!.node.Destroy();
        banner = null;
        _bannerShowing = false;
    }

    public void SetInterstitial(BehavInAppPromotionInterstitial? view)
    {
        if (view == null) return;
        if (interstitialLoaded && interstitial != view)
        {
            var old = interstitial!;
            if (_interstitialShowing) onInterstitialClosed += () => old.node.Destroy();
            else old.node.Destroy();
        }
        interstitial = view;
        view.node.SetParent(interstitialParent, false);
        view.node.LocalScale = Vector3.One;
        view.node.Rt().anchoredPosition = Vector2.Zero;
    }

    /// <summary>Shows the interstitial over everything. The ad banner steps aside while it shows and comes back
    /// when it closes; the close action runs after that.</summary>
    public void ShowInterstitial(Action<BehavInAppPromotionInterstitial>? action, Action? closeAction)
    {
        if (!interstitialLoaded) return;
        var view = interstitial!;
        view.onClose = OnInterstitialClose;
        view.onClose += closeAction;
        dim?.SetAsFirstSibling();
        dim?.SetActive(true);
        action?.Invoke(view);
        view.Show(true);
        _interstitialShowing = true;
        if (PromotionHost.IsBannerShowing())
        {
            PromotionHost.HideBanner();
            onInterstitialClosed += PromotionHost.ShowBanner;
        }
    }

    void OnInterstitialClose()
    {
        _closedFrame = World.Time.FrameCount;
        dim?.SetActive(false);
        _interstitialShowing = false;
        var run = onInterstitialClosed;
        onInterstitialClosed = null;
        run?.Invoke();
        LoadInterstitial(null, null);
    }

    /// <summary>A new banner every 15 minutes while the banner is wanted; the same app drawn again changes nothing.</summary>
    protected override void Update()
    {
        if (!refresh || !CheckRefreshTime()) return;
        LoadBanner(v => { if (_bannerShowing) DoShowBanner(null); else v.Show(false); }, null);
    }

    bool CheckRefreshTime()
    {
        var now = World.Clock();
        if ((now - lastBannerRefreshTime).TotalSeconds <= PromotionConst.REFRESH_BANNER_INTERVAL) return false;
        lastBannerRefreshTime = now;
        return true;
    }

    bool IPromotionAds.BannerLoaded => bannerLoaded;
    bool IPromotionAds.BannerShowing => bannerShowing;
    bool IPromotionAds.InterstitialLoaded => interstitialLoaded;
    void IPromotionAds.LoadBanner(Action? loaded) => LoadBanner(_ => loaded?.Invoke(), null);
    void IPromotionAds.ShowBanner() => ShowBanner(null);
    void IPromotionAds.LoadInterstitial() => LoadInterstitial(null, null);
    void IPromotionAds.ShowInterstitial(Action? closed) => ShowInterstitial(null, closed);

    public void Dispose()
    {
        StopRefreshBanner();
        HideBanner();
        DestroyBanner();
        if (interstitialLoaded) interstitial!.node.Destroy();
        interstitial = null;
    }
}
