namespace Klondike.Game.Play;

/// <summary>
/// When the automatic hint fires. Idle time adds up while the setting is on and the game is in play; a firing comes
/// when it reaches 10 s plus 3.5 s for every firing since the last touch. A new player's first idle periods are only
/// counted: the fifth switches automatic hints off, and hints show once the count is past 5 and the player has
/// switched them on again.
/// </summary>
public sealed class AutoHintClock
{
    public const float FirstWait = 10f;
    public const float WaitStep = 3.5f;
    /// <summary>Idle periods counted before automatic hints show.</summary>
    public const int CountedPeriods = 5;

    /// <summary>Idle periods counted so far (stored by the owner).</summary>
    public int autoHintTimes;
    /// <summary>Idle time accumulated, seconds.</summary>
    public float autoHintTimer;
    /// <summary>Firings since the last touch.</summary>
    public int timer;
    /// <summary>This idle period has been counted.</summary>
    public bool autoHinting;

    public enum Fire
    {
        None,
        /// <summary>Show a hint now, unless one is already on screen.</summary>
        ShowHint,
        /// <summary>An idle period was counted; <see cref="autoHintTimes"/> changed.</summary>
        Counted,
        /// <summary>As <see cref="Counted"/>, and the count reached the limit: switch automatic hints off.</summary>
        SwitchOff,
        /// <summary>The setting is off while the count was still low: the count jumped past the limit.</summary>
        Settled,
    }

    public float NextFiring => timer * WaitStep + FirstWait;

    /// <summary>One frame. <paramref name="hintOnScreen"/> only matters once hints are shown.</summary>
    public Fire Update(float dt, bool settingOn, bool playing, bool hintOnScreen)
    {
        if (!settingOn)
        {
            if (autoHintTimes > CountedPeriods)
                return Fire.None;
            autoHintTimes = CountedPeriods + 1;
            return Fire.Settled;
        }
        if (!playing)
            return Fire.None;
        autoHintTimer += dt;
        if (autoHintTimer < NextFiring)
            return Fire.None;
        var fire = Fire.None;
        if (autoHintTimes > CountedPeriods)
        {
            if (!hintOnScreen)
                fire = Fire.ShowHint;
        }
        else if (!autoHinting)
        {
            autoHinting = true;
            autoHintTimes++;
            fire = autoHintTimes == CountedPeriods ? Fire.SwitchOff : Fire.Counted;
        }
        timer++;
        return fire;
    }

    /// <summary>A touch, a move or an undo: a new idle period starts.</summary>
    public void Touch()
    {
        autoHinting = false;
        autoHintTimer = 0;
        timer = 0;
    }
}
