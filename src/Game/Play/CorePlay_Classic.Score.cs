using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>The running game's counters as the rest of the game reads and changes them: each change goes to
/// <see cref="tally"/> and the play screen shows the result.</summary>
public sealed partial class CorePlay_Classic
{
    public int money { get => tally.money; set => tally.money = value; }
    public int score { get => tally.score; set => tally.score = value; }
    public int timeScore { get => tally.timeScore; set => tally.timeScore = value; }
    public int steps { get => tally.steps; set => tally.steps = value; }

    public float playTime { get => tally.PlayTime; set => tally.PlayTime = value; }

    /// <summary>Play clock in tenths of a second.</summary>
    public int playTenths => tally.PlayTenths;

    public int changeMoney(int amount, bool add)
    {
        tally.ChangeMoney(amount, add);
        RefreshScore();
        return money;
    }

    /// <summary>Adds or takes points; the score never goes below 0, and reaching 0 also clears the time penalty.</summary>
    public int changeScore(int amount, bool add)
    {
        tally.ChangeScore(amount, add);
        RefreshScore();
        return score;
    }

    /// <summary>Puts back a score and a time penalty exactly as they were (an undo of a move that hit the floor).</summary>
    public void RestoreScore(int value, int penalty)
    {
        tally.RestoreScore(value, penalty);
        RefreshScore();
    }

    /// <summary>Grows or shrinks the time penalty; nothing while the score is 0.</summary>
    public int changeTimeScore(int amount, bool add)
    {
        if (!tally.ChangeTimeScore(amount, add)) return 0;
        RefreshScore();
        return timeScore;
    }

    public int changeVegasCumulativeMoney(int amount, bool add)
    {
        vegasCumulativeMoney += add ? amount : -amount;
        CtrPersistence.SetInt(VegasCumulativeMoneyKey, vegasCumulativeMoney);
        return vegasCumulativeMoney;
    }

    /// <summary>The score the play screen shows: Vegas money less the 52 stake (plus the carried total), else the points.</summary>
    public int GetCurentScore() =>
        tally.Shown(isCurGameVegasMode, Settings.TimeMode, isCurGameVegasMode && Settings.VegasCumulative ? vegasCumulativeMoney : 0);

    void RefreshScore()
    {
        if (UIPlay.HasInstance) UIPlay.instance.SetScore(GetCurentScore());
    }

    /// <summary>Counts a move (or sets the count back to 0); every fifth move is announced.</summary>
    public void addSteps(bool reset)
    {
        bool announce = tally.CountMove(reset);
        if (UIPlay.HasInstance) UIPlay.instance.SetSteps(steps);
        if (announce) GameEvents.KeyStepReach.Invoke(steps);
    }

    /// <summary>
    /// One 0.1 s tick of play (the play screen calls it while the game is played, a move has been made and no popup is
    /// open): the clock gains a tenth, and every full 10 s charges 2 points of time penalty.
    /// </summary>
    public void AddPlayTenth()
    {
        if (tally.AddPlayTenth()) RefreshScore();
    }

    /// <summary>A timed win's points for its play time.</summary>
    internal void PayTimeBonus() => changeScore(Settings.TimeMode ? KlondikeScore.TimeBonus(playTime) : 0, true);
}
