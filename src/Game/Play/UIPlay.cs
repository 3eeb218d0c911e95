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

    /// <summary>The screen's parts, once it is built.</summary>
    public UIPlayView? view;
    public bool iswin;
    public int scoreTimer;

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
        var cc = ui.Require(TableBuilder.CanvasCardsName);
        // a scene may come with the screen built; else it is built here
        var v = view = cc.Find("UIPlay") == null ? UIPlayBuilder.Build(cc) : new UIPlayView(cc);
        Bind(v);
        v.score_p.text = MgrLanguageText.GetText("Score") + ":";
        v.steps_p.text = MgrLanguageText.GetText("Moves") + ":";
        v.time_p.text = MgrLanguageText.GetText("Time") + ":";
        DoAdapt();
        MgrScreenAdapter.Readapted += OnReadapted;
        BindButtons(v);
        v.UIWin.SetActive(false);
        v.notice.SetActive(false);
        v.tipLine.SetActive(false);
        v.magicFinger.SetActive(false);
        v.magicEffect.node.SetActive(false);
        GameEvents.GameStateChange.Add(OnGameStateChange);
        if (ModelSetting.HasInstance) ModelSetting.instance.StateChanged += OnSettingChanged;
        if (!MgrHint.instance.inited) MgrHint.instance.Init(null);
        inited = true;
        if (ModelSetting.HasInstance) SetRighthandMode(ModelSetting.instance.RightHand);
        UpdateInfo();
    }

    void Bind(UIPlayView v)
    {
        _hud = new PlayHud(v.score, v.steps, v.time, v.levelTxt, v.tipLine, v.tipTxt);
        _toolBar = new PlayToolBar(v.bottomBtns);
        _notice = new PlayNotice(v.notice, v.noticeText, v.noticeUndo, v.noticeWand);
        _wand = new MagicWandEffect(v.magicFinger, v.magicEffect);
        _layout.Bind(v.root, v.cardsHolder, v.holderPlay, v.holderResult, v.holderHelpOpen, v.holderHelpClose);
    }

    void BindButtons(UIPlayView v)
    {
        OnClick(v.bgClickArea, OnTableClick, sound: false);
        OnClick(v.btnThemeArea, () => OpenScreen<PageBag>());
        OnClick(v.btnHint, OnHintButton, sound: false);
        OnClick(v.btnPause, () => OpenScreen<PopPause>());
        OnClick(v.btnSetting, () => OpenScreen<SettingPanel>());
        OnClick(v.btnDaily, () => OpenScreen<PageDailyChallenge>());
        OnClick(v.btnUndo, () => MgrUndo.instance.undo(), sound: false);
        OnClick(v.btnNew, NewDeal);
        OnClick(v.btnAutoCollect, () => Core.PlayWinGame());
        OnClick(v.noticeAgain, NewDeal);
        OnClick(v.noticeUndo, () =>
        {
            HideNotice();
            MgrUndo.instance.undo();
        });
        OnClick(v.noticeWand, () =>
        {
            HideNotice();
            MgrUndo.instance.saveLife();
        });
    }

    static void OnClick(Node n, Action a, bool sound = true)
    {
        n.Require<Button>("").onClick.AddListener(() =>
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
        view?.Mask.SetActive(state is not (GameState.Playing or GameState.AfterWinClose));
        view?.topInfoMask.SetActive(state == GameState.GameWin);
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
