using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Tests.Ads;

/// <summary>The back key on the table opens the exit popup, once however fast it is pressed, and never over a popup.</summary>
[Collection("World")]
public class BackKeyTests
{
    static void Press(AdWorld a)
    {
        a.World.Input.SetKey(Key.Escape, true);
        a.F.T.Step();
        a.World.Input.SetKey(Key.Escape, false);
        a.F.T.Step();
    }

    [Fact]
    public void Two_presses_within_half_a_second_open_the_exit_popup_once()
    {
        using var a = new AdWorld();
        a.WaitForPlay();
        a.Run(1f);
        Press(a);
        Press(a);
        a.F.Settle();
        Assert.IsType<PopExit>(MgrUI.instance.CurPop);
        Assert.Equal(1, MgrUI.instance.CurPopNum);
    }

    [Fact]
    public void With_a_popup_open_the_back_key_opens_nothing_more()
    {
        using var a = new AdWorld();
        a.WaitForPlay();
        var pause = a.F.Open<PopPause>();
        a.Run(1f);
        Press(a);
        a.F.Settle();
        Assert.Same(pause, MgrUI.instance.CurPop);
        Assert.Equal(1, MgrUI.instance.CurPopNum);
    }
}
