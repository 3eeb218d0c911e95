using System.Numerics;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.Popups;

/// <summary>Every button of every popup takes a tap anywhere inside its drawn edges, though it sinks while held.</summary>
[Collection("World")]
public class PopupEdgeTests
{
    /// <summary>Takes the clicks that reach a button, in place of its action.</summary>
    sealed class ClickProbe : Component, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData e) => clicks++;
    }

    public static TheoryData<string> Popups()
    {
        var d = new TheoryData<string>();
        // the consent panel has a test of its own on a first start; the toast has no buttons
        foreach (var name in PopupScenes.Names)
            if (name is not ("consent" or "toast")) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_press_held_a_moment_just_inside_each_edge_of_a_button_clicks_it(string popup)
    {
        using var f = new GameFixture();
        PopupScenes.Open(popup);
        f.Settle(1f);
        var buttons = new List<Node>();
        // a win that opens a gift box keeps its buttons back until the box has flown
        f.T.Host.StepUntil(() =>
        {
            buttons.Clear();
            if (MgrInput.block) return false;
            foreach (var layer in new[] { "UIRoot/" + MgrUI.CanvasPopupName, Klondike.Platform.SystemSheet.OverlayName })
                if (f.World.Find(layer) is { } root) Collect(f, root, buttons);
            return buttons.Count > 0;
        }, 600);
        Assert.NotEmpty(buttons);
        int tried = 0;
        foreach (var b in buttons)
        {
            // the button's action is left out: a click only counts
            if (b.GetComponent<MgrInput>() is { } input) input.onClick = input.onDown = input.onUp = null;
            b.GetComponent<Button>()?.onClick.RemoveAllListeners();
            if (b.GetComponent<Toggle>() is { } toggle) toggle.enabled = false;
            var probe = b.AddComponent<ClickProbe>();
            var rest = b.LocalScale;
            foreach (var at in EdgePoints(f, b))
            {
                if (!Resolves(EventSystem.Current.Raycast(at), b)) continue;
                int before = probe.clicks;
                f.World.Input.SetPointer(at, true);
                f.T.Step(5);
                f.World.Input.SetPointer(at, false);
                f.T.Step();
                Assert.True(probe.clicks == before + 1, $"{popup}: a tap at {at} inside the edge of {b.Path} did not click it");
                tried++;
                f.T.Host.StepUntil(() => b.LocalScale == rest, 60);
            }
        }
        Assert.True(tried > 0, popup + ": no button edge could be tried");
    }

    /// <summary>The shown buttons that are on top at their centre and are not the dimming film under a popup.</summary>
    static void Collect(GameFixture f, Node n, List<Node> into)
    {
        if (!n.ActiveInHierarchy) return;
        bool clickable = n.GetComponent<Button>() != null || n.GetComponent<Toggle>() != null || n.GetComponent<MgrInput>()?.onClick != null;
        if (clickable && n.Rect != null && n.LossyScale.X > 0.99f)
        {
            var size = WindowSize(f, n);
            var screen = f.World.Screen;
            bool film = size.X > screen.Width * 0.9f && size.Y > screen.Height * 0.5f;
            if (!film && size.X > 16 && size.Y > 16 && Resolves(EventSystem.Current.Raycast(f.Centre(n)), n)) into.Add(n);
        }
        for (int i = 0; i < n.ChildCount; i++) Collect(f, n.GetChild(i), into);
    }

    static Vector2 WindowSize(GameFixture f, Node n)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        n.Rect!.GetWorldCorners(c);
        var canvas = n.GetComponentInParent<Canvas>()!.RootCanvas;
        var a = canvas.CanvasToWindow(c[0]);
        var b = canvas.CanvasToWindow(c[2]);
        return Vector2.Abs(b - a);
    }

    /// <summary>Three pixels inside the middle of each edge, in window pixels.</summary>
    static IEnumerable<Vector2> EdgePoints(GameFixture f, Node n)
    {
        var mid = f.Centre(n);
        var half = WindowSize(f, n) / 2 - new Vector2(3, 3);
        yield return mid - new Vector2(half.X, 0);
        yield return mid + new Vector2(half.X, 0);
        yield return mid - new Vector2(0, half.Y);
        yield return mid + new Vector2(0, half.Y);
    }

    /// <summary>The hit is the button or a part of it whose clicks go to the button.</summary>
    static bool Resolves(Node? hit, Node button)
    {
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n == button) return true;
            foreach (var c in n.Components)
                if (c is IPointerClickHandler && c.isActiveAndEnabled) return false;
        }
        return false;
    }
}
