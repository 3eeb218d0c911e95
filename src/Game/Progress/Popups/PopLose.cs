using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>No move left in a game that is not Vegas: a new deal, or the magic wand (free the first time ever, then
/// for a rewarded video).</summary>
public class PopLose : BaseUI
{
    public const string PanelName = "PopLose";
    public const string PopLoseIsFreeKey = "PopLoseIsFreeKey";

    public Node? btnClose, btnNewGame, btnFreeMagic, btnAdMagicObj, btnAdMagic;
    public bool isFree;
    public PopupSound playSound = PopupSound.Type_Havesound;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            panelObj = FindOrBuild(PanelName, LoseBuilders.BuildLose);
            isFree = CtrPersistence.GetInt(PopLoseIsFreeKey, 1) == 1;
            if (panelObj != null) InitView();
        }
        ApplyVisible(playSound);
    }

    public virtual void InitView()
    {
        root = panelObj!.Find("AniLayer/OldRoot");
        btnClose = panelObj.Find("AniLayer/Bg/BtnClose");
        btnNewGame = root?.Find("Content/BtnNewGame");
        btnFreeMagic = root?.Find("Content/BtnFreeMagic");
        btnAdMagicObj = root?.Find("Content/BtnAdMagic");
        btnAdMagic = btnAdMagicObj?.Find("BtnVideo");
        Bind(btnClose, () => MgrUI.instance.showPopup<PopLose>(false));
        Bind(btnNewGame, OnNewGame);
        Bind(btnFreeMagic, OnFreeMagic);
        Bind(btnAdMagic, OnVideoMagic);
        GameEvents.ADVLoaded.Add(RefreshButtons);
        GameEvents.ADVRunOutOf.Add(RefreshButtons);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        playSound = PopupSound.Type_Havesound;
        playAni = true;
        if (!visable) return;
        RefreshButtons();
        AnalyticsEvents.LogEvent("MW_S");
    }

    void RefreshButtons()
    {
        btnFreeMagic?.SetActive(isFree);
        btnAdMagicObj?.SetActive(!isFree);
    }

    /// <summary>The next hide without animation or pop sound, then back to the usual.</summary>
    protected void CloseInstantly()
    {
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        MgrUI.instance.showPopup<PopLose>(false);
    }

    void OnNewGame()
    {
        CloseInstantly();
        MgrSwitchCardGame.instance.StartGame(false, "");
    }

    void OnFreeMagic()
    {
        // the free wand is spent only on a wand that played a move
        if (!UseWand()) return;
        isFree = false;
        CtrPersistence.SetInt(PopLoseIsFreeKey, 0);
    }

    void OnVideoMagic() => ADVideoMgr.instance.showADVideo("VGF", () => UseWand());

    /// <summary>The rescuing move; true when the wand found one and played it.</summary>
    bool UseWand()
    {
        bool played = MgrUndo.instance.saveLife();
        CloseInstantly();
        return played;
    }
}

/// <summary>No move left in a Vegas game: a new deal, or back to the table.</summary>
public class PopLoseVegas : BaseUI
{
    public const string PanelName = "PopLoseVegas";

    public Node? btnClose, btnNewGame, btnContinue;
    public PopupSound playSound = PopupSound.Type_Havesound;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            panelObj = FindOrBuild(PanelName, LoseBuilders.BuildLoseVegas);
            if (panelObj != null) InitView();
        }
        ApplyVisible(playSound);
    }

    public virtual void InitView()
    {
        root = panelObj!.Find("AniLayer/OldRoot");
        btnClose = panelObj.Find("AniLayer/Bg/BtnClose");
        btnNewGame = root?.Find("popup/BtnNewGame");
        btnContinue = root?.Find("popup/BtnContinue");
        Bind(btnClose, Close);
        Bind(btnContinue, Close);
        Bind(btnNewGame, () =>
        {
            playAni = false;
            playSound = PopupSound.Type_Nosound;
            MgrUI.instance.showPopup<PopLoseVegas>(false);
            MgrSwitchCardGame.instance.StartGame(false, "");
        });
    }

    static void Close() => MgrUI.instance.showPopup<PopLoseVegas>(false);

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        playSound = PopupSound.Type_Havesound;
        playAni = true;
    }
}

/// <summary>The game menu: a new winnable deal, the same deal again, a random deal, or back.</summary>
public sealed class PopPause : BaseUI
{
    public const string PanelName = "PopPause";

    public Node? Btn_Close, BtnNewGame, mask_newGame, BtnRestart, mask_restart, BtnRandom;
    public Image? BtnNewGame_img, BtnRestart_img;
    public PopupSound playSound = PopupSound.Type_Havesound;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            panelObj = FindOrBuild(PanelName, LoseBuilders.BuildPause);
            if (panelObj != null) Bind();
        }
        ApplyVisible(playSound);
    }

    void Bind()
    {
        root = panelObj!.Find("AniLayer/OldRoot");
        Btn_Close = panelObj.Find("AniLayer/Bg/BtnClose");
        BtnNewGame = root?.Find("BtnNewGame");
        mask_newGame = BtnNewGame?.Find("mask");
        BtnRestart = root?.Find("BtnRestart");
        mask_restart = BtnRestart?.Find("mask");
        BtnRandom = root?.Find("BtnRandom");
        BtnNewGame_img = BtnNewGame?.GetComponent<Image>();
        BtnRestart_img = BtnRestart?.GetComponent<Image>();
        PopupKit.Bind(Btn_Close, () => MgrUI.instance.showPopup<PopPause>(false));
        PopupKit.Bind(BtnNewGame, OnNewGame);
        PopupKit.Bind(mask_newGame, OnNewGame);
        PopupKit.Bind(BtnRestart, OnRestart);
        PopupKit.Bind(mask_restart, OnRestart);
        PopupKit.Bind(BtnRandom, () =>
        {
            MgrSwitchCardGame.instance.StartRandomGame();
            CloseInstantly();
        });
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        playSound = PopupSound.Type_Havesound;
        playAni = true;
        if (!visable) return;
        mask_newGame?.SetActive(ModelSetting.instance.VegasMode);
        mask_restart?.SetActive(RestartLocked);
        if (BtnNewGame_img != null) BtnNewGame_img.enabled = mask_newGame is not { ActiveSelf: true };
        if (BtnRestart_img != null) BtnRestart_img.enabled = mask_restart is not { ActiveSelf: true };
    }

    static bool RestartLocked => CorePlay_Classic.instance.isCurGameVegasMode && ModelSetting.instance.VegasCumulative;

    void CloseInstantly()
    {
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        MgrUI.instance.showPopup<PopPause>(false);
    }

    void OnNewGame()
    {
        if (ModelSetting.instance.VegasMode)
        {
            MgrUI.instance.showPopup<PopTipMessage>(true, "Winning Game is unavailable when Vegas mode is enabled.");
            return;
        }
        MgrSwitchCardGame.instance.StartNormalCardGame();
        CloseInstantly();
    }

    void OnRestart()
    {
        if (RestartLocked)
        {
            MgrUI.instance.showPopup<PopTipMessage>(true, "Restart is unavailable in Vegas Cumulative mode.");
            return;
        }
        MgrSwitchCardGame.instance.RestartCardGame();
        CloseInstantly();
    }
}

public static class LoseBuilders
{
    const float W = 880;

    static Node Message(Node parent, string key, float top, float height)
    {
        var n = parent.CreateUiChild("Message");
        Place(n, new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(W - 140, height), new Vector2(0.5f, 1));
        Label(n, "Text", key, 48, Ink);
        return n;
    }

    public static Node BuildLose(Node canvas)
    {
        var panel = Frame(canvas, PopLose.PanelName, W, 900, "No More Moves", out _, out var root);
        var content = Stretch(root, "Content");
        Message(content, "There are no more moves. Use the magic wand to make one, or start a new game.", 50, 200);
        var free = Button(content, "BtnFreeMagic", "Magic Wand", Style.Gold, 0, 10, 640, 140, "icon_wand", 56);
        var badge = free.CreateUiChild("Free");
        Place(badge, new Vector2(1, 1), new Vector2(14, 20), new Vector2(150, 64), new Vector2(1, 1));
        Img(badge, "pill", Ruby).raycastTarget = false;
        Label(badge, "Text", "Free", 36, Cream, true).rectTransform!.offsetMin = new Vector2(12, 0);
        // the label keeps clear of the badge, which sits over the button's top right corner
        free.Find("Text")!.Rect!.offsetMax = new Vector2(-150, 0);
        var ad = content.CreateUiChild("BtnAdMagic");
        Place(ad, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(640, 140));
        Button(ad, "BtnVideo", "Magic Wand", Style.Gold, 0, 0, 640, 140, "icon_wand", 56);
        var video = ad.Find("BtnVideo")!.CreateUiChild("Video");
        Place(video, new Vector2(1, 0.5f), new Vector2(-60, 4), new Vector2(80, 80));
        Img(video, "icon_video").raycastTarget = false;
        ad.Find("BtnVideo/Text")!.Rect!.offsetMax = new Vector2(-110, 0);
        ad.SetActive(false);
        Button(content, "BtnNewGame", "New Game", Style.Green, 0, -180, 640, 140, null, 56);
        return Finish(panel, panel.Find("AniLayer")!);
    }

    public static Node BuildLoseVegas(Node canvas)
    {
        var panel = Frame(canvas, PopLoseVegas.PanelName, W, 860, "No More Moves", out _, out var root);
        var popup = Stretch(root, "popup");
        Message(popup, "There are no more moves. Start a new game or go back to the table.", 50, 200);
        Button(popup, "BtnNewGame", "New Game", Style.Gold, 0, -10, 640, 140);
        Button(popup, "BtnContinue", "Continue", Style.Green, 0, -185, 640, 140);
        return Finish(panel, panel.Find("AniLayer")!);
    }

    public static Node BuildPause(Node canvas)
    {
        var panel = Frame(canvas, PopPause.PanelName, W, 860, "Paused", out _, out var root);
        Locked(Button(root, "BtnNewGame", "Winning Game", Style.Gold, 0, 185, 640, 140), "Winning Game");
        Locked(Button(root, "BtnRestart", "Restart", Style.Green, 0, 10, 640, 140), "Restart");
        Button(root, "BtnRandom", "Random Game", Style.Green, 0, -165, 640, 140);
        return Finish(panel, panel.Find("AniLayer")!);
    }

    /// <summary>The greyed look over a button that cannot be used now; it takes the tap to explain why.</summary>
    static void Locked(Node button, string key)
    {
        var mask = Stretch(button, "mask");
        Img(mask, StyleSprite(Style.Grey), PopupSprites.Get(StyleSprite(Style.Grey)) == null ? new Color(0.64f, 0.61f, 0.56f, 1) : null);
        Tappable(mask);
        var icon = mask.CreateUiChild("Lock");
        Place(icon, new Vector2(0, 0.5f), new Vector2(74, 6), new Vector2(56, 56));
        Img(icon, "lock", new Color(1, 1, 1, 0.85f)).raycastTarget = false;
        var t = Label(mask, "Text", key, 54, new Color(1, 1, 1, 0.9f), true);
        t.rectTransform!.offsetMin = new Vector2(120, 12);
        t.rectTransform.offsetMax = new Vector2(-120, 0);
        mask.SetActive(false);
    }
}
