using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// One place on the table: the stock, the waste, a tableau column or a foundation. It says where each of its cards
/// belongs, which cards it takes, and carries out transfers: the sound, the undo record, the turning of an uncovered
/// card and each card's motion. Who lies where is the rules model's; the pile animates the cards toward it.
/// </summary>
public sealed class BehavHolder : Component
{
    static Dictionary<int, BehavHolder> _allHolders => P._allHolders;
    static BehavHolder?[] _byId => P._byId;
    static List<BehavCard> _scratch => P._scratch;

    /// <summary>The running world's piles, a scratch list for a transfer, and where the card sounds' scale is.</summary>
    sealed class Piles
    {
        public readonly Dictionary<int, BehavHolder> _allHolders = new();
        public readonly BehavHolder?[] _byId = new BehavHolder?[PileId.Count];
        public readonly List<BehavCard> _scratch = new(52);
        public bool piano_reset = true;
        public int last_play_index = 1;
    }

    static Piles P => World.Current.Own<Piles>();

    /// <summary>Every pile by id.</summary>
    public static IReadOnlyDictionary<int, BehavHolder> allHolders => _allHolders;

    public static BehavHolder Get(int id) => _byId[id] ?? throw new InvalidOperationException("pile " + id + " is not registered");

    public int holderId = -1;
    public HolderType holderType;
    PileCards? _list;

    /// <summary>The cards, bottom first.</summary>
    public PileCards listCard => _list ??= new PileCards(holderId);

    /// <summary>Offset between face-up column cards: normal and large card text.</summary>
    public static readonly Vector3[] cardsDistanceV = { new(0, 74, 0), new(0, 78, 0) };
    /// <summary>Offset between face-down column cards.</summary>
    public static readonly Vector3 cardsDistanceSmallV = new(0, 26, 0);
    /// <summary>Fan offset of the waste.</summary>
    public static readonly Vector3 cardsDistanceH = new(65, 0, 0);
    public int piano_count = 8;
    public static bool piano_reset { get => P.piano_reset; set => P.piano_reset = value; }
    public static int last_play_index { get => P.last_play_index; set => P.last_play_index = value; }

    /// <summary>The longest column the fan can make, from the top of its first card to the bottom of its last: the
    /// six face-down cards of the last column with a King-to-Ace run on them, at the larger face-up step.</summary>
    public static float LongestColumn =>
        (PileId.ColumnCount - 1) * cardsDistanceSmallV.Y + 12 * Math.Max(cardsDistanceV[0].Y, cardsDistanceV[1].Y) + CardConst.CardHight;

    /// <summary>The waste fans toward the stock: to the right in right-hand play, to the left when mirrored.</summary>
    public static float WasteFanStep => cardsDistanceH.X * (UIPlay.HasInstance && !UIPlay.instance.isRight ? -1 : 1);

    static KlondikeBoard Board => CorePlay_Classic.instance.board;

    /// <summary>Vertical distance between two face-up cards of a column, by the large-text setting.</summary>
    public static float FaceUpStep => cardsDistanceV[ModelSetting.HasInstance && ModelSetting.instance.BoldTextSize ? 1 : 0].Y;

    /// <summary>Face-down cards of the pile, not counting its top card.</summary>
    public int unopenCount
    {
        get
        {
            int n = Board.CountOf(holderId);
            return n == 0 ? 0 : Math.Min(Board.FaceDownCount(holderId), n - 1);
        }
    }

    public static void AddHolder(BehavHolder h)
    {
        h.holderId = _allHolders.Count;
        _allHolders[h.holderId] = h;
        _byId[h.holderId] = h;
        h._list = null;
    }

    public BehavHolder init(HolderType kind)
    {
        holderType = kind;
        return this;
    }

    bool IsColumn => holderType == HolderType.Play;
    bool IsFoundation => holderType == HolderType.Result;
    bool IsWaste => holderType == HolderType.HelpOpen;
    bool IsStock => holderType == HolderType.HelpClose;

    /// <summary>The pile's own position in the card area.</summary>
    public Vector2 PilePos
    {
        get
        {
            var area = BehavCard.Parent;
            var w = node.Position;
            return area == null ? new Vector2(w.X, w.Y) : area.InverseTransformPoint(new Vector2(w.X, w.Y));
        }
    }

    /// <summary>Where the card at an index of this pile rests, in the card area.</summary>
    public Vector2 PlaceOf(int index)
    {
        var p = PilePos;
        var b = Board;
        int n = b.CountOf(holderId);
        if (IsColumn)
        {
            int u = unopenCount;
            float down = cardsDistanceSmallV.Y;
            if (index < u) return new Vector2(p.X, p.Y - index * down);
            return new Vector2(p.X, p.Y - (index - u) * FaceUpStep - u * down);
        }
        if (IsWaste)
        {
            int k = index >= n - 2 ? index - n + 3 : 0;
            return new Vector2(p.X + k * WasteFanStep, p.Y);
        }
        return p;
    }

    /// <summary>A column: where its last card lies; any other pile: its own position.</summary>
    public Vector2 targetPos
    {
        get
        {
            int n = Board.CountOf(holderId);
            return IsColumn && n > 0 ? PlaceOf(n - 1) : PilePos;
        }
    }

    public BehavCard? lastCard
    {
        get
        {
            int n = Board.CountOf(holderId);
            return n == 0 ? null : CardAt(n - 1);
        }
    }

    /// <summary>A column's lowest face-up card.</summary>
    public BehavCard? lastOpenCard
    {
        get
        {
            if (!IsColumn) return null;
            int i = HintSearch.LowestOpenIndex(Board, holderId);
            return i < 0 ? null : CardAt(i);
        }
    }

    /// <summary>As <see cref="lastOpenCard"/>, but none for a King heading the column.</summary>
    public BehavCard? firstOpenCard
    {
        get
        {
            if (!IsColumn) return null;
            int i = HintSearch.MovableRunIndex(Board, holderId);
            return i < 0 ? null : CardAt(i);
        }
    }

    static BehavCard CardAt(KlondikeBoard b, int pile, int index) => CorePlay_Classic.instance.cardByIndex[b.CardIndexAt(pile, index)];
    BehavCard CardAt(int index) => CardAt(Board, holderId, index);

    /// <summary>Whether the pile takes the card (with the cards lying on it).</summary>
    public bool checkCanMoveIn(BehavCard? card)
    {
        if (card == null) return false;
        var (pile, index) = Board.Find(card.value.Index);
        return pile >= 0 && Board.Accepts(holderId, pile, index);
    }

    /// <summary>Takes the held cards when it accepts the card.</summary>
    public bool checkAndMoveIn(BehavCard card)
    {
        if (!checkCanMoveIn(card)) return false;
        AddCardList(BehavCard.listMove);
        return true;
    }

    public static bool CanStackOnTableau(BehavHolder column, BehavCard card)
        => KlondikeBoard.CanStackOnTableau(card.value.Index, Board.TopIndex(column.holderId));

    public static bool CanBuildOnFoundation(BehavHolder foundation, BehavCard card)
        => KlondikeBoard.CanBuildOnFoundation(card.value.Index, Board.TopIndex(foundation.holderId));

    public static bool SameColorAsTop(BehavHolder pile, CardValue v)
    {
        int top = Board.TopIndex(pile.holderId);
        return top != 0 && KlondikeBoard.IsRed(top) == v.IsRed;
    }

    /// <summary>
    /// Takes over a list of cards the player moved here (a drop, a tap, a draw or a recycle). The move is recorded
    /// and scored before any card moves; a list dropped back on its own pile goes home without a record.
    /// </summary>
    public void AddCardList(IReadOnlyList<BehavCard> cards)
    {
        var h = CorePlay_Classic.hints;
        h?.StopHint(true);
        h?.ResetAutoHint();
        h?.ResetSingleHint();
        var core = CorePlay_Classic.instance;
        if (core.gameState == GameState.Dealing) return;
        _scratch.Clear();
        for (int i = 0; i < cards.Count; i++) _scratch.Add(cards[i]);
        if (_scratch.Count == 0) return;
        var b = Board;
        var (source, index) = b.Find(_scratch[0].value.Index);
        if (source < 0) return;

        string sound = source == PileId.Waste && holderId == PileId.Stock ? CardConst.FlipCardSoundPath
            : source == PileId.Stock ? CardConst.DrawCardSoundPath
            : source == holderId ? CardConst.MoveCardBackSoundPath
            : CardConst.MoveCardSoundPath;
        TableSound.Play(sound);

        if (source == holderId)
        {
            SendHome(_scratch);
            return;
        }
        Move move;
        bool legal;
        if ((source == PileId.Stock && holderId == PileId.Waste) || (source == PileId.Waste && holderId == PileId.Stock))
            legal = b.TryDraw(out move) && move.Source == source && move.Count == _scratch.Count;
        else
            legal = b.TryMove(source, index, holderId, out move) && move.Count == _scratch.Count;
        if (!legal)
        {
            Log.Warn("move refused: " + _scratch.Count + " card(s) from pile " + source + " to pile " + holderId);
            Get(source).SendHome(_scratch);
            return;
        }
        core.PlayMove(move, record: true);
    }

    /// <summary>Sends cards of this pile back to their places (a refused or short drop).</summary>
    internal void SendHome(List<BehavCard> cards)
    {
        for (int i = 0; i < cards.Count; i++)
            MoveCardToPlace(cards[i], false, true, true);
        UpdateListcardIndex();
    }

    /// <summary>
    /// Moves a card to its place in this pile: 0.28 s while dealing, 0.16 s for a move and 0.12 s back home (0.19 s on
    /// a foundation or the stock). A card landing on a foundation bursts into particles and plays the next piano note.
    /// </summary>
    public void MoveCardToPlace(BehavCard card, bool dealing, bool restart, bool back)
    {
        if (!IsWaste) card.BringToFront();
        float dur = dealing ? CardConst.CardDealSpeed : CardConst.CardMoveSpeed;
        if (back && !dealing) dur = CardConst.CardMoveSpeed * 0.75f;
        var ease = dealing ? Ease.OutSine : Ease.OutCubic;
        int index = listCard.IndexOf(card);
        if (IsColumn)
        {
            card.MoveToPos(PlaceOf(Math.Max(0, index)), dur, ease, restart, true);
            return;
        }
        if (IsWaste)
        {
            ResetOpen(true, back, dur);
            return;
        }
        if (back && !dealing) dur = Math.Clamp(CardConst.CardMoveSpeed * 0.75f, CardConst.minInterval, CardConst.maxInterval);
        if (!dealing && IsFoundation)
        {
            int suit = (int)card.value.type;
            var at = node.Position;
            card.onArrive += () =>
            {
                MgrEffect.instance.PlayMoveCardEff(suit - 1, at);
                if (CorePlay_Classic.instance.gameState != GameState.GameWin) PlayPianoNote();
            };
        }
        card.MoveToPos(PilePos, dur, ease, restart, true);
    }

    /// <summary>Lays every card out, tweening (0.18 s) or at once.</summary>
    public void UpdateListCardsPosition(bool animated)
    {
        var list = listCard;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var place = PlaceOf(i);
            if (animated) c.MoveToPos(place, 0.18f, Ease.OutCubic, true, true);
            else
            {
                c.StopMove();
                c.AreaPosition = place;
            }
        }
        UpdateListcardIndex();
        UpdateCardsActive();
    }

    /// <summary>Shadows: a column shows its last card's (and the one below when face up); other piles their top cards'.</summary>
    public void UpdateListcardIndex()
    {
        var b = Board;
        var list = listCard;
        int n = list.Count;
        int shown = IsWaste ? 4 : 2;
        for (int i = 0; i < n; i++)
        {
            bool show;
            if (IsColumn) show = i == n - 1 || (i == n - 2 && b.IsFaceUp(holderId, i));
            else show = i >= n - shown;
            list[i].ShowShadow(show);
        }
        CardLayer.MarkDirty();
    }

    /// <summary>Kept for callers of the old bookkeeping: the model counts face-down cards itself.</summary>
    public void CountUnopened() { }

    /// <summary>Only the visible top cards of the waste (4) and a foundation (2) stay active; the stock shows its back image.</summary>
    public void UpdateCardsActive()
    {
        if (IsColumn) return;
        var list = listCard;
        int n = list.Count;
        int keep = IsWaste ? 4 : IsFoundation ? 2 : 0;
        for (int i = n - 1; i >= 0; i--)
        {
            var c = list[i];
            bool active = n - 1 - i < keep || c.moving;
            if (c.node.ActiveSelf != active) c.node.SetActive(active);
        }
        if (IsStock && MgrHolder.HasInstance) MgrHolder.instance.UpdateCloseBg();
    }

    /// <summary>
    /// Re-fans the waste. With lastOnly only its top card slides to its place (in 0.75 of the given time); otherwise
    /// every card slides in 0.18 s and the top card's arrival checks the position.
    /// </summary>
    public void ResetOpen(bool checkWin, bool lastOnly, float seconds)
    {
        var waste = Get(PileId.Waste);
        var list = waste.listCard;
        int n = list.Count;
        if (n == 0) return;
        if (lastOnly)
        {
            list[n - 1].MoveToPos(waste.PlaceOf(n - 1), seconds * 0.75f, Ease.OutCubic, true, false);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            var place = waste.PlaceOf(i);
            bool top = i == n - 1;
            if (!top && !c.moving && c.AreaPosition == place) continue;
            if (!top && n - 1 - i >= 4 && !c.moving)
            {
                c.AreaPosition = place;
                continue;
            }
            c.MoveToPos(place, 0.18f, Ease.OutSine, true, top && checkWin);
            if (top && checkWin)
            {
                c.onArrive += static () =>
                {
                    var core = CorePlay_Classic.instance;
                    if (core.gameState != GameState.GameWin) core.checkWin();
                };
            }
        }
        waste.UpdateListcardIndex();
    }

    /// <summary>Re-fans the waste without touching the drawing order.</summary>
    public static void RelayoutWaste()
    {
        var waste = Get(PileId.Waste);
        var list = waste.listCard;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var place = waste.PlaceOf(i);
            if (c.Destination != place) c.MoveToPos(place, 0.18f, Ease.OutSine, true, false);
        }
    }

    /// <summary>The next of the eight piano notes of foundation moves (1 after a new deal, then 2 … 8, 1 …).</summary>
    public void PlayPianoNote()
    {
        int note;
        if (piano_reset)
        {
            note = 1;
            piano_reset = false;
        }
        else note = Math.Max(1, (last_play_index + 1) % (piano_count + 1));
        last_play_index = note;
        TableSound.Play(PianoPaths[note]);
    }

    static readonly string[] PianoPaths =
    {
        "", "Sound/piano1", "Sound/piano2", "Sound/piano3", "Sound/piano4", "Sound/piano5", "Sound/piano6", "Sound/piano7", "Sound/piano8",
    };

    /// <summary>The pile forgets nothing of its own: the model is cleared for a new deal by the game.</summary>
    public void Dispose() { }
}
