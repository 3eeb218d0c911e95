/*
 * Gathers the themes page's nodes and components in one constructor, from the finished panel that
 * PageBagBuilder.Build passes in. The path strings must match the names that builder gives its
 * nodes, so a rename there has to be made here too.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The themes page's parts, bound once by their paths in the panel.</summary>
public sealed class PageBagView
{
    public readonly Node panel, root, btnClose, contentCardface, contentCardback, contentBackground, loadingObj;
    public readonly RectTransform content, blurBg;
    public readonly Toggle tglCardface, tglCardback, tglBackground;
    public readonly Animation loadingAni;

    public PageBagView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        blurBg = panel.Require<RectTransform>("BlurBg");
        content = root.Require<RectTransform>("Content");
        tglCardface = root.Require<Toggle>("UI/toggles/cardface");
        tglCardback = root.Require<Toggle>("UI/toggles/cardback");
        tglBackground = root.Require<Toggle>("UI/toggles/background");
        btnClose = root.Require("Bg/top/BtnClose");
        // The three list pages hang under Content, not directly under root, so their paths start
        // from content's node.
        contentCardface = content.node.Require("pages/Cardface");
        contentCardback = content.node.Require("pages/Cardback");
        contentBackground = content.node.Require("pages/Background");
        loadingObj = root.Require("bagloading");
        loadingAni = loadingObj.Require<Animation>("rotate");
    }
}
