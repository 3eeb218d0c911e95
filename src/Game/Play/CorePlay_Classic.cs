using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>
/// The running game: its deal, draw and scoring modes and play state. It deals, checks the position after each move
/// (dead, won, ready for automatic collection) and enters the win. The rules model <see cref="board"/> says where
/// every card lies, <see cref="tally"/> keeps score, money, moves and clock, <see cref="view"/> shows the deal and
/// the collection, and <see cref="PlayState"/> is the saved-game text.
/// </summary>
public sealed partial class CorePlay_Classic : SingleMono<CorePlay_Classic>
{
    public const string VegasCumulativeMoneyKey = "VegasCumulativeMoneyKey";
    public const string LoseCountKey = "loseCountInCurgameKey";
    public const string PlayCountKey = "Key_Play_Count";
    public const string DealCountsPath = "Configs/CardGame/_cardGames.json";
    /// <summary>Points of a timed win: this divided by the whole seconds played (at least 50).</summary>
    public const int TimeBonusPoints = KlondikeScore.TimeBonusPoints;

    /// <summary>The hint manager, once it exists.</summary>
    public static ITableHints? hints { get => Table.hints; set => Table.hints = value; }
    public static int played_count { get => Table.played_count; set => Table.played_count = value; }

    /// <summary>What the running world's table shares beyond one game.</summary>
    sealed class Shared
    {
        public ITableHints? hints;
        public int played_count;
    }

    static Shared Table => World.Current.Own<Shared>();

    /// <summary>Score, money, moves and play clock of the running game.</summary>
    public readonly KlondikeScore tally = new();
    public readonly PlayChoreography view;
    public int vegasCumulativeMoney;
    int _loseCountInCurgame;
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
    readonly byte[] _dealOrder = new byte[52];

    public CorePlay_Classic() => view = new PlayChoreography(this);

    /// <summary>Counts each deal started; a routine of an older deal stops when it sees a newer one.</summary>
    public int gameSerial => _gameSerial;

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

        view.BuildCards(mgr);
        mgr.UpdateCloseBg();

        Settings.StateChanged += OnSettingChanged;
        GameEvents.GameStateChange.Add(OnGameStateChanged);
        World.AddPhase(FramePhase.Layout, view.RefreshLayer);
        inited = true;
    }

    protected override void Update() => checking = false;

    // ---- dealing -----------------------------------------------------------------------------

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
        if (_gameState == GameState.Dealing) view.CancelDeal();
        view.StopWinCollection();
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
        view.ResetCards();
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
        PlayAnalytics.GameStart(this);
    }

    /// <summary>Lays the deal out in the rules model and starts dealing the views from the stock.</summary>
    public void FillStockAndDeal()
    {
        view.ShowCardArea();
        board = isCurGameOneCard ? _boardOne : _boardThree;
        board.RecyclesLeft = MgrHolder.instance.PendingRewind;
        board.Deal(_dealOrder);
        MgrHolder.instance.RefreshRecycleMarks();
        view.Deal(listPlay);
        BehavHolder.piano_reset = true;
    }

    /// <summary>The deal has landed: the game enters play.</summary>
    internal void OnDealt()
    {
        ShowConsentOrGuide();
        CountPlayed();
        gameState = GameState.Playing;
        GameEvents.EndDealing.Invoke();
        if (GameBgCtr.HasInstance) GameBgCtr.instance.TryAutoChangeBg();
    }

    public void CountPlayed()
    {
        if (played_count == 0) played_count = CtrPersistence.GetInt(PlayCountKey, 0);
        played_count++;
        CtrPersistence.SetInt(PlayCountKey, played_count);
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
        vegasCumulativeMoney = tally.CarryVegas(vegasCumulativeMoney);
        CtrPersistence.SetInt(VegasCumulativeMoneyKey, vegasCumulativeMoney);
    }

    void EndOfGame(GameState previous)
    {
        closeCards = boardReady ? board.HiddenTotal : 0;
        PlayAnalytics.GameEnd(this, previous == GameState.GameWin, _loseCountInCurgame);
        if (MgrUndo.HasInstance) MgrUndo.instance.SaveLifeCountInCurgame = 0;
        LoseCountInCurgame = 0;
    }

    /// <summary>Resets the counters for the next deal; the manager stays initialised.</summary>
    public override SingleBase Dispose()
    {
        tally.Reset();
        RefreshScore();
        addSteps(true);
        loseTimes = 0;
        dragCardCount = 0;
        drawCount = 0;
        reseted = false;
        isLose = false;
        return this;
    }
}
