namespace Klondike.Game.Framework;

/// <summary>Enums shared by cards, deals and the table.</summary>
public static class GameEnums
{
    /// <summary>Card suit. Odd values are red, even values black.</summary>
    public enum CardSuit
    {
        fk = 1,
        mh = 2,
        hx = 3,
        ht = 4,
    }

    public enum CardRank
    {
        One = 1,
        Two,
        Three,
        Four,
        Five,
        Six,
        Seven,
        Eight,
        Nine,
        Ten,
        Jack,
        Queen,
        King,
    }

    /// <summary>Kind of a deal; also the name of the folder its files live in.</summary>
    public enum GameKind
    {
        F1 = 0,
        F3 = 1,
        B1 = 2,
        B3 = 3,
        N1 = 4,
        N3 = 5,
        D1 = 6,
        D2 = 7,
        D3 = 8,
        R1 = 9,
        R3 = 10,
    }
}
