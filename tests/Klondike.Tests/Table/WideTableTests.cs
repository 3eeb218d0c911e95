using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;

namespace Klondike.Tests.Table;

/// <summary>Windows of every shape: the whole window is the game area, and a wide one spreads and scales the table.</summary>
[Collection("World")]
public class WideTableTests
{
    static RectF PileRect(TableGame g, int pile)
    {
        var p = BehavHolder.Get(pile).PilePos;
        var half = new Vector2(CardConst.CardWidth, CardConst.CardHight) / 2;
        var a = g.AreaToWindow(p - half);
        var b = g.AreaToWindow(p + half);
        return RectF.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static void AssertLaidOut(TableGame g, int w, int h, bool wide)
    {
        Assert.Equal(new RectF(0, 0, w, h), g.World.Screen.Viewport);
        Assert.Equal(wide, _Global.isShortScreen);
        foreach (var right in new[] { true, false, true })
        {
            UIPlay.instance.SetRighthandMode(right);
            g.Step(2);
            var rects = Enumerable.Range(0, PileId.Count).Select(p => PileRect(g, p)).ToArray();
            for (int i = 0; i < rects.Length; i++)
            {
                var r = rects[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"pile {i} at {r} leaves the {w}x{h} window (right hand: {right})");
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(r.Overlaps(rects[j]), $"piles {i} and {j} overlap at {r} and {rects[j]} (right hand: {right})");
            }
            // wide windows give the cards more room than the portrait design would
            if (wide) Assert.True(rects[0].Width > CardConst.CardWidth * h / 1920f, $"cards are {rects[0].Width} px wide");
            // the cards lie on their piles
            var top = g.Top(6);
            Assert.Equal(BehavHolder.Get(6).PlaceOf(g.Board.CountOf(6) - 1), top.AreaPosition);
        }
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 800, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1440, 2560, false)]
    public void Every_pile_is_on_screen_and_none_overlaps_another_in_either_hand(int w, int h, bool wide)
    {
        using var g = new TableGame(window: (w, h));
        AssertLaidOut(g, w, h, wide);
    }

    [Fact]
    public void A_window_resized_during_play_lays_the_table_out_again()
    {
        using var g = new TableGame();
        foreach (var (w, h, wide) in new[] { (1280, 800, true), (540, 960, false), (1920, 1080, true), (600, 1400, false) })
        {
            g.World.Screen.SetWindowSize(w, h);
            g.Step(2);
            AssertLaidOut(g, w, h, wide);
        }
    }
}
