using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// The play screen around the table: score, moves, time and level on top; new deal, daily challenge, hint, undo and
/// pause below; the settings and theme buttons; the automatic-collection button; the tip line; the masks that keep
/// the table still outside play; the magic wand's finger and glow; the left-hand mirror. Its 0.1 s tick runs the
/// play clock. The screen is built by <see cref="UIPlayBuilder"/>; its texts are a <see cref="PlayHud"/>, its
/// pile places a <see cref="PlayLayout"/>, its bottom bar a <see cref="PlayToolBar"/>, the lost/won panel a
/// <see cref="PlayNotice"/> and the wand a <see cref="MagicWandEffect"/>.
/// </summary>
public sealed partial class UIPlay : SingleMono<UIPlay>
{
    public const float ToolBarSeconds = PlayToolBar.Seconds;
    public const float TipSeconds = PlayHud.TipSeconds;
    public const float MagicGlowAt = MagicWandEffect.GlowAt, MagicGlowFade = MagicWandEffect.GlowFade, MagicFingerSeconds = MagicWandEffect.FingerSeconds;

    public Text? steps;
    public Node? borderOfCardPositionY;
    public Node? bgClickArea;
    public Node? btnHint, btnUndo, btnPause, btnDaily, btnNew;
    public Node? btnSetting;
    public Node? btnThemeArea;
    public Node? UIWin;
    public Node? btnAutoCollect;
    public Node? Mask;
    public Node? topInfoMask;
    public Node? magicFinger;
    public RectTransform? root;
    public RectTransform? holderPlay, holderResult;
    public RectTransform? holderHelpOpen, holderHelpClose;
    public RectTransform? bottomBtns;
    public RectTransform? topInfos;
    public Text? score, time;
    public Text? tipTxt;
    public Text? levelTxt;
    public Text? score_p, steps_p, time_p;
    public Image? magicEffect;
    public Animation? winButtonAni;
    public bool iswin;
    public int scoreTimer;

    /// <summary>The stand-in for the lose and win popups when those cannot open: a panel over the table.</summary>
    public Node? notice;
    Node? _tipLine;
    PlayHud? _hud;
    PlayToolBar? _toolBar;
    PlayNotice? _notice;
    MagicWandEffect? _wand;
    readonly PlayLayout _layout = new();

    static CorePlay_Classic Core => CorePlay_Classic.instance;

    public bool isRight { get => _layout.Right; set => _layout.Right = value; }

    public bool toolBarIsHide
    {
        get => _toolBar?.Hidden ?? false;
        set { if (_toolBar != null) _toolBar.Hidden = value; }
    }

    // ---- set-up ---------------------------------------------------------------------------------

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var ui = World.Find(TableBuilder.UIRootName);
        if (ui == null)
        {
            Log.Warn("play screen: no UIRoot in the scene");
            inited = true;
            return;
        }
        TableBuilder.Ensure(ui);
        var cc = ui.Find(TableBuilder.CanvasCardsName)!;
        if (cc.Find("UIPlay") == null) UIPlayBuilder.Build(cc);
        Find(cc);
        if (score_p != null) score_p.text = MgrLanguageText.GetText("Score") + ":";
        if (steps_p != null) steps_p.text = MgrLanguageText.GetText("Moves") + ":";
        if (time_p != null) time_p.text = MgrLanguageText.GetText("Time") + ":";
        DoAdapt();
        MgrScreenAdapter.Readapted += OnReadapted;
        BindButtons();
        UIWin?.SetActive(false);
        notice?.SetActive(false);
        _tipLine?.SetActive(false);
        magicFinger?.SetActive(false);
        magicEffect?.node.SetActive(false);
        GameEvents.GameStateChange.Add(OnGameStateChange);
        if (ModelSetting.HasInstance) ModelSetting.instance.StateChanged += OnSettingChanged;
        if (!MgrHint.instance.inited) MgrHint.instance.Init(null);
        inited = true;
        if (ModelSetting.HasInstance) SetRighthandMode(ModelSetting.instance.RightHand);
        UpdateInfo();
    }

    void Find(Node cc)
    {
        root = cc.Rect;
        var top = cc.Find("TopInfos");
        topInfos = top?.Rect;
        steps = top?.Find("Steps/Steps")?.GetComponent<Text>();
        score = top?.Find("Score/Score")?.GetComponent<Text>();
        time = top?.Find("PlayTimer/PlayTimer")?.GetComponent<Text>();
        score_p = top?.Find("Score")?.GetComponent<Text>();
        steps_p = top?.Find("Steps")?.GetComponent<Text>();
        time_p = top?.Find("PlayTimer")?.GetComponent<Text>();
        levelTxt = top?.Find("bgs/level")?.GetComponent<Text>();
        btnSetting = top?.Find("Setting");
        btnThemeArea = top?.Find("Theme");
        topInfoMask = top?.Find("mask");
        borderOfCardPositionY = cc.Find("UIPlay/BorderOfCardPositionY");
        bgClickArea = cc.Find("bgClickArea");
        bottomBtns = cc.Find("UIPlay/BottomBtns")?.Rect;
        btnHint = cc.Find("UIPlay/BottomBtns/BtnHint");
        btnUndo = cc.Find("UIPlay/BottomBtns/BtnUndo");
        btnPause = cc.Find("UIPlay/BottomBtns/BtnPause");
        btnDaily = cc.Find("UIPlay/BottomBtns/BtnDaily");
        btnNew = cc.Find("UIPlay/BottomBtns/BtnNew");
        UIWin = cc.Find("UIPlay/UIWin");
        btnAutoCollect = UIWin?.Find("ButtonCollect");
        winButtonAni = UIWin?.GetComponent<Animation>();
        Mask = cc.Find("UIPlay/Mask");
        _tipLine = cc.Find("UIPlay/Tips");
        tipTxt = _tipLine?.Find("Messege")?.GetComponent<Text>();
        magicFinger = cc.Find("CardsHolder/MagicWand");
        magicEffect = cc.Find("CardsHolder/HintMagic")?.GetComponent<Image>();
        holderPlay = cc.Find("CardsHolder/CardsPlay")?.Rect;
        holderResult = cc.Find("CardsHolder/CardsResult")?.Rect;
        holderHelpOpen = cc.Find("CardsHolder/CardsHelp/Holder1")?.Rect;
        holderHelpClose = cc.Find("CardsHolder/CardsHelp/Holder0")?.Rect;
        notice = cc.Find("UIPlay/Notice");
        _hud = new PlayHud(score, steps, time, levelTxt, _tipLine, tipTxt);
        _toolBar = new PlayToolBar(bottomBtns);
        _notice = new PlayNotice(notice);
        _wand = new MagicWandEffect(magicFinger, magicEffect);
        _layout.Bind(root, holderPlay, holderResult, holderHelpOpen, holderHelpClose);
    }

    void BindButtons()
    {
        OnClick(bgClickArea, OnTableClick, sound: false);
        OnClick(btnThemeArea, () => OpenScreen<PageBag>());
        OnClick(btnHint, OnHintButton, sound: false);
        OnClick(btnPause, () => OpenScreen<PopPause>());
        OnClick(btnSetting, () => OpenScreen<SettingPanel>());
        OnClick(btnDaily, () => OpenScreen<PageDailyChallenge>());
        OnClick(btnUndo, () => MgrUndo.instance.undo(), sound: false);
        OnClick(btnNew, NewDeal);
        OnClick(btnAutoCollect, () => Core.PlayWinGame());
        OnClick(_notice?.AgainButton, NewDeal);
        OnClick(_notice?.UndoButton, () =>
        {
            HideNotice();
            MgrUndo.instance.undo();
        });
        OnClick(_notice?.WandButton, () =>
        {
            HideNotice();
            MgrUndo.instance.saveLife();
        });
    }

    static void OnClick(Node? n, Action a, bool sound = true)
    {
        var b = n?.GetComponent<Button>();
        if (b == null) return;
        b.onClick.AddListener(() =>
        {
            if (sound) TableSound.Play("Sound/button");
            a();
        });
    }

    void OnHintButton()
    {
        if (!CorePlay_Classic.HasInstance || Core.gameState != GameState.Playing) return;
        MgrHint.instance.getHint(true, true, false);
        TableSound.Play(MgrHint.HintSoundPath, true);
    }

    /// <summary>A new deal of the current settings, through the game switcher.</summary>
    public void NewDeal()
    {
        HideNotice();
        MgrSwitchCardGame.instance.StartGame(false, "");
    }

    /// <summary>Opens a page or popup through the popup manager; false, with a log line, when it cannot open.</summary>
    public static bool OpenScreen<T>() where T : BaseUI, new()
    {
        if (!MgrUI.HasInstance)
        {
            Log.Info("play screen: " + typeof(T).Name + " is not available yet");
            return false;
        }
        try
        {
            MgrUI.instance.showPopup<T>(true);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "play screen: opening " + typeof(T).Name);
            return false;
        }
    }

    /// <summary>A popup is open over the table.</summary>
    public bool PopupOpen => (MgrUI.HasInstance && MgrUI.instance.CurPop != null) || (_notice?.Shown ?? false);

    // ---- layout --------------------------------------------------------------------------------

    /// <summary>Room for the banner below the table and, on short wide screens, the table spread and scaled.</summary>
    public void DoAdapt() => _layout.DoAdapt();

    void OnReadapted()
    {
        // a new window shape: the card scale follows it (a phone's screen was measured once)
        CardConst.ResetCardScale();
        DoAdapt();
        UpdateAllCardsPos();
    }

    /// <summary>
    /// Right-hand play has the stock on the right and the foundations on the left; left-hand play mirrors the table:
    /// stock and waste on the left, foundations on the right, and the columns drawn in reverse order (column 0 on the
    /// right). Piles keep their ids and their order, so a tap still tries column 0 first.
    /// </summary>
    public void SetRighthandMode(bool right)
    {
        if (right == isRight) return;
        isRight = right;
        _layout.PlaceTopRow();
        SwapTableauColumns();
        if (MgrHint.HasInstance)
        {
            MgrHint.instance.ResetAutoHint();
            MgrHint.instance.ResetSingleHint();
        }
        UpdateAllCardsPos();
    }

    /// <summary>Columns 0 and 6, 1 and 5, 2 and 4 trade places and drawing order.</summary>
    public void SwapTableauColumns() => _layout.SwapTableauColumns();

    /// <summary>Every card at once where its pile has it.</summary>
    public void UpdateAllCardsPos()
    {
        if (!CorePlay_Classic.HasInstance || !Core.boardReady || BehavHolder.allHolders.Count < PileId.Count) return;
        for (int p = 0; p < PileId.Count; p++)
            BehavHolder.Get(p).UpdateListCardsPosition(false);
    }

    // ---- texts ---------------------------------------------------------------------------------

    /// <summary>Score, time, moves and level as they stand.</summary>
    public void UpdateInfo()
    {
        if (!inited || !CorePlay_Classic.HasInstance) return;
        _hud?.UpdateInfo(Core);
    }

    public void ResetInfo() => _hud?.ResetInfo();

    /// <summary>The score as text; a Vegas game shows money ("$5", "-$52").</summary>
    public void SetScore(int value)
    {
        if (inited) _hud?.SetScore(value);
    }

    public static string FormatScore(int value, bool vegas) => PlayHud.FormatScore(value, vegas);

    public void SetSteps(int value)
    {
        if (inited) _hud?.SetSteps(value);
    }

    /// <summary>The play time as minutes and seconds, each at least two digits (minutes are not capped at 59).</summary>
    public void UpdateTimeText() => _hud?.UpdateTimeText();

    public static string FormatTime(int seconds) => PlayHud.FormatTime(seconds);

    /// <summary>The localised text of a key on the tip line for a second; a new tip keeps the line up a second longer.</summary>
    public void ShowTip(string key) => _hud?.ShowTip(key);

    // ---- reactions -----------------------------------------------------------------------------

    void OnSettingChanged(SettingType setting, int value)
    {
        switch (setting)
        {
            case SettingType.VegasMode:
            case SettingType.VegasCumulative:
            case SettingType.TimeMode:
                if (CorePlay_Classic.HasInstance) Core.changeScore(0, true);
                break;
            case SettingType.LeftHandMode:
                SetRighthandMode(ModelSetting.instance.RightHand);
                break;
        }
    }

    void OnGameStateChange(GameState state)
    {
        if (state == GameState.Start)
        {
            CancelMagic();
            HideNotice();
            ResetInfo();
            scoreTimer = 0;
            SetToolBarHidden(false);
            _hud?.UpdateLevel();
        }
        if (state == GameState.Dealing) HideNotice();
        Mask?.SetActive(state is not (GameState.Playing or GameState.AfterWinClose));
        topInfoMask?.SetActive(state == GameState.GameWin);
    }

    public override void OnTick(float step)
    {
        if (inited && CorePlay_Classic.HasInstance)
        {
            var core = Core;
            if (core.gameState is GameState.Playing or GameState.Dealing)
            {
                if (core.steps >= 1 && core.gameState == GameState.Playing && !PopupOpen)
                {
                    core.AddPlayTenth();
                    scoreTimer = core.playTenths / 100;
                }
                UpdateTimeText();
            }
        }
        base.OnTick(step);
    }
}
