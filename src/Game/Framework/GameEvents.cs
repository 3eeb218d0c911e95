using Klondike.Engine;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Framework;

/// <summary>App-wide notifications. Subscribe with +=, unsubscribe with -=, raise with Invoke; handlers run at once,
/// in subscription order, on the main thread.</summary>
public static class GameEvents
{
    /// <summary>Start-up has finished and the table is in play.</summary>
    public static GameEvent GameStart = new(nameof(GameStart));
    /// <summary>The app came back from a pause.</summary>
    public static GameEvent GameEnter = new(nameof(GameEnter));
    /// <summary>The app went to the background.</summary>
    public static GameEvent GameExit = new(nameof(GameExit));
    public static GameEvent<GameState> GameStateChange = new(nameof(GameStateChange));
    /// <summary>The move count, every fifth move.</summary>
    public static GameEvent<int> KeyStepReach = new(nameof(KeyStepReach));
    public static GameEvent EndDealing = new(nameof(EndDealing));
    public static GameEvent<GameKind> gameWin = new(nameof(gameWin));
    public static GameEvent ChangeAllCards = new(nameof(ChangeAllCards));
    /// <summary>A theme item (by id) was put in or out of use.</summary>
    public static GameEvent<int> SwitchBagItem = new(nameof(SwitchBagItem));
    public static GameEvent ADVLoaded = new(nameof(ADVLoaded));
    public static GameEvent ADVRunOutOf = new(nameof(ADVRunOutOf));
    public static GameEvent IADVLoaded = new(nameof(IADVLoaded));
    public static GameEvent IADVRunOutOf = new(nameof(IADVRunOutOf));
    public static GameEvent OnInterstitialShownEvent = new(nameof(OnInterstitialShownEvent));
    public static GameEvent OnRewardVideoRewardedEvent = new(nameof(OnRewardVideoRewardedEvent));
    public static GameEvent EnterHomePage = new(nameof(EnterHomePage));
    public static GameEvent SelectChallengeGame = new(nameof(SelectChallengeGame));
    /// <summary>The calendar's chosen day.</summary>
    public static GameEvent<int> DateChanged = new(nameof(DateChanged));
    public static GameEvent CrossDay = new(nameof(CrossDay));
    /// <summary>A panel was opened (its node).</summary>
    public static GameEvent<Node> OpenPopOrSlide = new(nameof(OpenPopOrSlide));
    public static GameEvent FadeInGameBg = new(nameof(FadeInGameBg));
    public static GameEvent OnUpdateGameBgFinish = new(nameof(OnUpdateGameBgFinish));
    public static GameEvent CloseSetting = new(nameof(CloseSetting));

    static GameEvents() => GameStatics.OnReset(Reset);

    /// <summary>Drops every handler (a fresh world starts with none).</summary>
    public static void Reset()
    {
        GameStart.Clear(); GameEnter.Clear(); GameExit.Clear(); GameStateChange.Clear(); KeyStepReach.Clear();
        EndDealing.Clear(); gameWin.Clear(); ChangeAllCards.Clear(); SwitchBagItem.Clear(); ADVLoaded.Clear();
        ADVRunOutOf.Clear(); IADVLoaded.Clear(); IADVRunOutOf.Clear(); OnInterstitialShownEvent.Clear();
        OnRewardVideoRewardedEvent.Clear(); EnterHomePage.Clear(); SelectChallengeGame.Clear(); DateChanged.Clear();
        CrossDay.Clear(); OpenPopOrSlide.Clear(); FadeInGameBg.Clear(); OnUpdateGameBgFinish.Clear(); CloseSetting.Clear();
    }
}
