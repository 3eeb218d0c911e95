namespace Klondike.Game.Play;

/// <summary>What the table asks of the hint manager when the player acts.</summary>
public interface ITableHints
{
    void StopHint(bool resetCount);
    void ResetAutoHint();
    void ResetSingleHint();
    /// <summary>A new deal sets the hint count back to 0.</summary>
    void ResetHintCount();
}
