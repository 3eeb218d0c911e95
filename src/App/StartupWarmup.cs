using System.Runtime.CompilerServices;
using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.App;

/// <summary>A first launch compiles a few thousand of our methods on the main thread, each when it is first called,
/// and builds the configuration readers on their first read: most of what the loading canvas's frames cost. From the
/// moment the window is open, spare cores do both ahead of the loading canvas. They run no game code and change no game state (compiled code and the
/// readers are caches), so start-up does the same things in the same order, only sooner.</summary>
public static class StartupWarmup
{
    /// <summary>Starts the work on background threads and returns at once.</summary>
    public static void Start()
    {
        // the main thread only starts one thread: everything else, even what it takes to hand out the work, is compiled there
        new Thread(Run) { IsBackground = true, Name = "warm-up" }.Start();
    }

    static void Run()
    {
        var modules = new[] { typeof(World).Module, typeof(MgrConfig).Module, typeof(Klondike.Platform.AndroidPlugin).Module };
        var claimed = new int[modules.Length];
        void Compile()
        {
            for (int m = 0; m < modules.Length; m++)
            {
                var module = modules[m].ModuleHandle;
                // a module's methods are rows 1..n of its method table; each thread claims the next unclaimed row
                while (true)
                {
                    int row = Interlocked.Increment(ref claimed[m]);
                    RuntimeMethodHandle method;
                    try { method = module.ResolveMethodHandle(0x06000000 | row); }
                    catch (ArgumentOutOfRangeException) { break; }
                    catch (Exception) { continue; }
                    // one it cannot compile ahead (a method of a generic type, a generic method) is compiled when
                    // first called, as without the warm-up; nothing here may end the game
                    try { RuntimeHelpers.PrepareMethod(method); }
                    catch (Exception) { }
                }
            }
        }
        int helpers = Math.Clamp(Environment.ProcessorCount / 2 - 1, 0, 3);
        for (int i = 0; i < helpers; i++) new Thread(Compile) { IsBackground = true, Name = "warm-up" }.Start();
        // the first configuration read comes a few frames after the window shows, before most methods are needed
        try { MgrConfig.PrepareReaders(); }
        catch (Exception) { }
        try { Klondike.Game.Boot.Main.PrepareSave(); }
        catch (Exception) { }
        Compile();
    }
}
