using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// The revive: the magic wand finds one helpful move (preferably a face-down card taken out of a column so another
/// can be uncovered next) and plays it with the wand's lift or slide. The move is not scored, not counted and not
/// recorded; the undo history is cleared.
/// </summary>
public sealed partial class MgrUndo
{
    public const float MagicStep = 0.4f;
    public const float LiftHeight = 180f, LiftPush = 30f, SlideNudge = 20f;
    public const string NoMagicTip = "No need to use magic wand";

    /// <summary>Raised when the wand's card has been taken over by its pile: the one moment a revive is really used.
    /// Whoever grants a free wand or a watched video spends it here, not when the wand is asked for.</summary>
    public event Action? MagicMovePlayed;

    int _magicSerial;
    Sequence? _magicMove;
    int _magicBlocks;
    bool _wandSubscribed;

    static KlondikeBoard WandBoard => CorePlay_Classic.instance.board;

    /// <summary>
    /// The revive: the wand's search for the game's draw mode, then one more revive counted for this game. True when
    /// a move will be played; false when there is nothing to do (the tip says so).
    /// </summary>
    public bool saveLife()
    {
        EnsureWandListening();
        bool played = CorePlay_Classic.instance.isCurGameOneCard ? saveLifeOneCard() : saveLifeThreeCard();
        SaveLifeCountInCurgame = _saveLifeCountInCurgame + 1;
        return played;
    }

    public bool saveLifeOneCard() => UseMagic(WandSearch.FindDrawOne(WandBoard));

    public bool saveLifeThreeCard() => UseMagic(WandSearch.FindDrawThree(WandBoard));

    /// <summary>The wand onto a card and a pile; either missing shows the tip instead.</summary>
    public bool UseMagic(BehavCard? card, BehavHolder? pile)
    {
        if (card == null || pile == null) return UseMagic(WandMove.None);
        var (source, index) = WandBoard.Find(card.value.Index);
        return source >= 0 ? UseMagic(new WandMove(source, index, pile.holderId, card.value.Index)) : UseMagic(WandMove.None);
    }

    /// <summary>No move: the tip. A move: the wand's finger over the card, then its lift or slide; the history goes at once.</summary>
    public bool UseMagic(in WandMove move)
    {
        EnsureWandListening();
        if (move.IsNone)
        {
            if (UIPlay.HasInstance) UIPlay.instance.ShowTip(NoMagicTip);
            return false;
        }
        var core = CorePlay_Classic.instance;
        var card = core.cardByIndex[move.Card];
        var pile = BehavHolder.Get(move.Target);
        listHistory.Clear();
        historyCapped = false;
        int serial = ++_magicSerial;
        // Input waits from the finger to the card's arrival, so nothing can start a deal while the wand is promised.
        BlockForMagic(true);
        bool lift = move.Source != PileId.Waste;
        var m = move;
        void Play()
        {
            if (serial == _magicSerial) PlayMagicMove(m, card, pile, lift);
        }
        if (UIPlay.HasInstance) UIPlay.instance.PlayMagicEff(card.Destination, Play, mirror: move.Source < 4);
        else Play();
        return true;
    }

    /// <summary>
    /// The wand's move on screen. Lift: the card rises 180 over its column while the cards on it step down 30, turns
    /// face up at 0.4 s and is taken over by its pile at 0.7 s. Slide: the waste card slides toward its pile while the
    /// others make room, and is taken over at 0.6 s. Input waits for the whole of it. The table itself changes only at
    /// the take-over, so a save in between still holds the table as it was.
    /// </summary>
    public void PlayMagicMove(WandMove move, BehavCard card, BehavHolder pile, bool lift)
    {
        var core = CorePlay_Classic.instance;
        var b = core.board;
        if (b.Find(move.Card) != (move.Source, move.Index))
        {
            Log.Warn("the wand's card has moved meanwhile; the wand plays nothing");
            BlockForMagic(false);
            return;
        }
        int serial = _magicSerial;
        var layer = UIPlay.HasInstance ? UIPlay.instance.view?.magicLayer : null;
        var source = BehavHolder.Get(move.Source);
        var lifted = new List<BehavCard> { card };
        bool right = !ModelSetting.HasInstance || ModelSetting.instance.RightHand;
        var seq = TweenExtensions.Sequence();
        if (lift)
        {
            int n = b.CountOf(move.Source);
            for (int i = move.Index + 1; i < n; i++) lifted.Add(core.cardByIndex[b.CardIndexAt(move.Source, i)]);
            foreach (var c in lifted)
            {
                c.FinishMove();
                if (layer != null) c.node.SetParent(layer, true);
                c.node.SetAsLastSibling();
            }
            var up = card.node.LocalPosition + new Vector3(0, LiftHeight, 0);
            seq.Insert(0, card.node.DOLocalMove(up, MagicStep).SetEase(Ease.OutBack));
            for (int i = 1; i < lifted.Count; i++)
            {
                var c = lifted[i].node;
                seq.Insert(0, c.DOLocalMove(c.LocalPosition - new Vector3(0, LiftPush, 0), MagicStep).SetEase(Ease.OutBack));
            }
            seq.InsertCallback(MagicStep, () => card.SetPositiveByRotate(true));
            seq.InsertCallback(0.7f, () => TakeOver(serial, move, card, pile, source, lifted));
            seq.InsertCallback(0.9f, () => BlockForMagic(false));
        }
        else
        {
            card.FinishMove();
            if (layer != null) card.node.SetParent(layer, true);
            card.node.SetAsLastSibling();
            float x = pile.PilePos.X + (right ? -130f : 270f);
            var at = card.node.LocalPosition;
            seq.Insert(0, card.node.DOLocalMove(new Vector3(x, at.Y, at.Z), MagicStep).SetEase(Ease.OutBack));
            int n = b.CountOf(PileId.Waste);
            for (int i = 0; i < n; i++)
            {
                var other = core.cardByIndex[b.CardIndexAt(PileId.Waste, i)];
                if (other == card || !other.node.ActiveSelf) continue;
                var p = other.node.LocalPosition;
                seq.Insert(0, other.node.DOLocalMove(p + new Vector3(right ? SlideNudge : -SlideNudge, 0, 0), MagicStep).SetEase(Ease.OutBack));
            }
            seq.InsertCallback(0.6f, () => TakeOver(serial, move, card, pile, source, lifted));
            seq.InsertCallback(0.8f, () => BlockForMagic(false));
        }
        _magicMove = seq;
    }

    void TakeOver(int serial, WandMove move, BehavCard card, BehavHolder pile, BehavHolder source, List<BehavCard> lifted)
    {
        if (serial != _magicSerial) return;
        var core = CorePlay_Classic.instance;
        var b = core.board;
        if (b.Find(move.Card) != (move.Source, move.Index))
        {
            Log.Warn("the wand's card has moved meanwhile; the wand plays nothing");
            PutBack(lifted);
            return;
        }
        WandSearch.Apply(b, move);
        PutBack(lifted);
        if (!card.faceShown) card.ShowFace(true);
        pile.MoveCardToPlace(card, false, true, false);
        if (source.holderType == HolderType.HelpOpen) BehavHolder.RelayoutWaste();
        else source.UpdateListCardsPosition(true);
        source.UpdateListcardIndex();
        pile.UpdateListcardIndex();
        source.UpdateCardsActive();
        pile.UpdateCardsActive();
        MagicMovePlayed?.Invoke();
    }

    static void PutBack(List<BehavCard> cards)
    {
        foreach (var c in cards)
        {
            c.node.DOKill();
            c.SetToCardCanvasParent();
        }
    }

    void BlockForMagic(bool on)
    {
        if (on)
        {
            _magicBlocks++;
            MgrInput.BlockInput(true);
        }
        else if (_magicBlocks > 0)
        {
            _magicBlocks--;
            MgrInput.BlockInput(false);
        }
    }

    void EnsureWandListening()
    {
        if (_wandSubscribed) return;
        _wandSubscribed = true;
        GameEvents.GameStateChange.Add(OnWandGameState);
    }

    /// <summary>A new deal ends a running wand: its timers, its captured cards and its input block.</summary>
    void OnWandGameState(GameState state)
    {
        if (state == GameState.Start) CancelMagic();
    }

    public void CancelMagic()
    {
        _magicSerial++;
        var seq = _magicMove;
        _magicMove = null;
        seq?.Kill();
        while (_magicBlocks > 0) BlockForMagic(false);
        if (UIPlay.HasInstance) UIPlay.instance.CancelMagic();
        var layer = CorePlay_Classic.HasInstance && UIPlay.HasInstance ? UIPlay.instance.view?.magicLayer : null;
        if (layer == null) return;
        var stray = new List<BehavCard>();
        foreach (var n in layer.Children)
        {
            var c = n.GetComponent<BehavCard>();
            if (c != null) stray.Add(c);
        }
        PutBack(stray);
    }

    /// <summary>The wand is busy with its finger or its move.</summary>
    public bool MagicRunning => (_magicMove != null && _magicMove.IsActive) || (UIPlay.HasInstance && UIPlay.instance.MagicRunning);

    // ---- the rules the search uses, on card views --------------------------------------------------

    /// <summary>Column takes x: a King on an empty column, else one rank lower in the other colour.</summary>
    public static bool FitsTableau(BehavHolder column, BehavCard x) => KlondikeBoard.CanStackOnTableau(x.value.Index, WandBoard.TopIndex(column.holderId));

    /// <summary>b may lie on a in a column.</summary>
    public static bool StacksOn(BehavCard a, BehavCard b) => KlondikeBoard.CanStackOnTableau(b.value.Index, a.value.Index);

    public static bool FitsFoundation(BehavHolder foundation, BehavCard x) => KlondikeBoard.CanBuildOnFoundation(x.value.Index, WandBoard.TopIndex(foundation.holderId));

    /// <summary>b has a's suit and the next rank.</summary>
    public static bool FollowsOnFoundation(BehavCard a, BehavCard b) => KlondikeBoard.CanBuildOnFoundation(b.value.Index, a.value.Index);
}
