using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>The running game after each move: the move played, the position checked (dead, won, ready for the
/// automatic collection) and the win entered.</summary>
public sealed partial class CorePlay_Classic
{
    /// <summary>Plays a legal move of the rules model: recorded and scored first, then applied and animated.</summary>
    public void PlayMove(in Move move, bool record)
    {
        if (!board.IsLegal(move))
        {
            Log.Warn("illegal move ignored: " + move);
            return;
        }
        if (record) MgrUndo.instance.addHistroy(move);
        board.Apply(move);
        TableMotion.AfterMove(move);
    }

    /// <summary>
    /// The position check after a move has settled: a dead position opens the lose flow, a full set of foundations
    /// starts the win, and a tableau without face-down cards offers the automatic collection. At most once a frame.
    /// </summary>
    public bool checkWin()
    {
        if (!InPlay || checking) return false;
        checking = true;
        bool dead = isCurGameVegasMode ? IsDeadPositionVegas() : IsDeadPosition();
        if (dead)
        {
            ShowCollect(false);
            if (UIPlay.HasInstance) UIPlay.instance.showLose();
            return false;
        }
        if (board.IsWon)
        {
            PlayWinGame();
            return true;
        }
        if (!AllTableauFaceUp())
        {
            ShowCollect(false);
            return false;
        }
        if (board.CountOf(PileId.Stock) + board.CountOf(PileId.Waste) <= 1 || (!isCurGameVegasMode && isCurGameOneCard))
        {
            ShowCollect(true);
            return true;
        }
        ShowCollect(false);
        return false;
    }

    static void ShowCollect(bool show)
    {
        if (UIPlay.HasInstance) UIPlay.instance.showWin(show);
    }

    public bool AllTableauFaceUp() => board.HiddenTotal == 0;

    /// <summary>Cards still on the tableau, the stock and the waste.</summary>
    public int CountRemaining() => 52 - board.FoundationTotal;

    public bool IsDeadPosition()
    {
        isLose = false;
        if (!DeadPosition.IsDead(board, false)) return false;
        MarkLost();
        LoseCountInCurgame = _loseCountInCurgame + 1;
        return true;
    }

    public bool IsDeadPositionVegas()
    {
        isLose = false;
        if (!DeadPosition.IsDead(board, true)) return false;
        MarkLost();
        return true;
    }

    void MarkLost()
    {
        loseTimes++;
        closeCards = board.HiddenTotal;
        isLose = true;
    }

    /// <summary>Enters the win: the remaining cards fly to the foundations. Once per game.</summary>
    public void PlayWinGame()
    {
        if (_winStarted || !InPlay) return;
        _winStarted = true;
        hints?.ResetAutoHint();
        gameState = GameState.GameWin;
        ShowCollect(false);
        CtrPersistence.instance.SaveNotFirstLogin();
        view.StartWinCollection();
        MgrUndo.instance.Dispose();
    }

    /// <summary>The foundation the collection serves next: the one with fewest cards (the first of equals); −1 when all are full.</summary>
    public int NextCollectFoundation() => CollectOrder.NextFoundation(board);

    /// <summary>The card a foundation takes next: the following rank of its suit, or for an empty one the first free Ace.</summary>
    public int NextCollectCard(int foundation) => CollectOrder.NextCard(board, foundation);
}
