using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using static Klondike.Game.Play.GameEnums;

namespace Klondike.Game.Play;

/// <summary>
/// The play screen around the table, in a plain first form: score, moves and time on top; new deal, undo, draw mode
/// and scoring mode below; the automatic-collection button; and a notice for a lost or won game. Its 0.1 s tick
/// runs the play clock.
/// </summary>
public sealed class UIPlay : SingleMono<UIPlay>
{
    public Text? score, steps, time;
    public Node? UIWin;
    public Node? btnAutoCollect;
    public Node? notice;
    Text? _noticeText, _drawText, _modeText;
    public bool iswin;
    int _shownScore = int.MinValue, _shownSteps = -1, _shownSecond = -1;
    bool _shownVegas;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var ui = World.Find(TableBuilder.UIRootName);
        if (ui == null)
        {
            inited = true;
            return;
        }
        TableBuilder.Ensure(ui);
        var cards = ui.Find(TableBuilder.CanvasCardsName)!;
        if (cards.Find("UIPlay") == null) UIPlayBuilder.Build(cards);
        score = cards.Find("TopInfos/Score/Score")?.GetComponent<Text>();
        steps = cards.Find("TopInfos/Steps/Steps")?.GetComponent<Text>();
        time = cards.Find("TopInfos/PlayTimer/PlayTimer")?.GetComponent<Text>();
        UIWin = cards.Find("UIPlay/UIWin");
        btnAutoCollect = UIWin?.Find("ButtonCollect");
        notice = cards.Find("UIPlay/Notice");
        _noticeText = notice?.Find("Panel/Text")?.GetComponent<Text>();
        _drawText = cards.Find("UIPlay/BottomBtns/BtnDraw/Label")?.GetComponent<Text>();
        _modeText = cards.Find("UIPlay/BottomBtns/BtnMode/Label")?.GetComponent<Text>();

        Bind(cards, "UIPlay/BottomBtns/BtnNew", NewDeal);
        Bind(cards, "UIPlay/BottomBtns/BtnUndo", () => MgrUndo.instance.undo());
        Bind(cards, "UIPlay/BottomBtns/BtnDraw", ToggleDraw);
        Bind(cards, "UIPlay/BottomBtns/BtnMode", NextMode);
        Bind(cards, "UIPlay/UIWin/ButtonCollect", () => CorePlay_Classic.instance.PlayWinGame());
        Bind(cards, "UIPlay/Notice/Panel/BtnAgain", NewDeal);
        Bind(cards, "UIPlay/Notice/Panel/BtnUndo", () =>
        {
            HideNotice();
            MgrUndo.instance.undo();
        });
        UIWin?.SetActive(false);
        notice?.SetActive(false);
        GameEvents.GameStateChange.Add(OnGameStateChange);
        inited = true;
        RefreshLabels();
        UpdateInfo();
    }

    static void Bind(Node root, string path, Action a)
    {
        var b = root.Find(path)?.GetComponent<Button>();
        if (b == null) return;
        b.onClick.AddListener(() =>
        {
            TableSound.Play("Sound/button");
            a();
        });
    }

    void NewDeal()
    {
        HideNotice();
        // through the switcher, so the start is counted and a new player's deals come in their order
        if (MgrSwitchCardGame.HasInstance && MgrSwitchCardGame.instance.inited)
        {
            MgrSwitchCardGame.instance.StartByMode();
            return;
        }
        var core = CorePlay_Classic.instance;
        if (core.gameState is not GameState.GameOver and not GameState.AfterWinClose) core.gameState = GameState.GameOver;
        var s = ModelSetting.instance;
        var kind = s.VegasMode ? (s.isOneCard ? GameKind.R1 : GameKind.R3) : (s.isOneCard ? GameKind.N1 : GameKind.N3);
        core.StartNew(false, kind, -1, null);
    }

    void ToggleDraw()
    {
        var s = ModelSetting.instance;
        s.isOneCard = !s.isOneCard;
        s.RaiseStateChanged(SettingType.isOneCard, s.isOneCard ? 1 : 0);
        RefreshLabels();
        NewDeal();
    }

    /// <summary>Standard → timed → Vegas → Vegas cumulative → standard.</summary>
    void NextMode()
    {
        var s = ModelSetting.instance;
        int mode = s.VegasMode ? (s.VegasCumulative ? 3 : 2) : s.TimeMode ? 1 : 0;
        mode = (mode + 1) % 4;
        Set(SettingType.TimeMode, ref s.TimeMode, mode == 1);
        Set(SettingType.VegasMode, ref s.VegasMode, mode >= 2);
        Set(SettingType.VegasCumulative, ref s.VegasCumulative, mode == 3);
        RefreshLabels();
        UpdateInfo();
    }

    static void Set(SettingType type, ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        ModelSetting.instance.RaiseStateChanged(type, value ? 1 : 0);
    }

    void RefreshLabels()
    {
        var s = ModelSetting.instance;
        if (_drawText != null) _drawText.text = s.isOneCard ? "Draw 1" : "Draw 3";
        if (_modeText != null) _modeText.text = s.VegasMode ? (s.VegasCumulative ? "Vegas+" : "Vegas") : s.TimeMode ? "Timed" : "Standard";
    }

    /// <summary>Score, time and moves as they stand.</summary>
    public void UpdateInfo()
    {
        if (!inited || !CorePlay_Classic.HasInstance) return;
        var core = CorePlay_Classic.instance;
        SetScore(core.GetCurentScore());
        SetSteps(core.steps);
        UpdateTimeText();
    }

    public void ResetInfo()
    {
        if (score != null) score.text = "0";
        if (steps != null) steps.text = "0";
        if (time != null) time.text = "00:00";
        _shownScore = int.MinValue;
        _shownSteps = -1;
        _shownSecond = -1;
    }

    /// <summary>The score as text; a Vegas game shows money ("$5", "-$52").</summary>
    public void SetScore(int value)
    {
        if (!inited || score == null) return;
        bool vegas = CorePlay_Classic.HasInstance && CorePlay_Classic.instance.isCurGameVegasMode;
        if (value == _shownScore && vegas == _shownVegas) return;
        _shownScore = value;
        _shownVegas = vegas;
        score.text = FormatScore(value, vegas);
    }

    public static string FormatScore(int value, bool vegas)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        if (!vegas) return value.ToString(ci);
        return value < 0 ? "-$" + (-(long)value).ToString(ci) : "$" + value.ToString(ci);
    }

    public void SetSteps(int value)
    {
        if (!inited || steps == null || value == _shownSteps) return;
        _shownSteps = value;
        steps.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The play time as minutes and seconds, each at least two digits.</summary>
    public void UpdateTimeText()
    {
        if (time == null || !CorePlay_Classic.HasInstance) return;
        int seconds = CorePlay_Classic.instance.playTenths / 10;
        if (seconds == _shownSecond) return;
        _shownSecond = seconds;
        time.text = FormatTime(seconds);
    }

    public static string FormatTime(int seconds)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        return (seconds / 60).ToString("00", ci) + ":" + (seconds % 60).ToString("00", ci);
    }

    /// <summary>Shows or hides the automatic-collection button.</summary>
    public void showWin(bool visible)
    {
        if (UIWin == null) return;
        if (visible && !iswin) TableSound.Play("Sound/AutoCollect", true);
        iswin = visible;
        UIWin.SetActive(visible);
    }

    /// <summary>No move is left: the lose popup of the game's kind (the notice while popups are not up yet).</summary>
    public void showLose()
    {
        if (MgrUI.HasInstance && MgrUI.instance.inited)
        {
            if (CorePlay_Classic.HasInstance && CorePlay_Classic.instance.isCurGameVegasMode) MgrUI.instance.showPopup<Progress.PopLoseVegas>(true);
            else MgrUI.instance.showPopup<Progress.PopLose>(true);
            return;
        }
        ShowNotice("No more moves");
    }

    /// <summary>The game is won: offers the next deal.</summary>
    public void showWon() => ShowNotice("You won!");

    void ShowNotice(string text)
    {
        if (notice == null) return;
        if (_noticeText != null) _noticeText.text = text;
        bool canUndo = CorePlay_Classic.HasInstance && CorePlay_Classic.instance.InPlay;
        notice.Find("Panel/BtnUndo")?.SetActive(canUndo);
        var again = notice.Find("Panel/BtnAgain")?.Rect;
        if (again != null) again.anchoredPosition = new Vector2(canUndo ? 150 : 0, -100);
        var stats = notice.Find("Panel/Stats")?.GetComponent<Text>();
        if (stats != null && CorePlay_Classic.HasInstance)
        {
            var core = CorePlay_Classic.instance;
            stats.text = (core.isCurGameVegasMode ? "Money " : "Score ") + FormatScore(core.GetCurentScore(), core.isCurGameVegasMode)
                + "     Moves " + core.steps.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "     Time " + FormatTime(core.playTenths / 10);
        }
        notice.SetActive(true);
    }

    public void HideNotice() => notice?.SetActive(false);

    void OnGameStateChange(GameState state)
    {
        if (state is GameState.Start or GameState.Dealing) HideNotice();
        if (state == GameState.Start)
        {
            ResetInfo();
            RefreshLabels();
        }
    }

    public override void OnTick(float step)
    {
        base.OnTick(step);
        if (!inited || !CorePlay_Classic.HasInstance) return;
        var core = CorePlay_Classic.instance;
        if (core.gameState is not (GameState.Playing or GameState.Dealing)) return;
        if (core.steps >= 1 && core.gameState == GameState.Playing && !(notice?.ActiveSelf ?? false))
            core.AddPlayTenth();
        UpdateTimeText();
    }
}

/// <summary>Builds the plain play screen: "TopInfos" above the table and "UIPlay" with its bars and panels.</summary>
public static class UIPlayBuilder
{
    public const float TopBarHeight = 170f, BottomBarHeight = 190f;
    static readonly Color Gold = Color.FromBytes(255, 221, 140);

    public static void Build(Node canvasCards)
    {
        var holder = canvasCards.Find("CardsHolder");
        var top = canvasCards.CreateUiChild("TopInfos");
        // the top bar draws under the cards, so a dragged card passes over it
        if (holder != null) top.SiblingIndex = holder.SiblingIndex;
        var tr = top.Rt();
        tr.anchorMin = new Vector2(0, 1);
        tr.anchorMax = new Vector2(1, 1);
        tr.pivot = new Vector2(0.5f, 1);
        tr.sizeDelta = new Vector2(0, TopBarHeight);
        var plate = top.AddComponent<Image>();
        plate.color = new Color(0, 0, 0, 0.28f);
        plate.raycastTarget = false;
        Info(top, "Score", "Score", -340);
        Info(top, "Steps", "Moves", 0);
        Info(top, "PlayTimer", "Time", 340);

        var play = canvasCards.CreateUiChild("UIPlay");
        play.Rt().Stretch();
        var bottom = play.CreateUiChild("BottomBtns");
        var br = bottom.Rt();
        br.anchorMin = new Vector2(0, 0);
        br.anchorMax = new Vector2(1, 0);
        br.pivot = new Vector2(0.5f, 0);
        br.sizeDelta = new Vector2(0, BottomBarHeight);
        var bp = bottom.AddComponent<Image>();
        bp.color = new Color(0, 0, 0, 0.28f);
        bp.raycastTarget = true;
        Btn(bottom, "BtnNew", "New", -390, 220);
        Btn(bottom, "BtnUndo", "Undo", -130, 220);
        Btn(bottom, "BtnDraw", "Draw 1", 130, 220);
        Btn(bottom, "BtnMode", "Timed", 390, 220);

        var border = play.CreateUiChild("BorderOfCardPositionY");
        var bor = border.Rt();
        bor.anchorMin = bor.anchorMax = new Vector2(0.5f, 0);
        bor.sizeDelta = new Vector2(10, 2);
        bor.anchoredPosition = new Vector2(0, BottomBarHeight);

        var win = play.CreateUiChild("UIWin");
        var wr = win.Rt();
        wr.anchorMin = wr.anchorMax = new Vector2(0.5f, 0);
        wr.sizeDelta = new Vector2(520, 150);
        wr.anchoredPosition = new Vector2(0, BottomBarHeight + 110);
        var collect = Btn(win, "ButtonCollect", "Collect", 0, 500);
        collect.Rt().anchoredPosition = Vector2.Zero;
        collect.GetComponent<Image>()!.color = Gold;

        var notice = play.CreateUiChild("Notice");
        notice.Rt().Stretch();
        var dim = notice.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.45f);
        var panel = notice.CreateUiChild("Panel");
        panel.Rt().sizeDelta = new Vector2(800, 440);
        var pi = panel.AddComponent<Image>();
        pi.sprite = TableArt.Get("bar");
        pi.type = ImageType.Sliced;
        pi.color = Color.FromBytes(24, 52, 40, 240);
        var text = panel.CreateUiChild("Text");
        var txr = text.Rt();
        txr.sizeDelta = new Vector2(700, 120);
        txr.anchoredPosition = new Vector2(0, 110);
        var t = text.AddComponent<Text>();
        t.fontSize = 76;
        t.color = Gold;
        t.shadowColor = new Color(0, 0, 0, 0.5f);
        var stats = panel.CreateUiChild("Stats");
        var sr = stats.Rt();
        sr.sizeDelta = new Vector2(720, 60);
        sr.anchoredPosition = new Vector2(0, 20);
        var st = stats.AddComponent<Text>();
        st.fontSize = 36;
        st.color = new Color(1, 1, 1, 0.8f);
        var again = Btn(panel, "BtnAgain", "New deal", 150, 280);
        again.Rt().anchoredPosition = new Vector2(150, -100);
        var undo = Btn(panel, "BtnUndo", "Undo", -150, 280);
        undo.Rt().anchoredPosition = new Vector2(-150, -100);
    }

    static void Info(Node top, string name, string label, float x)
    {
        var n = top.CreateUiChild(name);
        var r = n.Rt();
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(320, TopBarHeight);
        r.anchoredPosition = new Vector2(x, -4);
        var l = n.CreateUiChild("Label");
        var lr = l.Rt();
        lr.sizeDelta = new Vector2(320, 50);
        lr.anchoredPosition = new Vector2(0, 34);
        var lt = l.AddComponent<Text>();
        lt.text = label.ToUpperInvariant();
        lt.fontSize = 30;
        lt.color = new Color(1, 1, 1, 0.6f);
        var v = n.CreateUiChild(name);
        var vr = v.Rt();
        vr.sizeDelta = new Vector2(320, 70);
        vr.anchoredPosition = new Vector2(0, -22);
        var vt = v.AddComponent<Text>();
        vt.text = name == "PlayTimer" ? "00:00" : "0";
        vt.fontSize = 56;
        vt.color = Color.white;
        vt.shadowColor = new Color(0, 0, 0, 0.45f);
    }

    static Node Btn(Node parent, string name, string label, float x, float width)
    {
        var n = parent.CreateUiChild(name);
        var r = n.Rt();
        r.sizeDelta = new Vector2(width, 112);
        r.anchoredPosition = new Vector2(x, 0);
        var img = n.AddComponent<Image>();
        img.sprite = TableArt.Get("button");
        img.type = ImageType.Sliced;
        img.color = Color.FromBytes(245, 240, 228);
        n.AddComponent<Button>();
        var l = n.CreateUiChild("Label");
        l.Rt().Stretch();
        var t = l.AddComponent<Text>();
        t.text = label;
        t.fontSize = 44;
        t.color = Color.FromBytes(34, 46, 40);
        return n;
    }
}
