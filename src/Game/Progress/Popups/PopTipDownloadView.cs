/*
 * Looks up the download tip's nodes once for PopTipDownload, which writes the size into info when
 * shown and reads the toggle only when the player confirms.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The download tip's parts, bound once by their paths in the panel.</summary>
public sealed class PopTipDownloadView
{
    public readonly Node panel, root, btnClose, btnDownload;
    public readonly Toggle toggle;
    public readonly Text info;

    public PopTipDownloadView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        btnClose = panel.Require("AniLayer/Bg/BtnClose");
        btnDownload = root.Require("popup/BtnConfirm");
        toggle = root.Require<Toggle>("popup/Toggle");
        info = root.Require<Text>("popup/tip");
    }
}
