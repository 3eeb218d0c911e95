using Klondike.Engine;
using Klondike.Game.Play;

namespace Klondike.Tests.Table;

/// <summary>The window host draws a frame only when the picture changed: an untouched table must keep the same picture.</summary>
[Collection("World")]
public class StillTableTests
{
    [Fact]
    public void An_untouched_table_keeps_its_picture_and_the_running_clock_changes_it_once_a_second()
    {
        using var g = new TableGame(s => s.TimeMode = false);
        var sums = new PictureSignature(g.World.Graphics);
        var first = sums.Of(g.World);
        for (int i = 0; i < 180; i++)
        {
            g.Step();
            Assert.Equal(first, sums.Of(g.World));
        }
        // the first move starts the clock; from then on the time text alone changes the picture
        g.TapStock();
        g.Step(30); // the drawn card's flip ends
        var time = UIPlay.instance.view!.time;
        var shown = time.text;
        var sum = sums.Of(g.World);
        int changes = 0;
        for (int i = 0; i < 150; i++)
        {
            g.Step();
            var now = sums.Of(g.World);
            if (time.text == shown) Assert.True(sum == now, $"frame {i}: the picture changed with the time at {shown}");
            else
            {
                Assert.NotEqual(sum, now);
                changes++;
            }
            shown = time.text;
            sum = now;
        }
        Assert.True(changes > 0, "the clock never ticked");
    }
}
