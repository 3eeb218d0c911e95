using System.Collections;
using System.Globalization;
using System.Text;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using static Klondike.Game.Play.GameEnums;

namespace Klondike.Game.Play;

/// <summary>What the table asks of the hint manager when the player acts.</summary>
public interface ITableHints
{
    void StopHint(bool resetCount);
    void ResetAutoHint();
    void ResetSingleHint();
    /// <summary>A new deal sets the hint count back to 0.</summary>
    void ResetHintCount();
}

/// <summary>
/// The running game: its deal, draw and scoring modes, score, Vegas money, time penalty, moves, play clock and play
/// state. It deals, checks the position after each move (dead, won, ready for automatic collection), runs the
/// automatic collection and the win, and writes the play-state part of the saved game. The rules model
/// <see cref="board"/> says where every card lies.
/// </summary>
public sealed class CorePlay_Classic : SingleMono<CorePlay_Classic>
{
    public const string VegasCumulativeMoneyKey = "VegasCumulativeMoneyKey";
    public const string LoseCountKey = "loseCountInCurgameKey";
    public const string PlayCountKey = "Key_Play_Count";
    public const string DealCountsPath = "Configs/CardGame/_cardGames.json";
    /// <summary>Points of a timed win: this divided by the whole seconds played (at least 50).</summary>
    public const int TimeBonusPoints = 700000;

    /// <summary>The hint manager, once it exists.</summary>
    public static ITableHints? hints;
    static int _played_count;
    public static int played_count { get => _played_count; set => _played_count = value; }

    static CorePlay_Classic() => GameStatics.OnReset(() => { hints = null; _played_count = 0; });

    public int money;
    public int score;
    public int timeScore;
    public int vegasCumulativeMoney;
    int _loseCountInCurgame;
    public int steps;
    public int dragCardCount;
    public int drawCount;
    public bool isCurGameOneCard = true;
    public bool isCurGameVegasMode;
    GameState _gameState = GameState.GameOver;
    public Node? cardTemplate;
    public readonly Dictionary<CardValue, BehavCard> allCard = new();
    /// <summary>The card views by card index (1..52).</summary>
    public readonly BehavCard[] cardByIndex = new BehavCard[53];
    public readonly List<BehavCard> listPlay = new(52);
    public readonly CardGame defaultCardGame = CardGame.CreateDefault();
    public CardGame? curCardGame;
    public GameKind curGamemode;
    public bool isRestart;
    public bool isChallengeMode;
    /// <summary>Play clock in whole tenths of a second, so it never drifts.</summary>
    int _playTenths;
    public Action? onDealComplete;
    public bool reseted;
    public bool isLose;
    public int loseTimes;
    public int closeCards;
    public bool checking;

    readonly KlondikeBoard _boardOne = new(true), _boardThree = new(false);
    /// <summary>The rules model of the running deal: where every card lies.</summary>
    public KlondikeBoard board { get; private set; } = null!;
    internal bool boardReady;

    int _gameSerial;
    bool _winStarted;
    Routine? _dealRoutine, _winRoutine;
    Node? _cardArea;
    readonly byte[] _dealOrder = new byte[52];

    /// <summary>Counts each deal started; a routine of an older deal stops when it sees a newer one.</summary>
    public int gameSerial => _gameSerial;

    public float playTime
    {
        get => _playTenths / 10f;
        set => _playTenths = Math.Max(0, (int)MathF.Round(value * 10f));
    }

    /// <summary>Play clock in tenths of a second.</summary>
    public int playTenths => _playTenths;

    public int LoseCountInCurgame
    {
        get => _loseCountInCurgame;
        set
        {
            _loseCountInCurgame = value;
            CtrPersistence.SetInt(LoseCountKey, value);
        }
    }

    public GameState gameState
    {
        get => _gameState;
        set
        {
            if (_gameState == value) return;
            var previous = _gameState;
            if (value == GameState.GameOver) EndOfGame(previous);
            _gameState = value;
            GameEvents.GameStateChange.Invoke(value);
        }
    }

    public bool InPlay => _gameState is GameState.Playing or GameState.Waiting;

    public CardGame CurCardGame => curCardGame ?? defaultCardGame;

    public int GetCardGameLogId() => curCardGame?.id ?? -1;

    static ModelSetting Settings => ModelSetting.instance;

    // ---- start-up ----------------------------------------------------------------------------

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        _loseCountInCurgame = CtrPersistence.GetInt(LoseCountKey, 0);
        CtrPersistence.SetInt(LoseCountKey, _loseCountInCurgame);
        vegasCumulativeMoney = CtrPersistence.GetInt(VegasCumulativeMoneyKey, 0);
        if (CardGameIndex.dicGamesCount.Count == 0 && Files.AssetExists(DealCountsPath))
            CardGameIndex.Init(Files.ReadAssetText(DealCountsPath));

        board = _boardOne;
        boardReady = true;
        Span<byte> all = stackalloc byte[52];
        for (int i = 0; i < 52; i++) all[i] = (byte)(i + 1);
        board.SetPile(PileId.Stock, all);

        var mgr = MgrHolder.instance;
        if (!mgr.inited) mgr.Init(null);
        if (!MgrEffect.instance.inited) MgrEffect.instance.Init(null);
        MgrWinEffect.Host = new TableWinEffectHost();
        MgrWinEffect.instance.Init(null);
        ModelGameBonus.Instance.Init();
        ModelSettlementBonus.Instance.Init();

        var ui = World.Find(TableBuilder.UIRootName);
        _cardArea = ui?.Find(TableBuilder.CardsPath);
        cardTemplate = ui?.Find(TableBuilder.CanvasCardsName + "/_CardTemplate");
        if (_cardArea != null)
        {
            var stockPos = mgr.holderHelpClose.PilePos;
            foreach (var v in CardValue.GetAllCards())
            {
                var n = TableBuilder.BuildCard(_cardArea, "Card_" + v);
                n.LocalScale = System.Numerics.Vector3.One;
                var card = n.GetComponent<BehavCard>()!;
                card.SetValue(v, HolderType.HelpClose);
                card.AreaPosition = stockPos;
                n.SetActive(false);
                allCard[v] = card;
                cardByIndex[v.Index] = card;
            }
        }
        else Log.Error("table: no card area; the cards cannot be made");
        cardTemplate?.SetActive(false);
        mgr.UpdateCloseBg();

        Settings.StateChanged += OnSettingChanged;
        GameEvents.GameStateChange.Add(OnGameStateChanged);
        World.AddPhase(FramePhase.Layout, RefreshLayer);
        inited = true;
    }

    void RefreshLayer()
    {
        if (boardReady) CardLayer.Refresh(_cardArea, board, cardByIndex);
    }

    protected override void Update() => checking = false;

    // ---- values ------------------------------------------------------------------------------

    public int changeMoney(int amount, bool add)
    {
        money += add ? amount : -amount;
        RefreshScore();
        return money;
    }

    /// <summary>Adds or takes points; the score never goes below 0, and reaching 0 also clears the time penalty.</summary>
    public int changeScore(int amount, bool add)
    {
        score += add ? amount : -amount;
        if (score <= 0)
        {
            score = 0;
            timeScore = 0;
        }
        RefreshScore();
        return score;
    }

    /// <summary>Puts back a score and a time penalty exactly as they were (an undo of a move that hit the floor).</summary>
    public void RestoreScore(int value, int penalty)
    {
        score = Math.Max(0, value);
        timeScore = score == 0 ? 0 : Math.Max(0, penalty);
        RefreshScore();
    }

    /// <summary>Grows or shrinks the time penalty; nothing while the score is 0.</summary>
    public int changeTimeScore(int amount, bool add)
    {
        if (score <= 0) return 0;
        timeScore += add ? amount : -amount;
        RefreshScore();
        return timeScore;
    }

    public int changeVegasCumulativeMoney(int amount, bool add)
    {
        vegasCumulativeMoney += add ? amount : -amount;
        CtrPersistence.SetInt(VegasCumulativeMoneyKey, vegasCumulativeMoney);
        return vegasCumulativeMoney;
    }

    /// <summary>The score the play screen shows: Vegas money less the 52 stake (plus the carried total), else the points.</summary>
    public int GetCurentScore()
    {
        if (isCurGameVegasMode)
            return money - 52 + (Settings.VegasCumulative ? vegasCumulativeMoney : 0);
        return Settings.TimeMode ? Math.Max(0, score - timeScore) : Math.Max(0, score);
    }

    void RefreshScore()
    {
        if (UIPlay.HasInstance) UIPlay.instance.SetScore(GetCurentScore());
    }

    /// <summary>Counts a move (or sets the count back to 0); every fifth move is announced.</summary>
    public void addSteps(bool reset)
    {
        steps = reset ? 0 : steps + 1;
        if (UIPlay.HasInstance) UIPlay.instance.SetSteps(steps);
        if (steps > 0 && steps % 5 == 0) GameEvents.KeyStepReach.Invoke(steps);
    }

    /// <summary>
    /// One 0.1 s tick of play (the play screen calls it while the game is played, a move has been made and no popup is
    /// open): the clock gains a tenth, and every full 10 s charges 2 points of time penalty.
    /// </summary>
    public void AddPlayTenth()
    {
        _playTenths++;
        if (_playTenths % 100 == 0) changeTimeScore(2, true);
    }

    // ---- dealing -----------------------------------------------------------------------------

    /// <summary>The card area at its full size again (a finished win effect shrinks it to nothing).</summary>
    void ShowCardArea()
    {
        if (_cardArea != null) _cardArea.LocalScale = System.Numerics.Vector3.One;
    }

    public static bool IsOneCardKind(GameKind kind) => kind switch
    {
        GameKind.B1 or GameKind.N1 or GameKind.D1 or GameKind.D2 or GameKind.R1 => true,
        GameKind.B3 or GameKind.N3 or GameKind.D3 or GameKind.R3 => false,
        _ => !ModelSetting.HasInstance || Settings.isOneCard,
    };

    /// <summary>
    /// Starts a deal: the same deal again, or a new one of the kind (a random one when index is −1). A deal still
    /// being dealt is cancelled first. The action runs when the first card moves.
    /// </summary>
    public void StartNew(bool sameDeal, GameKind kind, int index, Action? onDealComplete)
    {
        BeginDeal(sameDeal, kind, onDealComplete);
        if (sameDeal)
        {
            curCardGame ??= defaultCardGame;
            PrepareDeal(curCardGame.cardGame);
            return;
        }
        curCardGame = null;
        int serial = _gameSerial;
        void Loaded(CardGame? g)
        {
            // a deal started after this request owns the table now
            if (serial == _gameSerial && _gameState == GameState.Dealing) OnDealLoaded(g);
        }
        if (index != -1) CardGameReader.instance.GetCardGames(isCurGameOneCard, kind, index, Loaded);
        else CardGameReader.instance.GetCardGames(isCurGameOneCard, kind, Loaded);
    }

    /// <summary>Starts a deal already at hand (a chosen or restored deal) as a new game of the kind.</summary>
    public void StartNew(CardGame deal, GameKind kind, Action? onDealComplete = null)
    {
        BeginDeal(false, kind, onDealComplete);
        OnDealLoaded(deal);
    }

    void BeginDeal(bool sameDeal, GameKind kind, Action? onDealComplete)
    {
        this.onDealComplete = onDealComplete;
        if (_gameState == GameState.Dealing) CancelDeal();
        StopWinCollection();
        if (MgrWinEffect.HasInstance) MgrWinEffect.instance.StopEffect();
        hints?.ResetHintCount();
        ResetCards();
        hints?.StopHint(true);
        hints?.ResetAutoHint();
        hints?.ResetSingleHint();
        MgrUndo.instance.Dispose();
        if (!sameDeal)
        {
            isCurGameOneCard = IsOneCardKind(kind);
            isChallengeMode = kind is GameKind.D1 or GameKind.D2 or GameKind.D3;
            isCurGameVegasMode = Settings.VegasMode && !isChallengeMode;
            curGamemode = kind;
            isRestart = false;
        }
        gameState = GameState.Start;
        MgrHolder.instance.Dispose();
        Dispose();
        gameState = GameState.Dealing;
        listPlay.Clear();
        _gameSerial++;
        _winStarted = false;
        if (UIPlay.HasInstance) UIPlay.instance.showWin(false);
    }

    public void OnDealLoaded(CardGame? game)
    {
        curCardGame = game;
        PrepareDeal((game ?? defaultCardGame).cardGame);
    }

    /// <summary>Turns every card face down at the stock, once per deal.</summary>
    public void ResetCards()
    {
        if (reseted) return;
        ShowCardArea();
        var stock = MgrHolder.instance.holderHelpClose;
        var at = stock.PilePos;
        for (int i = 1; i <= 52; i++)
        {
            var c = cardByIndex[i];
            if (c == null) continue;
            c.ResetView();
            c.ShowFace(false);
            c.SetToCardCanvasParent();
            c.AreaPosition = at;
            c.node.SetActive(false);
        }
        reseted = true;
    }

    /// <summary>The dealing order: the deal's cards, then the ones it does not list in random order.</summary>
    public void PrepareDeal(List<CardValue>? list)
    {
        var order = KlondikeBoard.CompleteDealOrder(list, n => RandomUtil.Range(n));
        listPlay.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            listPlay.Add(allCard[order[i]]);
            _dealOrder[i] = (byte)order[i].Index;
        }
        FillStockAndDeal();
        LogGameStart();
    }

    /// <summary>Lays the deal out in the rules model and starts dealing the views from the stock.</summary>
    public void FillStockAndDeal()
    {
        ShowCardArea();
        board = isCurGameOneCard ? _boardOne : _boardThree;
        board.RecyclesLeft = MgrHolder.instance.PendingRewind;
        board.Deal(_dealOrder);
        MgrHolder.instance.RefreshRecycleMarks();
        var stock = MgrHolder.instance.holderHelpClose;
        var at = stock.PilePos;
        for (int i = 0; i < listPlay.Count; i++)
        {
            var c = listPlay[i];
            c.ResetView();
            c.ShowFace(false);
            c.AreaPosition = at;
            c.node.SetActive(false);
            c.fliping = false;
        }
        MgrHolder.instance.UpdateCloseBg();
        CardLayer.MarkDirty();
        _dealRoutine = StartRoutine(DealRoutine(_gameSerial));
        BehavHolder.piano_reset = true;
    }

    IEnumerator DealRoutine(int serial)
    {
        var done = onDealComplete;
        done?.Invoke();
        TableSound.Play(CardConst.DealMoveCardSoundPath, true);
        for (int col = 0; col < PileId.ColumnCount; col++)
        {
            var pile = BehavHolder.Get(col);
            for (int j = 0; j <= col; j++)
            {
                if (serial != _gameSerial) yield break;
                var card = cardByIndex[board.CardIndexAt(col, j)];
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
        if (serial != _gameSerial) yield break;
        _dealRoutine = null;
        ShowConsentOrGuide();
        CountPlayed();
        gameState = GameState.Playing;
        GameEvents.EndDealing.Invoke();
        if (GameBgCtr.HasInstance) GameBgCtr.instance.TryAutoChangeBg();
    }

    void CancelDeal()
    {
        if (_dealRoutine != null) StopRoutine(_dealRoutine);
        _dealRoutine = null;
        for (int i = 1; i <= 52; i++) cardByIndex[i]?.StopMove();
    }

    void StopWinCollection()
    {
        if (_winRoutine != null) StopRoutine(_winRoutine);
        _winRoutine = null;
    }

    public void CountPlayed()
    {
        if (_played_count == 0) _played_count = CtrPersistence.GetInt(PlayCountKey, 0);
        _played_count++;
        CtrPersistence.SetInt(PlayCountKey, _played_count);
    }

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
        SnapViewsToBoard();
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
    public void SnapViewsToBoard()
    {
        for (int i = 1; i <= 52; i++) cardByIndex[i]?.ResetView();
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

    // ---- moves -------------------------------------------------------------------------------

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

    // ---- the win -----------------------------------------------------------------------------

    /// <summary>Enters the win: the remaining cards fly to the foundations. Once per game.</summary>
    public void PlayWinGame()
    {
        if (_winStarted || !InPlay) return;
        _winStarted = true;
        hints?.ResetAutoHint();
        gameState = GameState.GameWin;
        ShowCollect(false);
        CtrPersistence.instance.SaveNotFirstLogin();
        _winRoutine = StartRoutine(WinCollectRoutine(_gameSerial));
        MgrUndo.instance.Dispose();
    }

    static readonly CardSuit[] EmptyFoundationSuits = { CardSuit.mh, CardSuit.fk, CardSuit.hx, CardSuit.ht };

    /// <summary>The foundation the collection serves next: the one with fewest cards (the first of equals); −1 when all are full.</summary>
    public int NextCollectFoundation()
    {
        int best = -1, bestCount = 13;
        for (int f = 0; f < PileId.FoundationCount; f++)
        {
            int n = board.CountOf(PileId.Foundation0 + f);
            if (n < bestCount)
            {
                best = f;
                bestCount = n;
            }
        }
        return best;
    }

    /// <summary>The card a foundation takes next: the following rank of its suit, or for an empty one the first free Ace.</summary>
    public int NextCollectCard(int foundation)
    {
        int top = board.TopIndex(PileId.Foundation0 + foundation);
        if (top != 0) return top + 1;
        foreach (var suit in EmptyFoundationSuits)
        {
            bool used = false;
            for (int f = 0; f < PileId.FoundationCount; f++)
            {
                int t = board.TopIndex(PileId.Foundation0 + f);
                if (t != 0 && KlondikeBoard.SuitOf(t) == (int)suit) used = true;
            }
            if (!used) return new CardValue(suit, CardRank.One).Index;
        }
        return 0;
    }

    IEnumerator WinCollectRoutine(int serial)
    {
        int remaining = CountRemaining();
        TableSound.Play("Sound/wincollect", true);
        while (_gameState == GameState.GameWin && serial == _gameSerial)
        {
            yield return new WaitForSecondsRealtime(0.1f);
            if (_gameState != GameState.GameWin || serial != _gameSerial) break;
            int f = NextCollectFoundation();
            if (f < 0) break;
            if (remaining > 5) TableSound.Play("Sound/wincollect", true);
            TableSound.Play("Sound/card0");
            int card = NextCollectCard(f);
            changeScore(20, true);
            changeMoney(5, true);
            CollectCard(card, PileId.Foundation0 + f);
            remaining--;
        }
        // a new deal started meanwhile: the old game is neither paid nor counted
        if (serial != _gameSerial) yield break;
        yield return new WaitForSeconds(0.2f);
        if (serial != _gameSerial || _gameState != GameState.GameWin) yield break;
        changeScore(Settings.TimeMode ? TimeBonusPoints / Math.Max((int)playTime, 50) : 0, true);
        GameEvents.gameWin.Invoke(curGamemode);
        if (_gameState != GameState.GameWin || serial != _gameSerial) yield break;
        yield return new WaitForSeconds(0.05f);
        if (serial != _gameSerial || _gameState != GameState.GameWin) yield break;
        _winRoutine = null;
        MgrWinEffect.instance.ShowEffect();
    }

    void CollectCard(int cardIndex, int foundation)
    {
        var card = cardByIndex[cardIndex];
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
            if (n > 0 && board.IsFaceUp(from, n - 1) && !cardByIndex[board.TopIndex(from)].faceShown)
                cardByIndex[board.TopIndex(from)].SetPositiveByRotate(true);
            source.UpdateListCardsPosition(true);
        }
        source.UpdateCardsActive();
        target.UpdateListcardIndex();
    }

    // ---- reactions ---------------------------------------------------------------------------

    /// <summary>While no move is made, switching Vegas scoring makes the running deal a Vegas game or not.</summary>
    public void OnSettingChanged(SettingType setting, int value)
    {
        if (setting == SettingType.VegasMode && steps == 0)
            isCurGameVegasMode = value == 1;
        if (setting is SettingType.VegasMode or SettingType.VegasCumulative or SettingType.TimeMode)
            RefreshScore();
    }

    /// <summary>A finished Vegas game carries its money into the running total when the cumulative setting is on.</summary>
    public void OnGameStateChanged(GameState state)
    {
        if (state != GameState.GameOver || steps < 1 || !isCurGameVegasMode || !Settings.VegasCumulative) return;
        vegasCumulativeMoney = money - 52 + vegasCumulativeMoney;
        CtrPersistence.SetInt(VegasCumulativeMoneyKey, vegasCumulativeMoney);
    }

    void EndOfGame(GameState previous)
    {
        closeCards = boardReady ? board.HiddenTotal : 0;
        AnalyticsEvents.LogEvent("G_C_QZ",
            ("CardGameId", GetCardGameLogId()), ("IsOnecard", isCurGameOneCard ? 1 : 0), ("IsVegasmode", isCurGameVegasMode ? 1 : 0),
            ("IsChallengeMode", isChallengeMode ? 1 : 0), ("MoveSteps", steps), ("UseTime", (int)playTime),
            ("GameWin", previous == GameState.GameWin ? 1 : 0), ("CloseCards", closeCards),
            ("CurrentBgId", ThemeId(0)), ("CurrentCardBgId", ThemeId(1)), ("CurrentCardFaceId", ThemeId(2)),
            ("Score", GetCurentScore()), ("MagicWandTimes", _loseCountInCurgame),
            ("MagicWandUseTimes", MgrUndo.HasInstance ? MgrUndo.instance.SaveLifeCountInCurgame : 0), ("Setting", SettingSummary()));
        if (MgrUndo.HasInstance) MgrUndo.instance.SaveLifeCountInCurgame = 0;
        LoseCountInCurgame = 0;
    }

    void LogGameStart()
    {
        AnalyticsEvents.LogEvent("G_S_QZ",
            ("CardGameId", GetCardGameLogId()), ("IsOnecard", isCurGameOneCard ? 1 : 0), ("IsVegasmode", isCurGameVegasMode ? 1 : 0),
            ("IsChallengeMode", isChallengeMode ? 1 : 0), ("CurrentBgId", ThemeId(0)), ("CurrentCardBgId", ThemeId(1)),
            ("CurrentCardFaceId", ThemeId(2)), ("Setting", SettingSummary()));
    }

    /// <summary>The id of the background (0), card back (1) or card face (2) in use; 0 before the themes bag has loaded.</summary>
    static int ThemeId(int which)
    {
        if (!ModelBag.HasInstance) return 0;
        var bag = ModelBag.instance;
        return which switch
        {
            0 => bag.curBackground?.id ?? 0,
            1 => bag.curUsingCardBg?.id ?? 0,
            _ => bag.curCardFace?.id ?? 0,
        };
    }

    static string SettingSummary() => ModelSetting.HasInstance ? ModelSetting.instance.hitPointForSetting() : "";

    /// <summary>Resets the counters for the next deal; the manager stays initialised.</summary>
    public override SingleBase Dispose()
    {
        changeMoney(money, false);
        changeScore(score, false);
        addSteps(true);
        _playTenths = 0;
        loseTimes = 0;
        dragCardCount = 0;
        drawCount = 0;
        reseted = false;
        isLose = false;
        return this;
    }

    // ---- saved play state --------------------------------------------------------------------

    /// <summary>The play-state text of the saved game: deal, kind, flags, clock, moves, score, money, then the piles.</summary>
    public string GetData()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(256);
        var deal = CurCardGame;
        sb.Append(deal.id.ToString(ci)).Append('_').Append(deal.game).Append('|');
        sb.Append(((int)curGamemode).ToString(ci)).Append('|');
        sb.Append(isRestart ? "True" : "False").Append('|');
        sb.Append(isCurGameOneCard ? "True" : "False").Append('|');
        sb.Append(isCurGameVegasMode ? "True" : "False").Append('|');
        sb.Append(((int)playTime).ToString(ci)).Append('|');
        sb.Append(steps.ToString(ci)).Append('|');
        sb.Append(score.ToString(ci)).Append('|');
        sb.Append(money.ToString(ci)).Append('|');
        ReadOnlySpan<int> order = stackalloc int[] { PileId.Stock, PileId.Waste, 7, 8, 9, 10, 0, 1, 2, 3, 4, 5, 6 };
        foreach (int p in order)
        {
            int n = board.CountOf(p);
            if (n == 0) continue;
            sb.Append(p.ToString(ci));
            for (int i = 0; i < n; i++)
                sb.Append(':').Append(board.CardIndexAt(p, i).ToString(ci)).Append('-').Append(board.IsFaceUp(p, i) ? '1' : '0');
            sb.Append('_');
        }
        return sb.ToString();
    }
}
