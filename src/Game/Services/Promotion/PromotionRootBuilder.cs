using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Progress;

namespace Klondike.Game.Services;

/// <summary>Builds the promotion's own canvas above everything: the banner's place at the bottom of the screen and
/// the interstitial's full-screen layer with its dimmed backdrop.</summary>
public static class PromotionRootBuilder
{
    public const string RootName = "PromotionRoot";
    public const string BannerName = "Banner";
    public const string InterstitialName = "Interstitial";
    public const string DimName = "Dim";
    public const string CloseName = "BtnClose";
    public const float CloseSize = 120, CloseMargin = 36;

    public static InAppPromotionMgr Build(Node parent)
    {
        var root = parent.CreateUiChild(RootName);
        root.Rect!.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = PromotionConst.RENDER_SORTING_ORDER;

        var banner = root.CreateUiChild(BannerName);
        var br = banner.Rect!;
        br.anchorMin = br.anchorMax = br.pivot = new Vector2(0.5f, 0);
        br.sizeDelta = new Vector2(PromotionConst.BANNER_WIDTH, PromotionConst.BANNER_HEIGHT);
        banner.SetActive(false);

        var inter = root.CreateUiChild(InterstitialName);
        inter.Rect!.Stretch();
        var dim = inter.CreateUiChild(DimName);
        dim.Rect!.Stretch();
        // covers the game around a creative drawn for another shape of screen, and takes the taps meant for it
        dim.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.05f, 0.92f);
        dim.SetActive(false);

        var mgr = root.AddComponent<InAppPromotionMgr>();
        mgr.bannerParent = banner;
        mgr.interstitialParent = inter;
        mgr.dim = dim;
        return mgr;
    }

    /// <summary>The interstitial's close button, at the top right corner of the view.</summary>
    public static Node CloseButton(Node view)
    {
        var n = view.CreateUiChild(CloseName);
        var r = n.Rect!;
        r.anchorMin = r.anchorMax = r.pivot = new Vector2(1, 1);
        r.sizeDelta = new Vector2(CloseSize, CloseSize);
        r.anchoredPosition = new Vector2(-CloseMargin, -CloseMargin);
        var img = n.AddComponent<Image>();
        img.sprite = PopupSprites.Get("btn_close");
        if (img.sprite == null) img.color = new Color(0, 0, 0, 0.6f);
        return n;
    }
}
