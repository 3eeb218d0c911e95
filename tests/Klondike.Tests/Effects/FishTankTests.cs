/*
 * Plays both fish tanks inside a running game and checks spawning, pooling, steering, tapping and
 * layout. The tank is chosen by writing the background id into the save before start-up, after
 * which the tests step the world until the tank's manager turns up. From there they read the
 * manager's list of swimming fish and its pool directly, or call a fish's own methods. The
 * steering thresholds are static fields, so these tests share the World collection, which xUnit
 * does not run in parallel with itself.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Progress;
using Klondike.Tests.Play;

namespace Klondike.Tests.Effects;

/// <summary>The two fish tanks, played as the game shows them: the game starts with the tank in use.</summary>
[Collection("World")]
public class FishTankTests
{
    const int ReefId = 14, LagoonId = 15;

    /// <summary>
    /// The save is in place before the game starts, so the tank comes up through normal start-up
    /// and not through a later change.
    /// </summary>
    static PlayWorld WithTank(int bgId, int seed = 1) =>
        new(seed: seed, stored: new Dictionary<string, string> { [ModelBag.SaveKey] = "{\"curBackground\":" + bgId + "}" });

    static T Find<T>(World w) where T : class
    {
        foreach (var r in w.Roots)
            if (r.GetComponentInChildren<T>(true) is { } t) return t;
        throw new Xunit.Sdk.XunitException(typeof(T).Name + " not found");
    }

    static T WaitFor<T>(PlayWorld g) where T : class
    {
        // Filled from inside the stepping callback; the assertion stops the test after 600 frames,
        // so the return value is not null.
        T? found = null;
        Assert.True(g.T.Host.StepUntil(() =>
        {
            foreach (var r in g.World.Roots)
                if (r.GetComponentInChildren<T>() is { } t) { found = t; return true; }
            return false;
        }, 600), typeof(T).Name + " never swam");
        return found!;
    }

    [Fact]
    public void The_reef_keeps_at_most_six_fish_and_spawns_the_kinds_in_turn_from_the_second()
    {
        using var g = WithTank(ReefId);
        var tank = WaitFor<MgrFish151>(g);
        Assert.NotEmpty(tank.list);
        Assert.Equal(3, tank.tempFishes.Count);
        // Fish kinds in order of arrival, over 70 seconds at 60 frames each.
        var order = new List<int>();
        var swimming = new HashSet<BehavFish151>();
        for (int frame = 0; frame < 60 * 70; frame++)
        {
            foreach (var b in tank.list)
                if (swimming.Add(b)) order.Add(b.fishIndex);
            // Fish that have left are forgotten, so a pooled object that swims again is counted as
            // a new arrival.
            swimming.IntersectWith(tank.list);
            Assert.True(tank.list.Count <= 6, "more than six fish at frame " + frame);
            if (frame % 30 == 0 && tank.list.Count == 0) Assert.Fail("the tank emptied at frame " + frame);
            g.Step();
        }
        Assert.True(order.Count > 8, "too few fish came: " + order.Count);
        // With three kinds the order is 1, 2, 0, 1, 2, 0 and so on: the turn starts at the second
        // kind.
        for (int i = 0; i < order.Count; i++) Assert.Equal((i + 1) % 3, order[i]);
        // Swimming and pooled fish add up to six, which shows that objects are reused and none is
        // lost.
        Assert.Equal(6, tank.list.Count + tank.behavPool.Count);
    }

    [Theory]
    [InlineData(ReefId, 3)]
    [InlineData(LagoonId, 2)]
    public void Bubbles_already_rise_when_the_tank_appears(int bgId, int streams)
    {
        using var g = WithTank(bgId);
        Node tank = bgId == ReefId ? WaitFor<MgrFish151>(g).node : WaitFor<MgrFish152>(g).node;
        var systems = new List<ParticleSystem>();
        tank.GetComponentsInChildren(systems);
        Assert.Equal(streams, systems.Count);
        foreach (var p in systems)
        {
            Assert.True(p.isPlaying);
            // Particles must exist as soon as the tank is found, otherwise the player would see
            // the streams start from nothing.
            Assert.True(p.particleCount >= 5, "a stream starts empty: " + p.particleCount);
            Assert.NotNull(p.sprite);
        }
    }

    [Fact]
    public void Fish_cross_from_side_to_side_and_go_back_to_the_pool_frozen_and_parked()
    {
        using var g = WithTank(LagoonId);
        var tank = WaitFor<MgrFish152>(g);
        var fish = tank.list[0];
        var obj = fish.fish!;
        bool right = fish.rightDir;
        // A negative X scale mirrors the fish, so one that swims to the right is the mirrored one.
        Assert.Equal(right ? -1 : 1, MathF.Sign(obj.LocalScale.X));
        // Read before stepping, because the node is parked elsewhere once the fish has crossed.
        float startX = obj.LocalPosition.X;
        Assert.True(g.T.Host.StepUntil(() => !fish.isUsing, 60 * 60), "the fish never left");
        Assert.True(right ? fish.finalPos.X > startX : fish.finalPos.X < startX);
        Assert.Contains(fish, tank.behavPool);
        Assert.DoesNotContain(fish, tank.list);
        Assert.True(obj.GetComponent<SkeletonGraphic>()!.freeze);
        // Pooled fish stay in the scene, so they are moved far outside the view as well as frozen.
        Assert.True(MathF.Abs(obj.Position.X) > 5000, "an idle fish stays on the screen");
        Assert.Equal(0f, obj.LocalRotation);
    }

    [Fact]
    public void The_direction_threshold_leans_against_the_last_fish_and_each_tank_keeps_its_own()
    {
        using var g = WithTank(ReefId);
        var fish = WaitFor<MgrFish151>(g).list[0];
        // Read now and compared at the end: moving the reef's threshold must leave the lagoon's
        // alone.
        int lagoonBefore = BehavFish152.rightThreshold;
        // three right swimmers in a row from the start: find such a run in the world's own draws
        List<int>? run = null;
        // Three right swimmers in a row are rare because each one raises the threshold against the
        // next, hence the many trials. Each trial starts again from 50 and ends at the first left
        // swimmer among the first three.
        for (int trial = 0; trial < 200000 && run == null; trial++)
        {
            BehavFish151.rightThreshold = 50;
            var seq = new List<int> { 50 };
            for (int k = 0; k < 4; k++)
            {
                int before = BehavFish151.rightThreshold;
                fish.PickDirection();
                int after = BehavFish151.rightThreshold;
                // A right swimmer adds 24, or jumps to 74 from below 50; a left swimmer takes 24
                // off, or drops to 26 from above 50. From 74, another right gives 98 and a left
                // gives 26.
                int expected = fish.rightDir ? (before < 50 ? 74 : before + 24) : (before > 50 ? 26 : before - 24);
                Assert.Equal(expected, after);
                if (k < 3 && !fish.rightDir) break;
                seq.Add(after);
                if (k == 3) run = seq;
            }
        }
        Assert.NotNull(run);
        // Three rights lead from 50 to 74, 98 and 122. At 122 the fourth fish has to turn left,
        // which brings the threshold down to 26.
        Assert.Equal(new[] { 50, 74, 98, 122, 26 }, run);
        Assert.Equal(lagoonBefore, BehavFish152.rightThreshold);
    }

    [Fact]
    public void Waypoints_move_along_and_stay_within_the_bands()
    {
        using var g = WithTank(ReefId);
        var fish = WaitFor<MgrFish151>(g).list[0];
        // Slope limits as height per unit of width: up to 30 degrees rising, up to 20 sinking, and
        // at least 10 for a bend either way.
        float tanUp = MathF.Tan(30 * MathF.PI / 180), tanDown = MathF.Tan(20 * MathF.PI / 180), tanMin = MathF.Tan(10 * MathF.PI / 180);
        int straight = 0, bent = 0;
        for (int trial = 0; trial < 400; trial++)
        {
            // NextWaypoint advances curProgress and the loop below ends when it reaches 1, so each
            // trial has to set it back.
            fish.curProgress = 0;
            // Start heights go through the band in tenths, both edges included, so the clamping at
            // the edges is exercised too.
            var from = new Vector2(fish.startPos.X, fish.minY + (fish.maxY - fish.minY) * (trial % 11) / 10f);
            float lastX = from.X;
            while (fish.curProgress < 1)
            {
                var w = fish.NextWaypoint(from);
                float dx = MathF.Abs(w.X - from.X);
                Assert.True(MathF.Abs(w.X - fish.startPos.X) >= MathF.Abs(lastX - fish.startPos.X), "a waypoint went back");
                Assert.InRange(w.Y, fish.minY - 1e-3f, fish.maxY + 1e-3f);
                if (w.Y == from.Y) straight++;
                else
                {
                    bent++;
                    float dy = w.Y - from.Y;
                    // Over a width of 100 a rise lies between about 17.6 and 57.7. Close to the
                    // upper edge the lower limit shrinks to the room left, because the waypoint is
                    // held inside the band: with 5 left, a rise of 5 is accepted.
                    if (dy > 0) Assert.InRange(dy, Math.Min(dx * tanMin, fish.maxY - from.Y) - 1e-2f, dx * tanUp + 1e-2f);
                    else Assert.InRange(-dy, Math.Min(dx * tanMin, from.Y - fish.minY) - 1e-2f, dx * tanDown + 1e-2f);
                }
                lastX = w.X;
                from = w;
            }
            Assert.Equal(fish.finalPos.X, lastX, 2);
        }
        // Guards the loop itself: if one sort of segment did not occur, its checks would have
        // passed without testing anything.
        Assert.True(straight > 0 && bent > 0);
    }

    [Fact]
    public void A_tapped_fish_darts_off_then_eases_back_without_overshooting_and_a_second_tap_waits()
    {
        using var g = WithTank(ReefId);
        var tank = WaitFor<MgrFish151>(g);
        // wait for a fish well inside the screen, then tap it where the player sees it
        BehavFish151? fish = null;
        Assert.True(g.T.Host.StepUntil(() =>
        {
            foreach (var b in tank.list)
                if (b.fish != null && MathF.Abs(b.fish.LocalPosition.X) < 300) { fish = b; return true; }
            return false;
        }, 60 * 30), "no fish came into view");
        var canvas = tank.node.GetComponentInParent<Canvas>()!;
        var r = fish!.fish!.Rect!.rect;
        // The centre of the fish's rectangle is taken from its own space through the canvas to
        // window pixels, the space in which the pointer is set.
        var at = canvas.CanvasToWindow(fish.fish.TransformPoint(r.Min + r.Size / 2));
        g.World.Input.SetPointer(at, true);
        // Press and release each need a frame of their own, or the input would not see the pointer
        // go down.
        g.Step();
        g.World.Input.SetPointer(at, false);
        g.Step();
        Assert.True(fish.running, "the tap did not reach the fish");
        float boosted = BehavFish151.moveSpeed * BehavFish151.BoostFactor;
        Assert.Equal(boosted, fish.curMoveSpeed, 3);
        Assert.Equal(BehavFish151.turnSpeed * BehavFish151.BoostFactor, fish.curTurnSpeed, 3);
        Assert.Equal(BehavFish151.AccentClip, fish.spine!.AnimationState!.GetCurrent(0)!.Name);
        // A second tap during the dash must not multiply the speed again.
        fish.OnTap();
        Assert.Equal(boosted, fish.curMoveSpeed, 3);
        float last = fish.curMoveSpeed;
        int frames = 0;
        // The frame limit keeps a fish that does not calm down from hanging the test.
        while (fish.running && frames++ < 600)
        {
            g.Step();
            Assert.True(float.IsFinite(fish.curMoveSpeed) && float.IsFinite(fish.curTurnSpeed));
            // The upper bound is the speed of the frame before, so the speed may fall or hold but
            // not rise, and it may not dip below the cruising speed.
            Assert.InRange(fish.curMoveSpeed, BehavFish151.moveSpeed, last + 1e-3f);
            Assert.InRange(fish.curTurnSpeed, BehavFish151.turnSpeed, BehavFish151.turnSpeed * BehavFish151.BoostFactor + 1e-3f);
            last = fish.curMoveSpeed;
        }
        Assert.False(fish.running);
        Assert.Equal(BehavFish151.moveSpeed, fish.curMoveSpeed);
        Assert.InRange(frames / 60f, fish.aniTime * 0.9f, fish.aniTime + 0.1f);
    }

    /// <summary>A node's height in window pixels, drawn by its own canvas.</summary>
    static float PixelHeight(Node n) => n.Rect!.rect.Height * n.LossyScale.Y * n.GetComponentInParent<Canvas>()!.RootCanvas.scaleFactor;

    /// <summary>Window pixels from the left edge of the leftmost still layer to the right edge of the rightmost,
    /// and the bottom edge of the water.</summary>
    static (float left, float right, float bottom) WaterEdges(Node tank)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        Span<Vector2> c = stackalloc Vector2[4];
        // The still layers alone are measured, because moving parts could reach past the water's
        // edge.
        foreach (var layer in tank.Children.Where(n => n.Name is "Base" or "BaseSide"))
        {
            layer.Rect!.GetWorldCorners(c);
            var canvas = layer.GetComponentInParent<Canvas>()!.RootCanvas;
            foreach (var p in c.ToArray().Select(canvas.CanvasToWindow))
            {
                left = Math.Min(left, p.X);
                right = Math.Max(right, p.X);
                // Window Y grows downwards, so the largest value is the lowest edge.
                bottom = Math.Max(bottom, p.Y);
            }
        }
        return (left, right, bottom);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1366, 705)]
    [InlineData(1080, 1920)]
    [InlineData(1440, 2560)]
    public void In_every_window_shape_the_fish_keep_their_size_beside_the_cards_and_the_water_fills_the_window(int w, int h)
    {
        using var g = new Klondike.Tests.Table.TableGame(window: (540, 960),
            before: world => world.Prefs.SetString(ModelBag.SaveKey, "{\"curBackground\":" + ReefId + "}"));
        var tank = Find<MgrFish151>(g.World);
        Assert.True(g.T.Host.StepUntil(() => tank.list.Count > 0, 600), "no fish swam");
        var fish = tank.list[0];
        // Fish height against card height: resizing scales both, so the ratio should hold even
        // though the pixel sizes change.
        float Ratio() => PixelHeight(fish.fish!) / PixelHeight(g.Top(0).node);
        float portrait = Ratio();
        g.World.Screen.SetWindowSize(w, h);
        // A few frames let the layout settle in the new window before anything is measured.
        g.Step(3);
        Assert.Equal(portrait, Ratio(), portrait * 0.03f);
        var (left, right, bottom) = WaterEdges(tank.node);
        Assert.True(left <= 0 && right >= w, $"the water spans {left} to {right} of a {w} px window");
        // the sand lies at the bottom of the window, at most a little of it below
        Assert.InRange(bottom, h, h * 1.06f);
    }
}
