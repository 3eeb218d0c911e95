namespace Klondike.Game.Framework;

/// <summary>A manager that owns one of the player's records: the stored settings write its text under its key, in
/// their own fixed order, whenever they save.</summary>
public interface IPlayerRecord
{
    /// <summary>The stored-settings key of the record.</summary>
    string RecordKey { get; }

    /// <summary>The record as stored text; null writes nothing.</summary>
    string? RecordText();
}
