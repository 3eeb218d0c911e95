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

    public Node? btnClose, btnDownload;
    public Toggle? toggle;
    public Text? info;

    public static void SetAction(Action? action) => confirmAction = action;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    public virtual void InitView()
    {
        panelObj = FindOrBuild(PanelName, TipBuilders.BuildDownload);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        btnClose = panelObj.Find("AniLayer/Bg/BtnClose");
        btnDownload = root?.Find("popup/BtnConfirm");
        toggle = root?.Find("popup/Toggle")?.GetComponent<Toggle>();
        info = root?.Find("popup/tip")?.GetComponent<Text>();
        Bind(btnClose, ClosePopup);
        Bind(btnDownload, OnConfirm);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable || info == null) return;
        if (long.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bytes))
            info.SetLangText(InfoKey, "<color=#85fa3e>" + PopupFormat.Num(Kilobytes(bytes)) + "</color> KB");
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
        bool ticked = toggle != null && toggle.isOn;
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
