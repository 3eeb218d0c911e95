/*
 * Presses buttons of a running game world through the simulated pointer and checks the scale
 * animation that follows. Button finds a node by name under the UI root, and Centre turns its
 * middle into a window point for the pointer. The second test calls the pointer handlers of the
 * behaviour itself, so that it can send a release with no press before it.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Tests.Play;

namespace Klondike.Tests.UI;

/// <summary>The press and release animations of the buttons, met as the player meets them: pointer on the button.</summary>
[Collection("World")]
public class ButtonPressTests
{
    static Node Button(PlayWorld g, string name) => g.World.Find(UtilUI.RootName)!.FindDeep(name)!;

    static Vector2 Centre(Node n)
    {
        // Measuring from the rect's minimum corner finds the middle wherever the pivot stands.
        var r = n.Rect!.rect;
        return n.GetComponentInParent<Canvas>()!.CanvasToWindow(n.TransformPoint(r.Min + r.Size / 2));
    }

    [Theory]
    [InlineData("BtnHint", typeof(BehavClickBtnAniSmall), 0.86f)]
    [InlineData("Setting", typeof(BehavClickBtnAniSmall), 0.86f)]
    [InlineData("ButtonCollect", typeof(BehavClickBtnAniBig), 0.93f)]
    public void A_button_sinks_while_held_and_springs_back_past_its_size_when_let_go(string name, Type kind, float pressed)
    {
        using var g = new PlayWorld();
        var b = Button(g, name);
        var ani = b.GetComponent<BehavClickBtnAni>();
        Assert.IsType(kind, ani);
        // the buttons that sit in hidden panels are shown for the press
        for (var p = b; p != null; p = p.Parent) p.SetActive(true);
        var at = Centre(b);
        g.World.Input.SetPointer(at, true);
        g.T.RunFor(0.2f);
        Assert.True(ani!.isDown);
        Assert.Equal(pressed, b.LocalScale.X, 3);
        g.World.Input.SetPointer(at, false);
        // The overshoot is gone by the time the scale settles at 1, so it is sampled after each of
        // 12 steps and the largest value kept.
        float peak = 0;
        for (int i = 0; i < 12; i++) { g.Step(); peak = Math.Max(peak, b.LocalScale.X); }
        Assert.True(peak > 1.01f, "no spring past the size: " + peak);
        g.T.RunFor(0.3f);
        Assert.Equal(1f, b.LocalScale.X, 4);
        Assert.False(ani.isDown);
    }

    [Fact]
    public void A_release_without_a_press_and_a_press_while_input_is_blocked_play_nothing()
    {
        using var g = new PlayWorld();
        var b = Button(g, "BtnUndo");
        var ani = b.GetComponent<BehavClickBtnAni>()!;
        ani.OnPointerUp(new PointerEventData());
        g.T.RunFor(0.1f);
        Assert.Equal(1f, b.LocalScale.X);
        Assert.False(ani.scaleAni!.isPlaying);

        // A press refused under the block leaves isDown false. The block is lowered again before
        // the press that must work.
        MgrInput.BlockInput(true);
        ani.OnPointerDown(new PointerEventData());
        g.T.RunFor(0.1f);
        Assert.False(ani.isDown);
        Assert.Equal(1f, b.LocalScale.X);
        MgrInput.BlockInput(false);

        ani.OnPointerDown(new PointerEventData());
        g.T.RunFor(0.1f);
        Assert.True(b.LocalScale.X < 1f);
        // a button switched off mid-press comes back at its size
        ani.enabled = false;
        Assert.Equal(1f, b.LocalScale.X);
    }
}
