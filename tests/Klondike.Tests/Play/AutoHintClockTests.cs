/*
 * Drives AutoHintClock frame by frame with a fixed step, so no real time passes. A firing comes
 * once the idle time reaches 10 s plus 3.5 s for each firing already counted, and Touch resets
 * both. Tests that want hints start with autoHintTimes at 6, past the counting of a new player's
 * first periods.
 */
using Klondike.Game.Play;
using Fire = Klondike.Game.Play.AutoHintClock.Fire;

namespace Klondike.Tests.Play;

public class AutoHintClockTests
{
    const float Frame = 1f / 60;

    /// <summary>Runs frames until the given time and returns the times (s) of the firings that matched.</summary>
    static List<float> Run(AutoHintClock c, float until, Fire wanted, Func<float, bool>? onScreen = null, Action<float>? each = null)
    {
        var times = new List<float>();
        // Rounded, because float division can land just under a whole number and a plain cast
        // would then lose a frame.
        int frames = (int)Math.Round(until / Frame);
        for (int i = 1; i <= frames; i++)
        {
            // The time restarts with each call, while the clock keeps its state between calls.
            float t = i * Frame;
            each?.Invoke(t);
            if (c.Update(Frame, true, true, onScreen?.Invoke(t) ?? false) == wanted) times.Add(t);
        }
        return times;
    }

    [Fact]
    public void Hints_fire_at_ten_seconds_then_three_and_a_half_later_each()
    {
        var c = new AutoHintClock { autoHintTimes = 6 };
        var times = Run(c, 18, Fire.ShowHint);
        // Snapping to whole frames first removes float noise; the next firing, at 20.5 s, lies
        // beyond the 18 s run.
        Assert.Equal(new[] { 10f, 13.5f, 17f }, times.Select(t => MathF.Round(t * 60) / 60).Select(t => MathF.Round(t, 1)));
    }

    [Fact]
    public void The_end_of_a_hint_restarts_the_idle_time_but_firings_keep_counting()
    {
        var c = new AutoHintClock { autoHintTimes = 6 };
        float endsAt = -1;
        var times = new List<float>();
        for (int i = 1; i <= 49 * 60; i++)
        {
            float t = i * Frame;
            // Half a frame of slack keeps float error from delaying the end by a frame.
            if (endsAt > 0 && t >= endsAt - Frame / 2)
            {
                c.autoHintTimer = 0;
                endsAt = -1;
            }
            if (c.Update(Frame, true, true, t > 40 && t < 46) == Fire.ShowHint)
            {
                times.Add(t);
                endsAt = t + 2;
            }
        }
        // The first hint ends at 12, and 12 + 13.5 = 25.5. The second ends at 27.5; the firing due
        // at 27.5 + 17 = 44.5 falls while something is on screen, so it is counted but not shown,
        // and 27.5 + 20.5 = 48 follows.
        Assert.Equal(new[] { 10f, 25.5f, 48f }, times.Select(t => MathF.Round(t, 1)));
        Assert.Equal(4, c.timer);
    }

    [Fact]
    public void A_touch_starts_a_new_idle_period()
    {
        var c = new AutoHintClock { autoHintTimes = 6 };
        Run(c, 14, Fire.ShowHint);
        Assert.Equal(2, c.timer);
        c.Touch();
        Assert.Equal(new[] { 10f }, Run(c, 11, Fire.ShowHint).Select(t => MathF.Round(t, 1)));
    }

    [Fact]
    public void A_new_players_first_five_idle_periods_are_counted_and_the_fifth_switches_hints_off()
    {
        var c = new AutoHintClock();
        for (int period = 1; period <= 4; period++)
        {
            // Thirty seconds pass several firing times, yet a period counts only once.
            Assert.Single(Run(c, 30, Fire.Counted));
            Assert.Equal(period, c.autoHintTimes);
            c.Touch();
        }
        Assert.Single(Run(c, 11, Fire.SwitchOff));
        Assert.Equal(5, c.autoHintTimes);
        // With the setting off the count passes the limit, so switching it on again shows hints.
        Assert.Equal(Fire.Settled, c.Update(Frame, false, true, false));
        Assert.Equal(6, c.autoHintTimes);
        Assert.Equal(Fire.None, c.Update(Frame, false, true, false));
        c.Touch();
        Assert.Single(Run(c, 11, Fire.ShowHint));
    }

    [Fact]
    public void Idle_time_outside_play_does_not_count()
    {
        var c = new AutoHintClock { autoHintTimes = 6 };
        for (int i = 0; i < 1200; i++) Assert.Equal(Fire.None, c.Update(Frame, true, false, false));
        Assert.Equal(0, c.autoHintTimer);
    }
}
