using Klondike.Engine;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Framework;

/// <summary>App-wide notifications, one set per world. Subscribe with Add, unsubscribe with Remove, raise with Invoke;
/// handlers run at once, in subscription order, on the main thread. No one can put a new event in place of one, which
/// would drop every listener.</summary>
public static class GameEvents
{
    /// <summary>Start-up has finished and the table is in play.</summary>
    public static GameEvent GameStart => E.GameStart;
    /// <summary>The app came back from a pause.</summary>
    public static GameEvent GameEnter => E.GameEnter;
    /// <summary>The app went to the background.</summary>
    public static GameEvent GameExit => E.GameExit;
    public static GameEvent<GameState> GameStateChange => E.GameStateChange;
    /// <summary>The move count, every fifth move.</summary>
    public static GameEvent<int> KeyStepReach => E.KeyStepReach;
    public static GameEvent EndDealing => E.EndDealing;
    public static GameEvent<GameKind> gameWin => E.gameWin;
    public static GameEvent ChangeAllCards => E.ChangeAllCards;
    /// <summary>A theme item (by id) was put in or out of use.</summary>
    public static GameEvent<int> SwitchBagItem => E.SwitchBagItem;
    public static GameEvent ADVLoaded => E.ADVLoaded;
    public static GameEvent ADVRunOutOf => E.ADVRunOutOf;
    public static GameEvent IADVLoaded => E.IADVLoaded;
    public static GameEvent IADVRunOutOf => E.IADVRunOutOf;
    public static GameEvent OnInterstitialShownEvent => E.OnInterstitialShownEvent;
    public static GameEvent OnRewardVideoRewardedEvent => E.OnRewardVideoRewardedEvent;
    public static GameEvent EnterHomePage => E.EnterHomePage;
    public static GameEvent SelectChallengeGame => E.SelectChallengeGame;
    /// <summary>The calendar's chosen day.</summary>
    public static GameEvent<int> DateChanged => E.DateChanged;
    public static GameEvent CrossDay => E.CrossDay;
    /// <summary>A panel was opened (its node).</summary>
    public static GameEvent<Node> OpenPopOrSlide => E.OpenPopOrSlide;
    public static GameEvent FadeInGameBg => E.FadeInGameBg;
    public static GameEvent OnUpdateGameBgFinish => E.OnUpdateGameBgFinish;
    public static GameEvent CloseSetting => E.CloseSetting;

    static Events E => World.Current.Own<Events>();

    sealed class Events
    {
        public readonly GameEvent GameStart = new(nameof(GameStart));
        public readonly GameEvent GameEnter = new(nameof(GameEnter));
        public readonly GameEvent GameExit = new(nameof(GameExit));
        public readonly GameEvent<GameState> GameStateChange = new(nameof(GameStateChange));
        public readonly GameEvent<int> KeyStepReach = new(nameof(KeyStepReach));
        public readonly GameEvent EndDealing = new(nameof(EndDealing));
        public readonly GameEvent<GameKind> gameWin = new(nameof(gameWin));
        public readonly GameEvent ChangeAllCards = new(nameof(ChangeAllCards));
        public readonly GameEvent<int> SwitchBagItem = new(nameof(SwitchBagItem));
        public readonly GameEvent ADVLoaded = new(nameof(ADVLoaded));
        public readonly GameEvent ADVRunOutOf = new(nameof(ADVRunOutOf));
        public readonly GameEvent IADVLoaded = new(nameof(IADVLoaded));
        public readonly GameEvent IADVRunOutOf = new(nameof(IADVRunOutOf));
        public readonly GameEvent OnInterstitialShownEvent = new(nameof(OnInterstitialShownEvent));
        public readonly GameEvent OnRewardVideoRewardedEvent = new(nameof(OnRewardVideoRewardedEvent));
        public readonly GameEvent EnterHomePage = new(nameof(EnterHomePage));
        public readonly GameEvent SelectChallengeGame = new(nameof(SelectChallengeGame));
        public readonly GameEvent<int> DateChanged = new(nameof(DateChanged));
        public readonly GameEvent CrossDay = new(nameof(CrossDay));
        public readonly GameEvent<Node> OpenPopOrSlide = new(nameof(OpenPopOrSlide));
        public readonly GameEvent FadeInGameBg = new(nameof(FadeInGameBg));
        public readonly GameEvent OnUpdateGameBgFinish = new(nameof(OnUpdateGameBgFinish));
        public readonly GameEvent CloseSetting = new(nameof(CloseSetting));
    }
}
