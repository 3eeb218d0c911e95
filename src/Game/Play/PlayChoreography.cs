using System.Collections;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>
/// How the running game looks while it changes: the 52 card views, the deal flying out of the stock, the automatic
/// collection flying to the foundations, and the views snapped to the rules model. The game decides; this shows it.
/// Its routines run on the game's component and stop when a newer deal starts.
/// </summary>
public sealed class PlayChoreography
{
    readonly CorePlay_Classic _core;
    Node? _cardArea;
    Routine? _dealRoutine, _winRoutine;

    public PlayChoreography(CorePlay_Classic core) => _core = core;

    public Node? CardArea => _cardArea;

    /// <summary>Makes the 52 card views in the table's card area, face down at the stock and hidden.</summary>
    public void BuildCards(MgrHolder mgr)
    {
        _cardArea = mgr.view?.cards;
        _core.cardTemplate = mgr.view?.cardTemplate;
        if (_cardArea != null)
        {
            var stockPos = mgr.holderHelpClose.PilePos;
            foreach (var v in CardValue.GetAllCards())
            {
                var n = TableBuilder.BuildCard(_cardArea, "Card_" + v);
                n.LocalScale = Vector3.One;
                var card = n.GetComponent<BehavCard>()!;
                card.SetValue(v, HolderType.HelpClose);
                card.AreaPosition = stockPos;
                n.SetActive(false);
                _core.allCard[v] = card;
                _core.cardByIndex[v.Index] = card;
            }
        }
        else Log.Error("table: no card area; the cards cannot be made");
        _core.cardTemplate?.SetActive(false);
    }

    /// <summary>Draws the cards in the order the rules model stacks them.</summary>
    public void RefreshLayer()
    {
        if (_core.boardReady) CardLayer.Refresh(_cardArea, _core.board, _core.cardByIndex);
    }

    /// <summary>The card area at its full size again (a finished win effect shrinks it to nothing).</summary>
    public void ShowCardArea()
    {
        if (_cardArea != null) _cardArea.LocalScale = Vector3.One;
    }

    /// <summary>Every card face down at the stock and hidden.</summary>
    public void ResetCards()
    {
        ShowCardArea();
        var at = MgrHolder.instance.holderHelpClose.PilePos;
        for (int i = 1; i <= 52; i++)
        {
            var c = _core.cardByIndex[i];
            if (c == null) continue;
            c.ResetView();
            c.ShowFace(false);
            c.SetToCardCanvasParent();
            c.AreaPosition = at;
            c.node.SetActive(false);
        }
    }

    /// <summary>The dealt cards face down at the stock, then the deal flying out to the columns.</summary>
    public void Deal(IReadOnlyList<BehavCard> cards)
    {
        var at = MgrHolder.instance.holderHelpClose.PilePos;
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            c.ResetView();
            c.ShowFace(false);
            c.AreaPosition = at;
            c.node.SetActive(false);
            c.fliping = false;
        }
        MgrHolder.instance.UpdateCloseBg();
        CardLayer.MarkDirty();
        _dealRoutine = _core.StartRoutine(DealRoutine(_core.gameSerial));
    }

    IEnumerator DealRoutine(int serial)
    {
        var core = _core;
        var done = core.onDealComplete;
        done?.Invoke();
        TableSound.Play(CardConst.DealMoveCardSoundPath, true);
        for (int col = 0; col < PileId.ColumnCount; col++)
        {
            var pile = BehavHolder.Get(col);
            for (int j = 0; j <= col; j++)
            {
                if (serial != core.gameSerial) yield break;
                var card = core.cardByIndex[core.board.CardIndexAt(col, j)];
                card.StopMove();
                card.node.SetActive(true);
                card.ShowFace(false);
                pile.MoveCardToPlace(card, true, true, false);
                if (j == col) card.onArrive = () => card.SetPositiveByRotate(true);
                yield return null;
            }
            pile.UpdateListcardIndex();
        }
        yield return new WaitForSecondsRealtime(CardConst.CardMoveSpeed + 0.198f + 0.1f);
        if (serial != core.gameSerial) yield break;
        _dealRoutine = null;
        core.OnDealt();
    }

    /// <summary>A deal still flying stops where it is.</summary>
    public void CancelDeal()
    {
        if (_dealRoutine != null) _core.StopRoutine(_dealRoutine);
        _dealRoutine = null;
        for (int i = 1; i <= 52; i++) _core.cardByIndex[i]?.StopMove();
    }

    public void StartWinCollection() => _winRoutine = _core.StartRoutine(WinCollectRoutine(_core.gameSerial));

    public void StopWinCollection()
    {
        if (_winRoutine != null) _core.StopRoutine(_winRoutine);
        _winRoutine = null;
    }

    IEnumerator WinCollectRoutine(int serial)
    {
        var core = _core;
        int remaining = core.CountRemaining();
        TableSound.Play("Sound/wincollect", true);
        while (core.gameState == GameState.GameWin && serial == core.gameSerial)
        {
            yield return new WaitForSecondsRealtime(0.1f);
            if (core.gameState != GameState.GameWin || serial != core.gameSerial) break;
            int f = core.NextCollectFoundation();
            if (f < 0) break;
            if (remaining > 5) TableSound.Play("Sound/wincollect", true);
            TableSound.Play("Sound/card0");
            int card = core.NextCollectCard(f);
            core.changeScore(20, true);
            core.changeMoney(5, true);
            CollectCard(card, PileId.Foundation0 + f);
            remaining--;
        }
        // a new deal started meanwhile: the old game is neither paid nor counted
        if (serial != core.gameSerial) yield break;
        yield return new WaitForSeconds(0.2f);
        if (serial != core.gameSerial || core.gameState != GameState.GameWin) yield break;
        core.PayTimeBonus();
        GameEvents.gameWin.Invoke(core.curGamemode);
        if (core.gameState != GameState.GameWin || serial != core.gameSerial) yield break;
        yield return new WaitForSeconds(0.05f);
        if (serial != core.gameSerial || core.gameState != GameState.GameWin) yield break;
        _winRoutine = null;
        MgrWinEffect.instance.ShowEffect();
    }

    void CollectCard(int cardIndex, int foundation)
    {
        var core = _core;
        var board = core.board;
        var card = core.cardByIndex[cardIndex];
        int from = board.CollectToFoundation(cardIndex, foundation);
        if (from < 0) return;
        var target = BehavHolder.Get(foundation);
        var source = BehavHolder.Get(from);
        card.node.SetActive(true);
        card.SetToCardCanvasParent();
        if (from == PileId.Waste) target.ResetOpen(true, false, 0.3f);
        card.SetPositiveByScale(true, 0, null);
        target.MoveCardToPlace(card, false, true, false);
        card.ArcCurrentMove();
        if (PileId.IsColumn(from))
        {
            int n = board.CountOf(from);
            if (n > 0 && board.IsFaceUp(from, n - 1) && !core.cardByIndex[board.TopIndex(from)].faceShown)
                core.cardByIndex[board.TopIndex(from)].SetPositiveByRotate(true);
            source.UpdateListCardsPosition(true);
        }
        source.UpdateCardsActive();
        target.UpdateListcardIndex();
    }

    /// <summary>Puts every card view at once where the rules model has it, showing the side it has (after the model was set directly).</summary>
    public void SnapViewsToBoard()
    {
        var board = _core.board;
        for (int i = 1; i <= 52; i++) _core.cardByIndex[i]?.ResetView();
        for (int p = 0; p < PileId.Count; p++)
        {
            var h = BehavHolder.Get(p);
            var list = h.listCard;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                c.ShowFace(board.IsFaceUp(p, i));
                c.node.SetActive(true);
            }
            h.UpdateListCardsPosition(false);
        }
        MgrHolder.instance.RefreshRecycleMarks();
        CardLayer.MarkDirty();
    }
}
