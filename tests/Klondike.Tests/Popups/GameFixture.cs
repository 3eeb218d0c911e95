using System.Numerics;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Popups;

/// <summary>The whole game started headless on the shipped assets, played through the popups by taps.</summary>
public sealed class GameFixture : IDisposable
{
    public TestWorld T { get; }
    public World World => T.World;
    public NullAudioBackend Audio { get; } = new();

    /// <summary>before runs on the fresh world ahead of start-up (stored settings, language).</summary>
    /// <summary>A data folder passed in stays (a restart reuses it).</summary>
    public GameFixture(Action<World>? before = null, int language = 10, string? dataDir = null)
    {
        T = new TestWorld(dataDir: dataDir);
        World.Audio = Audio;
        ModelLanguageConfs.SystemLanguageId = () => language;
        // a player who accepted the privacy policy on an earlier run, so no consent panel covers the popups
        World.Prefs.SetInt(Klondike.Game.Progress.CtrPolicy.Key_Privacy, 1);
        before?.Invoke(World);
        GameBoot.Install(World);
        Assert.True(T.Host.StepUntil(() => Main.inited, 900), "start-up did not finish");
        T.Step(2);
    }

    public T Open<T>(string? param = null) where T : BaseUI, new()
    {
        var pop = MgrUI.instance.showPopup<T>(true, param)!;
        Settle();
        return pop;
    }

    /// <summary>Time for a pop-in or pop-out and what follows it.</summary>
    public void Settle(float seconds = 0.6f) => T.RunFor(seconds);

    public Node Find(BaseUI pop, string path) =>
        pop.panelObj?.Find(path) ?? throw new Xunit.Sdk.XunitException($"{pop.GetType().Name} has no {path}");

    /// <summary>Taps the middle of the node as a player would: it must be shown and be what the pointer hits there
    /// (itself or a part of it), so nothing covers it.</summary>
    public void Tap(Node n)
    {
        Assert.True(n.ActiveInHierarchy, n.Path + " is not shown");
        var at = Centre(n);
        var hit = EventSystem.Current.Raycast(at);
        Assert.True(hit != null && (hit == n || IsUnder(hit, n)), $"{n.Path} is covered by {hit?.Path ?? "nothing"}");
        World.Input.SetPointer(at, true);
        T.Step();
        World.Input.SetPointer(at, false);
        T.Step();
    }

    public void Tap(BaseUI pop, string path) => Tap(Find(pop, path));

    static bool IsUnder(Node n, Node ancestor)
    {
        for (var p = n.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    public Vector2 Centre(Node n)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        n.Rect!.GetWorldCorners(c);
        // a node of a canvas of its own (a system sheet) is placed by that canvas
        var canvas = n.GetComponentInParent<Canvas>()?.RootCanvas ?? World.Find("UIRoot")!.GetComponent<Canvas>()!;
        return canvas.CanvasToWindow((c[0] + c[2]) / 2);
    }

    public static int DealsStarted => MgrSwitchCardGame.instance.AllPlayedCount;
    public static GameKind Kind => CorePlay_Classic.instance.curGamemode;

    public static string TextOf(Node n) => n.GetComponent<Text>()?.text ?? throw new Xunit.Sdk.XunitException(n.Path + " has no text");

    /// <summary>Nothing open, no input block, no mask.</summary>
    public void AssertQuiet()
    {
        Assert.Equal(0, MgrInput.blockTimer);
        Assert.False(MgrInput.block);
        Assert.Equal(0, MgrUI.instance.CurPopNum);
        Assert.False(MgrUI.instance.GetMaskShowing());
    }

    public void Dispose() => T.Dispose();
}
