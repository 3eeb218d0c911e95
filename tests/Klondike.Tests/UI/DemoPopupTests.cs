/*
 * Starts the whole game in a test world with an opener for the sample popup, waits until that
 * popup is on top, and closes it by a tap on its close button. The sound backend records what was
 * played, so the order of pop-in and pop-out can be checked at the end.
 */
using System.Numerics;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.UI;

[Collection("World")]
public class DemoPopupTests
{
    [Fact]
    public void The_sample_popup_opens_after_start_up_in_the_players_language_and_its_close_button_closes_it()
    {
        using var t = new TestWorld();
        var audio = new NullAudioBackend();
        t.World.Audio = audio;
        // Set before Install, since start-up picks the language from it; 14 must lead to the
        // French title below.
        ModelLanguageConfs.SystemLanguageId = () => 14;
        GameBoot.Install(t.World).node.AddComponent<DemoPopupOpener>();
        Assert.True(t.Host.StepUntil(() => MgrUI.HasInstance && MgrUI.instance.CurPop is PopDemo, 3000));
        t.RunFor(1f);
        var pop = (PopDemo)MgrUI.instance.CurPop!;
        Assert.Equal("Plus aucun coup", pop.panelObj!.Find("AniLayer/Bg/Header/Title")!.GetComponent<Text>()!.text);
        Assert.Contains(BaseUI.PopinSound, audio.Played);

        var close = pop.panelObj.Find("AniLayer/Bg/BtnClose")!;
        // Corners 0 and 2 are diagonal, so their mean is the button's centre.
        Span<Vector2> c = stackalloc Vector2[4];
        close.Rect!.GetWorldCorners(c);
        var at = t.World.Find("UIRoot")!.GetComponent<Canvas>()!.CanvasToWindow((c[0] + c[2]) / 2);
        t.World.Input.SetPointer(at, true); t.Step();
        t.World.Input.SetPointer(at, false); t.Step();
        // The close has begun, and input stays blocked until the pop-out ends.
        Assert.True(MgrInput.block);
        t.RunFor(0.5f);
        Assert.Null(MgrUI.instance.CurPop);
        Assert.False(pop.panelObj.ActiveSelf);
        Assert.Equal(0, MgrInput.blockTimer);
        Assert.False(MgrUI.instance.GetMaskShowing());
        // the tap's click sound comes after the pop-out inside the guard's interval, so one sound plays
        Assert.Equal(new[] { BaseUI.PopinSound, BaseUI.PopoutSound }, audio.Played.Where(p => p != Klondike.Game.Play.CardConst.DealMoveCardSoundPath));
    }
}
