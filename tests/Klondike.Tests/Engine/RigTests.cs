/*
 * Checks rig animation at two levels: RigAnimationState driven directly by Update, and
 * SkeletonGraphic driven by a world's frames. The state keeps a current entry and a queue per
 * track. Update moves time on, and Apply writes the resulting part rotations into a pose, which
 * the tests read as the tail's angle. The rigs have few keys, so each expected angle can be worked
 * out by hand. The graphic tests go through UtilUI, which decides whether a repeated request
 * continues or restarts a clip.
 */
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.Engine;

public class RigTests
{
    /// <summary>A body with a tail; "swim" swings the tail from 0 to 20 degrees and back over 1 s, "flick" holds it at -40.</summary>
    static RigData Rig() => new()
    {
        Width = 100, Height = 50,
        Parts =
        {
            new RigPart { Name = "body", Width = 80, Height = 40, UW = 80, VH = 40 },
            new RigPart { Name = "tail", Parent = "body", X = 40, Width = 20, Height = 30, UW = 20, VH = 30 },
        },
        Clips =
        {
            new RigClip { Name = "swim", Duration = 1, Timelines = { new RigTimeline { Part = "tail", Property = RigProperty.Rotate, Times = new[] { 0f, 0.5f, 1f }, Values = new[] { 0f, 20f, 0f } } } },
            new RigClip { Name = "flick", Duration = 0.9f, Timelines = { new RigTimeline { Part = "tail", Property = RigProperty.Rotate, Times = new[] { 0f }, Values = new[] { -40f } } } },
        },
    };

    /// <summary>
    /// Applies the state to a new pose with one slot per part, where index 1 is the tail. Starting
    /// from a new pose keeps an earlier angle from leaking into the result, and time moves only in
    /// Update.
    /// </summary>
    static float Tail(RigAnimationState s)
    {
        var pose = new RigPose(2);
        s.Apply(pose);
        return pose.rotate[1];
    }

    [Fact]
    public void A_queued_clip_follows_with_a_blend_and_the_queue_counts_its_entries()
    {
        var s = new RigAnimationState(Rig());
        s.SetAnimation(0, "swim", true);
        s.Update(0.5f);
        Assert.Equal(20f, Tail(s), 3);
        var flick = s.SetAnimation(0, "flick", false)!;
        // The blend length is set on the returned entry, before the next Update uses it.
        flick.MixDuration = 0.3f;
        s.AddAnimation(0, "swim", true)!.MixDuration = 0.3f;
        // Counts the current flick and the queued swim. The first swim, which is only being
        // blended out, is not counted.
        Assert.Equal(2, s.EntryCount(0));
        Assert.Equal(20f, Tail(s), 3);            // the blend starts where the swim stood
        s.Update(0.3f);
        Assert.Equal(-40f, Tail(s), 3);           // blended in fully after 0.3 s
        // The flick is now at 0.65 s. It lasts 0.9 s and the next blend takes 0.3 s, so the queued
        // swim began at 0.6 s and is 0.05 s in.
        s.Update(0.35f);
        Assert.Equal("swim", s.GetCurrent(0)!.Name); // the swim starts 0.3 s before the flick ends
        Assert.Equal(1, s.EntryCount(0));
        float mid = Tail(s);
        // Only a sixth of the blend has passed (0.05 / 0.3), so the angle is still between the
        // flick's -40 and zero.
        Assert.InRange(mid, -40f, 0f);
        s.Update(0.3f);
        // The swim is 0.35 s in, past its 0.3 s blend, so the old entry is released and the angle
        // is the swim's own, about 14 degrees.
        Assert.Null(s.GetCurrent(0)!.MixingFrom);
        Assert.InRange(Tail(s), 0f, 20f);
    }

    [Fact]
    public void Clips_report_their_durations_loop_or_hold_and_unknown_names_play_nothing()
    {
        var s = new RigAnimationState(Rig());
        var e = s.SetAnimation(0, "flick", false)!;
        Assert.Equal(0.9f, e.Duration);
        // Runs well past the 0.9 s clip: without looping, the entry is complete but keeps holding
        // its last pose.
        s.Update(2f);
        Assert.True(e.IsComplete);
        Assert.Equal(-40f, Tail(s), 3);
        var loop = s.SetAnimation(0, "swim", true)!;
        s.Update(1.25f);
        // A looping clip wraps: 1.25 s into a 1 s clip is 0.25 s.
        Assert.Equal(0.25f, loop.ClipTime, 3);
        Assert.Null(s.SetAnimation(0, "nothing", true));
        // An unknown name returns null and leaves the track as it was, so a misspelt clip does not
        // stop the one playing.
        Assert.Same(loop, s.GetCurrent(0));
        s.ClearTracks();
        Assert.Equal(0f, Tail(s));
        Assert.Equal(0, s.EntryCount(0));
    }

    /// <summary>
    /// The cases are a parent listed after its child, a timeline with two times but one value (on a
    /// part that is not declared), and text that is not JSON. Each must give null with a reason,
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"parts\":[{\"name\":\"a\",\"parent\":\"b\"},{\"name\":\"b\"}]}")]
    [InlineData("{\"clips\":[{\"name\":\"x\",\"timelines\":[{\"part\":\"a\",\"times\":[0,1],\"values\":[0]}]}]}")]
    [InlineData("not json")]
    public void Broken_rigs_are_refused_with_a_reason(string json)
    {
        Assert.Null(RigData.FromJson(json, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_rig_survives_its_text_form()
    {
        var back = RigData.FromJson(Rig().ToJson(), out var error);
        Assert.Null(error);
        Assert.Equal(0.9f, back!.FindClip("flick")!.Duration);
        Assert.Equal("body", back.Parts[1].Parent);
    }
}

/// <summary>
/// Needs the "World" collection because the figures live in a TestWorld and move only when its
/// frames run.
/// </summary>
[Collection("World")]
public class SkeletonGraphicTests
{
    /// <summary>
    /// Builds a figure under a canvas whose swim turns the tail from 0 to 60 degrees in 1 s, so the
    /// angle is 60 times the clip time. The startingLoop flag decides what a repeated request for
    /// the same clip does.
    /// </summary>
    static SkeletonGraphic Figure(TestWorld t, bool startingLoop)
    {
        var root = new Node(t.World, "UIRoot");
        root.AddComponent<Canvas>();
        var n = new Node(t.World, "fish", root);
        var g = n.AddComponent<SkeletonGraphic>();
        g.startingLoop = startingLoop;
        var rig = new RigData
        {
            Parts = { new RigPart { Name = "body" }, new RigPart { Name = "tail", Parent = "body" } },
            Clips = { new RigClip { Name = "swim", Duration = 1, Timelines = { new RigTimeline { Part = "tail", Property = RigProperty.Rotate, Times = new[] { 0f, 1f }, Values = new[] { 0f, 60f } } } } },
        };
        g.Initialize(rig, null);
        return g;
    }

    [Fact]
    public void A_looping_figure_asked_again_for_its_clip_keeps_playing_it_and_a_frozen_one_holds_still()
    {
        using var t = new TestWorld();
        var g = Figure(t, startingLoop: true);
        var first = UtilUI.PlaySkeletonAnimation(g, 0, "swim", true);
        t.RunFor(0.5f);
        // Getting the same entry back means that the clip was not restarted; its track time near
        // 0.5 s confirms it.
        Assert.Same(first, UtilUI.PlaySkeletonAnimation(g, 0, "swim", true));
        Assert.InRange(first!.TrackTime, 0.45f, 0.55f);
        float angle = g.PartRotation("tail");
        // Half a second gives about 30 degrees; the margin allows for RunFor covering whole
        // frames.
        Assert.InRange(angle, 25f, 35f);
        UtilUI.SetSkeletonPlaying(g, false);
        t.RunFor(0.3f);
        // Compared exactly, since a frozen figure must not move by even one frame.
        Assert.Equal(angle, g.PartRotation("tail"));
        UtilUI.SetSkeletonPlaying(g, true);
        t.RunFor(0.2f);
        // The clip goes on from where it froze, to about 0.7 s. That is before the loop wraps at 1
        // s, so the angle can only have grown.
        Assert.True(g.PartRotation("tail") > angle);

        // With startingLoop off, the same second request gives a new entry that starts from zero.
        var other = Figure(t, startingLoop: false);
        var a = UtilUI.PlaySkeletonAnimation(other, 0, "swim", true);
        t.RunFor(0.5f);
        var b = UtilUI.PlaySkeletonAnimation(other, 0, "swim", true);
        Assert.NotSame(a, b);
        Assert.Equal(0f, b!.TrackTime);
        UtilUI.ResetSkeleton(other);
        Assert.Null(other.AnimationState!.GetCurrent(0));
    }
}
