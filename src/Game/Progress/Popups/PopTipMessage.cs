/*
 * Shows a single text passed in as the popup's parameter, for example by the pause menu when an
 * entry is locked. The panel is built on first use and kept, and each later showing only replaces
 * the text.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>One message with an OK button. The parameter is a text key or a ready text.</summary>
public class PopTipMessage : BaseUI
{
    public const string PanelName = "PopTipMessage";

    public PopTipMessageView? view;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    public virtual void InitView()
    {
        view = FindOrBuild(PanelName, TipBuilders.BuildMessage, p => new PopTipMessageView(p));
        if (view == null) return;
        panelObj = view.panel;
        root = view.root;
        Bind(view.btnClose, ClosePopup);
        Bind(view.btnOk, ClosePopup);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        // A null parameter gives an empty message, so the text of an earlier showing does not
        // stay.
        if (visable) view?.txtMessege.SetLangText(param ?? "");
    }

    /// <summary>
    /// The close and OK buttons both end here, so the caller cannot tell which one was pressed.
    /// </summary>
    public virtual void ClosePopup() => MgrUI.instance.showPopup<PopTipMessage>(false);
}
