using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The message tip's parts, bound once by their paths in the panel.</summary>
public sealed class PopTipMessageView
{
    public readonly Node panel, root, btnClose, btnOk;
    public readonly Text txtMessege;

    public PopTipMessageView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        btnClose = panel.Require("AniLayer/Bg/BtnClose");
        btnOk = root.Require("popup/BtnConfirm");
        txtMessege = root.Require<Text>("popup/tip");
    }
}
