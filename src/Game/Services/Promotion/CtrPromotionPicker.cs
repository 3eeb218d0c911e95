using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Chooses which app a banner, an interstitial or a row of icons shows, by the apps' rates.</summary>
public sealed class CtrPromotionPicker
{
    public static CtrPromotionPicker Instance => World.Current.Own(typeof(CtrPromotionPicker), static _ => new CtrPromotionPicker());

    /// <summary>The apps whose banner and interstitial views were built last.</summary>
    public PromotionInfo? curBanner, curInterstitial;

    public static PromotionInfo? PickBannerApp() => Pick(PromotionAssetType.Banner);

    public static PromotionInfo? PickInterstitialApp() => Pick(PromotionAssetType.Interstitial);

    static PromotionInfo? Pick(PromotionAssetType kind)
    {
        var apps = ConfPromotion.GetAppsOfKind(kind);
        if (apps.Count == 0) return null;
        var weights = new int[apps.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = apps[i].rate;
        return apps[RandomPick.RandomWeightedIndex(weights)];
    }

    /// <summary>A banner view of a newly drawn app; drawing the app already shown runs fail and keeps it.</summary>
    public void LoadBanner(Action<BehavInAppPromotion> success, Action? fail)
    {
        var app = PickBannerApp();
        if (app == null || app == curBanner) { fail?.Invoke(); return; }
        PromotionViewFactory.Get().CreateBanner(app, v => { curBanner = app; success(v); }, fail);
    }

    public void LoadInterstitial(Action<BehavInAppPromotionInterstitial> success, Action? fail)
    {
        var app = PickInterstitialApp();
        if (app == null || app == curInterstitial) { fail?.Invoke(); return; }
        PromotionViewFactory.Get().CreateInterstitial(app, v => { curInterstitial = app; success(v); }, fail);
    }

    /// <summary>Icon views of up to n different apps, drawn by rate. Only kept creatives are shown; one not kept yet
    /// starts downloading and, while apps are to spare, another app is drawn for its slot. The action hears the
    /// views once every build has ended, and not at all when there was none to build.</summary>
    public void LoadIcons(int n, Action<List<BehavInAppPromotion>> action)
    {
        var apps = ConfPromotion.GetAppsOfKind(PromotionAssetType.Icon);
        int m = Math.Min(n, apps.Count), spare = apps.Count - m;
        var weights = new int[apps.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = apps[i].rate;
        var picked = new bool[apps.Count];
        var builds = new List<(PromotionInfo, PromotionAsset)>();
        for (int slot = 0; slot < m;)
        {
            int idx = RandomPick.RandomWeightedIndex(weights);
            PromotionAsset? asset = null;
            if (idx >= 0 && !picked[idx])
            {
                picked[idx] = true;
                weights[idx] = 0;
                asset = apps[idx].GetRandomAsset(PromotionAssetType.Icon);
            }
            if (asset != null && asset.isLoaded)
            {
                builds.Add((apps[idx], asset));
                slot++;
                continue;
            }
            asset?.Download();
            if (spare > 0) spare--;
            else slot++;
        }
        if (builds.Count == 0) return;
        var views = new List<BehavInAppPromotion>();
        int ended = 0;
        void End()
        {
            if (++ended == builds.Count) action(views);
        }
        foreach (var (app, asset) in builds)
            PromotionViewFactory.Get().CreateIcon(app, asset, v => { views.Add(v); End(); }, End);
    }

    public void LoadAllIcons(Action<List<BehavInAppPromotion>> action) =>
        LoadIcons(ConfPromotion.GetAppsOfKind(PromotionAssetType.Icon).Count, action);
}
