/*
 * Covers the managers between the player's touch and the game's feedback: the counted input block,
 * tap bindings on nodes, sounds and vibration. Target and Tap give the input tests a node to hit
 * and a press with its release. The sound and vibration tests run the fixture's clock forward and
 * count plays on recording backends, because the limits they check depend on the time since the
 * last play.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.UI;

[Collection("World")]
public class InputSoundTests
{
    [Fact]
    public void Every_raise_of_the_input_block_needs_its_own_lowering_and_the_count_never_goes_below_zero()
    {
        using var f = new UiFixture();
        MgrInput.BlockInput(true);
        MgrInput.BlockInput(true);
        MgrInput.BlockInput(false);
        Assert.True(MgrInput.block);
        MgrInput.BlockInput(false);
        Assert.False(MgrInput.block);
        // The extra lowering is ignored: a count of -1 would let the next raise reach just 0 and
        // leave input open.
        MgrInput.BlockInput(false);
        Assert.Equal(0, MgrInput.blockTimer);
        MgrInput.BlockInput(true);
        Assert.True(MgrInput.block);
    }

    /// <summary>
    /// The child stays where it is created and the point returned is the canvas origin, so a tap
    /// relies on the two coinciding. The Image gives the raycast something to hit.
    /// </summary>
    static (Node node, Vector2 at) Target(UiFixture f)
    {
        var n = f.UIRoot.CreateUiChild("Btn");
        n.Rect!.sizeDelta = new Vector2(300, 200);
        n.AddComponent<Image>();
        return (n, f.UIRoot.GetComponent<Canvas>()!.CanvasToWindow(Vector2.Zero));
    }

    /// <summary>
    /// Press and release go in separate steps so that the input sees both changes.
    /// </summary>
    static void Tap(UiFixture f, Vector2 at)
    {
        f.World.Input.SetPointer(at, true); f.Step();
        f.World.Input.SetPointer(at, false); f.Step();
    }

    [Fact]
    public void A_tap_runs_the_binding_and_a_tagged_button_clicks_unless_input_is_blocked()
    {
        using var f = new UiFixture();
        var (n, at) = Target(f);
        n.Tag = MgrInput.ButtonTag;
        var log = new List<string>();
        var b = MgrInput.Get(n);
        Assert.Same(b, MgrInput.Get(n));
        b.onClick = go => log.Add("click:" + go.Name);
        b.onDown = _ => log.Add("down");
        b.onUp = _ => log.Add("up");
        Tap(f, at);
        Assert.Equal(new[] { "down", "up", "click:Btn" }, log);
        Assert.Equal(1, f.Plays(MgrInput.ButtonSound));

        log.Clear();
        // The wait outlasts the sound guard, so the missing second click sound is due to the
        // block.
        f.RunFor(0.5f);
        MgrInput.BlockInput(true);
        Tap(f, at);
        Assert.Empty(log);
        Assert.Equal(1, f.Plays(MgrInput.ButtonSound));

        // A listed node gets its click through the block, but neither down nor up.
        MgrInput.No_Block_Click_List.Add(n);
        Tap(f, at);
        Assert.Equal(new[] { "click:Btn" }, log);
    }

    [Fact]
    public void A_button_and_a_tap_binding_on_one_node_both_hear_the_tap()
    {
        using var f = new UiFixture();
        var (n, at) = Target(f);
        int button = 0, bound = 0;
        n.AddComponent<Button>().onClick.AddListener(() => button++);
        MgrInput.Get(n).onClick = _ => bound++;
        Tap(f, at);
        Assert.Equal((1, 1), (button, bound));
    }

    [Fact]
    public void Unlimited_plays_overlap_and_a_limited_play_waits_for_its_clip_to_end()
    {
        using var f = new UiFixture();
        var s = MgrSound.instance;
        s.PlaySound("Sound/card0");
        s.PlaySound("Sound/card0");
        Assert.Equal(2, f.Plays("Sound/card0"));
        // The last argument makes a play wait for its clip: this call starts the third play, and
        // the next one is dropped because that clip is still running.
        var src = s.PlaySound("Sound/card0", true, true);
        s.PlaySound("Sound/card0", true, true);
        Assert.Equal(3, f.Plays("Sound/card0"));
        Assert.True(src!.isPlaying);
        f.RunFor(0.55f);
        Assert.False(src.isPlaying);
        s.PlaySound("Sound/card0", true, true);
        Assert.Equal(4, f.Plays("Sound/card0"));
    }

    [Fact]
    public void The_guard_drops_any_sound_within_its_interval_whatever_the_path()
    {
        using var f = new UiFixture();
        var s = MgrSound.instance;
        Assert.NotNull(s.PlaySoundLimitTime("Sound/button"));
        Assert.Null(s.PlaySoundLimitTime("Sound/card0"));
        f.RunFor(0.25f);
        // 0.25 s after the accepted sound is too soon and 0.35 s is enough, so a dropped sound
        // does not restart the interval.
        Assert.Null(s.PlaySoundLimitTime("Sound/card0"));
        f.RunFor(0.1f);
        Assert.NotNull(s.PlaySoundLimitTime("Sound/card0"));
        Assert.Equal(1, f.Plays("Sound/button"));
        Assert.Equal(1, f.Plays("Sound/card0"));
    }

    [Fact]
    public void Muting_silences_and_tells_listeners_and_a_missing_sound_plays_nothing()
    {
        using var f = new UiFixture();
        var s = MgrSound.instance;
        Assert.Equal(4, s.dicAS.Count);
        var heard = new List<bool>();
        s.soundMuteChanged = heard.Add;
        s.muteSound = true;
        Assert.Null(s.PlaySound("Sound/button"));
        s.muteSound = false;
        Assert.Equal(new[] { true, false }, heard);
        // A missing sound still returns a source, with no clip, while a muted call returns null.
        var none = s.PlaySound("Sound/nothing");
        Assert.NotNull(none);
        Assert.Null(none!.clip);
        Assert.Empty(f.Audio.Played);
        Assert.Contains(f.T.Logs, l => l.Contains("Sound/nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_source_restarts_loops_and_stops_every_voice_it_started()
    {
        using var f = new UiFixture();
        // With false nothing plays and null comes back, yet the source can be taken from dicAS.
        Assert.Null(MgrSound.instance.PlaySound("Sound/popout", false));
        var src = MgrSound.instance.dicAS["Sound/popout"];
        src.loop = true;
        src.Play();
        src.PlayOneShot();
        f.RunFor(0.45f);
        Assert.True(src.isPlaying);
        // Two plays are started by hand and two more by the loop within 0.45 s.
        Assert.Equal(4, f.Plays("Sound/popout"));
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "Sound/popout" }, f.Audio.Stopped);
        f.RunFor(0.5f);
        Assert.Equal(4, f.Plays("Sound/popout"));
    }

    [Fact]
    public void Vibrations_closer_than_the_cool_down_give_one_and_an_old_device_none()
    {
        using var f = new UiFixture();
        var phone = new Klondike.Tests.Framework.UnknownInstall { Level = 26 };
        Klondike.Platform.AndroidPlugin.Plugin = phone;
        var v = MgrVibrator.instance;
        v.Vibrate();
        f.RunFor(0.05f);
        v.Vibrate();
        Assert.Equal(1, phone.Vibrations);
        f.RunFor(0.1f);
        v.Vibrate();
        Assert.Equal(2, phone.Vibrations);

        phone.Level = 25;
        // Init runs again to take in the lower level, and the 0.5 s wait rules out the cool-down
        // as the reason for no vibration.
        v.Init(null);
        f.RunFor(0.5f);
        v.Vibrate();
        Assert.Equal(2, phone.Vibrations);
    }
}
