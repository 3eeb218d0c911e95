/*
 * Runs the game from the command line and turns the outcome into an exit code. Main parses the
 * options, checks the display and the data folder, takes the folder's lock, and only then creates
 * the world, so a refused start leaves no world behind. The world is driven either by a headless
 * host for a fixed number of frames or by a window host until it ends. Both go through Install,
 * which builds the first scene and adds what the options ask for.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Klondike.Engine;
using Klondike.Engine.RaylibHost;
using Klondike.Game.Services;

namespace Klondike.App;

/// <summary>
/// A new option needs a case in Parse, a field in Options and a word in Usage, which is printed
/// whenever parsing gives no options.
/// </summary>
public static class Program
{
    public const string Usage = "usage: Klondike [--headless] [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--seed N] [--window WxH] [--demo-popup] [--scene NAME] [--popup NAME] [--server-config FILE] [--platform-level N] [--notification ID] [--print-events] [--ads fill|none] [--ad-consent-form] [--verbose]";
    /// <summary>Set to "debug", prints the debug lines as --verbose does (for scripts that start the game).</summary>
    public const string LogVariable = "KLONDIKE_LOG";

    /// <summary>
    /// Ranges are checked in Parse and not here, so code that builds this record directly has to
    /// keep them itself. A null Seed, DataDir or Scene means the option was not given.
    /// </summary>
    public sealed record Options(bool Headless, int Frames, string? Screenshot, string? DataDir, int? Seed,
        int Width = 540, int Height = 960, bool DemoPopup = false, string? Scene = null, string? Popup = null, string? ServerConfig = null,
        int PlatformLevel = Klondike.Platform.DesktopDevicePlugin.DefaultLevel, string? Notification = null, bool PrintEvents = false,
        bool AdsFill = true, bool AdConsentForm = false, bool Verbose = false);

    /// <summary>Parses the command line; null with a message for anything it does not know.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        // Parse passes on every value, so these defaults count for the command line and those of
        // the record only for other callers. The 540 by 960 size stands in both places.
        bool headless = false, demo = false, printEvents = false; int frames = 0, width = 540, height = 960; string? shot = null, data = null, scene = null, popup = null, serverConfig = null, notification = null; int? seed = null;
        int level = Klondike.Platform.DesktopDevicePlugin.DefaultLevel;
        bool adsFill = true, consentForm = false, verbose = false;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as an option. Whatever
            // follows is taken, even if it begins with dashes. At the end of the line it gives
            // null, which each caller's check turns into its error message.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--frames":
                    // The number style lets a minus sign through, so the range check is what
                    // refuses -5. Zero is refused too, which leaves 0 free to mean that no count
                    // was given.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 1) { error = "--frames needs a positive number"; return null; }
                    break;
                case "--screenshot": shot = Next(); if (string.IsNullOrEmpty(shot)) { error = "--screenshot needs a file"; return null; } break;
                case "--data-dir": data = Next(); if (string.IsNullOrEmpty(data)) { error = "--data-dir needs a folder"; return null; } break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) { error = "--seed needs a number"; return null; }
                    seed = s; break;
                case "--window":
                    if (!TryParseSize(Next(), out width, out height)) { error = "--window needs a size such as 1280x720"; return null; }
                    break;
                case "--demo-popup": demo = true; break;
                case "--scene": scene = Next(); if (!Scenes.IsKnown(scene)) { error = "--scene needs one of: " + Scenes.Names; return null; } break;
                case "--popup": popup = Next(); if (!PopupScenes.IsKnown(popup)) { error = "--popup needs one of: " + string.Join(", ", PopupScenes.Names); return null; } break;
                case "--server-config": serverConfig = Next(); if (string.IsNullOrEmpty(serverConfig)) { error = "--server-config needs a file"; return null; } break;
                case "--platform-level":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out level) || level < 1 || level > 99) { error = "--platform-level needs a level from 1 to 99"; return null; }
                    break;
                case "--notification": notification = Next(); if (string.IsNullOrEmpty(notification)) { error = "--notification needs the id of a reminder"; return null; } break;
                case "--print-events": printEvents = true; break;
                case "--ads":
                    var fill = Next();
                    if (fill is not ("fill" or "none")) { error = "--ads needs fill or none"; return null; }
                    adsFill = fill == "fill";
                    break;
                case "--ad-consent-form": consentForm = true; break;
                case "--verbose": verbose = true; break;
                // An empty error, unlike null or a message, marks a request for help: Main then
                // prints only the usage and returns 0. Options after it are not looked at.
                case "-h": case "--help": error = ""; return null;
                default: error = "unknown option " + a; return null;
            }
        }
        // A headless run needs a count, since stepping 0 frames would play nothing.
        if (headless && frames == 0) frames = 600;
        return new Options(headless, frames, shot, data, seed, width, height, demo, scene, popup, serverConfig, level, notification, printEvents, adsFill, consentForm, verbose);
    }

    /// <summary>
    /// "1280x720" splits into 1280 and 720; "1280", "1280x" and "-1280x720" all fail, as signs and
    /// spaces are not allowed. Both sides must lie from 270 to 8192. After a false result the out
    /// values may be half filled and are not to be used.
    /// </summary>
    static bool TryParseSize(string? s, out int w, out int h)
    {
        w = h = 0;
        var parts = s?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 270 && h >= 270 && w <= 8192 && h <= 8192;
    }

    /// <summary>Makes sure the player's data folder exists and is a folder; false with the reason when it cannot be.</summary>
    public static bool PrepareDataDir(string path, out string why)
    {
        why = "";
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full)) { why = "it is a file, not a folder"; return false; }
            // Looks up through the parents for a file in the way, so that the message can name it:
            // for /a/b/c with a file at /a/b, the reason names /a/b. The walk ends at the root,
            // where the parent is null.
            for (var up = Path.GetDirectoryName(full); up != null; up = Path.GetDirectoryName(up))
                if (File.Exists(up)) { why = up + " is a file, not a folder"; return false; }
            // Creates missing parents as well, and does nothing if the folder is already there.
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Returns 0 after a normal run or a request for help, 1 when there is no window or the game
    /// failed, 2 for a bad option or server configuration, 3 for an unusable data folder, and the
    /// lock's own code when the folder is in use.
    /// </summary>
    public static int Main(string[] args)
    {
        var o = Parse(args, out var err);
        if (o == null)
        {
            if (!string.IsNullOrEmpty(err)) Console.Error.WriteLine(err);
            Console.Error.WriteLine(Usage);
            return string.IsNullOrEmpty(err) ? 0 : 2;
        }
        if (o.Verbose || string.Equals(Environment.GetEnvironmentVariable(LogVariable), "debug", StringComparison.OrdinalIgnoreCase))
            Log.MinimumLevel = LogType.Debug;
        // Checked before the data folder is touched. A headless run needs no display and skips it.
        if (!o.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }
        var data = o.DataDir ?? AppFiles.DataRoot();
        if (!PrepareDataDir(data, out var why))
        {
            Console.Error.WriteLine(AppFiles.AppName + ": cannot use the data folder " + data + ": " + why);
            Console.Error.WriteLine("Choose another folder with --data-dir DIR.");
            return 3;
        }
        // Declared before the world, so it is disposed after it: the folder stays locked until the
        // world is gone.
        using var folderLock = DataFolderLock.TryTake(data);
        if (folderLock == null)
        {
            Console.Error.WriteLine(AppFiles.AppName + " is already running on the data folder " + data + "; close it first, or choose another folder with --data-dir DIR.");
            return DataFolderLock.InUseExitCode;
        }
        // After the lock, because the profile is written in the data folder, and before the world,
        // so that creating it is covered too.
        JitProfile.Start(data);
        using var world = new World(new FileRoots(AppFiles.AssetsRoot(), data), o.Seed);
        // the platform's state lives in the world, so it is set once the world exists
        Klondike.Platform.DesktopDevicePlugin.PlatformLevel = o.PlatformLevel;
        Klondike.Platform.DesktopNotifications.LaunchData = o.Notification;
        // Ctrl+C or a terminating signal ends the run as closing the window does, so the settings are saved.
        using var sigInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; world.RequestQuit(); });
        // Cancel stops the system from ending the process at once. The handler runs on another
        // thread, so it only asks the world to quit and leaves the rest to the main loop.
        using var sigTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; world.RequestQuit(); });
        // Has to come before Install, which builds the first scene.
        if (o.ServerConfig != null && !ServerConfigFile.Apply(o.ServerConfig)) return 2;
        try
        {
            if (o.Headless)
            {
                Install(world, o);
                var host = new HeadlessHost(world);
                host.Step(o.Frames);
                // No window closes here, so the quit is sent by hand once the frames are done.
                world.SendQuit();
            }
            else
            {
                // the game is put together once the window shows, so the window opens as quickly as a bare one
                var host = new WindowHost(world) { MaxFrames = o.Frames, ScreenshotPath = o.Screenshot, OnReady = () => Install(world, o) };
                // False means the window never opened. The screenshot path and frame limit go to
                // this host alone.
                if (!host.Run(AppFiles.AppName, o.Width, o.Height))
                {
                    Console.Error.WriteLine("could not open a window on display " + Environment.GetEnvironmentVariable("DISPLAY") + "; run with --headless to play without one");
                    return 1;
                }
            }
        }
        catch (Exception e)
        {
            // the report is on disk before the process ends; the next start sends it
            CrashHandler.Unhandled(e, "main loop");
            return 1;
        }
        return 0;
    }

    /// <summary>--ads and --ad-consent-form: whether our ad network fills, and whether the consent form is needed.</summary>
    public static void ApplyAdOptions(Options o)
    {
        // Sets a default that the consent dialog reads, so it has to be in place before the dialog
        // is asked for.
        Klondike.Platform.StandInConsentDialog.DefaultFormRequired = o.AdConsentForm;
        // Only switches filling off, for all three ad kinds. With "fill" the network is left as it
        // was, and so is a mediation of another type.
        if (!o.AdsFill && Klondike.Platform.AdPlatform.Mediation is Klondike.Platform.StandInMediation net)
            net.Interstitial.Fill = net.Rewarded.Fill = net.Banner.Fill = false;
    }

    /// <summary>The first scene and the options' extras; with a window, also the fonts (they need its device).</summary>
    static void Install(World world, Options o)
    {
        // Comes first because the components below are attached to the node of the scene's root.
        // The popup openers may be added at once, as they wait for start-up themselves.
        var main = GameBoot.Install(world);
        if (!o.Headless) GameBoot.LoadFonts(world);
        if (o.DemoPopup) main.node.AddComponent<DemoPopupOpener>();
        ApplyAdOptions(o);
        if (o.Scene != null) Scenes.Apply(world, o.Scene);
        if (o.Popup != null) main.node.AddComponent<PopupSceneOpener>().Scene = o.Popup;
        // Prints the records queued from this point on, not those queued while the scene was being
        // built.
        if (o.PrintEvents) MgrEventUpload.GetInstance().Queued += record => Console.WriteLine("event " + record);
    }
}
