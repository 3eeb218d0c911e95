namespace Klondike.Game.Services;

/// <summary>Won-game reports to the attribution services. Stand-in for now: reports nothing.</summary>
public static class LevelAnalytics
{
    public static void LogLevelComplete(int totalWinCount) { }
}
