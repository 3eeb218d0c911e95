namespace Klondike.Game.Framework;

/// <summary>Play state of the running game; a game is in play in Playing and Waiting.</summary>
public enum GameState
{
    None = 0,
    Start = 1,
    Pause = 2,
    Playing = 3,
    Waiting = 4,
    GameOver = 5,
    GameWin = 6,
    Dealing = 7,
    AfterWinClose = 8,
}
