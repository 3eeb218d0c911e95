using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>A full-screen promotion with a close button; the back key closes it too.</summary>
public sealed class BehavInAppPromotionInterstitial : BehavInAppPromotion
{
    public PromotionButton? btnClose;
    public Action? onClose;

    public override void Init(PromotionInfo info, PromotionAsset asset, PromotionBundleAssets unloader)
    {
        base.Init(info, asset, unloader);
        var close = PromotionViewFactory.Instance?.MakeCloseButton(node);
        if (close != null)
        {
            close.SetAsLastSibling();
            btnClose = close.AddComponent<PromotionButton>();
            btnClose.button.onClick.AddListener(Close);
        }
        node.SetActive(false);
    }

    protected override void Update()
    {
        if (showing && World.Input.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>Hides the view and runs the close action once.</summary>
    public void Close()
    {
        if (!showing) return;
        Show(false);
        var a = onClose;
        onClose = null;
        a?.Invoke();
    }
}
