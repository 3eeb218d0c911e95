/*
 * Holds three small dialogs and the builders of their panels. Showing one runs Show, which stores
 * the state through the base, lets InitView find or build the panel and bind its buttons on first
 * use, then has ApplyVisible write the texts from the parameter. Buttons close through
 * MgrUI.showPopup with false. InitView finds nodes by path, so the names and nesting used in
 * TipBuilders have to match those paths. The download dialog takes its work from a static action
 * set beforehand, and the new-game dialog changes ModelSetting and may start a deal.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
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
        // The panel is made once and kept for later shows. If InitView gets no panel, panelObj
        // stays null and the next Show tries again; ApplyVisible still runs, which is why the text
        // is checked for null there.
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
        // Written only when showing, so a hide leaves the last message in place instead of
        // blanking it.
        if (visable && txtMessege != null) txtMessege.SetLangText(param ?? "");
    }

    public virtual void ClosePopup() => MgrUI.instance.showPopup<PopTipMessage>(false);
}

/// <summary>Asks before a theme download: its size, a check box that stops further asking, and the download on
/// confirm. The parameter is the size in bytes, shown in kilobytes.</summary>
public class PopTipDownload : BaseUI
{
    public const string PanelName = "PopTipDownload";
    public const string InfoKey = "Do you want to download it？ Its size is {0}.";

    /// <summary>Runs on confirm, once.</summary>
    public static Action? confirmAction;

    public Node? btnClose, btnDownload;
    public Toggle? toggle;
    public Text? info;

    /// <summary>
    /// The action is static and outlives any one dialog, so a game reset has to drop it; otherwise
    /// a callback from before the reset could still run on a later confirm.
    /// </summary>
    static PopTipDownload() => GameStatics.OnReset(() => confirmAction = null);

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
        // A parameter that is not a whole number leaves the text as it was. Otherwise the size is
        // rounded up: 1536 bytes gives (1536 + 1023) / 1024 = 2, shown as "2 KB", and 1024 bytes
        // gives exactly 1.
        if (long.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bytes))
            info.SetLangText(InfoKey, "<color=#85fa3e>" + PopupFormat.Num(Kilobytes(bytes)) + "</color> KB");
    }

    /// <summary>Whole kilobytes, rounded up so a small file never reads as 0 KB.</summary>
    public static long Kilobytes(long bytes) => bytes <= 0 ? 0 : (bytes + 1023) / 1024;

    /// <summary>
    /// Closing without confirming forgets the action, so a later dialog cannot run it by mistake.
    /// </summary>
    public virtual void ClosePopup()
    {
        confirmAction = null;
        MgrUI.instance.showPopup<PopTipDownload>(false);
    }

    /// <summary>
    /// Hides the dialog directly rather than through ClosePopup, which would clear the action
    /// before it could run. The flag in memory is set before the action, so code run by the action
    /// already sees the player's choice.
    /// </summary>
    void OnConfirm()
    {
        MgrUI.instance.showPopup<PopTipDownload>(false);
        bool ticked = toggle != null && toggle.isOn;
        CtrPersistence.instance.showConfirmWindows = !ticked;
        // Taken into a local and cleared before the call: it runs at most once, and an action that
        // calls SetAction for another download keeps its new value.
        var a = confirmAction;
        confirmAction = null;
        if (a != null)
        {
            try { a(); } catch (Exception e) { Log.Exception(e, "download confirm"); }
        }
        // Reached even when the action throws, because the exception is caught and logged above. A
        // ticked box stores 0, an unticked one 1.
        CtrPersistence.SetInt(CtrPersistence.ShowConfirmWindowsKey, ticked ? 0 : 1);
    }
}

/// <summary>Asks how to apply a setting the running game cannot take: "1" the draw mode, "2" Vegas scoring, "3"
/// switching Vegas cumulative off.</summary>
public class PopTipNewGame : BaseUI
{
    public const string PanelName = "PopTipNewGame";

    public Node? btnClose, btnNewGame, btnContinue;
    public Text? txtMessege, txtBtn_left, txtBtn_Right;
    /// <summary>
    /// Sound for the next ApplyVisible only. Show passes it on and ApplyVisible puts it back to the
    /// default, so a silent close does not silence the following show.
    /// </summary>
    public PopupSound playSound = PopupSound.Type_Havesound;
    public readonly string message_threeCard = "This setting will take effect in the next deal.";
    public readonly string message_VegasMode = "Do you want to apply the setting and start a new game right now, or continue playing and apply it in next game?";
    public readonly string message_VegasCumulative = "If you turn off Vegas Cumulative, the cumulative score will be reset.";
    public int backType;
    public string des_str = "";

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible(playSound);
    }

    public virtual void InitView()
    {
        panelObj = FindOrBuild(PanelName, TipBuilders.BuildNewGame);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        btnClose = panelObj.Find("AniLayer/Bg/BtnClose");
        btnNewGame = root?.Find("popup/BtnNewGame");
        btnContinue = root?.Find("popup/BtnContinue");
        txtMessege = root?.Find("popup/tip")?.GetComponent<Text>();
        txtBtn_left = btnContinue?.Find("Text")?.GetComponent<Text>();
        txtBtn_Right = btnNewGame?.Find("Text")?.GetComponent<Text>();
        // The close button leaves the settings and the running game alone, for each backType.
        Bind(btnClose, () => MgrUI.instance.showPopup<PopTipNewGame>(false));
        Bind(btnNewGame, OnRight);
        Bind(btnContinue, OnLeft);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        // Both one-time choices are restored only after the base call has had the chance to use
        // them; resetting them earlier would undo what OnRight asked for.
        playSound = PopupSound.Type_Havesound;
        playAni = true;
        if (!visable) return;
        // A missing or unreadable parameter gives 0, which matches no case below: the default
        // button labels stay and no message is chosen. "2" picks the Vegas question with
        // "Continue" and "New Game"; "3" replaces both labels.
        backType = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;
        des_str = "";
        string left = "Continue", right = "New Game";
        if (backType == 3)
        {
            des_str = message_VegasCumulative;
            left = "Cancel";
            right = "Turn Off";
        }
        else if (backType == 2) des_str = message_VegasMode;
        else if (backType == 1) des_str = message_threeCard;
        txtBtn_left?.SetLangText(left);
        txtBtn_Right?.SetLangText(right);
        txtMessege?.SetLangText(des_str);
    }

    /// <summary>
    /// The right button. For 3 it turns the cumulative score off, returns to the settings panel and
    /// deals nothing. For the other values it closes the tip without animation or sound, closes the
    /// settings and starts a new game.
    /// </summary>
    void OnRight()
    {
        var setting = ModelSetting.instance;
        if (backType == 3)
        {
            MgrUI.instance.showPopup<PopTipNewGame>(false);
            var play = CorePlay_Classic.instance;
            play.changeVegasCumulativeMoney(play.vegasCumulativeMoney, false);
            // Flips the value instead of writing false, so it turns the option off only if it is
            // still on here. The money call above runs while the old value still stands.
            setting.VegasCumulative = !setting.VegasCumulative;
            setting.RaiseStateChanged(SettingType.VegasCumulative, setting.VegasCumulative ? 1 : 0);
            MgrUI.instance.showPopup<SettingPanel>(true);
            return;
        }
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        MgrUI.instance.showPopup<PopTipNewGame>(false);
        GameEvents.CloseSetting.Invoke();
        // The mode is flipped before StartGame, so the new deal starts under it. For 1 nothing is
        // stored here: the draw mode has to be set elsewhere.
        if (backType == 2)
        {
            setting.VegasMode = !setting.VegasMode;
            setting.RaiseStateChanged(SettingType.VegasMode, setting.VegasMode ? 1 : 0);
        }
        MgrSwitchCardGame.instance.StartGame(false, "");
    }

    /// <summary>
    /// The left button. Only 2 changes anything: the Vegas mode is flipped for a later deal while
    /// the running game goes on. For 3 it is "Cancel" and just closes, as it does for 1.
    /// </summary>
    void OnLeft()
    {
        if (backType == 2)
        {
            var setting = ModelSetting.instance;
            setting.VegasMode = !setting.VegasMode;
            setting.RaiseStateChanged(SettingType.VegasMode, setting.VegasMode ? 1 : 0);
        }
        MgrUI.instance.showPopup<PopTipNewGame>(false);
    }
}

/// <summary>The three tip dialogs' panels.</summary>
public static class TipBuilders
{
    const float W = 880;

    public static Node BuildMessage(Node canvas)
    {
        var panel = Frame(canvas, PopTipMessage.PanelName, W, 640, "Tip", out _, out var root);
        var popup = Stretch(root, "popup");
        var tip = Label(popup, "tip", "", 50, Ink, false, TextAnchor.MiddleCenter);
        // Label stretches the text over its parent, so these offsets are insets. The content area
        // is 640 - 150 = 490 high; the 132 high button centred at -160 covers 19 to 151 from the
        // bottom, and the text starts at 190, clear of it.
        tip.rectTransform!.offsetMin = new Vector2(70, 190);
        tip.rectTransform.offsetMax = new Vector2(-70, -30);
        Button(popup, "BtnConfirm", "OK", Style.Gold, 0, -160, 480);
        return Finish(panel, panel.Find("AniLayer")!);
    }

    public static Node BuildDownload(Node canvas)
    {
        var panel = Frame(canvas, PopTipDownload.PanelName, W, 840, "Download", out _, out var root);
        var popup = Stretch(root, "popup");
        // the size is written in light green, so the question sits on the dark felt
        var well = At(popup, "Well", 0, 135, 740, 220);
        Img(well, "round", FeltDark);
        var tip = Label(popup, "tip", "", 48, Cream, false);
        // The text is a child of popup, not of the well, because InitView looks for "popup/tip".
        // It shares the well's centre at y 135 and is smaller, 680 by 190 inside 740 by 220, which
        // leaves 30 at the sides and 15 above and below.
        Place(tip.node, new Vector2(0.5f, 0.5f), new Vector2(0, 135), new Vector2(680, 190));
        var toggleNode = At(popup, "Toggle", 0, -60, 620, 96);
        var box = TickBox(toggleNode, "Background", new Vector2(0, 0.5f), new Vector2(48, 0), 80);
        var label = Label(toggleNode, "Label", "Don't ask again", 46, Ink, false, TextAnchor.MiddleLeft);
        // The box is 80 wide and centred at 48, so it ends at 88; starting the label at 116 leaves
        // a gap of 28.
        label.rectTransform!.offsetMin = new Vector2(116, 0);
        var hit = toggleNode.AddComponent<HitArea>();
        hit.raycastTarget = true;
        var tg = toggleNode.AddComponent<Toggle>();
        tg.graphic = box.Find("gou");
        // The toggle starts off without telling listeners, and the tick is hidden by hand in the
        // next step so that picture and value agree from the start.
        tg.SetIsOnWithoutNotify(false);
        box.Find("gou")!.SetActive(false);
        Button(popup, "BtnConfirm", "Download", Style.Gold, 0, -220, 520);
        return Finish(panel, panel.Find("AniLayer")!);
    }

    public static Node BuildNewGame(Node canvas)
    {
        var panel = Frame(canvas, PopTipNewGame.PanelName, W, 700, "Tip", out _, out var root);
        var popup = Stretch(root, "popup");
        var tip = Label(popup, "tip", "", 48, Ink, false);
        tip.rectTransform!.offsetMin = new Vector2(70, 200);
        tip.rectTransform.offsetMax = new Vector2(-70, -30);
        // Two buttons 360 wide, centred at -200 and 200, cover -380 to -20 and 20 to 380: a gap of
        // 40 between them and 60 to the panel's edges. These labels are starting texts;
        // ApplyVisible sets both on each show.
        Button(popup, "BtnContinue", "Continue", Style.Green, -200, -175, 360, 128, null, 50);
        Button(popup, "BtnNewGame", "New Game", Style.Gold, 200, -175, 360, 128, null, 50);
        return Finish(panel, panel.Find("AniLayer")!);
    }
}
