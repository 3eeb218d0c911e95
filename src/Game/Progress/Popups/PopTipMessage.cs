using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>One message with an OK button. The parameter is a text key or a ready text.</summary>
public class PopTipMessage : BaseUI
{
    public const string PanelName = "PopTipMessage";

    public Node? btnClose, btnOk;
    public Text? txtMessege;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    public virtual void InitView()
    {
        panelObj = FindOrBuild(PanelName, TipBuilders.BuildMessage);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        btnClose = panelObj.Find("AniLayer/Bg/BtnClose");
        btnOk = root?.Find("popup/BtnConfirm");
        txtMessege = root?.Find("popup/tip")?.GetComponent<Text>();
        Bind(btnClose, ClosePopup);
        Bind(btnOk, ClosePopup);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (visable && txtMessege != null) txtMessege.SetLangText(param ?? "");
    }

    public virtual void ClosePopup() => MgrUI.instance.showPopup<PopTipMessage>(false);
}
