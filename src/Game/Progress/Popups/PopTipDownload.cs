using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>Asks before a theme download: its size, a check box that stops further asking, and the download on
/// confirm. The parameter is the size in bytes, shown in kilobytes.</summary>
public class PopTipDownload : BaseUI
{
    public const string PanelName = "PopTipDownload";
    public const string InfoKey = "Do you want to download it？ Its size is {0}.";

    /// <summary>Runs on confirm, once.</summary>
    public static Action? confirmAction { get => C.confirmAction; set => C.confirmAction = value; }

    /// <summary>What the running world does on the tip's confirm.</summary>
    sealed class Confirm
    {
        public Action? confirmAction;
    }

    static Confirm C => World.Current.Own<Confirm>();

    public PopTipDownloadView? view;

    public static void SetAction(Action? action) => confirmAction = action;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    public virtual void InitView()
    {
        view = FindOrBuild(PanelName, TipBuilders.BuildDownload, p => new PopTipDownloadView(p));
        if (view == null) return;
        panelObj = view.panel;
        root = view.root;
        Bind(view.btnClose, ClosePopup);
        Bind(view.btnDownload, OnConfirm);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable || view == null) return;
        if (long.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bytes))
            view.info.SetLangText(InfoKey, "<color=#85fa3e>" + PopupFormat.Num(Kilobytes(bytes)) + "</color> KB");
    }

    /// <summary>Whole kilobytes, rounded up so a small file never reads as 0 KB.</summary>
    public static long Kilobytes(long bytes) => bytes <= 0 ? 0 : (bytes + 1023) / 1024;

    public virtual void ClosePopup()
    {
        confirmAction = null;
        MgrUI.instance.showPopup<PopTipDownload>(false);
    }

    void OnConfirm()
    {
        MgrUI.instance.showPopup<PopTipDownload>(false);
        bool ticked = view != null && view.toggle.isOn;
        CtrPersistence.instance.showConfirmWindows = !ticked;
        var a = confirmAction;
        confirmAction = null;
        if (a != null)
        {
            try { a(); } catch (Exception e) { Log.Exception(e, "download confirm"); }
        }
        CtrPersistence.SetInt(CtrPersistence.ShowConfirmWindowsKey, ticked ? 0 : 1);
    }
}
