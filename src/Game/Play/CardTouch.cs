using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>
/// The player's touches on a card: a press selects it and the cards lying on it, a drag carries them and drops them
/// on the nearest pile that takes them, and a tap sends them to the first pile that takes them (the foundations
/// before the columns); a tap that no pile takes wiggles them.
/// </summary>
public sealed class CardTouch
{
    static List<BehavCard> _listMove => T._listMove;
    static List<BehavHolder>? _holders { get => T._holders; set => T._holders = value; }

    /// <summary>The running world's cards moving together, and the piles a tap tries.</summary>
    sealed class Touch
    {
        public readonly List<BehavCard> _listMove = new();
        public List<BehavHolder>? _holders;
    }

    static Touch T => World.Current.Own<Touch>();

    /// <summary>Piles a tap tries: the four foundations, then the seven columns; filled on the first tap.</summary>
    public static List<BehavHolder>? canMoveinHolders => _holders;

    /// <summary>The touched card followed by the cards lying on it.</summary>
    public static List<BehavCard> listMove => _listMove;

    readonly BehavCard _card;

    /// <summary>The card is being dragged (set on every card of the moving group).</summary>
    public bool isDrag;
    /// <summary>A drag gesture began on this card.</summary>
    public bool isdrag;
    /// <summary>At drag start the point where the card was pressed, afterwards the card's offset from the pointer.</summary>
    public Vector3 pointer;
    public Vector3 positionUpdate;
    /// <summary>Returning to its pile after a refused drop.</summary>
    public bool isBacking;
    /// <summary>A press selected this card and no drag has started yet.</summary>
    public bool isDown;

    // where the press landed, in the card area: the drag keeps this point of the card under the pointer
    Vector3 _pressAt;
    Vector2 _pressWindow;
    double _pressTime;

    public CardTouch(BehavCard card) => _card = card;

    static KlondikeBoard Board => CorePlay_Classic.instance.board;

    /// <summary>Lets go of every gesture at once.</summary>
    internal void Reset() => isDrag = isdrag = isDown = isBacking = false;

    static Vector3 PointerIn(PointerEventData e)
    {
        var area = BehavCard.Parent;
        var canvas = area?.GetComponentInParent<Canvas>();
        if (area == null || canvas == null) return Vector3.Zero;
        var world = e.CanvasPosition(canvas.RootCanvas);
        var local = area.InverseTransformPoint(world);
        return new Vector3(local, 0);
    }

    static void ShowHoldPale(BehavCard card) =>
        CtrCardPale.instance?.ShowMovePale(card.node, CardConst.CardHoldpaleHight + BehavHolder.FaceUpStep * (_listMove.Count - 1));

    public void OnPointerDown(PointerEventData e)
    {
        if (!CorePlay_Classic.HasInstance) return;
        var card = _card;
        var core = CorePlay_Classic.instance;
        if (!card.canMove || card.fliping || card.moving || core.gameState != GameState.Playing || isDrag || !card.positive) return;
        if (MgrInput.block) return;
        double now = card.World.Time.RealTimeExact;
        if (MgrHolder.instance.doubleTap.Swallows(e.windowPosition, now, card.World.Input)) return;
        CorePlay_Classic.hints?.ResetAutoHint();
        CorePlay_Classic.hints?.ResetSingleHint();
        var (pile, index) = Board.Find(card.value.Index);
        if (pile == PileId.Waste && index != Board.CountOf(PileId.Waste) - 1) return;
        _listMove.Clear();
        _listMove.Add(card);
        card.BringToFront();
        if (PileId.IsColumn(pile))
        {
            var cards = BehavHolder.Get(pile).listCard;
            for (int i = index + 1; i < cards.Count; i++)
            {
                var c = cards[i];
                c.FinishMove();
                c.SetToCardCanvasParent();
                c.BringToFront();
                _listMove.Add(c);
            }
        }
        BehavCard.StopSwag(_listMove);
        for (int i = 0; i < _listMove.Count; i++) _listMove[i].Motion.SetLift(true);
        ShowHoldPale(card);
        _pressAt = PointerIn(e);
        _pressWindow = e.windowPosition;
        _pressTime = now;
        isDown = true;
    }

    /// <summary>Poses the card (and the cards lying on it) as held and dragged by the given offset, as a press and a
    /// drag would leave it; for screenshots of a drag in progress.</summary>
    public void PoseDragged(Vector2 offset)
    {
        var card = _card;
        var (pile, index) = Board.Find(card.value.Index);
        if (pile < 0 || !Board.CanPick(pile, index)) return;
        _listMove.Clear();
        _listMove.Add(card);
        if (PileId.IsColumn(pile))
        {
            var cards = BehavHolder.Get(pile).listCard;
            for (int i = index + 1; i < cards.Count; i++) _listMove.Add(cards[i]);
        }
        for (int i = 0; i < _listMove.Count; i++)
        {
            var c = _listMove[i];
            c.BringToFront();
            c.Touch.isDrag = true;
            c.Motion.SetLift(true);
            c.AreaPosition += offset;
        }
        ShowHoldPale(card);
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
            for (int i = 0; i < _listMove.Count; i++) _listMove[i].Touch.isDrag = true;
            // the offset from the press point, not from here: the card keeps the exact point it was grabbed by
            var p = _card.node.LocalPosition;
            pointer = new Vector3(p.X - pointer.X, p.Y - pointer.Y, 0);
            isDown = false;
            CardLayer.MarkDirty();
            if (!_listMove.Contains(_card)) return;
        }
        float minY = TableBuilder.DragFloorY(BehavCard.Parent);
        var pos = new Vector2(w.X + pointer.X, Math.Max(w.Y + pointer.Y, minY));
        var delta = pos - _card.AreaPosition;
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
            _listMove[i].Touch.isDrag = false;
            _listMove[i].Motion.SetLift(false);
        }
        CardLayer.MarkDirty();
        var own = _card.holder;
        if (!MgrHolder.instance.checkDistanceAndMoveIn(_card) && own != null)
        {
            own.AddCardList(_listMove);
            for (int i = 0; i < _listMove.Count; i++) _listMove[i].Touch.isBacking = true;
        }
        CtrCardPale.instance?.HideMovePale(CardConst.holdPaleDeactiveTime);
        if (CorePlay_Classic.HasInstance) CorePlay_Classic.instance.dragCardCount++;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isDown) return;
        isDown = false;
        for (int i = 0; i < _listMove.Count; i++) _listMove[i].Motion.SetLift(false);
        CtrCardPale.instance?.HideMovePale(CardConst.holdPaleNoMoveDeactiveTime);
        if (_listMove.Count == 0 || _listMove[0] != _card) return;
        if (_holders == null)
        {
            _holders = new List<BehavHolder>(11);
            var mgr = MgrHolder.instance;
            _holders.AddRange(mgr.holderResult);
            _holders.AddRange(mgr.holderPlay);
        }
        var own = _card.holder;
        for (int i = 0; i < _holders.Count; i++)
        {
            var h = _holders[i];
            if (h == own) continue;
            if (h.checkAndMoveIn(_card))
            {
                MgrHolder.instance.doubleTap.Emptied(_pressWindow, _pressTime);
                return;
            }
        }
        TableSound.Play(CardConst.SwagCardSoundPath);
        for (int i = 0; i < _listMove.Count; i++) _listMove[i].Motion.PlaySwag();
    }
}
