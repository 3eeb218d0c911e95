namespace Klondike.Game.Play.Rules;

/// <summary>
/// The thirteen piles by id, in the order the table registers them (saved games and undo records store these ids):
/// tableau columns 0-6, foundations 7-10, stock 11, waste 12.
/// </summary>
public static class PileId
{
    public const int Column0 = 0;
    public const int ColumnCount = 7;
    public const int Foundation0 = 7;
    public const int FoundationCount = 4;
    public const int Stock = 11;
    public const int Waste = 12;
    public const int Count = 13;

    public static bool IsColumn(int pile) => (uint)pile < ColumnCount;
    public static bool IsFoundation(int pile) => (uint)(pile - Foundation0) < FoundationCount;
    public static bool IsValid(int pile) => (uint)pile < Count;

    public static HolderType KindOf(int pile) => pile switch
    {
        Stock => HolderType.HelpClose,
        Waste => HolderType.HelpOpen,
        _ when IsColumn(pile) => HolderType.Play,
        _ when IsFoundation(pile) => HolderType.Result,
        _ => throw new ArgumentOutOfRangeException(nameof(pile), pile, "pile id must be 0..12"),
    };
}
