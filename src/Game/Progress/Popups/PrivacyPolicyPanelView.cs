using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The privacy panel's parts, bound once by their paths in the panel: the base content with its links, and
/// the two request forms.</summary>
public sealed class PrivacyPolicyPanelView
{
    public readonly Node panel, root, BtnClose, privacyBtn, EuropeanBtn, CaliforniaBtn, BaseContent, EuropeanContent, CaliforniaContent;

    public PrivacyPolicyPanelView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        BaseContent = root.Require("BaseContent");
        BtnClose = BaseContent.Require("Head/BtnClose");
        privacyBtn = BaseContent.Require("PrivacyPolicy");
        EuropeanBtn = BaseContent.Require("European");
        CaliforniaBtn = BaseContent.Require("California");
        EuropeanContent = root.Require("EuropeanContent");
        CaliforniaContent = root.Require("CaliforniaContent");
    }
}
