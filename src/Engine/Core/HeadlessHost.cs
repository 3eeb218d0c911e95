namespace Klondike.Engine;

/// <summary>Runs a world without a window: every step advances a fixed delta, so timing is exact in tests.</summary>
public sealed class HeadlessHost
{
    public World World { get; }
    public float StepDelta { get; set; }
    public SceneRenderer Renderer { get; } = new();
    /// <summary>Draw each frame into the null back end (exercises layout and drawing code paths).</summary>
    public bool DrawFrames { get; set; } = true;

    public HeadlessHost(World world, float stepDelta = 1f / 60f)
    {
        World = world;
        StepDelta = stepDelta;
        world.IsHeadless = true;
        if (world.Screen.Version == 0) world.Screen.SetWindowSize(1080, 1920);
    }

    /// <summary>Runs n frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++)
        {
            World.Frame(StepDelta);
            if (DrawFrames) Renderer.Draw(World);
            World.Input.EndFrame();
        }
    }

    /// <summary>Runs for the given game seconds (at least one frame).</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / StepDelta - 1e-4)));

    /// <summary>Steps until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> cond, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (cond()) return true;
            Step();
        }
        return cond();
    }
}
