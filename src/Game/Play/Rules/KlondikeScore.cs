namespace Klondike.Game.Play.Rules;

/// <summary>
/// The counters of one game and their rules: points with their time penalty, Vegas money, moves and the play clock.
/// Plain numbers, no world: the running game keeps one beside its <see cref="KlondikeBoard"/> and shows what it says.
/// </summary>
public sealed class KlondikeScore
{
    /// <summary>Points of a timed win: this divided by the whole seconds played (at least 50).</summary>
    public const int TimeBonusPoints = 700000;
    /// <summary>What a Vegas game costs to deal: the shown money starts at minus this.</summary>
    public const int VegasStake = 52;
    /// <summary>Every this many tenths of play (10 s) the time penalty grows by <see cref="PenaltyPoints"/>.</summary>
    public const int PenaltyTenths = 100;
    public const int PenaltyPoints = 2;
    /// <summary>Every this many moves the count is announced.</summary>
    public const int StepsAnnounced = 5;

    public int money;
    public int score;
    public int timeScore;
    public int steps;
    /// <summary>Play clock in whole tenths of a second, so it never drifts.</summary>
    int _playTenths;

    public int PlayTenths => _playTenths;

    /// <summary>Seconds played, in tenths.</summary>
    public float PlayTime
    {
        get => _playTenths / 10f;
        set => _playTenths = Math.Max(0, (int)MathF.Round(value * 10f));
    }

    public int ChangeMoney(int amount, bool add)
    {
        money += add ? amount : -amount;
        return money;
    }

    /// <summary>Adds or takes points; the score never goes below 0, and reaching 0 also clears the time penalty.</summary>
    public int ChangeScore(int amount, bool add)
    {
        score += add ? amount : -amount;
        if (score <= 0)
        {
            score = 0;
            timeScore = 0;
        }
        return score;
    }

    /// <summary>Puts back a score and a time penalty exactly as they were (an undo of a move that hit the floor).</summary>
    public void RestoreScore(int value, int penalty)
    {
        score = Math.Max(0, value);
        timeScore = score == 0 ? 0 : Math.Max(0, penalty);
    }

    /// <summary>Grows or shrinks the time penalty; nothing while the score is 0. False when nothing changed.</summary>
    public bool ChangeTimeScore(int amount, bool add)
    {
        if (score <= 0) return false;
        timeScore += add ? amount : -amount;
        return true;
    }

    /// <summary>Counts a move, or sets the count back to 0. True when the new count is one to announce.</summary>
    public bool CountMove(bool reset)
    {
        steps = reset ? 0 : steps + 1;
        return steps > 0 && steps % StepsAnnounced == 0;
    }

    /// <summary>One 0.1 s tick of play; every full 10 s charges the time penalty. True when the penalty changed.</summary>
    public bool AddPlayTenth()
    {
        _playTenths++;
        return _playTenths % PenaltyTenths == 0 && ChangeTimeScore(PenaltyPoints, true);
    }

    /// <summary>The score the player sees: Vegas money less the stake plus the carried total, else the points
    /// (less the time penalty in timed play), never below 0.</summary>
    public int Shown(bool vegas, bool timeMode, int carriedMoney)
    {
        if (vegas) return money - VegasStake + carriedMoney;
        return timeMode ? Math.Max(0, score - timeScore) : Math.Max(0, score);
    }

    /// <summary>The running Vegas total once this game's money is carried into it.</summary>
    public int CarryVegas(int carriedMoney) => money - VegasStake + carriedMoney;

    /// <summary>The points a timed win earns for its play time.</summary>
    public static int TimeBonus(float playTime) => TimeBonusPoints / Math.Max((int)playTime, 50);

    /// <summary>All counters back to 0 for the next deal.</summary>
    public void Reset()
    {
        money = 0;
        score = 0;
        timeScore = 0;
        steps = 0;
        _playTenths = 0;
    }
}
