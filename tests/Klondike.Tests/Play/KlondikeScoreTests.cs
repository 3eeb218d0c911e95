using Klondike.Game.Play.Rules;

namespace Klondike.Tests.Play;

/// <summary>The counters' rules on their own, as the running game applies them.</summary>
public class KlondikeScoreTests
{
    [Theory]
    // start score, start penalty, change, then the score and penalty after it
    [InlineData(30, 6, 10, 40, 6)]
    [InlineData(30, 6, -25, 5, 6)]
    [InlineData(30, 6, -30, 0, 0)]   // reaching 0 clears the penalty
    [InlineData(30, 6, -100, 0, 0)]  // and the score never goes below 0
    [InlineData(0, 0, -15, 0, 0)]
    public void Points_stop_at_zero_and_zero_clears_the_time_penalty(int start, int penalty, int change, int score, int timeScore)
    {
        var t = new KlondikeScore { score = start, timeScore = penalty };
        t.ChangeScore(Math.Abs(change), change >= 0);
        Assert.Equal((score, timeScore), (t.score, t.timeScore));
    }

    [Theory]
    [InlineData(50, 99, 0)]
    [InlineData(50, 100, 2)]
    [InlineData(50, 350, 6)]
    [InlineData(0, 350, 0)]    // no penalty while there are no points to take it from
    public void Every_ten_seconds_of_play_charge_two_points(int score, int tenths, int penalty)
    {
        var t = new KlondikeScore { score = score };
        for (int i = 0; i < tenths; i++) t.AddPlayTenth();
        Assert.Equal(penalty, t.timeScore);
        Assert.Equal(tenths / 10f, t.PlayTime);
    }

    [Theory]
    // vegas, timed, money, score, penalty, carried, shown
    [InlineData(false, false, 0, 40, 12, 0, 40)]
    [InlineData(false, true, 0, 40, 12, 0, 28)]
    [InlineData(false, true, 0, 10, 12, 0, 0)]
    [InlineData(true, true, 30, 40, 12, 0, -22)]
    [InlineData(true, false, 30, 40, 12, 100, 78)]
    public void The_shown_score_follows_the_modes(bool vegas, bool timed, int money, int score, int penalty, int carried, int shown)
    {
        var t = new KlondikeScore { money = money, score = score, timeScore = penalty };
        Assert.Equal(shown, t.Shown(vegas, timed, carried));
    }

    [Fact]
    public void A_restored_score_of_zero_keeps_no_penalty_and_a_reset_clears_everything()
    {
        var t = new KlondikeScore();
        t.RestoreScore(0, 8);
        Assert.Equal((0, 0), (t.score, t.timeScore));
        t.RestoreScore(25, 8);
        Assert.Equal((25, 8), (t.score, t.timeScore));
        t.money = 15;
        Assert.True(t.CountMove(false) is false && t.steps == 1);
        for (int i = 0; i < 3; i++) t.CountMove(false);
        Assert.True(t.CountMove(false));   // the fifth move is announced
        t.PlayTime = 12.3f;
        t.Reset();
        Assert.Equal((0, 0, 0, 0, 0), (t.money, t.score, t.timeScore, t.steps, t.PlayTenths));
    }
}
