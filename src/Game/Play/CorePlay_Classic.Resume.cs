using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>The running game rebuilt from a saved game, and the saved game's play-state text.</summary>
public sealed partial class CorePlay_Classic
{
    /// <summary>
    /// Rebuilds a saved game: the piles in the given order with each card's shown side, the counters and the modes.
    /// False (nothing changed) when the piles do not make a playable table. The game enters play at start-up's end.
    /// </summary>
    public bool ContinueGame(CardGame deal, bool isRestart, GameKind kind, bool oneCard, bool vegas, int playTime, int steps, int score, int money,
        IReadOnlyList<KeyValuePair<BehavHolder, List<BehavCard>>> piles)
    {
        var lists = new byte[PileId.Count][];
        var down = new int[PileId.ColumnCount];
        for (int p = 0; p < PileId.Count; p++) lists[p] = Array.Empty<byte>();
        foreach (var (holder, cards) in piles)
        {
            if (holder.holderId < 0 || holder.holderId >= PileId.Count) return false;
            var arr = new byte[cards.Count];
            int faceDown = 0;
            bool seenUp = false;
            for (int i = 0; i < cards.Count; i++)
            {
                arr[i] = (byte)cards[i].value.Index;
                if (!cards[i].faceShown)
                {
                    if (seenUp && PileId.IsColumn(holder.holderId)) return Refuse("a face-down card lies on a face-up one");
                    faceDown++;
                }
                else seenUp = true;
            }
            lists[holder.holderId] = arr;
            if (PileId.IsColumn(holder.holderId)) down[holder.holderId] = faceDown;
        }
        var fault = BoardEdits.CheckLayout(lists, down);
        if (fault != null) return Refuse(fault);

        curGamemode = kind;
        curCardGame = deal;
        this.steps = steps;
        this.isRestart = isRestart;
        isCurGameOneCard = oneCard;
        isCurGameVegasMode = vegas;
        this.playTime = playTime;
        this.money = money;
        this.score = Math.Max(0, score);
        board = oneCard ? _boardOne : _boardThree;
        int rewinds = board.RecyclesLeft;
        board.Clear();
        board.RecyclesLeft = rewinds;
        for (int p = 0; p < PileId.Count; p++)
            board.SetPile(p, lists[p], PileId.IsColumn(p) ? down[p] : 0);
        _gameSerial++;
        _winStarted = false;
        reseted = false;
        view.SnapViewsToBoard();
        if (UIPlay.HasInstance)
        {
            UIPlay.instance.SetSteps(steps);
            RefreshScore();
        }
        GameEvents.GameStart.Add(OnResumedGameStart);
        return true;
    }

    static bool Refuse(string why)
    {
        Log.Warn("saved table not restored: " + why);
        return false;
    }

    /// <summary>Puts every card view at once where the rules model has it, showing the side it has (after the model was set directly).</summary>
    public void SnapViewsToBoard() => view.SnapViewsToBoard();

    /// <summary>Once a deal has been dealt or a saved game rebuilt: the consent panel while the privacy policy is not
    /// agreed, else the guide when the player keeps "Show rules at game start" on.</summary>
    public static void ShowConsentOrGuide()
    {
        if (!CtrPolicy.instance.GetAgreePolicy())
        {
            CtrPolicy.instance.ShowPanel();
            return;
        }
        if (ModelSetting.instance.ShowRule) MgrUI.instance.showPopup<PopGuide>(true);
    }

    /// <summary>The rebuilt game enters play; the popups open only now, since none can open while start-up runs.</summary>
    public void OnResumedGameStart()
    {
        GameEvents.GameStart.Remove(OnResumedGameStart);
        ShowConsentOrGuide();
        gameState = GameState.Playing;
        checkWin();
    }

    /// <summary>The play-state text of the saved game, as the saved-game record stores it.</summary>
    public string GetData() => PlayState.Of(this, MgrSwitchCardGame.HasInstance ? MgrSwitchCardGame.instance.CurDailyDate : World.Clock()).Write();
}
