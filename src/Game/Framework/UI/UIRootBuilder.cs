using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Builds the root canvas "UIRoot": screens go under it, popups under "CanvasPopup" (drawn above the
/// screens) and "TopMask" (above everything, hidden until input is blocked).</summary>
public static class UIRootBuilder
{
    public const int PopupOrder = 100, MaskOrder = 1000;

    public static Node Build(World world)
    {
        var ui = new Node(world, UtilUI.RootName) { Persistent = true };
        ui.AddComponent<Canvas>();
        var popups = ui.CreateUiChild(MgrUI.CanvasPopupName);
        popups.Rect!.Stretch();
        var pc = popups.AddComponent<Canvas>();
        pc.overrideSorting = true;
        pc.sortingOrder = PopupOrder;
        var mask = ui.CreateUiChild(MgrUI.TopMaskName);
        mask.Rect!.Stretch();
        var mc = mask.AddComponent<Canvas>();
        mc.overrideSorting = true;
        mc.sortingOrder = MaskOrder;
        mask.AddComponent<HitArea>();
        mask.SetActive(false);
        return ui;
    }

    /// <summary>A full-screen layer for a screen, under the popups.</summary>
    public static Node AddScreenLayer(Node ui, string name)
    {
        var n = ui.CreateUiChild(name);
        n.Rect!.Stretch();
        var popups = ui.Find(MgrUI.CanvasPopupName);
        if (popups != null) n.SiblingIndex = popups.SiblingIndex;
        return n;
    }
}
