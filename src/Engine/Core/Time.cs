namespace Klondike.Engine;

/// <summary>Static view of the current world's time, named as the game code expects.</summary>
public static class Time
{
    static GameTime T => World.Current.Time;
    public static float deltaTime => T.DeltaTime;
    public static float unscaledDeltaTime => T.UnscaledDeltaTime;
    public static float time => T.TimeSinceStart;
    public static float unscaledTime => T.UnscaledTime;
    public static float realtimeSinceStartup => T.RealtimeSinceStartup;
    public static int frameCount => T.FrameCount;
    public static float timeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
