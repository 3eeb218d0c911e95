namespace Klondike.Game.Framework;

/// <summary>What the services do as the app pauses, resumes and quits. The stored settings call it around their own
/// saving, in the order that saving needs; the start-up hands them the game's services.</summary>
public interface IAppLifeServices
{
    /// <summary>Paused while in play, once the records are written: the whole seconds of game time since the last pause.</summary>
    void PausedInPlay(long playedSeconds);

    /// <summary>Paused, in play or not; after <see cref="PausedInPlay"/>.</summary>
    void Paused();

    void Resumed();

    /// <summary>Quitting, before the records are written.</summary>
    void Quitting();
}
