using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>
/// Decides which deal the player gets and keeps the saved game. Every deal starts here: normal games (the new-player
/// deals first, then random ones), random games, daily challenges and restarts; the game that was in play when the
/// app last stopped is resumed at start-up. The saved game is written whenever the table changes, so a crash or a
/// killed process costs nothing but the seconds since the last move.
/// </summary>
public sealed class MgrSwitchCardGame : SingleMono<MgrSwitchCardGame>, IPlayerRecord
{
    public const string AllPlayCountKey = CtrPersistence.AllPlayCountKey;
    public const string defaultData = SavedGame.defaultData;
    /// <summary>A change of the table is written this long after it settles, so a burst of moves writes once.</summary>
    public const float SaveDelay = 0.25f;

    int allPlayedCount;
    public int NormalCount_oneCard;
    public int NormalCount_threeCard;
    public readonly List<int> usedNewPlayerCardGame = new();
    /// <summary>The date of the daily-challenge deal in play.</summary>
    public DateTime CurDailyDate;

    public int AllPlayedCount => allPlayedCount;

    /// <summary>Raised after the saved game has reached the disk (its text); not when the write failed.</summary>
    public event Action<string>? Saved;

    bool _startOnGameStart;
    (int serial, int steps, GameState state, int rewinds) _lastSeen = (-1, -1, GameState.None, 0);
    float _dirtyAt = -1;

    static CorePlay_Classic Core => CorePlay_Classic.instance;
    static ModelSetting Settings => ModelSetting.instance;

    // ---- start-up ----------------------------------------------------------------------------

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        string stored = FromBackupWhenUnreadable(CtrPersistence.GetStr(CtrPersistence.ConfCardGameKey, ""));
        var faults = new List<string>();
        var saved = SavedGame.Read(stored, faults);
        if (faults.Count > 0)
            Log.Warn("saved game partly unreadable (" + string.Join("; ", faults) + "); the rest is kept: " + Clip(stored));
        NormalCount_oneCard = saved.NormalCount_oneCard;
        NormalCount_threeCard = saved.NormalCount_threeCard;
        usedNewPlayerCardGame.Clear();
        usedNewPlayerCardGame.AddRange(saved.usedNewPlayerCardGame);
        allPlayedCount = CtrPersistence.GetInt(AllPlayCountKey, NormalCount_oneCard + NormalCount_threeCard);

        bool resumed = false;
        try
        {
            resumed = StartGame(true, saved.playState);
        }
        catch (Exception e)
        {
            // Whatever the stored text holds, start-up goes on with a fresh deal.
            Log.Exception(e, "saved game could not be resumed; a new game is dealt");
            SubscribeFirstDeal();
        }
        if (resumed)
        {
            if (saved.canRewindCount is int rewinds)
                MgrHolder.instance.canRewindCount = rewinds;
            MgrUndo.instance.addHistory(saved.undoHistory);
        }
        GameEvents.GameStateChange.Add(OnGameStateChange);
        _lastSeen = Snapshot();
        inited = true;
    }

    /// <summary>
    /// With an empty play state deals a new game (at the end of start-up when fromStart), otherwise resumes the saved
    /// game. True when a saved game was resumed; a play state that makes no table is logged and a new game dealt.
    /// </summary>
    public bool StartGame(bool fromStart, string? playState)
    {
        if (!string.IsNullOrEmpty(playState))
        {
            if (Resume(playState))
                return true;
        }
        if (fromStart) SubscribeFirstDeal();
        else StartByMode();
        return false;
    }

    void SubscribeFirstDeal()
    {
        if (_startOnGameStart) return;
        _startOnGameStart = true;
        GameEvents.GameStart.Add(FirstDeal);
    }

    void FirstDeal()
    {
        GameEvents.GameStart.Remove(FirstDeal);
        _startOnGameStart = false;
        StartByMode();
    }

    bool Resume(string text)
    {
        var s = PlayState.Parse(text, out string? fault, out string? note);
        if (s == null)
        {
            Log.Warn("saved game could not be resumed (" + fault + "); a new game is dealt: " + Clip(text));
            return false;
        }
        if (note != null)
            Log.Warn("saved game: " + note);
        var core = Core;
        var piles = new List<KeyValuePair<BehavHolder, List<BehavCard>>>(PileId.Count);
        foreach (int p in PlayState.PileOrder)
        {
            var cards = s.board.Cards(p);
            if (cards.Length == 0)
                continue;
            var views = new List<BehavCard>(cards.Length);
            for (int i = 0; i < cards.Length; i++)
            {
                var card = core.cardByIndex[cards[i]];
                card.ShowFace(s.board.IsFaceUp(p, i));
                views.Add(card);
            }
            piles.Add(new(BehavHolder.Get(p), views));
        }
        if (!core.ContinueGame(s.deal, s.isRestart, s.kind, s.oneCard, s.vegas, s.playTime, s.steps, s.score, s.money, piles))
        {
            Log.Warn("saved game could not be resumed; a new game is dealt: " + Clip(text));
            return false;
        }
        // Older texts carry neither the penalty nor the challenge facts: no penalty, and a daily kind is a challenge.
        core.timeScore = core.score > 0 ? Math.Max(0, s.timeScore) : 0;
        core.isChallengeMode = text.Split('|').Length > 12 ? s.challenge : s.kind is GameKind.D1 or GameKind.D2 or GameKind.D3;
        if (s.dailyDate is DateTime date)
            CurDailyDate = date;
        else if (core.isChallengeMode)
        {
            CurDailyDate = World.Clock().Date;
            Log.Warn("saved daily challenge has no date; it counts for today");
        }
        if (UIPlay.HasInstance)
            UIPlay.instance.UpdateInfo();
        return true;
    }

    static string Clip(string text) => text.Length <= 300 ? text : text[..300] + "…";

    /// <summary>A saved game that does not read in full gives way to the backup's copy when that one does: the
    /// backup is the save before, so the same game comes back, at most a move behind.</summary>
    static string FromBackupWhenUnreadable(string stored)
    {
        var key = CtrPersistence.ConfCardGameKey;
        var why = Unreadable(stored, CtrPersistence.HasKey(key));
        if (why == null) return stored;
        var bak = World.Current.Prefs.BackupString(key);
        if (bak == null || bak == stored || Unreadable(bak, true) != null) return stored;
        Log.Warn("saved game unreadable (" + why + "); the copy in the backup is taken: " + Clip(stored));
        CtrPersistence.SetStr(key, bak);
        return bak;
    }

    /// <summary>Why a saved-game text does not read in full, or null when it does.</summary>
    static string? Unreadable(string text, bool stored)
    {
        // no save writes an empty text
        if (text.Length == 0) return stored ? "empty text" : null;
        var faults = new List<string>();
        var saved = SavedGame.Read(text, faults);
        if (faults.Count > 0) return faults[0];
        if (saved.playState.Length == 0) return null;
        if (PlayState.Parse(saved.playState, out var fault, out var note) == null) return fault;
        if (note != null) return note;
        foreach (var part in saved.undoHistory.Split('|'))
            if (part.Length > 0 && UndoStep.FromText(part) == null) return "undo step '" + part + "'";
        return null;
    }

    // ---- deals -------------------------------------------------------------------------------

    public void StartByMode()
    {
        if (Settings.VegasMode) StartRandomGame();
        else StartNormalCardGame();
    }

    public void StartNormalCardGame()
    {
        Dispose();
        CountStart();
        if (Settings.isOneCard) StartOneCardGame();
        else StartThreeCardGame();
    }

    public void StartOneCardGame() => StartNormal(true);

    public void StartThreeCardGame() => StartNormal(false);

    void StartNormal(bool oneCard)
    {
        int count = oneCard ? NormalCount_oneCard : NormalCount_threeCard;
        var pick = DealChoice.PickNormal(oneCard, count, usedNewPlayerCardGame,
            CardGameIndex.CountOf(oneCard ? GameKind.F1 : GameKind.F3),
            CardGameIndex.CountOf(oneCard ? GameKind.B1 : GameKind.B3),
            n => RandomUtil.Range(n));
        if (pick.UsedEntry >= 0)
            usedNewPlayerCardGame.Add(pick.UsedEntry);
        if (oneCard) NormalCount_oneCard++;
        else NormalCount_threeCard++;
        Core.StartNew(false, pick.Kind, pick.Index, null);
    }

    public void StartRandomGame()
    {
        Dispose();
        Core.StartNew(false, Settings.isOneCard ? GameKind.R1 : GameKind.R3, -1, null);
        CountStart();
    }

    /// <summary>The daily challenge of a date: the day's deal of D1 or D3, a random D2 deal.</summary>
    public void StartDailyCardGame(DateTime date, GameKind kind)
    {
        Dispose();
        CurDailyDate = date.Date;
        switch (kind)
        {
            case GameKind.D1:
            case GameKind.D3:
                StartDealOfDay(kind, DealChoice.DailyIndex(date));
                break;
            case GameKind.D2:
                StartRandomDaily();
                break;
            default:
                Log.Warn("no daily challenge of kind " + kind);
                break;
        }
        CountStart();
    }

    public void StartDealOfDay(GameKind kind, int index)
    {
        int count = CardGameIndex.CountOf(kind);
        if (count > 0 && index >= count)
        {
            // Fewer deals shipped than days: the date still always gets the same deal.
            Log.Info("only " + count + " deals of " + kind + "; day " + index + " takes deal " + index % count);
            index %= count;
        }
        Core.StartNew(false, kind, index, null);
    }

    public void StartRandomDaily() => Core.StartNew(false, GameKind.D2, -1, null);

    /// <summary>The same deal again, with its draw mode, Vegas mode and kind.</summary>
    public void RestartCardGame()
    {
        var core = Core;
        core.isRestart = true;
        Dispose();
        core.StartNew(true, core.curGamemode, -1, null);
        CountStart();
    }

    void CountStart()
    {
        allPlayedCount++;
        CtrPersistence.SetInt(AllPlayCountKey, allPlayedCount);
    }

    /// <summary>Ends the running game before the next one starts (its end is logged); the manager stays initialised.</summary>
    public override SingleBase Dispose()
    {
        if (!CorePlay_Classic.HasInstance) return this;
        var core = Core;
        if (core.gameState == GameState.GameOver) return this;
        if (UIPlay.HasInstance) UIPlay.instance.showWin(false);
        if (core.gameState != GameState.AfterWinClose) core.gameState = GameState.GameOver;
        return this;
    }

    // ---- the saved game ------------------------------------------------------------------------

    /// <summary>The saved-game text: counters and used new-player deals, and the game while one is in play.</summary>
    public string GetData()
    {
        var g = new SavedGame { NormalCount_oneCard = NormalCount_oneCard, NormalCount_threeCard = NormalCount_threeCard };
        g.usedNewPlayerCardGame.AddRange(usedNewPlayerCardGame);
        if (CorePlay_Classic.HasInstance && Core.InPlay && Core.boardReady)
        {
            g.playState = CurrentPlayState().Write();
            g.canRewindCount = MgrHolder.instance.canRewindCount;
            g.undoHistory = MgrUndo.instance.GetData();
        }
        return g.Write();
    }

    string IPlayerRecord.RecordKey => CtrPersistence.ConfCardGameKey;
    string? IPlayerRecord.RecordText() => GetData();

    /// <summary>The running game as a play state.</summary>
    public PlayState CurrentPlayState() => PlayState.Of(Core, CurDailyDate);

    /// <summary>Writes the saved game now and flushes the stored settings to disk.</summary>
    public void SaveNow()
    {
        if (!inited || !MainBase.inited) return;
        string text;
        try { text = GetData(); }
        catch (Exception e)
        {
            Log.Exception(e, "saved game could not be written; the stored one is kept");
            return;
        }
        CtrPersistence.SetStr(CtrPersistence.ConfCardGameKey, text);
        _dirtyAt = -1;
        // a refused write stays pending in the store and goes out with the next change
        if (CtrPersistence.SavePrefs()) Saved?.Invoke(text);
    }

    (int, int, GameState, int) Snapshot()
    {
        if (!CorePlay_Classic.HasInstance || !Core.boardReady) return (-1, -1, GameState.None, 0);
        var core = Core;
        return (core.gameSerial, core.steps, core.gameState, core.board.RecyclesLeft);
    }

    void OnGameStateChange(GameState state) => MarkDirty();

    void MarkDirty()
    {
        if (_dirtyAt < 0) _dirtyAt = World.Time.UnscaledTime;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!inited) return;
        var now = Snapshot();
        if (now != _lastSeen)
        {
            _lastSeen = now;
            MarkDirty();
        }
        if (_dirtyAt >= 0 && World.Time.UnscaledTime - _dirtyAt >= SaveDelay)
            SaveNow();
    }
}
