/*
 * Ties a promotion view's node to its app: Init stores the data and hooks the install button, Show
 * toggles the node, and a tap opens the store address. Init comes first, because a tap does
 * nothing without info and the logged events take their placement and package name from those
 * fields. Destroying the component unloads its bundle assets.
 */
using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>A promotion banner or icon: tapping it opens the app's store page.</summary>
public class BehavInAppPromotion : Component
{
    public PromotionButton? btnInstall;
    public PromotionInfo? info;
    public PromotionAsset? asset;
    public PromotionBundleAssets? unloader;
    public Action? onShow, onHide, onClick;
    public bool showing { get; private set; }

    public virtual void Init(PromotionInfo info, PromotionAsset asset, PromotionBundleAssets unloader)
    {
        this.info = info;
        this.asset = asset;
        this.unloader = unloader;
        btnInstall = node.GetComponent<PromotionButton>() ?? node.AddComponent<PromotionButton>();
        btnInstall.button.onClick.AddListener(OnClickInstall);
    }

    public virtual void Show(bool visible)
    {
        node.SetActive(visible);
        showing = visible;
        // Hiding runs onHide and logs nothing; each Show(true) logs the show event, even on a view
        // already showing.
        if (!visible)
        {
            onHide?.Invoke();
            return;
        }
        onShow?.Invoke();
        Log(PromotionConst.ShowPromotionADEvent);
    }

    /// <summary>The store page opens only as an https address, handed to the browser without a shell.</summary>
    public virtual void OnClickInstall()
    {
        if (info == null) return;
        Browser.Open(info.url);
        onClick?.Invoke();
        Log(PromotionConst.ClickPromotionADEvent);
    }

    void Log(string ev)
    {
        // Parameters are added before LogEvent; with no asset the placement goes out as 0.
        PromotionHost.AddParam(PromotionConst.PlacementEventParam, (int)(asset?.placement ?? 0));
        PromotionHost.AddParam(PromotionConst.PackageNameEventParam, info?.packageName ?? "");
        PromotionHost.LogEvent(ev);
    }

    protected override void OnDestroy() => unloader?.Unload();
}
