using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The rate prompt's parts, bound once by their paths in the panel.</summary>
public sealed class PopRateView
{
    public readonly Node panel, root, BtnOK, BtnClose;
    public readonly Text description;

    public PopRateView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        BtnClose = panel.Require("AniLayer/Bg/BtnClose");
        BtnOK = root.Require("popup/BtnOK");
        description = root.Require<Text>("popup/tip");
    }
}
