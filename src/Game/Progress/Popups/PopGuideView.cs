/*
 * Looks up the nodes of the guide panel once, in the constructor, so PopGuide can use them as
 * plain fields. Order matters, because later paths start from nodes found earlier: root first,
 * then the no-show line, its box and the tick inside the box.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The guide's parts, bound once by their paths in the panel.</summary>
public sealed class PopGuideView
{
    public readonly Node panel, root, step_trs, greenstep, btn_close, noShow, btn_noshow, img_noshow_on, btn_pre, btn_next;
    public readonly Text text_tip;

    public PopGuideView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        btn_close = panel.Require("AniLayer/Bg/BtnClose");
        noShow = root.Require("popup/NoShow");
        btn_noshow = noShow.Require("bg");
        img_noshow_on = btn_noshow.Require("gou");
        step_trs = root.Require("popup/step");
        greenstep = root.Require("popup/greenStep");
        text_tip = root.Require<Text>("popup/TextTip");
        btn_pre = root.Require("popup/BtnPrev");
        btn_next = root.Require("popup/BtnNext");
    }
}
