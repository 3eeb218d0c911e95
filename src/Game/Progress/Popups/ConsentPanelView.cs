using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The consent panel's parts, bound once by their paths: the screen layer, its card "PrivacyPolicy" with the
/// pop clips, the accept button and the policy link.</summary>
public sealed class ConsentPanelView
{
    public readonly Node policyPanel, BG, agreeBtn, PrivacyBtn;
    public readonly Animation ani;

    public ConsentPanelView(Node layer)
    {
        policyPanel = layer;
        BG = layer.Require(ConsentPanelBuilder.PanelName);
        ani = BG.Require<Animation>("");
        agreeBtn = BG.Require("AniLayer/OldRoot/BtnClose");
        PrivacyBtn = BG.Require("AniLayer/OldRoot/Content/PrivacyBtn");
    }
}
