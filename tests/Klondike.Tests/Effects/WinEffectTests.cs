/*
 * Plays the win animations in a test world with a fake host and checks where cards go, when they
 * move and what follows the end. Start installs the host and initialises the manager; a test then
 * calls ShowEffect, advances frames by hand at 60 per second, and reads the places or the calls
 * the host recorded. The host, the places, the dealt cards and the id of the pending end are
 * static, so they outlive a single effect and are shared between tests. Loop paths must be
 * registered on the host before ShowEffect, and places are read only after it.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;

namespace Klondike.Tests.Effects;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because they replace and
/// read static state.
/// </summary>
[Collection("World")]
public class WinEffectTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the using in the tests.
    /// Calling this with no names leaves an empty animation list, which is itself one of the tested
    /// cases.
    /// </summary>
    static (TestWorld t, FakeWinHost host, MgrWinEffect mgr) Start(params string[] animations)
    {
        var t = new TestWorld();
        var host = FakeWinHost.WithTable();
        host.Animations = animations.ToList();
        MgrWinEffect.Host = host;
        var mgr = MgrWinEffect.instance;
        MgrWinEffect.Host = host;
        mgr.Init(null);
        return (t, host, mgr);
    }

    /// <summary>
    /// The index is that of a place in the figure, not of a card. A place has a trans, which sits
    /// on the figure, and a child, which is what a card is sent to.
    /// </summary>
    static BehaveEffectPlace Place(int i) => _BaseEffect.effects[i];

    /// <summary>
    /// Compares x and y only, so a difference in depth goes unnoticed.
    /// </summary>
    static void AssertNear(Vector3 want, Vector3 got, float tol = 0.05f)
    {
        Assert.True(Vector2.Distance(new Vector2(want.X, want.Y), new Vector2(got.X, got.Y)) < tol, $"want {want}, got {got}");
    }

    /// <summary>
    /// The rows follow from centres and radii. The eight has radius 300 about (0, 310) and (0,
    /// -310), so place 1 lies at x = -300 sin 13° = -67.49 and y = 310 - 300 cos 13° = 17.69. In
    /// the four circles a block of 13 places starts at the top of its circle: (0, 420) plus 150
    /// gives (0, 570). Neighbouring indexes need not be neighbours in space, as place 1 of the
    /// single circle is a quarter turn from place 0.
    /// </summary>
    [Theory]
    // place 1 of the eight: 180 - 13 degrees about the upper centre
    [InlineData(nameof(EffectEight), 1, -67.487f, 17.687f, 167f)]
    [InlineData(nameof(EffectEight), 0, 0f, 10f, 180f)]
    [InlineData(nameof(EffectEight), 13, 0f, 610f, 0f)]
    [InlineData(nameof(EffectEight), 26, 0f, -10f, 180f)]
    [InlineData(nameof(EffectEight), 39, 0f, -610f, 0f)]
    [InlineData(nameof(EffectFourCircle), 0, 0f, 570f, 0f)]
    [InlineData(nameof(EffectFourCircle), 13, -230f, 150f, 0f)]
    [InlineData(nameof(EffectFourCircle), 26, 230f, 150f, 0f)]
    [InlineData(nameof(EffectFourCircle), 39, 0f, -270f, 0f)]
    [InlineData(nameof(EffectOneCircle), 0, 0f, 400f, 0f)]
    [InlineData(nameof(EffectOneCircle), 1, 400f, 0f, -90f)]
    [InlineData(nameof(EffectOneFan), 0, -90f, 480f, 0f)]
    [InlineData(nameof(EffectOneFan), 49, -60f, -90f, 90f)]
    [InlineData(nameof(EffectOneSquare), 4, 30f, 370f, 0f)]
    [InlineData(nameof(EffectOneSquare), 8, -60f, 370f, 0f)]
    [InlineData(nameof(EffectOneSquare), 5, -370f, 30f, 90f)]
    public void Fixed_figures_lay_out_their_places(string kind, int index, float x, float y, float rot)
    {
        var (t, _, mgr) = Start(kind);
        using (t)
        {
            mgr.ShowEffect();
            Assert.Equal(kind, mgr.lastKind);
            var p = Place(index).trans;
            AssertNear(new Vector3(x, y, 0), p.Position);
            // The difference is normalised, not the two angles, so rotations a full turn apart
            // such as 270 and -90 count as equal.
            Assert.Equal(0f, _BaseEffect.NormalizeAngle(_BaseEffect.WorldRotation(p) - rot), 2);
        }
    }

    [Fact]
    public void Eight_and_four_circles_keep_their_radii()
    {
        var (t, _, mgr) = Start(nameof(EffectFourCircle));
        using (t)
        {
            mgr.ShowEffect();
            var four = mgr.node.GetComponent<EffectFourCircle>()!;
            Assert.Equal(new Vector3(0, 420, 0), four.core1);
            Assert.Equal(new Vector3(-230, 0, 0), four.core2);
            Assert.Equal(new Vector3(230, 0, 0), four.core3);
            Assert.Equal(new Vector3(0, -420, 0), four.core4);
            // Integer division gives 13 places to each circle: 0 to 12 use Core(0), which is
            // core1, and 39 to 51 use Core(3).
            for (int i = 0; i < 52; i++)
                Assert.Equal(150f, Vector3.Distance(Place(i).trans.Position, four.Core(i / 13)), 2);
            Assert.Equal(0.9f, Place(7).child.LocalScale.X, 4);
            // once dealt, each circle turns about its own core
            t.RunFor(6f);
            for (int i = 0; i < 52; i++)
                Assert.Equal(150f, Vector3.Distance(Place(i).trans.Position, four.Core(i / 13)), 1);

            // The running effect is stopped before the list changes, so the next ShowEffect has
            // only the eight to choose from.
            mgr.StopEffect();
            MgrWinEffectAnimations(nameof(EffectEight));
            mgr.ShowEffect();
            var eight = mgr.node.GetComponent<EffectEight>()!;
            for (int i = 0; i < 52; i++)
                Assert.Equal(300f, Vector3.Distance(Place(i).trans.Position, i <= 25 ? eight.up : eight.down), 2);
            // The spacing f1 is the straight distance between neighbouring places, not the arc: 2
            // * 300 * sin 6.5° is about 67.9.
            Assert.Equal(Vector3.Distance(Place(0).trans.Position, Place(1).trans.Position), eight.f1, 3);
            Assert.Equal(13f, eight.f2, 2);
        }
    }

    [Fact]
    public void The_eight_runs_its_cards_along_the_figure_about_13_places_a_second()
    {
        var (t, _, mgr) = Start(nameof(EffectEight));
        using (t)
        {
            mgr.ShowEffect();
            var eight = mgr.node.GetComponent<EffectEight>()!;
            Assert.True(t.Host.StepUntil(() => !eight.dealing, 600));
            t.Step(2);
            // The counter tmp goes up as cards pass places. At 13 a second, two seconds give about
            // 26, and the range leaves room for time lost to whole frames.
            int from = eight.tmp;
            t.RunFor(2f);
            Assert.InRange(eight.tmp - from, 22, 27);
            // each card sits on or between two neighbouring places of the figure, upright along it
            for (int i = 0; i < 52; i++)
            {
                var c = Place(i).child.Position;
                float best = float.MaxValue;
                for (int j = 0; j < 52; j++) best = Math.Min(best, Vector3.Distance(c, Place(j).trans.Position));
                // Halfway between two places a card is half a spacing from the nearer one, about
                // 34 units; the limit of 0.6 spacings, about 41, adds a small margin.
                Assert.True(best <= eight.f1 * 0.6f, $"card {i} is {best} from the figure");
            }
        }
    }

    /// <summary>
    /// Swaps the list on the host already installed. The cast holds only after Start has put a
    /// FakeWinHost there.
    /// </summary>
    static void MgrWinEffectAnimations(params string[] a) => ((FakeWinHost)MgrWinEffect.Host).Animations = a.ToList();

    /// <summary>
    /// Card k of the deal is Piles[3 - k / 13][k % 13], so the piles are emptied from last to first
    /// and each from its index 0 upwards. Card 13 is therefore Piles[2][0] and card 51 is
    /// Piles[0][12].
    /// </summary>
    [Fact]
    public void Cards_are_dealt_from_the_fourth_foundation_ace_first()
    {
        var (t, host, mgr) = Start(nameof(EffectOneSquare));
        using (t)
        {
            mgr.ShowEffect();
            Assert.Equal(1, host.GameOvers);
            Assert.Equal(new[] { "Sound/win1" }, host.Sounds);
            Assert.Same(host.Piles[3][0], _BaseEffect.listMove[0]);
            Assert.Same(host.Piles[3][12], _BaseEffect.listMove[12]);
            Assert.Same(host.Piles[2][0], _BaseEffect.listMove[13]);
            Assert.Same(host.Piles[0][12], _BaseEffect.listMove[51]);
            // At four frames a card the last one starts 204 frames, or 3.4 s, after the first, so
            // four seconds cover the whole deal.
            t.RunFor(4f);
            for (int k = 0; k < 52; k++)
            {
                var c = (FakeCard)_BaseEffect.listMove[k];
                Assert.Same(Place(k).child, c.Target);
                Assert.True(c.Shown && c.Shadow);
            }
            // the cards deal one after another, 0.06 s apart (four frames at 60 fps)
            var first = (FakeCard)_BaseEffect.listMove[0];
            var second = (FakeCard)_BaseEffect.listMove[1];
            // 0.06 s is 3.6 frames, and a wait can only finish on a whole frame, so the gap comes
            // out as 4.
            Assert.Equal(4, second.MovedAtFrame - first.MovedAtFrame);
        }
    }

    [Theory]
    [InlineData(nameof(EffectEight), 2.8f)]
    [InlineData(nameof(EffectFourCircle), 2.8f)]
    [InlineData(nameof(EffectOneCircle), 1.5f)]
    [InlineData(nameof(EffectOneFan), 1.5f)]
    [InlineData(nameof(EffectOneSquare), 1.5f)]
    public void Fixed_figures_end_after_their_delay_from_the_frame_after_the_last_card(string kind, float seconds)
    {
        var (t, host, mgr) = Start(kind);
        using (t)
        {
            mgr.ShowEffect();
            var last = (FakeCard)host.Piles[0][12];
            // MovedAtFrame stays negative until a card is sent off, and Piles[0][12] is the last
            // card dealt, so this stops at the end of the deal.
            Assert.True(t.Host.StepUntil(() => last.MovedAtFrame >= 0, 600));
            t.Step(1);
            int from = t.World.Time.FrameCount;
            Assert.True(t.Host.StepUntil(() => host.PopWins > 0, 600));
            // One frame of slack on either side: 2.8 s is 168 frames, so 167 to 169 pass, and 1.5
            // s is 90 frames.
            Assert.InRange((host.PopWinFrame - from) / 60f, seconds - 1 / 60f, seconds + 1 / 60f);
            Assert.False(mgr.AnyShowing);
            // An id of -1 means that no end is scheduled.
            Assert.Equal(-1, _BaseEffect.id);
            Assert.Equal(Vector3.Zero with { Z = 1 }, host.Cards!.LocalScale);
            Assert.Contains("stop Sound/win1", host.Calls);
        }
    }

    [Fact]
    public void Loop_ends_two_point_one_five_seconds_after_its_last_card_starts()
    {
        var (t, host, mgr) = Start("EffectLoop_ring");
        using (t)
        {
            // The part of the animation name after the underscore is the key of the path, so
            // "ring" has to be registered before the effect is shown.
            host.Paths["ring"] = FakeWinHost.Circle("ring", 104);
            mgr.ShowEffect();
            Assert.Equal(nameof(EffectLoop), mgr.lastKind);
            Assert.Equal(new[] { "Sound/win3" }, host.Sounds);
            var last = (FakeCard)host.Piles[0][12];
            Assert.True(t.Host.StepUntil(() => last.MovedAtFrame >= 0, 600));
            // one card every two frames
            var c0 = (FakeCard)_BaseEffect.listMove[0];
            // The 51 gaps between 52 cards, at two frames each, make 102 frames.
            Assert.Equal(102, last.MovedAtFrame - c0.MovedAtFrame);
            // The loop fills its places backwards: the first card goes to place 51 and the last to
            // place 0.
            Assert.Same(Place(51).child, c0.Target);
            Assert.Same(Place(0).child, last.Target);
            // Time is counted from the last card's own frame, not from the one after it as for the
            // fixed figures. 2.15 s is 129 frames.
            int from = last.MovedAtFrame;
            Assert.True(t.Host.StepUntil(() => host.PopWins > 0, 600));
            Assert.InRange((host.PopWinFrame - from) / 60f, 2.15f - 1 / 60f, 2.15f + 1 / 60f);
        }
    }

    [Fact]
    public void Loop_places_neighbours_multiple_points_apart_and_moves_them_along()
    {
        var (t, host, mgr) = Start("EffectLoop_ring");
        using (t)
        {
            var path = FakeWinHost.Circle("ring", 104);
            host.Paths["ring"] = path;
            mgr.ShowEffect();
            t.Step(1);
            var loop = mgr.node.GetComponent<EffectLoop>()!;
            // The path's 104 points shared among 52 places leave two points from one place to the
            // next.
            Assert.Equal(2, path.multiple);
            // first frame: place k sits on path point 2 (51 - k)
            for (int k = 0; k < 52; k++) AssertNear(path.listPos[2 * (51 - k)], Place(k).trans.LocalPosition, 0.01f);
            t.RunFor(5f);
            Assert.False(loop.dealing);
            // always on the segment between two neighbouring path points
            var p = Place(10).trans.LocalPosition;
            float best = float.MaxValue;
            for (int j = 0; j < 104; j++)
            {
                // The remainder closes the ring, so point 103 is joined to point 0.
                var a = path.listPos[j]; var b = path.listPos[(j + 1) % 104];
                // Projects p onto the segment and clamps to its ends, so best becomes the distance
                // to the nearest piece of path and not to an endless line.
                var ab = b - a; float u = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
                best = Math.Min(best, Vector3.Distance(a + ab * u, p));
            }
            Assert.True(best < 0.01f, "off the path by " + best);
            Assert.Equal(0.6f, Place(10).child.LocalScale.X, 3);
        }
    }

    [Fact]
    public void Every_animation_plays_once_before_any_repeats_and_the_pool_follows_the_list()
    {
        var (t, host, mgr) = Start(nameof(EffectEight), nameof(EffectOneFan), nameof(EffectOneSquare));
        using (t)
        {
            for (int cycle = 0; cycle < 3; cycle++)
            {
                var seen = new List<string>();
                for (int i = 0; i < 3; i++)
                {
                    mgr.ShowEffect();
                    seen.Add(mgr.lastKind!);
                    mgr.StopEffect();
                    mgr._showPopWin();
                }
                // The order within a round is left open, so the names are sorted before comparing;
                // what counts is that three draws give three different effects.
                Assert.Equal(new[] { nameof(EffectEight), nameof(EffectOneFan), nameof(EffectOneSquare) }, seen.Order());
            }
            // Nine draws have completed three rounds, so the new list starts a fresh one. Each
            // pair of draws then holds both names, which puts the four circles in the first two
            // and gives five of them in ten.
            host.Animations = new List<string> { nameof(EffectOneFan), nameof(EffectFourCircle) };
            var later = new List<string>();
            for (int i = 0; i < 10; i++)
            {
                mgr.ShowEffect();
                later.Add(mgr.lastKind!);
                mgr.StopEffect();
            }
            Assert.DoesNotContain(nameof(EffectEight), later);
            Assert.DoesNotContain(nameof(EffectOneSquare), later);
            Assert.Contains(nameof(EffectFourCircle), later.Take(2));
            Assert.Equal(5, later.Count(k => k == nameof(EffectFourCircle)));
        }
    }

    [Fact]
    public void A_tap_while_dealing_opens_exactly_one_popup_and_leaves_no_end_behind()
    {
        var (t, host, mgr) = Start(nameof(EffectEight));
        using (t)
        {
            // an end scheduled by the previous win that is still pending
            mgr.ShowEffect();
            t.RunFor(4f);
            Assert.NotEqual(-1, _BaseEffect.id);
            mgr.StopEffect();
            mgr._showPopWin();
            Assert.Equal(1, host.PopWins);

            // The second win begins while the end of the first is still scheduled, so showing an
            // effect has to drop that old end or it would close this one early.
            mgr.ShowEffect();
            t.RunFor(0.5f);
            Assert.True(mgr.node.GetComponent<EffectEight>()!.dealing);
            Tap(t);
            Assert.Equal(2, host.PopWins);
            Assert.Equal(-1, _BaseEffect.id);
            Assert.False(mgr.AnyShowing);
            // Eight seconds far outlast the 2.8 s delay of the eight, so an end left behind would
            // show up as a third popup. The tap that follows finds no effect showing and must open
            // nothing either.
            t.RunFor(8f);
            Tap(t);
            Assert.Equal(2, host.PopWins);
            Assert.Equal(-1, _BaseEffect.id);
        }
    }

    [Fact]
    public void The_end_forgets_its_queue_so_a_later_skip_stops_nothing()
    {
        var (t, host, mgr) = Start(nameof(EffectOneCircle));
        using (t)
        {
            mgr.ShowEffect();
            Assert.True(t.Host.StepUntil(() => host.PopWins > 0, 900));
            Assert.Equal(-1, _BaseEffect.id);
            int stopsBefore = host.Stopped.Count;
            // Calls the tap handler directly, after the end has run. With no pending id it must
            // neither stop another queue nor open a second popup.
            _BaseEffect.OnMaskTap();
            Assert.Equal(stopsBefore, host.Stopped.Count);
            Assert.Equal(1, host.PopWins);
        }
    }

    [Fact]
    public void A_second_win_during_an_effect_takes_over_and_ends_once()
    {
        var (t, host, mgr) = Start(nameof(EffectOneFan));
        using (t)
        {
            mgr.ShowEffect();
            t.RunFor(1f);
            host.Animations = new List<string> { nameof(EffectOneSquare) };
            mgr.ShowEffect();
            // The fan's component is still on the node after the takeover; only its showing flag
            // is cleared.
            Assert.False(mgr.node.GetComponent<EffectOneFan>()!.showing);
            Assert.True(t.Host.StepUntil(() => host.PopWins > 0, 900));
            // Keeps running past the first popup so that a late end from the interrupted fan would
            // be counted.
            t.RunFor(6f);
            Assert.Equal(1, host.PopWins);
        }
    }

    /// <summary>
    /// Holds the pointer down for one frame and releases it in the next. The step between the two
    /// is needed, because without it the world would see only the released state and no tap.
    /// </summary>
    static void Tap(TestWorld t)
    {
        var centre = new Vector2(t.World.Screen.WindowWidth / 2f, t.World.Screen.WindowHeight / 2f);
        t.World.Input.SetPointer(centre, true);
        t.Step(1);
        t.World.Input.SetPointer(centre, false);
        t.Step(1);
    }

    /// <summary>
    /// Pairs an animation list with a piece of the message it must log. The cases run from an empty
    /// list and an unknown name to a loop without a path name, with an unregistered one, with 51
    /// points for 52 places, and with either interval at zero.
    /// </summary>
    public static IEnumerable<object[]> BadConfigurations => new[]
    {
        new object[] { Array.Empty<string>(), "no win animation" },
        new object[] { new[] { "EffectSpiral" }, "names no effect" },
        new object[] { new[] { "EffectLoop" }, "has no path" },
        new object[] { new[] { "EffectLoop_missing" }, "not configured" },
        new object[] { new[] { "EffectLoop_short" }, "51 points" },
        new object[] { new[] { "EffectLoop_still" }, "zero interval" },
        new object[] { new[] { "EffectLoop_frozen" }, "zero interval" },
    };

    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public void Unplayable_animations_fall_back_to_the_circle_and_log(string[] animations, string logged)
    {
        var (t, host, mgr) = Start(animations);
        using (t)
        {
            // These paths are registered for every row, but only the row naming one makes use of
            // it.
            host.Paths["short"] = FakeWinHost.Circle("short", 51);
            var still = FakeWinHost.Circle("still", 104); still.mInterval = 0; host.Paths["still"] = still;
            var frozen = FakeWinHost.Circle("frozen", 104); frozen.lInterval = 0; host.Paths["frozen"] = frozen;
            mgr.ShowEffect();
            Assert.Equal(nameof(EffectOneCircle), mgr.lastKind);
            Assert.Contains(t.Logs, l => l.Contains(logged, StringComparison.Ordinal));
            // The fallback is a complete effect, so even a bad configuration has to reach its end
            // and open the popup once.
            Assert.True(t.Host.StepUntil(() => host.PopWins > 0, 900));
            Assert.Equal(1, host.PopWins);
        }
    }

    /// <summary>
    /// The first row is the one that brings the notification prompt, followed by the popup. The
    /// next four change one condition each and get the popup alone; zero wins does not count as a
    /// round number. In the last row the rate prompt takes the place of both, though the other
    /// conditions are met.
    /// </summary>
    [Theory]
    [InlineData(10, true, true, false, "notif 3,popwin")]
    [InlineData(11, true, true, false, "popwin")]
    [InlineData(10, false, true, false, "popwin")]
    [InlineData(10, true, false, false, "popwin")]
    [InlineData(0, true, true, false, "popwin")]
    [InlineData(10, true, true, true, "")]
    public void The_follow_up_is_the_rate_prompt_the_notification_prompt_or_the_win_popup(int wins, bool android13, bool notif, bool rate, string expected)
    {
        var (t, host, mgr) = Start(nameof(EffectOneCircle));
        using (t)
        {
            host.Wins = wins; host.Android13 = android13; host.NotifAllowed = notif; host.Rate = rate;
            mgr.ShowEffect();
            // Waits for the effect to disappear and not for a popup, because the rate row never
            // opens one and would run into the frame limit.
            Assert.True(t.Host.StepUntil(() => !mgr.AnyShowing, 900));
            // The host records other calls too, such as sound stops, so only the two kinds under
            // test are kept, in the order they were made.
            var shown = host.Calls.Where(c => c.StartsWith("notif", StringComparison.Ordinal) || c == "popwin");
            Assert.Equal(expected, string.Join(",", shown));
            Assert.Contains("stop Sound/win1", host.Calls);
        }
    }
}
