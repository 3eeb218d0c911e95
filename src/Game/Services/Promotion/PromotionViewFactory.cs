/*
 * Holds the running world's promotion root and turns an app's creatives into views. Banner and
 * interstitial requests pick a random creative of their kind, icon requests name theirs, and they
 * all go through Create. The callback may run before the call returns, as it does when the
 * creative is read from its kept file.
 */
using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>Builds promotion views: the root once, then a banner, interstitial or icon view per creative.</summary>
public sealed class PromotionViewFactory
{
    public static PromotionViewFactory? Instance => World.Current.Peek<PromotionViewFactory>(typeof(PromotionViewFactory));
    public static PromotionViewFactory Get() => World.Current.Own(typeof(PromotionViewFactory), static _ => new PromotionViewFactory());

    public Node? root;

    /// <summary>Makes the root under the parent (once); its manager is the answer.</summary>
    public InAppPromotionMgr? Init(RectTransform? parent)
    {
        // A destroyed root counts as none, so the next call builds a new one; while it lives,
        // parent is ignored.
        if (root != null && !root.IsDestroyed) return root.GetComponent<InAppPromotionMgr>();
        if (parent == null)
        {
            Log.Error("Promotion load asset error: " + PromotionConst.RootTemplate);
            return null;
        }
        var mgr = PromotionRootBuilder.Build(parent.node);
        root = mgr.node;
        return mgr;
    }

    public Node MakeCloseButton(Node view) => PromotionRootBuilder.CloseButton(view);

    public void CreateBanner(PromotionInfo app, Action<BehavInAppPromotion> action, Action? fail) =>
        Create(app, app.GetRandomAsset(PromotionAssetType.Banner), action, fail);

    public void CreateInterstitial(PromotionInfo app, Action<BehavInAppPromotionInterstitial> action, Action? fail) =>
        Create(app, app.GetRandomAsset(PromotionAssetType.Interstitial), v =>
        {
            // The loader picks the component by the asset's placement; a view of another type is
            // destroyed because no caller receives it.
            if (v is BehavInAppPromotionInterstitial i) action(i);
            else { v.node.Destroy(); fail?.Invoke(); }
        }, fail);

    public void CreateIcon(PromotionInfo app, PromotionAsset asset, Action<BehavInAppPromotion> action, Action? fail) =>
        Create(app, asset, action, fail);

    static void Create(PromotionInfo app, PromotionAsset? asset, Action<BehavInAppPromotion> action, Action? fail)
    {
        if (asset == null) { fail?.Invoke(); return; }
        // A loader per request keeps its loading flag from blocking other requests.
        new PromotionAssetLoader(app, asset).Load(action, fail);
    }
}
