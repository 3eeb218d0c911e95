/*
 * Checks tweens, and how pointer input becomes taps and drags. Tweens are started on nodes and
 * move only when the world steps, with 1/60 s frames, so durations turn into frame counts. Pointer
 * tests set a position and button state on the world's Input and then step once, which lets the
 * event system find the topmost graphic and call its handlers. Scene builds the two overlapping
 * images they aim at, and Tap makes a press and release.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Tests.Engine;

[Collection("World")]
public class TweenAndPointerTests
{
    [Fact]
    public void Tween_reaches_its_end_on_the_last_frame_and_completes_once()
    {
        using var t = new TestWorld();
        var n = new Node("N");
        int done = 0;
        n.DOLocalMove(new Vector3(100, 0, 0), 0.1f).SetEase(Ease.Linear).OnComplete(() => done++);
        t.Step(3);
        // A 0.1 s tween lasts six frames, so a linear one is halfway, at 50, after three.
        Assert.Equal(50, n.LocalPosition.X, 2);
        t.Step(3);
        Assert.Equal(100, n.LocalPosition.X, 3);
        Assert.Equal(1, done);
        // Runs on past the end, since a finished tween that stayed registered would complete
        // again.
        t.Step(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_kill_without_leaves_it()
    {
        using var t = new TestWorld();
        var a = new Node("A"); var b = new Node("B");
        a.DOLocalMove(new Vector3(10, 0, 0), 1f);
        b.DOLocalMove(new Vector3(10, 0, 0), 1f);
        t.Step(1);
        // The return value is the number of tweens killed. With true, the node is put at its end
        // value.
        Assert.Equal(1, a.DOKill(true));
        b.DOKill();
        t.Step(2);
        Assert.Equal(10, a.LocalPosition.X, 4);
        // Only one of 60 frames ran before the kill, so b has barely moved, and the two later
        // frames must not carry it on.
        Assert.True(b.LocalPosition.X < 1);
        Assert.False(TweenRunner.IsTweening(a));
    }

    [Fact]
    public void Sequence_runs_appended_steps_in_turn_with_callbacks()
    {
        using var t = new TestWorld();
        var n = new Node("S");
        var log = new List<string>();
        var s = TweenExtensions.Sequence();
        s.Append(n.DOLocalMove(new Vector3(60, 0, 0), 0.1f).SetEase(Ease.Linear));
        // Logs the position at the moment of the call: 60 proves that the first move had fully
        // ended before the callback ran.
        s.AppendCallback(() => log.Add("mid:" + MathF.Round(n.LocalPosition.X)));
        s.AppendInterval(0.05f);
        s.Append(n.DOScale(2f, 0.1f));
        s.OnComplete(() => log.Add("done"));
        // The steps add up to 0.1 + 0.05 + 0.1 = 0.25 s, so 0.3 s leaves a few spare frames.
        t.RunFor(0.3f);
        Assert.Equal(new[] { "mid:60", "done" }, log);
        Assert.Equal(2f, n.LocalScale.X, 3);
    }

    [Fact]
    public void Unscaled_tweens_ignore_time_scale()
    {
        using var t = new TestWorld();
        var a = new Node("A"); var b = new Node("B");
        // Scaled time now stands still, so only the tween set to unscaled time by SetUpdate(true)
        // can move.
        t.World.Time.TimeScale = 0;
        a.DOLocalMove(new Vector3(1, 0, 0), 0.1f).SetUpdate(true);
        b.DOLocalMove(new Vector3(1, 0, 0), 0.1f);
        t.Step(10);
        Assert.Equal(1, a.LocalPosition.X, 4);
        Assert.Equal(0, b.LocalPosition.X, 4);
    }

    /// <summary>
    /// Handles both drags and clicks, so one log shows which of the two a gesture became. Its Log
    /// field hides the engine's Log class inside this type.
    /// </summary>
    sealed class Dragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    /// <summary>
    /// Both images share the canvas centre, and Over, created later, lies on top. A point at the
    /// centre therefore hits both, and order decides.
    /// </summary>
    static (Canvas canvas, Node under, Node over) Scene()
    {
        var root = new Node("Canvas");
        var c = root.AddComponent<Canvas>();
        var under = root.CreateUiChild("Under");
        under.Rect!.sizeDelta = new Vector2(400, 400);
        under.AddComponent<Image>();
        var over = root.CreateUiChild("Over");
        over.Rect!.sizeDelta = new Vector2(200, 200);
        over.AddComponent<Image>();
        return (c, under, over);
    }

    [Fact]
    public void Topmost_graphic_takes_the_tap_and_clicks_bubble_to_the_nearest_handler()
    {
        using var t = new TestWorld();
        var (canvas, under, over) = Scene();
        var label = over.CreateUiChild("Label");
        label.AddComponent<Image>();
        int clicks = 0;
        over.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var centre = canvas.CanvasToWindow(Vector2.Zero);
        // The label is the topmost graphic but has no click handler, so the tap has to climb to
        // the Button on its parent.
        Assert.Same(label, EventSystem.Current.Raycast(centre));
        Tap(t, centre);
        Assert.Equal(1, clicks);
        over.GetComponent<CanvasGroup>();
        // The setting covers the children too: the label no longer takes the ray either, and it
        // falls through to Under.
        over.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Same(under, EventSystem.Current.Raycast(centre));
        EventSystem.Current.Block();
        Tap(t, centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Press and release each get a frame of their own. Set within one frame, the second state
    /// would replace the first and no press would be seen.
    /// </summary>
    static void Tap(TestWorld t, Vector2 at)
    {
        t.World.Input.SetPointer(at, true); t.Step();
        t.World.Input.SetPointer(at, false); t.Step();
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_then_is_not_a_click()
    {
        using var t = new TestWorld();
        var (canvas, _, over) = Scene();
        var d = over.AddComponent<Dragger>();
        var p = canvas.CanvasToWindow(Vector2.Zero);
        t.World.Input.SetPointer(p, true); t.Step();
        t.World.Input.SetPointer(p + new Vector2(5, 0), true); t.Step();
        // Five pixels of travel stay below the threshold, so nothing has been reported yet.
        Assert.Empty(d.Log);
        t.World.Input.SetPointer(p + new Vector2(30, 0), true); t.Step();
        t.World.Input.SetPointer(p + new Vector2(40, 0), false); t.Step();
        // Distinct, because the number of drag calls is not part of the rule; only the order of
        // begin, drag and end is.
        Assert.Equal(new[] { "begin", "drag", "end" }, d.Log.Distinct());
        Assert.DoesNotContain("click", d.Log);
        // a short press without travel is a click
        d.Log.Clear();
        // The same component gets a click again, so the finished drag has left no state behind
        // that would swallow the next tap.
        Tap(t, p);
        Assert.Equal(new[] { "click" }, d.Log);
    }
}
