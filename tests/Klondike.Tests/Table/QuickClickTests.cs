using Klondike.Game.Play.Rules;
using static Klondike.Tests.Table.TableGame;

namespace Klondike.Tests.Table;

/// <summary>Clicks as a desktop mouse or a touchpad makes them: shorter than a frame, and two in a row.</summary>
[Collection("World")]
public class QuickClickTests
{
    const int W = PileId.Waste;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Clicks_whose_press_and_release_fall_in_one_frame_on_the_stock_each_draw_a_card(int clicks)
    {
        using var g = new TableGame(s => s.isOneCard = true);
        int before = g.Board.CountOf(W);
        var at = g.AreaToWindow(g.Piles.holderHelpClose.PilePos);
        for (int i = 0; i < clicks; i++)
        {
            g.World.Input.SetPointer(at, true);
            g.World.Input.SetPointer(at, false);
        }
        g.Step();
        g.Settle();
        Assert.Equal(before + clicks, g.Board.CountOf(W));
        Assert.Equal(clicks, g.Core.steps);
    }

    /// <summary>Two 60 ms clicks 100 ms apart on the ace: it goes up, and the nine it uncovered stays, although it
    /// would go onto the ten by itself. Clicks further apart than the double-click time are two moves.</summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(40, 2)]
    public void A_double_click_on_a_card_moves_one_card(int framesBetween, int moves)
    {
        using var g = new TableGame(s => s.isOneCard = true);
        g.Compose(b => Layout(b, new() { [0] = (Cs("hx9", "hxA"), 1), [1] = (Cs("ht10"), 0) }));
        var at = g.GripOf(g.Top(0));
        for (int click = 0; click < 2; click++)
        {
            g.PointerTo(at, true, frames: 4);
            g.PointerTo(at, false, frames: click == 0 ? framesBetween : 1);
        }
        g.Settle();
        Assert.Equal(moves, g.Core.steps);
        Assert.Equal(C("hxA"), g.Board.TopIndex(PileId.Foundation0));
        Assert.Equal(moves == 1 ? 1 : 0, g.Board.CountOf(0));
        Assert.Equal(moves == 1 ? 1 : 2, g.Board.CountOf(1));
    }
}
