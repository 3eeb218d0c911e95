using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.Game.Effects;

/// <summary>Everything the win effects use from the rest of the game: the table, sound, timers, records and popups.</summary>
public interface IWinEffectHost
{
    /// <summary>The preview names of the win animations the player has in use.</summary>
    IReadOnlyList<string> AnimationsInUse();
    /// <summary>The cards of a foundation (0..3, in the pile manager's order), bottom card first.</summary>
    IReadOnlyList<IEffectCard> Foundation(int index);
    /// <summary>The cards' shared parent on the table.</summary>
    Node? CardsParent { get; }
    void SetGameOver();
    object? PlaySound(string path);
    void StopSound(object? source);
    ConfWinEffect? GetPath(string name);
    /// <summary>Runs the action after the delay; returns an id for <see cref="StopQueue"/>.</summary>
    int Delay(float seconds, Action action);
    void StopQueue(int id);
    /// <summary>True when the rate prompt takes over after this win.</summary>
    bool CheckShowRate();
    bool IsAndroid13OrNewer { get; }
    bool CanShowNotif();
    int TotalWinCount { get; }
    void ShowNotif(int kind, Action onClose);
    void ShowPopWin();
}
