namespace Klondike.Platform;

/// <summary>The platform's consent form for personalised ads: shown when the player has not answered yet, it returns
/// the answer (true = consent) and an error text (empty when none).</summary>
public interface IConsentDialog
{
    void Request(Action<bool?, string> done);
    /// <summary>Opens the form again so the player can change the answer.</summary>
    void ShowAgain();
    /// <summary>The stored answer; null before the player has answered.</summary>
    bool? Choice { get; }
}
