using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>What the whole game may know of the app's root behaviour: whether start-up has finished, and the build
/// switches. `Main` derives from it and runs the start-up; it names every manager, so nothing below it may name it,
/// and reads these here instead.</summary>
public abstract class MainBase : Component
{
    /// <summary>Start-up has finished and the app has entered play.</summary>
    public static bool inited { get => R.inited; protected set => R.inited = value; }
    public static readonly bool isServerTest;
    /// <summary>The developer panel's switch: on only in a test build (`dotnet build -c Test`); no setting, file or
    /// option reaches it, so a player's build has no panel.</summary>
    public static bool isTestOn => TestBuild || testToolsInTests;
#if TEST_TOOLS
    const bool TestBuild = true;
#else
    const bool TestBuild = false;
#endif
    /// <summary>Lets the unit tests run the panel in their own worlds; only the test assembly sees it.</summary>
    internal static bool testToolsInTests { get => R.testToolsInTests; set => R.testToolsInTests = value; }
    public static readonly bool isAdMobMediation;

    /// <summary>How far the running world's start-up got, and whether its tests run the panel.</summary>
    sealed class Run
    {
        public bool inited;
        public bool testToolsInTests;
    }

    static Run R => World.Current.Own<Run>();
}
