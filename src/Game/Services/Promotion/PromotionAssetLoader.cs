/*
 * Turns one creative into a view. Load gets the bundle through PromotionHost, OnObjectLoaded
 * builds the nodes from its template and adds the view component, and Fail reports a download or
 * build that did not succeed. While loading is set, a further Load returns without calling either
 * callback.
 */
using Klondike.Engine;
using Klondike.Engine.Bundles;

namespace Klondike.Game.Services;

/// <summary>Builds the view of one creative: its bundle from the kept file or the server, then its template.</summary>
public sealed class PromotionAssetLoader
{
    public bool loading;
    public PromotionInfo? info;
    public PromotionAsset? asset;
    public AssetBundle? ab;

    public PromotionAssetLoader(PromotionInfo? info, PromotionAsset? asset)
    {
        this.info = info;
        this.asset = asset;
    }

    public void Load(Action<BehavInAppPromotion> onLoaded, Action? onFail)
    {
        if (info == null || asset == null) { onFail?.Invoke(); return; }
        if (loading) return;
        loading = true;
        PromotionHost.DownloadBundle(asset, bundle =>
        {
            ab = bundle;
            var tpl = bundle.LoadTemplate(PromotionConst.TemplateName);
            var view = tpl == null ? null : OnObjectLoaded(tpl);
            if (view == null) { Fail(onFail); return; }
            // Cleared before the callback, so onLoaded may start another Load on this loader.
            loading = false;
            onLoaded(view);
        }, () => Fail(onFail));
    }

    void Fail(Action? onFail)
    {
        onFail?.Invoke();
        ab = null;
        loading = false;
    }

    BehavInAppPromotion? OnObjectLoaded(TemplateNode tpl)
    {
        var holder = new PromotionBundleAssets(ab!);
        var root = PromotionTemplate.Instantiate(tpl, ab!, holder);
        // Instantiate has destroyed its nodes by now, but textures made before the failure, such
        // as the first of two when the second does not decode, are still in holder and are
        // released here.
        if (root == null) { holder.Unload(); return null; }
        BehavInAppPromotion view = asset!.placement == PromotionAssetType.Interstitial
            ? root.AddComponent<BehavInAppPromotionInterstitial>()
            : root.AddComponent<BehavInAppPromotion>();
        view.Init(info!, asset, holder);
        return view;
    }
}
