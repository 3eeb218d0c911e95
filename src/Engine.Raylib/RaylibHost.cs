using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Klondike.Engine.RaylibHost;

/// <summary>Runs a world in a native window: 540 x 960 by default, resizable, the game letterboxed inside it.</summary>
public sealed class WindowHost
{
    public World World { get; }
    // made on first use, after the window has opened: the window does not wait for them
    public SceneRenderer Renderer => _renderer ??= new();
    public RaylibBackend Backend => _backend ??= new();
    SceneRenderer? _renderer;
    RaylibBackend? _backend;
    public Color ClearColor { get; set; } = new(0.02f, 0.05f, 0.04f);
    /// <summary>Stop after this many frames (smoke runs); 0 runs until closed.</summary>
    public int MaxFrames { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Called once the window exists and before the first frame (fonts and textures need a GL context).</summary>
    public Action? OnReady { get; set; }
    /// <summary>Called once, right after the first frame is presented.</summary>
    public Action? FirstFrameDrawn { get; set; }

    static readonly (KeyboardKey rl, Key k)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Z, Key.Z), (KeyboardKey.H, Key.H), (KeyboardKey.U, Key.U),
        (KeyboardKey.N, Key.N), (KeyboardKey.F11, Key.F11), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    };

    /// <summary>How every window of ours is opened; the bench's bare window uses the same, so the two compare fairly.
    /// No multisampling: the art feathers every edge itself, and under software GL 4x sampling doubled the cost of a frame.</summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    public WindowHost(World world) { World = world; world.IsHeadless = false; }

    /// <summary>True when the X server named by DISPLAY takes connections.</summary>
    public static bool CanOpenDisplay() => XDisplayProbe.CanOpen();

    /// <summary>Opens the window and runs until it closes; false when the window could not be opened.</summary>
    public bool Run(string title, int width = 540, int height = 960)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(WindowFlags);
        RL.InitWindow(width, height, title);
        // without a window every later GL call would crash the process
        if (!RL.IsWindowReady()) return false;
        RL.SetWindowMinSize(270, 480);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(World.Time.TargetFrameRate);
        World.Graphics = Backend;
        Backend.Pictures = World.Images;
        Backend.UseMipCache(World.Files.DataRoot);
        using var audio = new RaylibAudio();
        World.Audio = audio;
        World.Screen.SetWindowSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        MouseEdges.Install();
        DesktopClickSettings.Apply(World.Input);
        try
        {
            OnReady?.Invoke();
            Loop();
        }
        finally
        {
            World.SendQuit();
            // free the scene's textures while the GL context still exists; later unloads become no-ops
            World.DestroyScene();
            Backend.Shutdown();
            RL.CloseWindow();
        }
        return true;
    }

    /// <summary>While the picture stays the same, the host waits this long at most for an event before it runs a
    /// frame anyway: the game's timed changes (the play clock, a delayed tip) are counted in tenths of a second.</summary>
    public static readonly TimeSpan IdleWake = TimeSpan.FromSeconds(0.1);
    /// <summary>Frames at full rate after the last change of the picture before the host starts to sleep, so a
    /// short pause inside an animation never waits for a wake-up.</summary>
    public const int FramesBeforeSleep = 8;
    /// <summary>Frames drawn since the window opened (a frame whose picture did not change is not drawn).</summary>
    public int FramesDrawn { get; private set; }

    void Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool focused = true, minimized = false, redraw = true;
        int frame = 0, still = 0, fps = World.Time.TargetFrameRate;
        var signature = new PictureSignature(Backend);
        ulong shown = 0;
        using var waker = EventWaker.ForThisProcess();
        if (waker == null) Log.Info("no X window found to wake; an idle table polls for input instead of waiting");
        while (!World.QuitRequested)
        {
            if (RL.WindowShouldClose()) break;
            if (fps != World.Time.TargetFrameRate) { fps = World.Time.TargetFrameRate; RL.SetTargetFPS(fps); }
            double now = clock.Elapsed.TotalSeconds;
            float real = (float)(now - last);
            last = now;
            if (RL.IsWindowResized()) { World.Screen.SetWindowSize(RL.GetScreenWidth(), RL.GetScreenHeight()); redraw = true; }
            bool f = RL.IsWindowFocused();
            if (f != focused) { focused = f; World.PostFocus(f); redraw = true; }
            bool m = RL.IsWindowMinimized();
            if (m != minimized) { minimized = m; World.PostPause(m); redraw = true; }
            if (waker != null && waker.TakeExposed()) redraw = true;
            ReadInput();
            World.Frame(frame == 0 ? 0f : real, real);
            Backend.Poll();
            bool lastFrame = MaxFrames > 0 && frame + 1 >= MaxFrames;
            ulong picture = signature.Of(World);
            if (redraw || picture != shown || lastFrame || FramesDrawn == 0)
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color((byte)(ClearColor.r * 255), (byte)(ClearColor.g * 255), (byte)(ClearColor.b * 255), (byte)255));
                Renderer.Draw(World);
                RL.EndDrawing();
                FramesDrawn++;
                shown = picture;
                redraw = false;
                still = 0;
            }
            else
            {
                // nothing to draw: wait for input, or for the next frame's time, or (long still) for the next tick
                still++;
                // a run counted in frames (a smoke run, a screenshot) keeps the frame rate so it ends on time
                var frameTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, fps));
                WaitForEvents(waker, still < FramesBeforeSleep || MaxFrames > 0 ? frameTime : IdleWake);
            }
            World.Input.EndFrame();
            if (frame == 0) FirstFrameDrawn?.Invoke();
            frame++;
            if (lastFrame)
            {
                if (ScreenshotPath != null) Screenshot(ScreenshotPath);
                break;
            }
        }
    }

    static void WaitForEvents(EventWaker? waker, TimeSpan atMost)
    {
        if (waker == null)
        {
            Thread.Sleep(atMost < TimeSpan.FromMilliseconds(16) ? atMost : TimeSpan.FromMilliseconds(16));
            RL.PollInputEvents();
            return;
        }
        waker.WakeAfter(atMost);
        RL.EnableEventWaiting();
        RL.PollInputEvents();
        RL.DisableEventWaiting();
        waker.Cancel();
    }

    void ReadInput()
    {
        var inp = World.Input;
        var mp = RL.GetMousePosition();
        if (MouseEdges.Installed)
        {
            // every press and release since the last frame, each where it happened; then where the pointer is now
            MouseEdges.Drain(inp);
            inp.SetPointer(new Vector2(mp.X, mp.Y), inp.PointerDown);
        }
        else
        {
            bool down = RL.IsMouseButtonDown(MouseButton.Left);
            if (RL.GetTouchPointCount() > 0) { mp = RL.GetTouchPosition(0); down = true; }
            inp.SetPointer(new Vector2(mp.X, mp.Y), down);
        }
        inp.AddWheel(RL.GetMouseWheelMove());
        foreach (var (rl, k) in Keys) inp.SetKey(k, RL.IsKeyDown(rl));
        for (int ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
            if (ch < 0x10000) inp.Type((char)ch);
    }

    /// <summary>Saves what the window shows now as a PNG. Call between frames.</summary>
    public void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var img = RL.LoadImageFromScreen();
        RL.ExportImage(img, full);
        RL.UnloadImage(img);
        Log.Info("screenshot written to " + full);
    }
}
