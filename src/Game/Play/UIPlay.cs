using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// The play screen around the table: score, moves, time and level on top; new deal, daily challenge, hint, undo and
/// pause below; the settings and theme buttons; the automatic-collection button; the tip line; the masks that keep
/// the table still outside play; the magic wand's finger and glow; the left-hand mirror. Its 0.1 s tick runs the
/// play clock. The screen is built by <see cref="UIPlayBuilder"/>.
/// </summary>
public sealed class UIPlay : SingleMono<UIPlay>
{
    public const float ToolBarSeconds = 0.3f;
    public const float TipSeconds = 1f;
    public const float MagicGlowAt = 0.67f, MagicGlowFade = 0.15f, MagicFingerSeconds = 1.5f;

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
    public bool isRight = true;
    public bool toolBarIsHide;
    public int timer;
    public readonly StringBuilder txt = new(8);
    public int scoreTimer;

    /// <summary>The stand-in for the lose and win popups until those exist: a panel over the table.</summary>
    public Node? notice;
    Text? _noticeText;
    Node? _noticeUndo, _noticeWand;
    Node? _tipLine;
    CanvasGroup? _barGroup;
    float _barShownY;
    int _shownScore = int.MinValue, _shownSteps = -1, _shownSecond = -1;
    bool _shownVegas;
    int _magicSerial;

    static CorePlay_Classic Core => CorePlay_Classic.instance;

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
        BindButtons(cc);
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
        _barGroup = bottomBtns?.node.GetComponent<CanvasGroup>();
        _barShownY = bottomBtns?.anchoredPosition.Y ?? 0;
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
        _noticeText = notice?.Find("Panel/Text")?.GetComponent<Text>();
        _noticeUndo = notice?.Find("Panel/BtnUndo");
        _noticeWand = notice?.Find("Panel/BtnWand");
    }

    void BindButtons(Node cc)
    {
        OnClick(bgClickArea, OnTableClick, sound: false);
        OnClick(btnThemeArea, () => OpenScreen("PageBag"));
        OnClick(btnHint, OnHintButton, sound: false);
        OnClick(btnPause, () => OpenScreen("PopPause"));
        OnClick(btnSetting, () => OpenScreen("SettingPanel"));
        OnClick(btnDaily, () => OpenScreen("PageDailyChallenge"));
        OnClick(btnUndo, () => MgrUndo.instance.undo(), sound: false);
        OnClick(btnNew, NewDeal);
        OnClick(btnAutoCollect, () => Core.PlayWinGame());
        OnClick(cc.Find("UIPlay/Notice/Panel/BtnAgain"), NewDeal);
        OnClick(_noticeUndo, () =>
        {
            HideNotice();
            MgrUndo.instance.undo();
        });
        OnClick(_noticeWand, () =>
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

    /// <summary>
    /// Opens a page or popup by its class name through the popup manager. Screens that are not part of the game yet
    /// open nothing and say so in the log.
    /// </summary>
    public static bool OpenScreen(string name)
    {
        var type = FindScreen(name);
        if (type == null || !MgrUI.HasInstance)
        {
            Log.Info("play screen: " + name + " is not available yet");
            return false;
        }
        try
        {
            var show = typeof(MgrUI).GetMethod(nameof(MgrUI.showPopup))!.MakeGenericMethod(type);
            show.Invoke(MgrUI.instance, new object?[] { true, null, null });
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "play screen: opening " + name);
            return false;
        }
    }

    static readonly Dictionary<string, Type?> ScreenTypes = new();

    static Type? FindScreen(string name)
    {
        lock (ScreenTypes)
        {
            if (ScreenTypes.TryGetValue(name, out var t)) return t;
            t = typeof(UIPlay).Assembly.GetTypes().FirstOrDefault(x => x.Name == name && typeof(BaseUI).IsAssignableFrom(x)
                && !x.IsAbstract && x.GetConstructor(Type.EmptyTypes) != null);
            ScreenTypes[name] = t;
            return t;
        }
    }

    /// <summary>A popup is open over the table.</summary>
    public bool PopupOpen => (MgrUI.HasInstance && MgrUI.instance.CurPop != null) || (notice?.ActiveSelf ?? false);

    // ---- layout --------------------------------------------------------------------------------

    /// <summary>Room for the banner below the table and, on short wide screens, the table spread and scaled.</summary>
    public void DoAdapt()
    {
        if (root == null) return;
        float banner = _Global.AdBannerHeight;
        root.offsetMin = new Vector2(root.offsetMin.X, banner);
        var winEffect = root.node.Find("WinEffect")?.Rect;
        if (winEffect != null) winEffect.offsetMin = new Vector2(winEffect.offsetMin.X, -banner);
        // from the design's values each time, so that a window resized later lays the table out afresh
        float width = _Global.CanvasWidth > 0 ? _Global.CanvasWidth : root.rect.Width;
        bool spread = _Global.isShortScreen && width >= 1200;
        float scale = 1f;
        if (_Global.isShortScreen)
        {
            CardConst.InitCardScale(width);
            if (spread) scale = CardConst.cardScale;
        }
        // the columns spread to a 16-unit gap on a wide screen; the top row keeps lining up with them
        TableBuilder.SetPitch(spread ? CardConst.CardWidth + 16 : TableBuilder.ColumnPitch);
        if (holderPlay != null)
            for (int i = 0; i < holderPlay.node.Children.Count; i++)
                SetX(holderPlay.node.Children[i], TableBuilder.ColumnX(isRight ? i : 6 - i));
        var holder = root.node.Find("CardsHolder");
        if (holder != null) holder.LocalScale = new Vector3(scale, scale, 1);
        var hint = root.node.Find(HintBuilder.AreaName);
        if (hint != null)
        {
            hint.LocalScale = new Vector3(scale, scale, 1);
            var tips = hint.Find("Tips")?.Rect;
            if (tips != null)
            {
                _tipsY ??= tips.anchoredPosition.Y;
                tips.node.LocalScale = new Vector3(1 / scale, 1 / scale, 1);
                tips.anchoredPosition = new Vector2(tips.anchoredPosition.X, (_tipsY.Value + (scale - 1) * 1920 * 0.5f) / scale);
            }
        }
        BehavHolder.ScaleFaceUpOffsets(scale);
        // The foundations start at the left edge of the columns and the stock ends at their right edge. The areas
        // here are centred, not left- and right-anchored, so that is the top row's places at the columns' pitch
        // with both areas left in the middle; moved out by the screen's margin they would leave the screen.
        PlaceTopRow();
    }

    float? _tipsY;

    void OnReadapted()
    {
        // a new window shape: the card scale follows it (a phone's screen was measured once)
        CardConst.ResetCardScale();
        DoAdapt();
        UpdateAllCardsPos();
    }

    /// <summary>Foundations over columns 0 to 3, the waste over column 4 and the stock over column 6 (mirrored in
    /// left-hand play), at the table's pitch.</summary>
    void PlaceTopRow()
    {
        if (holderResult != null)
        {
            holderResult.anchoredPosition = new Vector2(0, holderResult.anchoredPosition.Y);
            for (int i = 0; i < holderResult.node.Children.Count; i++)
                SetX(holderResult.node.Children[i], TableBuilder.ColumnX(isRight ? i : 6 - i));
        }
        var help = holderHelpClose?.node.Parent?.Rect;
        if (help != null) help.anchoredPosition = new Vector2(0, help.anchoredPosition.Y);
        if (holderHelpClose != null) SetX(holderHelpClose.node, TableBuilder.ColumnX(isRight ? 6 : 0));
        if (holderHelpOpen != null) SetX(holderHelpOpen.node, TableBuilder.ColumnX(isRight ? 4 : 1));
    }

    static void SetX(Node n, float x)
    {
        var r = n.Rect;
        if (r != null) r.anchoredPosition = new Vector2(x, r.anchoredPosition.Y);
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
        PlaceTopRow();
        SwapTableauColumns();
        if (MgrHint.HasInstance)
        {
            MgrHint.instance.ResetAutoHint();
            MgrHint.instance.ResetSingleHint();
        }
        UpdateAllCardsPos();
    }

    /// <summary>Columns 0 and 6, 1 and 5, 2 and 4 trade places and drawing order.</summary>
    public void SwapTableauColumns()
    {
        if (holderPlay == null) return;
        var cols = holderPlay.node.Children;
        if (cols.Count < 7) return;
        var nodes = cols.ToArray();
        for (int i = 0; i < 3; i++)
        {
            var a = nodes[i].Rect!;
            var b = nodes[6 - i].Rect!;
            (a.anchoredPosition, b.anchoredPosition) = (b.anchoredPosition, a.anchoredPosition);
            int ia = nodes[i].SiblingIndex, ib = nodes[6 - i].SiblingIndex;
            nodes[i].SiblingIndex = ib;
            nodes[6 - i].SiblingIndex = ia;
        }
    }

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
        var core = Core;
        SetScore(core.GetCurentScore());
        _shownSecond = -1;
        UpdateTimeText();
        SetSteps(core.steps);
        UpdateLevel();
    }

    void UpdateLevel()
    {
        if (levelTxt == null) return;
        int wins = ModelStatistics.HasInstance ? ModelStatistics.instance.total_win_count : 0;
        levelTxt.text = MgrLanguageText.GetText("Level {0}", (wins + 1).ToString(CultureInfo.InvariantCulture));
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
        bool vegas = CorePlay_Classic.HasInstance && Core.isCurGameVegasMode;
        if (value == _shownScore && vegas == _shownVegas) return;
        _shownScore = value;
        _shownVegas = vegas;
        score.text = FormatScore(value, vegas);
    }

    public static string FormatScore(int value, bool vegas)
    {
        var ci = CultureInfo.InvariantCulture;
        if (!vegas) return value.ToString(ci);
        return value < 0 ? "-$" + (-(long)value).ToString(ci) : "$" + value.ToString(ci);
    }

    public void SetSteps(int value)
    {
        if (!inited || steps == null || value == _shownSteps) return;
        _shownSteps = value;
        steps.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The play time as minutes and seconds, each at least two digits (minutes are not capped at 59).</summary>
    public void UpdateTimeText()
    {
        if (time == null || !CorePlay_Classic.HasInstance) return;
        int seconds = Core.playTenths / 10;
        if (seconds == _shownSecond) return;
        _shownSecond = seconds;
        txt.Clear();
        AppendTime(txt, seconds);
        time.text = txt.ToString();
    }

    public static string FormatTime(int seconds)
    {
        var sb = new StringBuilder(8);
        AppendTime(sb, seconds);
        return sb.ToString();
    }

    static void AppendTime(StringBuilder sb, int seconds)
    {
        if (seconds < 0) seconds = 0;
        var ci = CultureInfo.InvariantCulture;
        sb.Append((seconds / 60).ToString("00", ci)).Append(':').Append((seconds % 60).ToString("00", ci));
    }

    /// <summary>The localised text of a key on the tip line for a second; a new tip keeps the line up a second longer.</summary>
    public void ShowTip(string key)
    {
        timer++;
        if (tipTxt != null) tipTxt.text = MgrLanguageText.GetText(key);
        _tipLine?.SetActive(true);
        TimerMgr.Delay(TipSeconds, () =>
        {
            timer--;
            if (timer <= 0)
            {
                timer = 0;
                _tipLine?.SetActive(false);
            }
        });
    }

    // ---- panels and bars -----------------------------------------------------------------------

    /// <summary>Shows or hides the automatic-collection button; the bottom bar makes room for it.</summary>
    public void showWin(bool visible)
    {
        if (UIWin == null) return;
        if (visible)
        {
            SetToolBarHidden(true);
            if (!UIWin.ActiveSelf)
            {
                UIWin.SetActive(true);
                winButtonAni?.Play(UIPlayBuilder.CollectIn);
                TableSound.Play("Sound/AutoCollect", true);
            }
        }
        else if (UIWin.ActiveSelf && iswin)
        {
            // The bar comes back with the panel's exit, so an undo that takes the offer away leaves no empty bottom.
            SetToolBarHidden(false);
            if (winButtonAni != null && winButtonAni.GetClip(UIPlayBuilder.CollectOut) != null)
            {
                winButtonAni.Play(UIPlayBuilder.CollectOut);
                void Done(string clip)
                {
                    if (clip != UIPlayBuilder.CollectOut) return;
                    winButtonAni.Finished -= Done;
                    if (!iswin) UIWin.SetActive(false);
                }
                winButtonAni.Finished += Done;
            }
            else UIWin.SetActive(false);
        }
        iswin = visible;
    }

    /// <summary>No move is left: the lose popup (the Vegas one in a Vegas game).</summary>
    public void showLose()
    {
        bool vegas = CorePlay_Classic.HasInstance && Core.isCurGameVegasMode;
        if (OpenScreen(vegas ? "PopLoseVegas" : "PopLose")) return;
        ShowNotice(MgrLanguageText.GetText("No More Moves"), lost: true);
    }

    /// <summary>The game is won: the next deal.</summary>
    public void showWon()
    {
        if (OpenScreen("PopWin")) return;
        ShowNotice(MgrLanguageText.GetText("You won!"), lost: false);
    }

    void ShowNotice(string text, bool lost)
    {
        if (notice == null) return;
        if (_noticeText != null) _noticeText.text = text;
        bool inPlay = CorePlay_Classic.HasInstance && Core.InPlay;
        _noticeUndo?.SetActive(lost && inPlay && MgrUndo.instance.listHistory.Count > 0);
        _noticeWand?.SetActive(lost && inPlay);
        notice.SetActive(true);
    }

    public void HideNotice() => notice?.SetActive(false);

    public void SetToolBarHidden(bool hide)
    {
        if (hide == toolBarIsHide || bottomBtns == null) return;
        toolBarIsHide = hide;
        bottomBtns.DOKill(true);
        TweenRunner.Kill(bottomBtns, true);
        float h = bottomBtns.rect.Height;
        bottomBtns.DOAnchorPos(new Vector2(bottomBtns.anchoredPosition.X, hide ? _barShownY - h : _barShownY), ToolBarSeconds).SetEase(Ease.OutSine);
        if (_barGroup != null)
        {
            TweenRunner.Kill(_barGroup, true);
            _barGroup.DOFade(hide ? 0 : 1, ToolBarSeconds).SetEase(Ease.OutSine);
            _barGroup.blocksRaycasts = !hide;
        }
    }

    public void ChangeToolBarState()
    {
        if (!iswin) SetToolBarHidden(!toolBarIsHide);
    }

    public void OnTableClick() => ChangeToolBarState();

    // ---- the magic wand ------------------------------------------------------------------------

    /// <summary>
    /// The wand's finger over a point of the card area, its glow after 0.67 s, then the action when the glow has gone;
    /// the game waits meanwhile and plays on after 1.5 s. The finger points the other way when the mirror flag differs
    /// from the hand setting.
    /// </summary>
    public void PlayMagicEff(Vector2 point, Action? after, bool mirror)
    {
        bool right = !ModelSetting.HasInstance || ModelSetting.instance.RightHand;
        if (magicFinger != null) magicFinger.LocalScale = new Vector3(right == mirror ? -1 : 1, 1, 1);
        PlayMagicFinger(point, after);
        TableSound.Play("Sound/useMagic", true);
    }

    public void PlayMagicFinger(Vector2 point, Action? after)
    {
        int serial = ++_magicSerial;
        var core = Core;
        core.gameState = GameState.Waiting;
        if (magicFinger != null)
        {
            magicFinger.Position = new Vector3(AreaToWorld(point), 0);
            magicFinger.SetActive(true);
            magicFinger.SetAsLastSibling();
        }
        if (magicEffect != null)
        {
            magicEffect.node.Position = new Vector3(AreaToWorld(point), 0);
            magicEffect.node.SetAsLastSibling();
        }
        var seq = TweenExtensions.Sequence();
        seq.InsertCallback(MagicGlowAt, () =>
        {
            if (serial != _magicSerial || magicEffect == null) return;
            magicEffect.node.SetActive(true);
            magicEffect.color = new Color(1, 1, 1, 0);
        });
        if (magicEffect != null)
        {
            seq.Insert(MagicGlowAt, magicEffect.DOColor(Color.white, MagicGlowFade));
            seq.Insert(MagicGlowAt + MagicGlowFade, magicEffect.DOColor(new Color(1, 1, 1, 0), MagicGlowFade));
        }
        seq.InsertCallback(MagicGlowAt + 2 * MagicGlowFade, () =>
        {
            if (serial != _magicSerial) return;
            magicEffect?.node.SetActive(false);
            after?.Invoke();
        });
        seq.InsertCallback(MagicFingerSeconds, () =>
        {
            if (serial != _magicSerial) return;
            magicFinger?.SetActive(false);
            if (core.gameState == GameState.Waiting) core.gameState = GameState.Playing;
        });
        _magicSeq = seq;
    }

    Sequence? _magicSeq;

    static Vector2 AreaToWorld(Vector2 area)
    {
        var a = BehavCard.Parent;
        return a == null ? area : a.TransformPoint(area);
    }

    /// <summary>A new deal ends a running wand at once: no late move, no late return to play.</summary>
    public void CancelMagic()
    {
        _magicSerial++;
        _magicSeq?.Kill();
        _magicSeq = null;
        magicFinger?.SetActive(false);
        magicEffect?.node.SetActive(false);
    }

    public bool MagicRunning => _magicSeq != null && _magicSeq.IsActive;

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
            UpdateLevel();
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
