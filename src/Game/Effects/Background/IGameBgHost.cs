namespace Klondike.Game.Effects;

/// <summary>What the table background needs from the themes bag, the settings, the bundle loader, timers and events.
/// Backgrounds are named by their item id.</summary>
public interface IGameBgHost
{
    /// <summary>Id of the background in use; -1 when none.</summary>
    int CurrentBackground { get; }
    /// <summary>Its bundle is shipped or downloaded.</summary>
    bool IsAvailable(int bgId);
    /// <summary>Starts fetching the bundle to storage, without loading it.</summary>
    void Fetch(int bgId);
    /// <summary>Fetches the bundle to storage; stored hears once, later, whether it is now on the device.</summary>
    void Fetch(int bgId, Action<bool> stored);
    /// <summary>The player's own choice, which can differ from the one in use while another stands in for it; -1 when none.</summary>
    int ChosenBackground { get; }
    /// <summary>Puts the default in use in place of the choice, which is kept; false when there is nothing to stand in.</summary>
    bool UseDefaultInPlace();
    /// <summary>Loads the bundle; exactly one of the actions runs, later, on the main thread.</summary>
    void LoadBundle(int bgId, Action<IBgBundle> loaded, Action failed);
    void DisposeBundle(int bgId);
    int GetNextGameBg(int n);
    bool CheckGameBgUnlockComplete();
    int GetRandomGameBg();
    void Use(int bgId);
    bool AutoSwitchGameBg { get; }
    void Delay(float seconds, Action action);
    void RaiseUpdateFinish();
    /// <summary>Hooks the background to the fade-in request and to a won game.</summary>
    void Subscribe(Action fadeIn, Action gameWin);
}
