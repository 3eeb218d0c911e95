using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// Finds the moves worth suggesting and shows them one after another with ghost cards flying from the source to the
/// target pile; suggests drawing (or turning the waste over) when no move is left; gives hints on its own after the
/// player has been idle.
/// </summary>
public sealed class MgrHint : SingleMono<MgrHint>, ITableHints
{
    public const string autoHintTimesKey = "AutoHintTimesKey";
    public const string HintSoundPath = "Sound/hint";
    public const float GhostSpeed = 800f, GhostMinSeconds = 0.7f, GhostMaxSeconds = 1.2f, GhostHold = 0.25f, GhostFade = 0.25f;

    /// <summary>Steps shown so far in the current chain.</summary>
    public int count;
    /// <summary>The step shown in single-step mode; -1 when none.</summary>
    public int hintIndex = -1;
    /// <summary>Hints shown in the current game, automatic ones not counted.</summary>
    public int hintTimes;
    /// <summary>A hint is on screen.</summary>
    public bool hinting;
    public Node? hintHolder;
    public Node? first;
    public Node? first_cards;
    public Node? flipCard;
    public CanvasGroup? cardsGroup;
    public Image? pileHint;
    public Sequence? s;
    public HintMove? info;

    HintView? _view;
    CanvasGroup? _areaGroup;
    Node? _curStepLine;

    public readonly AutoHintClock clock = new();
    public int autoHintTimes => clock.autoHintTimes;
    public Text? curStep;
    public MgrHolder? mgrHolder;
    public readonly List<Node> listCards = new();

    readonly Hint[] _found = new Hint[HintSearch.MaxHints];
    List<HintMove>? _chain;

    static CorePlay_Classic Core => CorePlay_Classic.instance;

    // ---- set-up -------------------------------------------------------------------------------

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var cc = World.Find(TableBuilder.UIRootName)?.Find(TableBuilder.CanvasCardsName);
        _view = cc == null ? null : cc.Find(HintBuilder.AreaName) is { } area ? new HintView(area) : HintBuilder.Build(cc);
        listCards.Clear();
        if (_view is { } v)
        {
            hintHolder = v.area;
            _areaGroup = v.areaGroup;
            first = v.first.node;
            first_cards = v.firstCards;
            flipCard = v.flipCard.node;
            pileHint = v.pileHint;
            _curStepLine = v.stepLine;
            curStep = v.step;
            cardsGroup = v.firstGroup;
            foreach (var g in v.ghosts) listCards.Add(g.node);
            HideAll();
        }
        else Log.Warn("hints: no card table in the scene; hints show nothing");
        mgrHolder = MgrHolder.HasInstance ? MgrHolder.instance : null;
        clock.autoHintTimes = CtrPersistence.GetInt(autoHintTimesKey, 0);
        CorePlay_Classic.hints = this;
        GameEvents.GameStateChange.Add(OnGameState);
        inited = true;
    }

    // ---- the search ---------------------------------------------------------------------------

    /// <summary>
    /// The moves worth suggesting on the current table. With show, they are shown one after another (or the next
    /// one alone in single-step mode); no move at all suggests drawing, turning the waste over, or opens the lose flow.
    /// </summary>
    public List<HintMove> getHint(bool show, bool reset, bool singleStep)
    {
        if (show && reset)
        {
            clock.Touch();
            StopHint(true);
        }
        StopHint(true);
        var list = new List<HintMove>();
        if (!CorePlay_Classic.HasInstance || !Core.boardReady) return list;
        var core = Core;
        var b = core.board;
        int n = HintSearch.Find(b, _found);
        for (int i = 0; i < n; i++)
        {
            var h = _found[i];
            list.Add(new HintMove { source = core.cardByIndex[b.CardIndexAt(h.Source, h.Index)], target = BehavHolder.Get(h.Target), hint = h });
        }
        if (!show || core.gameState != GameState.Playing) return list;

        if (singleStep) hintIndex++;
        if (list.Count > 0) ShowHintStep(list, singleStep);
        else
        {
            switch (ChooseEmpty(core.isLose, b.CountOf(PileId.Stock), b.CountOf(PileId.Waste)))
            {
                case EmptyHint.Draw: ShowDraw(recycle: false); break;
                case EmptyHint.Recycle: ShowDraw(recycle: true); break;
                default: if (UIPlay.HasInstance) UIPlay.instance.showLose(); break;
            }
        }
        hintTimes++;
        return list;
    }

    public enum EmptyHint { LosePopup, Draw, Recycle }

    /// <summary>What an empty hint list shows: the lose flow once the game knows it is lost, a draw while the stock
    /// holds cards, a turn-over of the waste once only the waste does, and the lose flow when nothing is left.</summary>
    public static EmptyHint ChooseEmpty(bool isLose, int stock, int waste)
    {
        if (isLose) return EmptyHint.LosePopup;
        if (stock > 0) return EmptyHint.Draw;
        if (waste > 0) return EmptyHint.Recycle;
        return EmptyHint.LosePopup;
    }

    // ---- showing --------------------------------------------------------------------------------

    /// <summary>Shows one step of the list: the ghost of the card (and the run on it) flies to the target.</summary>
    public static void ShowHintStep(List<HintMove> list, bool singleStep)
    {
        if (HasInstance) instance.ShowStep(list, singleStep);
    }

    void ShowStep(List<HintMove> list, bool singleStep)
    {
        var mgr = this;
        mgr.StopHint(false);
        if (list.Count == 0 || _view is not { } view || first == null) return;
        int at = singleStep ? hintIndex : count;
        at = ((at % list.Count) + list.Count) % list.Count;
        info = list[at];
        mgr._chain = list;

        var core = Core;
        var b = core.board;
        var src = info.source;
        var (pile, index) = b.Find(src.value.Index);
        if (pile < 0) return;
        int run = PileId.IsColumn(pile) ? b.CountOf(pile) - index : 1;
        var start = src.Destination;
        for (int k = 0; k < mgr.listCards.Count; k++)
        {
            var ghost = mgr.listCards[k];
            if (k >= run)
            {
                ghost.LocalScale = Vector3.Zero;
                continue;
            }
            var card = core.cardByIndex[b.CardIndexAt(pile, index + k)];
            CopyLook(card, view.ghosts[k]);
            ghost.SetActive(true);
            ghost.LocalScale = Vector3.One;
            // positions are taken in the card area and placed through world space, whatever the hint area's own frame
            ghost.Position = new Vector3(AreaToWorld(k == 0 ? start : card.Destination), 0);
        }
        if (_areaGroup != null) _areaGroup.alpha = 1;
        if (cardsGroup != null) cardsGroup.alpha = 1;

        var target = info.target;
        var tl = target.lastCard;
        var end = tl != null ? tl.Destination : target.PilePos;
        float rowStep = BehavHolder.FaceUpStep;
        if (target.holderType != HolderType.Result && tl != null) end.Y -= rowStep;

        var pale = CtrCardPale.instance;
        if (pale?.hintPale != null)
        {
            var hp = pale.hintPale;
            hp.node.SetParent(first, false);
            hp.node.SiblingIndex = 0;
            hp.anchorMin = hp.anchorMax = new Vector2(0.5f, 1f);
            hp.pivot = new Vector2(0.5f, 1f);
            float pad = (CardConst.CardHoldpaleHight - CardConst.CardHight) * 0.5f;
            hp.anchoredPosition = new Vector2(0, pad);
            hp.sizeDelta = new Vector2(CardConst.CardWidth + 2 * pad, hp.sizeDelta.Y);
            pale.ShowHintPale(CardConst.CardHoldpaleHight + rowStep * (run - 1));
            hp.node.SetActive(true);
        }

        s?.Kill();
        float seconds = Math.Clamp(Vector2.Distance(start, end) / GhostSpeed, GhostMinSeconds, GhostMaxSeconds);
        var seq = TweenExtensions.Sequence();
        seq.Append(first.DOMove(new Vector3(AreaToWorld(end), 0), seconds).SetEase(Ease.InOutQuart));
        seq.AppendInterval(GhostHold);
        if (cardsGroup != null) seq.Append(cardsGroup.DOFade(0, GhostFade));
        seq.OnComplete(() =>
        {
            if (s != seq) return;
            s = null;
            if (!singleStep && count < list.Count) ShowStep(list, false);
            else
            {
                mgr.StopHint(true);
                mgr.clock.autoHintTimer = 0;
            }
        });
        s = seq;

        if (!singleStep) count++;
        int number = singleStep ? at + 1 : count;
        mgr.SetStepText(MgrLanguageText.GetText("Move") + ": " + number + "/" + list.Count);
        hinting = true;
    }

    /// <summary>No move on the table: a ghost card flies from the stock to the waste, or the empty stock blinks.</summary>
    void ShowDraw(bool recycle)
    {
        StopHint(false);
        if (_areaGroup != null) _areaGroup.alpha = 1;
        s?.Kill();
        var seq = TweenExtensions.Sequence();
        var stock = MgrHolder.instance.holderHelpClose;
        if (recycle)
        {
            if (pileHint != null)
            {
                pileHint.node.SetActive(true);
                pileHint.node.Position = new Vector3(AreaToWorld(stock.PilePos), 0);
                pileHint.color = new Color(1, 1, 1, 0);
                var blink = TweenExtensions.Sequence();
                blink.Append(pileHint.DOColor(Color.white, 0.35f));
                blink.Append(pileHint.DOColor(new Color(1, 1, 1, 0), 0.35f));
                blink.AppendInterval(0.1f);
                blink.SetLoops(2);
                seq.Append(blink);
            }
        }
        else if (_view != null && flipCard != null)
        {
            CardArt.ApplyBack(_view.flipCard.Face.back);
            flipCard.SetActive(true);
            flipCard.LocalScale = Vector3.One;
            var from = stock.PilePos;
            flipCard.Position = new Vector3(AreaToWorld(from), 0);
            var waste = MgrHolder.instance.holderHelpOpen.PilePos;
            var to = new Vector2(waste.X + 2 * BehavHolder.WasteFanStep, from.Y);
            seq.AppendInterval(0.3f);
            seq.Append(flipCard.DOMove(new Vector3(AreaToWorld(to), 0), 0.3f));
            seq.AppendInterval(0.2f);
        }
        seq.OnComplete(() =>
        {
            if (s != seq) return;
            s = null;
            StopHint(true);
        });
        s = seq;
        SetStepText(MgrLanguageText.GetText("Draw"));
        hinting = true;
    }

    void SetStepText(string text)
    {
        if (curStep != null) curStep.text = text;
        _curStepLine?.SetActive(true);
    }

    /// <summary>Takes the hint off the table (only while one shows); with reset the next chain starts at step 1.</summary>
    public void StopHint(bool resetCount)
    {
        if (!hinting) return;
        if (resetCount) count = 0;
        first?.DOKill();
        flipCard?.DOKill();
        var seq = s;
        s = null;
        seq?.Kill();
        HideAll();
        hinting = false;
    }

    void HideAll()
    {
        foreach (var g in listCards) g.LocalScale = Vector3.Zero;
        if (_areaGroup != null) _areaGroup.alpha = 0;
        flipCard?.SetActive(false);
        pileHint?.node.SetActive(false);
        _curStepLine?.SetActive(false);
        var pale = CtrCardPale.instance;
        if (pale?.hintPale != null)
        {
            pale.hintPale.node.SetActive(false);
            if (pale.hintPale.node.Parent != pale.node) pale.hintPale.node.SetParent(pale.node, false);
        }
    }

    /// <summary>A point of the card area in world space.</summary>
    static Vector2 AreaToWorld(Vector2 area)
    {
        var a = BehavCard.Parent;
        return a == null ? area : a.TransformPoint(area);
    }

    /// <summary>Copies what a card shows onto its ghost: sprites, colours, texts, sides and scales.</summary>
    static void CopyLook(BehavCard from, BehavCard ghost)
    {
        CopyParts(from.node, ghost.node);
        // a card caught halfway through a flip still shows its full width on the ghost
        ghost.Face.root.node.LocalScale = Vector3.One;
    }

    static void CopyParts(Node from, Node to)
    {
        var fromChildren = from.Children;
        var toChildren = to.Children;
        for (int i = 0; i < toChildren.Count; i++)
        {
            var t = toChildren[i];
            Node? f = null;
            for (int k = 0; k < fromChildren.Count; k++)
            {
                if (fromChildren[k].Name == t.Name)
                {
                    f = fromChildren[k];
                    break;
                }
            }
            if (f == null) continue;
            t.SetActive(f.ActiveSelf);
            t.LocalScale = f.LocalScale;
            t.LocalRotation = 0;
            var fi = f.GetComponent<Image>();
            var ti = t.GetComponent<Image>();
            if (fi != null && ti != null)
            {
                ti.sprite = fi.sprite;
                ti.color = fi.color;
                ti.type = fi.type;
                ti.enabled = fi.enabled;
                ti.preserveAspect = fi.preserveAspect;
            }
            var ft = f.GetComponent<Text>();
            var tt = t.GetComponent<Text>();
            if (ft != null && tt != null)
            {
                tt.text = ft.text;
                tt.color = ft.color;
                tt.fontSize = ft.fontSize;
            }
            CopyParts(f, t);
        }
    }

    // ---- resets --------------------------------------------------------------------------------

    public void ResetAutoHint()
    {
        clock.Touch();
        StopHint(true);
    }

    public void ResetSingleHint() => hintIndex = -1;

    public void ResetHintCount() => count = 0;

    /// <summary>A new game: no hints shown yet.</summary>
    public static void ResetHintTimes()
    {
        if (HasInstance) instance.hintTimes = 0;
    }

    void OnGameState(GameState state)
    {
        if (state == GameState.Start) hintTimes = 0;
    }

    // ---- automatic hints -------------------------------------------------------------------------

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!inited || !CorePlay_Classic.HasInstance || !ModelSetting.HasInstance) return;
        var setting = ModelSetting.instance;
        bool playing = Core.gameState == GameState.Playing && !(UIPlay.HasInstance && UIPlay.instance.PopupOpen);
        switch (clock.Update(World.Time.DeltaTime, setting.autoHint, playing, hinting))
        {
            case AutoHintClock.Fire.ShowHint:
                getHint(true, false, false);
                hintTimes--;
                break;
            case AutoHintClock.Fire.Counted:
            case AutoHintClock.Fire.Settled:
                CtrPersistence.SetInt(autoHintTimesKey, clock.autoHintTimes);
                break;
            case AutoHintClock.Fire.SwitchOff:
                CtrPersistence.SetInt(autoHintTimesKey, clock.autoHintTimes);
                setting.autoHint = false;
                setting.RaiseStateChanged(SettingType.autoHint, 0);
                break;
        }
        if (World.Input.PointerPressed)
        {
            StopHint(true);
            clock.Touch();
        }
    }
}
