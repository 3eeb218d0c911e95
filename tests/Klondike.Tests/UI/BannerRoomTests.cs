using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Tests.Ads;

namespace Klondike.Tests.UI;

/// <summary>The banner's strip along the bottom of the window, and the room the table and the full-height pages leave
/// for it, in windows opened at a size and resized later.</summary>
[Collection("World")]
public class BannerRoomTests
{
    static float Bottom(Node n) => Edges(n).bottom;
    static float Top(Node n) => Edges(n).top;

    /// <summary>A node's top and bottom edges in window pixels.</summary>
    static (float top, float bottom) Edges(Node n)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        n.Rect!.GetWorldCorners(c);
        var canvas = n.GetComponentInParent<Canvas>()!.RootCanvas;
        return (canvas.CanvasToWindow(c[1]).Y, canvas.CanvasToWindow(c[0]).Y);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(1280, 720, 1280, 540)]
    public void The_strip_fills_the_room_under_the_table_and_the_pages_end_above_it(int w, int h, int toW, int toH)
    {
        using var a = new AdWorld(before: world => world.Screen.SetWindowSize(w, h));
        Assert.True(a.Until(() => a.Screen.BannerShown, 15), "no banner");
        var table = a.World.Find("UIRoot/CanvasCards")!;
        var pages = new BaseUI[] { a.F.Open<PageBag>(), a.F.Open<PageDailyChallenge>() };
        a.World.Screen.SetWindowSize(toW, toH);
        a.F.T.Step(3);
        float strip = Top(a.Screen.BannerNode!);
        Assert.Equal(toH, Bottom(a.Screen.BannerNode!), 1f);
        Assert.Equal(strip, Bottom(table), 1f);
        foreach (var page in pages)
        {
            float end = Bottom(page.panelObj!.Find("AniLayer")!);
            Assert.True(end <= strip, $"{page.GetType().Name} ends at {end}, under the banner's strip at {strip} ({toW}x{toH})");
        }
    }
}
