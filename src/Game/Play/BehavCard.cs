using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// The view of one card: face or back with a shadow, its moves, flips and wiggle, and the player's touches.
/// Where the card lies (pile, index, face up) is read from the rules model; the view only animates toward it.
/// </summary>
public sealed class BehavCard : Component, IDragHandler, IEndDragHandler, IBeginDragHandler, IPointerDownHandler, IPointerUpHandler, IEffectCard
{
    static Node? _parent { get => C._parent; set => C._parent = value; }
    static List<BehavHolder>? _canMoveinHolders { get => C._canMoveinHolders; set => C._canMoveinHolders = value; }
    static List<BehavCard> _listMove => C._listMove;
    static int _frontCounter { get => C._frontCounter; set => C._frontCounter = value; }

    /// <summary>The running world's card area, the piles a tap tries, the cards moving together and the count of moves to the front.</summary>
    sealed class Cards
    {
        public Node? _parent;
        public List<BehavHolder>? _canMoveinHolders;
        public readonly List<BehavCard> _listMove = new();
        public int _frontCounter;
    }

    static Cards C => World.Current.Own<Cards>();

    /// <summary>The card area "CanvasCards/CardsHolder/Cards" under "UIRoot".</summary>
    public static Node? Parent
    {
        get
        {
            if (_parent == null || _parent.IsDestroyed)
                _parent = World.Current.Find(TableBuilder.UIRootName)?.Find(TableBuilder.CardsPath);
            return _parent;
        }
    }

    /// <summary>Piles a tap tries: the four foundations, then the seven columns.</summary>
    public static List<BehavHolder>? canMoveinHolders => _canMoveinHolders;

    /// <summary>The touched card followed by the cards lying on it.</summary>
    public static List<BehavCard> listMove => _listMove;

    public RectTransform root = null!;
    public RectTransform cardface = null!;
    public CardValue value;
    public Image? cardValue, cardBigValue, pattern, cardTp;
    public Image back = null!;
    public RectTransform rect = null!;
    Image? _shadow;
    /// <summary>Placeholder texts shown while no face art is loaded.</summary>
    Text? _rankText, _suitText, _picText;

    /// <summary>The first half of a rotating flip is running.</summary>
    public bool fliping;
    /// <summary>A move is running. A card in flight takes no press (a press on it would be refused), so the pointer
    /// reaches what lies under it: quick taps on the stock still draw while the last card drawn leaves it.</summary>
    public bool moving
    {
        get => _moving;
        private set
        {
            _moving = value;
            if (_hit != null) _hit.raycastTarget = !value;
        }
    }
    bool _moving;
    HitArea? _hit;
    /// <summary>Run once when the current move ends, then cleared.</summary>
    public Action? onArrive;
    /// <summary>The card is being dragged (set on every card of the moving group).</summary>
    public bool isDrag;
    /// <summary>A drag gesture began on this card.</summary>
    public bool isdrag;
    /// <summary>At drag start the point where the card was pressed, afterwards the card's offset from the pointer.</summary>
    public Vector3 pointer;
    // where the press landed, in the card area: the drag keeps this point of the card under the pointer
    Vector3 _pressAt;
    Vector2 _pressWindow;
    double _pressTime;
    public Vector3 positionUpdate;
    /// <summary>Returning to its pile after a refused drop.</summary>
    public bool isBacking;
    /// <summary>A press selected this card and no drag has started yet.</summary>
    public bool isDown;

    bool _faceShown;
    bool _valueSet;

    // motion toward a point of the card area, with at most one queued follow-up
    Vector2 _from, _to, _queuedTo;
    float _moveT, _moveDur, _queuedDur;
    Ease _ease, _queuedEase;
    bool _hasQueued;
    bool _arc;

    // rotating flip: phase 1 closes (x scale to 0), phase 2 opens on the new side
    int _flipPhase;
    float _flipT;
    bool _flipTo;

    // wiggle of a tap that nothing takes, played by the animator of the child "card"
    RigAnimator? _swagAni;

    // lift while held
    float _lift, _liftTarget;

    /// <summary>Order among cards in flight: later moves draw above earlier ones.</summary>
    internal int frontSeq;
    internal int sortPileCache, sortIndexCache;

    public const float SwagDuration = 0.36f;

    static CorePlay_Classic Core => CorePlay_Classic.instance;
    static KlondikeBoard Board => CorePlay_Classic.instance.board;

    /// <summary>The pile that holds the card, read from the rules model.</summary>
    public BehavHolder? holder
    {
        get
        {
            if (!CorePlay_Classic.HasInstance) return null;
            var (pile, _) = Board.Find(value.Index);
            return pile < 0 ? null : BehavHolder.Get(pile);
        }
    }

    /// <summary>Index in its pile, bottom 0.</summary>
    public int IndexOfHolder
    {
        get
        {
            if (!CorePlay_Classic.HasInstance) return 0;
            var (_, index) = Board.Find(value.Index);
            return Math.Max(0, index);
        }
    }

    /// <summary>Face up, as the rules model has it.</summary>
    public bool positive
    {
        get
        {
            if (!CorePlay_Classic.HasInstance) return _faceShown;
            var (pile, index) = Board.Find(value.Index);
            return pile >= 0 && Board.IsFaceUp(pile, index);
        }
    }

    /// <summary>The side the card shows now (it lags the model during a flip).</summary>
    public bool faceShown => _faceShown;

    public bool isSwagging => _swagAni != null && (_swagAni.Current != null || _swagAni.GetBool(CardAniCtr.PlayParam));

    /// <summary>The wiggle animator of the child "card".</summary>
    public RigAnimator? SwagAnimator => _swagAni;

    /// <summary>The card's position in the card area.</summary>
    public Vector2 AreaPosition
    {
        get => new(node.LocalPosition.X, node.LocalPosition.Y);
        set => node.LocalPosition = new Vector3(value, 0);
    }

    /// <summary>Where the current move ends (the card's position when it is still).</summary>
    public Vector2 Destination => moving ? (_hasQueued ? _queuedTo : _to) : AreaPosition;

    /// <summary>Wires the views made by <see cref="TableBuilder.BuildCard"/>; called once per card.</summary>
    internal void Bind()
    {
        rect = node.Rt();
        _hit = node.GetComponent<HitArea>();
        root = node.Find("card")?.Rect ?? rect;
        _swagAni = CardAniCtr.AddSwag(root.node, SwagDuration);
        cardface = root.node.Find("PositiveBG")!.Rt();
        back = root.node.Find("BackBG")!.GetComponent<Image>()!;
        _shadow = root.node.Find("Shadow")?.GetComponent<Image>() ?? node.Find("Shadow")?.GetComponent<Image>();
        cardValue = cardface.node.Find("CardValue")?.GetComponent<Image>();
        cardBigValue = cardface.node.Find("BigValue")?.GetComponent<Image>();
        pattern = cardface.node.Find("CardPic")?.GetComponent<Image>();
        cardTp = cardface.node.Find("CardTp")?.GetComponent<Image>();
        _rankText = cardface.node.Find("RankText")?.GetComponent<Text>();
        _suitText = cardface.node.Find("SuitText")?.GetComponent<Text>();
        _picText = cardface.node.Find("PicText")?.GetComponent<Text>();
    }

    /// <summary>Sets the card and loads its art; a card made for the stock is placed in it.</summary>
    public void SetValue(CardValue v, HolderType kind)
    {
        value = v;
        if (!_valueSet)
        {
            _valueSet = true;
            ModelSetting.instance.StateChanged += OnSettingChanged;
            GameEvents.ChangeAllCards.Add(OnAllCardsChanged);
        }
        SetBg();
        SetLargeValue(ModelSetting.instance.BoldTextSize);
        CardArt.ApplyFace(this);
        if (kind == HolderType.HelpClose)
            ShowFace(false);
    }

    /// <summary>Fills the back with the card back in use.</summary>
    public void SetBg() => CardArt.ApplyBack(back);

    /// <summary>The large-text setting this card follows.</summary>
    public bool largeValue { get; private set; }

    /// <summary>Large rank text instead of the corner value.</summary>
    public void SetLargeValue(bool large)
    {
        largeValue = large;
        if (cardBigValue != null) cardBigValue.node.SetActive(large && cardBigValue.sprite != null);
        if (cardValue != null) cardValue.node.SetActive(!large || cardBigValue?.sprite == null);
        if (_rankText != null) _rankText.fontSize = large ? 50 : 42;
    }

    internal void SetPlaceholderTexts(string rank, string suit, Color color, bool show)
    {
        if (_rankText != null) { _rankText.text = show ? rank : ""; _rankText.color = color; }
        if (_suitText != null) { _suitText.text = show ? suit : ""; _suitText.color = color; }
        if (_picText != null) { _picText.text = show ? suit : ""; _picText.color = color; }
    }

    public void ShowShadow(bool show)
    {
        if (_shadow != null) _shadow.node.LocalScale = show ? Vector3.One : Vector3.Zero;
    }

    public Image? ShadowImage => _shadow;

    /// <summary>Shows the face or the back at once; the model's face-up flag is not changed.</summary>
    public void ShowFace(bool faceUp)
    {
        _faceShown = faceUp;
        cardface.node.LocalScale = faceUp ? Vector3.One : Vector3.Zero;
        back.node.LocalScale = faceUp ? Vector3.Zero : Vector3.One;
    }

    /// <summary>Shows the side at once; when the side changes, runs the action first.</summary>
    public void SetPositiveByScale(bool faceUp, float duration, Action? after)
    {
        bool changed = _faceShown != faceUp;
        CancelFlip();
        ShowFace(faceUp);
        if (changed) after?.Invoke();
    }

    /// <summary>Turns the card over with a short rotating flip: it narrows, changes side and widens again.</summary>
    public void SetPositiveByRotate(bool faceUp)
    {
        if (_flipPhase == 0 && _faceShown == faceUp) return;
        _flipTo = faceUp;
        if (_flipPhase == 2)
        {
            // already opening: close again from where it is
            _flipPhase = 1;
            _flipT = (1 - root.node.LocalScale.X) * FlipClose;
        }
        else if (_flipPhase == 0)
        {
            _flipPhase = 1;
            _flipT = 0;
        }
        fliping = true;
    }

    const float FlipClose = 0.08f, FlipOpen = 0.16f;

    void CancelFlip()
    {
        if (_flipPhase == 0) return;
        _flipPhase = 0;
        fliping = false;
        SetRootScaleX(1);
    }

    void SetRootScaleX(float x)
    {
        float s = 1 + _lift * 0.05f;
        root.node.LocalScale = new Vector3(x * s, s, 1);
    }

    /// <summary>Puts the card under the card area when it is elsewhere, keeping its place on screen.</summary>
    public void SetToCardCanvasParent()
    {
        var p = Parent;
        if (p != null && node.Parent != p)
        {
            node.SetParent(p, true);
            node.LocalRotation = 0;
        }
        node.LocalScale = Vector3.One;
    }

    /// <summary>Whether a player may pick the card up: the top card of the waste or a foundation, any face-up column card.</summary>
    public bool canMove
    {
        get
        {
            var (pile, index) = Board.Find(value.Index);
            return pile >= 0 && Board.CanPick(pile, index);
        }
    }

    /// <summary>
    /// Goes under the target keeping its place on screen, then glides onto it (position, scale, rotation) in 0.15 s,
    /// and settles there with its local pose reset, in front of its new siblings. The win effects use it.
    /// </summary>
    public void moveToTrans(Node target)
    {
        StopMove();
        node.DOKill();
        node.SetParent(target, true);
        const float d = 0.15f;
        node.DOLocalMove(Vector3.Zero, d);
        node.DOScale(Vector3.One, d);
        node.DORotate(0, d).OnComplete(() =>
        {
            if (node.Parent != target) return;
            node.SetParent(target, false);
            node.LocalPosition = Vector3.Zero;
            node.LocalRotation = 0;
            node.LocalScale = Vector3.One;
            node.SetAsLastSibling();
        });
    }

    /// <summary>Makes the card visible again after a win effect hid the table's cards.</summary>
    public void ShowCard()
    {
        if (!node.ActiveSelf) node.SetActive(true);
    }

    public bool sameColor(BehavCard? other) => other != null && value.IsRed == other.value.IsRed;

    /// <summary>
    /// Moves the card to a point of the card area. With restart the running move is replaced; without it the
    /// move follows the running one. Out-cubic is played linearly, as the table's motion has always felt.
    /// </summary>
    public void MoveToPos(Vector2 point, float seconds, Ease ease, bool restart, bool toFront)
    {
        if (ease == Ease.OutCubic) ease = Ease.Linear;
        if (!node.ActiveSelf) node.SetActive(true);
        if (toFront) BringToFront();
        if (moving && !restart)
        {
            _queuedTo = point;
            _queuedDur = seconds;
            _queuedEase = ease;
            _hasQueued = true;
            return;
        }
        _hasQueued = false;
        StartMove(point, seconds, ease);
    }

    void StartMove(Vector2 point, float seconds, Ease ease)
    {
        _from = AreaPosition;
        _to = point;
        _moveT = 0;
        _moveDur = Math.Max(0.0001f, seconds);
        _ease = ease;
        _arc = false;
        bool was = moving;
        moving = true;
        if (!was) CardLayer.MarkDirty();
    }

    /// <summary>Gives the running move a gentle arc (dealing and the win collection).</summary>
    internal void ArcCurrentMove() => _arc = true;

    /// <summary>Ends the running move at its end point now (its arrival runs).</summary>
    public void FinishMove()
    {
        if (!moving) return;
        if (_hasQueued)
        {
            _hasQueued = false;
            _to = _queuedTo;
        }
        AreaPosition = _to;
        OnMoveComplete();
    }

    /// <summary>Stops the running move where the card is, without running its arrival.</summary>
    internal void StopMove()
    {
        if (!moving) return;
        moving = false;
        _hasQueued = false;
        onArrive = null;
        CardLayer.MarkDirty();
    }

    /// <summary>Puts the card on top of the drawing order among the cards in flight.</summary>
    public void BringToFront()
    {
        frontSeq = ++_frontCounter;
        CardLayer.MarkDirty();
    }

    void OnMoveComplete()
    {
        moving = false;
        CardLayer.MarkDirty();
        if (CorePlay_Classic.HasInstance)
        {
            var core = Core;
            if (core.gameState != GameState.GameWin) core.checkWin();
        }
        isBacking = false;
        holder?.UpdateCardsActive();
        var a = onArrive;
        onArrive = null;
        a?.Invoke();
    }

    /// <summary>Resets every transient view state (a new deal collects the cards).</summary>
    internal void ResetView()
    {
        moving = false;
        _hasQueued = false;
        onArrive = null;
        isDrag = isdrag = isDown = isBacking = false;
        CancelFlip();
        StopSwagNow();
        _lift = _liftTarget = 0;
        SetRootScaleX(1);
        CardLayer.MarkDirty();
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (moving) StepMove(dt);
        if (_flipPhase != 0) StepFlip(dt);
        if (_lift != _liftTarget) StepLift(dt);
    }

    void StepMove(float dt)
    {
        _moveT += dt;
        float t = Math.Min(1f, _moveT / _moveDur);
        float e = Easing.Evaluate(_ease, t);
        var p = Vector2.Lerp(_from, _to, e);
        if (_arc)
        {
            float d = Vector2.Distance(_from, _to);
            p.Y += MathF.Sin(e * MathF.PI) * Math.Min(60f, d * 0.12f);
        }
        AreaPosition = p;
        if (t < 1f) return;
        if (_hasQueued)
        {
            _hasQueued = false;
            StartMove(_queuedTo, _queuedDur, _queuedEase);
            return;
        }
        OnMoveComplete();
    }

    void StepFlip(float dt)
    {
        _flipT += dt;
        if (_flipPhase == 1)
        {
            float t = Math.Min(1f, _flipT / FlipClose);
            SetRootScaleX(1 - Easing.Evaluate(Ease.InSine, t));
            if (t >= 1f)
            {
                ShowFace(_flipTo);
                fliping = false;
                _flipPhase = 2;
                _flipT = 0;
            }
            return;
        }
        float u = Math.Min(1f, _flipT / FlipOpen);
        SetRootScaleX(Easing.Evaluate(Ease.OutSine, u));
        if (u >= 1f) _flipPhase = 0;
    }

    void StopSwagNow()
    {
        if (_swagAni == null) return;
        _swagAni.SetBool(CardAniCtr.PlayParam, false);
        _swagAni.Stop();
    }

    void StepLift(float dt)
    {
        float k = Math.Min(1f, dt * 18f);
        _lift += (_liftTarget - _lift) * k;
        if (MathF.Abs(_liftTarget - _lift) < 0.01f) _lift = _liftTarget;
        if (_flipPhase == 0) SetRootScaleX(1);
        if (_shadow != null)
        {
            var sr = _shadow.rectTransform!;
            sr.anchoredPosition = TableBuilder.ShadowOffset + new Vector2(6f, -12f) * _lift;
        }
    }

    /// <summary>Plays the wiggle of a tap that no pile takes.</summary>
    public void PlaySwag() => _swagAni?.SetBool(CardAniCtr.PlayParam, true);

    /// <summary>Stops the wiggle of each card that plays it.</summary>
    public static void StopSwag(List<BehavCard> cards)
    {
        for (int i = 0; i < cards.Count; i++)
            if (cards[i]._swagAni is { } a && a.GetBool(CardAniCtr.PlayParam)) a.SetTrigger(CardAniCtr.StopTrigger);
    }

    void SetLift(bool on) => _liftTarget = on ? 1f : 0f;

    public void OnSettingChanged(SettingType setting, int v)
    {
        if (setting == SettingType.TextSizeMode) SetLargeValue(v == 1);
    }

    public void OnAllCardsChanged() => SetValue(value, HolderType.Play);

    // ---- touches --------------------------------------------------------------------------------

    static Vector3 PointerIn(PointerEventData e)
    {
        var area = Parent;
        var canvas = area?.GetComponentInParent<Canvas>();
        if (area == null || canvas == null) return Vector3.Zero;
        var world = e.CanvasPosition(canvas.RootCanvas);
        var local = area.InverseTransformPoint(world);
        return new Vector3(local, 0);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!CorePlay_Classic.HasInstance) return;
        var core = Core;
        if (!canMove || fliping || moving || core.gameState != GameState.Playing || isDrag || !positive) return;
        if (MgrInput.block) return;
        double now = World.Time.RealTimeExact;
        if (MgrHolder.instance.doubleTap.Swallows(e.windowPosition, now, World.Input)) return;
        CorePlay_Classic.hints?.ResetAutoHint();
        CorePlay_Classic.hints?.ResetSingleHint();
        var (pile, index) = Board.Find(value.Index);
        if (pile == PileId.Waste && index != Board.CountOf(PileId.Waste) - 1) return;
        _listMove.Clear();
        _listMove.Add(this);
        BringToFront();
        if (PileId.IsColumn(pile))
        {
            var h = BehavHolder.Get(pile);
            var cards = h.listCard;
            for (int i = index + 1; i < cards.Count; i++)
            {
                var c = cards[i];
                c.FinishMove();
                c.SetToCardCanvasParent();
                c.BringToFront();
                _listMove.Add(c);
            }
        }
        StopSwag(_listMove);
        for (int i = 0; i < _listMove.Count; i++) _listMove[i].SetLift(true);
        CtrCardPale.instance?.ShowMovePale(node, CardConst.CardHoldpaleHight + BehavHolder.FaceUpStep * (_listMove.Count - 1));
        _pressAt = PointerIn(e);
        _pressWindow = e.windowPosition;
        _pressTime = now;
        isDown = true;
    }

    /// <summary>
    /// Poses the card (and the cards lying on it) as held and dragged by the given offset, as a press and a drag
    /// would leave it; for screenshots of a drag in progress.
    /// </summary>
    public void PoseDragged(Vector2 offset)
    {
        var (pile, index) = Board.Find(value.Index);
        if (pile < 0 || !Board.CanPick(pile, index)) return;
        _listMove.Clear();
        _listMove.Add(this);
        if (PileId.IsColumn(pile))
        {
            var cards = BehavHolder.Get(pile).listCard;
            for (int i = index + 1; i < cards.Count; i++) _listMove.Add(cards[i]);
        }
        for (int i = 0; i < _listMove.Count; i++)
        {
            var c = _listMove[i];
            c.BringToFront();
            c.isDrag = true;
            c.SetLift(true);
            c.AreaPosition += offset;
        }
        CtrCardPale.instance?.ShowMovePale(node, CardConst.CardHoldpaleHight + BehavHolder.FaceUpStep * (_listMove.Count - 1));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isDown) return;
        isdrag = true;
        // the engine reports the drag only after the pointer travelled its threshold; starting there would
        // leave the card trailing the pointer by that distance
        pointer = _pressAt;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isdrag) return;
        var w = PointerIn(e);
        if (!isDrag)
        {
            if (Vector3.Distance(w, pointer) <= 1.0f) return;
            for (int i = 0; i < _listMove.Count; i++) _listMove[i].isDrag = true;
            // the offset from the press point, not from here: the card keeps the exact point it was grabbed by
            var p = node.LocalPosition;
            pointer = new Vector3(p.X - pointer.X, p.Y - pointer.Y, 0);
            isDown = false;
            CardLayer.MarkDirty();
            if (!_listMove.Contains(this)) return;
        }
        float minY = TableBuilder.DragFloorY(Parent);
        var pos = new Vector2(w.X + pointer.X, Math.Max(w.Y + pointer.Y, minY));
        var delta = pos - AreaPosition;
        positionUpdate = new Vector3(pos, 0);
        for (int i = 0; i < _listMove.Count; i++)
            _listMove[i].AreaPosition += delta;
    }

    public void OnEndDrag(PointerEventData e)
    {
        isdrag = false;
        if (!isDrag) return;
        for (int i = 0; i < _listMove.Count; i++)
        {
            _listMove[i].isDrag = false;
            _listMove[i].SetLift(false);
        }
        CardLayer.MarkDirty();
        var own = holder;
        if (!MgrHolder.instance.checkDistanceAndMoveIn(this) && own != null)
        {
            own.AddCardList(_listMove);
            for (int i = 0; i < _listMove.Count; i++) _listMove[i].isBacking = true;
        }
        CtrCardPale.instance?.HideMovePale(CardConst.holdPaleDeactiveTime);
        if (CorePlay_Classic.HasInstance) Core.dragCardCount++;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isDown) return;
        isDown = false;
        for (int i = 0; i < _listMove.Count; i++) _listMove[i].SetLift(false);
        CtrCardPale.instance?.HideMovePale(CardConst.holdPaleNoMoveDeactiveTime);
        if (_listMove.Count == 0 || _listMove[0] != this) return;
        if (_canMoveinHolders == null)
        {
            _canMoveinHolders = new List<BehavHolder>(11);
            var mgr = MgrHolder.instance;
            _canMoveinHolders.AddRange(mgr.holderResult);
            _canMoveinHolders.AddRange(mgr.holderPlay);
        }
        var own = holder;
        for (int i = 0; i < _canMoveinHolders.Count; i++)
        {
            var h = _canMoveinHolders[i];
            if (h == own) continue;
            if (h.checkAndMoveIn(this))
            {
                MgrHolder.instance.doubleTap.Emptied(_pressWindow, _pressTime);
                return;
            }
        }
        TableSound.Play(CardConst.SwagCardSoundPath);
        for (int i = 0; i < _listMove.Count; i++) _listMove[i].PlaySwag();
    }
}
