/*
 * Looks up the rules popup's nodes once for PopRule. Each tab button holds its own "OnBtn"
 * highlight, so the buttons must be found before the highlights. The text component sits on the
 * scroll view's content node itself, and all three tabs share it.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The rules popup's parts, bound once by their paths in the panel.</summary>
public sealed class PopRuleView
{
    public readonly Node panel, root, btn_close, Btn_Rule, Btn_Score, Btn_Vegas, On_Rule, On_Score, On_Vegas, NoShow, NoShow_btn,
        NoShow_gou;
    public readonly Text text_tip;

    public PopRuleView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        btn_close = panel.Require("AniLayer/Bg/BtnClose");
        Btn_Rule = root.Require("popup/BtnRule");
        Btn_Score = root.Require("popup/BtnScore");
        Btn_Vegas = root.Require("popup/BtnVegas");
        On_Rule = Btn_Rule.Require("OnBtn");
        On_Score = Btn_Score.Require("OnBtn");
        On_Vegas = Btn_Vegas.Require("OnBtn");
        NoShow = root.Require("popup/NoShow");
        NoShow_btn = NoShow.Require("bg");
        NoShow_gou = NoShow_btn.Require("gou");
        text_tip = root.Require<Text>("popup/ScrollView/Viewport/Content");
    }
}
