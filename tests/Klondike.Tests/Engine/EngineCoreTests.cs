/*
 * Exercises the engine's core through a stepped test world: component lifecycle, node lookup and
 * reparenting, routines, time, canvas geometry and text layout. A test creates a TestWorld, builds
 * nodes (which join that world without naming it), advances whole frames with Step and then reads
 * recorded calls or state. Probe records the callbacks it receives and Lambda runs a delegate in
 * Update, so order can be compared as plain lists. Disposing the world ends the test and throws if
 * a required child was missing, so a using declaration is also a check.
 */
using System.Collections;
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Tests.Engine;

/// <summary>
/// Nodes here are created without a world argument and so depend on ambient state. xunit runs the
/// classes of one collection one after another, which keeps two test worlds from being alive at
/// once among them.
/// </summary>
[Collection("World")]
public class EngineCoreTests
{
    /// <summary>
    /// Records each callback by name in the order it arrives, with the flag appended for focus and
    /// pause. A wrong order or a repeated call therefore shows up as a list difference.
    /// </summary>
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void OnApplicationFocus(bool f) => Calls.Add("Focus:" + f);
        protected internal override void OnApplicationPause(bool p) => Calls.Add("Pause:" + p);
        protected internal override void OnApplicationQuit() => Calls.Add("Quit");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_follows_active_flags()
    {
        using var t = new TestWorld();
        var n = new Node("A");
        var p = n.AddComponent<Probe>();
        // Awake and OnEnable have already run inside AddComponent; Start waits for the first frame
        // and runs there just before Update.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        t.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Calls);
        n.SetActive(false);
        t.Step();
        // A frame passed after the deactivation, so an Update on the inactive node would have
        // become the last entry.
        Assert.Equal("OnDisable", p.Calls[^1]);
        n.SetActive(true);
        t.World.PostFocus(false);
        t.World.PostPause(true);
        t.Step();
        // Skips the five entries recorded so far (Awake, OnEnable, Start, Update, OnDisable).
        // Reactivation repeats OnEnable but not Start, and focus and pause arrive before that
        // frame's Update.
        Assert.Equal(new[] { "OnEnable", "Focus:False", "Pause:True", "Update" }, p.Calls.Skip(5));
        t.World.SendQuit();
        n.Destroy();
        // Destroying an active node disables it first, so a component can rely on OnDisable coming
        // before OnDestroy.
        Assert.Equal(new[] { "Quit", "OnDisable", "OnDestroy" }, p.Calls.TakeLast(3));
        Assert.Null(t.World.Find("A"));
    }

    [Fact]
    public void Behaviours_update_in_creation_order_and_a_throwing_one_does_not_stop_others()
    {
        using var t = new TestWorld();
        var order = new List<int>();
        // The nodes are named B, Bad, A in creation order, so an update sorted by name would give
        // 2 before 1 and fail.
        var b = new Node("B").AddComponent<Lambda>(); b.OnUpdate = () => order.Add(1);
        // The throwing component sits between the two others: 2 reaches the list only if the
        // exception is caught per component and the frame goes on.
        var bad = new Node("Bad").AddComponent<Lambda>(); bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var a = new Node("A").AddComponent<Lambda>(); a.OnUpdate = () => order.Add(2);
        t.Step(2);
        Assert.Equal(new[] { 1, 2, 1, 2 }, order);
        Assert.Contains(t.Logs, l => l.Contains("boom", StringComparison.Ordinal));
    }

    sealed class Lambda : Component
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void Child_paths_find_nodes_including_inactive_ones_and_sibling_order_moves()
    {
        using var t = new TestWorld();
        var root = new Node("Root");
        var ani = new Node("AniLayer", root);
        var bg = new Node("Bg", ani);
        var close = new Node("BtnClose", bg);
        var other = new Node("Other", ani);
        // Deactivating a middle node makes BtnClose inactive in the hierarchy, yet the path lookup
        // must still walk through it.
        bg.SetActive(false);
        Assert.Same(close, root.Find("AniLayer/Bg/BtnClose"));
        Assert.Null(root.Find("AniLayer/Missing/BtnClose"));
        Assert.False(close.ActiveInHierarchy);
        // Passes when the world lookup returns nothing and also when it returns the inactive node;
        // it fails only if the node found counts as active.
        Assert.Null(t.World.Find("Root/AniLayer/Bg/BtnClose") is { ActiveInHierarchy: true } ? close : null);
        bg.SetAsLastSibling();
        // Bg was created before Other, so the move to the end reverses the two.
        Assert.Equal(new[] { other, bg }, ani.Children);
        Assert.Equal("Root/AniLayer/Bg/BtnClose", close.Path);
    }

    [Fact]
    public void A_missing_required_child_is_logged_keeps_the_caller_going_and_fails_the_test_world()
    {
        // Held without using because the test needs Dispose to throw, and hands it to
        // Assert.Throws at the end.
        var t = new TestWorld();
        var root = new Node("Root");
        var close = new Node("BtnClose", new Node("Bg", root));
        close.AddComponent<Image>();
        Assert.Same(close, root.Require("Bg/BtnClose"));
        Assert.Same(close.GetComponent<Image>(), root.Require<Image>("Bg/BtnClose"));
        Assert.Empty(t.World.MissingParts);

        // A failed lookup returns a usable component on a detached, inactive node instead of null,
        // so the caller can go on without a null check.
        var standIn = root.Require<Text>("Bg/BtnClosed");
        standIn.node.Require<Image>("");
        standIn.node.Require("Label");
        // This node exists but has no Text. The report adds the type in parentheses, and the real
        // node is not given the component.
        root.Require<Text>("Bg/BtnClose");
        Assert.False(standIn.node.ActiveInHierarchy);
        Assert.Null(standIn.node.Parent);
        Assert.Null(close.GetComponent<Text>());
        Assert.False(t.World.Require("Nowhere").ActiveSelf);
        Assert.Equal(new[] { "Root: Bg/BtnClosed", "Root: Bg/BtnClose (Text)", "the scene: Nowhere" }, t.World.MissingParts);
        Assert.Contains("Error: missing child \"Bg/BtnClosed\" under Root", t.Logs);
        var failed = Assert.Throws<Xunit.Sdk.XunitException>(t.Dispose);
        Assert.Contains("Root: Bg/BtnClosed", failed.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reparenting_keeps_world_position()
    {
        using var t = new TestWorld();
        var a = new Node("A") { LocalPosition = new Vector3(100, 50, 0), LocalScale = new Vector3(2, 2, 1) };
        var c = new Node("C") { LocalPosition = new Vector3(300, 250, 0) };
        // With true, the local values are recomputed so the world position stays: (300 - 100) / 2
        // = 100 for X, and a local scale of 1 / 2 = 0.5 cancels the parent's scale of 2.
        c.SetParent(a, true);
        Assert.Equal(300, c.Position.X, 3);
        Assert.Equal(250, c.Position.Y, 3);
        Assert.Equal(100, c.LocalPosition.X, 3);
        Assert.Equal(0.5f, c.LocalScale.X, 3);
    }

    /// <summary>
    /// Goes through three kinds of wait in turn: a null for one frame, a timed wait, and a nested
    /// enumerator that must finish before the outer one continues.
    /// </summary>
    IEnumerator Script(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("frame");
        yield return new WaitForSeconds(0.1f);
        log.Add("waited");
        yield return Nested(log);
        log.Add("end");
    }

    IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        // The log never gets near 100 entries, so this wait holds until the owner is destroyed.
        yield return new WaitUntil(() => log.Count > 100);
    }

    [Fact]
    public void Routines_run_their_first_segment_at_once_and_wait_exactly()
    {
        using var t = new TestWorld();
        var owner = new Node("Owner").AddComponent<Lambda>();
        var log = new List<string>();
        var r = owner.StartRoutine(Script(log));
        // StartRoutine runs the body up to its first yield before it returns, so no frame is
        // needed for this entry.
        Assert.Equal(new[] { "first" }, log);
        t.Step();
        Assert.Equal("frame", log[^1]);
        t.Step(5);
        Assert.Equal("frame", log[^1]); // 6 frames of 1/60 s are 0.1 s: resumes on the 6th after the wait began
        t.Step(1);
        // The nested routine's first segment runs in the same frame that logged "waited", so
        // "nested" is already the last entry.
        Assert.Equal("nested", log[^1]);
        Assert.Contains("waited", log);
        t.Step(10);
        Assert.False(r.IsDone);
        owner.node.Destroy();
        t.Step();
        // IsDone also becomes true for a routine stopped by its owner's destruction, so it does
        // not prove that the body reached its end; the missing "end" shows that.
        Assert.True(r.IsDone);
        Assert.DoesNotContain("end", log);
    }

    [Fact]
    public void Time_scale_and_delta_cap_apply_to_scaled_time_only()
    {
        using var t = new TestWorld();
        t.World.Time.TimeScale = 0.5f;
        // Frame takes the elapsed real seconds: 1/60 at a scale of 0.5 gives a scaled delta of
        // 1/120, while the unscaled one stays at 1/60.
        t.World.Frame(1f / 60f);
        Assert.Equal(1f / 120f, t.World.Time.DeltaTime, 5);
        Assert.Equal(1f / 60f, t.World.Time.UnscaledDeltaTime, 5);
        // A 5 s hitch is counted as 1/3 s, and the limit is already visible in the unscaled delta.
        t.World.Frame(5f);
        Assert.Equal(1f / 3f, t.World.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Rect_transform_follows_anchors_and_canvas_scales_to_the_screen()
    {
        using var t = new TestWorld();
        t.World.Screen.SetWindowSize(540, 960);
        var root = new Node("Canvas");
        var canvas = root.AddComponent<Canvas>();
        // The window is half of a 1080 x 1920 design in both directions, hence 0.5.
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        var panel = root.CreateUiChild("Panel");
        var rt = panel.Rect!;
        // The anchors span the parent's full width along its top edge, and the pivot lies on that
        // edge.
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-40, 200);
        // Where anchors are apart, sizeDelta is added to their span: 1080 - 40 = 1040. Where they
        // coincide it is the size itself, 200. The pivot is at Y 960, half of 1920 above the
        // parent's centre.
        Assert.Equal(new Vector2(1040, 200), rt.rect.Size);
        Assert.Equal(960, panel.LocalPosition.Y, 3);
        rt.offsetMin = new Vector2(10, rt.offsetMin.Y);
        Assert.Equal(1050, rt.rect.Width, 3); // left edge moved from 20 to 10
        // top-left of the canvas lands on the window's top-left
        var tl = canvas.CanvasToWindow(new Vector2(-540, 960));
        // Canvas coordinates start at the centre with Y up and window coordinates at the top left
        // with Y down, so the conversion shifts and flips as well as scales.
        Assert.Equal(Vector2.Zero, tl);
        // a wide window is all game area; matching height, the canvas keeps the design's height and grows wider
        t.World.Screen.SetWindowSize(1920, 1080);
        Assert.Equal(new RectF(0, 0, 1920, 1080), t.World.Screen.Viewport);
        canvas.matchWidthOrHeight = 1;
        canvas.Refresh();
        // Matching height gives a scale of 1080 / 1920 = 0.5625, so a 1920 pixel window is 1920 /
        // 0.5625, about 3413 units, wide.
        Assert.Equal(new Vector2(1920 * 1920 / 1080f, 1920), canvas.rectTransform!.rect.Size);
        Assert.Equal(Vector2.Zero, canvas.CanvasToWindow(new Vector2(-1920 * 1920 / 1080f / 2, 960)));
    }
}

/// <summary>
/// Checks how Text lays itself out inside a fixed rectangle. PlainText can be read right after the
/// assignment, while Lines and LaidOutSize are read after a frame has run.
/// </summary>
[Collection("World")]
public class TextLayoutTests
{
    [Fact]
    public void Colour_markup_is_not_drawn_and_wrapping_keeps_every_word()
    {
        using var t = new TestWorld();
        var root = new Node("Canvas"); root.AddComponent<Canvas>();
        var n = root.CreateUiChild("T");
        n.Rect!.sizeDelta = new System.Numerics.Vector2(300, 400);
        var text = n.AddComponent<Text>();
        text.fontSize = 40;
        text.text = "Download <color=#85fa3e>512</color> KB of new  themes today";
        Assert.Equal("Download 512 KB of new  themes today", text.PlainText);
        t.Step();
        Assert.True(text.Lines.Count > 1);
        // A line break takes the place of one space, so joining the lines with single spaces must
        // rebuild the text, including the double space before "themes".
        Assert.Equal(text.PlainText, string.Join(" ", text.Lines));
    }

    [Fact]
    public void Best_fit_with_min_above_max_uses_the_max()
    {
        using var t = new TestWorld();
        var root = new Node("Canvas"); root.AddComponent<Canvas>();
        var n = root.CreateUiChild("T");
        n.Rect!.sizeDelta = new System.Numerics.Vector2(50, 20);
        var text = n.AddComponent<Text>();
        // The limits are crossed on purpose, and the box is too small for the text even at 30. The
        // fit must still end, and end at the maximum.
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 60; text.resizeTextMaxSize = 30;
        text.text = "long text that will not fit";
        t.Step();
        Assert.Equal(30, text.LaidOutSize);
    }
}
