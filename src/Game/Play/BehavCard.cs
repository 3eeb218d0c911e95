using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// The view of one card. Where the card lies (pile, index, face up) is read from the rules model; the view only
/// shows it: its art (<see cref="CardFace"/>), its motion toward where the model has it (<see cref="CardMotion"/>)
/// and the player's touches (<see cref="CardTouch"/>) each have a class of their own.
/// </summary>
public sealed class BehavCard : Component, IDragHandler, IEndDragHandler, IBeginDragHandler, IPointerDownHandler, IPointerUpHandler, IEffectCard
{
    public const float SwagDuration = CardMotion.SwagDuration;

    static Node? _parent { get => A._parent; set => A._parent = value; }

    /// <summary>The running world's card area.</summary>
    sealed class Area
    {
        public Node? _parent;
    }

    static Area A => World.Current.Own<Area>();

    /// <summary>The card area "CanvasCards/CardsHolder/Cards" under "UIRoot".</summary>
    public static Node? Parent
    {
        get
        {
            if (_parent == null || _parent.IsDestroyed)
                _parent = MgrHolder.HasInstance ? MgrHolder.instance.view?.cards : null;
            return _parent;
        }
    }

    /// <summary>Piles a tap tries: the four foundations, then the seven columns.</summary>
    public static List<BehavHolder>? canMoveinHolders => CardTouch.canMoveinHolders;

    /// <summary>The touched card followed by the cards lying on it.</summary>
    public static List<BehavCard> listMove => CardTouch.listMove;

    public CardValue value;
    public RectTransform rect = null!;
    internal CardFace Face { get; private set; } = null!;
    internal CardMotion Motion { get; private set; } = null!;
    internal CardTouch Touch { get; private set; } = null!;
    bool _valueSet;

    // the views, as the face found them
    public RectTransform root => Face.root;
    public RectTransform cardface => Face.cardface;
    public Image back => Face.back;
    public Image? cardValue => Face.cardValue;
    public Image? cardBigValue => Face.cardBigValue;
    public Image? pattern => Face.pattern;
    public Image? cardTp => Face.cardTp;
    public Image? ShadowImage => Face.shadow;
    /// <summary>The side the card shows now (it lags the model during a flip).</summary>
    public bool faceShown => Face.faceShown;
    /// <summary>The large-text setting this card follows.</summary>
    public bool largeValue => Face.largeValue;

    // the motion
    /// <summary>The first half of a rotating flip is running.</summary>
    public bool fliping { get => Motion.fliping; set => Motion.fliping = value; }
    /// <summary>A move is running (the card then takes no press).</summary>
    public bool moving => Motion.moving;
    /// <summary>Run once when the current move ends, then cleared.</summary>
    public Action? onArrive { get => Motion.onArrive; set => Motion.onArrive = value; }
    internal int frontSeq => Motion.frontSeq;
    internal int sortPileCache, sortIndexCache;
    public bool isSwagging => Motion.isSwagging;
    /// <summary>The wiggle animator of the child "card".</summary>
    public RigAnimator? SwagAnimator => Motion.SwagAnimator;
    /// <summary>The card's position in the card area.</summary>
    public Vector2 AreaPosition { get => Motion.AreaPosition; set => Motion.AreaPosition = value; }
    /// <summary>Where the current move ends (the card's position when it is still).</summary>
    public Vector2 Destination => Motion.Destination;

    // the touches
    /// <summary>The card is being dragged (set on every card of the moving group).</summary>
    public bool isDrag => Touch.isDrag;
    /// <summary>A drag gesture began on this card.</summary>
    public bool isdrag => Touch.isdrag;
    public Vector3 pointer => Touch.pointer;
    public Vector3 positionUpdate => Touch.positionUpdate;
    /// <summary>Returning to its pile after a refused drop.</summary>
    public bool isBacking => Touch.isBacking;
    /// <summary>A press selected this card and no drag has started yet.</summary>
    public bool isDown => Touch.isDown;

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
            if (!CorePlay_Classic.HasInstance) return faceShown;
            var (pile, index) = Board.Find(value.Index);
            return pile >= 0 && Board.IsFaceUp(pile, index);
        }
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

    public bool sameColor(BehavCard? other) => other != null && value.IsRed == other.value.IsRed;

    /// <summary>Wires the views made by <see cref="TableBuilder.BuildCard"/>; called once per card.</summary>
    internal void Bind()
    {
        rect = node.Rt();
        Face = new CardFace(node);
        Motion = new CardMotion(node, Face, OnMoveComplete);
        Touch = new CardTouch(this);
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
        CardArt.ApplyFace(Face, value);
        if (kind == HolderType.HelpClose)
            ShowFace(false);
    }

    /// <summary>Fills the back with the card back in use.</summary>
    public void SetBg() => CardArt.ApplyBack(back);

    /// <summary>Large rank text instead of the corner value.</summary>
    public void SetLargeValue(bool large) => Face.SetLargeValue(large);

    public void ShowShadow(bool show) => Face.ShowShadow(show);

    /// <summary>Shows the face or the back at once; the model's face-up flag is not changed.</summary>
    public void ShowFace(bool faceUp) => Face.ShowFace(faceUp);

    /// <summary>Shows the side at once; when the side changes, runs the action first.</summary>
    public void SetPositiveByScale(bool faceUp, float duration, Action? after) => Motion.SetPositiveByScale(faceUp, after);

    /// <summary>Turns the card over with a short rotating flip: it narrows, changes side and widens again.</summary>
    public void SetPositiveByRotate(bool faceUp) => Motion.SetPositiveByRotate(faceUp);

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

    /// <summary>Goes under the target and glides onto it (position, scale, rotation) in 0.15 s, settling there in
    /// front of its new siblings. The win effects use it.</summary>
    public void moveToTrans(Node target) => Motion.MoveOnto(target);

    /// <summary>Makes the card visible again after a win effect hid the table's cards.</summary>
    public void ShowCard()
    {
        if (!node.ActiveSelf) node.SetActive(true);
    }

    /// <summary>Moves the card to a point of the card area (see <see cref="CardMotion.MoveToPos"/>).</summary>
    public void MoveToPos(Vector2 point, float seconds, Ease ease, bool restart, bool toFront) =>
        Motion.MoveToPos(point, seconds, ease, restart, toFront);

    /// <summary>Gives the running move a gentle arc (dealing and the win collection).</summary>
    internal void ArcCurrentMove() => Motion.ArcCurrentMove();

    /// <summary>Ends the running move at its end point now (its arrival runs).</summary>
    public void FinishMove() => Motion.FinishMove();

    /// <summary>Stops the running move where the card is, without running its arrival.</summary>
    internal void StopMove() => Motion.StopMove();

    /// <summary>Puts the card on top of the drawing order among the cards in flight.</summary>
    public void BringToFront() => Motion.BringToFront();

    /// <summary>The card's own part of an arrival: a won table is checked, the pile shows what it now holds.</summary>
    void OnMoveComplete()
    {
        if (CorePlay_Classic.HasInstance)
        {
            var core = CorePlay_Classic.instance;
            if (core.gameState != GameState.GameWin) core.checkWin();
        }
        Touch.isBacking = false;
        holder?.UpdateCardsActive();
    }

    /// <summary>Resets every transient view state (a new deal collects the cards).</summary>
    internal void ResetView()
    {
        Touch.Reset();
        Motion.Reset();
    }

    protected override void Update() => Motion.Step(World.Time.DeltaTime);

    /// <summary>Plays the wiggle of a tap that no pile takes.</summary>
    public void PlaySwag() => Motion.PlaySwag();

    /// <summary>Stops the wiggle of each card that plays it.</summary>
    public static void StopSwag(List<BehavCard> cards)
    {
        for (int i = 0; i < cards.Count; i++) cards[i].Motion.StopSwag();
    }

    public void OnSettingChanged(SettingType setting, int v)
    {
        if (setting == SettingType.TextSizeMode) SetLargeValue(v == 1);
    }

    public void OnAllCardsChanged() => SetValue(value, HolderType.Play);

    /// <summary>Poses the card (and the cards lying on it) as held mid-drag; for screenshots of a drag.</summary>
    public void PoseDragged(Vector2 offset) => Touch.PoseDragged(offset);

    public void OnPointerDown(PointerEventData e) => Touch.OnPointerDown(e);
    public void OnBeginDrag(PointerEventData e) => Touch.OnBeginDrag(e);
    public void OnDrag(PointerEventData e) => Touch.OnDrag(e);
    public void OnEndDrag(PointerEventData e) => Touch.OnEndDrag(e);
    public void OnPointerUp(PointerEventData e) => Touch.OnPointerUp(e);
}
